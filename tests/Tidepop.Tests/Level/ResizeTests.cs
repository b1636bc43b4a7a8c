/*
 * Checks that a level keeps its geometry when the window changes size: the grid, the launcher, the
 * side walls, the two bubbles waiting to be shot and a bubble falling out of view. The tests start
 * a level through LevelScene, set a window size with Host.Resize before or after that, and step
 * frames so that the layout can follow. World positions mostly go through the main camera to
 * screen pixels, where they can be compared with the window and the canvas.
 */
using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Level;

public class ResizeTests : EngineTest
{
    [Theory]
    [InlineData(1080, 2340)] // narrower: more sea above and below
    [InlineData(1400, 1920)] // wider: more sea to the sides
    [InlineData(540, 960)]   // the same shape, smaller
    public void After_a_resize_the_grid_stays_under_the_strip_and_the_launcher_on_the_bottom_marker(int width, int height)
    {
        var s = LevelScene.Start(Host, 0);
        var cam = Camera.Main!;
        var topRow = s.Grid.Rows[2][0]!.Transform;
        // Screen points count Y up from the bottom edge, so the height minus Y is the distance
        // from the top.
        float FromTop(Vector3 world) => Screen.Height - cam.WorldToScreenPoint(world).Y;
        // A function and not a value, so that it reads the window's size again after the resize.
        // At 540 x 960 it gives 0.5: 400 canvas units are then 200 pixels.
        var scale = () => MathF.Min(Screen.Width / 1080f, Screen.Height / 1920f);
        var rowBefore = FromTop(topRow.Position) / scale();

        Host.Resize(width, height);
        Host.Step(2);

        // Both in canvas units, which follow the window the way the strip does.
        Assert.Equal(rowBefore, FromTop(topRow.Position) / scale(), 1);
        var launcher = cam.WorldToScreenPoint(s.Shooter.Transform.Position);
        var bottom = s.Shell.Bottom!.Position;
        Assert.Equal(bottom.X, launcher.X, 1);
        Assert.Equal(bottom.Y, launcher.Y, 1);
        var walls = cam.SceneObject.GetComponent<CamFix>()!;
        // The orthographic size is half the view's height, so times the aspect it is half the
        // width, in world units.
        Assert.Equal(cam.OrthographicSize * cam.Aspect, walls.screenSize.X, 2);
    }

