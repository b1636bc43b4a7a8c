using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Tidepop.Engine;

/// <summary>A rectangle of <see cref="Size"/> (local units) scaled and rotated with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;

    /// <summary>The box's width and height before the transform's scale.</summary>
    public Vector2 Size
    {
        get => size;
        set { size = Vector2.Abs(value); ShapeChanged(); }
    }

    internal override ColliderGeometry MakeGeometry(Vector2 center, float angleRadians, Vector2 scale) =>
        ColliderGeometry.Box(center, angleRadians, Vector2.Abs(size * scale) * 0.5f);

    internal override Fixture CreateFixture(Body body, Vector2 localCenter, Vector2 extent) =>
        body.CreateRectangle(extent.X * 2f, extent.Y * 2f, 1f, new AVec(localCenter.X, localCenter.Y));

    // Rare (walls do not change size), so a fresh vertex list is fine here.
    internal override void ResizeFixture(Fixture fixture, Vector2 localCenter, Vector2 extent) =>
        ((PolygonShape)fixture.Shape).Vertices =
            PolygonTools.CreateRectangle(extent.X, extent.Y, new AVec(localCenter.X, localCenter.Y), 0f);
}
