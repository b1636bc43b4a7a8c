using System.Numerics;

namespace Vorn;

/// <summary>
/// The spline rules shared by <see cref="CRCurve"/> and <see cref="CatmulRommSpline_1"/>: control points
/// are the handles with both ends doubled, distances are cumulative chord lengths, and a distance is
/// turned into a uniform Catmull-Rom point on the segment it falls in.
/// </summary>
internal static class CatmullRom
{
    public static void BuildControls(List<Vector3> handles, List<Vector3> controls)
    {
        controls.Clear();
        if (handles.Count == 0) return;
        controls.Add(handles[0]);
        controls.AddRange(handles);
        controls.Add(handles[^1]);
    }

    public static float[] ChordDistances(List<Vector3> points)
    {
        var distances = new float[points.Count];
        for (var i = 1; i < points.Count; i++)
            distances[i] = distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        return distances;
    }

    public static float Length(float[]? distances) => distances is { Length: > 0 } ? distances[^1] : 0f;

    public static Vector3 Position(List<Vector3> controls, float[] distances, float dist)
    {
        var n = controls.Count;
        if (n == 0 || distances.Length != n) return Vector3.Zero;
        var length = distances[^1];
        // A curve with no length is a point; there is nothing to wrap into.
        if (length <= 0f) return controls[0];
        if (dist != length)
        {
            dist %= length;
            if (dist < 0f) dist += length;
        }
        var k = n - 1;
        for (var i = 0; i <= n - 2; i++)
        {
            if (dist < distances[i]) { k = i; break; }
        }
        var d0 = distances[Wrap(k - 1, n)];
        var d1 = distances[k];
        var t = d1 == d0 ? 0f : Math.Clamp((dist - d0) / (d1 - d0), 0f, 1f);
        var p0 = controls[Wrap(k - 2, n)];
        var p1 = controls[Wrap(k - 1, n)];
        var p2 = controls[Wrap(k, n)];
        var p3 = controls[Wrap(k + 1, n)];
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }

    public static List<Vector3> Positions(List<Vector3> controls, float[] distances, int count)
    {
        var list = new List<Vector3>(Math.Max(count, 0));
        if (count <= 0) return list;
        var length = Length(distances);
        for (var i = 0; i <= count - 2; i++)
            list.Add(Position(controls, distances, length / (count - 1) * i));
        list.Add(Position(controls, distances, length));
        return list;
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;
}
