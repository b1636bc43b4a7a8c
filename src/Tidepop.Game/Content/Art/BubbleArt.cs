/*
 * Pictures pairs each sprite name with a delegate that makes a canvas, paints it in layers from
 * the back and registers it. Later layers cover earlier ones, so the order of calls matters. Plain
 * balls and the eye booster share Glossy for the body, and the booster pictures share BoosterRing
 * for their band. Where Specular is used it comes last, so the highlight lies over symbols, cracks
 * and band.
 */
using System.Numerics;
using Tidepop.Engine;
using static Tidepop.Game.ColorMath;

namespace Tidepop.Game;

/// <summary>The glossy field bubbles, the stone block, the ice shell with its damage states, and the booster bubbles.</summary>
internal static class BubbleArt
{
    private const int S = GameArt.BubbleSize;
    private const float C = S / 2f;
    /// <summary>
    /// The 1.5 pixels leave room for the soft rim inside the canvas. Details elsewhere, such as
    /// cracks, symbols and the eye, are plain pixel offsets from C and do not scale with R, so a
    /// change of BubbleSize means redrawing them.
    /// </summary>
    private const float R = S / 2f - 1.5f;

    /// <summary>Base colours, in the order of <see cref="GameArt.BubbleNames"/>.</summary>
    public static readonly Color[] BaseColors =
    [
        Rgb(0xEC2F8F), Rgb(0xFF8A1C), Rgb(0x3FC23A), Rgb(0x2A7CF0), Rgb(0xFFD21F), Rgb(0x8D4BE0),
    ];

    public static IEnumerable<(string Name, Action<string> Paint)> Pictures()
    {
        for (var i = 0; i < BaseColors.Length; i++)
        {
            // The copy gives each delegate its own index; the shared loop variable would have
            // moved on by the time a delegate ran later. BubbleNames is read during enumeration
            // and needs an entry for each base colour.
            var colour = i;
            yield return (GameArt.BubbleNames[i], name => Ball(name, colour));
        }
        yield return ("Stone Block", Stone);
        yield return ("Ice Bubble", name => Ice(name, 0));
        yield return ("Ice Bubble Cracked 1", name => Ice(name, 1));
        yield return ("Ice Bubble Cracked 2", name => Ice(name, 2));
        yield return ("Booster Fireball", Fireball);
        yield return ("Booster Multicolor", Multicolor);
        yield return ("Booster Eye", Eye);
        yield return ("Booster Eye Lens", EyeLens);
        yield return ("Booster Slot", Slot);
        yield return ("Booster Badge", Badge);
    }

    /// <summary>The footer's well a booster button sits in: deep water with a pale rim.</summary>
    private static void Slot(string name)
    {
        var p = GameArt.Canvas(S, S);
        p.Fill(Shape.Circle(C, C, R), Paint.Radial(new Vector2(C, C - 10), R * 1.2f,
            (0f, new Color(0.1f, 0.3f, 0.5f, 0.55f)), (1f, new Color(0.02f, 0.1f, 0.22f, 0.8f))));
        p.Stroke(Shape.Circle(C, C, R - 2f), 4f, new Color(0.75f, 0.9f, 1f, 0.75f), 1.5f);
        GameArt.Register(name, p, GameArt.UiPixelsPerUnit);
    }

    /// <summary>The count badge on a booster button.</summary>
    private static void Badge(string name)
    {
        const int B = 64;
        var p = GameArt.Canvas(B, B);
        p.Fill(Shape.Circle(B / 2f, B / 2f, B / 2f - 1.5f), Paint.Vertical(0, B, (0f, Rgb(0x3B8FE8)), (1f, Rgb(0x14428E))));
        p.Stroke(Shape.Circle(B / 2f, B / 2f, B / 2f - 3f), 4f, new Color(1, 1, 1, 0.95f), 1.5f);
        GameArt.Register(name, p, GameArt.UiPixelsPerUnit);
    }

