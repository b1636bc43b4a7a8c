using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tidepop.Engine;

/// <summary>
/// Draws a bordered sprite as nine pieces, so its corners keep their shape and only the edges and the
/// middle stretch. The pieces are sprites over regions of the same texture, made once per sprite.
/// </summary>
internal static class NineSlice
{
    private static readonly ConditionalWeakTable<Sprite, Sprite?[]> pieces = new();

    public static bool Applies(Sprite sprite) => sprite.Border != Vector4.Zero;

    /// <summary>Adds the pieces of an unrotated rectangle whose bottom-left corner is at <paramref name="corner"/>.</summary>
    public static void Add(DrawList list, Sprite sprite, Vector2 corner, Vector2 size, Vector2 scale, Color color, Material? material, string source)
    {
        var b = sprite.Border;
        // Border widths on screen follow the canvas scale, but never more than half the rectangle.
        var left = MathF.Min(b.X * scale.X, size.X * 0.5f);
        var right = MathF.Min(b.Z * scale.X, size.X * 0.5f);
        var bottom = MathF.Min(b.Y * scale.Y, size.Y * 0.5f);
        var top = MathF.Min(b.W * scale.Y, size.Y * 0.5f);
        Span<float> xs = stackalloc float[] { 0, left, size.X - right, size.X };
        Span<float> ys = stackalloc float[] { 0, bottom, size.Y - top, size.Y };
        var slices = pieces.GetValue(sprite, Cut);
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            var piece = slices[row * 3 + col];
            var w = xs[col + 1] - xs[col];
            var h = ys[row + 1] - ys[row];
            if (piece == null || w <= 0.01f || h <= 0.01f) continue;
            ref var c = ref list.Add();
            c.Kind = DrawKind.Sprite;
            c.Sprite = piece;
            c.Color = color;
            c.Material = material;
            c.Source = source;
            c.Position = corner + new Vector2(xs[col], ys[row]);
            c.Size = new Vector2(w, h);
            c.Pivot = Vector2.Zero;
        }
    }

    /// <summary>The nine regions, bottom row first, left to right; null where a piece has no pixels.</summary>
    private static Sprite?[] Cut(Sprite sprite)
    {
        var r = sprite.Region;
        var b = sprite.Border;
        int l = (int)b.X, bo = (int)b.Y, ri = (int)b.Z, t = (int)b.W;
        // Columns left to right, rows bottom to top, in texture pixels (texture rows run from the top).
        int[] xs = { 0, l, r.Width - ri, r.Width };
        int[] ys = { 0, bo, r.Height - t, r.Height };
        var result = new Sprite?[9];
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            var w = xs[col + 1] - xs[col];
            var h = ys[row + 1] - ys[row];
            if (w <= 0 || h <= 0) continue;
            var region = new RectInt(r.X + xs[col], r.Y + r.Height - ys[row + 1], w, h);
            result[row * 3 + col] = new Sprite(sprite.Name + " piece " + (row * 3 + col), sprite.Texture, sprite.PixelsPerUnit, Vector2.Zero, region);
        }
        return result;
    }
}
