using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// A transform laid out in its parent's rectangle. The size is the span between the anchors (fractions
/// of the parent's rectangle) plus <see cref="SizeDelta"/>; <see cref="AnchoredPosition"/> is the pivot's
/// offset from the anchor reference point (the anchors interpolated by the pivot). The anchored position
/// is what a layout keeps: when the parent's rectangle changes (a window resize reaching the canvas, a
/// new parent) the local position follows. Setting <see cref="Transform.LocalPosition"/> or
/// <see cref="Transform.Position"/> directly works too and moves the anchored position with it.
/// On a screen-space canvas, world positions and corners are screen pixels.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 size = new(100, 100);
    // The anchor reference point the local position was last laid against, in the parent's space.
    private Vector2 anchorReference;

    /// <summary>Where the bottom-left corner is anchored in the parent, as fractions of its size.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin != value) { anchorMin = value; Layout(keepLocal: false); } }
    }

    /// <summary>Where the top-right corner is anchored in the parent, as fractions of its size.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax != value) { anchorMax = value; Layout(keepLocal: false); } }
    }

    /// <summary>The point of the rectangle that sits at the position, 0..1 from its bottom left.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (pivot == value) return;
            // The rectangle moves round its position at once, so the children must be laid out again even
            // when the size stays: Layout compares against the rectangle as it was before this change.
            var before = Rect;
            pivot = value;
            Layout(keepLocal: false, before);
        }
    }

    /// <summary>The size beyond the anchors' span: the whole size when both anchors are one point.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (sizeDelta != value) { sizeDelta = value; Layout(keepLocal: false); } }
    }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = LocalPosition;
            return new Vector2(p.X - anchorReference.X, p.Y - anchorReference.Y);
        }
        set => LocalPosition = new Vector3(anchorReference + value, LocalPosition.Z);
    }

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size => size;

    /// <summary>The rectangle in local space (the pivot is the origin).</summary>
    public Rect Rect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>Sets both anchors at once (one layout pass instead of two).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        if (anchorMin == min && anchorMax == max) return;
        anchorMin = min;
        anchorMax = max;
        Layout(keepLocal: false);
    }

    /// <summary>Makes the rectangle this size whatever its anchors span.</summary>
    public void SetSize(Vector2 newSize) => SizeDelta = newSize - (anchorMax - anchorMin) * ParentRect().Size;

    /// <summary>Stretches over the whole parent rectangle (anchors 0..1, no size delta, centred).</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        Layout(keepLocal: false);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>World corners: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        corners[0] = TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        corners[1] = TransformPoint(new Vector3(r.XMin, r.YMax, 0));
        corners[2] = TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = TransformPoint(new Vector3(r.XMax, r.YMin, 0));
    }

    /// <summary>Fills <paramref name="corners"/> with the four world corners: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The axis-aligned world rectangle around the corners (screen pixels on a canvas).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)),
                                  MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
            var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)),
                                  MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
            return Rect.MinMax(min, max);
        }
    }

    /// <summary>Whether a world point (a screen point on a canvas) lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        // A rectangle scaled to nothing covers no point (its inverse would fold every point onto its pivot).
        var s = LossyScale;
        if (s.X == 0f || s.Y == 0f) return false;
        var local = InverseTransformPoint(new Vector3(world, 0));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <inheritdoc/>
    protected override void OnParentChanged(bool worldPositionStays) => Layout(keepLocal: worldPositionStays);

    private Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    /// <summary>
    /// Recomputes size and anchor reference from the parent's rectangle. Unless the local position is to
    /// be kept (a re-parent that keeps the world placement), the anchored position is what survives.
    /// Children follow when this rectangle changed.
    /// </summary>
    private void Layout(bool keepLocal, Rect? previous = null)
    {
        var before = previous ?? Rect;
        var parentRect = ParentRect();
        var parentSize = parentRect.Size;
        size = (anchorMax - anchorMin) * parentSize + sizeDelta;
        var reference = parentRect.Min + (anchorMin + (anchorMax - anchorMin) * pivot) * parentSize;
        var shift = reference - anchorReference;
        anchorReference = reference;
        if (!keepLocal && shift != Vector2.Zero)
        {
            var lp = LocalPosition;
            LocalPosition = new Vector3(lp.X + shift.X, lp.Y + shift.Y, lp.Z);
        }
        if (Rect == before) return;
        var children = Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) child.Layout(keepLocal: false);
    }
}
