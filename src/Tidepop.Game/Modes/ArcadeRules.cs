namespace Tidepop.Game;

/// <summary>
/// How the endless board gets harder as the score rises: rows push in more often, colours join, then stones and
/// ice appear in the new rows. One place, so the game, its tests and its header agree.
/// </summary>
public static class ArcadeRules
{
    public const int StartRows = 5;
    public const int StartColours = 4;
    public const int BoosterStock = 3;
    public const int StonesFrom = 3000;
    public const int IceFrom = 6000;

    /// <summary>Shots between two rows pushing in: 8 at the start, one fewer every 1,500 points, never under 3.</summary>
    public static int ShotsPerRow(int score) => Math.Max(3, 8 - score / 1500);

    /// <summary>Colours in play: 4 at the start, one more every 2,500 points, up to all six.</summary>
    public static int Colours(int score) => Math.Min(ModeCell.Colours, StartColours + score / 2500);

    /// <summary>10 a popped bubble; a fall is worth more the more falls at once (20, 40, 60, ... each).</summary>
    public static int Points(in ShotOutcome shot) => shot.Popped * 10 + shot.Dropped * 20 * (1 + shot.Dropped / 4);

    /// <summary>A new top row for the score: colours in play, with some stones and ice once the score has reached them.</summary>
    public static void FillRow(Span<int> row, int score, ModeRandom random)
    {
        var colours = Colours(score);
        for (var c = 0; c < row.Length; c++)
        {
            var colour = random.Next(colours);
            var roll = random.Next(100);
            row[c] = score >= StonesFrom && roll < 8 ? ModeCell.Stone
                : score >= IceFrom && roll < 18 ? ModeCell.Ice + colour
                : colour;
        }
    }
}
