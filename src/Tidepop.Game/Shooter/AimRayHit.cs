using System.Numerics;

/// <summary>Where one of the aim's rays met a body: the body, the point, the surface normal there and the distance.</summary>
public readonly struct AimRayHit<TBody> where TBody : class
{
    public AimRayHit(TBody body, Vector2 point, Vector2 normal, float distance)
    {
        Body = body;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The body met; null for a ray that met nothing.</summary>
    public TBody? Body { get; }

    public Vector2 Point { get; }

    /// <summary>The unit surface normal at <see cref="Point"/>, facing back along the ray.</summary>
    public Vector2 Normal { get; }

    /// <summary>From the ray's start to <see cref="Point"/>, in world units.</summary>
    public float Distance { get; }
}
