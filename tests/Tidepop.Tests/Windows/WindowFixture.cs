using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Windows;

/// <summary>
/// A canvas with the window manager on a 1080 × 1920 host (one canvas unit a pixel), and a test window
/// whose 400 × 300 panel rests 100 right and 50 up from the middle, holding one button.
/// </summary>
public abstract class WindowTest : EngineTest
{
    public static readonly Vector2 PanelSize = new(400, 300);

    protected WindowTest()
    {
        GameSetup.Prepare();
        Canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        Gui = WindowTemplates.AddManager(Canvas);
        Host.Step();
    }

    protected Canvas Canvas { get; }
    protected BubblesGuiController Gui { get; }

    /// <summary>A test window template with these options (null: the fader has none).</summary>
    protected static Template TestWindow(WindowOpions? options) => new("Test Window", root =>
    {
        var panel = WindowKit.Frame(root, PanelSize, options ?? new WindowOpions());
        if (options == null) root.GetComponent<GuiFader_v2>()!.winOptions = null;
        panel.AnchoredPosition = new Vector2(100, 50);
        var w = root.AddComponent<PopUpsController>();
        w.DefaultButton = WindowKit.Button(panel, "Ok", "Button Green", "Ok", Vector2.Zero, w.CloseWindow);
    }, rect: true);

    protected static Vector2 CentreOf(PopUpsController w)
    {
        var c = WindowPlacement.Centre(w.Fader!.guiPanel!);
        return new Vector2(c.X, c.Y);
    }

    public static Vector2 ScreenPoint(Component c)
    {
        var p = WindowPlacement.Centre(c.SceneObject.RectTransform!);
        return new Vector2(p.X, p.Y);
    }

    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.5f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
