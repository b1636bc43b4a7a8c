/*
 * Paints the six stacked backgrounds of the level map and the avatar's pointer. Section floods the
 * canvas between two neighbouring seam colours, lets one scene method scatter its decoration, then
 * dithers and registers the result. The scene methods share one random generator made afresh for
 * each picture from its index, so a repaint makes the same draws; adding, dropping or reordering a
 * draw changes everything placed after it. SideX and InnerY choose many of the positions, and
 * small helpers such as Fish, Jelly and Bubble draw single motifs around a given point.
 */
using System.Numerics;
using Tidepop.Engine;
using static Tidepop.Game.ColorMath;

namespace Tidepop.Game;

/// <summary>
/// The level map's section pictures, at half of the 1080-unit map width. Going up the map the sea
/// darkens from a sunny lagoon over the reef and the kelp into the deep and the abyss, then a rising
/// current lightens it back to the lagoon's colour, so the six pictures stack in a cycle without a
/// seam: each one's bottom colour is the one below's top colour. Decoration keeps to the sides, where
/// the level path never runs, and stays clear of the top and bottom edges.
/// </summary>
internal static class MapArt
{
    /// <summary>
    /// In picture pixels. Section registers at 50 pixels per unit instead of 100, so 540 × 900
    /// pixels cover 10.8 × 18 units, the same as 1080 × 1800 at the full scale.
    /// </summary>
    public const int W = 540, H = 900;

    /// <summary>The section pictures, from the bottom of the map up; the map repeats them in this order.</summary>
    public static readonly string[] SectionNames = ["Map Shallows", "Map Reef", "Map Kelp Forest", "Map Deep", "Map Abyss", "Map Ascent"];

    // The water's colour at each seam: [i] is the bottom of section i and the top of section i − 1.
    private static readonly Color[] seams =
    [
        Rgb(0x8FE3D6), Rgb(0x3EC0D6), Rgb(0x2486C2), Rgb(0x154F8E), Rgb(0x0B2A5E), Rgb(0x1B1550),
    ];

    public static IEnumerable<(string Name, Action<string> Paint)> Pictures()
    {
        for (var i = 0; i < SectionNames.Length; i++)
        {
            // The lambda needs its own copy: a for loop has a single i, and as the painters run
            // after the loop ends they would all see 6, which is past the end of seams.
            var kind = i;
            yield return (SectionNames[i], name => Section(name, kind));
        }
        yield return ("Avatar Pin", AvatarPin);
    }

    private static void Section(string name, int kind)
    {
        var p = GameArt.Canvas(W, H);
        var bottom = seams[kind];
        // The remainder wraps section 5 round to seams[0], so the ascent ends in the colour the
        // shallows start with. SectionNames and seams must keep the same length for this to hold.
        var top = seams[(kind + 1) % seams.Length];
        // Position 0 is the top row, hence the top colour comes first.
        p.FloodVertical((0f, top), (1f, bottom));
        // Seeds run 101, 118, 135 and so on, one per section.
        var rng = new ContentRandom(101u + (uint)kind * 17u);
        switch (kind)
        {
            case 0: Shallows(p, rng); break;
            case 1: Reef(p, rng); break;
            case 2: Kelp(p, rng); break;
            case 3: Deep(p, rng); break;
            case 4: Abyss(p, rng); break;
            default: Ascent(p, rng); break;
        }
        // Dithering comes last so that it also covers the decoration; the noise breaks up the
        // bands that slow gradients show in 8-bit colour.
        p.Dither(200u + (uint)kind);
        GameArt.Register(name, p, GameArt.UiPixelsPerUnit / 2f);
    }

    /// <summary>A point on one side of the picture: x in the outer fifth, left or right.</summary>
    private static float SideX(ContentRandom rng, bool left, float inset = 0f) =>
        left ? rng.Range(8 + inset, W * 0.2f) : rng.Range(W * 0.8f, W - 8 - inset);

    /// <summary>
    /// The margin limits the motif's centre only: the default gives 60 to 840. A motif that reaches
    /// farther than its margin would cross a seam, so larger ones pass a larger value.
    /// </summary>
    private static float InnerY(ContentRandom rng, float margin = 60) => rng.Range(margin, H - margin);

