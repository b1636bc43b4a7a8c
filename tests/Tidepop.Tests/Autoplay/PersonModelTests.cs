/*
 * Checks the model of a human player: its options, its random draws, and its effect when an
 * Autoplayer plays with it. The first tests use PersonModel alone, setting options by name and
 * comparing two models with the same seed. The last two hand a model to an Autoplayer on the
 * headless host and judge the timing of the shots and the result of the run.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Autoplay;

public class PersonModelTests : EngineTest
{
    /// <summary>
    /// Each row states the four values expected afterwards, so it also shows that an option leaves
    /// the others at their defaults of 1.2, 2.5, 0.5 and 0.3.
    /// </summary>
    [Theory]
    [InlineData("--think", "0.5-3", 0.5f, 3f, 0.5f, 0.3f)]
    [InlineData("--aim-spread", "0", 1.2f, 2.5f, 0f, 0.3f)]
    [InlineData("--drag", "0.75", 1.2f, 2.5f, 0.5f, 0.75f)]
    public void Options_set_the_model(string name, string value, float thinkMin, float thinkMax, float spread, float drag)
    {
        var m = new PersonModel();
        Assert.True(m.TrySet(name, value));
        Assert.Equal((thinkMin, thinkMax, spread, drag), (m.ThinkMin, m.ThinkMax, m.AimSpread, m.DragSeconds));
    }

    [Theory]
    [InlineData("--think", "3-1")]
    [InlineData("--think", "2")]
    [InlineData("--aim-spread", "-1")]
    [InlineData("--drag", "NaN")]
    public void A_bad_value_is_refused_and_changes_nothing(string name, string value)
    {
        var m = new PersonModel();
        var before = m.ToString();
        Assert.False(m.TrySet(name, value));
        Assert.Equal(before, m.ToString());
    }

    [Fact]
    public void Draws_stay_in_range_and_repeat_with_the_seed()
    {
        var a = new PersonModel(7);
        var b = new PersonModel(7);
        for (var n = 0; n < 2000; n++)
        {
            // Both models are asked for the same draws in the same order, so equality at each step
            // shows that the sequence depends on the seed.
            var think = a.NextThink();
            Assert.InRange(think, a.ThinkMin, a.ThinkMax);
            Assert.Equal(think, b.NextThink());
            var error = a.NextAimError();
            Assert.InRange(error, -3f * a.AimSpread, 3f * a.AimSpread);
            Assert.Equal(error, b.NextAimError());
        }
        Assert.NotEqual(new PersonModel(7).NextThink(), new PersonModel(8).NextThink());
    }

    [Fact]
    public void A_person_spends_at_least_the_think_and_drag_time_on_every_shot_and_still_wins_the_first_level()
    {
        GameSetup.Prepare();
        var person = new PersonModel();
        var player = new Autoplayer(Host) { Person = person };
        var releases = new List<float>();
        player.Aimed += _ => releases.Add(Time.Elapsed);
        var run = player.Play(1, 1);

        Assert.True(run.WonWithinLimit, $"{run.Result}, {run.Stuck}");
        Assert.True(releases.Count >= 2, "the level took one shot: nothing to measure between shots");
        // From one release to the next: the turn, then the person looks and drags.
        for (var k = 1; k < releases.Count; k++)
            Assert.True(releases[k] - releases[k - 1] >= person.ThinkMin + person.DragSeconds,
                $"shot {k + 1} came {releases[k] - releases[k - 1]:0.00} s after shot {k}");
    }

    [Fact]
    public void A_timed_level_that_runs_out_while_the_person_thinks_ends_as_a_loss_not_as_stuck()
    {
        GameSetup.Prepare();
        // The third level gives 120 s; a person who looks for fifty seconds a shot cannot clear it.
        var player = new Autoplayer(Host) { Person = new PersonModel { ThinkMin = 50f, ThinkMax = 50f } };
        // Level index 2 is the third level. Two shots at 50 s of thinking each use over 100 s, and
        // a third think would end past 120 s, so the clock runs out during a think.
        var run = player.Play(2, 1);

        Assert.Equal(GameResult.Loose, run.Result);
        Assert.Null(run.Stuck);
        Assert.InRange(run.Shots, 1, 3);
    }
}
