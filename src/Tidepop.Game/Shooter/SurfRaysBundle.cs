using System.Numerics;
using Tidepop.Engine;

/// <summary>
/// One straight leg of the aim: parallel rays started across the front of the bubble, all cast along one
/// direction. The nearest hit decides where the bubble's centre stops and which way it bounces.
/// </summary>
public sealed class SurfRaysBundle<TBody> where TBody : class
{
    private static readonly Color DebugColor = new(1f, 1f, 0f, 1f);

    public SurfRaysBundle(IAimRays<TBody> rays, Vector2 startCenter, Vector2 direction, Vector2[] rayStartOffsets, bool showDebugLines)
        : this(rayStartOffsets.Length) => Cast(rays, startCenter, direction, rayStartOffsets, showDebugLines);

    /// <summary>A bundle of uncast rays, recast in place for every trace.</summary>
    internal SurfRaysBundle(int raysCount)
    {
        Bundle = new SurfRay<TBody>[raysCount];
        for (var i = 0; i < raysCount; i++) Bundle[i] = new SurfRay<TBody>();
        shortestRay = Bundle.Length > 0 ? Bundle[0] : new SurfRay<TBody>();
    }

    /// <summary>One ray per start offset, in offset order.</summary>
    public SurfRay<TBody>[] Bundle { get; }

    public Vector2 DirectionOne { get; private set; }

    /// <summary>The ray with the nearest hit; on a tie the one with the lower offset index.</summary>
    public SurfRay<TBody> shortestRay { get; private set; }

    public AimRayHit<TBody> Hit => shortestRay.hit;

    public bool IsHit => shortestRay.IsHit;

    public float Length { get; private set; }

    /// <summary>Where the bubble's centre is when the leg ends (valid when <see cref="IsHit"/>).</summary>
    public Vector2 EndCenterPoint { get; private set; }

    /// <summary>Direction of the next leg (valid when <see cref="IsHit"/>).</summary>
    public Vector2 ReflectedDir { get; private set; }

    /// <summary>What the leg hit (valid when <see cref="IsHit"/>).</summary>
    public TBody? Target { get; private set; }

    /// <summary>Casts every ray from <paramref name="startCenter"/> plus its offset, turned into the leg's own frame.</summary>
    internal void Cast(IAimRays<TBody> rays, Vector2 startCenter, Vector2 direction, Vector2[] rayStartOffsets, bool showDebugLines)
    {
        var one = direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.Zero;
        DirectionOne = one;
        var across = new Vector2(-one.Y, one.X);
        var count = Math.Min(Bundle.Length, rayStartOffsets.Length);
        for (var i = 0; i < count; i++)
        {
            var o = rayStartOffsets[i];
            Bundle[i].Cast(rays, direction, startCenter + across * o.X + one * o.Y);
        }

        var shortest = Bundle[0];
        for (var i = 1; i < count; i++)
        {
            var r = Bundle[i];
            if (r.IsHit && r.RayHitMagnitude < shortest.RayHitMagnitude) shortest = r;
        }
        shortestRay = shortest;
        Length = shortest.RayHitMagnitude;
        Target = null;
        if (!shortest.IsHit) return;

        var hit = shortest.hit;
        Target = hit.Body;
        EndCenterPoint = startCenter + one * Length * 0.999f;
        var d = shortest.ray.direction;
        var n = hit.Normal;
        ReflectedDir = d - 2f * Vector2.Dot(d, n) * n;

        if (!showDebugLines) return;
        for (var i = 0; i < count; i++)
        {
            var r = Bundle[i];
            if (r.IsHit) DebugLines.Line(r.ray.origin, r.hit.Point, DebugColor);
        }
    }
}
