using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Tidepop.Engine;

/// <summary>
/// Makes its object's colliders one moving body. After each physics step the body places the object's
/// transform (world position and rotation). Moving the transform from code teleports the body there before
/// the next step, keeping its velocity. Gravity is <see cref="Physics.Gravity"/> times <see cref="GravityScale"/>.
/// Colliders on the same object join the body; colliders on other objects do not.
/// </summary>
public sealed class RigidBody : Component
{
    private const float RadToDeg = 180f / MathF.PI;

    private RigidBodyType bodyType = RigidBodyType.Dynamic;
    private float mass = 1f;
    private Vector2 velocity;
    private PhysicsMaterial? material;

    internal Body? body;
    internal int index = -1;
    internal int seenVersion = -1;

    /// <summary>Dynamic bodies move under gravity and impulses; kinematic ones only where they are put.</summary>
    public RigidBodyType BodyType
    {
        get => bodyType;
        set
        {
            bodyType = value;
            if (body == null) return;
            body.BodyType = AetherType(value);
            RefreshMass();
        }
    }

    /// <summary>Mass of the body (spread over its colliders by area); at least a small positive value.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            RefreshMass();
        }
    }

    /// <summary>How strongly gravity pulls the body (0 floats).</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => body == null ? velocity : new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y);
        set
        {
            velocity = value;
            if (body != null) body.LinearVelocity = new AVec(value.X, value.Y);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => body == null ? 0f : body.AngularVelocity * RadToDeg;
        set { if (body != null) body.AngularVelocity = value / RadToDeg; }
    }

    /// <summary>Shared surface of this body's colliders; null means no bounce and friction 0.4.</summary>
    public PhysicsMaterial? Material
    {
        get => material;
        set
        {
            material = value;
            if (body == null) return;
            var fixtures = body.FixtureList;
            for (var i = 0; i < fixtures.Count; i++) (value ?? PhysicsMaterial.Default).ApplyTo(fixtures[i]);
        }
    }

    /// <summary>Changes the velocity at once by impulse / mass (a dynamic body only).</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (bodyType != RigidBodyType.Dynamic) return;
        if (body == null) { velocity += impulse / mass; return; }
        var i = new AVec(impulse.X, impulse.Y);
        body.ApplyLinearImpulse(ref i);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => PhysicsSystem.Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => PhysicsSystem.Unregister(this);

    internal static nkast.Aether.Physics2D.Dynamics.BodyType AetherType(RigidBodyType t) =>
        t == RigidBodyType.Kinematic ? nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic : nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic;

    internal void CreateBody(AWorld world)
    {
        var t = Transform;
        var p = t.Position;
        body = world.CreateBody(new AVec(p.X, p.Y), t.Rotation / RadToDeg, AetherType(bodyType));
        body.Tag = this;
        body.IgnoreGravity = true; // gravity is applied per body, scaled
        body.LinearVelocity = new AVec(velocity.X, velocity.Y);
        seenVersion = t.Version;
    }

    internal void RemoveBody(AWorld world)
    {
        if (body == null) return;
        velocity = new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y);
        if (body.World == world) PhysicsSystem.TakeOut(body);
        body = null;
        seenVersion = -1;
    }

    /// <summary>Spreads <see cref="Mass"/> over the colliders by area (so rotation behaves), or sets it outright.</summary>
    internal void RefreshMass()
    {
        if (body == null || bodyType != RigidBodyType.Dynamic) return;
        var fixtures = body.FixtureList;
        var area = 0f;
        for (var i = 0; i < fixtures.Count; i++) area += fixtures[i].Shape.MassData.Area;
        if (area > 1e-9f)
        {
            var density = mass / area;
            for (var i = 0; i < fixtures.Count; i++) fixtures[i].Shape.Density = density;
            body.ResetMassData();
        }
        body.Mass = mass;
    }

    /// <summary>Re-places the body's shapes in the broad phase after one of them changed size.</summary>
    internal void ResyncProxies()
    {
        if (body == null) return;
        var p = body.Position;
        body.SetTransformIgnoreContacts(ref p, body.Rotation);
    }

    /// <summary>Brings the body to where code put the transform.</summary>
    internal void Teleport()
    {
        if (body == null) return;
        var t = Transform;
        var pos = t.Position;
        var p = new AVec(pos.X, pos.Y);
        body.SetTransform(ref p, t.Rotation / RadToDeg);
        body.Awake = true;
        seenVersion = t.Version;
    }

    /// <summary>Places the transform where the step left the body; false when it did not move.</summary>
    internal bool WriteTransform()
    {
        if (body == null || !body.Awake) return false;
        var t = Transform;
        var z = t.Position.Z;
        var p = body.Position;
        t.Position = new Vector3(p.X, p.Y, z);
        t.Rotation = body.Rotation * RadToDeg;
        _ = t.Position; // settles the transform, so its version is the one we caused
        seenVersion = t.Version;
        return true;
    }

    internal void ApplyGravity(Vector2 gravity)
    {
        if (body == null || bodyType != RigidBodyType.Dynamic || GravityScale == 0f) return;
        var f = gravity * (GravityScale * body.Mass);
        var force = new AVec(f.X, f.Y);
        body.ApplyForce(ref force);
    }
}
