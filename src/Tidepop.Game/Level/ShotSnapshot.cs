using Tidepop.Engine;
using Vorn;

/// <summary>
/// The level as it stood just before a shot, all an undo needs to put back: the board, the anchor, the launcher,
/// the moves or clock, the score, the shots fired, the boosters owned and where the random numbers stood.
/// </summary>
public sealed class ShotSnapshot
{
    public BubbleGrid.Snapshot Grid = new();
    public PFAnchor.Snapshot? Anchor;
    public BubblesShooter.Snapshot Launcher;
    public WinController.Snapshot Result;
    public int Score;
    public int ShotCount;

    /// <summary>Units of each booster, in the holder's order.</summary>
    public int[] Boosters = [];

    public RandomState Random;
}
