using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// Position, rotation about z (degrees, counter-clockwise) and scale of a scene object, relative to its
/// parent. World values are composed scale → rotation → translation, parent last, and worked out when read:
/// a change marks only the transform changed, and a read finds out by a look up its parents whether anything
/// on the way changed since its cached value was made. Moving a container is one change however much it holds.
/// </summary>
public partial class Transform : Component
{
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Matrix3x2 world = Matrix3x2.Identity;
    private float worldZ, worldRotation;

    // Every change takes the next stamp. A transform's world is current while the newest stamp on its way up
    // is the one its cached value was made for; stamps only grow, so any change on the way shows.
    private static int stampClock;
    private int ownStamp = ++stampClock;
    private int worldStamp = -1;
    // The change count when the cache was last found current: with no change anywhere since, no look up is needed.
    private int checkedAt = -1;

    /// <summary>How many transforms this one holds, itself included.</summary>
    internal int subtreeSize = 1;

    /// <summary>Bumped by every change to any transform; one compare tells physics nothing moved at all.</summary>
    internal static int changeCount;

    /// <summary>The biggest hierarchy (in transforms) changed since physics last looked.</summary>
    internal static int largestMove;

    /// <summary>Changes whenever this transform's world placement may have: lets physics skip what did not move.</summary>
    internal int Version
    {
        get
        {
            var v = ownStamp;
            for (var p = parent; p != null; p = p.parent)
                if (p.ownStamp > v) v = p.ownStamp;
            return v;
        }
    }

    // The few transforms whose own values changed since physics last looked, each with its world placement before
    // the first of those changes. A transform below one of them and no other moved just as that one did: a
    // scrolling grid's container tells physics how all of its bubbles moved without each being placed anew.
    internal const int MoversKept = 8;
    internal static readonly Transform?[] movers = new Transform?[MoversKept];
    internal static readonly Matrix3x2[] moversBefore = new Matrix3x2[MoversKept];
    internal static int moverCount;
    /// <summary>More transforms changed than are kept, or one changed its parent.</summary>
    internal static bool manyMoved;
    private static int moverEpoch = 1;
    private int moverStamp;
    /// <summary>Its place in <see cref="movers"/> while <see cref="IsMover"/>.</summary>
    internal int moverIndex;

    /// <summary>Its own values changed since physics last looked.</summary>
    internal bool IsMover => moverStamp == moverEpoch;

    private int reparentStamp;
    /// <summary>It changed its parent since physics last looked.</summary>
    internal bool Reparented => reparentStamp == moverEpoch;

    /// <summary>Its stamp before the first of the changes physics has not looked at yet.</summary>
    internal int stampBeforeMove;

    // Stamped on this transform and every one above it whenever a transform comes to or leaves a place below.
    private static int structureClock;
    /// <summary>Changes whenever what lies below this transform does (a transform put under or taken from it).</summary>
    internal int subtreeStructure;

    // A run of changes physics carried its shapes through by shifting its world (see PhysicsSystem): every change
    // of this transform with a stamp after carryRunStart, up to carryRunEnd, moved them all alike and was carried.
    internal int carryRunStart = -1, carryRunEnd = -1;
    /// <summary>How many times physics carried the shapes below this transform: a shape placed at another count is stale.</summary>
    internal int carryCount;

    /// <summary>
    /// Whether every change on the way up since stamp <paramref name="seen"/> (a <see cref="Version"/>) is one
    /// physics carried the shapes below through: a shape placed in the library at <paramref name="seen"/> is where
    /// it belongs.
    /// </summary>
    internal bool CarriedSince(int seen)
    {
        for (var p = this; p != null; p = p.parent)
        {
            if (p.ownStamp <= seen) continue;
            if (p.carryRunEnd == p.ownStamp && p.carryRunStart <= seen) continue;
            return false;
        }
        return true;
    }

    /// <summary>Physics carried the shapes below through this transform's changes since it last looked.</summary>
    internal void Carried()
    {
        if (carryRunEnd != stampBeforeMove) carryRunStart = stampBeforeMove;
        carryRunEnd = ownStamp;
        carryCount++;
    }

