using System.Numerics;
using Tidepop.Engine;
using Tidepop.Tests.Grid;
using Vorn;

namespace Tidepop.Tests.Shooter;

/// <summary>
/// A grid from text rows as the aim sees it in play: every bubble gets its own circle collider (a trigger,
/// as the real bubbles have), the empty ceiling cells keep theirs, the side walls stand on the screen edges,
/// and a loaded bubble with its collider off waits at <see cref="Launcher"/>.
/// </summary>
public sealed class AimBoard
{
    public AimBoard(Vector2 launcher, params string[] rows)
    {
        Fixture = GridFixture.Create(rows);
        foreach (var cell in Fixture.Grid.Cells)
        {
            if (cell.IsEmpty) continue;
            var c = cell.Mainobject!.SceneObject.AddComponent<CircleCollider>();
            c.Radius = Fixture.Grid.BubleRadius;
            c.IsTrigger = true;
        }
        new SceneObject("Walls").AddComponent<CamFix>().SetBoarders();
        Launcher = launcher;
        Bubble = new SceneObject("ShootBubble");
        Bubble.Transform.Position = new Vector3(launcher, 0);
        var own = Bubble.AddComponent<CircleCollider>();
        own.Radius = Fixture.Grid.BubleRadius;
        own.Enabled = false;
        Tracer = new MultiRaySelector<TestBubble>(false, 4, 10);
    }

    public GridFixture Fixture { get; }
    public Vector2 Launcher { get; }
    public SceneObject Bubble { get; }
    public MultiRaySelector<TestBubble> Tracer { get; }

    public Vector2 Centre(int row, int column)
    {
        var p = Fixture.Cell(row, column).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Traces towards <paramref name="touch"/> as the shooter does; returns the hit cell and the landing cell.</summary>
    public (GridCell? hit, GridCell? free) Aim(Vector2 touch)
    {
        var bubble = Tracer.SelectTarget(Bubble, touch, 0.2f, false, 0.5f, out var top);
        var hit = bubble?.Cell ?? top;
        return (hit, FreeTarget.Find(hit, Tracer.HitPoint));
    }
}
