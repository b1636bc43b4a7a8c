/*
 * Checks where StoredRuns.Keep files a finished run: in its level's last slot, and in the best
 * slot when it beats what is there. Run builds a run of one frame, Keep gives it a result and
 * score, and the tests read back through Last, Best and HasBest or as raw bytes through
 * Prefs.Runs. Two tests play real levels, because they need a board that is won or left.
 * Prefs.Store is static, so the test that puts a file store there ends by setting a memory store.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Storage;
using Vorn;

namespace Tidepop.Tests.Replay;

/// <summary>The best and the last run of each level, kept in the store: which run goes where, and that a kept run plays as it was played.</summary>
public class StoredRunsTests : EngineTest
{
    private static LevelConstructSet Level(int index) => ContentLoader.Shipped.Game.GetLevelConstructSet(index)!;

    /// <summary>
    /// Builds a run that can be played, unless stale asks for a wrong one: "rules" sets a rules
    /// number one too high, "level" takes the hash of the next level.
    /// </summary>
    private static ReplayRun Run(int level, string? stale = null)
    {
        var run = new ReplayRun { Level = level, LevelHash = ReplayRun.HashOf(Level(level)), Start = new RandomState(3, 0) };
        if (stale == "rules") run.Rules = ReplayRun.RulesVersion + 1;
        if (stale == "level") run.LevelHash = ReplayRun.HashOf(Level(level + 1));
        run.FrameTimes.Add(1f / 60f);
        run.Held.Add(false);
        return run;
    }

    /// <summary>The best kept before (none, or a result and score, maybe stale), the run that ends now, and whether it becomes the best.</summary>
    public static TheoryData<string, string, bool> Replacements() => new()
    {
        { "none", "Win 100", true },
        { "none", "Loose 50", true },
        { "none", "None 80", false },
        { "Win 500", "Win 600", true },
        { "Win 500", "Win 500", false },
        { "Win 500", "Win 400", false },
        { "Win 500", "Loose 900", false },
        { "Loose 300", "Win 10", true },
        { "Loose 300", "Loose 400", true },
        { "Loose 300", "Loose 300", false },
        { "Loose 300", "None 1000", false },
        { "Win 900 rules", "Loose 10", true },
        { "Win 900 level", "Win 1", true },
    };

    /// <summary>
    /// A win beats a loss whatever the scores, so Win 10 replaces Loose 300. Between equal results
    /// the score must be higher, and a tie keeps the old run. An unfinished run (None) never
    /// becomes the best, and a kept run that can no longer be played gives way even to Loose 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(Replacements))]
    public void A_run_that_ends_is_the_last_run_and_the_best_only_when_it_beats_the_one_kept(string before, string ending, bool becomesBest)
    {
        if (before != "none")
        {
            // "Win 900 rules" splits into result, score and the kind of staleness; without a third
            // part the run is a good one.
            var parts = before.Split(' ');
            StoredRuns.Keep(Run(4, parts.Length > 2 ? parts[2] : null), Enum.Parse<GameResult>(parts[0]), int.Parse(parts[1]));
        }
        // The slot is read raw, so "unchanged" below means the same stored content, also when the
        // slot is empty.
        var bestBefore = Prefs.Runs!.GetRun(4, RunSlot.Best);
        var (result, score) = (Enum.Parse<GameResult>(ending.Split(' ')[0]), int.Parse(ending.Split(' ')[1]));

        StoredRuns.Keep(Run(4), result, score);

        var last = StoredRuns.Last(4)!;
        Assert.Equal((result, score), (last.Result, last.Score));
        if (becomesBest) Assert.Equal((result, score), (StoredRuns.Best(4)!.Result, StoredRuns.Best(4)!.Score));
        else Assert.Equal(bestBefore, Prefs.Runs.GetRun(4, RunSlot.Best));
        Assert.Null(StoredRuns.Best(5));
    }

    [Fact]
    public void A_run_too_large_to_keep_is_logged_and_leaves_the_kept_runs_as_they_were()
    {
        // As the first run of its level this loss fills both slots, so both can be checked after
        // the large run is turned away.
        StoredRuns.Keep(Run(2), GameResult.Loose, 10);
        var huge = Run(2);
        var noise = new Random(5);
        // Frame times that do not repeat or pack: a window left open for hours at an uneven rate.
        for (var i = 0; i < 100_000; i++)
        {
            huge.FrameTimes.Add((float)noise.NextDouble());
            huge.Held.Add(true);
        }

        StoredRuns.Keep(huge, GameResult.Win, 5000);

        // The win would have replaced this loss on merit, so its size is what kept it out.
        Assert.Equal((GameResult.Loose, 10), (StoredRuns.Best(2)!.Result, StoredRuns.Best(2)!.Score));
        Assert.Equal(1, StoredRuns.Last(2)!.Frames);
        // The log counts levels from 1, so index 2 is level 3.
        Assert.Contains(Host.LogLines, l => l.Message.StartsWith("The run of level 3 is not kept", StringComparison.Ordinal));
    }

    [Fact]
    public void Bytes_that_are_not_a_run_of_that_level_are_passed_over()
    {
        Prefs.Runs!.SetRun(6, RunSlot.Best, [1, 2, 3]);
        // These bytes are a proper run, but of level 2, so reading them for level 6 must give
        // nothing.
        Prefs.Runs.SetRun(6, RunSlot.Last, Run(2).ToBytes());

        Assert.Null(StoredRuns.Best(6));
        Assert.Null(StoredRuns.Last(6));
        Assert.False(StoredRuns.HasBest(6));
    }

    [Fact]
    public void A_won_level_is_kept_in_the_store_and_after_a_restart_its_best_run_replays_exactly()
    {
        using var folder = new TempFolder();
        var path = folder.File("tidepop.db");
        Prefs.Store = SqliteStore.Open(path);
        GameSetup.Prepare();
        var (_, played) = ReplayCheck.Record(Host, 0, 17);
        // Read before the host goes: this is the board's full count, later than the frame at which
        // the kept run ends.
        var frames = GameBoard.Instance!.Frame;
        var score = BubblesPlayer.Instance!.LevelScore;
        Host.Dispose();
        // The file is closed before it is opened again, so the second store sees what was written
        // and nothing held in memory.
        Prefs.Store.Dispose();

        using var host = new HeadlessHost(540, 960, 4242);
        using var store = SqliteStore.Open(path);
        Prefs.Store = store;
        var best = StoredRuns.Best(0)!;
        Assert.Equal((GameResult.Win, score), (best.Result, best.Score));
        Assert.Equal(best.ToBytes(), StoredRuns.Last(0)!.ToBytes());
        // Kept as the level was decided: the frames the player sat on the win panel are not part of it.
        Assert.True(best.Frames < frames);
        GameSetup.Prepare();

        // The kept run is shorter than the session, so Replay is told the full frame count;
        // otherwise the two accounts would be taken at different moments.
        Assert.Equal(played, ReplayCheck.Replay(host, best, frames));
        Assert.DoesNotContain(host.LogLines, l => l.IsError);
        // The file store is disposed when this method ends, and the static must not go on pointing
        // at it.
        Prefs.Store = new MemoryStore();
    }

    [Fact]
    public void A_level_left_after_its_first_shot_is_its_last_run_only_and_one_left_before_it_is_not_kept()
    {
        GameSetup.Prepare();
        // One shot leaves the level undecided, so the run is kept with the result None when the
        // scene is left.
        var player = new Autoplayer(Host) { MaxShots = 1 };
        var run = player.Play(0, 3);
        Assert.Equal(GameResult.None, run.Result);
        Host.LoadScene(MapScene.Name);
        Host.Step(2);

        Assert.Equal((GameResult.None, 1), (StoredRuns.Last(0)!.Result, StoredRuns.Last(0)!.Shots));
        Assert.Null(StoredRuns.Best(0));

        BubblesPlayer.CurrentLevel = 1;
        Host.LoadScene(GameScene.Name);
        // The level runs for 30 frames without a shot, so it is the missing shot and not a missing
        // board that keeps the run out.
        Host.Step(30);
        Host.LoadScene(MapScene.Name);
        Host.Step(2);
        Assert.Null(StoredRuns.Last(1));
    }

    [Fact]
    public void A_kept_run_that_no_longer_plays_says_why_and_nothing_is_loaded()
    {
        StoredRuns.Keep(Run(3, "level"), GameResult.Win, 700);

        // HasBest is true for a run that can be read but not played; the reason comes from
        // WatchBest. With no run at all, as for level 8, WatchBest gives false and a null reason.
        Assert.True(StoredRuns.HasBest(3));
        Assert.False(StoredRuns.WatchBest(3, LevelOrigin.Map, out var why));
        Assert.Equal(Texts.Get("replay.levelChanged"), why);
        Assert.Null(ReplayPlayback.Pending);
        Assert.False(StoredRuns.WatchBest(8, LevelOrigin.Map, out why));
        Assert.Null(why);
    }
}