    /// <summary>
    /// Layers the light netting, then starfish and shells, then ripples. Even indexes go to the
    /// left side and odd ones to the right.
    /// </summary>
    private static void Shallows(Painter p, ContentRandom rng)
    {
        // Sunlight netting on the sand: soft bright rings, painted small and laid over.
        var light = GameArt.Canvas(W / 4, H / 4);
        for (var i = 0; i < 40; i++)
        {
            var x = rng.Range(0, W / 4f);
            var y = rng.Range(4, H / 4f - 4);
            light.Stroke(Shape.Ellipse(x, y, rng.Range(5, 11), rng.Range(3, 7)), 1.4f, new Color(1, 1, 1, rng.Range(0.08f, 0.16f)), 2f);
        }
        // The quarter-size canvas, 135 × 225 pixels, is only a scratch layer: it is never
        // registered, so it becomes no sprite.
        p.Overlay(light.Target);
        for (var i = 0; i < 10; i++)
        {
            var left = i % 2 == 0;
            var x = SideX(rng, left, 30);
            var y = InnerY(rng, 80);
            // Indexes 0, 3, 6 and 9 become starfish and the other six shells. A turn of up to 72
            // degrees is enough, as a five-armed star repeats after that.
            if (i % 3 == 0) Starfish(p, x, y, rng.Range(18, 26), rng.Range(0, 72), i % 2 == 0 ? Rgb(0xFF8A4C) : Rgb(0xF25C7A));
            else Shell(p, x, y, rng.Range(14, 20), rng.Range(-30, 30));
        }
        // Sand ripples along the sides.
        for (var i = 0; i < 14; i++)
        {
            var left = i % 2 == 0;
            // Ripples span 22% of the width, 0 to 118.8 on the left and 421.2 to 540 on the right,
            // so they run out at the picture's edge. Adding i to the sine shifts the wave so that
            // no two match.
            var x0 = left ? 0 : W * 0.78f;
            var y = InnerY(rng, 40);
            var pts = new Vector2[8];
            for (var k = 0; k < pts.Length; k++) pts[k] = new Vector2(x0 + k * W * 0.22f / 7f, y + MathF.Sin(k * 1.1f + i) * 5);
            p.Fill(Shape.Path(pts, 3f), new Color(1, 1, 1, 0.22f), 2f);
        }
    }

    /// <summary>
    /// Of twelve corals, indexes 2, 5, 8 and 11 are rounded mounds and the rest branches. Sides
    /// alternate while four colours cycle, so colours 0 and 2 land on the left and 1 and 3 on the
    /// right.
    /// </summary>
    private static void Reef(Painter p, ContentRandom rng)
    {
        Color[] corals = [Rgb(0xFF6F61), Rgb(0xFFB347), Rgb(0xE85D9E), Rgb(0x9B6BE8)];
        for (var i = 0; i < 12; i++)
        {
            var left = i % 2 == 0;
            var x = left ? rng.Range(-10, W * 0.14f) : rng.Range(W * 0.86f, W + 10);
            // A branch grows up to 140 pixels above its base, so starting at 140 keeps its tip
            // from passing the top row.
            var y = rng.Range(140, H - 40);
            var c = corals[i % corals.Length];
            if (i % 3 == 2) p.Fill(Shape.Ellipse(x, y, rng.Range(34, 50), rng.Range(22, 32)), Paint.Radial(new Vector2(x - 8, y - 8), 50, (0f, Tint(c, 0.3f)), (1f, Shade(c, 0.7f))), 2f);
            else Branch(p, x, y, rng.Range(90, 140), left ? rng.Range(10, 35) : rng.Range(-35, -10), c, rng);
        }
        // The same test picks side and direction, so these fish face the middle.
        for (var i = 0; i < 7; i++) Fish(p, SideX(rng, i % 2 == 0, 20), InnerY(rng, 80), rng.Range(12, 18), i % 2 == 0, Alpha(Rgb(0xFFE066), 0.85f));
    }

