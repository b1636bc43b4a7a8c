using System.Numerics;

/// <summary>One ray of an aim bundle: cast once from its start along its direction, without a length limit.</summary>
public sealed class SurfRay<TBody> where TBody : class
{
    public SurfRay(IAimRays<TBody> rays, Vector2 direction, Vector2 startPoint) => Cast(rays, direction, startPoint);

    /// <summary>An uncast ray, for the tracer's preallocated bundles.</summary>
    internal SurfRay() => RayHitMagnitude = float.MaxValue;

    /// <summary>The first body met; empty when <see cref="IsHit"/> is false.</summary>
    public AimRayHit<TBody> hit { get; private set; }

    public bool IsHit { get; private set; }

    public Ray2D ray { get; private set; }

    /// <summary>Distance from the start to the hit point; the largest float when nothing was hit.</summary>
    public float RayHitMagnitude { get; private set; }

    /// <summary>Casts again from a new start, overwriting the last result.</summary>
    internal void Cast(IAimRays<TBody> rays, Vector2 direction, Vector2 startPoint)
    {
        ray = new Ray2D(startPoint, direction);
        IsHit = rays.Cast(startPoint, direction, out var h);
        hit = h;
        RayHitMagnitude = IsHit ? h.Distance : float.MaxValue;
    }
}