    [Theory]
    [InlineData(1920, 1080, true, true)]   // a landscape monitor, full screen, from the start
    [InlineData(1920, 1080, false, true)]  // the same, the window resized during the level
    [InlineData(1400, 1920, false, true)]  // a little wider than a phone
    [InlineData(1080, 2340, false, false)] // taller than a phone: the column is the whole width, the window's edges its walls
    public void The_walls_stand_on_the_edges_of_the_play_column_and_are_drawn_where_the_window_goes_past_them(int width, int height, bool fromStart, bool drawn)
    {
        if (fromStart) Host.Resize(width, height);
        var s = LevelScene.Start(Host, 0);
        Host.Resize(width, height);
        Host.Step(2);

        var cam = Camera.Main!;
        var walls = cam.SceneObject.GetComponent<CamFix>()!;
        // A side of 1 takes the wall's right face, -1 its left one.
        float ScreenX(Transform wall, float side) => cam.WorldToScreenPoint(wall.Position + new Vector3(side * wall.LocalScale.X * 0.5f, 0, 0)).X;
        // At 1920 x 1080 the scale is min(1.78, 0.5625), the column 607.5 pixels wide and its
        // edges at 656.25 and 1263.75. At 1080 x 2340 the scale is 1 and the edges are 0 and 1080,
        // the window's own.
        var column = 1080f * MathF.Min(width / 1080f, height / 1920f);
        Assert.Equal((width - column) / 2f, ScreenX(walls.leftCollider!, 1f), 0);
        Assert.Equal((width + column) / 2f, ScreenX(walls.rightCollider!, -1f), 0);
        // The sign points from the wall into the column, so one set of formulas serves both
        // mirrored sides.
        foreach (var (wall, inward) in new[] { (walls.leftCollider!, 1f), (walls.rightCollider!, -1f) })
        {
            var edge = wall.Find(wall.SceneObject.Name + " Edge")!.GetComponent<SpriteRenderer>()!;
            Assert.Equal(drawn, edge.Enabled);
            var (centre, size) = edge.Bounds;
            var face = wall.Position.X + inward * wall.LocalScale.X * 0.5f;
            // Its inner side reaches a little over the column, where the aim's bounces touch it; it stands full height.
            Assert.Equal(face + inward * CamFix.EdgeInside, centre.X + inward * size.X / 2f, 2);
            Assert.Equal(CamFix.EdgeWidth, size.X, 2);
            Assert.True(size.Y >= 2f * cam.OrthographicSize - 0.01f);
        }

        // A shallow aim to the left bounces off the column's edge, not off the window's.
        var launcher = s.Shooter.LauncherPosition;
        s.Shooter.ShowShootLine(launcher + new Vector2(-1f, 0.75f) * 5f);
        Assert.True(BubblesShooter.CanShoot);
        var bounce = s.Shooter.mRS!.ShootLinePoints[1];
        // The tolerance is about 4.8 % of the column: 52 pixels for 1080, 29 for 607.5. The
        // window's edge lies 160 pixels or more from the column's in the wide cases, so a bounce
        // off it would fail.
        Assert.Equal((width - column) / 2f, cam.WorldToScreenPoint(new Vector3(bounce, 0)).X, 0.5f * column / 11.4f * 1.1f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_resize_during_a_swap_leaves_both_bubbles_on_their_slots_and_the_next_shot_goes(int framesBetween)
    {
        var s = LevelScene.Start(Host, 0);
        // Both are kept before the swap, because the static fields trade their bubbles during it.
        var loaded = BubblesShooter.shootBubble!;
        var next = BubblesShooter.shootBubbleNext!;

        s.Shooter.Swap(null);
        Host.Step(framesBetween);
        Host.Resize(1080, 2600);
        Host.Step(60);

        Assert.Same(next, BubblesShooter.shootBubble);
        Assert.Same(loaded, BubblesShooter.shootBubbleNext);
        // The slots move with the resize too, so their positions are read only now.
        Assert.True(Vector3.Distance(s.Shooter.bubblePosition!.Position, next.Transform.Position) < 1e-3f, "loaded at " + next.Transform.Position);
        Assert.True(Vector3.Distance(s.Shooter.nextBubblePosition!.Position, loaded.Transform.Position) < 1e-3f, "next at " + loaded.Transform.Position);

        var launcher = Camera.Main!.WorldToScreenPoint(s.Shooter.Transform.Position);
        var moves = s.Result.MovesRest;
        s.Shoot(new Vector2(launcher.X, launcher.Y + 700));
        Assert.Equal(moves - 1, s.Result.MovesRest);
    }

    [Fact]
    public void On_a_tall_window_a_falling_bubble_leaves_through_the_bottom_of_the_view()
    {
        Host.Resize(1080, 2600);
        var s = LevelScene.Start(Host, 0);
        var cam = Camera.Main!;
        var bottom = cam.Transform.Position.Y - cam.OrthographicSize;
        // A precondition: were the launcher above this line, the test could not tell the line from
        // the view's real bottom.
        Assert.True(s.Shooter.LauncherPosition.Y < GridObject.FallOutY, "the launcher stands below the old fixed line");
        var cell = s.Grid.GetNotEmptyCells()[0];
        var bubble = (MainObject)cell.Mainobject!;
        var heights = new List<float>();

        // The callback notes the height at which the bubble is done falling; Assert.Single below
        // also proves that it ran just once.
        cell.CollectFalledDown(() => heights.Add(bubble.Transform.Position.Y), true, true, 30);

        Assert.True(Host.StepUntil(() => !bubble.IsPresent, 1200));
        Assert.True(Assert.Single(heights) < bottom, $"gone at y = {heights[0]}, the view ends at {bottom}");
    }
}
