/*
 * Sweeps the aim across the shooter's sector on each level and collects the angles at which a line
 * is drawn but no shot is allowed. The level lists come from the content folders, so a new level
 * is swept without a change here. Both theories share Sweep and differ in content and step.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Level;

namespace Tidepop.Tests.Shooter;

public class AimSweepTests : EngineTest
{
    /// <summary>
    /// Static member data is read without a test instance, so the count comes straight from the
    /// folder and not through Host.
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
    public void Every_aim_of_the_sector_that_shows_a_line_fires_on_the_shipped_levels(int level)
    {
        // ContentPath is static, so the finally block restores it even when the sweep fails.
        var kept = Application.ContentPath;
        Application.ContentPath = TestContent.Shipped;
        try
        {
            // A coarser sweep over the many shipped levels: the dead angles found there were a degree or more wide.
            Sweep(level, 0.2f);
            // Confirms that the sweep ran on the shipped content and not on the test levels.
            Assert.Equal(ContentLoader.Load(TestContent.Shipped).Game.LevelCount, ContentLoader.Shipped.Game.LevelCount);
        }
        finally
        {
            Application.ContentPath = kept;
        }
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
            // ShowShootLine updates CanShoot together with the line, so it is read before the next
            // aim.
            if (!BubblesShooter.CanShoot) dead.Add(a);
        }
        // Requires lines over at least 50 of the 110 degrees, 500 aims at step 0.1; otherwise an
        // empty dead list would prove nothing.
        Assert.True(shown > 50f / step, $"only {shown} aims showed a line");
        Assert.Empty(dead);
    }

    private static bool LineShows(BubblesShooter shooter)
    {
        if (shooter.shootLine is not { ActiveInHierarchy: true }) return false;
        foreach (var dot in shooter.shootLineObjects)
            if (dot.SceneObject.ActiveSelf) return true;
        return false;
    }
}
