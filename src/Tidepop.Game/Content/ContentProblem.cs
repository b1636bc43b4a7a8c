namespace Tidepop.Game;

/// <summary>One thing wrong in an authored file: where (file, level, field) and what, in words an author follows.</summary>
public sealed record ContentProblem(string File, int? Level, string Field, string Text)
{
    // The file name is quoted: it comes from the content (a game file can name its catalogue), and a
    // reader must see where it ends.
    public override string ToString() =>
        "\"" + File + "\"" + (Level.HasValue ? ", level " + Level.Value : string.Empty) + ", " + Field + ": " + Text;
}
