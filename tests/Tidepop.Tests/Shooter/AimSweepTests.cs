using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Level;

namespace Tidepop.Tests.Shooter;

public class AimSweepTests : EngineTest
{
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < ContentLoader.Shipped.Game.LevelCount; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_aim_of_the_sector_that_shows_a_line_fires(int level)
    {
        var s = LevelScene.Start(Host, level);
        var shooter = s.Shooter;
        var launcher = shooter.LauncherPosition;
        var dead = new List<float>();
        var shown = 0;
        // The sector runs from 35 to 145 degrees; a tenth of a degree finds the narrow dead angles.
        for (var a = 35.05f; a < 145f; a += 0.1f)
        {
            var rad = a * MathF.PI / 180f;
            shooter.ShowShootLine(launcher + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * 6f);
            if (!LineShows(shooter)) continue;
            shown++;
            if (!BubblesShooter.CanShoot) dead.Add(a);
        }
        Assert.True(shown > 500, $"only {shown} aims showed a line");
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
