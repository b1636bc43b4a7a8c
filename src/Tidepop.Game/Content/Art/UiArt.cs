/*
 * Paints the interface sprites in code. Pictures pairs each name with a paint action; running one
 * takes a canvas from GameArt, stacks fills on it and registers the result under the name it was
 * given. Fills blend over what is already there, so their order is the layering: shadow first,
 * then rim, face and highlights. Coordinates are canvas pixels with y running down, and many
 * numbers depend on each other, such as a gradient's ends and the shape it fills.
 */
using System.Numerics;
using Tidepop.Engine;
using static Tidepop.Game.ColorMath;

namespace Tidepop.Game;

/// <summary>Panels, buttons, bars and the map's pieces; stretchable ones carry nine-slice borders.</summary>
internal static class UiArt
{
    private const float Ppu = GameArt.UiPixelsPerUnit;

    /// <summary>
    /// Building the list paints nothing; a picture is made when its action is called. Variants
    /// share one painter and differ only in the colour bound here.
    /// </summary>
    public static IEnumerable<(string Name, Action<string> Paint)> Pictures() =>
    [
        ("Panel", Panel),
        ("Button Green", name => Button(name, Rgb(0x4CC23A))),
        ("Button Blue", name => Button(name, Rgb(0x2F8CEB))),
        ("Button Red", name => Button(name, Rgb(0xE8443A))),
        ("Button Orange", name => Button(name, Rgb(0xFF9A1F))),
        ("Progress Bar Back", ProgressBarBack),
        ("Progress Bar Fill", ProgressBarFill),
        ("Star Full", StarFull),
        ("Star Empty", StarEmpty),
        ("Level Button", name => LevelButton(name, Rgb(0x2F8CEB))),
        ("Level Button Passed", name => LevelButton(name, Rgb(0x4CC23A))),
        ("Level Button Locked", name => LevelButton(name, Rgb(0x7F8A99))),
        ("Map Path Dot", MapPathDot),
        ("Avatar", Avatar),
        ("Flag", Flag),
        ("Title Logo", TitleLogo),
        ("Shine", Shine),
    ];

    private static void Panel(string name)
    {
        var p = GameArt.Canvas(128, 128);
        var outer = Shape.RoundRect(2, 2, 124, 124, 34);
        p.Fill(outer, Rgb(0x12385F));
        // Inset by 6 with a radius smaller by 6 (34 to 28), so the dark rim stays equally thick
        // round the corners. The 44 pixel border clears the outer curve, which ends at 2 + 34 =
        // 36, so stretching leaves the corners alone.
        var inner = Shape.RoundRect(8, 8, 112, 112, 28);
        p.Fill(inner, Paint.Vertical(8, 120, (0f, Rgb(0xF4FBFF)), (1f, Rgb(0xD6EAF7))));
        p.Stroke(Shape.RoundRect(11, 11, 106, 106, 25), 2f, new Color(1, 1, 1, 0.9f));
        GameArt.Register(name, p, Ppu, border: new Vector4(44, 44, 44, 44));
    }

    /// <summary>A glossy button with a darker lip below its face, for nine-slice stretching.</summary>
    internal static void Button(string name, Color c)
    {
        var p = GameArt.Canvas(192, 96);
        var outline = Shade(c, 0.35f);
        p.Fill(Shape.RoundRect(2, 2, 188, 92, 36), outline);
        p.Fill(Shape.RoundRect(5, 5, 182, 86, 33), Shade(c, 0.65f));
        // The face is 8 pixels shorter than the body under it (78 against 86), and that uncovered
        // strip is the lip.
        var face = Shape.RoundRect(5, 5, 182, 78, 33);
        p.Fill(face, Paint.Vertical(5, 83, (0f, Tint(c, 0.3f)), (0.5f, c), (1f, Shade(c, 0.88f))));
        p.Fill(Shape.RoundRect(16, 10, 160, 30, 15), Paint.Vertical(10, 40, (0f, new Color(1, 1, 1, 0.55f)), (1f, new Color(1, 1, 1, 0.08f))));
        // The glint ends near x = 33, within the 40 pixel border, so it isn't stretched with the
        // middle.
        p.Fill(Shape.Circle(28, 22, 4), new Color(1, 1, 1, 0.7f), 2f);
        GameArt.Register(name, p, Ppu, border: new Vector4(40, 40, 40, 40));
    }