    /// <summary>
    /// Each strand is a path of 14 points from base to tip, with a stone over its foot and leaves
    /// along it. Fish come last, in front of the kelp.
    /// </summary>
    private static void Kelp(Painter p, ContentRandom rng)
    {
        for (var i = 0; i < 10; i++)
        {
            var left = i % 2 == 0;
            var x = left ? rng.Range(4, W * 0.17f) : rng.Range(W * 0.83f, W - 4);
            var baseY = rng.Range(H * 0.55f, H - 30);
            // The cap keeps the tip at row 30 or lower: a base at 500 allows at most 470. The
            // lowest possible base value, 495, still allows 465, so the range never turns upside
            // down.
            var height = rng.Range(260, MathF.Min(520, baseY - 30));
            var pts = new Vector2[14];
            for (var k = 0; k < pts.Length; k++)
            {
                var t = k / (pts.Length - 1f);
                // Multiplying the sway by t pins the base and lets the tip swing up to 16 pixels;
                // i gives each strand its own phase.
                pts[k] = new Vector2(x + MathF.Sin(t * 6f + i) * 16 * t, baseY - height * t);
            }
            var green = Color.Lerp(Rgb(0x2F8F4E), Rgb(0x6CC24A), rng.Next());
            p.Fill(Shape.Path(pts, rng.Range(10, 15)), Alpha(Shade(green, 0.8f), 0.95f), 2f);
            // Each strand holds on to a stone.
            var stone = Rgb(0x1E4F7A);
            // Painted over the strand's foot to hide its end. With the base at most 870 and the
            // width at most 30, the stone's bottom stays within 895.
            var sw = rng.Range(20, 30);
            p.Fill(Shape.Ellipse(x, baseY + 8, sw, sw * 0.55f), Paint.Vertical(baseY - 8, baseY + 24, (0f, Tint(stone, 0.2f)), (1f, Shade(stone, 0.7f))), 2f);
            // Leaves sit at points 3, 6, 9 and 12, and k's parity puts them left, right, left,
            // right. Each is centred 14 pixels out with a half-length of 15, so its inner end
            // touches the strand.
            for (var k = 3; k < pts.Length - 1; k += 3)
            {
                var side = k % 2 == 0 ? 1 : -1;
                var a = pts[k];
                p.Fill(Shape.Ellipse(a.X + side * 14, a.Y, 15, 6).Rotate(side * 30, a.X + side * 14, a.Y), Alpha(green, 0.9f), 2f);
            }
        }
        for (var i = 0; i < 5; i++) Fish(p, SideX(rng, i % 2 == 1, 20), InnerY(rng, 100), rng.Range(10, 14), i % 2 == 1, Alpha(Rgb(0xBFE6FF), 0.6f));
    }

    private static void Deep(Painter p, ContentRandom rng)
    {
        // Rock walls bulging in from both sides, each lump starting and ending at the picture's edge.
        var rock = Rgb(0x0C2244);
        for (var side = 0; side < 2; side++)
        {
            var left = side == 0;
            // The body moves y to the lump's lower end and the step then adds a gap of 40 to 110,
            // so lumps on one side never overlap. Stopping at 720 leaves at least 150 pixels above
            // the lower limit, so no lump is squeezed to a sliver.
            for (var y = rng.Range(30, 120); y < H - 180; y += rng.Range(40, 110))
            {
                var length = rng.Range(140, 260);
                var depth = rng.Range(45, 95);
                // A lump from 700 with length 260 ends at 870, not 960, which keeps rock off the
                // bottom seam.
                var y1 = MathF.Min(y + length, H - 30);
                var pts = new Vector2[18];
                for (var k = 0; k < pts.Length; k++)
                {
                    var t = k / (pts.Length - 1f);
                    // The first sine is zero at both ends, which brings the outline back to the
                    // edge; the second varies the bulge between half and all of its depth, with y
                    // as phase so each lump differs.
                    var x = depth * MathF.Sin(MathF.PI * t) * (0.75f + 0.25f * MathF.Sin(t * 11f + y));
                    pts[k] = new Vector2(left ? x : W - x, y + (y1 - y) * t);
                }
                var lump = Shape.Polygon(pts);
                var cx = left ? depth * 0.3f : W - depth * 0.3f;
                p.Fill(lump, Paint.Radial(new Vector2(cx, (y + y1) / 2), length * 0.7f, (0f, Tint(rock, 0.14f)), (1f, Shade(rock, 0.75f))), 2.5f);
                // The pale line follows the open path of rim points, not the closed lump, so none
                // is drawn down the picture's edge.
                p.Stroke(Shape.Path(pts, 1f), 2f, Alpha(Rgb(0x3F6FA8), 0.35f), 2f);
                // Without this the next lump would start a gap below this one's top and overlap
                // it.
                y = y1;
            }
        }
        // Sea anemones on the rocks, and far-off fish.
        for (var i = 0; i < 6; i++)
        {
            var left = i % 2 == 0;
            var x = left ? rng.Range(10, 40) : W - rng.Range(10, 40);
            var y = InnerY(rng, 120);
            var c = i % 3 == 0 ? Rgb(0xFF7BAC) : Rgb(0xFFB45E);
            for (var k = -3; k <= 3; k++)
            {
                // Seven arms 18 degrees apart fan around straight up, which is -90 because y grows
                // downwards, and tilt 25 degrees towards the middle. On the left they run from
                // -119 to -11.
                var a = (k * 18 - 90 + (left ? 25 : -25)) * MathF.PI / 180f;
                p.Fill(Shape.Line(new Vector2(x, y), new Vector2(x + MathF.Cos(a) * 20, y + MathF.Sin(a) * 20), 4f), Alpha(c, 0.8f), 1.5f);
            }
            p.Fill(Shape.Ellipse(x, y + 3, 9, 6), Shade(c, 0.7f), 1.5f);
        }
        // Side and direction use opposite tests here, so these fish face the outer edge.
        for (var i = 0; i < 6; i++) Fish(p, SideX(rng, i % 2 == 1, 60), InnerY(rng, 80), rng.Range(9, 13), i % 2 == 0, Alpha(Rgb(0x7FB0E0), 0.45f));
        Motes(p, rng, 60, Rgb(0xA8D8FF), 0.05f, 0.18f);
    }

