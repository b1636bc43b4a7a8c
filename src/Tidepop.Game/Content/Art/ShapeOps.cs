/*
 * Derives new shapes from existing ones by wrapping them: a wrapper stores no outline, but asks
 * its inner shapes for their distances and combines or shifts the answers. Wrappers nest freely,
 * so one Distance call runs down the whole tree. Each also passes on Steepness and Bounds, which
 * Painter.Fill needs to skip blocks without losing pixels.
 */
using System.Runtime.CompilerServices;
namespace Tidepop.Game;

internal enum CombineMode { Union, Intersect, Subtract }

internal sealed class CombinedShape(Shape a, Shape b, CombineMode mode) : Shape
{
    /// <summary>
    /// Negating b swaps its inside and outside, so subtraction keeps what is in a and not in b. A
    /// point 3 deep in a and 1 deep in b gives max(-3, 1) = 1: outside.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => mode switch
    {
        CombineMode.Union => MathF.Min(a.Distance(x, y), b.Distance(x, y)),
        CombineMode.Intersect => MathF.Max(a.Distance(x, y), b.Distance(x, y)),
        _ => MathF.Max(a.Distance(x, y), -b.Distance(x, y)),
    };

    /// <summary>
    /// Min, max and negation change no faster than the steeper input, so the larger value is a
    /// valid limit.
    /// </summary>
    public override float Steepness => MathF.Max(a.Steepness, b.Steepness);

    public override ShapeBounds Bounds => mode switch
    {
        CombineMode.Union => a.Bounds.Union(b.Bounds),
        CombineMode.Intersect => a.Bounds.Intersect(b.Bounds),
        _ => a.Bounds,
    };
}

internal sealed class OutlineShape(Shape inner, float halfWidth) : Shape
{
    /// <summary>
    /// With a half width of 1, an inner distance of -3 gives 2 (outside the band) and 0.5 gives
    /// -0.5 (within it).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y)) - halfWidth;

    public override float Steepness => inner.Steepness;

    public override ShapeBounds Bounds => inner.Bounds.Grow(halfWidth);
}

internal sealed class InflatedShape(Shape inner, float amount) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => inner.Distance(x, y) - amount;

    public override float Steepness => inner.Steepness;

    /// <summary>
    /// A shrunken shape keeps the inner box, which is roomier than needed but still holds it.
    /// </summary>
    public override ShapeBounds Bounds => inner.Bounds.Grow(MathF.Max(amount, 0));
}

/// <summary>A shape moved by (dx, dy) and/or turned about (cx, cy); points are mapped back into the inner shape.</summary>
internal sealed class MovedShape : Shape
{
    private readonly Shape inner;
    private readonly float dx, dy, cos, sin, cx, cy;
    private readonly ShapeBounds bounds;

    public MovedShape(Shape inner, float dx, float dy, float degrees, float cx, float cy)
    {
        this.inner = inner;
        this.dx = dx; this.dy = dy; this.cx = cx; this.cy = cy;
        var a = degrees * MathF.PI / 180f;
        cos = MathF.Cos(a);
        sin = MathF.Sin(a);
        // Turns and moves the four corners of the inner box, then boxes the result; after a turn
        // this can be larger than the shape itself.
        var b = inner.Bounds;
        var r = new ShapeBounds(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var (x, y) in new[] { (b.MinX, b.MinY), (b.MaxX, b.MinY), (b.MinX, b.MaxY), (b.MaxX, b.MaxY) })
        {
            var ox = x - cx;
            var oy = y - cy;
            var px = cx + ox * cos - oy * sin + dx;
            var py = cy + ox * sin + oy * cos + dy;
            r = new ShapeBounds(MathF.Min(r.MinX, px), MathF.Min(r.MinY, py), MathF.Max(r.MaxX, px), MathF.Max(r.MaxY, py));
        }
        bounds = r;
    }

    public override ShapeBounds Bounds => bounds;

    public override float Steepness => inner.Steepness;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Distance(float x, float y)
    {
        // Undoes the constructor's mapping in reverse: the move comes off first, then the turn,
        // with the sine signs swapped. Neither step changes lengths, so the inner distance holds
        // as it is.
        var ox = x - dx - cx;
        var oy = y - dy - cy;
        return inner.Distance(cx + ox * cos + oy * sin, cy - ox * sin + oy * cos);
    }
}
