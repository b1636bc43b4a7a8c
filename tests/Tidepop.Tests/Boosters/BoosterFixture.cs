using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Shooter;
using Vorn;

namespace Tidepop.Tests.Boosters;

/// <summary>
/// The shooter fixture with the three booster kinds in its catalogue, in the shipped order (fireball,
/// multicolour, eye), each owned <see cref="Units"/> times, and the level started.
/// </summary>
public sealed class BoosterFixture
{
    public const int Units = 2;

    private BoosterFixture(ShooterFixture f) => F = f;

    public ShooterFixture F { get; }
    public BubblesShooter Shooter => F.Shooter;
    public IReadOnlyList<Booster> Boosters => F.Player.BoostHolder!.Boosters;
    public Booster Fireball => Boosters[0];
    public Booster Multicolor => Boosters[1];
    public Booster Eye => Boosters[2];

    public static BoosterFixture Create(HeadlessHost host, string[] rows, bool settle = true)
    {
        BoosterTemplates.RegisterAll();
        var f = ShooterFixture.Create(host, rows, init: false);
        (string Name, string Template)[] kinds = [("Fireball", BoosterTemplates.Fireball), ("Multicolor", BoosterTemplates.Multicolor), ("Eye", BoosterTemplates.Eye)];
        foreach (var (name, template) in kinds)
        {
            SpriteLibrary.Register(new Sprite("Test " + name, new PixelBuffer(8, 8)));
            f.Catalogue.boosterObjects!.Add(new BoosterObjectData { name = name, ObjectImageName = "Test " + name, boosterFuncTemplateName = template });
        }
        f.Catalogue.Renumber();
        var b = new BoosterFixture(f);
        f.Shooter.InitStart(10, 40);
        foreach (var booster in b.Boosters) booster.AddCount(Units);
        if (settle) f.Settle();
        return b;
    }

    /// <summary>Every launcher bubble there is, shown or put aside.</summary>
    public List<ShootBubble> LauncherBubbles() =>
        Shooter.SceneObject.GetComponentsInChildren<ShootBubble>(true).Where(s => s.IsPresent).ToList();

    /// <summary>
    /// Traces straight up (so the flight has a path), then takes <paramref name="hit"/> as the hit cell with a
    /// hit point down and to the left of its centre, and fires; the landing is collected and the launcher
    /// refilled.
    /// </summary>
    public void FireAt(GridCell hit)
    {
        Shooter.CreateShootLine(new Vector2(ShooterFixture.LauncherAt.X + 0.3f, 0f));
        Shooter.HideShootLine();
        Shooter.SetShootTargets(hit, ShooterFixture.Centre(hit) + new Vector2(-0.1f, -0.1f), BubblesShooter.shootBubble);
        Fire();
    }

    /// <summary>Fires at whatever the last trace chose (the bubble must leave: a shot refused would prove nothing).</summary>
    public void Fire()
    {
        Shooter.Shoot(() => Shooter.ShootCollect(null));
        Xunit.Assert.Null(BubblesShooter.shootBubble);
        F.Settle();
    }

    /// <summary>Traces straight up to the empty ceiling and fires there.</summary>
    public void FireUp()
    {
        Shooter.CreateShootLine(new Vector2(ShooterFixture.LauncherAt.X + 0.3f, 0f));
        Shooter.HideShootLine();
        Fire();
    }
}
