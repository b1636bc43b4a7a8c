namespace Tidepop.Game;

/// <summary>One thing wrong in an authored file: where (file, level, field) and what, in words an author follows.</summary>
public sealed record ContentProblem(string File, int? Level, string Field, string Text)
{
    /// <summary>
    /// For a problem the level editor can make, the string table's key of the player's words for it (the text
    /// above is the author's and the log's); with <see cref="ShownArgs"/>, its placeholders.
    /// </summary>
    public string? ShownKey { get; init; }

    public (string Name, object Value)[] ShownArgs { get; init; } = [];


    // The file name is quoted: it comes from the content (a game file can name its catalogue), and a
    // reader must see where it ends.
    public override string ToString() =>
        "\"" + File + "\"" + (Level.HasValue ? ", level " + Level.Value : string.Empty) + ", " + Field + ": " + Text;
}
