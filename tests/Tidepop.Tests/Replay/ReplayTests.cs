using System.Text;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Replay;

/// <summary>
/// Every shipped level, autoplayed and recorded, played again from its recording on a fresh host: the same
/// result, score, bubble ledger and board, to the last cell.
/// </summary>
public class ReplayTests : EngineTest
{
    private const float FrameTime = 1f / 30f;

    /// <summary>What a level's play came to: enough to tell two plays apart.</summary>
    private sealed record Outcome(GameResult Result, int Score, int Shots, string Ledger, string Board);

    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        var count = ContentLoader.Load(TestContent.Shipped).Game.LevelCount;
        for (var level = 0; level < count; level++)
            foreach (var seed in new[] { 11, 29 })
                data.Add(level, seed);
        return data;
    }

    private static void UseShipped() => ContentLoader.Use(ContentLoader.Load(TestContent.Shipped));

    /// <summary>Every cell's bubble and overlay kinds, and where the grid hangs.</summary>
    private static string Board()
    {
        var sb = new StringBuilder();
        if (GameBoard.Instance?.grid is { } grid)
        {
            sb.Append(grid.parent.Position).Append('|');
            foreach (var cell in grid.Cells)
                sb.Append(cell.Mainobject is { } m ? m.ID : 0).Append(cell.Overlay is { } o ? "+" + o.ID : "").Append(',');
        }
        return sb.ToString();
    }

    private static string LedgerOf(BubbleLedger l) =>
        $"at start {l.AtStart}, placed {l.Placed}, collected {l.Collected}, fell {l.Fell}, broken {l.Broken}, expected score {l.ExpectedScore}, problems {string.Join("; ", l.Problems)}";

    private static Outcome Now(BubbleLedger ledger) => new(GameBoard.Instance!.WController!.GameResult, BubblesPlayer.Instance!.LevelScore,
        GameBoard.Instance.ShotCount, LedgerOf(ledger), Board());

    /// <summary>Steps frames of uneven length, as a window's clock gives them: the replay must play them as they came.</summary>
    private sealed class UnevenFrames(HeadlessHost host) : IPlayDriver
    {
        private static readonly float[] Lengths = { 1f / 60f, 1f / 45f, 0.013f, 1f / 30f, 0.09f, 1f / 60f, 0.021f };
        private int next;
        public void Step(float deltaTime) => host.Step(1, Lengths[next++ % Lengths.Length]);
        public void PointerDown(System.Numerics.Vector2 screen) => host.PointerDown(screen);
        public void PointerMove(System.Numerics.Vector2 screen) => host.PointerMove(screen);
        public void PointerUp(System.Numerics.Vector2 screen) => host.PointerUp(screen);
        public void LoadScene(string name) => host.LoadScene(name);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_recorded_level_replays_to_the_same_result_score_ledger_and_board(int level, int seed) => RecordAndReplay(level, seed, even: true);

    [Theory]
    [InlineData(19, 3)] // fish
    [InlineData(30, 4)] // anchor
    [InlineData(49, 5)] // timed
    public void A_level_recorded_on_an_uneven_clock_replays_exactly(int level, int seed) => RecordAndReplay(level, seed, even: false);

    private void RecordAndReplay(int level, int seed, bool even)
    {
        UseShipped();
        GameSetup.Prepare();
        var ledger = new BubbleLedger();
        var player = even ? new Autoplayer(Host) { FrameTime = FrameTime } : new Autoplayer(new UnevenFrames(Host));
        ledger.Attach(player);
        var run = player.Play(level, seed);
        Assert.NotEqual(GameResult.None, run.Result);
        // The victory drop and the last falls land later: the board is compared once everything has settled.
        player.Step(150);
        var recorded = GameBoard.Instance!.Recording!;
        var played = Now(ledger);
        Assert.Equal(run.Shots, recorded.Shots);
        var stored = ReplayRun.FromBytes(recorded.ToBytes())!;
        Host.Dispose();

        using var host = new HeadlessHost(540, 960, seed + 1000);
        UseShipped();
        GameSetup.Prepare();
        var again = new BubbleLedger();
        again.AttachToReplay();
        ReplayPlayback.Prepare(stored);
        host.LoadScene(GameScene.Name);
        // The frame clock plays the recorded frames; what is given here is not used until they are all played.
        for (var i = 0; i < stored.Frames + 2 && (GameBoard.Instance is not { } b || b.Frame < stored.Frames); i++)
        {
            host.Step(1, 0.5f);
            again.Step();
        }
        again.Detach();

        Assert.Equal(stored.Frames, GameBoard.Instance!.Frame);
        Assert.Equal(played, Now(again));
        Assert.DoesNotContain(host.LogLines, l => l.IsError);
    }
}