    private static void ProgressBarBack(string name)
    {
        var back = GameArt.Canvas(128, 40);
        back.Fill(Shape.RoundRect(1, 1, 126, 38, 19), Rgb(0x0C2440));
        back.Fill(Shape.RoundRect(4, 4, 120, 32, 16), Paint.Vertical(4, 36, (0f, Rgb(0x163A62)), (1f, Rgb(0x23507F))));
        // A soft dark strip along the top makes the trough look sunken.
        back.Fill(Shape.RoundRect(4, 4, 120, 10, 5), new Color(0, 0, 0, 0.25f), 4f);
        GameArt.Register(name, back, Ppu, border: new Vector4(18, 18, 18, 18));
    }

    private static void ProgressBarFill(string name)
    {
        var fill = GameArt.Canvas(128, 40);
        // Uses the same canvas size, rectangle and borders as the trough in ProgressBarBack, so
        // the two line up when drawn at equal size. Change them together.
        fill.Fill(Shape.RoundRect(4, 4, 120, 32, 16), Paint.Vertical(4, 36, (0f, Rgb(0xB8F56A)), (0.5f, Rgb(0x5ED33A)), (1f, Rgb(0x2E9A24))));
        fill.Fill(Shape.RoundRect(12, 8, 104, 9, 4.5f), new Color(1, 1, 1, 0.55f), 2f);
        GameArt.Register(name, fill, Ppu, border: new Vector4(18, 18, 18, 18));
    }

    /// <summary>The star both star sprites share: a five-pointed star with softly rounded points.</summary>
    private static Shape StarOutline() => Shape.Star(64, 68, 52, 24).Inflate(-4).Inflate(6);

    private static void StarFull(string name)
    {
        var full = GameArt.Canvas(128, 128);
        var star = StarOutline();
        full.Fill(star.Offset(0, 4), new Color(0, 0, 0, 0.3f), 6f);
        // Grown by 3 and painted before the face, so only a 3 pixel rim remains visible.
        full.Fill(star.Inflate(3), Rgb(0x9C5A08));
        full.Fill(star, Paint.Radial(new Vector2(56, 52), 64, (0f, Rgb(0xFFF6B0)), (0.45f, Rgb(0xFFD21F)), (1f, Rgb(0xF29A0C))));
        full.Fill(Shape.Star(64, 68, 28, 12).Inflate(2).Offset(-6, -6), new Color(1, 1, 1, 0.35f), 4f);
        full.Fill(Shape.Ellipse(48, 44, 9, 5).Rotate(-35, 48, 44), new Color(1, 1, 1, 0.85f), 2f);
        GameArt.Register(name, full, Ppu);
    }

    private static void StarEmpty(string name)
    {
        var empty = GameArt.Canvas(128, 128);
        var star = StarOutline();
        empty.Fill(star.Inflate(3), Rgb(0x1E3350));
        empty.Fill(star, Paint.Vertical(20, 120, (0f, Rgb(0x39567A)), (1f, Rgb(0x4E6E95))));
        // Subtracting a copy moved 4 pixels down leaves thin bands along the upper edges only,
        // which read as a shadow falling into an empty socket.
        empty.Fill(star.Inflate(-2).Subtract(star.Inflate(-2).Offset(0, 4)), new Color(0, 0, 0, 0.3f), 2f);
        GameArt.Register(name, empty, Ppu);
    }

    private static void LevelButton(string name, Color c)
    {
        var p = GameArt.Canvas(128, 128);
        p.Fill(Shape.Circle(64, 68, 58), new Color(0, 0, 0, 0.3f), 8f);
        p.Fill(Shape.Circle(64, 64, 58), Shade(c, 0.4f));
        // Centring the gradient up and to the left puts the light there. The face's farthest point
        // is about 76 pixels away, so a reach of 80 covers it.
        p.Fill(Shape.Circle(64, 64, 54), Paint.Radial(new Vector2(52, 46), 80, (0f, Tint(c, 0.45f)), (0.55f, c), (1f, Shade(c, 0.6f))));
        p.Stroke(Shape.Circle(64, 64, 47), 3f, new Color(1, 1, 1, 0.35f));
        p.Fill(Shape.Ellipse(50, 34, 22, 11).Rotate(-25, 50, 34), new Color(1, 1, 1, 0.4f), 4f);
        GameArt.Register(name, p, Ppu);
    }

