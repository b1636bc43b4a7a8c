using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Level;
using Tidepop.Tests.LevelMap;
using Vorn;

namespace Tidepop.Tests.Windows;

/// <summary>The player's text size: every window's and the header's texts at 150 % in the smallest window.</summary>
public class TextSizeTests : EngineTest
{
    public TextSizeTests() => Host.Resize(400, 711);

    /// <summary>
    /// Every label shown under <paramref name="root"/>: its laid-out text inside its own box, and the box inside
    /// <paramref name="screen"/> (a list's rows may lie outside it, scrolled away: those are held to their row).
    /// Returns how many labels are shown larger than made.
    /// </summary>
    private static int AssertFits(SceneObject root, Rect screen, string what)
    {
        var labels = new List<Label>();
        root.GetComponentsInChildren(labels);
        var grown = 0;
        foreach (var label in labels.Where(l => l.IsActiveAndEnabled && l.Text.Length > 0 && l.Color.A > 0f))
        {
            var rt = label.RectTransform!;
            var name = what + ": \"" + label.Text + "\" (" + label.SceneObject.Name + ")";
            var size = label.TextSize;
            var box = rt.Size;
            if (label.ShownFontSize > label.FontSize) grown++;
            // A text that did not fit its box as made keeps the size it was made at; a larger one always fits.
            if (label.ShownFontSize > label.FontSize)
            {
                Assert.True(size.X <= box.X + 1f && size.Y <= box.Y + 1f, $"{name} is {size} in a box of {box}");
            }
            var world = rt.WorldRect;
            if (label.SceneObject.GetComponentInParent<ScrollView>() is { Viewport: { } viewport } && !Inside(world, viewport.WorldRect)) continue;
            Assert.True(Inside(world, screen), $"{name} at {world} outside the window {screen}");
        }
        return grown;
    }

    private static bool Inside(Rect r, Rect outer) =>
        r.XMin >= outer.XMin - 1f && r.XMax <= outer.XMax + 1f && r.YMin >= outer.YMin - 1f && r.YMax <= outer.YMax + 1f;

    public static TheoryData<string> MapWindows => new() { "settings", "controls", "access", "coins", "lives", "about", "briefing", "message" };

    [Theory]
    [MemberData(nameof(MapWindows))]
    public void Every_window_over_the_map_fits_at_150_per_cent(string which)
    {
        TextSize.Set(150);
        var map = MapFixture.Start(Host, topPassed: 2);
        var gui = BubblesGuiController.Instance!;
        var window = which switch
        {
            "settings" => gui.ShowSettings(),
            "controls" => gui.ShowControls(),
            "access" => gui.ShowAccess(),
            "coins" => gui.ShowCoinsShop(),
            "lives" => gui.ShowLifeShop(),
            "about" => gui.ShowAbout(),
            "briefing" => gui.ShowMission(null),
            _ => gui.ShowMessageWithYesNoButton("Really?", "Start the level again from the beginning?", () => { }, () => { }),
        };
        Assert.NotNull(window);
        Host.StepSeconds(1f);
        var screen = gui.SceneObject.RectTransform!.WorldRect;
        var grown = AssertFits(window!.SceneObject, screen, which);
        AssertApart(window.SceneObject, which);
        Assert.True(grown > 0, which + ": no text grew");
    }

    /// <summary>Texts that share a box (the header's) must not run into each other: their laid-out boxes stay apart.</summary>
    private static void AssertApart(SceneObject root, string what)
    {
        var labels = new List<Label>();
        root.GetComponentsInChildren(labels);
        // A list's rows scrolled out of its view are masked away, not shown over what lies there.
        var shown = labels.Where(l => l.IsActiveAndEnabled && l.Text.Length > 0 && l.Color.A > 0f
            && !(l.SceneObject.GetComponentInParent<ScrollView>() is { Viewport: { } v } && !Inside(l.RectTransform!.WorldRect, v.WorldRect))).ToList();
        for (var i = 0; i < shown.Count; i++)
        for (var j = i + 1; j < shown.Count; j++)
        {
            var (a, b) = (Ink(shown[i]), Ink(shown[j]));
            var overlap = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > 0.5f;
            Assert.False(overlap, $"{what}: \"{shown[i].Text}\" at {a} runs into \"{shown[j].Text}\" at {b}");
        }
    }

