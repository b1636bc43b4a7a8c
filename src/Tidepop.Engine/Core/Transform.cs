using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// Position, rotation about z (degrees, counter-clockwise) and scale of a scene object, relative to its
/// parent. World values are composed scale → rotation → translation, parent last, and cached until
/// something above them changes.
/// </summary>
public class Transform : Component
{
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Matrix3x2 world = Matrix3x2.Identity;
    private float worldZ;
    private bool dirty = true;

    /// <summary>Bumped each time this transform's world placement goes stale; lets physics skip what did not move.</summary>
    internal int version;

    /// <summary>Bumped by every change to any transform; one compare tells physics nothing moved at all.</summary>
    internal static int changeCount;

    /// <summary>The parent, or null for a root.</summary>
    public Transform? Parent => parent;
    /// <summary>The children, in sibling order (the order they draw in on a canvas).</summary>
    public IReadOnlyList<Transform> Children => children;
    /// <summary>How many children there are.</summary>
    public int ChildCount => children.Count;
    /// <summary>The child at a sibling index.</summary>
    public Transform GetChild(int index) => children[index];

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
        get => parent == null ? localRotation : parent.Rotation + localRotation;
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

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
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
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    /// <summary>Moves it to the front of its siblings (drawn first, under the others).</summary>
    public void SetAsFirstSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(0, this);
    }

    /// <summary>Moves it to a sibling index (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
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
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>Marks the cached world placement stale, for this transform and its children.</summary>
    protected void MarkDirty()
    {
        changeCount++;
        if (dirty) return;
        dirty = true;
        version++;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                    * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
        if (parent != null)
        {
            world = local * parent.LocalToWorld;
            worldZ = parent.worldZ + localPosition.Z;
        }
        else
        {
            world = local;
            worldZ = localPosition.Z;
        }
        dirty = false;
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
