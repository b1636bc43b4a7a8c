namespace Tidepop.Game;

/// <summary>How a save went: the file written, or why nothing was written, in words for the player.</summary>
public sealed record LevelSaveResult(bool Ok, string Message, string? Path)
{
    public static LevelSaveResult Saved(string path) => new(true, "saved " + System.IO.Path.GetFileName(path), path);

    public static LevelSaveResult Refused(string why) => new(false, why, null);
}
