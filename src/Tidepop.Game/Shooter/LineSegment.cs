using System.Numerics;
using Tidepop.Engine;

/// <summary>A segment in the plane, with the side and intersection tests the aim and the anchor path use.</summary>
public sealed class LineSegment
{
    private const float SamePointSq = 1e-10f;

    public enum PointPosition
    {
        LEFT = 0,
        RIGHT = 1,
        BEYOND = 2,
        BEHIND = 3,
        BETWEEN = 4,
        ORIGIN = 5,
        DESTINATION = 6,
    }

    private float magnitude = -1f;

    public LineSegment(Vector2 p1, Vector2 p2)
    {
        P1 = p1;
        P2 = p2;
    }

    /// <summary>From <paramref name="p1"/> along <paramref name="direction"/> (any length) for <paramref name="length"/>.</summary>
    public LineSegment(Vector2 p1, Vector2 direction, float length)
    {
        P1 = p1;
        P2 = p1 + (direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.Zero) * length;
    }

    /// <summary>A copy of <paramref name="segment"/>'s end points.</summary>
    public LineSegment(LineSegment segment, bool calcMagnitude)
    {
        P1 = segment.P1;
        P2 = segment.P2;
    }

    public Vector2 P1 { get; }
    public Vector2 P2 { get; }

    public float Magnitude
    {
        get
        {
            if (magnitude < 0f) magnitude = Vector2.Distance(P1, P2);
            return magnitude;
        }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Whether the two segments share a point; touching ends and collinear overlaps count.</summary>
    public bool IsIntersected(LineSegment other)
    {
        var a = other.P1 - P1;
        var d = P2 - P1;
        var b = other.P2 - P1;
        var e = other.P2 - other.P1;
        return Cross(a, d) * Cross(b, d) <= 0f && Cross(-a, e) * Cross(P2 - other.P1, e) <= 0f;
    }

    /// <summary>Where <paramref name="p"/> lies relative to the directed segment.</summary>
    public PointPosition Classify(Vector2 p)
    {
        var a = P2 - P1;
        var b = p - P1;
        var s = a.X * b.Y - b.X * a.Y;
        if (s > 0f) return PointPosition.LEFT;
        if (s < 0f) return PointPosition.RIGHT;
        if (a.X * b.X < 0f || a.Y * b.Y < 0f) return PointPosition.BEHIND;
        if (b.LengthSquared() > a.LengthSquared()) return PointPosition.BEYOND;
        if (Vector2.DistanceSquared(p, P1) < SamePointSq) return PointPosition.ORIGIN;
        if (Vector2.DistanceSquared(p, P2) < SamePointSq) return PointPosition.DESTINATION;
        return PointPosition.BETWEEN;
    }

    /// <summary>
    /// The point where the lines through both segments cross, or null when they are parallel. Whether it lies
    /// on the segments is <see cref="IsIntersected"/>'s question.
    /// </summary>
    public Vector2? GetIntersectionPointWith(LineSegment other)
    {
        var d = P2 - P1;
        var e = other.P2 - other.P1;
        var den = Cross(d, e);
        if (MathF.Abs(den) < 1e-12f) return null;
        var t = Cross(other.P1 - P1, e) / den;
        return P1 + d * t;
    }

    /// <summary>The segment moved sideways: to the right of its direction for a positive distance, else to the left.</summary>
    public LineSegment OffsetSegment(float distance)
    {
        var d = P2 - P1;
        var normal = distance > 0f ? new Vector2(d.Y, -d.X) : new Vector2(-d.Y, d.X);
        if (normal.LengthSquared() > 0f) normal = Vector2.Normalize(normal);
        var shift = normal * MathF.Abs(distance);
        return new LineSegment(P1 + shift, P2 + shift);
    }

    public void Display() => Display(null, Color.White);

    public void Display(Color color) => Display(null, color);

    public void Display(Transform? space) => Display(space, Color.White);

    /// <summary>Draws the segment as a development line, its ends taken in <paramref name="space"/> when given.</summary>
    public void Display(Transform? space, Color color)
    {
        var a = new Vector3(P1, 0f);
        var b = new Vector3(P2, 0f);
        if (space != null)
        {
            a = space.TransformPoint(a);
            b = space.TransformPoint(b);
        }
        DebugLines.Line(a, b, color);
    }

    public override string ToString() => $"{P1} - {P2}";
}
