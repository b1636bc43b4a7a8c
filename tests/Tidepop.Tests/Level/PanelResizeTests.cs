/*
 * Opens a level panel or the map's briefing in a 489 x 870 window, changes the window's size and
 * measures where things end up. Positions come from Corners, whose world units are compared
 * directly with window pixels. AssertCentred is the shared check for the level's panels: the cover
 * must fill the window, the box must be in its middle, and the panel's drawn text must stay inside
 * the box.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.LevelMap;
using Vorn;

namespace Tidepop.Tests.Level;

/// <summary>The level's own panels while the window changes size under them: F11, a resize, and back.</summary>
public class PanelResizeTests : EngineTest
{
    /// <summary>
    /// framesOpen sets the moment of the resize: after 60 frames the panel has come to rest, after
    /// 3 it is still moving, so its target must follow the new size.
    /// </summary>
    [Theory]
    [InlineData("SettingsWindow", 60, 1280, 1024)] // open, then full screen on a 1280 x 1024 monitor
    [InlineData("SettingsWindow", 3, 1280, 1024)]  // still sliding in when the size changes
    [InlineData("SettingsWindow", 60, 1600, 900)]  // a wide window, lower than the portrait column
    [InlineData("SettingsWindow", 60, 400, 711)]   // the smallest window
    [InlineData("WinWindow", 60, 1280, 1024)]
    [InlineData("WinWindow", 3, 1600, 900)]
    [InlineData("LoseWindow", 60, 1280, 1024)]
    [InlineData("LoseWindow", 3, 400, 711)]
    public void An_open_panel_stays_in_the_middle_and_its_cover_fills_the_window(string panelName, int framesOpen, int width, int height)
    {
        Host.Resize(489, 870);
        var s = LevelScene.Start(Host, 0);
        s.Shell.showWindow(panelName);
        Host.Step(framesOpen);

        Host.Resize(width, height);
        // A second is enough for a slide that was interrupted by the resize to finish before the
        // measuring.
        Host.StepSeconds(1f);
        AssertCentred(s, panelName);

        // And back to the window it was opened in.
        Host.Resize(489, 870);
        Host.Step(2);
        AssertCentred(s, panelName);
    }

    [Fact]
    public void The_pause_panel_slides_out_past_the_left_edge_of_a_window_widened_while_it_was_open()
    {
        Host.Resize(489, 870);
        var s = LevelScene.Start(Host, 0);
        s.Shell.showWindow(LevelPanel.Settings);
        Host.StepSeconds(1f);
        Host.Resize(1600, 900);
        Host.Step(2);

        // Showing a panel that is already open closes it, so the same call starts the slide out.
        s.Shell.showWindow(LevelPanel.Settings);
        var box = Box(s, "SettingsWindow");
        // The object is switched off at the end of the slide, so the box's last position is where
        // it stopped. Had it aimed at the narrow window's edge, part of it could remain to the
        // right of x = 0.
        Assert.True(Host.StepUntil(() => !s.Shell.Window[0]!.ActiveSelf, 300));
        var right = Corners(box)[2].X;
        Assert.True(right <= 0f, $"the box's right edge stopped at x = {right}");
        Assert.False(s.Shell.IsWindowOpen(LevelPanel.Settings));
    }

    [Theory]
    [InlineData(1280, 1024)]
    [InlineData(1600, 900)]
    [InlineData(400, 711)]
    public void The_briefing_over_the_map_follows_the_window_too(int width, int height)
    {
        Host.Resize(489, 870);
        GameSetup.Prepare();
        Host.LoadScene(MapScene.Name);
        Host.StepSeconds(1.5f);
        var button = MapController.Instance!.MapLevelButtons[0].Transform.Position;
        // The map button's world position serves as the screen point to click.
        Host.Click(new Vector2(button.X, button.Y));
        Host.StepSeconds(0.6f);
        var briefing = MapFixture.Briefing()!;

        Host.Resize(width, height);
        Host.StepSeconds(0.5f);

        var cover = Corners((RectTransform)briefing.Transform);
        // Corner 2 minus corner 0 is the cover's size, which must match the window within one
        // pixel.
        Assert.Equal(new Vector3(width, height, 0), cover[2] - cover[0], new Vector3Comparer(1f));
        var box = Corners((RectTransform)SceneObject.Find(briefing.Name + " Panel")!.Transform);
        // Guards the lookup by name: if it had found the full-width cover, the centring check
        // below would pass without saying anything about the panel.
        Assert.True(box[2].X - box[0].X < width, "the briefing's panel, not its cover");
        var middle = (box[0] + box[2]) / 2f;
        Assert.Equal(width / 2f, middle.X, 1f);
        Assert.True(box[0].X >= 0f && box[2].X <= width && box[0].Y >= 0f && box[2].Y <= height,
            $"the briefing spans {box[0]}..{box[2]} of {width}x{height}");
    }

    private void AssertCentred(LevelScene s, string panelName)
    {
        var panel = Panel(s, panelName);
        var cover = Corners((RectTransform)panel.Transform);
        Assert.Equal(Vector3.Zero, cover[0], new Vector3Comparer(0.5f));
        Assert.Equal(new Vector3(Screen.Width, Screen.Height, 0), cover[2], new Vector3Comparer(0.5f));

        var box = Corners(Box(s, panelName));
        var middle = (box[0] + box[2]) / 2f;
        Assert.Equal(Screen.Width / 2f, middle.X, 0.5f);
        Assert.Equal(Screen.Height / 2f, middle.Y, 0.5f);
        Assert.True(box[0].X >= 0f && box[2].X <= Screen.Width, $"the box spans x {box[0].X}..{box[2].X} of {Screen.Width}");

        // Every line drawn for the panel lies inside its box at the new size.
        var drawn = 0;
        // Goes by what was really drawn, not by the layout: text items are matched to the panel by
        // their source's name, and one pixel of overhang is allowed on each side.
        foreach (var c in Host.DrawList.Items)
        {
            if (c.Kind != DrawKind.Text || c.Source == null || !IsUnder(s, panelName, c.Source)) continue;
            drawn++;
            var b = DrawBounds.Of(in c);
            Assert.True(b.X >= box[0].X - 1f && b.XMax <= box[2].X + 1f && b.Y >= box[0].Y - 1f && b.YMax <= box[2].Y + 1f,
                $"\"{c.Text}\" at {b} outside the box {box[0]}..{box[2]}");
        }
        // Without a single matching item the loop would have checked nothing and passed.
        Assert.True(drawn > 0, "no text of the panel was drawn");
    }

    private static bool IsUnder(LevelScene s, string panelName, string source)
    {
        foreach (var t in Panel(s, panelName).GetComponentsInChildren<Label>())
            if (t.SceneObject.Name == source) return true;
        return false;
    }

    /// <summary>
    /// Window holds settings, win and lose at 0, 1 and 2; any name other than the first two gives
    /// the lose panel.
    /// </summary>
    private static SceneObject Panel(LevelScene s, string panelName) => panelName switch
    {
        "SettingsWindow" => s.Shell.Window[0]!,
        "WinWindow" => s.Shell.Window[1]!,
        _ => s.Shell.Window[2]!,
    };

    /// <summary>
    /// The panel's root is the cover, and its first child is the box that slides.
    /// </summary>
    private static RectTransform Box(LevelScene s, string panelName) => (RectTransform)Panel(s, panelName).Transform.GetChild(0);

    /// <summary>
    /// Corner 0 is the lower left and corner 2 the upper right, so these two are enough for size
    /// and middle.
    /// </summary>
    private static Vector3[] Corners(RectTransform rect)
    {
        var c = new Vector3[4];
        rect.GetWorldCorners(c);
        return c;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two vectors within the tolerance count as equal and must then share a hash. No hash of
        /// the coordinates can promise that, so it is constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
