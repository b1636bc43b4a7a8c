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

    /// <summary>Aims whose pressed finger chose another landing than the sweep had; those were taken back.</summary>
    public int Misaims;

    public int Score;

    /// <summary>Frames stepped from loading the level to its end, and the game time they covered.</summary>
    public int Frames;

    public float GameSeconds;

    /// <summary>Why the run ended without a result, when it did.</summary>
    public string? Stuck;

    public bool Won => Result == GameResult.Win;
}