    /// <summary>
    /// The one mover at or above this transform (null for none or more than one), and <see cref="Version"/>
    /// from the same look up.
    /// </summary>
    internal Transform? SoleMoverAbove(out int version)
    {
        Transform? found = null;
        var many = false;
        var v = 0;
        for (var p = this; p != null; p = p.parent)
        {
            if (p.ownStamp > v) v = p.ownStamp;
            if (p.moverStamp != moverEpoch) continue;
            many |= found != null;
            found = p;
        }
        version = v;
        return many ? null : found;
    }

    // Every transform changed since physics last looked (its own values or its parent), up to a limit: while
    // they hold few transforms between them, physics looks only below them for shapes that moved.
    internal const int ChangedKept = 1024;
    internal static readonly List<Transform> changed = new();
    /// <summary>How many transforms the changed ones hold between them (nested ones counted again).</summary>
    internal static int changedSpan;
    /// <summary>More changed than <see cref="ChangedKept"/>.</summary>
    internal static bool changedOverflow;

    /// <summary>Physics has looked at every change so far.</summary>
    internal static void ForgetMovers()
    {
        Array.Clear(movers, 0, moverCount);
        moverCount = 0;
        manyMoved = false;
        largestMove = 0;
        changed.Clear();
        changedSpan = 0;
        changedOverflow = false;
        moverEpoch++;
    }

    /// <summary>
    /// Notes this transform as changed, before the change; with <paramref name="structural"/> (a new parent) it
    /// cannot tell how what lies below it moved.
    /// </summary>
    private void OwnChange(bool structural = false)
    {
        if (structural)
        {
            manyMoved = true;
            reparentStamp = moverEpoch;
        }
        if (moverStamp == moverEpoch) return;
        moverStamp = moverEpoch;
        stampBeforeMove = ownStamp;
        moverIndex = -1;
        if (changed.Count < ChangedKept)
        {
            changed.Add(this);
            changedSpan += subtreeSize;
        }
        else changedOverflow = true;
        // Below a transform that changed its parent the world may have moved in any way; the transforms that
        // changed their own values are still noted after one did, each with its placement before.
        if (structural) return;
        if (moverCount == MoversKept)
        {
            manyMoved = true;
            return;
        }
        Refresh();
        moverIndex = moverCount;
        movers[moverCount] = this;
        moversBefore[moverCount++] = world;
    }

