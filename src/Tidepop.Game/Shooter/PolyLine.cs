using System.Numerics;
using Tidepop.Engine;

/// <summary>A polyline with the running length at each vertex, for moving things along it by distance.</summary>
public sealed class PolyLine
{
    private static readonly Vector3 NotComputed = new(11f, 11f, 11f);

    public PolyLine(IEnumerable<Vector3> points)
    {
        linePoints = new List<Vector3>(points);
        Build();
    }

    public PolyLine(IEnumerable<Vector2> points)
    {
        linePoints = new List<Vector3>();
        foreach (var p in points) linePoints.Add(new Vector3(p, 0f));
        Build();
    }

    public List<Vector3> linePoints { get; }

    /// <summary>Segment i joins vertex i and vertex i + 1, in the xy plane.</summary>
    public List<LineSegment> lineSegments { get; } = new();

    /// <summary>Length at each vertex: 0 at the first, then the sum of the segments before it.</summary>
    public List<float> lengths { get; } = new();

    public Vector3 directionOne { get; private set; } = NotComputed;

    public float Length => lengths.Count > 0 ? lengths[^1] : 0f;

    /// <summary>From the first vertex to the last; zero with fewer than two.</summary>
    public Vector3 Direction => linePoints.Count < 2 ? Vector3.Zero : linePoints[^1] - linePoints[0];

    public Vector3 DirectionOne
    {
        get
        {
            if (directionOne.X > 10f)
            {
                var d = Direction;
                directionOne = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
            }
            return directionOne;
        }
    }

    private void Build()
    {
        if (linePoints.Count == 0) return;
        lengths.Add(0f);
        for (var i = 0; i + 1 < linePoints.Count; i++)
        {
            var s = new LineSegment(Flat(linePoints[i]), Flat(linePoints[i + 1]));
            lineSegments.Add(s);
            lengths.Add(lengths[i] + s.Magnitude);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public Vector2 GetPolyLinePosition(float distance) => GetPolyLinePosition(distance, out _);

    /// <summary>
    /// The point <paramref name="distance"/> along the line, and the segment it lies on. Past the end: the last
    /// vertex (segment 0); before the start: backwards along the first segment.
    /// </summary>
    public Vector2 GetPolyLinePosition(float distance, out int segmentNumber)
    {
        segmentNumber = 0;
        var n = linePoints.Count;
        if (n == 0) return Vector2.Zero;
        for (var i = 0; i + 1 < n; i++)
        {
            if (distance > lengths[i + 1]) continue;
            segmentNumber = i;
            var a = Flat(linePoints[i]);
            var d = Flat(linePoints[i + 1]) - a;
            if (d.LengthSquared() > 0f) d = Vector2.Normalize(d);
            return a + d * (distance - lengths[i]);
        }
        return Flat(linePoints[n - 1]);
    }

    /// <summary>
    /// The point <paramref name="distance"/> along a polyline given as arrays (the aim's and the flight's, which
    /// are refilled in place rather than built as a <see cref="PolyLine"/>): its points and the cumulative length
    /// at the end of each segment, of which only entries up to <paramref name="lastPointIndex"/> (points) and
    /// before it (lengths) count. A distance beyond the end gives the final point.
    /// </summary>
    public static Vector2 PointAlong(float distance, Vector2[] points, float[] lengths, int lastPointIndex)
    {
        for (var i = 0; i < lastPointIndex; i++)
        {
            if (distance > lengths[i]) continue;
            var along = i == 0 ? distance : distance - lengths[i - 1];
            var d = points[i + 1] - points[i];
            var len = d.Length();
            return len > 0f ? points[i] + d / len * along : points[i];
        }
        return points[lastPointIndex];
    }

    /// <summary>Indices of the segments before and after <paramref name="segment"/>; empty when it is not one of ours.</summary>
    public List<int> GetNeighBornSegments(LineSegment segment)
    {
        var result = new List<int>(2);
        var i = lineSegments.IndexOf(segment);
        if (i < 0) return result;
        if (i > 0) result.Add(i - 1);
        if (i + 1 < lineSegments.Count) result.Add(i + 1);
        return result;
    }

    /// <summary>Whether two segments that are not neighbours cross (neighbours always share an end).</summary>
    public bool IsSelfIntersected()
    {
        var count = lineSegments.Count;
        for (var i = 0; i < count; i++)
            for (var j = 0; j < count; j++)
            {
                if (j >= i - 1 && j <= i + 1) continue;
                if (lineSegments[i].IsIntersected(lineSegments[j])) return true;
            }
        return false;
    }

    public List<LineSegment> OffsetSegments(float distance)
    {
        var result = new List<LineSegment>(lineSegments.Count);
        foreach (var s in lineSegments) result.Add(s.OffsetSegment(distance));
        return result;
    }

    public PolyLine Reverse()
    {
        var points = new List<Vector3>(linePoints);
        points.Reverse();
        return new PolyLine(points);
    }

    public void Display() => Display(Color.White);

    public void Display(Color color)
    {
        foreach (var s in lineSegments) s.Display(color);
    }

    /// <summary>Draws the line moved sideways by <paramref name="distance"/>.</summary>
    public void DisplayOffset(float distance, Color color)
    {
        foreach (var s in lineSegments) s.OffsetSegment(distance).Display(color);
    }
}
