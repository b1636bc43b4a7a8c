/*
 * Plays level 0 from the keyboard: turning the aim, swapping bubbles, shooting, and handing the
 * aim back to the mouse. Keys are held for a counted number of frames, and the result is read from
 * the board's keyboardAim, the shooter's line and the static launcher state in BubblesShooter. The
 * level starts with 25 moves, so 24 left means that exactly one shot was spent.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Level;

public class KeyboardAimTests : EngineTest
{
    /// <summary>
    /// The modifier goes down before the key and comes up after it, so it covers all the counted
    /// frames. The last step lets the releases be processed.
    /// </summary>
    private void Hold(Key key, int frames, Key? with = null)
    {
        if (with is Key w) Host.KeyDown(w);
        Host.KeyDown(key);
        Host.Step(frames);
        Host.KeyUp(key);
        if (with is Key w2) Host.KeyUp(w2);
        Host.Step();
    }

    private static bool LineShows(BubblesShooter shooter) =>
        shooter.shootLine is { ActiveInHierarchy: true } && shooter.shootLineObjects.Exists(d => d.SceneObject.ActiveSelf);

    [Fact]
    public void The_keyboard_aim_shows_its_line_and_the_shot_lands_in_the_cell_the_line_promised()
    {
        var s = LevelScene.Start(Host, 0);
        Assert.False(LineShows(s.Shooter));

        Hold(Key.Left, 20);
        Assert.True(s.Board.keyboardAim.Angle > 100f);
        Assert.True(LineShows(s.Shooter));
        // The target cell and the bubble are taken before the shot, because both are static
        // launcher state that a turn can replace.
        var promised = BubblesShooter.freeTargetGridCell!;
        var bubble = BubblesShooter.shootBubble!;
        // The dots run from the launcher the way the keys turned the aim.
        var first = s.Shooter.mRS!.ShootLinePoints[1] - s.Shooter.LauncherPosition;
        // Atan2 gives radians, hence the conversion; precision 0 compares whole degrees.
        Assert.Equal(s.Board.keyboardAim.Angle, MathF.Atan2(first.Y, first.X) * 180f / MathF.PI, 0);

        Host.KeyDown(Key.Space);
        Host.Step();
        Host.KeyUp(Key.Space);
        Assert.Equal(GameState.DisableTouch, GameBoard.gState);
        // The flight ends in the promised cell's centre, and the bubble stays there or pops with its group.
        var end = s.Shooter.mRS.ShootLinePointsFT![^1];
        Assert.Equal(promised.Transform.Position.X, end.X, 3);
        Assert.Equal(promised.Transform.Position.Y, end.Y, 3);
        Assert.True(Host.StepUntil(() => !bubble.IsPresent, 120));
        // An empty cell is accepted only if the score rose, which means the bubble popped with its
        // group.
        Assert.True(!promised.IsEmpty || BubblesPlayer.Instance!.LevelScore > 0);
        Assert.True(s.WaitTurn());
        Assert.Equal(24, s.Result.MovesRest);
    }

    [Theory]
    [InlineData(Key.Left, null, 1f)]
    [InlineData(Key.A, null, 1f)]
    [InlineData(Key.Right, null, -1f)]
    [InlineData(Key.D, null, -1f)]
    [InlineData(Key.Left, Key.LeftShift, 1f)]
    public void Left_and_right_turn_the_aim_and_shift_turns_it_finely(Key key, Key? shift, float sign)
    {
        var s = LevelScene.Start(Host, 0);
        Hold(key, 30, shift);
        // Left increases the angle and right decreases it; the sign makes both positive. Thirty
        // frames at 60 per second should turn the aim by half the speed per second.
        var turned = (s.Board.keyboardAim.Angle - KeyboardAim.StartAngle) * sign;
        var speed = shift == null ? KeyboardAim.TurnSpeed : KeyboardAim.FineTurnSpeed;
        Assert.Equal(speed * 30f / 60f, turned, 0);
    }

    [Fact]
    public void The_aim_stops_at_the_edges_of_the_sector()
    {
        var s = LevelScene.Start(Host, 0);
        Hold(Key.Left, 240);
        Assert.True(s.Shooter.IsInRange(s.Board.keyboardAim.AimPoint(s.Shooter)));
        // Twice as long as the left turn, since the aim now starts at the left edge and has the
        // whole sector to cross.
        Hold(Key.Right, 480);
        Assert.True(s.Shooter.IsInRange(s.Board.keyboardAim.AimPoint(s.Shooter)));
    }

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.Down)]
    public void Tab_and_down_swap_the_bubbles(Key key)
    {
        var s = LevelScene.Start(Host, 0);
        var next = BubblesShooter.shootBubbleNext;
        Host.Tap(key);
        Assert.Same(next, BubblesShooter.shootBubble);
    }

    [Fact]
    public void Up_shoots_straight_up_at_once()
    {
        var s = LevelScene.Start(Host, 0);
        Host.Tap(Key.Up);
        Assert.True(s.WaitTurn());
        Assert.Equal(24, s.Result.MovesRest);
    }

    [Fact]
    public void Moving_the_mouse_takes_the_aim_back_and_fires_nothing()
    {
        var s = LevelScene.Start(Host, 0);
        // Gives the mouse a known place first, so the later change to (120, 110) counts as a
        // movement.
        Host.Input.MousePosition = new Vector2(100, 100);
        Hold(Key.Left, 10);
        Assert.True(LineShows(s.Shooter));

        Host.Input.MousePosition = new Vector2(120, 110);
        Host.Step(3);

        Assert.False(LineShows(s.Shooter));
        Assert.False(BubblesShooter.CanShoot);
        Assert.Equal(GameState.Shooting, GameBoard.gState);
        Assert.Equal(25, s.Result.MovesRest);
        // And the finger aims as ever.
        s.Shoot(LevelScene.Up);
        Assert.Equal(24, s.Result.MovesRest);
    }
}
