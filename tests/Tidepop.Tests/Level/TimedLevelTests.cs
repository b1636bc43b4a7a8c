/*
 * Checks the clock of a timed level: its label, its one warning, the end of the level at zero, and
 * the pause. Each test starts the level through LevelScene, steps the host by seconds and reads
 * the result's timer and the labels of the board. Starting already uses up about 2 s of the clock
 * while the grid scrolls in, so the waits are reckoned from the limit less those 2 s.
 */
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Level;

/// <summary>The shipped third level: clear the top row against the clock.</summary>
public class TimedLevelTests : EngineTest
{
    private const int TimedLevel = 2;

    /// <summary>
    /// The full time the clock began with, not what is left of it.
    /// </summary>
    private static int Limit(LevelScene s) => (int)s.Result.Timer!.InitTime;

    /// <summary>
    /// Any name other than "Moves" gives the time label.
    /// </summary>
    private static Label Label(string name) => name == "Moves" ? GameBoard.Instance!.movesCounter! : GameBoard.Instance!.timeCounter!;

    [Fact]
    public void A_timed_level_hides_the_moves_and_counts_whole_seconds_down()
    {
        var s = LevelScene.Start(Host, TimedLevel);
        Assert.True(s.Result.UseTimer);
        Assert.False(Label("Moves").SceneObject.ActiveSelf);
        Assert.True(Label("Time").SceneObject.ActiveSelf);
        var shown = new List<string> { Label("Time").Text };

        // Fifty half seconds make 25 s. Looking twice a second misses no whole second, and a text
        // is added only when it changes.
        for (var i = 0; i < 50; i++)
        {
            Host.StepSeconds(0.5f);
            var text = Label("Time").Text;
            if (text != shown[^1]) shown.Add(text);
        }

        // Whole seconds, one at a time, from what was left after the 2 s the grid took to scroll in.
        var numbers = shown.Select(t => int.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.InRange(numbers[0], Limit(s) - 2, Limit(s) - 1);
        // Each number must be one less than the one before, so a skipped second or a step back
        // fails.
        Assert.Equal(Enumerable.Range(0, numbers.Count).Select(i => numbers[0] - i), numbers);
        Assert.Equal(numbers[0] - 25, numbers[^1]);
        Assert.Equal(numbers[^1], s.Result.TimeRest);
        Assert.Equal(GameResult.None, s.Result.GameResult);
    }

    [Theory]
    [InlineData(47, 30)]
    [InlineData(34, 30)]
    [InlineData(30, 10)]  // a 30 s clock would warn at its very start
    [InlineData(20, 10)]
    public void The_clock_warning_shows_once_and_says_the_seconds_really_left(int limit, int warnAt)
    {
        var s = LevelScene.Start(Host, TimedLevel, l => l.levelMission!.timeConstrain = limit);
        Assert.Equal(limit, Limit(s));
        // 2 s went by while the grid scrolled in.
        Host.StepSeconds(limit - warnAt - 3.5f);
        Assert.Null(Warning());

        Host.StepSeconds(2f);
        var box = Warning()!;
        Assert.Equal("Warning!", box.Caption);
        Assert.Equal(warnAt + " seconds left", box.Message);
        Assert.Equal(warnAt.ToString(System.Globalization.CultureInfo.InvariantCulture), Label("Time").Text);

        // Shown for a second, then faded out and gone; it never comes back.
        Host.StepSeconds(1.5f);
        Assert.False(box.IsPresent);
        // Stops short of the clock's end. With a warning at 10, 8 s are left here and 7 pass, so
        // the level is not yet lost.
        Host.StepSeconds(Math.Min(10f, warnAt - 3f));
        Assert.Null(Warning());
        Assert.True(BubblesGuiController.Instance!.HasNoPopUp());
    }

    [Fact]
    public void A_clock_of_ten_seconds_or_less_gives_no_warning()
    {
        var s = LevelScene.Start(Host, TimedLevel, l => l.levelMission!.timeConstrain = 10);
        // Seven seconds after the scroll about one of the ten is left, so nearly the whole
        // countdown is watched.
        for (var i = 0; i < 14; i++)
        {
            Host.StepSeconds(0.5f);
            Assert.Null(Warning());
        }
        Assert.Equal(GameResult.None, s.Result.GameResult);
    }

    private static WarningMessController? Warning() =>
        BubblesGuiController.Instance!.SceneObject.GetComponentInChildren<WarningMessController>();

    [Fact]
    public void When_the_time_is_over_the_level_is_lost_and_the_lose_window_opens()
    {
        var s = LevelScene.Start(Host, TimedLevel);

        // 2 s are gone already (the grid's scroll).
        Host.StepSeconds(Limit(s) - 3f, 0.1f);
        Assert.Equal(GameResult.None, s.Result.GameResult);
        Host.StepSeconds(1.5f, 0.1f);

        Assert.Equal(GameResult.Loose, s.Result.GameResult);
        Assert.True(s.Shell.IsWindowOpen(LevelPanel.Lose));
        Assert.Equal("0", Label("Time").Text);
    }

    [Fact]
    public void When_the_time_is_over_with_the_goal_met_the_level_is_won()
    {
        // No shot is fired: the board laid here meets the goal by itself, and the clock's end
        // turns that into a win.
        var s = LevelScene.Start(Host, TimedLevel, level => LevelScene.Lay(level, "S S S S S S S S S S S", " R G B Y V M R G B Y"));

        Host.StepSeconds(Limit(s), 0.1f);

        Assert.Equal(GameResult.Win, s.Result.GameResult);
        Assert.True(s.Shell.IsWindowOpen(LevelPanel.Win));
    }

    [Fact]
    public void The_countdown_stands_still_while_the_game_is_paused()
    {
        var s = LevelScene.Start(Host, TimedLevel);
        Host.StepSeconds(5f);
        var before = s.Result.TimeRest;

        s.Shell.showWindow(LevelPanel.Settings);
        Host.StepSeconds(20f);
        Assert.Equal(before, s.Result.TimeRest);
        // The same call closes the window again, which lets the clock run on.
        s.Shell.showWindow(LevelPanel.Settings);
        Host.StepSeconds(0.5f);

        // Half a second may or may not cross a whole second, so one less is allowed.
        Assert.InRange(s.Result.TimeRest, before - 1, before);
    }

    [Fact]
    public void Shots_on_a_time_level_spend_no_moves()
    {
        var s = LevelScene.Start(Host, TimedLevel);
        var moves = s.Result.MovesRest;

        s.Shoot(LevelScene.Up);
        s.Shoot(LevelScene.Up);

        Assert.Equal(moves, s.Result.MovesRest);
        Assert.True(s.Result.HasShoots());
        Assert.True(s.Result.HasTimeToShoot());
    }
}
