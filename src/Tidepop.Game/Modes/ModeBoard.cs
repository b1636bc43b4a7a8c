using System.Numerics;

namespace Tidepop.Game;

/// <summary>
/// One player's side of the arcade or the duel: the grid, the launcher's aim, the bubble loaded and the next one,
/// and the short wait while a shot flies. The colours come from a feed of its own seed, so two boards of one seed
/// load the same sequence.
/// </summary>
public sealed class ModeBoard
{
    /// <summary>Degrees a second the aim keys turn the launcher; a fine key turns it a quarter as fast.</summary>
    public const float AimSpeed = 75f;
    public const float MinAngle = 12f;
    public const float MaxAngle = 168f;

    /// <summary>Game seconds a shot flies before the launcher is loaded again.</summary>
    public const float ShotSeconds = 0.3f;

    /// <summary>The row whose bubbles lose the board: the line just above the launcher.</summary>
    public const int LossRow = 13;

    public readonly ModeGrid Grid;
    private readonly ModeRandom feed;

    /// <summary>Colours the feed draws from (the arcade adds some as the score rises).</summary>
    public int Colours;

    public int Loaded { get; private set; }
    public int Next { get; private set; }
    public float Angle { get; private set; } = 90f;
    public float Wait { get; private set; }
    public int Shots { get; private set; }
    public ShotKind Kind { get; set; }

    /// <summary>The last shot's path (start, bounces, end), for its flight on screen.</summary>
    public readonly List<Vector2> LastPath = new();
    public int LastColour { get; private set; }

    public ModeBoard(int seed, int rows, int colours, int width = 11)
    {
        Grid = new ModeGrid(width);
        feed = new ModeRandom(seed);
        Colours = colours;
        // The starting rows and the shots come from one sequence, so boards of one seed start alike.
        var row = new int[width];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < width; c++) row[c] = feed.Next(colours);
            Grid.PushRow(row);
        }
        Loaded = feed.Next(colours);
        Next = feed.Next(colours);
    }

    public Vector2 Launcher => new(Grid.Width / 2f, -(0.5f + (LossRow + 1.1f) * ModeGrid.RowHeight));

    public bool Ready => Wait <= 0f;

    /// <summary>True once a bubble sits on or below the loss line.</summary>
    public bool Crossed => Grid.LowestRow() >= LossRow;

    /// <summary>Turns, swaps and shoots as the pad says; returns what a shot did, or null on a frame without one.</summary>
    public ShotOutcome? Step(in PlayerPad pad, float dt)
    {
        if (Wait > 0f) Wait = MathF.Max(0f, Wait - dt);
        if (pad.PointAt is float at) Angle = Math.Clamp(at, MinAngle, MaxAngle);
        var turn = (pad.Left ? 1f : 0f) - (pad.Right ? 1f : 0f);
        if (turn != 0f) Angle = Math.Clamp(Angle + turn * AimSpeed * (pad.Fine ? 0.25f : 1f) * dt, MinAngle, MaxAngle);
        if (!Ready) return null;
        if (pad.Swap) (Loaded, Next) = (Next, Loaded);
        return pad.Shoot ? Fire() : null;
    }

    private ShotOutcome Fire()
    {
        var fireball = Kind == ShotKind.Fireball;
        var (row, column) = Grid.Trace(Launcher, Angle, LastPath, throughBubbles: fireball);
        LastColour = fireball ? -2 : Loaded;
        var outcome = fireball ? Grid.Burn(LastPath) : Grid.Settle(row, column, Loaded, anyColour: Kind == ShotKind.Multicolour);
        if (Kind == ShotKind.Multicolour) LastColour = -3;
        Kind = ShotKind.Plain;
        Loaded = Next;
        Next = feed.Next(Colours);
        Wait = ShotSeconds;
        Shots++;
        return outcome;
    }

    /// <summary>
    /// Hangs <paramref name="count"/> extra bubbles under the lowest ones (a duel's send arriving), their colours and
    /// places drawn from <paramref name="random"/>.
    /// </summary>
    public void AddExtra(int count, ModeRandom random)
    {
        for (var i = 0; i < count; i++)
        {
            var spots = Grid.HangingSpots();
            if (spots.Count == 0) return;
            var lowest = spots[0].Row;
            var low = spots.FindAll(s => s.Row == lowest);
            var (r, c) = low[random.Next(low.Count)];
            Grid[r, c] = random.Next(Colours);
        }
    }
}