    private static void Abyss(Painter p, ContentRandom rng)
    {
        // Specks go down first, behind the jellyfish; in Deep they are painted last, over the
        // rock.
        Motes(p, rng, 90, Rgb(0x8CF5FF), 0.08f, 0.35f);
        Color[] glows = [Rgb(0x8CF5FF), Rgb(0xE68CFF), Rgb(0x9CFFB0)];
        // Two sides and three colours over six jellyfish give each colour once per side.
        for (var i = 0; i < 6; i++) Jelly(p, SideX(rng, i % 2 == 0, 24), InnerY(rng, 110), rng.Range(18, 28), glows[i % glows.Length], rng);
        // An angler's lure glowing in the dark.
        var lx = W * 0.9f;
        var ly = H * 0.62f;
        // The halo goes under the bright core. The lure has a fixed place and uses no random
        // draws.
        p.Glow(Shape.Circle(lx, ly, 5), Alpha(Rgb(0xFFF3A0), 0.55f), 26);
        p.Fill(Shape.Circle(lx, ly, 5), Rgb(0xFFF8D0), 1.5f);
        p.Fill(Shape.Path([new(lx, ly), new(lx + 14, ly - 22), new(lx + 34, ly - 12)], 2.5f), Alpha(Rgb(0x2A2F5A), 0.9f), 1.5f);
    }

    private static void Ascent(Painter p, ContentRandom rng)
    {
        // Shafts of light reaching down again, and columns of bubbles rising along the sides.
        var light = GameArt.Canvas(W / 4, H / 4);
        for (var i = 0; i < 4; i++)
        {
            var x = rng.Range(0, W / 4f);
            // A ray widens from 8 pixels at the top to 24 at the bottom of the small canvas.
            var ray = Shape.Polygon([new(x - 4, 0), new(x + 4, 0), new(x + 14, H / 4f), new(x - 10, H / 4f)]);
            light.Fill(ray, new Color(1, 1, 1, rng.Range(0.04f, 0.08f)), 10f);
        }
        p.Overlay(light.Target);
        for (var column = 0; column < 4; column++)
        {
            var left = column % 2 == 0;
            var x = left ? rng.Range(20, W * 0.16f) : rng.Range(W * 0.84f, W - 20);
            // Climbs from row 850 with a random step of 26 to 60 and stops at 50. Bubbles have a
            // radius of at most 13, so they stay clear of both seams.
            for (var y = H - 50f; y > 50; y -= rng.Range(26, 60))
            {
                var r = rng.Range(4, 13);
                var bx = x + MathF.Sin(y * 0.03f + column) * 10;
                Bubble(p, bx, y, r, rng.Range(0.25f, 0.5f));
            }
        }
    }

