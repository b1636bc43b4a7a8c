/*
 * Measures signed distance to shapes built from straight segments: a filled polygon and a stroked
 * path. Both constructors check the point count, keep the caller's array and work out the bounds
 * once, so the points must not change afterwards. Painter.Fill limits its area by those bounds,
 * then asks Distance for block centres and edge pixels.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace Tidepop.Game;

/// <summary>A simple closed polygon (any winding); inside follows the even-odd rule.</summary>
internal sealed class PolygonShape : Shape
{
    private readonly Vector2[] v;
    private readonly ShapeBounds bounds;

    public PolygonShape(Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs three points.", nameof(points));
        v = points;
        bounds = BoundsOf(points, 0);
    }

    public override ShapeBounds Bounds => bounds;

    /// <summary>
    /// The size comes from the nearest edge and the sign from counting crossings; comparing squared
    /// lengths leaves a single root for the end.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Distance(float x, float y)
    {
        var p = new Vector2(x, y);
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            var b = w - e * t;
            d = MathF.Min(d, Vector2.Dot(b, b));
            // Counts edges that span the point's row and lie to its right. Pairing >= with <
            // counts a boundary running through a corner on that row once. With the triangle (34,
            // 16), (90, 34), (34, 58) and the point (50, 36), only the edge between the last two
            // corners flips the flag, so the point is inside.
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
        }
        var dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    }

    internal static ShapeBounds BoundsOf(Vector2[] points, float grow)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var q in points)
        {
            minX = MathF.Min(minX, q.X); minY = MathF.Min(minY, q.Y);
            maxX = MathF.Max(maxX, q.X); maxY = MathF.Max(maxY, q.Y);
        }
        return new ShapeBounds(minX, minY, maxX, maxY).Grow(grow);
    }
}

/// <summary>Round-ended segments through the points, <c>halfWidth</c> either side.</summary>
internal sealed class PolylineShape : Shape
{
    private readonly Vector2[] v;
    private readonly float halfWidth;
    private readonly bool closed;
    private readonly ShapeBounds bounds;

    public PolylineShape(Vector2[] points, float halfWidth, bool closed)
    {
        if (points.Length < 2) throw new ArgumentException("A path needs two points.", nameof(points));
        v = points;
        this.halfWidth = halfWidth;
        this.closed = closed;
        bounds = PolygonShape.BoundsOf(points, halfWidth);
    }

    public override ShapeBounds Bounds => bounds;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Distance(float x, float y)
    {
        var p = new Vector2(x, y);
        var d = float.MaxValue;
        // Closing adds the segment from the last point to the first: three points give two
        // segments open, three closed.
        var count = closed ? v.Length : v.Length - 1;
        for (var i = 0; i < count; i++)
        {
            var a = v[i];
            var e = v[(i + 1) % v.Length] - a;
            var w = p - a;
            var len2 = Vector2.Dot(e, e);
            // Repeated points give a zero-length segment, which is measured as a dot instead of
            // dividing by zero.
            var t = len2 > 0 ? Math.Clamp(Vector2.Dot(w, e) / len2, 0f, 1f) : 0f;
            d = MathF.Min(d, (w - e * t).LengthSquared());
        }
        return MathF.Sqrt(d) - halfWidth;
    }
}
