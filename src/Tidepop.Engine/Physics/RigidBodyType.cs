namespace Tidepop.Engine;

/// <summary>How a <see cref="RigidBody"/> moves.</summary>
public enum RigidBodyType
{
    /// <summary>Moved by gravity, impulses and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity; pushes dynamic bodies, is not pushed.</summary>
    Kinematic,
}
