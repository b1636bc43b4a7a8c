using System.Numerics;

namespace Tidepop.Engine;

/// <summary>The first collider a ray met: where, with the surface normal there (unit, facing the ray) and how far along.</summary>
public readonly struct RaycastHit
{
    /// <summary>A hit on <paramref name="collider"/> at <paramref name="point"/>, <paramref name="distance"/> along the ray.</summary>
    public RaycastHit(Collider collider, Vector2 point, Vector2 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider hit.</summary>
    public Collider Collider { get; }
    /// <summary>Where the ray met the collider, in world units.</summary>
    public Vector2 Point { get; }
    /// <summary>The unit surface normal at <see cref="Point"/>, facing back along the ray.</summary>
    public Vector2 Normal { get; }

    /// <summary>World units from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary>The transform of the collider hit.</summary>
    public Transform Transform => Collider.Transform;
    /// <summary>The object of the collider hit.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
}
