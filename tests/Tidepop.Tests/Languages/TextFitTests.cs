using System.Numerics;
using Tidepop;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Level;
using Vorn;

namespace Tidepop.Tests.Languages;

/// <summary>
/// Every text on the title, the map, a level and each window fits its box in each language, measured with the
/// shipped font's own advances (as the window measures). The canvas keeps its 1080 × 1920 units at every
/// window size, the smallest (400 × 711) included, so a text that fits in canvas units fits there too.
/// </summary>
public class TextFitTests : EngineTest
{
    public TextFitTests() => TextMetrics.Measurer = new ShippedFontMeasurer();

    public static TheoryData<string, string> Screens()
    {
        var data = new TheoryData<string, string>();
        foreach (var (code, _) in Texts.Languages)
        foreach (var screen in new[] { "title", "map", "editor", "briefing 0", "briefing 2", "briefing 4", "briefing 6", "level", "settings", "about", "victory", "loss", "leave", "coin shop", "life shop", "booster shop", "pause panel", "win panel", "lose panel" })
            data.Add(code, screen);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_fits_its_box(string code, string screen)
    {
        LaunchOptions.Language = code;
        var canvas = Open(screen);
        Assert.Equal(code, Texts.Language);
        var labels = SceneObject.Find(canvas)!.GetComponentsInChildren<Label>();
        var overflowing = labels.Where(l => l.Text.Length > 0 && l.SceneObject.ActiveInHierarchy).Select(Overflow).OfType<string>().ToList();
        Assert.True(overflowing.Count == 0, string.Join("\n", overflowing));
    }

    private string Open(string screen)
    {
        var parts = screen.Split(' ');
        switch (parts[0])
        {
            case "title":
                GameSetup.Prepare();
                Host.LoadScene(MenuScene.Name);
                Host.StepSeconds(2f);
                return "Menu Canvas";
            case "map":
                GameSetup.Prepare();
                Host.LoadScene(MapScene.Name);
                Host.StepSeconds(2f);
                return MapScene.CanvasName;
            case "editor":
                GameSetup.Prepare();
                Host.LoadScene(EditorScene.Name);
                Host.StepSeconds(1f);
                return "CanvasEditor";
            case "briefing":
                GameBoard.showLevelMission = true;
                LevelScene.Start(Host, int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                return GameScene.CanvasName;
        }
        LevelScene.Start(Host, 2);
        var gui = BubblesGuiController.Instance!;
        switch (screen)
        {
            case "settings": gui.ShowSettings(); break;
            case "about": gui.ShowAbout(); break;
            case "victory": gui.ShowVictory(); break;
            case "loss": gui.ShowLoss(); break;
            case "pause panel": GameController.instance!.showWindow("SettingsWindow"); break;
            case "win panel": GameController.instance!.showWindow("WinWindow"); break;
            case "lose panel": GameController.instance!.showWindow("LoseWindow"); break;
            case "coin shop": gui.ShowCoinsShop(); break;
            case "life shop": gui.ShowLifeShop(); break;
            case "booster shop": gui.ShowBoosterFireBallShop(); break;
            case "leave": gui.ShowMessageWithYesNoButton(Texts.Get("level.leaveCaption"), Texts.Get("level.leaveText"), null, null); break;
        }
        Host.StepSeconds(1f);
        return GameScene.CanvasName;
    }

    /// <summary>What is wrong with the label's text in its box, or null when it fits.</summary>
    private static string? Overflow(Label label)
    {
        var box = label.RectTransform!.Size;
        var wrapWidth = label.Wrap ? box.X : 0f;
        var size = TextMetrics.PreferredSize(label.Text, label.FontSize, label.Bold, label.RichText, wrapWidth, label.LineSpacing);
        // Raylib rounds each glyph's advance at the atlas's size: a percent either way.
        const float slack = 1.01f;
        if (size.X <= box.X * slack && size.Y <= box.Y * slack + 1f) return null;
        return $"{label.SceneObject.Name}: \"{label.Text}\" takes {size.X:0}x{size.Y:0} in {box.X:0}x{box.Y:0}";
    }
}
