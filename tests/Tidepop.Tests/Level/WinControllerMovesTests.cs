/*
 * Checks how WinController counts moves, shows them on the label and turns them into a win or a
 * loss. Most tests build a mission and the same small grid through WinFixture, spend moves with
 * Shots, clear cells with Remove, and then call CheckResult, which does the judging; the shots
 * alone set no result. The blink tests also step frames, since the label's colour is moved by a
 * tween over time.
 */
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Level;

public class WinControllerMovesTests : EngineTest
{
    // A top row of four bubbles to clear (bubblesCount 6 is more than the row holds, so all four count).
    private static readonly string[] Rows =
    {
        ". . . .",
         ". . .",
        "R G B Y",
         "R G B",
    };

    [Fact]
    public void A_moves_level_shows_its_moves_and_hides_the_time_label()
    {
        var f = WinFixture.Create(WinFixture.MovesMission(20), Rows);

        Assert.Equal("20", f.Moves.Text);
        Assert.True(f.Moves.SceneObject.ActiveSelf);
        Assert.False(f.Time.SceneObject.ActiveSelf);
        Assert.False(f.Controller.UseTimer);
        Assert.Equal(GameResult.None, f.Controller.GameResult);
    }

    [Theory]
    [InlineData(1, "19")]
    [InlineData(15, "5")]
    [InlineData(19, "1")]
    [InlineData(20, "0")]
    [InlineData(22, "-2")]
    public void Each_shot_spends_a_move_and_the_label_shows_what_is_left(int shots, string shown)
    {
        var f = WinFixture.Create(WinFixture.MovesMission(20), Rows);

        f.Shots(shots);

        Assert.Equal(shown, f.Moves.Text);
        Assert.Equal(int.Parse(shown, System.Globalization.CultureInfo.InvariantCulture), f.Controller.MovesRest);
    }

    [Fact]
    public void Five_moves_left_blink_the_label_towards_red_and_the_last_move_stops_it()
    {
        var f = WinFixture.Create(WinFixture.MovesMission(20), Rows);
        // Leaves 6 moves, one more than the blink needs, so the colour must still be plain white
        // after some time. The next shot brings it to 5.
        f.Shots(14);
        Host.StepSeconds(0.3f);
        Assert.Equal(Color.White, f.Moves.Color);

        f.Shots(1);
        var seen = new HashSet<float>();
        for (var i = 0; i < 40; i++)
        {
            Host.Step();
            var c = f.Moves.Color;
            // Red stays full while green and blue move together between 1 and 0.5, which takes the
            // label from white to a light red and back without another tint.
            Assert.Equal(1f, c.R);
            Assert.Equal(c.G, c.B);
            Assert.InRange(c.G, 0.5f, 1f);
            seen.Add(c.G);
        }
        // More than ten different values in 40 frames mean a gradual fade; a label switching
        // between two colours would give two.
        Assert.True(seen.Count > 10, "the label does not blink");

        f.Shots(5);
        // Read straight after the last move, because the blink stops wherever it happens to be.
        // The colour then has to hold for a full second, whatever it is.
        var stopped = f.Moves.Color;
        Host.StepSeconds(1f);
        Assert.Equal("0", f.Moves.Text);
        Assert.Equal(stopped, f.Moves.Color);
    }

    [Fact]
    public void A_moves_label_destroyed_while_blinking_ends_the_blink_without_harm()
    {
        // With 6 moves a single shot reaches 5 and starts the blink at once.
        var f = WinFixture.Create(WinFixture.MovesMission(6), Rows);
        f.Shots(1);
        Host.Step(3);

        SceneObject.Destroy(f.Moves.SceneObject);
        Host.Step(3);
        f.Shots(5);
        Host.Step(3);

        // The five shots take the count to 0 with the label already gone. A tween that is still
        // not free here would mean the blink had outlived its label.
        Assert.DoesNotContain(SimpleTween.tweenObjects!, t => !t.IsFree);
    }

    [Theory]
    // moves, shots, top-row bubbles cleared before the check, result
    [InlineData(20, 19, 0, GameResult.None)]
    [InlineData(20, 20, 0, GameResult.Loose)]
    [InlineData(20, 20, 4, GameResult.Win)]
    [InlineData(20, 19, 4, GameResult.Win)]
    [InlineData(1, 1, 3, GameResult.Loose)]
    [InlineData(1, 1, 4, GameResult.Win)]
    public void The_check_wins_on_a_cleared_goal_before_it_loses_on_spent_moves(int moves, int shots, int cleared, GameResult expected)
    {
        var f = WinFixture.Create(WinFixture.MovesMission(moves), Rows);
        f.Shots(shots);
        // Clears from the left, so 3 leaves Y in the row: with the only move spent that is a loss,
        // while 4 empties the row and wins with the same moves.
        f.Remove(Host, new[] { (2, 0), (2, 1), (2, 2), (2, 3) }.Take(cleared).ToArray());

        f.Controller.CheckResult(raiseLooseEvent: false, raiseWinEvent: false);

        Assert.Equal(expected, f.Controller.GameResult);
    }

    [Fact]
    public void A_lost_check_is_not_final_each_check_reads_the_grid_anew_and_reports_the_targets()
    {
        var f = WinFixture.Create(WinFixture.MovesMission(1), Rows);
        f.Shots(1);
        f.Controller.CheckResult(raiseLooseEvent: false, raiseWinEvent: false);
        Assert.Equal(GameResult.Loose, f.Controller.GameResult);

        f.Remove(Host, (2, 0), (2, 1), (2, 2), (2, 3));
        f.Controller.CheckResult(raiseLooseEvent: false, raiseWinEvent: false);

        Assert.Equal(GameResult.Win, f.Controller.GameResult);
        // Both checks must be reported, the one that lost as well as the one that won after it.
        Assert.Equal(2, f.Checks);
    }

    [Fact]
    public void Win_and_loss_events_are_raised_only_when_asked()
    {
        var mission = WinFixture.MovesMission(1);
        var grid = Grid.GridFixture.Create(Rows);
        var board = new SceneObject("GameBoard").AddComponent<GameBoard>();
        board.grid = grid.Grid;
        var shooter = new SceneObject("Shooter").AddComponent<BubblesShooter>();
        var raised = new List<string>();
        // Built by hand instead of through WinFixture so that the win and loss callbacks can write
        // to a list. The controller has to exist before OnShootEvent is called, or it could not
        // count the shot that spends the single move.
        var c = new WinController(mission, board, shooter, () => raised.Add("win"), () => raised.Add("loose"), null, null, null);
        shooter.OnShootEvent();

        c.CheckResult(raiseLooseEvent: false, raiseWinEvent: false);
        c.CheckResult(raiseLooseEvent: true, raiseWinEvent: false);
        // Clearing the top row turns the standing loss into a win, so the same controller can be
        // checked for both events.
        foreach (var col in new[] { 0, 1, 2, 3 }) grid.Cell(2, col).CollectShootAreaObject(null, showPrivateScore: false, addPrivateScore: false, decProtection: false, privateScore: 10);
        Host.Step();
        c.CheckResult(raiseLooseEvent: false, raiseWinEvent: false);
        c.CheckResult(raiseLooseEvent: false, raiseWinEvent: true);

        // Four checks leave two entries: the silent loss and the silent win add nothing, and a
        // silent check does not use up the event for the next one that asks for it.
        Assert.Equal(new[] { "loose", "win" }, raised);
    }
}
