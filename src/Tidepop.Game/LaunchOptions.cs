namespace Tidepop.Game;

/// <summary>What the command line asked of the game, for the parts that start somewhere other than the splash.</summary>
public static class LaunchOptions
{
    /// <summary>The level given with --level (1 is the first level), or null when none was given.</summary>
    public static int? Level { get; set; }

    /// <summary>--pause-key: the P key freezes game time in a Release build too.</summary>
    public static bool PauseKey { get; set; }

    /// <summary>The count every booster is given before the first scene (--boosters), or null.</summary>
    public static int? Boosters { get; set; }

    /// <summary>The language given with --language (a shipped code), or null.</summary>
    public static string? Language { get; set; }

    /// <summary>The system's language (two-letter code), for the first start; null headless.</summary>
    public static string? SystemLanguage { get; set; }

    /// <summary>--autoplay in the arcade or the duel: the computer opponent plays the left board too.</summary>
    public static bool ComputerPlays { get; set; }

    static LaunchOptions() => GameStatics.Register(Reset);

    internal static void Reset()
    {
        ComputerPlays = false;
        Language = null;
        SystemLanguage = null;
        Level = null;
        PauseKey = false;
        Boosters = null;
    }
}
