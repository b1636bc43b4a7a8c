using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// Queries on the 2D physics world. Every query first brings colliders without a dynamic body to where their
/// transforms are now, so a collider moved earlier in the frame is found where it is. Queries allocate nothing.
/// </summary>
public static class Physics
{
    /// <summary>World units per second squared.</summary>
    public static readonly Vector2 Gravity = new(0f, -9.81f);

    /// <summary>The layer ray casts leave out unless asked for.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>A mask of every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets within <paramref name="distance"/> (unlimited by
    /// default), triggers included, on the layers of <paramref name="layerMask"/> (a bit per layer).
    /// Returns false, with <paramref name="hit"/> left empty, when nothing is met, when the direction is zero,
    /// or when the distance is not positive. A collider the ray starts inside is not reported: switch it off
    /// or start outside it.
    /// </summary>
    public static bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit hit,
        float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsSystem.Raycast(origin, direction, distance, layerMask, out hit);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every enabled collider, triggers included, that
    /// contains <paramref name="point"/> (a point on an edge counts as inside), in the order the colliders
    /// were created. Returns how many there are.
    /// </summary>
    public static int OverlapPointAll(Vector2 point, List<Collider> results, int layerMask = AllLayers) =>
        PhysicsSystem.OverlapPoint(point, results, layerMask);
}
