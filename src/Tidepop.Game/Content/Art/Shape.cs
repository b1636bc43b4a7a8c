using System.Numerics;

namespace Tidepop.Game;

/// <summary>
/// A 2D shape described by its signed distance in pixels (negative inside), in picture coordinates
/// (x to the right, y down, pixel centres at half-integers). Distances make anti-aliasing, outlines,
/// soft shadows and glows one operation each, and shapes combine with union, intersection and cut-outs.
/// </summary>
public abstract class Shape
{
    /// <summary>Signed distance from (x, y) to the edge: negative inside.</summary>
    public abstract float Distance(float x, float y);

    /// <summary>
    /// How much faster than the point moves the distance can change: 1 for true distances; more for
    /// approximate ones (the ellipse). The painter's block skipping relies on it.
    /// </summary>
    public virtual float Steepness => 1f;

    /// <summary>A box that holds every point with a negative distance.</summary>
    public abstract ShapeBounds Bounds { get; }

    public static Shape Circle(float cx, float cy, float r) => new CircleShape(cx, cy, r);

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(cx, cy, rx, ry);

    public static Shape RoundRect(float x, float y, float width, float height, float radius) =>
        new RoundRectShape(x + width / 2, y + height / 2, width / 2, height / 2, radius);

    /// <summary>A segment with round ends, <paramref name="width"/> across.</summary>
    public static Shape Line(Vector2 a, Vector2 b, float width) => new PolylineShape([a, b], width / 2, false);

    /// <summary>A stroked open (or closed) path of round-ended segments.</summary>
    public static Shape Path(Vector2[] points, float width, bool closed = false) => new PolylineShape(points, width / 2, closed);

    public static Shape Polygon(Vector2[] points) => new PolygonShape(points);

    /// <summary>A pointed star with its first point straight up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDegrees = 0)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var a = (rotationDegrees - 90f + i * 180f / points) * MathF.PI / 180f;
            var r = (i & 1) == 0 ? outer : inner;
            v[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return new PolygonShape(v);
    }

    /// <summary>A regular polygon with a vertex straight up.</summary>
    public static Shape Regular(float cx, float cy, float r, int sides, float rotationDegrees = 0)
    {
        var v = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = (rotationDegrees - 90f + i * 360f / sides) * MathF.PI / 180f;
            v[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return new PolygonShape(v);
    }

    /// <summary>The classic heart curve, <paramref name="size"/> wide, centred on (cx, cy).</summary>
    public static Shape Heart(float cx, float cy, float size)
    {
        const int n = 72;
        var v = new Vector2[n];
        var k = size / 34f;
        for (var i = 0; i < n; i++)
        {
            var t = i * 2 * MathF.PI / n;
            var s = MathF.Sin(t);
            var x = 16 * s * s * s;
            var y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            v[i] = new Vector2(cx + x * k, cy - (y + 2.5f) * k);
        }
        return new PolygonShape(v);
    }

    /// <summary>A circular arc stroked <paramref name="width"/> wide; angles in degrees, 0 to the right, clockwise on screen.</summary>
    public static Shape Arc(float cx, float cy, float r, float fromDegrees, float toDegrees, float width)
    {
        var n = Math.Max(8, (int)(MathF.Abs(toDegrees - fromDegrees) / 6));
        var v = new Vector2[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / n) * MathF.PI / 180f;
            v[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return new PolylineShape(v, width / 2, false);
    }

    /// <summary>Everything below a curve given as one height (row) per pixel column, from column 0.</summary>
    public static Shape Below(float[] heights) => new GroundShape(heights);

    public Shape Union(Shape other) => new CombinedShape(this, other, CombineMode.Union);

    public Shape Intersect(Shape other) => new CombinedShape(this, other, CombineMode.Intersect);

    public Shape Subtract(Shape other) => new CombinedShape(this, other, CombineMode.Subtract);

    /// <summary>A band <paramref name="width"/> wide centred on this shape's edge.</summary>
    public Shape Outline(float width) => new OutlineShape(this, width / 2);

    /// <summary>Grows the shape by <paramref name="amount"/> pixels (shrinks when negative); corners round off.</summary>
    public Shape Inflate(float amount) => new InflatedShape(this, amount);

    public Shape Offset(float dx, float dy) => new MovedShape(this, dx, dy, 0, 0, 0);

    /// <summary>Turns the shape about (cx, cy), clockwise on screen for positive degrees.</summary>
    public Shape Rotate(float degrees, float cx, float cy) => new MovedShape(this, 0, 0, degrees, cx, cy);
}

/// <summary>An axis-aligned box in picture coordinates.</summary>
public readonly record struct ShapeBounds(float MinX, float MinY, float MaxX, float MaxY)
{
    public ShapeBounds Grow(float d) => new(MinX - d, MinY - d, MaxX + d, MaxY + d);

    public ShapeBounds Union(ShapeBounds o) =>
        new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    public ShapeBounds Intersect(ShapeBounds o) =>
        new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));
}