    private static void Starfish(Painter p, float x, float y, float r, float turn, Color c)
    {
        var star = Shape.Star(x, y, r, r * 0.45f, 5, turn).Inflate(2);
        p.Fill(star.Offset(0, 3), new Color(0, 0, 0, 0.18f), 4f);
        p.Fill(star, Paint.Radial(new Vector2(x - r * 0.3f, y - r * 0.3f), r * 1.3f, (0f, Tint(c, 0.35f)), (1f, Shade(c, 0.75f))), 1.5f);
        for (var i = 0; i < 5; i++)
        {
            // Dots sit halfway along the arms: -90 points up, and each arm is 72 degrees on from
            // the last.
            var a = (turn - 90 + i * 72) * MathF.PI / 180f;
            p.Fill(Shape.Circle(x + MathF.Cos(a) * r * 0.5f, y + MathF.Sin(a) * r * 0.5f, 1.6f), new Color(1, 1, 1, 0.6f), 1f);
        }
    }

    private static void Shell(Painter p, float x, float y, float r, float turn)
    {
        // The smaller ellipse bites a notch out of the lower edge. The shadow is offset after the
        // rotation, so it falls straight down whatever the turn.
        var shell = Shape.Ellipse(x, y, r, r * 0.8f).Subtract(Shape.Ellipse(x, y + r * 0.9f, r * 0.5f, r * 0.35f)).Rotate(turn, x, y);
        p.Fill(shell.Offset(0, 2), new Color(0, 0, 0, 0.15f), 3f);
        p.Fill(shell, Paint.Vertical(y - r, y + r, (0f, Rgb(0xFFF4E6)), (1f, Rgb(0xF2C49B))), 1.5f);
        // Five ribs fan out from one point near the notch and turn about the shell's own centre,
        // which keeps them lined up with it.
        for (var i = -2; i <= 2; i++)
            p.Fill(Shape.Line(new Vector2(x, y + r * 0.6f), new Vector2(x + i * r * 0.35f, y - r * 0.65f), 1.6f).Rotate(turn, x, y), Alpha(Rgb(0xC98A5A), 0.7f), 1f);
    }

    /// <summary>
    /// Draws a trunk from the base at (x, y) to a tip shifted by lean, with one fork to each side.
    /// They are merged first so the translucent shadow does not darken at the joints.
    /// </summary>
    private static void Branch(Painter p, float x, float y, float length, float lean, Color c, ContentRandom rng)
    {
        var tip = new Vector2(x + lean, y - length);
        var trunk = Shape.Path([new(x, y), new(x + lean * 0.4f, y - length * 0.5f), tip], 14);
        var forkA = Shape.Path([new(x + lean * 0.3f, y - length * 0.45f), new(x + lean * 0.3f - 26, y - length * 0.7f)], 10);
        var forkB = Shape.Path([new(x + lean * 0.45f, y - length * 0.6f), new(x + lean * 0.45f + 24, y - length * 0.85f)], 9);
        var coral = trunk.Union(forkA).Union(forkB);
        p.Fill(coral.Offset(3, 4), new Color(0, 0, 0, 0.15f), 4f);
        p.Fill(coral, Paint.Vertical(y - length, y, (0f, Tint(c, 0.25f)), (1f, Shade(c, 0.7f))), 1.5f);
        p.Fill(Shape.Circle(tip.X, tip.Y, 7), Tint(c, 0.4f), 1.5f);
        // About half the corals get a knob on the left fork. The number is drawn either way, so
        // the outcome does not shift later placements.
        if (rng.Next() < 0.5f) p.Fill(Shape.Circle(x + lean * 0.3f - 26, y - length * 0.7f, 6), Tint(c, 0.4f), 1.5f);
    }

    /// <summary>
    /// Callers pass translucent colours, so body and tail are filled as one shape; separate fills
    /// would show their overlap. The tail runs from 0.8 to 1.6 sizes behind the centre, 9.6 to 19.2
    /// pixels for size 12, and the eye takes the body's alpha to fade with it.
    /// </summary>
    private static void Fish(Painter p, float x, float y, float size, bool facingRight, Color c)
    {
        var dir = facingRight ? 1f : -1f;
        var body = Shape.Ellipse(x, y, size, size * 0.55f);
        var tail = Shape.Polygon([new(x - dir * size * 0.8f, y), new(x - dir * size * 1.6f, y - size * 0.55f), new(x - dir * size * 1.6f, y + size * 0.55f)]);
        p.Fill(body.Union(tail), c, 1.5f);
        p.Fill(Shape.Circle(x + dir * size * 0.5f, y - size * 0.12f, size * 0.12f), new Color(0.05f, 0.08f, 0.15f, c.A), 1f);
    }

