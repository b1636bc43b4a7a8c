/*
 * Checks the painter's pixels against values worked out independently: composited colours, the
 * area of a circle, coverage from a shape's distance, and layers stretched by Overlay. Each test
 * paints into a small PixelBuffer and reads the bytes or colours back. The fill tests paint in
 * white on a new buffer and look only at alpha, which Alphas extracts, so alpha stands for
 * coverage. Make builds the shape for each name listed in Shapes.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.Art;

public class PainterTests
{
    /// <summary>
    /// Fifth row, worked: alpha 128 is 0.502, so white over equally transparent black has alpha
    /// 0.502 + 0.502 * 0.498 = 0.752, or 192. Its colour is divided by that alpha again, 0.502 /
    /// 0.752 = 0.667, or 170, because the stored colour is not premultiplied.
    /// </summary>
    [Theory]
    // source rgba, cover, destination rgba, expected rgba (0-255)
    [InlineData(255, 0, 0, 255, 1f, 0, 0, 255, 255, 255, 0, 0, 255)]
    [InlineData(255, 0, 0, 255, 0.5f, 0, 0, 255, 255, 128, 0, 128, 255)]
    [InlineData(255, 0, 0, 128, 1f, 0, 0, 255, 255, 128, 0, 127, 255)]
    [InlineData(0, 255, 0, 255, 0.5f, 0, 0, 0, 0, 0, 255, 0, 128)]
    [InlineData(255, 255, 255, 128, 1f, 0, 0, 0, 128, 170, 170, 170, 192)]
    [InlineData(255, 0, 0, 255, 0f, 10, 20, 30, 40, 10, 20, 30, 40)]
    public void Over_composites_straight_alpha(
        int sr, int sg, int sb, int sa, float cover, int dr, int dg, int db, int da, int er, int eg, int eb, int ea)
    {
        var p = new Painter(new PixelBuffer(1, 1));
        p.Set(0, 0, Color.FromBytes((byte)dr, (byte)dg, (byte)db, (byte)da));
        p.Blend(0, 0, Color.FromBytes((byte)sr, (byte)sg, (byte)sb, (byte)sa), cover);
        var px = p.Target.Pixels;
        // One step either way allows for rounding, as half of 255 is 127.5.
        Assert.InRange(px[0], er - 1, er + 1);
        Assert.InRange(px[1], eg - 1, eg + 1);
        Assert.InRange(px[2], eb - 1, eb + 1);
        Assert.InRange(px[3], ea - 1, ea + 1);
    }

    [Fact]
    public void An_anti_aliased_circle_covers_its_true_area_with_soft_edge_pixels()
    {
        var p = new Painter(new PixelBuffer(40, 40));
        p.Fill(Shape.Circle(20, 20, 12.3f), Color.White);
        var alpha = Alphas(p.Target);
        Assert.Equal(255, alpha[20, 20]);
        Assert.Equal(0, alpha[0, 0]);
        var sum = 0.0;
        var partial = 0;
        foreach (var a in alpha)
        {
            sum += a / 255.0;
            if (a is > 0 and < 255) partial++;
        }
        // Partly covered pixels count by their share, so the sum is an area in pixels: pi * 12.3 *
        // 12.3 is about 475, with 1% allowed.
        Assert.InRange(sum, Math.PI * 12.3 * 12.3 * 0.99, Math.PI * 12.3 * 12.3 * 1.01);
        Assert.True(partial > 40, "the edge should be anti-aliased, found " + partial + " partial pixels");
    }

    /// <summary>
    /// Each name goes with a feather, the width of the edge in pixels. The names that share a shape
    /// in Make differ only in this.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "circle", 1f }, { "ring", 1f }, { "ellipse", 1f }, { "star", 1f }, { "heart", 1f },
        { "path", 1f }, { "cut-out", 1f }, { "soft ellipse", 9f }, { "glow star", 24f }, { "ground", 3f },
    };

    /// <summary>
    /// "ground" has no arm of its own and reaches the default, as would a misspelt name.
    /// </summary>
    private static Shape Make(string name) => name switch
    {
        "circle" => Shape.Circle(40, 30, 21),
        "ring" => Shape.Circle(40, 40, 30).Outline(5),
        "ellipse" or "soft ellipse" => Shape.Ellipse(40, 40, 34, 9).Rotate(-38, 40, 40),
        "star" or "glow star" => Shape.Star(40, 42, 30, 12).Inflate(2),
        "heart" => Shape.Heart(40, 40, 50),
        "path" => Shape.Path([new(5, 70), new(30, 10), new(75, 60)], 4),
        "cut-out" => Shape.Circle(40, 40, 28).Subtract(Shape.Circle(52, 30, 22)),
        _ => Shape.Below(Enumerable.Range(0, 80).Select(x => 50 + 10 * MathF.Sin(x * 0.15f)).ToArray()),
    };

    /// <summary>The block skipping of <see cref="Painter.Fill"/> must give what a pixel-by-pixel fill gives.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_fill_matches_the_pixel_by_pixel_coverage(string name, float feather)
    {
        var shape = Make(name);
        var p = new Painter(new PixelBuffer(80, 80));
        p.Fill(shape, Color.White, feather);
        var alpha = Alphas(p.Target);
        // The edge is centred on the outline and is at least one pixel wide, so half is never
        // below 0.5.
        var half = MathF.Max(feather, 1) / 2;
        var worst = 0;
        var inside = 0;
        for (var y = 0; y < 80; y++)
            for (var x = 0; x < 80; x++)
            {
                // Distance is sampled at the pixel's centre and is negative inside the shape.
                var d = shape.Distance(x + 0.5f, y + 0.5f);
                float cover;
                if (d >= half) cover = 0;
                else if (d <= -half) cover = 1;
                else if (feather > 1)
                {
                    // A wide edge follows a smoothstep curve. With feather 9, half is 4.5, so d =
                    // 2.25 gives t = 0.25 and cover 0.0625 * 2.5 = 0.156; on the outline, d = 0
                    // gives 0.5.
                    var t = (d - half) / (-2 * half);
                    cover = t * t * (3 - 2 * t);
                }
                else cover = 0.5f - d;
                var expected = cover * 255f;
                if (expected < 0.13f) expected = 0;
                // The cast drops the fraction, so the limit of 1 below accepts any difference
                // under 2 steps.
                worst = Math.Max(worst, (int)MathF.Abs(alpha[y, x] - expected));
                if (alpha[y, x] == 255) inside++;
            }
        Assert.True(worst <= 1, $"{name}: off by {worst}");
        // An empty shape would match its expected coverage everywhere, so some fully covered
        // pixels are required too.
        Assert.True(inside > 20, $"{name}: painted almost nothing");
    }

    [Fact]
    public void An_overlay_stretches_a_small_layer_over_the_whole_picture()
    {
        var big = new Painter(new PixelBuffer(16, 12));
        big.FloodVertical((0f, Color.Black), (1f, Color.Black));
        // Each layer pixel has to cover 4 by 4 picture pixels; white at alpha 0.5 over opaque
        // black gives 0.5 and leaves alpha at 1.
        var small = new Painter(new PixelBuffer(4, 3));
        small.FloodVertical((0f, new Color(1, 1, 1, 0.5f)), (1f, new Color(1, 1, 1, 0.5f)));
        big.Overlay(small.Target);
        for (var y = 0; y < 12; y++)
            for (var x = 0; x < 16; x++)
            {
                var c = big.Target.GetPixel(x, y);
                Assert.InRange(c.R, 0.49f, 0.51f);
                Assert.Equal(1f, c.A);
            }
    }

    [Theory]
    // picture height against a layer 5 rows high: stretched, the same, squeezed, squeezed to a row or two
    [InlineData(23)]
    [InlineData(5)]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(1)]
    public void An_overlay_blends_the_layer_rows_from_top_to_bottom(int height)
    {
        // A layer brighter row by row over black: each picture row takes its two nearest layer rows, so the picture
        // brightens down its height, from no brighter than the top row to no darker than the bottom row.
        var layer = new PixelBuffer(3, 5);
        // The rows get alpha 0.1, 0.3, 0.5, 0.7 and 0.9; white over black turns that straight into
        // brightness.
        for (var y = 0; y < 5; y++)
            for (var x = 0; x < 3; x++)
                layer.SetPixel(x, y, new Color(1, 1, 1, 0.1f + 0.2f * y));
        var p = new Painter(new PixelBuffer(6, height));
        p.FloodVertical((0f, Color.Black), (1f, Color.Black));
        p.Overlay(layer);
        var previous = -1;
        for (var y = 0; y < height; y++)
        {
            var row = p.Target.Pixels[y * 6 * 4];
            // The layer is the same across its width, so every column must equal the first.
            for (var x = 1; x < 6; x++) Assert.Equal(row, p.Target.Pixels[(y * 6 + x) * 4]);
            Assert.True(row >= previous, $"row {y} ({row}) is darker than the row above ({previous})");
            Assert.InRange(row, 0.1f * 255 - 1, 0.9f * 255 + 1);
            previous = row;
        }
        // With fewer picture rows than layer rows the outer rows may be mixtures. Otherwise they
        // must show the outer layer rows alone: 0.1 * 255 = 25.5 and 0.9 * 255 = 229.5.
        if (height >= 5)
        {
            Assert.InRange(p.Target.Pixels[0], 25, 27);
            Assert.InRange(p.Target.Pixels[((height - 1) * 6) * 4], 229, 231);
        }
    }

    /// <summary>
    /// The result is indexed row first, [y, x]; alpha is the last of each pixel's four bytes.
    /// </summary>
    private static int[,] Alphas(PixelBuffer b)
    {
        var a = new int[b.Height, b.Width];
        for (var y = 0; y < b.Height; y++)
            for (var x = 0; x < b.Width; x++)
                a[y, x] = b.Pixels[(y * b.Width + x) * 4 + 3];
        return a;
    }
}
