/*
 * Each shape answers Distance with a signed value, negative inside, zero on the edge and positive
 * outside, and Bounds with the box that holds it. Ellipse and ground distances are approximations.
 */
using System.Runtime.CompilerServices;
namespace Tidepop.Game;

internal sealed class CircleShape(float cx, float cy, float r) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        var dx = x - cx;
        var dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }

    public override ShapeBounds Bounds => new(cx - r, cy - r, cx + r, cy + r);
}

internal sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
{
    // The gradient-corrected approximation: exact on the axes, close enough elsewhere for edge shading.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        var px = (x - cx) / rx;
        var py = (y - cy) / ry;
        var k0 = MathF.Sqrt(px * px + py * py);
        // At the centre k1 is zero too and the division below would give NaN; the nearest edge is
        // the smaller radius away.
        if (k0 < 1e-4f) return -MathF.Min(rx, ry);
        var qx = px / rx;
        var qy = py / ry;
        var k1 = MathF.Sqrt(qx * qx + qy * qy);
        // On an axis, with radii 4 and 2 and a point 6 to the right of the centre, this gives 1.5
        // * 0.5 / 0.375 = 2.
        return k0 * (k0 - 1f) / k1;
    }

    public override float Steepness => MathF.Max(rx, ry) / MathF.Min(rx, ry);

    public override ShapeBounds Bounds => new(cx - rx, cy - ry, cx + rx, cy + ry);
}

internal sealed class RoundRectShape(float cx, float cy, float hx, float hy, float radius) : Shape
{
    /// <summary>
    /// Capped at half the shorter side, so the corner circles cannot overlap.
    /// </summary>
    private readonly float r = MathF.Min(radius, MathF.Min(hx, hy));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Distance(float x, float y)
    {
        // Both are measured from the corner circle's centre: past it on both axes the rounded
        // corner decides, otherwise the nearer side.
        var qx = MathF.Abs(x - cx) - hx + r;
        var qy = MathF.Abs(y - cy) - hy + r;
        var ox = MathF.Max(qx, 0);
        var oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    public override ShapeBounds Bounds => new(cx - hx, cy - hy, cx + hx, cy + hy);
}

/// <summary>The region under a height curve (one row value per column); the distance is the vertical gap corrected for slope.</summary>
internal sealed class GroundShape(float[] heights) : Shape
{
    private readonly float top = heights.Min();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Distance(float x, float y)
    {
        // Columns outside the array are clamped. A height holds at its column's middle, x = i +
        // 0.5; the last column has no neighbour, so its slope is 0.
        var i = Math.Clamp((int)x, 0, heights.Length - 1);
        var j = Math.Min(i + 1, heights.Length - 1);
        var slope = heights[j] - heights[i];
        var h = heights[i] + slope * (x - i - 0.5f);
        return (h - y) / MathF.Sqrt(1 + slope * slope);
    }

    public override ShapeBounds Bounds => new(0, top, heights.Length, float.MaxValue / 4);
}
