using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// "Unsaved changes" with Save, Discard and Cancel, over the dimmed editor: asked when the editor is left with
/// edits not saved. Enter saves, Esc cancels. The dim cover takes every press, so nothing is painted under it.
/// </summary>
public sealed class EditorLeavePanel : Component, IUpdatable
{
    public static string Title => Texts.Get("editor.unsavedTitle");
    public static string Question => Texts.Get("editor.unsavedQuestion");

    public Button SaveButton = null!, DiscardButton = null!, CancelButton = null!;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The panel, closed, on top of <paramref name="canvas"/>'s other children.</summary>
    public static EditorLeavePanel Build(Transform canvas, EditorView view)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var (cover, box) = UiKit.CoveredCard(canvas, "Editor Leave Window", "Editor Leave Box", new Vector2(860, 820));
        var heading = UiKit.Rect(box, "Editor Leave Title", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(780, 120));
        UiKit.Text(heading, "Editor Leave Title Text", "<b>" + Title + "</b>", 68, TextAlignment.MiddleCenter);
        var words = UiKit.Rect(box, "Editor Leave Question", new Vector2(0.5f, 1f), new Vector2(0, -240), new Vector2(740, 120));
        UiKit.Text(words, "Editor Leave Question Text", Question, 44, TextAlignment.MiddleCenter).Wrap = true;

        var panel = cover.SceneObject.AddComponent<EditorLeavePanel>();
        panel.SaveButton = UiKit.Button(box, "Leave Save Button", SpriteLibrary.Find("Button Green"), Texts.Get("editor.save"), centre, new Vector2(0, -20),
            new Vector2(440, 130), view.SaveAndLeave);
        panel.DiscardButton = UiKit.Button(box, "Leave Discard Button", SpriteLibrary.Find("Button Orange"), Texts.Get("editor.discard"), centre, new Vector2(0, -165),
            new Vector2(440, 130), view.DiscardAndLeave);
        panel.CancelButton = UiKit.Button(box, "Leave Cancel Button", SpriteLibrary.Find("Button Blue"), Texts.Get("editor.cancel"), centre, new Vector2(0, -310),
            new Vector2(440, 130), panel.Close);
        cover.SceneObject.SetActive(false);
        return panel;
    }

    public void Open()
    {
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
        openedAt = Time.FrameCount;
    }

    private int openedAt = -1;

    public void Update()
    {
        // The Esc that asked the question is not its answer.
        if (Time.FrameCount == openedAt) return;
        if (Controls.Pressed(GameAction.Confirm)) SaveButton.Press();
        else if (Controls.Pressed(GameAction.Back)) CancelButton.Press();
    }

    public void Close() => SceneObject.SetActive(false);
}
