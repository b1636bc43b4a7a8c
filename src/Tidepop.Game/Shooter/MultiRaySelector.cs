using System.Numerics;
using Tidepop.Engine;
using Vorn;

/// <summary>
/// The shooter's tracer: <see cref="AimTrace{TBody}"/> on the physics world, from the loaded bubble's own
/// object. It reads the bubble's place and collider radius, casts through <see cref="PhysicsAimRays{T}"/>, and
/// tells the <typeparamref name="T"/> (a bubble) or the empty ceiling cell the trace ended on.
/// </summary>
public sealed class MultiRaySelector<T> : AimTrace<Collider> where T : class
{
    private readonly PhysicsAimRays<T> rays = new();

    public MultiRaySelector(bool showDebugLines, int raysCount, int nReflections)
        : base(showDebugLines, raysCount, nReflections)
    {
    }

    /// <summary>The object the last trace ended on, or null.</summary>
    public T? Target { get; private set; }

    /// <summary>
    /// Traces from <paramref name="shootBubble"/> towards <paramref name="touchPos"/> and returns the
    /// <typeparamref name="T"/> it ends on, or null. <paramref name="topGridCell"/> is the empty ceiling cell
    /// it ended on instead, or null. The rays start on a circle of the bubble's collider radius × its world
    /// x scale × <paramref name="radiusScale"/>; the bubble's own collider must be off while tracing.
    /// </summary>
    public T? SelectTarget(SceneObject shootBubble, Vector2 touchPos, float lastRayLength, bool completeShootLine,
        float radiusScale, out GridCell? topGridCell)
    {
        var collider = shootBubble.GetComponent<CircleCollider>();
        var r = collider != null ? collider.Radius * shootBubble.Transform.LossyScale.X * radiusScale : 0f;
        var p = shootBubble.Transform.Position;
        var end = Trace(rays, new Vector2(p.X, p.Y), r, touchPos, lastRayLength, completeShootLine)?.SceneObject;
        Target = end?.GetComponent<T>();
        topGridCell = Target == null ? end?.GetComponent<GridCell>() : null;
        return Target;
    }
}
