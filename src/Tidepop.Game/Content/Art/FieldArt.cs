/*
 * Paints playfield pictures in code and hands them to GameArt as pairs of name and painter.
 * Nothing is drawn when the list is built: GameArt runs a painter when its name is first asked
 * for, and again whenever the sprite's released pixels are needed. Each painter therefore draws
 * from fixed numbers alone, layers its shapes from back to front on a new canvas, and ends by
 * registering the result under the name it was given. Coordinates are canvas pixels with y running
 * down, so angles above 0 and below 180 degrees lie in the lower half.
 */
using System.Numerics;
using Tidepop.Engine;
using static Tidepop.Game.ColorMath;

namespace Tidepop.Game;

/// <summary>Objects and effects on the playfield: fish, anchor, cell and aim marks, launcher, bursts and sparkles.</summary>
internal static class FieldArt
{
    /// <summary>
    /// At 128 pixels to a world unit, a 128 canvas spans one grid cell, and the launcher's 256 ×
    /// 192 comes to 2 × 1.5 units. Resizing a canvas resizes the object on the field.
    /// </summary>
    private const float Ppu = GameArt.FieldPixelsPerUnit;

    /// <summary>
    /// The names are the keys sprites are looked up by. GameArt adds them to one dictionary
    /// together with those of the other art classes, so a name used twice throws while GameArt
    /// initialises.
    /// </summary>
    public static IEnumerable<(string Name, Action<string> Paint)> Pictures() =>
    [
        ("Fish", Fish),
        ("Anchor", Anchor),
        ("Cell", Cell),
        ("Target Marker", TargetMarker),
        ("Aim Dot", AimDot),
        ("Launcher", Launcher),
        ("Collect Burst", CollectBurst),
        ("Hit Flash", HitFlash),
        ("Sparkle", Sparkle),
        ("Cancel Mark", CancelMark),
        ("Column Wall", ColumnWall),
    ];

    /// <summary>
    /// The side of the play column where the walls stand, as the right wall's edge (the left one is drawn
    /// mirrored): a bar of rock-coloured glass, darker towards the outside, with a lit rim facing the board.
    /// Only its width carries detail, so it stretches to any height.
    /// </summary>
    private static void ColumnWall(string name)
    {
        var p = GameArt.Canvas(48, 64);
        // The bars run from y = -8 to 72 on a canvas 64 high, which keeps their top and bottom
        // edges out of the picture; an edge inside it would show as a band once the wall is
        // stretched.
        p.Fill(Shape.RoundRect(0, -8, 48, 80, 0), Paint.Linear(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(48, 0),
            (0f, Rgb(0x6F90AE)), (0.25f, Rgb(0x3F5F80)), (0.7f, Rgb(0x1D3552)), (1f, Rgb(0x0C1C30))));
        p.Fill(Shape.RoundRect(2, -8, 5, 80, 0), new Color(0.85f, 0.95f, 1f, 0.85f), 1.5f);
        p.Fill(Shape.RoundRect(14, -8, 3, 80, 0), new Color(1f, 1f, 1f, 0.18f), 1.5f);
        GameArt.Register(name, p, Ppu);
    }

    /// <summary>Over the launcher while the finger is below it: releasing there shoots nothing.</summary>
    private static void CancelMark(string name)
    {
        var p = GameArt.Canvas(160, 160);
        p.Fill(Shape.Circle(80, 80, 74), new Color(0.1f, 0.02f, 0.04f, 0.55f), 3f);
        p.Stroke(Shape.Circle(80, 80, 70), 9f, Rgb(0xF0453A), 1.5f);
        var cross = Shape.Line(new Vector2(50, 50), new Vector2(110, 110), 16f).Union(Shape.Line(new Vector2(110, 50), new Vector2(50, 110), 16f));
        // The dark cross is 3 pixels larger all round and has to come first: the white one then
        // covers all but a thin rim.
        p.Fill(cross.Inflate(3f), Rgb(0x8A1410));
        p.Fill(cross, Color.White);
        GameArt.Register(name, p, Ppu);
    }

