using Vorn;

namespace Tidepop.Game;

/// <summary>How one autoplayed level went.</summary>
public sealed class AutoplayRun
{
    /// <summary>0-based, as <see cref="Vorn.BubblesPlayer.CurrentLevel"/>.</summary>
    public int Level;

    public int Seed;
    public GameResult Result = GameResult.None;
    public int Shots;
    public int Swaps;

    /// <summary>Booster bubbles fired (fireballs and multicolour bubbles).</summary>
    public int BoostersUsed;

    /// <summary>Aims whose pressed finger chose another landing than the sweep had; those were taken back.</summary>
    public int Misaims;

    public int Score;

    /// <summary>Game seconds of each turn, from the frame the board took the release to the frame input was back.</summary>
    public readonly List<float> TurnSeconds = new();

    /// <summary>Frames stepped from loading the level to its end, and the game time of the level they covered.</summary>
    public int Frames;

    public float GameSeconds;

    /// <summary>Game time from the level's first frame to the frame its result was decided; −1 while open.</summary>
    public float DecidedAt = -1f;

    /// <summary>The countdown of a timed level, in seconds; 0 for a level limited by moves.</summary>
    public float TimeLimit;

    /// <summary>
    /// Won, and on a timed level before its countdown would have run out. The level's own countdown is the
    /// judge where it runs; this also holds the autoplayer to the limit where it does not.
    /// </summary>
    public bool WonWithinLimit => Won && (TimeLimit <= 0f || DecidedAt <= TimeLimit);

    /// <summary>Why the run ended without a result, when it did.</summary>
    public string? Stuck;

    public bool Won => Result == GameResult.Win;
}