    private static void Ball(string name, int colour)
    {
        var p = GameArt.Canvas(S, S);
        Glossy(p, BaseColors[colour]);
        Symbol(p, Symbols.ForBubble(colour, C, C + 3, 22), BaseColors[colour]);
        Specular(p);
        GameArt.Register(name, p, GameArt.FieldPixelsPerUnit);
    }

    /// <summary>The shaded body: light from the upper left, a dark rim, and light bouncing up from below.</summary>
    internal static void Glossy(Painter p, Color baseColor, float radius = R)
    {
        var body = Shape.Circle(C, C, radius);
        // The light centre lies about 0.5 radius from the middle (0.32 across, 0.38 up), so the
        // far rim is about 1.5 radii from it. The gradient radius of 1.55 therefore brings the
        // lower right rim almost to the darkest stop.
        p.Fill(body, Paint.Radial(new Vector2(C - radius * 0.32f, C - radius * 0.38f), radius * 1.55f,
            (0f, Tint(baseColor, 0.55f)), (0.3f, Tint(baseColor, 0.12f)), (0.62f, baseColor),
            (0.9f, Shade(baseColor, 0.62f)), (1f, Shade(baseColor, 0.5f))));
        // Reflected light along the lower edge reads as a round, see-through ball.
        var crescent = Shape.Circle(C, C, radius - 5).Subtract(Shape.Circle(C - 6, C - 14, radius - 2));
        // The circle cut away is 3 pixels larger and sits 14 higher, which leaves a sliver about
        // 11 pixels thick at the bottom, thinning towards the top.
        p.Fill(crescent, Alpha(Tint(baseColor, 0.6f), 0.55f), 7f);
        p.Stroke(Shape.Circle(C, C, radius - 1f), 2.2f, Alpha(Shade(baseColor, 0.4f), 0.85f));
    }

    internal static void Symbol(Painter p, Shape mark, Color baseColor)
    {
        p.Fill(mark.Offset(1.5f, 2.5f), Alpha(Shade(baseColor, 0.35f), 0.45f), 4f);
        p.Fill(mark, Paint.Vertical(mark.Bounds.MinY, mark.Bounds.MaxY,
            (0f, new Color(1, 1, 1, 0.97f)), (1f, Alpha(Tint(baseColor, 0.72f), 0.95f))));
    }

    internal static void Specular(Painter p, float radius = R, float strength = 1f)
    {
        // Position and size follow radius, so the smaller booster bodies keep the highlight inside
        // their band; strength scales only the opacity.
        var hx = C - radius * 0.4f;
        var hy = C - radius * 0.5f;
        var spot = Shape.Ellipse(hx, hy, radius * 0.34f, radius * 0.18f).Rotate(-38, hx, hy);
        p.Fill(spot, Paint.Linear(new Vector2(hx - 10, hy - 12), new Vector2(hx + 12, hy + 14),
            (0f, new Color(1, 1, 1, 0.95f * strength)), (1f, new Color(1, 1, 1, 0.1f * strength))), 3f);
        p.Fill(Shape.Circle(C - radius * 0.66f, C - radius * 0.08f, radius * 0.06f), new Color(1, 1, 1, 0.7f * strength), 2f);
    }