    /// <summary>
    /// The shadow and the ink use the joined silhouette, so one outline runs round the whole fish;
    /// the body is painted after the tail and fin to hide where they join it.
    /// </summary>
    private static void Fish(string name)
    {
        var p = GameArt.Canvas(128, 128);
        const float cx = 70, cy = 64;
        var ink = Rgb(0x5A1E08);
        var body = Shape.Ellipse(cx, cy, 36, 27);
        // Shrinking by 2 and growing by 4 leaves the tail's edges 2 pixels further out than the
        // polygon; the fin's -1 and 3 give the same net 2.
        var tail = Shape.Polygon([new(cx - 28, cy), new(cx - 56, cy - 24), new(cx - 50, cy), new(cx - 56, cy + 24)]).Inflate(-2).Inflate(4);
        var topFin = Shape.Polygon([new(cx - 18, cy - 20), new(cx + 2, cy - 42), new(cx + 14, cy - 24)]).Inflate(-1).Inflate(3);
        var all = body.Union(tail).Union(topFin);
        p.Fill(all.Offset(2, 4), new Color(0, 0.1f, 0.25f, 0.35f), 6f);
        p.Fill(all.Inflate(2.5f), ink);
        p.Fill(tail.Union(topFin), Paint.Vertical(cy - 40, cy + 26, (0f, Rgb(0xFFB24A)), (1f, Rgb(0xF0651E))));
        p.Fill(body, Paint.Radial(new Vector2(cx + 6, cy - 10), 44, (0f, Rgb(0xFFC15C)), (0.6f, Rgb(0xFF8A2A)), (1f, Rgb(0xE25614))));
        // Two white bands, kept inside the body.
        var bands = Shape.Ellipse(cx - 8, cy, 6, 30).Union(Shape.Ellipse(cx + 16, cy, 5, 30)).Intersect(body.Inflate(-1));
        // The bands stop 1 pixel inside the body, so growing them by 1.5 would put ink half a
        // pixel outside it; the second cut prevents that.
        p.Fill(bands.Inflate(1.5f).Intersect(body), ink);
        p.Fill(bands, Rgb(0xFFFBF2));
        p.Fill(Shape.Ellipse(cx + 4, cy + 12, 9, 5).Rotate(25, cx + 4, cy + 12), Alpha(Rgb(0xE25614), 0.9f), 1.5f);
        // Repeats the side fin's ellipse and its turn about its own centre; both lines must change
        // together or the ink leaves the fill.
        p.Stroke(Shape.Ellipse(cx + 4, cy + 12, 9, 5).Rotate(25, cx + 4, cy + 12), 2f, ink);
        // A big friendly eye and a small smile.
        p.Fill(Shape.Circle(cx + 24, cy - 6, 9.5f), ink);
        p.Fill(Shape.Circle(cx + 24, cy - 6, 8), Rgb(0xFFFFFF));
        p.Fill(Shape.Circle(cx + 26, cy - 5, 5), Rgb(0x101018));
        p.Fill(Shape.Circle(cx + 24, cy - 8, 2), Rgb(0xFFFFFF));
        p.Fill(Shape.Arc(cx + 26, cy + 6, 6, 30, 110, 2.4f), ink);
        p.Fill(Shape.Ellipse(cx + 26, cy + 4, 4, 2.5f), Alpha(Rgb(0xFF6E8A), 0.6f), 2f);
        p.Fill(Shape.Ellipse(cx + 2, cy - 16, 16, 5).Rotate(-8, cx + 2, cy - 16), new Color(1, 1, 1, 0.45f), 3f);
        GameArt.Register(name, p, Ppu);
    }

    private static void Anchor(string name)
    {
        var p = GameArt.Canvas(128, 128);
        const float cx = 64;
        var ring = Shape.Circle(cx, 20, 10).Outline(6);
        var shaft = Shape.RoundRect(cx - 5, 28, 10, 78, 4);
        var bar = Shape.Line(new Vector2(cx - 24, 40), new Vector2(cx + 24, 40), 9);
        // The lower arc, from 20 to 160 degrees: its lowest point, 66 + 40 = 106, meets the foot
        // of the shaft at 28 + 78 = 106.
        var arc = Shape.Arc(cx, 66, 40, 20, 160, 9);
        // The two tips mirror each other about cx and sit at the ends of the arc, so a change to
        // its radius or angles has to move both.
        var tipL = Shape.Polygon([new(cx - 48, 72), new(cx - 32, 70), new(cx - 46, 88)]).Inflate(2);
        var tipR = Shape.Polygon([new(cx + 48, 72), new(cx + 32, 70), new(cx + 46, 88)]).Inflate(2);
        var anchor = ring.Union(shaft).Union(bar).Union(arc).Union(tipL).Union(tipR);
        p.Fill(anchor.Offset(2, 4), new Color(0, 0.05f, 0.15f, 0.4f), 6f);
        p.Fill(anchor.Inflate(2.5f), Rgb(0x1B2430));
        p.Fill(anchor, Paint.Linear(new Vector2(cx - 40, 10), new Vector2(cx + 40, 110),
            (0f, Rgb(0xC9D4DE)), (0.45f, Rgb(0x7D8C9C)), (1f, Rgb(0x46525F))));
        p.Fill(Shape.Line(new Vector2(cx - 1.5f, 32), new Vector2(cx - 1.5f, 96), 3), new Color(1, 1, 1, 0.45f), 2f);
        p.Fill(Shape.Circle(cx, 40, 3.5f), Rgb(0xD9B44A));
        GameArt.Register(name, p, Ppu);
    }

