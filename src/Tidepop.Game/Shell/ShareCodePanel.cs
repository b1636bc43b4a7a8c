using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// The level code window, over a dimmed scene. Shown with a code, it offers Copy (to the system clipboard);
/// asked for a code, it offers Paste, reads the clipboard and hands a sound level on, or says in the window
/// why the code was refused, loading nothing. Esc closes it, Enter presses its first button.
/// </summary>
public sealed class ShareCodePanel : Component
{

    public KeyPanel Keys { get; private set; } = null!;
    public Label Title { get; private set; } = null!;
    public Label Body { get; private set; } = null!;
    public Label Status { get; private set; } = null!;
    public Button Action { get; private set; } = null!;

    /// <summary>The code shown for copying; null while the panel asks for one.</summary>
    public string? Code { get; private set; }

    private Label? caption;
    private Func<GameObjectsSet?>? catalogue;
    private Action<ShareCodeResult>? onLevel;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The panel, closed, on top of <paramref name="canvas"/>'s other children.</summary>
    public static ShareCodePanel Build(Transform canvas)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var (cover, box) = UiKit.CoveredCard(canvas, "ShareCodeWindow", "ShareCodeWindow Box", new Vector2(900, 1000));
        var panel = cover.SceneObject.AddComponent<ShareCodePanel>();
        var heading = UiKit.Rect(box, "ShareCodeWindow Title", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(800, 130));
        panel.Title = UiKit.Text(heading, "ShareCodeWindow Title Text", "", 72, TextAlignment.MiddleCenter);
        var body = UiKit.Rect(box, "ShareCodeWindow Code", centre, new Vector2(0, 120), new Vector2(760, 440));
        UiKit.Picture(body, null, new Color(0.93f, 0.97f, 1f, 0.9f));
        panel.Body = UiKit.Text(body, "ShareCodeWindow Code Text", "", 30, TextAlignment.MiddleCenter);
        panel.Body.Wrap = true;
        // A pasted text is shown as it is: markup in it is not the game's to obey.
        panel.Body.RichText = false;
        var status = UiKit.Rect(box, "ShareCodeWindow Status", centre, new Vector2(0, -170), new Vector2(800, 130));
        panel.Status = UiKit.Text(status, "ShareCodeWindow Status Text", "", 34, TextAlignment.MiddleCenter);
        panel.Status.Wrap = true;
        panel.Action = UiKit.Button(box, "ShareCodeWindow Action", SpriteLibrary.Find("Button Green"), Texts.Get("code.copy"), centre, new Vector2(-205, -340),
            new Vector2(390, 130), panel.Press);
        panel.caption = panel.Action.SceneObject.GetComponentsInChildren<Label>().FirstOrDefault();
        var close = UiKit.Button(box, "ShareCodeWindow Close", SpriteLibrary.Find("Button Orange"), Texts.Get("code.close"), centre, new Vector2(205, -340),
            new Vector2(390, 130), panel.Close);
        panel.Keys = cover.SceneObject.AddComponent<KeyPanel>();
        panel.Keys.DefaultButton = panel.Action;
        panel.Keys.CancelButton = close;
        cover.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>Shows <paramref name="code"/> (the code of <paramref name="levelName"/>) with Copy.</summary>
    public void ShowCode(string levelName, string code)
    {
        Code = code;
        onLevel = null;
        Title.Text = "<b>" + Texts.Get("code.title") + "</b>";
        Body.Text = InLines(code);
        Status.Text = levelName;
        SetCaption(Texts.Get("code.copy"));
        Open();
    }

    /// <summary>Asks for a code under <paramref name="title"/>; a sound one goes to <paramref name="loaded"/>, checked against the catalogue given.</summary>
    public void AskForCode(string title, Func<GameObjectsSet?> catalogueOf, Action<ShareCodeResult> loaded)
    {
        Code = null;
        catalogue = catalogueOf;
        onLevel = loaded;
        Title.Text = "<b>" + title + "</b>";
        Body.Text = Texts.Get("code.pasteHint");
        Status.Text = string.Empty;
        SetCaption(Texts.Get("code.paste"));
        Open();
    }

    /// <summary>Copy when showing a code; otherwise the clipboard's text is read as a code.</summary>
    public void Press()
    {
        if (Code != null)
        {
            Clipboard.SetText(Code);
            Status.Text = Texts.Get("code.copied");
            Log.Info("ShareCode: copied " + Code.Length + " letters");
            return;
        }
        var set = catalogue?.Invoke();
        if (set == null || onLevel == null) return;
        var text = Clipboard.GetText();
        var result = ShareCode.Decode(text, set);
        if (!result.Ok)
        {
            // Nothing pasted is no code to find fault with: the window says so and what to do.
            Body.Text = text.Length == 0 ? Texts.Get("code.pasteHint") : InLines(Shorten(text));
            Status.Text = text.Length == 0 ? Texts.Get("code.clipboardEmpty") : result.Refusal!;
            Log.Info("ShareCode: refused a pasted code: " + result.RefusalKey);
            return;
        }
        Log.Info("ShareCode: opened \"" + result.Level!.Name + "\" with seed " + result.Seed);
        Close();
        onLevel(result);
    }

    public void Open()
    {
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
    }

    public void Close() => SceneObject.SetActive(false);

    private void SetCaption(string text)
    {
        if (caption != null) caption.Text = "<b>" + text + "</b>";
    }

    /// <summary>A code has no spaces to wrap at: it is shown in lines of a fixed number of letters.</summary>
    private static string InLines(string text)
    {
        const int perLine = 38;
        var lines = new System.Text.StringBuilder();
        foreach (var line in text.Split('\n'))
            for (var i = 0; i < line.Length; i += perLine)
            {
                if (lines.Length > 0) lines.Append('\n');
                lines.Append(line.AsSpan(i, Math.Min(perLine, line.Length - i)));
            }
        return lines.ToString();
    }

    private static string Shorten(string text) => text.Length <= 300 ? text : text[..300] + "…";
}