    private static void Stone(string name)
    {
        var p = GameArt.Canvas(S, S);
        var stone = Rgb(0x8A8F98);
        // The turn of 22.5 degrees sets flat sides against the canvas edges, so corners that lie R
        // + 2 from the centre are not cut off. Shrinking by 6 and growing by 5 leaves a net inset
        // of 1 pixel.
        var body = Shape.Regular(C, C, R + 2, 8, 22.5f).Inflate(-6).Inflate(5);
        p.Fill(body, Paint.Radial(new Vector2(C - 20, C - 24), R * 1.6f,
            (0f, Rgb(0xC9CDD3)), (0.5f, stone), (1f, Rgb(0x4A4E56))));
        var rng = new ContentRandom(7);
        for (var i = 0; i < 26; i++)
        {
            var a = rng.Range(0, MathF.Tau);
            // The square root spreads the spots evenly over the disc: area grows with the square
            // of the distance, so a plain random distance would crowd them at the middle. A draw
            // of 0.25 lands halfway out.
            var d = MathF.Sqrt(rng.Next()) * (R - 14);
            var spot = Shape.Circle(C + MathF.Cos(a) * d, C + MathF.Sin(a) * d, rng.Range(2f, 5.5f));
            p.Fill(spot, rng.Next() < 0.5f ? new Color(0.2f, 0.21f, 0.24f, 0.3f) : new Color(1, 1, 1, 0.22f), 2f);
        }
        var crack = Shape.Path([new(C - 30, C - 34), new(C - 12, C - 10), new(C - 18, C + 8), new(C + 6, C + 28)], 3f)
            .Union(Shape.Path([new(C - 12, C - 10), new(C + 18, C - 16), new(C + 36, C - 6)], 2.5f));
        p.Fill(crack.Offset(1, 1.5f), new Color(1, 1, 1, 0.25f));
        p.Fill(crack, new Color(0.18f, 0.19f, 0.22f, 0.75f));
        // A bevel: lit top edge, shaded bottom edge.
        p.Stroke(body.Inflate(-4), 5f, Paint.Vertical(8, S - 8, (0f, new Color(1, 1, 1, 0.45f)), (0.5f, new Color(1, 1, 1, 0)), (1f, new Color(0, 0, 0, 0.35f))), 3f);
        p.Stroke(body, 2.5f, Rgb(0x33363C));
        GameArt.Register(name, p, GameArt.FieldPixelsPerUnit);
    }

    /// <summary>The ice shell at damage <paramref name="stage"/>: 0 whole, then one and three cracks.</summary>
    private static void Ice(string name, int stage)
    {
        var p = GameArt.Canvas(S, S);
        var shell = Shape.Circle(C, C, R);
        p.Fill(shell, Paint.Radial(new Vector2(C - 18, C - 22), R * 1.5f,
            (0f, new Color(0.92f, 0.98f, 1f, 0.5f)), (0.6f, new Color(0.6f, 0.85f, 1f, 0.38f)), (1f, new Color(0.45f, 0.75f, 0.98f, 0.7f))));
        // Facets: pale panes that catch the light.
        p.Fill(Shape.Polygon([new(C - 44, C - 18), new(C - 10, C - 50), new(C + 10, C - 30), new(C - 26, C + 2)]), new Color(1, 1, 1, 0.28f), 2f);
        p.Fill(Shape.Polygon([new(C + 20, C + 14), new(C + 48, C - 4), new(C + 40, C + 30), new(C + 16, C + 44)]), new Color(1, 1, 1, 0.18f), 2f);
        p.Stroke(Shape.Circle(C, C, R - 3), 6f, new Color(0.85f, 0.96f, 1f, 0.75f), 2f);
        p.Stroke(Shape.Circle(C, C, R - 0.5f), 2f, new Color(0.3f, 0.6f, 0.85f, 0.9f));
        // Stages add up: stage 2 keeps this crack and adds its own. One branch below starts at (C
        // - 2, C + 6), where this one ends, so moving this end point breaks the joint.
        if (stage >= 1) Crack(p, [new(C + 4, C - 60), new(C - 4, C - 32), new(C + 10, C - 12), new(C - 2, C + 6)], [new(C + 10, C - 12), new(C + 30, C - 20)]);
        if (stage >= 2)
        {
            Crack(p, [new(C - 58, C + 14), new(C - 30, C + 10), new(C - 14, C + 26), new(C - 20, C + 52)], [new(C - 30, C + 10), new(C - 26, C - 10)]);
            Crack(p, [new(C + 56, C + 24), new(C + 30, C + 22), new(C + 18, C + 40)], [new(C - 2, C + 6), new(C + 16, C + 20), new(C + 30, C + 22)]);
            p.Fill(Shape.Polygon([new(C + 42, C - 40), new(C + 54, C - 24), new(C + 36, C - 22)]), new Color(0.1f, 0.3f, 0.5f, 0.35f), 1.5f);
        }
        Specular(p, R, 0.9f);
        GameArt.Register(name, p, GameArt.FieldPixelsPerUnit);
    }

