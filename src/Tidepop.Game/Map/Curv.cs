using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>Small path helpers in the xy plane. The shooter's swap and reload arcs come from <see cref="ArcCurve2D"/>.</summary>
public static class Curv
{
    /// <summary>
    /// A parabolic arc from <paramref name="start"/> to <paramref name="end"/> of 2 × max(n, 1) + 1 points,
    /// <paramref name="h"/> high at the middle: positive bends it to the right of the way from start to
    /// end, negative to the left.
    /// </summary>
    public static List<Vector2> ArcCurve2D(Vector2 start, Vector2 end, int sidePointsNumber, float h)
    {
        var m = Math.Max(sidePointsNumber, 1);
        var d = end - start;
        var half = d / 2f;
        var a = d.Length() / 2f;
        var side = new Vector2(d.Y, -d.X);
        // A zero chord has no side; the arc then collapses onto its start.
        side = a == 0f ? Vector2.Zero : Vector2.Normalize(side);
        var k = a == 0f ? 0f : -h / (a * a);
        var step = half / m;
        var points = new List<Vector2>(2 * m + 1) { start };
        for (var i = m - 1; i >= 1; i--)
            points.Add(start + half - step * i + side * Offset(a / m * i));
        for (var i = 0; i < m; i++)
            points.Add(start + half + step * i + side * Offset(a / m * i));
        points.Add(end);
        return points;

        float Offset(float x) => h + k * x * x;
    }

    /// <summary><paramref name="pointsCount"/> points from start to end, the inner ones pushed |h| off the chord.</summary>
    public static Vector3[] SimpleCurve2D(Vector3 start, Vector3 end, int pointsCount, float h)
    {
        if (pointsCount <= 0) return [];
        if (pointsCount == 1) return [start];
        var d = end - start;
        var points = new Vector3[pointsCount];
        var shift = Vector3.Zero;
        if (d.X != 0f)
        {
            var dir = new Vector3(-(d.Y / d.X) * h, h, 0f);
            if (dir != Vector3.Zero) shift = Vector3.Normalize(dir) * MathF.Abs(h);
        }
        for (var i = 0; i < pointsCount; i++)
        {
            var p = start + d * ((float)i / (pointsCount - 1));
            if (i > 0 && i < pointsCount - 1) p += shift;
            points[i] = p;
        }
        return points;
    }

    /// <summary>Starts at <paramref name="start"/> and steps round <paramref name="center"/> by angle / count degrees.</summary>
    public static Vector3[] CirclePointsAroundZ(Vector3 start, Vector3 center, float angle, int pointsCount)
    {
        if (pointsCount <= 0) return [];
        var points = new Vector3[pointsCount];
        points[0] = start;
        var r = start - center;
        var radius = r.Length();
        var a0 = MathF.Atan2(r.Y, r.X);
        for (var i = 1; i < pointsCount; i++)
        {
            var a = a0 + angle / pointsCount * i * Deg2Rad;
            points[i] = center + new Vector3(radius * MathF.Cos(a), radius * MathF.Sin(a), 0f);
        }
        return points;
    }

    /// <summary>The two points where tangents from <paramref name="outerPoint"/> touch the circle.</summary>
    public static Vector2[] GetTangenteToCircleFromOuterPoint(Vector2 center, float radius, Vector2 outerPoint)
    {
        var q = outerPoint - center;
        var dist = q.Length();
        if (radius > dist)
        {
            Log.Debug("No tangents, point inside circle");
            return [center, center];
        }
        if (dist == 0f) return [center, center];
        var u = q / dist;
        var a = radius * radius / dist;
        var foot = center + u * a;
        // On the circle itself rounding can make the square negative by a hair.
        var l = MathF.Sqrt(MathF.Max(0f, radius * radius - a * a));
        var n = Vector2.Normalize(new Vector2(-q.Y, q.X));
        return [foot + n * l, foot - n * l];
    }

    public static Vector2 Perpendicular(Vector2 v, bool left) => left ? new Vector2(-v.Y, v.X) : new Vector2(v.Y, -v.X);

    /// <summary>Points on a circle from one angle to another (degrees), ends included.</summary>
    public static void ArcPoints(Vector3 center, float radius, float startAngle, float endAngle, int pointsCount, out Vector3[] points)
    {
        if (pointsCount < 2 || startAngle == endAngle)
        {
            points = [OnCircle(center, radius, startAngle)];
            return;
        }
        points = new Vector3[pointsCount];
        var step = (endAngle - startAngle) / (pointsCount - 1);
        for (var i = 0; i < pointsCount; i++)
            points[i] = OnCircle(center, radius, startAngle + step * i);
    }

    /// <summary>As the angle form, with the angles of two directions from the x axis.</summary>
    public static Vector3[] ArcPoints(Vector3 center, float radius, Vector3 startDirection, Vector3 endDirection, int pointsCount)
    {
        var a0 = MathF.Atan2(startDirection.Y, startDirection.X) / Deg2Rad;
        var a1 = MathF.Atan2(endDirection.Y, endDirection.X) / Deg2Rad;
        ArcPoints(center, radius, a0, a1, pointsCount, out var points);
        return points;
    }

    private const float Deg2Rad = 3.1415927f / 180f;

    private static Vector3 OnCircle(Vector3 center, float radius, float degrees)
    {
        var a = degrees * Deg2Rad;
        return center + new Vector3(radius * MathF.Cos(a), radius * MathF.Sin(a), 0f);
    }
}
