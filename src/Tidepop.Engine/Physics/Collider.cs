using System.Numerics;

namespace Tidepop.Engine;

/// <summary>A 2D collision shape on a scene object, placed by its transform.</summary>
public abstract class Collider : Component
{
    public Vector2 Offset { get; set; }
    public bool IsTrigger { get; set; }
}