    private static void Crack(Painter p, Vector2[] main, Vector2[] branch)
    {
        var crack = Shape.Path(main, 3.2f).Union(Shape.Path(branch, 2.4f));
        // The wider pale halo has to come before the dark core, which covers its middle.
        p.Fill(crack.Inflate(1.5f), new Color(1, 1, 1, 0.7f), 2f);
        p.Fill(crack, new Color(0.12f, 0.35f, 0.58f, 0.9f));
    }

    // Booster bubbles wear a gold band, so none of them reads as a plain bubble of a similar colour.
    private const float BoosterBody = R - 4f;

    private static void BoosterRing(Painter p)
    {
        // The band's centre line is at R - 2.5 and BoosterBody ends at R - 4, under the band, so
        // no gap shows between them. Callers paint the body and motif first.
        var ring = Shape.Circle(C, C, R - 2.5f);
        p.Stroke(ring, 6f, Paint.Vertical(C - R, C + R, (0f, Rgb(0xFFF1A8)), (0.45f, Rgb(0xFFC933)), (1f, Rgb(0xA8740C))), 1.5f);
        p.Stroke(Shape.Circle(C, C, R - 0.5f), 1.6f, Alpha(Rgb(0x5A3A00), 0.8f));
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.PI / 4 + i * MathF.PI / 2;
            var x = C + MathF.Cos(a) * (R - 2.5f);
            var y = C + MathF.Sin(a) * (R - 2.5f);
            p.Fill(Shape.Star(x, y, 7, 2.5f, 4, 45), new Color(1, 1, 0.92f, 0.95f), 1f);
        }
    }

    private static void Fireball(string name)
    {
        var p = GameArt.Canvas(S, S);
        var ember = Rgb(0xB3160E);
        p.Fill(Shape.Circle(C, C, BoosterBody), Paint.Radial(new Vector2(C, C + 10), BoosterBody * 1.25f,
            (0f, Rgb(0xFFB02E)), (0.35f, Rgb(0xF0461A)), (0.75f, ember), (1f, Shade(ember, 0.45f))));
        p.Glow(Flame(C, C + 12, 1.15f), new Color(1f, 0.85f, 0.3f, 0.55f), 10);
        p.Fill(Flame(C, C + 12, 1.15f), Paint.Vertical(C - 44, C + 40, (0f, Rgb(0xFFD23A)), (1f, Rgb(0xFF7A12))));
        // The inner flame is placed 10 pixels lower but is smaller, so its foot (22 + 26 * 0.62 =
        // 38 below C) stays inside the outer one's (12 + 26 * 1.15 = 42).
        p.Fill(Flame(C, C + 22, 0.62f), Paint.Vertical(C - 8, C + 36, (0f, Rgb(0xFFFFF0)), (1f, Rgb(0xFFE46A))));
        BoosterRing(p);
        Specular(p, BoosterBody, 0.8f);
        GameArt.Register(name, p, GameArt.FieldPixelsPerUnit);
    }

    /// <summary>A three-tongued flame standing on (cx, baseY), scale 1 about 76 px high.</summary>
    internal static Shape Flame(float cx, float baseY, float k)
    {
        // Maps outline points to the canvas, with y downwards: the tip is 46 * k above baseY and
        // the foot 26 * k below it, before the growth at the end.
        Vector2 P(float x, float y) => new(cx + x * k, baseY + y * k);
        var outline = new[]
        {
            P(0, 26), P(-18, 20), P(-26, 4), P(-24, -14), P(-16, -30), P(-14, -16), P(-8, -8), P(-6, -26),
            P(0, -46), P(6, -30), P(8, -12), P(14, -22), P(18, -36), P(24, -18), P(26, 0), P(20, 18),
        };
        return Shape.Polygon(outline).Inflate(-3 * k).Inflate(4 * k);
    }

    private static void Multicolor(string name)
    {
        var p = GameArt.Canvas(S, S);
        var colors = BaseColors;
        p.Fill(Shape.Circle(C, C, R), Paint.Custom((x, y) =>
        {
            // Atan2 divided by a full turn lies in -0.5..0.5; adding 1 keeps it positive for the
            // remainder, and 0.0833 is half of one sixth, so the first colour is centred on the
            // right-hand side. There a = 0.0833 * 6, about 0.5: sector 0, halfway through.
            var a = (MathF.Atan2(y - C, x - C) / MathF.Tau + 1.0833f) % 1f * colors.Length;
            var i = (int)a;
            var f = a - i;
            // The last 15 % of a sector blends into the next colour, and the modulo joins the last
            // one to the first: f = 0.925 is an even mix.
            var c = f > 0.85f ? Color.Lerp(colors[i], colors[(i + 1) % colors.Length], (f - 0.85f) / 0.15f) : colors[i];
            var d = MathF.Sqrt((x - C) * (x - C) + (y - C) * (y - C)) / R;
            return Color.Lerp(Tint(c, 0.15f), Shade(c, 0.6f), d * d);
        }));
        p.Fill(Shape.Circle(C, C, R), Paint.Radial(new Vector2(C - 20, C - 24), R * 1.5f,
            (0f, new Color(1, 1, 1, 0.45f)), (0.5f, new Color(1, 1, 1, 0f)), (1f, new Color(0, 0, 0, 0.3f))));
        p.Stroke(Shape.Circle(C, C, R - 1f), 2.2f, new Color(0.15f, 0.1f, 0.2f, 0.8f));
        Symbol(p, Shape.Star(C, C + 3, 26, 12).Inflate(2.5f), Rgb(0x6A4AA0));
        BoosterRing(p);
        Specular(p, BoosterBody);
        GameArt.Register(name, p, GameArt.FieldPixelsPerUnit);
    }

    private static void Eye(string name)
    {
        var p = GameArt.Canvas(S, S);
        Glossy(p, Rgb(0x17A7A8), BoosterBody);
        EyeMark(p);
        BoosterRing(p);
        Specular(p, BoosterBody, 0.8f);
        GameArt.Register(name, p, GameArt.FieldPixelsPerUnit);
    }

    /// <summary>The eye alone, for the launcher: it is drawn over the bubble whose kind it takes.</summary>
    private static void EyeLens(string name)
    {
        var p = GameArt.Canvas(S, S);
        // With no body and no highlight, the area between lids and band stays unpainted, and the
        // bubble below shows there.
        EyeMark(p);
        BoosterRing(p);
        GameArt.Register(name, p, GameArt.FieldPixelsPerUnit);
    }

    private static void EyeMark(Painter p)
    {
        // Two circles of radius 46, centred 34 below and above C, overlap in an almond 2 * (46 -
        // 34) = 24 pixels high and about 62 wide.
        var lids = Shape.Circle(C, C + 34, 46).Intersect(Shape.Circle(C, C - 34, 46));
        p.Fill(lids.Offset(1.5f, 2.5f), new Color(0, 0.15f, 0.2f, 0.45f), 4f);
        p.Fill(lids, Paint.Vertical(C - 20, C + 20, (0f, Rgb(0xFFFFFF)), (1f, Rgb(0xD8EEF2))));
        // The iris radius of 17 exceeds the half height of 12, so it is clipped to the lids; the
        // pupil, at 8, fits.
        p.Fill(Shape.Circle(C, C, 17).Intersect(lids), Paint.Radial(new Vector2(C, C), 17,
            (0f, Rgb(0x8FE3FF)), (0.7f, Rgb(0x2A7CF0)), (1f, Rgb(0x123F8A))));
        p.Fill(Shape.Circle(C, C, 8), Rgb(0x0B0F1E));
        p.Fill(Shape.Circle(C - 6, C - 6, 4), new Color(1, 1, 1, 0.95f));
        p.Stroke(lids, 2.5f, Rgb(0x0B3F4A));
    }
}
