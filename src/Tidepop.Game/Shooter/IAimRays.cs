using System.Numerics;

/// <summary>
/// What the aim's rays meet, for <see cref="AimTrace{TBody}"/>: in play the physics world's colliders
/// (<see cref="PhysicsAimRays{T}"/>), in tests plain shapes. A body met either ends the trace (a bubble, an
/// empty ceiling cell) or is bounced off (the side walls, anything else).
/// </summary>
public interface IAimRays<TBody> where TBody : class
{
    /// <summary>
    /// The first body a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length)
    /// meets, however far; false when it meets none.
    /// </summary>
    bool Cast(Vector2 origin, Vector2 direction, out AimRayHit<TBody> hit);

    /// <summary>Whether meeting <paramref name="body"/> ends the trace; otherwise the aim bounces off it.</summary>
    bool Stops(TBody body);
}
