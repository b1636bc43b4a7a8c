namespace Tidepop.Game;

/// <summary>One thing wrong in an authored file: where (file, level, field) and what, in words an author follows.</summary>
public sealed record ContentProblem(string File, int? Level, string Field, string Text)
{
    public override string ToString() =>
        File + (Level.HasValue ? ", level " + Level.Value : string.Empty) + ", " + Field + ": " + Text;
}
