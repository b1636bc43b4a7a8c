using System.Numerics;

/// <summary>Where one of the aim's rays met a body.</summary>
/// <param name="Body">The body met; null for a ray that met nothing.</param>
/// <param name="Point">Where the ray met it.</param>
/// <param name="Normal">The unit surface normal at <paramref name="Point"/>, facing back along the ray.</param>
/// <param name="Distance">From the ray's start to <paramref name="Point"/>, in world units.</param>
public readonly record struct AimRayHit<TBody>(TBody? Body, Vector2 Point, Vector2 Normal, float Distance) where TBody : class;
