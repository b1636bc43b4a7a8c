using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// "Quit Tidepop?" with Quit and Stay, over a dimmed scene: Esc asks it on the splash and the menu
/// (<see cref="QuitOnEscape"/>). Enter quits, Esc stays. The saved progress is written as it changes, so
/// quitting leaves nothing half-written.
/// </summary>
public sealed class QuitPanel : Component
{
    public KeyPanel Keys { get; private set; } = null!;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The panel, closed, on top of <paramref name="canvas"/>'s other children.</summary>
    public static QuitPanel Build(Transform canvas)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var (cover, box) = UiKit.CoveredCard(canvas, "QuitWindow", "QuitWindow Box", new Vector2(820, 640));
        var heading = UiKit.Rect(box, "QuitWindow Title", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(740, 140));
        UiKit.Text(heading, "QuitWindow Title Text", "<b>" + Texts.Get("quit.title") + "</b>", 64, TextAlignment.MiddleCenter);
        var panel = cover.SceneObject.AddComponent<QuitPanel>();
        var quit = UiKit.Button(box, "Quit Button", SpriteLibrary.Find("Button Orange"), Texts.Get("quit.quit"), centre, new Vector2(0, -20),
            new Vector2(420, 140), Application.Quit);
        var stay = UiKit.Button(box, "Stay Button", SpriteLibrary.Find("Button Green"), Texts.Get("quit.stay"), centre, new Vector2(0, -190),
            new Vector2(420, 140), panel.Close);
        panel.Keys = cover.SceneObject.AddComponent<KeyPanel>();
        panel.Keys.DefaultButton = quit;
        panel.Keys.CancelButton = stay;
        cover.SceneObject.SetActive(false);
        return panel;
    }

    public void Open()
    {
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
    }

    public void Close() => SceneObject.SetActive(false);
}
