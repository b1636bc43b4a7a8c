namespace Tidepop.Game;

/// <summary>
/// A text the player reads, paired with the line the log keeps for the same event. The player reads the string
/// table's words in the chosen language; the log stays English and worded as it always was, so a log read
/// from any player's machine says the same thing and is searched for the same words.
/// </summary>
public readonly record struct PlayerText(string Shown, string Logged)
{
    /// <summary>Between reasons in one text, on screen and in the log.</summary>
    public const string Separator = "; ";

    /// <summary>The text of <paramref name="key"/> with its placeholders, logged as <paramref name="logged"/>.</summary>
    public static PlayerText Of(string logged, string key, params ReadOnlySpan<(string Name, object Value)> args) =>
        new(Texts.Get(key, args), logged);

    /// <summary>Counted text <paramref name="key"/> for <paramref name="n"/>, logged as <paramref name="logged"/>.</summary>
    public static PlayerText Counted(string logged, string key, long n, params ReadOnlySpan<(string Name, object Value)> args) =>
        new(Texts.Count(key, n, args), logged);

    /// <summary>Several reasons as one text, each side joined on its own.</summary>
    public static PlayerText Join(IReadOnlyCollection<PlayerText> parts) =>
        new(string.Join(Separator, parts.Select(p => p.Shown)), string.Join(Separator, parts.Select(p => p.Logged)));
}