    private static void Jelly(Painter p, float x, float y, float r, Color glow, ContentRandom rng)
    {
        p.Glow(Shape.Ellipse(x, y, r, r * 0.7f), Alpha(glow, 0.22f), r * 1.2f);
        // The ellipse cut away is wider than the bell, so it takes the whole underside off, up to
        // 0.4 r below the centre in the middle. The tentacles start at 0.35 r, just inside the
        // bell, and so look attached.
        var bell = Shape.Ellipse(x, y, r, r * 0.75f).Subtract(Shape.Ellipse(x, y + r * 0.75f, r * 1.2f, r * 0.35f));
        p.Fill(bell, Paint.Vertical(y - r, y + r * 0.5f, (0f, Alpha(Tint(glow, 0.5f), 0.9f)), (1f, Alpha(glow, 0.5f))), 1.5f);
        for (var i = -2; i <= 2; i++)
        {
            var tx = x + i * r * 0.32f;
            var pts = new Vector2[6];
            // Every point takes a fresh draw, 30 per jellyfish, which makes the tentacles uneven.
            for (var k = 0; k < pts.Length; k++) pts[k] = new Vector2(tx + MathF.Sin(k * 1.2f + i + rng.Next()) * 4, y + r * 0.35f + k * r * 0.32f);
            p.Fill(Shape.Path(pts, 2f), Alpha(glow, 0.55f), 1.5f);
        }
    }

    /// <summary>
    /// The value a is the rim's opacity; the inside gets a quarter of it and the glint 1.6 times,
    /// capped at 1. The rim is never thinner than 1.2 pixels, so a radius of 4 gets 1.2 instead of
    /// 0.64.
    /// </summary>
    private static void Bubble(Painter p, float x, float y, float r, float a)
    {
        var ring = Shape.Circle(x, y, r);
        p.Fill(ring, new Color(1, 1, 1, a * 0.25f));
        p.Stroke(ring, MathF.Max(1.2f, r * 0.16f), new Color(1, 1, 1, a));
        p.Fill(Shape.Circle(x - r * 0.35f, y - r * 0.35f, r * 0.22f), new Color(1, 1, 1, MathF.Min(1f, a * 1.6f)));
    }

    /// <summary>Specks drifting in dark water, kept to the sides.</summary>
    private static void Motes(Painter p, ContentRandom rng, int count, Color c, float minAlpha, float maxAlpha)
    {
        for (var i = 0; i < count; i++)
        {
            // Of every four specks the third moves 27 pixels right and the fourth 27 left, towards
            // the middle, so the outer bands reach to 135 and from 405 without a hard inner edge.
            var x = SideX(rng, i % 2 == 0) + (i % 4 < 2 ? 0 : (i % 2 == 0 ? W * 0.05f : -W * 0.05f));
            var y = rng.Range(10, H - 10);
            var r = rng.Range(1.2f, 3.2f);
            p.Fill(Shape.Circle(x, y, r), Alpha(c, rng.Range(minAlpha, maxAlpha)), 1.5f);
        }
    }

    /// <summary>The pointer under the avatar's round frame: a gold teardrop tip that points at the button.</summary>
    private static void AvatarPin(string name)
    {
        // Unlike the sections, this small picture is registered at the full 100 pixels per unit.
        // The shadow and the rim, 2 pixels larger, lie under the gold, whose blend spans the
        // triangle's own rows 4 to 60.
        var p = GameArt.Canvas(64, 64);
        var tip = Shape.Polygon([new(8, 4), new(56, 4), new(32, 60)]);
        p.Fill(tip.Offset(0, 3), new Color(0, 0, 0, 0.3f), 4f);
        p.Fill(tip.Inflate(2), Rgb(0x9C6A12), 1.5f);
        p.Fill(tip, Paint.Vertical(4, 60, (0f, Rgb(0xFFE27A)), (1f, Rgb(0xD99A1E))), 1.5f);
        GameArt.Register(name, p, GameArt.UiPixelsPerUnit);
    }
}
