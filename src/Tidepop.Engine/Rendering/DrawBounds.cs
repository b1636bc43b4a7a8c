using System.Numerics;

namespace Tidepop.Engine;

/// <summary>Where a draw command can put pixels on the screen: the upright box around its (rotated) quad.</summary>
public static class DrawBounds
{
    /// <summary>
    /// The box, in screen pixels, around a quad placed at <paramref name="position"/> by its
    /// <paramref name="pivot"/>, turned by <paramref name="rotation"/> degrees about it.
    /// </summary>
    public static Rect Of(Vector2 position, Vector2 size, Vector2 pivot, float rotation)
    {
        var left = -pivot.X * size.X;
        var bottom = -pivot.Y * size.Y;
        if (rotation == 0f) return new Rect(position.X + left, position.Y + bottom, size.X, size.Y);
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var x = left + ((i & 1) != 0 ? size.X : 0f);
            var y = bottom + ((i & 2) != 0 ? size.Y : 0f);
            var p = new Vector2(x * cos - y * sin, x * sin + y * cos);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.MinMax(position + min, position + max);
    }

    /// <summary>
    /// The box of a drawing command. Text gets a margin of half its size all round, as glyphs may reach past
    /// their line's box (accents over capitals, a slanted or wide glyph at either end).
    /// </summary>
    public static Rect Of(in DrawCommand c)
    {
        if (c.Kind != DrawKind.Text) return Of(c.Position, c.Size, c.Pivot, c.Rotation);
        // A line given no box is drawn at its measured size.
        var size = (c.Size.X <= 0f || c.Size.Y <= 0f) && c.Text != null ? TextMetrics.Measure(c.Text, c.FontSize, c.Bold) : c.Size;
        var box = Of(c.Position, size, c.Pivot, c.Rotation);
        var m = MathF.Max(c.FontSize * 0.5f, 1f);
        return new Rect(box.X - m, box.Y - m, box.Width + 2f * m, box.Height + 2f * m);
    }
}
