using Vorn;

namespace Tidepop.Game;

/// <summary>
/// What the editor keeps while the player play-tests a level and comes back: the level chosen, the undo and
/// redo steps, the unsaved changes, the tool, the scroll. It lives for the program's run (the edited levels
/// themselves are the loaded content's records), and goes back to its start with the other statics.
/// </summary>
public static class EditorSession
{
    public static int Selected;

    /// <summary>The editor has been opened in this run (the command line's level is taken the first time only).</summary>
    public static bool Opened;
    public static int ToolIndex;
    public static float Scroll;

    /// <summary>A level of the editor is being played; the level scene returns to the editor at its end.</summary>
    public static bool PlayTesting;

    public static readonly List<EditorStep> Undo = new();
    public static readonly List<EditorStep> Redo = new();

    /// <summary>Levels changed since they were last saved.</summary>
    public static readonly HashSet<LevelConstructSet> Dirty = new();

    /// <summary>The list of levels changed (added, removed, moved) since game.json was last saved.</summary>
    public static bool ListChanged;

    /// <summary>The last thing the editor has to tell the player (a save, a refusal).</summary>
    public static string Message = string.Empty;

    static EditorSession() => GameStatics.Register(Reset);

    internal static void Reset()
    {
        Selected = 0;
        Opened = false;
        ToolIndex = 0;
        Scroll = 0f;
        PlayTesting = false;
        Undo.Clear();
        Redo.Clear();
        Dirty.Clear();
        ListChanged = false;
        Message = string.Empty;
    }
}
