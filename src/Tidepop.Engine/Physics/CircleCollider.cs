using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Tidepop.Engine;

/// <summary>A circle; its world radius is <see cref="Radius"/> times the larger of the object's world scales on x and y.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's local units.</summary>
    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    internal override ColliderGeometry MakeGeometry(Vector2 center, float angleRadians, Vector2 scale) =>
        ColliderGeometry.Circle(center, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));

    internal override Fixture CreateFixture(Body body, Vector2 localCenter, Vector2 extent) =>
        body.CreateCircle(extent.X, 1f, new AVec(localCenter.X, localCenter.Y));

    internal override void ResizeFixture(Fixture fixture, Vector2 localCenter, Vector2 extent)
    {
        var circle = (CircleShape)fixture.Shape;
        circle.Radius = extent.X;
        circle.Position = new AVec(localCenter.X, localCenter.Y);
    }
}
