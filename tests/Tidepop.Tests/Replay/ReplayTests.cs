/*
 * Records autoplayed levels and replays them on a second host, then checks the stored form of a
 * run by itself. RecordAndReplay is the shared path: record on the test's Host, pass the run
 * through its bytes, dispose that Host, replay on a new one and compare the two accounts.
 * GameBoard.Instance is static, so what is wanted from the recording's board is read before the
 * second host plays. ReplayRunTests plays nothing: it builds a run by hand and checks reading back
 * and refusal.
 */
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
    /// <summary>
    /// Pairs each shipped level with two seeds, so level 0 gives (0, 11) and (0, 29). The content
    /// is loaded just for its count and is not passed to Use.
    /// </summary>
    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        var count = ContentLoader.Load(TestContent.Shipped).Game.LevelCount;
        for (var level = 0; level < count; level++)
            foreach (var seed in new[] { 11, 29 })
                data.Add(level, seed);
        return data;
    }

    /// <summary>
    /// Called once for each host, before GameSetup.Prepare, so recording and replay both start from
    /// newly loaded content.
    /// </summary>
    private static void UseShipped() => ContentLoader.Use(ContentLoader.Load(TestContent.Shipped));

    /// <summary>Steps frames of uneven length, as a window's clock gives them: the replay must play them as they came.</summary>
    private sealed class UnevenFrames(HeadlessHost host) : IPlayDriver
    {
        /// <summary>
        /// Taken in turn and then from the start again: the eighth step has index 7 % 7 = 0 and
        /// lasts 1/60 s. The length the caller asks for is ignored.
        /// </summary>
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
        var (run, played) = ReplayCheck.Record(Host, level, seed, even ? null : new UnevenFrames(Host));
        Assert.Equal(GameBoard.Instance!.ShotCount, run.Shots);
        // The replay gets what survives being stored, not the live object, so a field lost in the
        // bytes would show as a different game.
        var stored = ReplayRun.FromBytes(run.ToBytes())!;
        Host.Dispose();

        // Another host, whose own random numbers start elsewhere: the run brings its own.
        using var host = new HeadlessHost(540, 960, seed + 1000);
        UseShipped();
        GameSetup.Prepare();
        var replayed = ReplayCheck.Replay(host, stored);

        // The second board must stop at the recorded frame count; one frame more or less would be
        // a different run even with the same score.
        Assert.Equal(stored.Frames, GameBoard.Instance!.Frame);
        Assert.Equal(played, replayed);
        Assert.DoesNotContain(host.LogLines, l => l.IsError);
    }

    [Fact]
    public void A_folder_of_recorded_runs_is_checked_run_by_run_and_a_run_that_plays_otherwise_is_named()
    {
        using var folder = new Storage.TempFolder();
        GameSetup.Prepare();
        var (run, account) = ReplayCheck.Record(Host, 0, 7);
        Host.Dispose();
        // File names count levels from 1: level 0 with seed 7 is level-001-seed-7.
        var good = ReplayCheck.Files(folder.Path, 0, 7);
        File.WriteAllBytes(good.Run, run.ToBytes());
        File.WriteAllText(good.Account, account);
        var bad = ReplayCheck.Files(folder.Path, 0, 8);
        File.WriteAllBytes(bad.Run, run.ToBytes());
        // The run is the same as the good one and just its account is altered, so it replays
        // without trouble and fails on the comparison.
        File.WriteAllText(bad.Account, account.Replace("score", "score 1"));
        var output = new StringWriter();

        var differing = ReplayCheck.CheckFolder(folder.Path, output);

        Assert.Equal(1, differing);
        Assert.Contains("level-001-seed-8.replay played otherwise", output.ToString());
        Assert.DoesNotContain("seed-7.replay", output.ToString());
        Assert.Contains("Replays: 1 of 2 runs replayed exactly", output.ToString());
        // A folder that does not exist gives −1, which keeps it apart from 0, a folder with no
        // differing run.
        Assert.Equal(-1, ReplayCheck.CheckFolder(Path.Combine(folder.Path, "none"), TextWriter.Null));
    }
}

/// <summary>
/// Uses a run made by hand, so the byte form and the reasons for refusal are tested without a
/// board.
/// </summary>
public class ReplayRunTests : EngineTest
{
    /// <summary>
    /// The values are chosen to be awkward to store: a negative number in the random state, a
    /// booster with a count of 0, a negative coordinate, and an event of each of three kinds with
    /// different fields filled in.
    /// </summary>
    private static ReplayRun Recorded(LevelConstructSet level)
    {
        var run = new ReplayRun { Level = 2, LevelHash = ReplayRun.HashOf(level), Start = new RandomState(-5, 1234567890123), Hard = true,
            Result = GameResult.Win, Score = 4210, Shots = 2 };
        run.Boosters[300000] = 3;
        run.Boosters[300002] = 0;
        // FrameTimes and Held run side by side, one entry in both for each frame. Here are four
        // frames, with equal times broken by one that differs.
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
        // A run cut in half, four bytes of something else and no bytes at all give null, not an
        // exception.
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
        // The run still says level 2 but carries the hash of level 3, as if level 2 had been
        // edited after the recording.
        changed.LevelHash = ReplayRun.HashOf(ContentLoader.Shipped.Game.GetLevelConstructSet(3)!);

        Assert.Equal(Texts.Get("replay.otherRules"), other.CannotPlay(level));
        Assert.Equal(Texts.Get("replay.levelChanged"), changed.CannotPlay(level));
        // Watch is given no level: it gets it from the run, refuses with the same reason as
        // CannotPlay and leaves nothing pending.
        Assert.False(ReplayPlayback.Watch(changed, out var why));
        Assert.Equal(Texts.Get("replay.levelChanged"), why);
        Assert.Null(ReplayPlayback.Pending);
    }
}
