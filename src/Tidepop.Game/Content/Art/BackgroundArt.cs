/*
 * Pictures yields a name and a paint delegate for each mood, and nothing is drawn until a delegate
 * runs. It then makes a canvas, paints it back to front (water, light, far dunes, decoration, near
 * dunes, bubbles, dither) and registers it under the given name. A single random source, seeded by
 * the mood, passes through the layers in turn, so the picture depends on the order and number of
 * draws: an extra draw in one layer shifts what follows it.
 */
using System.Numerics;
using Tidepop.Engine;
using static Tidepop.Game.ColorMath;

namespace Tidepop.Game;

/// <summary>
/// Three portrait sea backgrounds at half of the 1080 × 1920 reference size (the backend scales them up;
/// soft gradients lose nothing and start-up stays quick).
/// </summary>
internal static class BackgroundArt
{
    private const int W = 540, H = 960;

    private sealed record Mood(Color Top, Color Middle, Color Bottom, Color Light, Color Floor, uint Seed);

    /// <summary>
    /// The position in this array is the variant that picks the decoration in Paint: 0 gets rocks,
    /// 1 weeds, 2 corals. Reordering the moods swaps their decorations, and a fourth would have
    /// dunes only.
    /// </summary>
    private static readonly Mood[] moods =
    [
        new(Rgb(0x3FC3D8), Rgb(0x1A6FA8), Rgb(0x0B2A5C), Rgb(0xE8FFFF), Rgb(0x081C3E), 11),
        new(Rgb(0x2A7FC4), Rgb(0x13457F), Rgb(0x061737), Rgb(0xCDE8FF), Rgb(0x040F26), 23),
        new(Rgb(0x6E6BD0), Rgb(0x34307E), Rgb(0x140F3A), Rgb(0xF0DAFF), Rgb(0x0C0828), 37),
    ];

    public static IEnumerable<(string Name, Action<string> Paint)> Pictures()
    {
        for (var i = 0; i < moods.Length; i++)
        {
            // Each delegate needs its own copy. Captured directly, i would be shared, and
            // delegates run after the loop would see it at moods.Length and index past the end.
            var variant = i;
            yield return ("Background Sea " + (i + 1), name => Background(name, variant));
        }
    }

    private static void Background(string name, int variant)
    {
        var p = GameArt.Canvas(W, H);
        Paint(p, moods[variant], variant);
        GameArt.Register(name, p, GameArt.BackgroundPixelsPerUnit);
    }

    private static void Paint(Painter p, Mood m, int variant)
    {
        p.FloodVertical((0f, m.Top), (0.45f, m.Middle), (1f, m.Bottom));
        var rng = new ContentRandom(m.Seed);

        // Light rays fanning down from above the surface and the brighter water under it: all soft, so
        // painted at a quarter of the size and laid over.
        var light = GameArt.Canvas(W / 4, H / 4);
        for (var i = 0; i < 5; i++)
        {
            var x = rng.Range(-15, W / 4f + 15);
            var w0 = rng.Range(4, 9);
            var w1 = w0 * rng.Range(3f, 5f);
            var slant = rng.Range(-35, 15);
            // Sizes here are in quarter-scale pixels: the canvas is 135 × 240, and the ray ends at
            // H * 0.2 = 192, four fifths of the way down.
            var ray = Shape.Polygon([new(x - w0, -3), new(x + w0, -3), new(x + slant + w1, H * 0.2f), new(x + slant - w1, H * 0.2f)]);
            light.Fill(ray, Alpha(m.Light, rng.Range(0.05f, 0.09f)), 15f);
        }
        light.Fill(Shape.Ellipse(W / 8f, -20, W * 0.225f, 65), Alpha(m.Light, 0.18f), 55f);
        p.Overlay(light.Target);

        // Sea-floor silhouettes: rolling dunes, and per mood some weed, coral or rocks.
        p.Fill(Shape.Below(Dunes(rng, H - 120, 40)), Alpha(Color.Lerp(m.Bottom, m.Middle, 0.3f), 0.8f), 3f);
        // The decoration goes between the two dune layers, so the opaque near dunes hide its foot.
        if (variant == 1) Weeds(p, rng, m);
        if (variant == 2) Corals(p, rng, m);
        if (variant == 0) Rocks(p, rng, m);
        p.Fill(Shape.Below(Dunes(rng, H - 70, 28)), m.Floor, 2f);

        // A few faint rising bubbles.
        for (var i = 0; i < 26; i++)
        {
            var r = rng.Range(3, 14);
            var x = rng.Range(10, W - 10);
            var y = rng.Range(40, H - 100);
            var ring = Shape.Circle(x, y, r);
            var a = rng.Range(0.12f, 0.3f);
            p.Fill(ring, Alpha(m.Light, a * 0.25f));
            p.Stroke(ring, MathF.Max(1.2f, r * 0.16f), Alpha(m.Light, a));
            p.Fill(Shape.Circle(x - r * 0.35f, y - r * 0.35f, r * 0.22f), Alpha(m.Light, a * 1.6f));
        }
        p.Dither(m.Seed);
    }