    private static void Cell(string name)
    {
        var p = GameArt.Canvas(128, 128);
        // A radius of 60 leaves 4 pixels to the canvas edge, so the rings of adjoining cells, one
        // unit apart, stay separate.
        p.Stroke(Shape.Circle(64, 64, 60), 2f, new Color(1, 1, 1, 0.28f));
        p.Fill(Shape.Circle(64, 64, 58), new Color(1, 1, 1, 0.05f));
        GameArt.Register(name, p, Ppu);
    }

    private static void TargetMarker(string name)
    {
        var p = GameArt.Canvas(128, 128);
        var ring = Shape.Circle(64, 64, 54);
        p.Glow(ring.Outline(6), new Color(0.6f, 0.95f, 1f, 0.6f), 8);
        // Four arcs rather than a closed ring: a sight that leaves the bubble under it visible.
        for (var i = 0; i < 4; i++)
        {
            // Each arc spans 66 degrees, leaving gaps of 24 centred on the axes: the first ends at
            // 78 and the next starts at 102, either side of 90.
            var arc = Shape.Arc(64, 64, 54, i * 90 + 12, i * 90 + 78, 6);
            p.Fill(arc, Rgb(0xFFFFFF));
        }
        // White over white changes nothing on the arcs, so this thin ring shows only as a faint
        // link across the gaps.
        p.Stroke(Shape.Circle(64, 64, 54), 1.5f, new Color(1, 1, 1, 0.45f));
        GameArt.Register(name, p, Ppu);
    }

    private static void AimDot(string name)
    {
        var p = GameArt.Canvas(32, 32);
        p.Glow(Shape.Circle(16, 16, 7), new Color(0.7f, 0.95f, 1f, 0.55f), 8);
        p.Fill(Shape.Circle(16, 16, 7), Paint.Radial(new Vector2(14, 14), 8, (0f, Rgb(0xFFFFFF)), (1f, Rgb(0xCFF2FF))));
        GameArt.Register(name, p, Ppu);
    }

    private static void Launcher(string name)
    {
        var p = GameArt.Canvas(256, 192);
        const float cx = 128, seatY = 72;
        // The base is a rounded block joined with a disc behind the seat. The disc would rise to y
        // = 96 - 78 = 18; the intersection cuts it off at 60.
        var baseShape = Shape.RoundRect(40, 96, 176, 88, 30).Union(Shape.Circle(cx, seatY + 24, 78).Intersect(Shape.RoundRect(0, 60, 256, 132, 0)));
        p.Fill(baseShape.Offset(0, 6), new Color(0, 0.05f, 0.15f, 0.45f), 10f);
        p.Fill(baseShape.Inflate(3), Rgb(0x0E2A45));
        p.Fill(baseShape, Paint.Vertical(60, 186, (0f, Rgb(0x4FA3D9)), (0.55f, Rgb(0x2466A8)), (1f, Rgb(0x163F6E))));
        p.Fill(Shape.RoundRect(52, 150, 152, 14, 7), new Color(0, 0, 0, 0.25f), 2f);
        p.Stroke(baseShape.Inflate(-5), 3f, Paint.Vertical(60, 186, (0f, new Color(1, 1, 1, 0.5f)), (0.6f, new Color(1, 1, 1, 0f))));
        for (var i = 0; i < 4; i++)
        {
            // Four rivets at 64, 106.7, 149.4 and 192.1, evenly spaced about the middle at 128.
            var rx = 64 + i * 42.7f;
            p.Fill(Shape.Circle(rx, 172, 5), Paint.Radial(new Vector2(rx - 1.5f, 170.5f), 6, (0f, Rgb(0xFFF1B8)), (1f, Rgb(0xC8951E))));
        }
        // The seat: a golden ring the loaded bubble rests in.
        var seat = Shape.Circle(cx, seatY, 66);
        p.Fill(seat, Paint.Radial(new Vector2(cx, seatY + 20), 80, (0f, Rgb(0x1D5A8C)), (1f, Rgb(0x0A2238))));
        p.Stroke(seat, 12f, Paint.Linear(new Vector2(cx - 60, seatY - 60), new Vector2(cx + 60, seatY + 60),
            (0f, Rgb(0xFFF1B8)), (0.5f, Rgb(0xF0B93A)), (1f, Rgb(0x9C6A12))));
        p.Stroke(seat, 1.5f, new Color(0.3f, 0.18f, 0f, 0.6f));
        // The pivot counts from the bottom while seatY counts from the top, hence (192 - 72) / 192
        // = 0.625. This puts the object's position at the centre of the seat; 192 must match the
        // canvas height.
        GameArt.Register(name, p, Ppu, new Vector2(0.5f, (192 - seatY) / 192f));
    }

