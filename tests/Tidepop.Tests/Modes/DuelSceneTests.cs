/*
 * Plays the duel scene from outside: Start loads it and returns its DuelRunner, then a test sends
 * keys, presses a choice or resizes the window, steps the host and reads the outcome from the
 * runner. Boards[0] belongs to the left player and Boards[1] to the right one, whose place the
 * computer can take. The shooting tests first settle the choice of opponent.
 */
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.Modes;

/// <summary>The duel in its scene: the choice of opponent, both players' keys, the pause, the fit to the window.</summary>
public class DuelSceneTests : EngineTest
{
    private DuelRunner Start()
    {
        GameSetup.Prepare();
        Host.LoadScene(DuelScene.Name);
        Host.Step(2);
        return SceneObject.Find("Duel")!.GetComponent<DuelRunner>()!;
    }

    [Fact]
    public void With_a_friend_each_player_shoots_with_their_own_keys_and_Esc_pauses_both()
    {
        var runner = Start();
        Assert.True(runner.Chooser.SceneObject.ActiveSelf);
        // Enter accepts the choice already selected, which is the friend: the chooser closes and
        // Computer stays null.
        Host.Tap(Key.Enter);
        Host.Step(2);
        Assert.False(runner.Chooser.SceneObject.ActiveSelf);
        Assert.Null(runner.Computer);

        Host.Tap(Key.W);
        Host.StepSeconds(0.5f);
        Assert.Equal((1, 0), (runner.Match.Boards[0].Shots, runner.Match.Boards[1].Shots));
        Host.Tap(Key.Up);
        Host.StepSeconds(0.5f);
        // Up and RightShift both shoot for the right board, so its count reaches 2 while the left
        // one keeps its single shot from W.
        Host.Tap(Key.RightShift);
        Host.StepSeconds(0.5f);
        Assert.Equal((1, 2), (runner.Match.Boards[0].Shots, runner.Match.Boards[1].Shots));

        Host.KeyDown(Key.A);
        Host.StepSeconds(0.3f);
        Host.KeyUp(Key.A);
        Assert.True(runner.Match.Boards[0].Angle > 100f);
        Assert.Equal(90f, runner.Match.Boards[1].Angle);

        Host.Tap(Key.Escape);
        Assert.True(runner.PausePanel.SceneObject.ActiveSelf);
        // The clock must be exactly equal after a whole second of steps, so a pause that merely
        // slowed the match would fail.
        var clock = runner.Match.Clock;
        Host.StepSeconds(1f);
        Assert.Equal(clock, runner.Match.Clock);
    }

    [Fact]
    public void Against_the_computer_the_right_board_plays_itself()
    {
        var runner = Start();
        var hard = SceneObject.Find("Choice 3")!.GetComponent<Button>()!;
        hard.Press();
        Host.Step();
        Assert.Equal(ComputerStrength.Hard, runner.Computer!.Strength);
        Host.StepSeconds(10f);
        // No key is sent in these ten seconds, so the shots come from the computer, and the left
        // board's zero shows it leaves that one alone.
        Assert.True(runner.Match.Boards[1].Shots >= 3);
        Assert.Equal(0, runner.Match.Boards[0].Shots);
    }

    /// <summary>
    /// At height 1920 the pair needs a width of 2160 for full scale: 1080 / 2160 = 0.5 and 1600 /
    /// 2160 = 0.7407.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f)]
    [InlineData(2160, 1920, 1f)]
    [InlineData(1600, 1920, 0.7407f)]
    public void Both_boards_fit_the_window_together(int width, int height, float scale)
    {
        var runner = Start();
        Host.Resize(width, height);
        Host.Step(2);
        Assert.Equal(scale, runner.Boards.LocalScale.X, 3);
        var left = runner.Views[0].Transform as RectTransform;
        var right = runner.Views[1].Transform as RectTransform;
        Assert.InRange(left!.WorldRect.XMin, -1f, width);
        Assert.InRange(right!.WorldRect.XMax, 0f, width + 1f);
        Assert.Equal(left.WorldRect.Width, right.WorldRect.Width, 1);
    }
}
