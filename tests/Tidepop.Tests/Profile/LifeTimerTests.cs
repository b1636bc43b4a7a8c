/*
 * Checks the countdown that gives a player lives back while few are left. Start builds a player
 * and its LifeIncTimer on one object; tests then advance the host's clock and step, since the
 * timer acts on elapsed time when a frame runs. The expected values follow from a 20 minute
 * interval that runs only below 3 lives.
 */
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Profile;

public class LifeTimerTests : EngineTest
{
    /// <summary>
    /// Filled by Start, which each test calls first with its own number of lives.
    /// </summary>
    private BubblesPlayer player = null!;
    private LifeIncTimer timer = null!;

    private void Start(int lives)
    {
        // Stored before the player is added, so the player starts from this count. The game set is
        // assigned before the timer joins and the first frame runs.
        Prefs.SetInt("vnbubbles_life", lives);
        var o = new SceneObject("Profile");
        player = o.AddComponent<BubblesPlayer>();
        player.gcSet = new GameConstructSet { gOSet = new GameObjectsSet(), levelSets = new() { new LevelConstructSet() } };
        player.saveData = true;
        timer = o.AddComponent<LifeIncTimer>();
        Host.Step();
    }

    [Fact]
    public void One_interval_adds_the_missing_life_and_the_timer_then_stops()
    {
        Start(2);
        Assert.True(timer.IsWork);
        // One minute short of the interval, so nothing is given yet; the next minute completes it
        // and brings the third life.
        Host.Clock.Advance(TimeSpan.FromMinutes(19));
        Host.Step();
        Assert.Equal(2, player.Life);

        Host.Clock.Advance(TimeSpan.FromMinutes(1));
        Host.Step();

        Assert.Equal(3, player.Life);
        Assert.False(timer.IsWork);
        Assert.Equal((0f, 0f), (timer.RestMinutes, timer.RestSeconds));
    }

    [Fact]
    public void Coming_back_after_fifty_minutes_adds_exactly_one_life()
    {
        Start(0);
        Host.Clock.Advance(TimeSpan.FromMinutes(50));
        Host.Step(3);
        // Fifty minutes hold two whole intervals, yet one life is given, and the extra frames add
        // no more. With 1 life the timer keeps running.
        Assert.Equal(1, player.Life);
        Assert.True(timer.IsWork);
    }

    // Away longer than an interval gives its one life, as a running countdown overrun does, and a whole new interval.
    [Theory]
    [InlineData(5, 1, 15f)]
    [InlineData(25, 2, 20f)]
    [InlineData(65, 2, 20f)]
    public void An_interval_runs_on_while_its_scene_is_away_and_gives_its_life_when_the_timer_comes_back(int awayMinutes, int livesAfter, float minutesLeft)
    {
        Start(1);
        var o = timer.SceneObject;
        // Only the timer component goes; the player stays on the object. The new timer must still
        // know when the interval began: after 5 minutes away it shows 20 - 5 = 15 left.
        SceneObject.DestroyImmediate(timer);
        Host.Clock.Advance(TimeSpan.FromMinutes(awayMinutes));

        timer = o.AddComponent<LifeIncTimer>();
        Host.Step();

        Assert.Equal(livesAfter, player.Life);
        Assert.True(timer.IsWork);
        Assert.Equal((minutesLeft, 0f), (timer.RestMinutes, timer.RestSeconds));
    }

    [Fact]
    public void Reaching_the_threshold_stops_the_interval_and_spending_a_life_starts_one()
    {
        Start(1);
        // 1 + 2 reaches 3 and stops the timer; taking one away leaves 2 and starts it, both
        // without a frame in between.
        player.AddLifes(2);
        Assert.False(timer.IsWork);
        player.AddLifes(-1);
        Assert.True(timer.IsWork);
    }

    [Fact]
    public void An_infinite_life_stops_the_interval_and_its_end_resumes_it()
    {
        Start(1);
        var inf = new SceneObject("Inf").AddComponent<InfiniteLifeTimer>();
        Host.Step();
        player.StartInfiniteLife(1);
        Assert.False(timer.IsWork);
        Assert.True(inf.IsWork);
        Host.Step();

        Host.Clock.Advance(TimeSpan.FromHours(1));
        Host.Step(2);

        Assert.False(inf.IsWork);
        // The player holds 5 lives once the infinite life has run out, which is above 3, so the
        // interval stays stopped.
        Assert.Equal(5, player.Life);
        Assert.False(timer.IsWork);
    }
}
