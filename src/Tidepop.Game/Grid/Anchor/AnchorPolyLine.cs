using System.Numerics;

/// <summary>
/// The anchor's route as a polyline with cumulative lengths: vertex i to vertex i + 1 is segment i.
/// </summary>
internal sealed class AnchorPolyLine
{
    private readonly Vector2[] points;
    private readonly float[] lengths;

    public AnchorPolyLine(Vector2[] points)
    {
        this.points = points;
        lengths = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
            lengths[i] = lengths[i - 1] + Vector2.Distance(points[i - 1], points[i]);
    }

    public float Length => lengths.Length > 0 ? lengths[^1] : 0f;

    /// <summary>
    /// The point at <paramref name="dist"/> along the line and the segment it lies on. Past the end it is the
    /// last vertex on the last segment, so a mover that overshoots by rounding still counts as arrived.
    /// </summary>
    public Vector2 GetPolyLinePosition(float dist, out int segment)
    {
        segment = 0;
        if (points.Length == 0) return Vector2.Zero;
        if (points.Length == 1) return points[0];
        var last = points.Length - 2;
        for (var i = 0; i <= last; i++)
        {
            if (dist > lengths[i + 1]) continue;
            segment = i;
            var len = lengths[i + 1] - lengths[i];
            // A segment of no length (the anchor already stands on the next cell) has no direction.
            if (len <= 0f) return points[i + 1];
            return points[i] + (points[i + 1] - points[i]) / len * MathF.Max(0f, dist - lengths[i]);
        }
        segment = last;
        return points[^1];
    }
}
