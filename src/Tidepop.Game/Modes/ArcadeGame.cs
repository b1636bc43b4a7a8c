namespace Tidepop.Game;

/// <summary>
/// One endless game: the board, the score, the shots left before the next row pushes in and the game's own
/// boosters (three of each, apart from the map's stock; the arcade earns and spends no coins). It ends when a
/// bubble reaches the loss line.
/// </summary>
public sealed class ArcadeGame
{
    public readonly ModeBoard Board;
    private readonly ModeRandom rows;
    private readonly int[] newRow;

    public int Score { get; private set; }
    public int RowsPushed { get; private set; }
    public int ShotsToRow { get; private set; }
    public bool Over { get; private set; }

    /// <summary>Boosters left: fireball, multicolour, eye (a long aim guide for one shot).</summary>
    public readonly int[] Boosters = { ArcadeRules.BoosterStock, ArcadeRules.BoosterStock, ArcadeRules.BoosterStock };

    /// <summary>True while the eye shows the whole path of the next shot.</summary>
    public bool EyeOn { get; private set; }

    /// <summary>Raised after every shot, with what it did.</summary>
    public event Action<ShotOutcome>? Shot;

    public ArcadeGame(int seed)
    {
        Board = new ModeBoard(seed, ArcadeRules.StartRows, ArcadeRules.StartColours);
        rows = new ModeRandom(seed ^ 0x5EED);
        newRow = new int[Board.Grid.Width];
        ShotsToRow = ArcadeRules.ShotsPerRow(0);
    }

    public void Step(in PlayerPad pad, float dt)
    {
        if (Over) return;
        if (pad.Booster is >= 1 and <= 3) Use(pad.Booster - 1);
        if (Board.Step(pad, dt) is not { } shot) return;
        EyeOn = false;
        Score += ArcadeRules.Points(shot);
        Board.Colours = ArcadeRules.Colours(Score);
        // A cleared board is refilled at once rather than leaving nothing to aim at.
        if (--ShotsToRow <= 0 || Board.Grid.Count == 0) PushRow();
        Shot?.Invoke(shot);
        if (Board.Crossed) Over = true;
    }

    /// <summary>Arms a booster for the next shot if one is left and none is armed.</summary>
    public bool Use(int booster)
    {
        if (Over || Boosters[booster] <= 0 || Board.Kind != ShotKind.Plain || (booster == 2 && EyeOn)) return false;
        Boosters[booster]--;
        if (booster == 2) EyeOn = true;
        else Board.Kind = booster == 0 ? ShotKind.Fireball : ShotKind.Multicolour;
        return true;
    }

    private void PushRow()
    {
        ArcadeRules.FillRow(newRow, Score, rows);
        Board.Grid.PushRow(newRow);
        RowsPushed++;
        ShotsToRow = ArcadeRules.ShotsPerRow(Score);
    }
}
