/*
 * Starts a level at several board widths and checks the side walls, then sweeps the aim across the
 * shooting sector. The walls' inner faces must stand half a board plus a margin from the centre.
 * Each angle with an aim point must leave BubblesShooter.CanShoot true.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Level;

public class BoardWidthTests : EngineTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(LevelLimits.MinColumns)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(LevelLimits.MaxColumns)]
    public void Walls_stand_at_the_board_edges_and_every_aim_of_the_sector_finds_a_landing(int width)
    {
        // Width 0 plays the level as loaded, which is 11 wide; other widths get one row repeating
        // R, G, B.
        var s = width == 0 ? LevelScene.Start(Host, 0) : LevelScene.Start(Host, 0, level =>
        {
            level.horSize = width;
            LevelScene.Lay(level, string.Join(' ', Enumerable.Range(0, width).Select(i => "RGB"[i % 3].ToString())));
        });
        if (width == 0) width = 11;
        var walls = Camera.Main!.GetComponent<CamFix>()!;
        var half = width * s.Grid.BubleRadius + CamFix.WallMargin;

        var left = walls.leftCollider!.GetComponent<BoxCollider>()!;
        var right = walls.rightCollider!.GetComponent<BoxCollider>()!;
        // The inner face is the wall's centre plus half its scaled width, and minus for the right
        // wall.
        Assert.Equal(-half, walls.leftCollider!.Position.X + left.Size.X * walls.leftCollider.LossyScale.X / 2f, 3);
        Assert.Equal(half, walls.rightCollider!.Position.X - right.Size.X * walls.rightCollider.LossyScale.X / 2f, 3);

        // The water past walls that closed in is shaded; at the widest board the walls stand on the screen's edges.
        Assert.Equal(width < LevelLimits.MaxColumns, walls.leftCollider.GetComponentInChildren<SpriteRenderer>()!.Enabled);

        var planner = new ShotPlanner();
        var shooter = s.Shooter;
        var misses = new List<float>();
        for (var angle = 36f; angle <= 144f; angle += 0.5f)
        {
            if (!planner.AimPoint(shooter, Camera.Main!, angle, out _, out var world)) continue;
            shooter.CreateShootLine(world);
            // Misses are gathered, so a failure names every bad angle among the 217 tried.
            if (!BubblesShooter.CanShoot) misses.Add(angle);
        }
        shooter.HideShootLine();
        shooter.CleanTargets();
        Assert.True(misses.Count == 0, "no landing at " + string.Join(", ", misses));
    }
}