    private static void CollectBurst(string name)
    {
        var p = GameArt.Canvas(192, 192);
        const float c = 96;
        p.Glow(Shape.Circle(c, c, 20), new Color(1, 0.98f, 0.8f, 0.7f), 40);
        for (var i = 0; i < 10; i++)
        {
            var a = i * 36f;
            // Even rays are long and odd ones short, so ten rays 36 degrees apart alternate evenly
            // round the circle. The longest, 86 plus 2.5 of growth, stays within the 96 from
            // centre to edge.
            var len = (i & 1) == 0 ? 86f : 62f;
            // Every ray is built as a sliver pointing right, thickened, then turned about the
            // centre of the burst.
            var ray = Shape.Polygon([new(c + 4, c), new(c + len, c - 0.5f), new(c + len, c + 0.5f), new(c + 4, c + 1)]).Inflate(2.5f).Rotate(a, c, c);
            p.Fill(ray, new Color(1, 1, 0.85f, 0.8f), 2f);
        }
        p.Stroke(Shape.Circle(c, c, 52), 5f, new Color(1, 1, 1, 0.7f), 3f);
        p.Fill(Shape.Circle(c, c, 16), new Color(1, 1, 1, 0.95f), 6f);
        GameArt.Register(name, p, Ppu);
    }

    private static void HitFlash(string name)
    {
        var p = GameArt.Canvas(128, 128);
        const float c = 64;
        p.Glow(Shape.Circle(c, c, 18), new Color(0.85f, 0.97f, 1f, 0.7f), 30);
        var star = Shape.Star(c, c, 50, 12, 6, 15).Inflate(1);
        p.Fill(star, new Color(1, 1, 1, 0.85f), 3f);
        // Three cracks start from the centre and are painted last, since the bright star would
        // hide them.
        var cracks = Shape.Path([new(c, c), new(c - 18, c - 14), new(c - 24, c - 38)], 3f)
            .Union(Shape.Path([new(c, c), new(c + 22, c - 6), new(c + 44, c - 2)], 3f))
            .Union(Shape.Path([new(c, c), new(c + 6, c + 22), new(c - 6, c + 46)], 3f));
        p.Fill(cracks, new Color(0.2f, 0.45f, 0.7f, 0.85f));
        GameArt.Register(name, p, Ppu);
    }

    private static void Sparkle(string name)
    {
        var p = GameArt.Canvas(64, 64);
        p.Glow(Shape.Circle(32, 32, 6), new Color(1, 1, 0.85f, 0.6f), 14);
        p.Fill(Shape.Star(32, 32, 30, 5, 4).Inflate(0.5f), Paint.Radial(new Vector2(32, 32), 30, (0f, Rgb(0xFFFFFF)), (1f, Rgb(0xFFF0A0, 0.6f))), 2f);
        // The 45 degree turn is half the 90 between the points of a four-pointed star, so the
        // small star's points fall between the large one's.
        p.Fill(Shape.Star(32, 32, 16, 3, 4, 45), new Color(1, 1, 1, 0.7f), 2f);
        GameArt.Register(name, p, Ppu);
    }
}
