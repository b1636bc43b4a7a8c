using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// In a level started from the editor (or opened from a code, which goes back to the title): Esc, or the result a moment after it is decided, goes back to the
/// editor, which finds the level as it was left (the edits live in the loaded content and the editor's session).
/// </summary>
public sealed class PlayTestReturn : Component, IUpdatable
{
    /// <summary>Real seconds the result panel stays up before the editor comes back.</summary>
    public const float ResultSeconds = 2.5f;

    private float decidedFor;

    /// <summary>The returner and a line under the board saying how to go back.</summary>
    public static PlayTestReturn Build(Transform canvas, string? note = null)
    {
        var strip = UiKit.Rect(canvas, "Play Test Note", new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0, 8),
            new System.Numerics.Vector2(760, 56), new System.Numerics.Vector2(0.5f, 0f));
        UiKit.Picture(strip, null, new Color(0.02f, 0.08f, 0.16f, 0.7f));
        UiKit.Text(strip, "Play Test Note Text", note ?? Texts.Get("editor.playTestNote"), 30, TextAlignment.MiddleCenter, Color.White);
        return strip.SceneObject.AddComponent<PlayTestReturn>();
    }

    public void Update()
    {
        if (Controls.Pressed(GameAction.Back))
        {
            Back();
            return;
        }
        if (GameBoard.Instance?.WController is not { GameResult: not Vorn.GameResult.None }) return;
        decidedFor += Time.UnscaledDeltaTime;
        if (decidedFor >= ResultSeconds) Back();
    }

    private void Back()
    {
        if (SharedLevel.Game != null)
        {
            SharedLevel.Leave();
            return;
        }
        if (!EditorSession.PlayTesting) return;
        EditorSession.PlayTesting = false;
        SceneManager.LoadScene(EditorScene.Name);
    }
}
