using System.Numerics;
using Tidepop.Engine;
using Vorn;

/// <summary>
/// The aim's rays in play: cast in the physics world, where every bubble of the grid, the empty ceiling cells
/// and the two side walls have colliders. A collider on an object with a <typeparamref name="T"/> (a bubble)
/// or a <see cref="GridCell"/> (an empty ceiling cell) ends the trace; the walls and anything else bounce it.
/// </summary>
public sealed class PhysicsAimRays<T> : IAimRays<Collider> where T : class
{
    public bool Cast(Vector2 origin, Vector2 direction, out AimRayHit<Collider> hit)
    {
        if (!Physics.Raycast(origin, direction, out var h))
        {
            hit = default;
            return false;
        }
        hit = new AimRayHit<Collider>(h.Collider, h.Point, h.Normal, h.Distance);
        return true;
    }

    public bool Stops(Collider body)
    {
        var o = body.SceneObject;
        return o.GetComponent<T>() != null || o.GetComponent<GridCell>() != null;
    }
}
