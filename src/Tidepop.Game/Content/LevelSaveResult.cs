namespace Tidepop.Game;

/// <summary>How a save went: the file written, or why nothing was written; in the player's words and the log's.</summary>
public sealed record LevelSaveResult(bool Ok, PlayerText Text, string? Path)
{
    /// <summary>The log's (English) words for it.</summary>
    public string Message => Text.Logged;

    /// <summary>What the player reads, in the chosen language.</summary>
    public string Shown => Text.Shown;

    public static LevelSaveResult Saved(string path)
    {
        var name = System.IO.Path.GetFileName(path);
        return new(true, PlayerText.Of("saved " + name, "editor.saved", ("file", name)), path);
    }

    public static LevelSaveResult Saved(PlayerText text) => new(true, text, null);

    public static LevelSaveResult Refused(PlayerText why) => new(false, why, null);
}
