/*
 * Checks the gallery scene through its draw commands and its buttons' effect on a status label.
 * xUnit builds a new instance for each test, so the constructor gives each one a freshly loaded
 * scene.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.UI;

public class GallerySceneTests : EngineTest
{
    public GallerySceneTests()
    {
        // Registration comes first because the next call looks the scene up by name.
        GameScenes.RegisterAll();
        Host.LoadScene(GalleryScene.Name);
        Host.Step(2);
    }

    private static Vector2 Centre(string name)
    {
        var p = SceneObject.Find(name)!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void The_gallery_draws_images_and_text_inside_the_window()
    {
        var cmds = Host.DrawList.Items.ToArray();
        Assert.Contains(cmds, c => c.Kind == DrawKind.Text && c.Text == "Tidepop");
        Assert.Contains(cmds, c => c.Kind == DrawKind.Sprite && c.Source == "Play Button");
        Assert.Contains(cmds, c => c.Kind == DrawKind.PushClip);
        Assert.All(cmds.Where(c => c.Kind == DrawKind.Sprite), c => Assert.InRange(c.Position.Y, 0, 1920));
    }

    [Fact]
    public void Its_play_button_answers_a_click_and_its_disabled_one_does_not()
    {
        var status = SceneObject.Find("Status")!.GetComponent<Label>()!;

        // The disabled button is clicked first, so the later count of 1 also shows that this click
        // was not counted.
        Host.Click(Centre("Disabled Button"));
        Assert.Equal("Press a button", status.Text);
        Host.Click(Centre("Play Button"));
        Assert.Equal("Play pressed <b>1</b> times", status.Text);
    }
}
