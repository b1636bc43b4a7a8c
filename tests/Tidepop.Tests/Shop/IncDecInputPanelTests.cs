/*
 * Checks the panel with a text field, plus and minus buttons, a switch and a picture, which
 * IncDecInputPanel.Create builds from a template. The panel holds no number of its own here: its
 * delegates change the test's value, and Show supplies the text to display afterwards.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Shop;

public class IncDecInputPanelTests : EngineTest
{
    private int value = 5;
    private readonly Transform parent;

    public IncDecInputPanelTests()
    {
        GameSetup.Prepare();
        parent = new SceneObject("Canvas", rect: true).AddComponent<Canvas>().Transform;
        Host.Step();
    }

    /// <summary>
    /// The panel calls this after a button's delegate to refresh its field; the invariant culture
    /// keeps the text the same on any machine.
    /// </summary>
    private string Show() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Plus_and_minus_run_their_delegate_then_show_the_refreshed_value()
    {
        var toggled = new List<bool>();
        var p = IncDecInputPanel.Create(parent, Template.Get(ShopTemplates.IncDecPanel), "Moves", "5", true,
            () => value++, () => value--, t => value = int.Parse(t, System.Globalization.CultureInfo.InvariantCulture), toggled.Add, Show, SpriteLibrary.Find("Coin"))!;

        // From 5, two presses of plus and one of minus give 6.
        p.incButton!.Press();
        p.incButton.Press();
        p.decButton!.Press();
        p.toggle!.IsOn = false;

        Assert.Equal(6, value);
        Assert.Equal("6", p.inputField!.Text);
        Assert.Equal("Moves", p.textField!.Text);
        Assert.True(p.image!.Enabled);
        // Only the change to false is reported; showing the initial true must not call the
        // delegate.
        Assert.Equal(new[] { false }, toggled);
    }

    [Fact]
    public void The_shorter_forms_hide_the_parts_they_have_no_delegate_for()
    {
        var template = Template.Get(ShopTemplates.IncDecPanel);
        // No minus delegate and no toggle delegate are given, and the last null is the picture, so
        // these three parts must disappear while plus stays.
        var noToggle = IncDecInputPanel.Create(parent, template, "Rows", "3", () => value++, null, null, Show, null)!;
        var fieldOnly = IncDecInputPanel.Create(parent, template, "Name", "Reef", null, null, null)!;

        Assert.False(noToggle.toggle!.SceneObject.ActiveSelf);
        Assert.True(noToggle.incButton!.SceneObject.ActiveSelf);
        Assert.False(noToggle.decButton!.SceneObject.ActiveSelf);
        Assert.False(noToggle.image!.Enabled);
        Assert.False(fieldOnly.incButton!.SceneObject.ActiveSelf);
        Assert.False(fieldOnly.decButton!.SceneObject.ActiveSelf);
        Assert.Equal("Reef", fieldOnly.inputField!.Text);
        // Without a template there is nothing to build from, so Create returns null, which is why
        // the other calls carry a "!".
        Assert.Null(IncDecInputPanel.Create(parent, null, "x", "y", null, null, null));
    }
}
