using System.Numerics;
using Vorn;
using Xunit;

namespace Tidepop.Tests.Shooter;

public sealed class ShooterAimTests : EngineTest
{
    // Row 3's G at (3,1) is the hit cell: empty cells to its left and right, and below-left and below-right.
    private static readonly string[] Open =
    {
        "R R R R",
         "R R R",
        "R R R R",
         ". G .",
        "R . . R",
    };

    // The same, with the left and bottom-right neighbours taken: each side falls back to its next choice.
    private static readonly string[] Crowded =
    {
        "R R R R",
         "R R R",
        "R R R R",
         "B G .",
        "R . B R",
    };

    // Nothing free around the hit cell.
    private static readonly string[] Closed =
    {
        "R R R R",
         "R R R",
        "R R R R",
         "B G B",
        "R B B R",
    };

    [Theory]
    [InlineData(0f, 1.9f, false)]
    [InlineData(0f, 2.1f, true)]
    [InlineData(2f, 1.4f, true)]    // exactly along the right boundary direction
    [InlineData(-2f, 1.4f, false)]  // exactly along the left boundary direction
    [InlineData(2f, 1.2f, false)]   // just below the right boundary
    [InlineData(-2f, 1.6f, true)]   // just above the left boundary
    [InlineData(0f, -3f, false)]    // behind the launcher
    public void A_finger_is_in_range_far_enough_and_inside_the_upward_sector(float x, float y, bool inRange)
    {
        var f = ShooterFixture.Create(Host, Open, init: false);
        f.Shooter.Transform.Position = Vector3.Zero;

        Assert.Equal(inRange, f.Shooter.IsInRange(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(0f, 3f, true, 0f, 3f)]             // inside the sector: the point itself
    [InlineData(3f, 0f, true, 2.4576f, 1.7203f)]   // flat to the right: the lowest angle, as far out
    [InlineData(-4f, 1f, true, -3.3778f, 2.3644f)] // low on the left: the left's lowest angle
    [InlineData(3f, -0.1f, false, 0f, 0f)]         // just below the launcher: the cancel zone
    [InlineData(0f, -3f, false, 0f, 0f)]
    [InlineData(1f, 0.5f, false, 0f, 0f)]          // too close to the launcher to tell a direction
    public void A_finger_below_the_lowest_angle_is_held_on_it_until_it_goes_below_the_launcher(float x, float y, bool aims, float ax, float ay)
    {
        var f = ShooterFixture.Create(Host, Open, init: false);
        f.Shooter.Transform.Position = Vector3.Zero;

        Assert.Equal(aims, f.Shooter.AimFor(new Vector2(x, y), out var aim));
        Assert.Equal(y < 0f, f.Shooter.InCancelZone(new Vector2(x, y)));
        if (!aims) return;
        Assert.Equal(ax, aim.X, 3);
        Assert.Equal(ay, aim.Y, 3);
        Assert.Equal(new Vector2(x, y).Length(), aim.Length(), 3);
    }

    [Theory]
    [InlineData("open", -0.1f, -0.1f, "4,1")]      // left and low: bottom-left
    [InlineData("open", -0.1f, 0.1f, "3,0")]       // left, not low: left
    [InlineData("open", 0.1f, -0.1f, "4,2")]       // right and low: bottom-right
    [InlineData("open", 0.1f, 0.1f, "3,2")]        // right, not low: right
    [InlineData("open", -0.1f, 0f, "3,0")]         // at the centre height: not low, the side comes first
    [InlineData("open", 0.1f, 0f, "3,2")]
    [InlineData("crowded", -0.1f, 0.1f, "4,1")]    // left taken: bottom-left
    [InlineData("crowded", 0.1f, -0.1f, "3,2")]    // bottom-right taken: right
    [InlineData("closed", -0.1f, -0.1f, "-")]
    [InlineData("closed", 0.1f, 0.1f, "-")]
    public void The_free_cell_is_the_first_empty_neighbour_on_the_hit_points_side(string layout, float dx, float dy, string free)
    {
        var rows = layout switch { "open" => Open, "crowded" => Crowded, _ => Closed };
        var f = ShooterFixture.Create(Host, rows);
        var hit = f.Cell(3, 1);

        f.Shooter.SetShootTargets(hit, ShooterFixture.Centre(hit) + new Vector2(dx, dy), BubblesShooter.shootBubble);

        Assert.Same(hit, BubblesShooter.hitTargetGridCell);
        Assert.Equal(free, Grid.GridFixture.At(BubblesShooter.freeTargetGridCell));
        Assert.Equal(free != "-", BubblesShooter.CanShoot);
    }

    [Fact]
    public void An_empty_ceiling_cell_is_its_own_free_cell()
    {
        var f = ShooterFixture.Create(Host, new[] { "R R R R", " R R R", "R . R R", " . . .", ". . . ." });
        var top = f.Cell(2, 1);

        f.Shooter.SetShootTargets(top, ShooterFixture.Centre(top) + new Vector2(0.1f, -0.2f), BubblesShooter.shootBubble);

        Assert.Same(top, BubblesShooter.freeTargetGridCell);
    }

    [Fact]
    public void No_hit_cell_and_cleaning_leave_no_targets()
    {
        var f = ShooterFixture.Create(Host, Open);
        var hit = f.Cell(3, 1);
        f.Shooter.SetShootTargets(hit, ShooterFixture.Centre(hit), BubblesShooter.shootBubble);
        Assert.True(BubblesShooter.CanShoot);

        f.Shooter.SetShootTargets(null, Vector2.Zero, BubblesShooter.shootBubble);
        Assert.Null(BubblesShooter.freeTargetGridCell);
        Assert.Null(BubblesShooter.shootGridCellsArea);
        Assert.False(BubblesShooter.CanShoot);

        f.Shooter.SetShootTargets(hit, ShooterFixture.Centre(hit), BubblesShooter.shootBubble);
        f.Shooter.CleanTargets();
        Assert.Null(BubblesShooter.hitTargetGridCell);
        Assert.False(BubblesShooter.CanShoot);
    }

    [Fact]
    public void The_aim_line_traces_to_the_ceiling_with_dots_of_the_loaded_bubble_and_the_pool_only_grows()
    {
        var f = ShooterFixture.Create(Host, ShooterShotTests.OpenCeiling);
        var loaded = BubblesShooter.shootBubble!;
        var launcher = ShooterFixture.LauncherAt;

        f.Shooter.ShowShootLine();
        f.Shooter.CreateShootLine(new Vector2(launcher.X + 0.3f, 0f));

        var hit = BubblesShooter.hitTargetGridCell;
        Assert.NotNull(hit);
        Assert.Equal(2, hit!.Row);
        Assert.Same(hit, BubblesShooter.freeTargetGridCell);
        var n = (int)f.Shooter.mRS!.RayLength + 10;
        var pool = f.Shooter.shootLineObjects;
        Assert.Equal(n, pool.Count);
        Assert.All(pool, d => Assert.True(d.SceneObject.ActiveSelf));
        Assert.All(pool, d => Assert.Same(loaded.sprite, d.GetComponent<Tidepop.Engine.SpriteRenderer>()!.Sprite));
        // The last dot ends the line: at the end point of the traced line.
        var end = f.Shooter.mRS.ShootLinePoints[f.Shooter.mRS.LastRayIndex + 1];
        Assert.Equal(end.X, pool[n - 1].Position.X, 3);
        Assert.Equal(end.Y, pool[n - 1].Position.Y, 3);

        // A shorter line keeps the pool and hides the spare dots.
        loaded.Transform.Position = new Vector3(launcher.X, 3f, 0f);
        f.Shooter.CreateShootLine(new Vector2(launcher.X + 0.3f, 5f));
        Assert.Equal(n, pool.Count);
        Assert.Contains(pool, d => !d.SceneObject.ActiveSelf);

        f.Shooter.HideShootLine();
        Assert.False(f.Shooter.shootLine!.ActiveSelf);
    }
}
