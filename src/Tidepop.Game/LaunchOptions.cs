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

    internal static void Reset()
    {
        Level = null;
        PauseKey = false;
        Boosters = null;
    }
}
