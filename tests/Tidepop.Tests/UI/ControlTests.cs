/*
 * Drives toggles, sliders and input fields through simulated pointer and keyboard input on a
 * headless host, then checks their state, their events and what is drawn. The constructor builds
 * one canvas, and each test places its controls on it by centre point and size. Host.Step runs a
 * frame, so typed characters and raw pointer events are followed by a step before anything is
 * asserted. The lists named heard and ended record events in order, which also exposes duplicates.
 */
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests.UI;

public class ControlTests : EngineTest
{
    private readonly Canvas canvas;

    public ControlTests()
    {
        canvas = UiFixture.MakeCanvas();
        Host.Step();
    }

    private Toggle MakeToggle(string name, Vector2 at, ToggleGroup? group = null)
    {
        var box = UiFixture.Box(name, canvas.Transform, at, new(100, 100));
        // The mark is a child covering the middle of the box, exactly where the tests click.
        var check = UiFixture.Box(name + " Check", box, new(50, 50), new(60, 60)).SceneObject.GetComponent<Image>()!;
        // Keeps the mark from taking the pointer, so the click goes to the toggle's box.
        check.RaycastTarget = false;
        var t = box.SceneObject.AddComponent<Toggle>();
        t.Graphic = check;
        t.Group = group;
        return t;
    }

    [Fact]
    public void A_click_flips_a_toggle_shows_its_mark_and_reports_the_change()
    {
        var toggle = MakeToggle("Sound", new(540, 960));
        var heard = new List<bool>();
        toggle.OnValueChanged.Add(heard.Add);

        Host.Click(new Vector2(540, 960));
        Assert.True(toggle.IsOn);
        // Draw items carry the name of their scene object, which tells whether the mark is
        // visible.
        Assert.Contains(Host.DrawList.Items.ToArray(), c => c.Source == "Sound Check");

        Host.Click(new Vector2(540, 960));
        Assert.False(toggle.IsOn);
        Assert.DoesNotContain(Host.DrawList.Items.ToArray(), c => c.Source == "Sound Check");
        Assert.Equal(new[] { true, false }, heard);
    }

    [Fact]
    public void A_toggle_group_keeps_one_on()
    {
        var group = new SceneObject("Group").AddComponent<ToggleGroup>();
        var a = MakeToggle("A", new(200, 500), group);
        var b = MakeToggle("B", new(500, 500), group);
        // A starts on, so the click on B has to switch A off through the group.
        a.IsOn = true;

        Host.Click(new Vector2(500, 500));
        Assert.Equal((false, true), (a.IsOn, b.IsOn));

        Host.Click(new Vector2(500, 500)); // the only one on stays on
        Assert.True(b.IsOn);
        Assert.Same(b, group.ActiveToggle);
    }

    [Fact]
    public void A_slider_follows_a_press_and_a_drag_within_its_range()
    {
        var box = UiFixture.Box("Volume", canvas.Transform, new(540, 960), new(800, 60)); // x 140..940
        var fill = new SceneObject("Fill", rect: true, parent: box).RectTransform!;
        fill.Stretch();
        var slider = box.SceneObject.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        var heard = new List<float>();
        slider.OnValueChanged.Add(heard.Add);

        // (340 - 140) / 800 is 0.25 of the track, or 2.5 on a range of 0 to 10.
        Host.PointerDown(new Vector2(340, 960));
        Host.Step();
        Assert.Equal(2f, slider.Value); // 2.5 rounds to even
        // 0.75 of the track is 7.5, which rounds to the even 8.
        Host.PointerMove(new Vector2(740, 960));
        Host.Step();
        // Far beyond the right end at 940, so the value is held at 10.
        Host.PointerMove(new Vector2(2000, 960));
        Host.Step();
        Host.PointerUp(new Vector2(2000, 960));
        Host.Step();

        Assert.Equal(10f, slider.Value);
        // One report for each change; the release at the same spot adds none.
        Assert.Equal(new[] { 2f, 8f, 10f }, heard);
        // A full slider stretches the fill's right anchor to 1.
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
    }

    [Fact]
    public void An_integer_field_takes_digits_deletes_with_backspace_and_reports_on_enter()
    {
        var box = UiFixture.Box("Level", canvas.Transform, new(540, 960), new(300, 80));
        var label = new SceneObject("Level Text", rect: true, parent: box).AddComponent<Label>();
        label.RectTransform!.Stretch();
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.ContentType = InputContentType.IntegerNumber;
        var ended = new List<string>();
        field.OnEndEdit.Add(ended.Add);

        Host.Click(new Vector2(540, 960));
        Assert.True(field.IsFocused);
        // The letters are dropped and the leading minus is kept, leaving -123.
        foreach (var ch in "-1a2x3") Host.Input.TypeChar(ch);
        Host.Step();
        Assert.Equal("-123", field.Text);
        Host.Tap(Key.Backspace);
        Assert.Equal("-12", field.Text);
        Host.Tap(Key.Enter);

        Assert.False(field.IsFocused);
        // Enter reports once, with the text as it stands after the backspace.
        Assert.Equal(new[] { "-12" }, ended);
        Assert.Equal(-12, field.IntValue());
        Assert.Equal("-12", label.Text);
    }

    [Fact]
    public void A_press_elsewhere_ends_editing_and_typing_then_goes_nowhere()
    {
        var box = UiFixture.Box("Name", canvas.Transform, new(540, 960), new(300, 80));
        var field = box.SceneObject.AddComponent<InputField>();
        field.CharacterLimit = 3;
        var ended = new List<string>();
        field.OnEndEdit.Add(ended.Add);

        Host.Click(new Vector2(540, 960));
        // The limit of 3 drops the d.
        foreach (var ch in "abcd") Host.Input.TypeChar(ch);
        Host.Step();
        // The field spans x 390 to 690 and y 920 to 1000, so this press lands outside it and ends
        // the edit.
        Host.Click(new Vector2(100, 100));
        // Typed with no field focused, so it must not reach the text.
        Host.Input.TypeChar('z');
        Host.Step();

        Assert.Equal("abc", field.Text);
        Assert.Equal(new[] { "abc" }, ended);
        Assert.Null(UISystem.FocusedField);
    }
}