public class ReplayRunTests : EngineTest
{
    private static ReplayRun Recorded(LevelConstructSet level)
    {
        var run = new ReplayRun { Level = 2, LevelHash = ReplayRun.HashOf(level), Start = new RandomState(-5, 1234567890123), Hard = true,
            Result = GameResult.Win, Score = 4210, Shots = 2 };
        run.Boosters[300000] = 3;
        run.Boosters[300002] = 0;
        foreach (var (t, held) in new[] { (1f / 60f, false), (1f / 60f, false), (0.0173f, true), (1f / 60f, false) })
        {
            run.FrameTimes.Add(t);
            run.Held.Add(held);
        }
        run.Events.Add(new ReplayEvent(1, ReplayInput.Shot, -1.25f, 3.5f));
        run.Events.Add(new ReplayEvent(2, ReplayInput.Booster, Slot: 300000));
        run.Events.Add(new ReplayEvent(3, ReplayInput.Continue, 10f, 0f, 5));
        return run;
    }

    [Fact]
    public void A_run_comes_back_from_its_stored_bytes_as_it_was_and_damaged_bytes_give_none()
    {
        var level = ContentLoader.Shipped.Game.GetLevelConstructSet(2)!;
        var run = Recorded(level);
        var bytes = run.ToBytes();

        var back = ReplayRun.FromBytes(bytes)!;

        Assert.Equal((run.Rules, run.Level, run.LevelHash, run.Start, run.Hard, run.Result, run.Score, run.Shots),
            (back.Rules, back.Level, back.LevelHash, back.Start, back.Hard, back.Result, back.Score, back.Shots));
        Assert.Equal(run.Boosters, back.Boosters);
        Assert.Equal(run.FrameTimes, back.FrameTimes);
        Assert.Equal(run.Held, back.Held);
        Assert.Equal(run.Events, back.Events);
        Assert.Null(back.CannotPlay(level));
        Assert.Null(ReplayRun.FromBytes(bytes[..(bytes.Length / 2)]));
        Assert.Null(ReplayRun.FromBytes(new byte[] { 1, 2, 3, 4 }));
        Assert.Null(ReplayRun.FromBytes(Array.Empty<byte>()));
    }

    [Fact]
    public void A_run_of_other_rules_or_of_a_level_changed_since_says_so_and_is_not_played()
    {
        var level = ContentLoader.Shipped.Game.GetLevelConstructSet(2)!;
        var other = Recorded(level);
        other.Rules = ReplayRun.RulesVersion + 1;
        var changed = Recorded(level);
        changed.LevelHash = ReplayRun.HashOf(ContentLoader.Shipped.Game.GetLevelConstructSet(3)!);

        Assert.Equal(Texts.Get("replay.otherRules"), other.CannotPlay(level));
        Assert.Equal(Texts.Get("replay.levelChanged"), changed.CannotPlay(level));
        Assert.False(ReplayPlayback.Watch(changed, out var why));
        Assert.Equal(Texts.Get("replay.levelChanged"), why);
        Assert.Null(ReplayPlayback.Pending);
    }
}
