/*
 * Draws small interface pictures from signed-distance shapes rather than loading them. Pictures
 * pairs a name with a delegate, and nothing is painted until a caller runs that delegate with the
 * name to register under. Each painter makes a canvas, fills it from back to front (shadow, dark
 * rim, face, highlight or glyph) and hands it to GameArt.Register last. Most round buttons share
 * Glyph, which lays RoundBase and then a shape built by one of the small helpers. Later fills
 * cover earlier ones, so the order of the calls is part of the drawing.
 */
using System.Numerics;
using Tidepop.Engine;
using static Tidepop.Game.ColorMath;

namespace Tidepop.Game;

/// <summary>Coins, lives, the lock, and the round icon buttons with their white glyphs.</summary>
internal static class IconArt
{
    private const float Ppu = GameArt.UiPixelsPerUnit;
    /// <summary>
    /// Canvas side in pixels. Radii, offsets and many gradient points are plain pixel numbers, so
    /// changing S moves the centre C without scaling the art.
    /// </summary>
    private const int S = 96;
    private const float C = S / 2f;

    private static readonly Color blue = Rgb(0x2F8CEB);
    private static readonly Color red = Rgb(0xE8443A);
    private static readonly Color green = Rgb(0x4CC23A);
    private static readonly Color orange = Rgb(0xFF9A1F);

    public static IEnumerable<(string Name, Action<string> Paint)> Pictures() =>
    [
        ("Coin", Coin),
        ("Heart", name => Heart(name, false)),
        ("Infinite Life", name => Heart(name, true)),
        ("Lock", Lock),
        ("Close Button", name => Glyph(name, red, Cross(C, C, 17, 9))),
        ("Pause Button", name => Glyph(name, blue, Shape.RoundRect(C - 15, C - 17, 10, 34, 4).Union(Shape.RoundRect(C + 5, C - 17, 10, 34, 4)))),
        ("Sound On", name => Glyph(name, blue, Speaker().Union(Shape.Arc(C - 2, C, 14, -50, 50, 5)).Union(Shape.Arc(C - 2, C, 24, -50, 50, 5)))),
        ("Sound Off", name => Glyph(name, Rgb(0x7F8A99), Speaker().Union(Cross(C + 14, C, 8, 5)))),
        ("Music On", name => Glyph(name, blue, Note())),
        ("Music Off", name => Glyph(name, Rgb(0x7F8A99), Note().Subtract(Slash(9)).Union(Slash(5)))),
        ("Settings Button", name => Glyph(name, blue, Gear())),
        ("Back Button", name => Glyph(name, orange, BackArrow())),
        ("Shop Button", name => Glyph(name, orange, Cart())),
        ("Plus Button", PlusButton),
    ];

    private static void Coin(string name)
    {
        var p = GameArt.Canvas(S, S);
        // Feather 6 fades 3 pixels either side of the edge, so the shadow ends at 48 + 3 + 42 + 3
        // = 96, exactly the canvas bottom.
        p.Fill(Shape.Circle(C, C + 3, 42), new Color(0, 0, 0, 0.3f), 6f);
        p.Fill(Shape.Circle(C, C, 43), Rgb(0x8A5306));
        // Radius 40 over the 43 disc leaves a 3-pixel dark rim.
        p.Fill(Shape.Circle(C, C, 40), Paint.Linear(new Vector2(18, 10), new Vector2(78, 86), (0f, Rgb(0xFFF1A0)), (0.5f, Rgb(0xFFC629)), (1f, Rgb(0xD98A0B))));
        // The ring runs dark to light while the face runs light to dark along the same line, which
        // makes it read as a groove.
        p.Stroke(Shape.Circle(C, C, 30), 3f, Paint.Linear(new Vector2(18, 10), new Vector2(78, 86), (0f, Rgb(0xC98108)), (1f, Rgb(0xFFE58A))));
        // A five-pointed star reaches 18 up but only about 14.6 down, so its centre sits 2 pixels
        // low to look centred. Inflating rounds the tips.
        var star = Shape.Star(C, C + 2, 18, 8).Inflate(1.5f);
        p.Fill(star.Offset(1, 1.5f), Rgb(0xB06C06, 0.8f));
        p.Fill(star, Rgb(0xFFF3B5));
        p.Fill(Shape.Ellipse(32, 26, 9, 4).Rotate(-40, 32, 26), new Color(1, 1, 1, 0.8f), 2f);
        GameArt.Register(name, p, Ppu);
    }

