using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Grid;
using Vorn;

namespace Tidepop.Tests.Shooter;

/// <summary>
/// A grid drawn as text rows (see <see cref="GridFixture"/>), a catalogue whose main kinds carry the test
/// kinds' identifiers (R G B Y V M shootable, X and S not), a player holding it, and a shooter standing at
/// <see cref="LauncherAt"/> below the grid, its queue filled and settled.
/// </summary>
public sealed class ShooterFixture
{
    public static readonly Vector3 LauncherAt = new(0f, -6f, 0f);

    private ShooterFixture(HeadlessHost host, GridFixture grid, GameObjectsSet catalogue, BubblesPlayer player, BubblesShooter shooter)
    {
        Host = host;
        GridF = grid;
        Catalogue = catalogue;
        Player = player;
        Shooter = shooter;
    }

    public HeadlessHost Host { get; }
    public GridFixture GridF { get; }
    public GameObjectsSet Catalogue { get; }
    public BubblesPlayer Player { get; }
    public BubblesShooter Shooter { get; }

    /// <summary>Builds everything; with <paramref name="init"/> the level starts and the queue settles.</summary>
    public static ShooterFixture Create(HeadlessHost host, string[] rows, bool init = true,
        GetShootBubbleMode mode = GetShootBubbleMode.FromBoardAtStart)
    {
        ShootBubbleTemplate.Register();
        var catalogue = new GameObjectsSet { shootBubbleTemplateName = ShootBubbleTemplate.Name };
        foreach (var kind in GridKinds.MainKinds)
        {
            var spriteName = "Test Ball " + kind.Letter;
            SpriteLibrary.Register(new Sprite(spriteName, new PixelBuffer(8, 8)));
            catalogue.mainObjects!.Add(new MainObjectData
            {
                ObjectImageName = spriteName,
                withScore = kind.WithScore,
                canUseAsShootBubbles = kind.MatchById,
            });
        }
        catalogue.Renumber();

        var grid = GridFixture.Create(rows);
        var player = new SceneObject("Player").AddComponent<BubblesPlayer>();
        player.gcSet = new GameConstructSet { gOSet = catalogue };
        var o = new SceneObject("Shooter");
        o.Transform.Position = LauncherAt;
        var shooter = o.AddComponent<BubblesShooter>();
        shooter.getShootBubbleMode = mode;
        var f = new ShooterFixture(host, grid, catalogue, player, shooter);
        if (init) f.StartLevel();
        return f;
    }

    public void StartLevel()
    {
        Shooter.InitStart(10, 40);
        Settle();
    }

    /// <summary>Runs frames until no bubble is moving (well past any swap, reload or flight).</summary>
    public void Settle(float seconds = 3f) => Host.StepSeconds(seconds);

    public GridCell Cell(int row, int column) => GridF.Cell(row, column);

    public static Vector2 Centre(GridCell cell) => new(cell.Transform.Position.X, cell.Transform.Position.Y);

    public static char Letter(ShootBubble? bubble) => bubble?.MData == null ? '-' : GridKinds.Letter(bubble.MData.id);
}