    private static float[] Dunes(ContentRandom rng, float baseY, float height)
    {
        // Rows count downwards, so a smaller value is a higher crest. The sine-cosine product
        // stays within -1..1, which keeps the curve between baseY - height and baseY: 862..890 for
        // the near dunes.
        var h = new float[W];
        var phase = rng.Range(0, 6);
        for (var x = 0; x < W; x++)
            h[x] = baseY - height * (0.5f + 0.5f * MathF.Sin(phase + x * 0.012f) * MathF.Cos(x * 0.005f + phase));
        return h;
    }

    private static void Weeds(Painter p, ContentRandom rng, Mood m)
    {
        for (var i = 0; i < 7; i++)
        {
            var x = rng.Range(0, W);
            var h = rng.Range(140, 300);
            var pts = new Vector2[12];
            for (var k = 0; k < pts.Length; k++)
            {
                // t runs from 0 at the root to 1 at the tip. It also scales the sway, so the root
                // stays planted and the tip swings by up to 14 pixels.
                var t = k / (pts.Length - 1f);
                pts[k] = new Vector2(x + MathF.Sin(t * 5 + i) * 14 * t, H - 60 - h * t);
            }
            p.Fill(Shape.Path(pts, rng.Range(8, 14)), Alpha(Color.Lerp(m.Floor, m.Middle, 0.35f), 0.95f), 2f);
        }
    }

    private static void Corals(Painter p, ContentRandom rng, Mood m)
    {
        var c = Alpha(Color.Lerp(m.Floor, m.Middle, 0.4f), 0.95f);
        for (var i = 0; i < 4; i++)
        {
            var x = rng.Range(30, W - 30);
            // Row 900 lies below the lowest point of the near dunes, 890, so the foot is buried.
            var baseY = H - 60;
            var trunk = Shape.Line(new Vector2(x, baseY), new Vector2(x, baseY - 110), 14);
            var left = Shape.Path([new(x, baseY - 50), new(x - 34, baseY - 80), new(x - 38, baseY - 130)], 10);
            var right = Shape.Path([new(x, baseY - 70), new(x + 30, baseY - 100), new(x + 32, baseY - 150)], 10);
            p.Fill(trunk.Union(left).Union(right), c, 2f);
        }
    }

    private static void Rocks(Painter p, ContentRandom rng, Mood m)
    {
        for (var i = 0; i < 5; i++)
        {
            var x = rng.Range(0, W);
            p.Fill(Shape.Ellipse(x, H - 70, rng.Range(30, 70), rng.Range(20, 45)), Alpha(Color.Lerp(m.Floor, m.Middle, 0.25f), 0.95f), 3f);
        }
    }
}