    private static void Heart(string name, bool infinite)
    {
        var p = GameArt.Canvas(S, S);
        var heart = Shape.Heart(C, C + 2, 80);
        p.Fill(heart.Offset(0, 3), new Color(0, 0, 0, 0.3f), 6f);
        p.Fill(heart.Inflate(3), Rgb(0x7A0E16));
        // The centre lies up and to the left, so light seems to fall from there; the full red
        // comes at 0.45 × 70 = 31.5 pixels from it.
        p.Fill(heart, Paint.Radial(new Vector2(34, 30), 70, (0f, Rgb(0xFF9AA0)), (0.45f, Rgb(0xF0323E)), (1f, Rgb(0xB0141E))));
        p.Fill(Shape.Ellipse(30, 28, 10, 6).Rotate(-40, 30, 28), new Color(1, 1, 1, 0.75f), 2f);
        if (infinite)
        {
            var loop = Infinity(C, C + 2, 14, 9);
            p.Fill(loop.Offset(1, 2), new Color(0.4f, 0, 0, 0.5f), 3f);
            p.Fill(loop, Rgb(0xFFFFFF));
        }
        GameArt.Register(name, p, Ppu);
    }

    private static Shape Infinity(float cx, float cy, float a, float width)
    {
        const int n = 64;
        var v = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var t = i * MathF.Tau / n;
            // Stays between 1 and 2, so the divisions below are always defined. With a = 14 the
            // curve reaches 19.6 pixels to each side at t = 0 and crosses the centre at i = 16 and
            // 48.
            var d = 1 + MathF.Sin(t) * MathF.Sin(t);
            v[i] = new Vector2(cx + a * 1.4f * MathF.Cos(t) / d, cy + a * 1.4f * MathF.Sin(t) * MathF.Cos(t) / d);
        }
        return Shape.Path(v, width * 0.5f, closed: true);
    }

    private static void Lock(string name)
    {
        var p = GameArt.Canvas(S, S);
        // With y down, 180 to 360 degrees sweeps from left over the top to right. The legs run to
        // row 50, past the body's top at 44, so the body painted later hides their ends.
        var shackle = Shape.Arc(C, 38, 18, 180, 360, 9).Union(Shape.Line(new(C - 18, 38), new(C - 18, 50), 9)).Union(Shape.Line(new(C + 18, 38), new(C + 18, 50), 9));
        var body = Shape.RoundRect(C - 30, 44, 60, 44, 10);
        // One fill of the union keeps the shadow from darkening twice where body and shackle
        // overlap.
        p.Fill(body.Union(shackle).Offset(0, 3), new Color(0, 0, 0, 0.3f), 6f);
        p.Fill(shackle.Inflate(2.5f), Rgb(0x3A4350));
        p.Fill(shackle, Paint.Linear(new Vector2(C - 20, 20), new Vector2(C + 20, 50), (0f, Rgb(0xE6ECF2)), (1f, Rgb(0x8794A3))));
        p.Fill(body.Inflate(2.5f), Rgb(0x6B4006));
        p.Fill(body, Paint.Vertical(44, 88, (0f, Rgb(0xFFE27A)), (0.5f, Rgb(0xF2B526)), (1f, Rgb(0xC7850E))));
        // The slot starts at row 62, inside the circle that ends at 67, so the keyhole has no gap.
        var hole = Shape.Circle(C, 61, 6).Union(Shape.Polygon([new(C - 3.5f, 62), new(C + 3.5f, 62), new(C + 5, 76), new(C - 5, 76)]));
        p.Fill(hole, Rgb(0x4A2A04));
        p.Fill(Shape.RoundRect(C - 24, 48, 48, 8, 4), new Color(1, 1, 1, 0.4f), 2f);
        GameArt.Register(name, p, Ppu);
    }

    /// <summary>A round glossy button with a white glyph on it.</summary>
    private static void Glyph(string name, Color c, Shape glyph)
    {
        var p = GameArt.Canvas(S, S);
        RoundBase(p, c, 44);
        // The shadow is a darkened form of the button's own colour, so it suits any base.
        p.Fill(glyph.Offset(0, 2.5f), Alpha(Shade(c, 0.3f), 0.6f), 3f);
        // Rows beyond 24 to 72 take the end colours, as at the gear's top tooth, which starts at
        // row 21.
        p.Fill(glyph, Paint.Vertical(C - 24, C + 24, (0f, Rgb(0xFFFFFF)), (1f, Rgb(0xE2EEF8))));
        GameArt.Register(name, p, Ppu);
    }

    private static void RoundBase(Painter p, Color c, float r)
    {
        p.Fill(Shape.Circle(C, C + 3, r), new Color(0, 0, 0, 0.3f), 6f);
        p.Fill(Shape.Circle(C, C, r), Shade(c, 0.4f));
        // For r = 44 this disc spans rows 8 to 90 and the face below spans 7 to 86, so it shows as
        // a 4-pixel lip at the bottom and is hidden at the top.
        p.Fill(Shape.Circle(C, C + 1, r - 3), Shade(c, 0.7f));
        p.Fill(Shape.Circle(C, C - 1.5f, r - 4.5f), Paint.Radial(new Vector2(C - 10, C - 16), r * 1.5f, (0f, Tint(c, 0.45f)), (0.5f, c), (1f, Shade(c, 0.8f))));
        p.Fill(Shape.Ellipse(C, C - r * 0.5f, r * 0.6f, r * 0.28f), new Color(1, 1, 1, 0.3f), 4f);
    }

    /// <summary>An arrow pointing left: the way back.</summary>
    private static Shape BackArrow() =>
        Shape.Polygon([new(C - 24, C), new(C - 2, C - 20), new(C - 2, C + 20)]).Union(Shape.RoundRect(C - 6, C - 7, 30, 14, 4));

    /// <summary>
    /// Repeats the layering with its own numbers, because RoundBase centres on C and this canvas is
    /// 64 wide, with its centre at 32.
    /// </summary>
    private static void PlusButton(string name)
    {
        var p = GameArt.Canvas(64, 64);
        p.Fill(Shape.Circle(32, 34, 29), new Color(0, 0, 0, 0.3f), 5f);
        p.Fill(Shape.Circle(32, 32, 29), Shade(green, 0.4f));
        p.Fill(Shape.Circle(32, 31, 26), Paint.Radial(new Vector2(25, 22), 40, (0f, Tint(green, 0.45f)), (0.5f, green), (1f, Shade(green, 0.75f))));
        var plus = Shape.Line(new(32, 20), new(32, 44), 8).Union(Shape.Line(new(20, 32), new(44, 32), 8));
        p.Fill(plus.Offset(0, 1.5f), Alpha(Shade(green, 0.3f), 0.6f), 2f);
        p.Fill(plus, Rgb(0xFFFFFF));
        GameArt.Register(name, p, Ppu);
    }

    /// <summary>
    /// r is measured along each axis, not along the diagonal. Round ends add half the width: 17 and
    /// 9 reach 21.5 pixels from the centre.
    /// </summary>
    private static Shape Cross(float cx, float cy, float r, float width) =>
        Shape.Line(new(cx - r, cy - r), new(cx + r, cy + r), width).Union(Shape.Line(new(cx - r, cy + r), new(cx + r, cy - r), width));

    /// <summary>
    /// Music Off cuts a 9-wide slash from the note and then adds a 5-wide one, leaving a 2-pixel
    /// gap on either side that keeps the bar readable.
    /// </summary>
    private static Shape Slash(float width) => Shape.Line(new(C - 20, C - 20), new(C + 20, C + 20), width);

    /// <summary>
    /// Stays left of the centre to leave room for the sound waves or the cross. The two inflations
    /// come to a net growth of 1 pixel.
    /// </summary>
    private static Shape Speaker() =>
        Shape.Polygon([new(C - 24, C - 8), new(C - 14, C - 8), new(C - 2, C - 20), new(C - 2, C + 20), new(C - 14, C + 8), new(C - 24, C + 8)]).Inflate(-1.5f).Inflate(2.5f);

    /// <summary>
    /// The second head and stem are the first moved 26 right and 5 up; move them together, and the
    /// beam with them, or the parts come apart.
    /// </summary>
    private static Shape Note()
    {
        var head1 = Shape.Ellipse(C - 12, C + 14, 9, 7).Rotate(-20, C - 12, C + 14);
        var head2 = Shape.Ellipse(C + 14, C + 9, 9, 7).Rotate(-20, C + 14, C + 9);
        var stem1 = Shape.Line(new(C - 4.5f, C + 12), new(C - 4.5f, C - 16), 4.5f);
        var stem2 = Shape.Line(new(C + 21.5f, C + 7), new(C + 21.5f, C - 21), 4.5f);
        var beam = Shape.Polygon([new(C - 6.5f, C - 14), new(C + 23.5f, C - 24), new(C + 23.5f, C - 15), new(C - 6.5f, C - 5)]);
        return head1.Union(head2).Union(stem1).Union(stem2).Union(beam);
    }

    private static Shape Gear()
    {
        var teeth = Shape.Circle(C, C, 19);
        // Eight teeth at 45 degrees close the circle. Each spans radius 13 to 27, so its root is
        // buried in the 19 disc; the hole shows the button's face.
        for (var i = 0; i < 8; i++)
            teeth = teeth.Union(Shape.RoundRect(C - 5, C - 27, 10, 14, 2.5f).Rotate(i * 45, C, C));
        return teeth.Subtract(Shape.Circle(C, C, 8));
    }

    private static Shape Cart()
    {
        var basket = Shape.Polygon([new(C - 20, C - 12), new(C + 24, C - 12), new(C + 18, C + 8), new(C - 14, C + 8)]).Inflate(1.5f);
        // The rail under the basket has its top edge at C + 11.5, leaving 2 pixels below the
        // inflated basket, which ends at C + 9.5.
        var handle = Shape.Path([new(C - 30, C - 22), new(C - 22, C - 22), new(C - 12, C + 14), new(C + 18, C + 14)], 5);
        var wheels = Shape.Circle(C - 8, C + 22, 5).Union(Shape.Circle(C + 14, C + 22, 5));
        return basket.Union(handle).Union(wheels);
    }
}