    private static void MapPathDot(string name)
    {
        var p = GameArt.Canvas(32, 32);
        p.Fill(Shape.Circle(16, 18, 11), new Color(0, 0, 0, 0.3f), 4f);
        p.Fill(Shape.Circle(16, 16, 10), Rgb(0x8A5A1E));
        p.Fill(Shape.Circle(16, 16, 8), Paint.Radial(new Vector2(13, 13), 11, (0f, Rgb(0xFFFFFF)), (1f, Rgb(0xFFE7B0))));
        GameArt.Register(name, p, Ppu);
    }

    private static void Avatar(string name)
    {
        var p = GameArt.Canvas(128, 128);
        var frame = Shape.Circle(64, 64, 60);
        p.Fill(frame.Offset(0, 3), new Color(0, 0, 0, 0.3f), 6f);
        p.Fill(frame, Paint.Linear(new Vector2(10, 10), new Vector2(118, 118), (0f, Rgb(0xFFF1B8)), (0.5f, Rgb(0xF0B93A)), (1f, Rgb(0x9C6A12))));
        var inner = Shape.Circle(64, 64, 51);
        p.Fill(inner, Paint.Vertical(13, 115, (0f, Rgb(0x6FD3F2)), (1f, Rgb(0x1E74B8))));
        // A round little diver: helmet, face, smile, fitting the sea theme.
        var clip = Shape.Circle(64, 64, 50);
        // The body ellipse reaches down to y = 148, past the canvas; the clip keeps it inside the
        // disc and off the gold ring.
        p.Fill(Shape.Ellipse(64, 118, 40, 30).Intersect(clip), Rgb(0xF28A24));
        p.Fill(Shape.Circle(64, 60, 30), Rgb(0xC0CBD6));
        p.Stroke(Shape.Circle(64, 60, 30), 3f, Rgb(0x5C6874));
        p.Fill(Shape.Circle(64, 60, 22), Rgb(0xFFD9B8));
        p.Fill(Shape.Circle(56, 57, 3.2f), Rgb(0x2A1A10));
        p.Fill(Shape.Circle(72, 57, 3.2f), Rgb(0x2A1A10));
        // With y down, 90 degrees points to the bottom, so 30 to 150 bows downwards: the ends sit
        // at y = 66.5 and the middle at 71, a smile.
        p.Fill(Shape.Arc(64, 62, 9, 30, 150, 3f), Rgb(0x2A1A10));
        p.Fill(Shape.Circle(52, 65, 4), Alpha(Rgb(0xFF8080), 0.5f), 3f);
        p.Fill(Shape.Circle(76, 65, 4), Alpha(Rgb(0xFF8080), 0.5f), 3f);
        p.Fill(Shape.Ellipse(52, 46, 8, 4).Rotate(-30, 52, 46), new Color(1, 1, 1, 0.7f), 2f);
        // Painted last so that the line also covers the edge where the body meets the ring.
        p.Stroke(inner, 2f, new Color(0.3f, 0.2f, 0f, 0.5f));
        GameArt.Register(name, p, Ppu);
    }

    /// <summary>A pennant on a pole, planted on the menu's reached level.</summary>
    private static void Flag(string name)
    {
        var p = GameArt.Canvas(96, 128);
        p.Fill(Shape.Ellipse(30, 120, 18, 5), new Color(0, 0, 0, 0.3f), 4f);
        p.Fill(Shape.RoundRect(26, 10, 8, 112, 4), Paint.Vertical(10, 122, (0f, Rgb(0xFFF1B8)), (1f, Rgb(0x9C6A12))));
        p.Fill(Shape.Circle(30, 10, 7), Rgb(0xF0B93A));
        // The straight side lies at x = 34, the pole's right edge (26 + 8), so cloth and pole
        // touch without a gap.
        var cloth = Shape.Polygon([new Vector2(34, 16), new Vector2(90, 34), new Vector2(34, 58)]);
        p.Fill(cloth.Offset(0, 3), new Color(0, 0, 0, 0.25f), 4f);
        p.Fill(cloth, Paint.Vertical(16, 58, (0f, Rgb(0xFF6B5A)), (1f, Rgb(0xC8302A))));
        p.Fill(Shape.Circle(52, 36, 7), new Color(1, 1, 1, 0.85f));
        GameArt.Register(name, p, Ppu);
    }

