namespace Tidepop.Game;

/// <summary>
/// A duel, best of three rounds: two boards of one seed (the same starting rows and colour sequence), bubbles one
/// makes fall sent to the other after a delay, rows pushing in on each every few shots, and a round lost by the first
/// board to cross its line. The sends live here, not on screen, so a pause, a resize or the pictures going cannot
/// lose one; a round's end settles the ones still on the way.
/// </summary>
public sealed class DuelMatch
{
    public readonly int Seed;
    public ModeBoard[] Boards { get; private set; } = null!;
    public readonly int[] Wins = new int[2];
    public int Round { get; private set; }
    /// <summary>Game seconds into the round.</summary>
    public float Clock { get; private set; }
    public readonly List<PendingSend> Sends = new();
    /// <summary>The side that won the last round (-1 for a tie, which is played again), or null while it runs.</summary>
    public int? RoundWinner { get; private set; }
    public bool Over => Wins[0] >= DuelRules.RoundsToWin || Wins[1] >= DuelRules.RoundsToWin;
    public int Winner => Wins[0] >= DuelRules.RoundsToWin ? 0 : Wins[1] >= DuelRules.RoundsToWin ? 1 : -1;

    /// <summary>Per side, raised for every shot with what it did.</summary>
    public event Action<int, ShotOutcome>? Shot;

    /// <summary>Raised when a send lands on a board.</summary>
    public event Action<PendingSend>? Arrived;

    private readonly ModeRandom[] extras = new ModeRandom[2];
    private readonly int[] shotsToRow = new int[2];
    private readonly int[] row = new int[11];

    public DuelMatch(int seed)
    {
        Seed = seed;
        StartRound();
    }

    /// <summary>Starts the next round on fresh boards; the round's seed is shared by both sides.</summary>
    public void StartRound()
    {
        if (Over) return;
        var seed = Seed * 7919 + Round;
        Boards = [new ModeBoard(seed, DuelRules.StartRows, DuelRules.Colours), new ModeBoard(seed, DuelRules.StartRows, DuelRules.Colours)];
        extras[0] = new ModeRandom(seed + 1);
        extras[1] = new ModeRandom(seed + 1);
        shotsToRow[0] = shotsToRow[1] = DuelRules.ShotsPerRow;
        Sends.Clear();
        Clock = 0f;
        RoundWinner = null;
    }

    /// <summary>One frame of the round: both pads, then the sends due, then the line.</summary>
    public void Step(in PlayerPad one, in PlayerPad two, float dt)
    {
        if (RoundWinner != null || Over) return;
        Clock += dt;
        Play(0, one, dt);
        Play(1, two, dt);
        for (var i = 0; i < Sends.Count; i++)
        {
            var send = Sends[i];
            if (send.ArrivesAt > Clock) continue;
            Sends.RemoveAt(i--);
            Boards[send.To].AddExtra(send.Count, extras[send.To]);
            Arrived?.Invoke(send);
        }
        var lost0 = Boards[0].Crossed;
        var lost1 = Boards[1].Crossed;
        if (!lost0 && !lost1) return;
        RoundWinner = lost0 && lost1 ? -1 : lost0 ? 1 : 0;
        if (RoundWinner >= 0) Wins[RoundWinner.Value]++;
        Round++;
        // What was still on its way belonged to the round that ended.
        Sends.Clear();
    }

    /// <summary>Bubbles on their way to a side.</summary>
    public int Incoming(int side)
    {
        var n = 0;
        foreach (var s in Sends) if (s.To == side) n += s.Count;
        return n;
    }

    private void Play(int side, in PlayerPad pad, float dt)
    {
        var board = Boards[side];
        if (board.Step(pad, dt) is not { } shot) return;
        var send = DuelRules.SendFor(shot.Dropped);
        if (send > 0) Sends.Add(new PendingSend(1 - side, send, Clock + DuelRules.SendDelay));
        if (--shotsToRow[side] <= 0 || board.Grid.Count == 0)
        {
            // Both boards get the same rows, in the order each earns them.
            var r = new ModeRandom(Seed * 31 + board.Shots);
            for (var c = 0; c < row.Length; c++) row[c] = r.Next(DuelRules.Colours);
            board.Grid.PushRow(row);
            shotsToRow[side] = DuelRules.ShotsPerRow;
        }
        Shot?.Invoke(side, shot);
    }
}
