using System.Runtime.CompilerServices;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Paints shapes into a <see cref="PixelBuffer"/> with "over" compositing on straight alpha. Every fill
/// takes a feather: 1 pixel gives a crisp anti-aliased edge, more gives soft shadows and glows that fade
/// across that many pixels centred on the shape's edge.
/// </summary>
public sealed class Painter(PixelBuffer target)
{
    public PixelBuffer Target { get; } = target;

    public int Width => Target.Width;
    public int Height => Target.Height;

    /// <remarks>
    /// Works in 8 × 8 blocks: one distance at a block's centre tells whether the whole block is outside
    /// (skipped) or well inside (no per-pixel distances), since a distance changes no faster than the
    /// point moves (times the shape's steepness). Only blocks on the edge band pay for a distance per pixel.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Shape shape, Paint paint, float feather = 1f, float opacity = 1f)
    {
        const int block = 8;
        // Half the block diagonal, times how steep the shape's distance may be.
        var reach = block * 0.7072f * shape.Steepness + 0.01f;
        var half = MathF.Max(feather, 1f) * 0.5f;
        var b = shape.Bounds.Grow(half + 1);
        var x0 = Math.Max(0, (int)MathF.Floor(b.MinX));
        var y0 = Math.Max(0, (int)MathF.Floor(b.MinY));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(b.MaxX));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(b.MaxY));
        var solid = paint is SolidPaint s ? s.Color : (Color?)null;
        var soft = feather > 1f;
        for (var by = y0; by <= y1; by += block)
        {
            var ey = Math.Min(y1, by + block - 1);
            for (var bx = x0; bx <= x1; bx += block)
            {
                var ex = Math.Min(x1, bx + block - 1);
                var dc = shape.Distance((bx + ex + 1) * 0.5f, (by + ey + 1) * 0.5f);
                if (dc - reach >= half) continue;
                var inside = dc + reach <= -half;
                for (var y = by; y <= ey; y++)
                {
                    var py = y + 0.5f;
                    for (var x = bx; x <= ex; x++)
                    {
                        var px = x + 0.5f;
                        float cover = 1f;
                        if (!inside)
                        {
                            var d = shape.Distance(px, py);
                            if (d >= half) continue;
                            if (d > -half) cover = soft ? SmoothStep(half, -half, d) : 0.5f - d;
                        }
                        Blend(x, y, solid ?? paint.At(px, py), cover * opacity);
                    }
                }
            }
        }
    }

    /// <summary>A glow or shadow: the shape's colour fading out over <paramref name="radius"/> pixels beyond its edge.</summary>
    public void Glow(Shape shape, Color color, float radius) => Fill(shape.Inflate(radius * 0.5f), color, radius * 2f);

    public void Stroke(Shape shape, float width, Paint paint, float feather = 1f) => Fill(shape.Outline(width), paint, feather);

    /// <summary>Covers the whole picture with the paint, replacing what was there.</summary>
    public void Flood(Paint paint)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                Set(x, y, paint.At(x + 0.5f, y + 0.5f));
    }

    /// <summary>A top-to-bottom fill of the whole picture; one colour per row, so big backgrounds stay cheap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FloodVertical(params ColorStop[] stops)
    {
        var px = Target.Pixels;
        for (var y = 0; y < Height; y++)
        {
            var c = ColorStop.Sample(stops, (y + 0.5f) / Height);
            byte r = ToByte(c.R), g = ToByte(c.G), bl = ToByte(c.B), a = ToByte(c.A);
            var i = y * Width * 4;
            for (var x = 0; x < Width; x++, i += 4)
            {
                px[i] = r; px[i + 1] = g; px[i + 2] = bl; px[i + 3] = a;
            }
        }
    }

    /// <summary>
    /// Lays <paramref name="layer"/> over the whole picture, stretched with bilinear filtering. Soft light
    /// painted small and laid over this way costs a fraction of painting it at full size.
    /// </summary>
    /// <remarks>Each layer row is widened once (premultiplied, so transparent texels bring no colour), when the
    /// first picture row that needs it comes; every picture row then blends two of them. Picture rows go down
    /// the layer in order, so two widened rows are all that is ever held: a whole widened layer under a
    /// background is two megabytes more of garbage at the moment the scene loads.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Overlay(PixelBuffer layer)
    {
        var src = layer.Pixels;
        var rowA = new float[Width * 4];
        var rowB = new float[Width * 4];
        int heldA = -1, heldB = -1;
        var sy = layer.Height / (float)Height;
        var px = Target.Pixels;
        for (var y = 0; y < Height; y++)
        {
            var fy = Math.Clamp((y + 0.5f) * sy - 0.5f, 0, layer.Height - 1);
            var y0 = (int)fy;
            var ty = fy - y0;
            var y1 = Math.Min(y0 + 1, layer.Height - 1);
            // The upper row is the lower one of the rows before, or the one just widened.
            if (heldA != y0)
            {
                if (heldB == y0) (rowA, rowB, heldA, heldB) = (rowB, rowA, heldB, heldA);
                else { Widen(layer, src, y0, rowA); heldA = y0; }
            }
            if (heldB != y1) { Widen(layer, src, y1, rowB); heldB = y1; }
            var i = y * Width * 4;
            for (var x = 0; x < Width * 4; x += 4, i += 4)
            {
                var a = rowA[x + 3] + (rowB[x + 3] - rowA[x + 3]) * ty;
                if (a <= 0.0005f) continue;
                var r = rowA[x] + (rowB[x] - rowA[x]) * ty;
                var g = rowA[x + 1] + (rowB[x + 1] - rowA[x + 1]) * ty;
                var b = rowA[x + 2] + (rowB[x + 2] - rowA[x + 2]) * ty;
                if (px[i + 3] == 255)
                {
                    var keep = (1f - a) * (1f / 255f);
                    px[i] = ToByte(r + px[i] * keep);
                    px[i + 1] = ToByte(g + px[i + 1] * keep);
                    px[i + 2] = ToByte(b + px[i + 2] * keep);
                }
                else Blend(x / 4, y, new Color(r / a, g / a, b / a, a), 1f);
            }
        }
    }

    /// <summary>Layer row <paramref name="ly"/> stretched to the picture's width, premultiplied, into <paramref name="wide"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Widen(PixelBuffer layer, byte[] src, int ly, float[] wide)
    {
        var sx = layer.Width / (float)Width;
        var row = ly * layer.Width;
        var o = 0;
        for (var x = 0; x < Width; x++, o += 4)
        {
            var fx = Math.Clamp((x + 0.5f) * sx - 0.5f, 0, layer.Width - 1);
            var x0 = (int)fx;
            var x1 = Math.Min(x0 + 1, layer.Width - 1);
            var t = fx - x0;
            int i0 = (row + x0) * 4, i1 = (row + x1) * 4;
            float a0 = src[i0 + 3] * (1 - t), a1 = src[i1 + 3] * t;
            wide[o] = (src[i0] * a0 + src[i1] * a1) * (1f / 65025f);
            wide[o + 1] = (src[i0 + 1] * a0 + src[i1 + 1] * a1) * (1f / 65025f);
            wide[o + 2] = (src[i0 + 2] * a0 + src[i1 + 2] * a1) * (1f / 65025f);
            wide[o + 3] = (a0 + a1) * (1f / 255f);
        }
    }

    public void Set(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        var px = Target.Pixels;
        px[i] = ToByte(c.R); px[i + 1] = ToByte(c.G); px[i + 2] = ToByte(c.B); px[i + 3] = ToByte(c.A);
    }

    /// <summary>Source over destination, both straight alpha, the source weighted by <paramref name="cover"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Blend(int x, int y, Color c, float cover)
    {
        var sa = c.A * cover;
        if (sa <= 0.0005f) return;
        var i = (y * Width + x) * 4;
        var px = Target.Pixels;
        var dstA = px[i + 3];
        if (sa >= 0.999f || dstA == 0)
        {
            px[i] = ToByte(c.R); px[i + 1] = ToByte(c.G); px[i + 2] = ToByte(c.B); px[i + 3] = ToByte(sa);
            return;
        }
        var keep = 1f - sa;
        if (dstA == 255)
        {
            px[i] = ToByte(c.R * sa + px[i] * (1f / 255f) * keep);
            px[i + 1] = ToByte(c.G * sa + px[i + 1] * (1f / 255f) * keep);
            px[i + 2] = ToByte(c.B * sa + px[i + 2] * (1f / 255f) * keep);
            return;
        }
        keep *= dstA * (1f / 255f);
        var oa = sa + keep;
        var inv = 1f / oa;
        px[i] = ToByte((c.R * sa + px[i] * (1f / 255f) * keep) * inv);
        px[i + 1] = ToByte((c.G * sa + px[i + 1] * (1f / 255f) * keep) * inv);
        px[i + 2] = ToByte((c.B * sa + px[i + 2] * (1f / 255f) * keep) * inv);
        px[i + 3] = ToByte(oa);
    }

    /// <summary>Adds −1, 0 or +1 (of 255) at random to each pixel's colour, against banding in wide, dark gradients.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Dither(uint seed)
    {
        var state = seed == 0 ? 1u : seed;
        var px = Target.Pixels;
        for (var i = 0; i < px.Length; i += 4)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var n = (int)(state >> 30) switch { 0 => -1, 3 => 1, _ => 0 };
            if (n == 0) continue;
            px[i] = (byte)Math.Clamp(px[i] + n, 0, 255);
            px[i + 1] = (byte)Math.Clamp(px[i + 1] + n, 0, 255);
            px[i + 2] = (byte)Math.Clamp(px[i + 2] + n, 0, 255);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SmoothStep(float edge0, float edge1, float v)
    {
        var t = Math.Clamp((v - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