    private static void TitleLogo(string name)
    {
        var p = GameArt.Canvas(512, 256);
        // The radius is half the height, which makes both ends full half circles.
        var badge = Shape.RoundRect(16, 40, 480, 176, 88);
        p.Fill(badge.Offset(0, 8), new Color(0, 0.05f, 0.15f, 0.45f), 16f);
        // Growing by 8 gives the gold rim and stretches the badge's rows from 40–216 to 32–224,
        // which the gradient's ends match.
        p.Fill(badge.Inflate(8), Paint.Vertical(32, 224, (0f, Rgb(0xFFF1B8)), (0.5f, Rgb(0xF0B93A)), (1f, Rgb(0x9C6A12))));
        p.Fill(badge, Paint.Vertical(40, 216, (0f, Rgb(0x39C2E6)), (0.55f, Rgb(0x1B6FB5)), (1f, Rgb(0x0D3A73))));
        p.Fill(Shape.RoundRect(40, 50, 432, 60, 30), Paint.Vertical(50, 110, (0f, new Color(1, 1, 1, 0.45f)), (1f, new Color(1, 1, 1, 0.04f))));
        // Each ring takes three draws in the order x, y, radius, so adding or reordering a draw
        // changes the rings after it.
        var rng = new ContentRandom(5);
        for (var i = 0; i < 14; i++)
        {
            var x = rng.Range(40, 472);
            var y = rng.Range(120, 200);
            var r = rng.Range(4, 11);
            p.Stroke(Shape.Circle(x, y, r), 1.8f, new Color(1, 1, 1, 0.35f));
        }
        // Three bubbles perched on the badge's corner.
        var colors = BubbleArt.BaseColors;
        // These indexes need at least five base colours. Painting them last lets the bubbles
        // overlap the badge's rim.
        PerchBubble(p, 452, 44, 26, colors[0]);
        PerchBubble(p, 486, 84, 18, colors[4]);
        PerchBubble(p, 60, 214, 22, colors[3]);
        GameArt.Register(name, p, Ppu);
    }

    private static void PerchBubble(Painter p, float x, float y, float r, Color c)
    {
        // Everything scales with r. The circle's farthest point is about 1.53r from the gradient's
        // centre, so the 1.6r reach covers it.
        p.Fill(Shape.Circle(x, y, r), Paint.Radial(new Vector2(x - r * 0.35f, y - r * 0.4f), r * 1.6f, (0f, Tint(c, 0.55f)), (0.55f, c), (1f, Shade(c, 0.55f))));
        p.Stroke(Shape.Circle(x, y, r - 0.5f), 1.5f, Shade(c, 0.4f));
        p.Fill(Shape.Ellipse(x - r * 0.38f, y - r * 0.45f, r * 0.32f, r * 0.18f).Rotate(-38, x - r * 0.38f, y - r * 0.45f), new Color(1, 1, 1, 0.85f), 2f);
    }

    private static void Shine(string name)
    {
        var p = GameArt.Canvas(128, 128);
        // A feather of 60 fades across 30 pixels either side of the edge at radius 30, so the glow
        // is strongest at the centre, half as strong at 30 and gone at 60, before the canvas ends.
        p.Fill(Shape.Circle(64, 64, 30), new Color(1, 1, 1, 0.5f), 60f);
        // Four points with an inner radius of only 5 against 62 make thin crossed rays instead of
        // a solid star.
        p.Fill(Shape.Star(64, 64, 62, 5, 4).Inflate(0.5f), new Color(1, 1, 1, 0.6f), 6f);
        p.Fill(Shape.Circle(64, 64, 10), new Color(1, 1, 1, 0.9f), 10f);
        GameArt.Register(name, p, Ppu);
    }
}