    /// <summary>The parent, or null for a root.</summary>
    public Transform? Parent => parent;
    /// <summary>The children, in sibling order (the order they draw in on a canvas).</summary>
    public IReadOnlyList<Transform> Children => children;
    /// <summary>How many children there are.</summary>
    public int ChildCount => children.Count;
    /// <summary>The child at a sibling index.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Makes room for <paramref name="count"/> children in all, for a holder about to be given thousands (a
    /// board's cells): its list is sized once instead of growing by doubling, each step copied and thrown away.
    /// </summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    /// <summary>The root of this transform's hierarchy.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    // Setting the value a transform already has changes nothing: a tween holding an object still (the grid's
    // scroll when the board needs none) must not send the whole hierarchy under it back through physics and
    // the world matrices every frame.

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            OwnChange();
            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            if (localRotation == value) return;
            OwnChange();
            localRotation = value;
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            OwnChange();
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position (z is the sum of local z values).</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(world.M31, world.M32, worldZ);
        }
        set
        {
            LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : value - parent.Rotation;
    }

    /// <summary>World scale: the product of the scales up the hierarchy (rotation's shear ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent)
                s *= p.localScale;
            return s;
        }
    }

    /// <summary>Local-to-world matrix (row vectors: world = local × matrix).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            Refresh();
            return world;
        }
    }

    /// <summary>A point in this transform's space taken to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), world);
        return new Vector3(p.X, p.Y, worldZ + local.Z);
    }

    /// <summary>A point in this transform's plane taken to world space.</summary>
    public Vector3 TransformPoint(Vector2 local) => TransformPoint(new Vector3(local, 0));

    /// <summary>A world point taken to this transform's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Refresh();
        // A zero scale folds the plane to a point: every world point maps to the origin, at its own depth.
        if (!Matrix3x2.Invert(world, out var inv))
            return new Vector3(0, 0, worldPoint.Z - worldZ);
        var p = Vector2.Transform(new Vector2(worldPoint.X, worldPoint.Y), inv);
        return new Vector3(p.X, p.Y, worldPoint.Z - worldZ);
    }

    /// <summary>A direction rotated and scaled into world space (no translation).</summary>
    public Vector3 TransformVector(Vector3 local)
    {
        Refresh();
        var p = Vector2.TransformNormal(new Vector2(local.X, local.Y), world);
        return new Vector3(p.X, p.Y, local.Z);
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the root). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept; otherwise
    /// the local values are kept and the world ones change.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");

        OwnChange(structural: true);
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        StaleFrom(parent);
        parent?.children.Remove(this);
        Grow(parent, -subtreeSize);
        parent = newParent;
        newParent?.children.Add(this);
        Grow(newParent, subtreeSize);
        World.OnReparented(SceneObject, newParent?.SceneObject);

        if (worldPositionStays)
        {
            if (newParent == null)
            {
                localPosition = worldPos;
                localRotation = worldRot;
                localScale = worldScale;
            }
            else
            {
                var ps = newParent.LossyScale;
                localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
                localRotation = worldRot - newParent.Rotation;
                var lp = newParent.InverseTransformPoint(worldPos);
                localPosition = lp;
            }
        }
        MarkDirty();
        OnParentChanged(worldPositionStays);
        SceneObject.OnHierarchyActiveChanged(wasActive);
    }

    /// <summary>Moves this transform to the end of its parent's children (drawn last).</summary>
    public void SetAsLastSibling()
    {
        if (parent == null) return;
        StaleFrom(parent);
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    /// <summary>Moves it to the front of its siblings (drawn first, under the others).</summary>
    public void SetAsFirstSibling()
    {
        if (parent == null) return;
        StaleFrom(parent);
        parent.children.Remove(this);
        parent.children.Insert(0, this);
    }

    /// <summary>Moves it to a sibling index (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        StaleFrom(parent);
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    /// <summary>Its index among its siblings.</summary>
    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    /// <summary>Finds a direct child by name.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in children)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    /// <summary>True when it is <paramref name="other"/> or somewhere below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Called after the parent changed (rectangle layouts recompute here); tells whether the world
    /// placement was kept or the local values were.
    /// </summary>
    protected virtual void OnParentChanged(bool worldPositionStays) { }

    internal void DetachFromParent()
    {
        StaleFrom(parent);
        parent?.children.Remove(this);
        Grow(parent, -subtreeSize);
        OwnChange(structural: true);
        parent = null;
        MarkDirty();
    }

    private static void Grow(Transform? from, int by)
    {
        var stamp = ++structureClock;
        for (var p = from; p != null; p = p.parent)
        {
            p.subtreeSize += by;
            p.subtreeStructure = stamp;
        }
    }

    /// <summary>Marks the cached world placement stale, for this transform and all below it.</summary>
    protected void MarkDirty()
    {
        changeCount++;
        ownStamp = ++stampClock;
        DrawPlacementChanged();
        if (subtreeSize > largestMove) largestMove = subtreeSize;
    }

    private void Refresh()
    {
        if (checkedAt == changeCount) return;
        var stamp = Version;
        if (stamp != worldStamp) Compose(stamp);
        checkedAt = changeCount;
    }

    private void Compose(int stamp)
    {
        // Upright (nearly every transform): the matrix the three products below make, to the bit, without
        // working out the sine and cosine of no turn and multiplying by them. Adding zero turns a negative zero
        // positive, as the sums in those products do.
        var local = localRotation == 0f
            ? new Matrix3x2(localScale.X + 0f, 0f, 0f, localScale.Y + 0f, localPosition.X + 0f, localPosition.Y + 0f)
            : Matrix3x2.CreateScale(localScale.X, localScale.Y)
              * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f))
              * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
        if (parent != null)
        {
            world = local * parent.LocalToWorld;
            worldZ = parent.worldZ + localPosition.Z;
            worldRotation = parent.worldRotation + localRotation;
        }
        else
        {
            world = local;
            worldZ = localPosition.Z;
            worldRotation = localRotation;
        }
        worldStamp = stamp;
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
