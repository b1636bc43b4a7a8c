using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// A collider's shape in world space, as its transform places it now: a circle, or a box with its two
/// unit axes and half extents. Point and overlap tests run on this rather than on the library's shapes,
/// so the rules (a point on an edge is inside; shapes that only touch do not overlap) are ours.
/// </summary>
internal struct ColliderGeometry
{
    /// <summary>Slack for rounding: a point this close outside an edge still counts as on it.</summary>
    private const float Tolerance = 1e-5f;

    public bool IsBox;
    public Vector2 Center;
    public float Radius;
    public Vector2 AxisX, AxisY;
    public Vector2 HalfExtents;
    public Vector2 Min, Max;

    public static ColliderGeometry Circle(Vector2 center, float radius)
    {
        var r = new Vector2(radius);
        return new ColliderGeometry { Center = center, Radius = radius, Min = center - r, Max = center + r };
    }

    public static ColliderGeometry Box(Vector2 center, float angleRadians, Vector2 halfExtents)
    {
        var (sin, cos) = MathF.SinCos(angleRadians);
        var ax = new Vector2(cos, sin);
        var ay = new Vector2(-sin, cos);
        var reach = new Vector2(
            MathF.Abs(ax.X) * halfExtents.X + MathF.Abs(ay.X) * halfExtents.Y,
            MathF.Abs(ax.Y) * halfExtents.X + MathF.Abs(ay.Y) * halfExtents.Y);
        return new ColliderGeometry
        {
            IsBox = true, Center = center, AxisX = ax, AxisY = ay, HalfExtents = halfExtents,
            Min = center - reach, Max = center + reach,
        };
    }

    private static float Slack(float size) => Tolerance * MathF.Max(1f, size);

    public readonly bool Contains(Vector2 p)
    {
        var d = p - Center;
        if (!IsBox)
        {
            var limit = Radius + Slack(Radius);
            return d.LengthSquared() <= limit * limit;
        }
        return MathF.Abs(Vector2.Dot(d, AxisX)) <= HalfExtents.X + Slack(HalfExtents.X)
               && MathF.Abs(Vector2.Dot(d, AxisY)) <= HalfExtents.Y + Slack(HalfExtents.Y);
    }

    /// <summary>
    /// Where a ray from <paramref name="origin"/> along the unit <paramref name="dir"/> first meets the outline,
    /// within <paramref name="maxDistance"/>. A ray that starts inside does not meet it. Worked in coordinates
    /// relative to the shape, so a shape far from the origin still gives an exact point.
    /// </summary>
    public readonly bool Raycast(Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0;
        normal = default;
        var m = origin - Center;
        if (!IsBox)
        {
            var along = -Vector2.Dot(m, dir);
            var across = m + dir * along;
            var h2 = Radius * Radius - across.LengthSquared();
            if (h2 < 0) return false;
            var t = along - MathF.Sqrt(h2);
            if (t < -Slack(Radius) || t > maxDistance) return false;
            distance = MathF.Max(t, 0f);
            var n = m + dir * distance;
            var len = n.Length();
            normal = len > 0 ? n / len : -dir;
            return true;
        }

        var lo = new Vector2(Vector2.Dot(m, AxisX), Vector2.Dot(m, AxisY));
        var ld = new Vector2(Vector2.Dot(dir, AxisX), Vector2.Dot(dir, AxisY));
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var face = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            var o = axis == 0 ? lo.X : lo.Y;
            var d = axis == 0 ? ld.X : ld.Y;
            var h = axis == 0 ? HalfExtents.X : HalfExtents.Y;
            var unit = axis == 0 ? AxisX : AxisY;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (MathF.Abs(o) > h) return false;
                continue;
            }
            var near = ((d > 0 ? -h : h) - o) / d;
            var far = ((d > 0 ? h : -h) - o) / d;
            if (near > enter)
            {
                enter = near;
                face = d > 0 ? -unit : unit;
            }
            if (far < exit) exit = far;
            if (enter > exit) return false;
        }
        var extent = MathF.Max(HalfExtents.X, HalfExtents.Y);
        if (enter < -Slack(extent) || enter > maxDistance) return false;
        distance = MathF.Max(enter, 0f);
        normal = face;
        return true;
    }

    /// <summary>True when the two shapes share area; shapes that merely touch do not overlap.</summary>
    public static bool Overlap(in ColliderGeometry a, in ColliderGeometry b)
    {
        if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y) return false;
        if (!a.IsBox && !b.IsBox)
        {
            var reach = a.Radius + b.Radius - Slack(a.Radius + b.Radius);
            return reach > 0 && Vector2.DistanceSquared(a.Center, b.Center) < reach * reach;
        }
        if (a.IsBox && b.IsBox) return BoxesOverlap(a, b);
        return a.IsBox ? CircleBoxOverlap(b, a) : CircleBoxOverlap(a, b);
    }

    private static bool CircleBoxOverlap(in ColliderGeometry circle, in ColliderGeometry box)
    {
        var d = circle.Center - box.Center;
        var local = new Vector2(Vector2.Dot(d, box.AxisX), Vector2.Dot(d, box.AxisY));
        var nearest = Vector2.Clamp(local, -box.HalfExtents, box.HalfExtents);
        if (nearest == local) return true; // the centre is inside the box
        var reach = circle.Radius - Slack(circle.Radius);
        return reach > 0 && Vector2.DistanceSquared(local, nearest) < reach * reach;
    }

    private static bool BoxesOverlap(in ColliderGeometry a, in ColliderGeometry b)
    {
        var d = b.Center - a.Center;
        return !Separates(a.AxisX, a, b, d) && !Separates(a.AxisY, a, b, d)
               && !Separates(b.AxisX, a, b, d) && !Separates(b.AxisY, a, b, d);
    }

    private static bool Separates(Vector2 axis, in ColliderGeometry a, in ColliderGeometry b, Vector2 d)
    {
        var ra = a.HalfExtents.X * MathF.Abs(Vector2.Dot(a.AxisX, axis)) + a.HalfExtents.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis));
        var rb = b.HalfExtents.X * MathF.Abs(Vector2.Dot(b.AxisX, axis)) + b.HalfExtents.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis));
        var reach = ra + rb;
        return MathF.Abs(Vector2.Dot(d, axis)) >= reach - Slack(reach);
    }
}
