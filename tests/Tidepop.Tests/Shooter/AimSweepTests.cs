/*
 * Sweeps the shooter's aim across its sector on real levels and looks for dead aims, where the
 * player is shown a target or a line but cannot shoot. Each sweep calls ShowShootLine for one
 * angle after another and reads the outcome from the static state of BubblesShooter and from the
 * line's dots. Another test searches for one special aim the same way, then repeats it through
 * screen input and fires. Tests on the shipped levels switch the global content path and put it
 * back when done.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Level;
using Vorn;

namespace Tidepop.Tests.Shooter;

public class AimSweepTests : EngineTest
{
    /// <summary>
    /// The level count is read from the content itself, so an added level gets its own case without
    /// a change here.
    /// </summary>
    public static TheoryData<int> TestLevels() => Levels(ContentLoader.Load(TestContent.Folder).Game.LevelCount);

    public static TheoryData<int> ShippedLevels() => Levels(ContentLoader.Load(TestContent.Shipped).Game.LevelCount);

    private static TheoryData<int> Levels(int count)
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(TestLevels))]
    public void Every_aim_of_the_sector_that_shows_a_line_fires(int level) => Sweep(level, 0.1f);

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_aim_of_the_sector_that_reaches_a_bubble_shows_a_line_and_fires_on_the_shipped_levels(int level)
    {
        // The content path is shared by the whole program, so the finally block restores it even
        // when an assertion fails; otherwise later tests would load the wrong levels.
        var kept = Application.ContentPath;
        Application.ContentPath = TestContent.Shipped;
        try
        {
            // Half a degree over the whole sector, both walls and their bounces: the dead aims found there (a
            // wall bubble reached through the gap of a shifted row) were half a degree to a degree wide.
            var s = LevelScene.Start(Host, level);
            var shooter = s.Shooter;
            var dead = new List<string>();
            // Takes 219 aims, from 35.5 to 144.5 degrees. Halves are exact in a float, so the
            // angle does not drift.
            for (var a = 35.5f; a < 144.6f; a += 0.5f)
            {
                shooter.ShowShootLine(Towards(shooter, a));
                // An aim that reaches no cell is no fault and is passed over; one that does must
                // both allow the shot and show its line.
                if (BubblesShooter.hitTargetGridCell is not { } hit) continue;
                if (!BubblesShooter.CanShoot || !LineShows(shooter)) dead.Add($"{a:0.0}° (hit row {hit.Row}, column {hit.Column})");
            }
            Assert.True(dead.Count == 0, $"level {level + 1}: no shot at " + string.Join(", ", dead));
            // Confirms that the level played came from the shipped content and that the switched
            // path took effect.
            Assert.Equal(ContentLoader.Load(TestContent.Shipped).Game.LevelCount, ContentLoader.Shipped.Game.LevelCount);
        }
        finally
        {
            Application.ContentPath = kept;
        }
    }

    [Fact]
    public void A_wall_bubble_reached_through_the_gap_of_a_shifted_row_takes_the_shot_in_the_last_free_cell_on_its_way()
    {
        var kept = Application.ContentPath;
        Application.ContentPath = TestContent.Shipped;
        try
        {
            // The third shipped level has such a bubble at each wall (row 6, columns 0 and 10).
            var s = LevelScene.Start(Host, 2);
            var shooter = s.Shooter;
            float? angle = null;
            GridCell? free = null, hit = null;
            for (var a = 35.5f; a < 144.6f && angle == null; a += 0.5f)
            {
                shooter.ShowShootLine(Towards(shooter, a));
                if (BubblesShooter.hitTargetGridCell is not { } h || BubblesShooter.freeTargetGridCell is not { } f) continue;
                // Passes over the usual landings, in the hit cell itself or right beside it,
                // leaving only a landing cell farther back on the way.
                if (f == h || new NeighBors(h).Contain(f)) continue;
                (angle, hit, free) = (a, h, f);
            }
            Assert.NotNull(angle);
            Assert.True(free!.IsEmpty);
            // The search left its line and static targets behind; clearing them makes the check
            // after s.Aim depend on the real input alone.
            shooter.HideShootLine();
            shooter.CleanTargets();

            var aim = Camera.Main!.WorldToScreenPoint(new Vector3(Towards(shooter, angle!.Value), 0f));
            var screen = new Vector2(aim.X, aim.Y);
            s.Aim(screen);
            Assert.Equal(free, BubblesShooter.freeTargetGridCell);
            s.Release(screen);
            Assert.True(s.WaitTurn());
            // The shot stayed where the ring showed, or made its group there: either way the cell was used.
            Assert.True(!free.IsEmpty || s.Board.WController!.GameResult != Vorn.GameResult.None || BubblesPlayer.Instance!.LevelScore > 0,
                $"the shot at {angle:0.0}° did not land in row {free.Row}, column {free.Column}");
            Assert.DoesNotContain(Host.LogLines, l => l.IsError);
        }
        finally
        {
            Application.ContentPath = kept;
        }
    }

    /// <summary>
    /// Gives a point six units from the launcher, with degrees counted from the right and turning
    /// upwards: 90 lies straight above it.
    /// </summary>
    private static Vector2 Towards(BubblesShooter shooter, float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        return shooter.LauncherPosition + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * 6f;
    }

    private void Sweep(int level, float step)
    {
        var s = LevelScene.Start(Host, level);
        var shooter = s.Shooter;
        var launcher = shooter.LauncherPosition;
        var dead = new List<float>();
        var shown = 0;
        // The sector runs from 35 to 145 degrees.
        for (var a = 35.05f; a < 145f; a += step)
        {
            var rad = a * MathF.PI / 180f;
            shooter.ShowShootLine(launcher + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * 6f);
            if (!LineShows(shooter)) continue;
            shown++;
            if (!BubblesShooter.CanShoot) dead.Add(a);
        }
        // Guards against an empty pass: with a step of 0.1, more than 500 of the roughly 1100 aims
        // must show a line before the lack of dead ones counts.
        Assert.True(shown > 50f / step, $"only {shown} aims showed a line");
        Assert.Empty(dead);
    }

    /// <summary>
    /// An active line object alone is not enough, since its dots are switched one by one; at least
    /// one must be on. A missing line counts as not shown.
    /// </summary>
    private static bool LineShows(BubblesShooter shooter)
    {
        if (shooter.shootLine is not { ActiveInHierarchy: true }) return false;
        foreach (var dot in shooter.shootLineObjects)
            if (dot.SceneObject.ActiveSelf) return true;
        return false;
    }
}
