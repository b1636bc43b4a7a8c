using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Tidepop.Engine;

/// <summary>
/// A 2D collision shape on a scene object, placed by its transform (position, rotation and scale).
/// It takes part in physics while enabled on an active object: ray casts and point queries see it where
/// its transform is at the moment of the query. With a <see cref="RigidBody"/> on the same object it moves
/// with that body; without one it follows its transform, however that moves (a tween, a parent).
/// A trigger collides with nothing but reports <see cref="ITriggerEnterHandler.OnTriggerEnter"/>.
/// </summary>
public abstract class Collider : Component
{
    private const float DegToRad = MathF.PI / 180f;

    private Vector2 offset;
    private bool isTrigger;

    // Physics bookkeeping, owned by PhysicsSystem.
    internal int index = -1;
    internal int seenVersion = -1;

    /// <summary>The library's copy is where the transform is now (or was carried there with its carrier).</summary>
    internal bool SeenCurrent => seenVersion >= 0 && Transform.CarriedSince(seenVersion);

    /// <summary>Joins the shapes carried with <paramref name="by"/> (null: carried with none), keeping a stale shape stale.</summary>
    internal void CarryWith(Transform? by)
    {
        if (carrier == by) return;
        if (GeometryStale) carriedSincePlaced = true;
        carrier = by;
        placedCarry = by?.carryCount ?? 0;
    }
    /// <summary>The number of the last origin shift that carried this shape along.</summary>
    internal int shiftMark;
    /// <summary>The number of the last look that listed it among the colliders below what changed.</summary>
    internal int candidateMark;
    internal bool shapeDirty;
    internal bool pendingOverlap;
    /// <summary>Its object has a component that handles trigger enters (kept in PhysicsSystem's listeners).</summary>
    internal bool listening;
    private ColliderGeometry geometry;
    /// <summary>Carried along with its parent since last placed: the shape is worked out again when next read.</summary>
    internal bool carriedSincePlaced;
    /// <summary>The transform above that physics carries this shape with, if any, and its carry count when the shape was placed.</summary>
    internal Transform? carrier;
    internal int placedCarry;

    /// <summary>The shape as last placed is out of date: it was carried since (one by one, or with its carrier).</summary>
    internal bool GeometryStale => carriedSincePlaced || (carrier != null && carrier.carryCount != placedCarry);
    internal Body? ownBody;
    internal RigidBody? rigidBody;
    internal Fixture? fixture;
    /// <summary>The colliders it overlaps, for trigger enters; made when it first overlaps one (most never do).</summary>
    internal List<Collider>? touching;
    private Vector2 shapeCenter, shapeExtent;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = value; ShapeChanged(); }
    }

    /// <summary>A trigger reports what enters it and is passed through; ray casts still hit it.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (fixture != null) fixture.IsSensor = value;
            PhysicsSystem.MarkForOverlap(this);
        }
    }

    /// <summary>The enabled rigid body this collider moves with, if any.</summary>
    public RigidBody? AttachedRigidBody => rigidBody;

    /// <summary>World-space bounds of the shape as last placed (bottom-left corner).</summary>
    public Vector2 BoundsMin => Geometry.Min;
    /// <summary>World-space bounds of the shape as last placed (top-right corner).</summary>
    public Vector2 BoundsMax => Geometry.Max;

    /// <summary>The world shape as last placed by physics.</summary>
    internal ref readonly ColliderGeometry Geometry
    {
        get
        {
            if (GeometryStale) Place();
            return ref geometry;
        }
    }

    /// <inheritdoc/>
    protected internal sealed override void OnEnable() => PhysicsSystem.Register(this);

    /// <inheritdoc/>
    protected internal sealed override void OnDisable() => PhysicsSystem.Unregister(this);

    /// <summary>Tells physics the shape's size changed, so it is rebuilt before the next step or query.</summary>
    protected void ShapeChanged()
    {
        shapeDirty = true;
        PhysicsSystem.MarkShapeChanged();
    }

    /// <summary>The world shape for a centre, a rotation and a world scale.</summary>
    internal abstract ColliderGeometry MakeGeometry(Vector2 center, float angleRadians, Vector2 scale);

    internal abstract Fixture CreateFixture(Body body, Vector2 localCenter, Vector2 extent);

    internal abstract void ResizeFixture(Fixture fixture, Vector2 localCenter, Vector2 extent);

    /// <summary>Radius (circle) or half extents (box) the library's shape gets, kept away from zero.</summary>
    private static Vector2 Extent(in ColliderGeometry g)
    {
        const float min = 1e-4f;
        return g.IsBox
            ? Vector2.Max(g.HalfExtents, new Vector2(min))
            : new Vector2(MathF.Max(g.Radius, min));
    }

    /// <summary>
    /// Places the world shape where the transform is now, creating the fixture on first use, resizing it when
    /// the scale or the shape changed, and moving the collider's own body. Returns the world the shape lives in.
    /// </summary>
    internal void Refresh(AWorld world)
    {
        var (center, angle, scale) = Place();
        seenVersion = Transform.Version;
        shapeDirty = false;

        var extent = Extent(geometry);
        var local = rigidBody == null ? Vector2.Zero : offset * scale;
        if (fixture == null)
        {
            Body body;
            if (rigidBody?.body is { } rb) body = rb;
            else
            {
                rigidBody = null;
                local = Vector2.Zero;
                body = ownBody = world.CreateBody(new AVec(center.X, center.Y), angle, BodyType.Static);
                ownBody.Tag = this;
            }
            fixture = CreateFixture(body, local, extent);
            fixture.Tag = this;
            fixture.IsSensor = isTrigger;
            (rigidBody?.Material ?? PhysicsMaterial.Default).ApplyTo(fixture);
            shapeCenter = local;
            shapeExtent = extent;
            rigidBody?.RefreshMass();
            return;
        }

        var resized = local != shapeCenter || extent != shapeExtent;
        if (resized)
        {
            ResizeFixture(fixture, local, extent);
            shapeCenter = local;
            shapeExtent = extent;
        }
        if (ownBody != null)
        {
            var p = new AVec(center.X, center.Y);
            ownBody.SetTransformIgnoreContacts(ref p, angle);
        }
        else if (resized && rigidBody != null)
        {
            rigidBody.RefreshMass();
            rigidBody.ResyncProxies();
        }
    }

    /// <summary>Works out the world shape where the transform is now, without touching the library's world.</summary>
    internal (Vector2 Center, float Angle, Vector2 Scale) Place()
    {
        var t = Transform;
        var c = t.TransformPoint(offset);
        var center = new Vector2(c.X, c.Y);
        var angle = t.Rotation * DegToRad;
        var s = t.LossyScale;
        var scale = new Vector2(s.X, s.Y);
        geometry = MakeGeometry(center, angle, scale);
        carriedSincePlaced = false;
        placedCarry = carrier?.carryCount ?? 0;
        return (center, angle, scale);
    }

    /// <summary>Takes the shape out of the world (its own body with it).</summary>
    internal void Detach(AWorld world)
    {
        if (ownBody != null)
        {
            if (ownBody.World == world) PhysicsSystem.TakeOut(ownBody);
        }
        else if (fixture?.Body is { } body && body.World == world)
        {
            body.Remove(fixture);
            rigidBody?.RefreshMass();
        }
        ownBody = null;
        fixture = null;
        rigidBody = null;
        seenVersion = -1;
    }
}
