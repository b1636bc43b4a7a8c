using nkast.Aether.Physics2D.Dynamics;

namespace Tidepop.Engine;

/// <summary>
/// Surface of a rigid body's colliders, meant to be shared. When two shapes meet, the bouncier of the two
/// wins and friction is their geometric mean. Values are read when the material is assigned to a body
/// (or a collider joins it); assign it again after changing them.
/// </summary>
public sealed class PhysicsMaterial
{
    /// <summary>What colliders without a body of their own get.</summary>
    internal static readonly PhysicsMaterial Default = new();

    /// <summary>0: no bounce; 1: leaves a contact as fast as it arrived.</summary>
    public float Bounciness { get; set; }

    /// <summary>How much sliding contact slows a body (0 slides freely).</summary>
    public float Friction { get; set; } = 0.4f;

    internal void ApplyTo(Fixture fixture)
    {
        fixture.Restitution = Bounciness;
        fixture.Friction = Friction;
    }
}