    /// <summary>The text's box without the space between lines (half of it above the first line, half below the last).</summary>
    private static Rect Ink(Label label)
    {
        var r = label.TextRect;
        var scale = r.Height / MathF.Max(1f, label.TextSize.Y);
        var pad = (label.LineSpacing - 1f) * 0.5f * label.ShownFontSize * scale;
        return new Rect(r.X, r.Y + pad, r.Width, MathF.Max(0f, r.Height - 2f * pad));
    }

    /// <summary>Text sizes × window sizes (the smallest, the default, a wide one, a tall one) × levels in the languages whose words run longest there.</summary>
    public static TheoryData<int, string, string, string> HeaderCases()
    {
        var data = new TheoryData<int, string, string, string>();
        foreach (var percent in TextSize.Sizes)
        foreach (var window in new[] { "400x711", "489x870", "1280x720", "400x1000" })
        foreach (var (level, language) in new[] { ("moves", "en"), ("clock", "de"), ("fish", "fr"), ("long name", "ru"), ("long name", "es") })
            data.Add(percent, window, level, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(HeaderCases))]
    public void The_headers_texts_grow_with_the_text_size_and_each_keeps_to_its_own_room_on_the_plate(int percent, string window, string level, string language)
    {
        TextMetrics.Measurer = new Languages.TextFitTests.ShippedFontMeasurer();
        var size = window.Split('x');
        Host.Resize(int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture));
        LaunchOptions.Language = language;
        TextSize.Set(percent);
        var index = level switch { "clock" => 2, "fish" => 6, _ => 0 };
        LevelScene.Start(Host, index, level == "long name" ? l => l.Name = "The Long Winding Passage Of Many Shells" : null);
        // A goal count of two digits each side and a six-digit score: the widest the numbers get.
        HeaderGUIController.Instance!.targetClock!.SetData(10, 11);
        HeaderGUIController.Instance.Arrange();
        BubblesPlayer.Instance!.AddScore(123456);
        Host.StepSeconds(1f);

        var hud = HeaderGUIController.Instance;
        var plate = hud.SceneObject.RectTransform!.WorldRect;
        var what = $"header at {percent} % in {window} ({level}, {language})";
        foreach (var label in Shown(hud.SceneObject))
        {
            var name = $"{what}: \"{label.Text}\" ({label.SceneObject.Name})";
            var box = label.RectTransform!;
            Assert.Equal(1, label.LineCount);
            Assert.True(label.TextSize.X <= box.Size.X + 1f && label.TextSize.Y <= box.Size.Y + 1f, $"{name} is {label.TextSize} in a box of {box.Size}");
            Assert.True(Inside(box.WorldRect, plate), $"{name}'s box {box.WorldRect} leaves the plate {plate}");
            // Nor does a text lie over the pause button or the stars on the strip.
            foreach (var image in new[] { hud.star1, hud.star2, hud.star3, SceneObject.Find("Pause Button")!.GetComponent<Image>() })
                Assert.False(Overlap(Ink(label), image!.RectTransform!.WorldRect), $"{name} at {Ink(label)} runs over {image.SceneObject.Name}");
        }
        AssertApart(hud.SceneObject, what);

