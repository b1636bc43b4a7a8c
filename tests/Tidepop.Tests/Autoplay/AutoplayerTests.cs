using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Autoplay;

public class AutoplayerTests : EngineTest
{
    private const int Seed = 1;

    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        for (var level = 0; level < 8; level++) data.Add(level);
        return data;
    }

    private AutoplayRun Play(int level, Action<Autoplayer>? watch = null)
    {
        GameSetup.Prepare();
        var player = new Autoplayer(Host);
        watch?.Invoke(player);
        return player.Play(level, Seed);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_is_won_within_its_limit(int level)
    {
        var run = Play(level);

        Assert.True(run.WonWithinLimit,
            $"level {level + 1}: {run.Result} after {run.Shots} shots, decided at {run.DecidedAt:0.0} s (limit {run.TimeLimit} s), stopped: {run.Stuck}");
        Assert.Null(run.Stuck);
        Assert.Equal(0, run.Misaims);
        Assert.Equal(run.Shots, BubblesPlayer.Instance is { } p && GameBoard.Instance!.WController is { UseTimer: false } wc
            ? p.LcSet!.levelMission!.movesConstrain - wc.MovesRest
            : run.Shots);
        Assert.DoesNotContain(Host.LogLines, l => l.IsError);
    }

    [Theory]
    [InlineData(1)] // stones: they fall without scoring
    [InlineData(3)] // ice: hits break it
    [InlineData(7)] // fish overlays ride on the bubbles
    public void Every_bubble_that_leaves_the_grid_is_collected_fallen_or_broken_and_the_score_adds_up(int level)
    {
        var ledger = new BubbleLedger();
        var run = Play(level, ledger.Attach);
        Assert.True(run.Won, $"level {level + 1} was not won: {run.Result}, {run.Stuck}");

        // The victory drop and the last falls land later; every object that left must finish and go.
        Assert.True(Host.StepUntil(() => ledger.Left.All(m => !m.IsPresent), 900, 1f / 30f),
            "objects that left the grid are still in the scene: " + string.Join(", ", ledger.Left.Where(m => m.IsPresent)));

        Assert.Empty(ledger.Problems);
        Assert.Equal(run.Shots, ledger.Shots);
        // Every shot either completed its group, all of which was collected, or stayed in the grid as one bubble.
        Assert.Equal(ledger.PromisedTotal, ledger.Collected);
        Assert.Equal(ledger.ShotsThatStayed, ledger.Placed);
        Assert.Equal(ledger.AtStart + ledger.Placed - ledger.InGridNow, ledger.Collected + ledger.Fell + ledger.Broken);
        // A won level drops what is left: nothing stays behind.
        Assert.Equal(0, ledger.InGridNow);
        Assert.True(ledger.Fell > 0);

        Assert.Equal(ledger.ExpectedScore, BubblesPlayer.Instance!.LevelScore);
    }

    [Fact]
    public void The_same_seed_on_a_fresh_host_plays_the_same_game()
    {
        // Fresh hosts, as the tool makes them: a second level in the same host starts with the sound manager
        // of the first already there, and its music pick draws from the same random numbers.
        var first = Play(1);
        Host.Dispose();
        AutoplayRun again;
        using (var second = new HeadlessHost())
        {
            GameSetup.Prepare();
            again = new Autoplayer(second).Play(1, Seed);
        }

        Assert.True(first.Won);
        Assert.Equal((first.Result, first.Shots, first.Score, first.Swaps, first.Frames),
            (again.Result, again.Shots, again.Score, again.Swaps, again.Frames));
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(16, 3)]
    public void A_clock_that_runs_out_while_the_finger_is_on_its_way_ends_the_level_and_is_no_missing_shot(int limit, int seed)
    {
        // The third test level is timed; with these clocks and seeds it runs out between a ready board and
        // the release, and the loss window then lies over the pad.
        Host.Dispose();
        using var host = new HeadlessHost(540, 960, seed);
        GameSetup.Prepare();
        ContentLoader.Shipped.Game.GetLevelConstructSet(2)!.levelMission!.timeConstrain = limit;
        var run = new Autoplayer(host) { MaxWaitFrames = 300 }.Play(2, seed);

        Assert.Equal(GameResult.Loose, run.Result);
        Assert.Null(run.Stuck);
    }
}
