/*
 * Gives physics tests one-line builders that put each shape on its own new scene object and return
 * the collider, so a test can go on to scale, turn, reparent or disable it.
 */
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests.Physics;

/// <summary>Builders for physics scenes: circles and boxes placed in world units.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected static CircleCollider Circle(float x, float y, float radius = 0.5f, bool trigger = false, string name = "circle")
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, y, 0);
        var c = o.AddComponent<CircleCollider>();
        // The radius is in local units; scaling the object afterwards changes the world size.
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    protected static BoxCollider Box(float x, float y, float width, float height, float rotation = 0f, string name = "box")
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, y, 0);
        o.Transform.Rotation = rotation;
        var b = o.AddComponent<BoxCollider>();
        b.Size = new Vector2(width, height);
        return b;
    }

    /// <summary>
    /// The tolerance bounds the straight-line distance between the points, not each coordinate.
    /// </summary>
    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