        // The level number and the moves or seconds' caption have room to grow in every language (the goal's count
        // grows as far as its name, kept whole, leaves it room).
        Assert.NotEmpty(hud.levelText!.Text);
        foreach (var label in new[] { hud.levelText, hud.limitCaption! })
            Assert.True(percent == 100 ? label.ShownFontSize == label.FontSize : label.ShownFontSize >= label.FontSize * 1.1f - 0.01f,
                $"{what}: \"{label.Text}\" is shown at {label.ShownFontSize} for {label.FontSize}");
        // A name cut short keeps its start and says so.
        var levelName = hud.levelNameText!.Text;
        Assert.True(levelName.Length == 0 || levelName == hud.LevelName || (levelName.EndsWith('…') && hud.LevelName.StartsWith(levelName.TrimEnd('…'), StringComparison.Ordinal)), levelName);
    }

    [Fact]
    public void Changing_the_text_size_in_a_level_lays_its_header_out_again()
    {
        TextMetrics.Measurer = new Languages.TextFitTests.ShippedFontMeasurer();
        LevelScene.Start(Host, 0);
        var title = HeaderGUIController.Instance!.levelText!;
        Assert.Equal(title.FontSize, title.ShownFontSize);

        TextSize.Set(150);
        Host.Step();
        Assert.True(title.ShownFontSize > title.FontSize * 1.1f, $"{title.ShownFontSize}");
        AssertApart(HeaderGUIController.Instance.SceneObject, "header after the change");
    }

    private static IEnumerable<Label> Shown(SceneObject root) =>
        root.GetComponentsInChildren<Label>().Where(l => l.IsActiveAndEnabled && l.Text.Length > 0 && l.Color.A > 0f);

    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > 0.5f;

    /// <summary>The level's end: the victory and loss windows, and the level's own win and lose panels, with a score and stars to show.</summary>
    [Theory]
    [InlineData("victory", "en")]
    [InlineData("loss", "en")]
    [InlineData("win panel", "en")]
    [InlineData("lose panel", "en")]
    [InlineData("victory", "de")]
    [InlineData("loss", "de")]
    [InlineData("win panel", "de")]
    [InlineData("lose panel", "de")]
    public void The_end_windows_fit_at_150_per_cent(string which, string language)
    {
        TextMetrics.Measurer = new Languages.TextFitTests.ShippedFontMeasurer();
        LaunchOptions.Language = language;
        TextSize.Set(150);
        LevelScene.Start(Host, 0);
        BubblesPlayer.Instance!.AddScore(123456);
        BubblesPlayer.Instance.SetStarsCount(2);
        var gui = BubblesGuiController.Instance!;
        var screen = gui.SceneObject.RectTransform!.WorldRect;
        SceneObject root;
        switch (which)
        {
            case "victory": root = gui.ShowVictory()!.SceneObject; break;
            case "loss": root = gui.ShowLoss()!.SceneObject; break;
            default:
                var name = which == "win panel" ? "WinWindow" : "LoseWindow";
                GameController.instance!.showWindow(name);
                root = SceneObject.Find(name)!;
                break;
        }
        Host.StepSeconds(2f);
        var grown = AssertFits(root, screen, which);
        AssertApart(root, which);
        Assert.True(grown > 0, which + ": no text grew");
    }

    [Fact]
    public void The_pause_panel_fits_at_150_per_cent()
    {
        TextSize.Set(150);
        var s = LevelScene.Start(Host, 0);
        var screen = BubblesGuiController.Instance!.SceneObject.RectTransform!.WorldRect;
        Host.Tap(Key.Escape);
        Host.StepSeconds(1f);
        Assert.True(s.Shell.gamPaused);
        AssertFits(SceneObject.Find("SettingsWindow")!, screen, "pause panel");
    }

    [Fact]
    public void A_one_line_label_given_a_wider_box_grows_into_it()
    {
        TextSize.Set(150);
        var canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        var label = UiKit.Text(UiKit.Rect(canvas.Transform, "Box", WindowKit.Middle, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(130, 80)), "Line", "Short", 40, TextAlignment.MiddleLeft);
        label.Wrap = false;
        Host.Step();
        Assert.True(label.ShownFontSize < 60f, $"{label.ShownFontSize}");

        label.RectTransform!.SizeDelta = new System.Numerics.Vector2(400, 80);
        Host.Step();
        Assert.Equal(60f, label.ShownFontSize, 3);
    }

    [Theory]
    [InlineData(100, 1f)]
    [InlineData(125, 1.25f)]
    [InlineData(150, 1.5f)]
    public void A_text_with_room_is_shown_at_the_chosen_size_and_one_without_only_as_far_as_it_fits(int percent, float scale)
    {
        TextSize.Set(percent);
        var canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        var roomy = UiKit.Text(UiKit.Rect(canvas.Transform, "Roomy", WindowKit.Middle, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(800, 300)), "Roomy Text", "Short", 40, TextAlignment.MiddleCenter);
        var tight = UiKit.Text(UiKit.Rect(canvas.Transform, "Tight", WindowKit.Middle, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(130, 60)), "Tight Text", "Short", 40, TextAlignment.MiddleCenter);
        tight.Wrap = false;
        Host.Step();
        Assert.Equal(40f * scale, roomy.ShownFontSize, 3);
        Assert.InRange(tight.ShownFontSize, 40f, 40f * scale);
        Assert.True(tight.TextSize.X <= 130.5f && tight.TextSize.Y <= 60.5f, $"{tight.TextSize}");
        Assert.Equal(percent, Prefs.GetInt(TextSize.Key));
    }
}
