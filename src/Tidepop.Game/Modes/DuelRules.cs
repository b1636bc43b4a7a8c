namespace Tidepop.Game;

/// <summary>The duel's numbers, in one place for the match, its tests and the match tool.</summary>
public static class DuelRules
{
    public const int StartRows = 6;
    public const int Colours = 5;
    public const int RoundsToWin = 2;

    /// <summary>Game seconds between a fall and its extra bubbles reaching the other board.</summary>
    public const float SendDelay = 2.5f;

    /// <summary>Each board's shots between two rows pushing in, so every round ends.</summary>
    public const int ShotsPerRow = 9;

    /// <summary>Extra bubbles a fall sends: none for none, 1 for one or two, then one more for every three more, at most 6.</summary>
    public static int SendFor(int dropped) => dropped <= 0 ? 0 : Math.Min(6, 1 + (dropped - 1) / 3);
}
