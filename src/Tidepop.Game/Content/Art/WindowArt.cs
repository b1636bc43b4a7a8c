using System.Numerics;
using Tidepop.Engine;
using static Tidepop.Game.ColorMath;

namespace Tidepop.Game;

/// <summary>The popup windows' own pieces: the title ribbon, the score strip's light and the header's plate.</summary>
internal static class WindowArt
{
    private const float Ppu = GameArt.UiPixelsPerUnit;

    public static IEnumerable<(string Name, Action<string> Paint)> Pictures() =>
    [
        ("Window Ribbon", Ribbon),
        ("Score Light", ScoreLight),
        ("Header Plate", HeaderPlate),
        ("Clock", Clock),
        ("Top Row Marker", TopRowMarker),
    ];

    /// <summary>
    /// The top-row goal's picture: the ceiling with a row of bubbles of every colour hanging from it, ringed,
    /// and a faded row below. A bubble of one colour read as "collect the blue ones".
    /// </summary>
    private static void TopRowMarker(string name)
    {
        var p = GameArt.Canvas(128, 128);
        var colours = BubbleArt.BaseColors;
        // The faded second row, offset by half a bubble as the grid lays it.
        for (var i = 0; i < 3; i++)
            p.Fill(Shape.Circle(36 + i * 28, 86, 12), new Color(0.72f, 0.84f, 0.95f, 0.35f));
        // The ring round the row that counts.
        p.Fill(Shape.RoundRect(4, 30, 120, 42, 21), new Color(1f, 0.85f, 0.2f, 0.28f), 2f);
        p.Stroke(Shape.RoundRect(4, 30, 120, 42, 21), 5f, Rgb(0xFFD21F), 1.5f);
        for (var i = 0; i < 4; i++)
        {
            var c = colours[(i * 2 + 1) % colours.Length];
            var x = 22 + i * 28;
            p.Fill(Shape.Circle(x, 52, 13), Paint.Radial(new Vector2(x - 4, 47), 18, (0f, Tint(c, 0.5f)), (0.6f, c), (1f, Shade(c, 0.6f))));
            p.Fill(Shape.Circle(x - 4, 47, 3.5f), new Color(1, 1, 1, 0.85f), 1.5f);
        }
        // The ceiling the row hangs from.
        p.Fill(Shape.RoundRect(0, 8, 128, 18, 6), Paint.Vertical(8, 26, (0f, Rgb(0x8FA6BA)), (1f, Rgb(0x3D5670))));
        p.Stroke(Shape.RoundRect(0, 8, 128, 18, 6), 2f, Rgb(0x1E3350));
        GameArt.Register(name, p, Ppu);
    }

    /// <summary>A round clock for the clock level's goal.</summary>
    private static void Clock(string name)
    {
        var p = GameArt.Canvas(128, 128);
        p.Fill(Shape.Circle(64, 68, 56), new Color(0, 0, 0, 0.3f), 8f);
        p.Fill(Shape.Circle(64, 64, 56), Rgb(0x9C5A08));
        p.Fill(Shape.Circle(64, 64, 51), Paint.Radial(new Vector2(56, 52), 70, (0f, Rgb(0xFFF6B0)), (0.5f, Rgb(0xFFD21F)), (1f, Rgb(0xF29A0C))));
        p.Fill(Shape.Circle(64, 64, 42), Paint.Vertical(22, 106, (0f, Rgb(0xFFFFFF)), (1f, Rgb(0xE4EEF6))));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            p.Fill(Shape.Line(new Vector2(64, 64) + d * 33, new Vector2(64, 64) + d * (i % 3 == 0 ? 40 : 38), i % 3 == 0 ? 4f : 2.5f), Rgb(0x39567A));
        }
        p.Fill(Shape.Line(new Vector2(64, 64), new Vector2(64, 34), 5f), Rgb(0x1E3350));
        p.Fill(Shape.Line(new Vector2(64, 64), new Vector2(86, 70), 4f), Rgb(0xE8443A));
        p.Fill(Shape.Circle(64, 64, 5), Rgb(0x1E3350));
        GameArt.Register(name, p, Ppu);
    }

    /// <summary>A coral banner for window titles, its ends folded back; stretches between its ends.</summary>
    private static void Ribbon(string name)
    {
        var p = GameArt.Canvas(256, 96);
        var c = Rgb(0xF06A4A);
        // The folded tails, darker, peeking out below the band.
        p.Fill(Shape.Polygon([new(4, 30), new(46, 30), new(46, 86), new(4, 86), new(20, 58)]), Shade(c, 0.6f));
        p.Fill(Shape.Polygon([new(252, 30), new(210, 30), new(210, 86), new(252, 86), new(236, 58)]), Shade(c, 0.6f));
        var band = Shape.RoundRect(24, 10, 208, 64, 14);
        p.Fill(band.Offset(0, 4), new Color(0, 0, 0, 0.3f), 5f);
        p.Fill(band, Shade(c, 0.45f));
        p.Fill(Shape.RoundRect(27, 13, 202, 58, 12), Paint.Vertical(13, 71, (0f, Tint(c, 0.35f)), (0.55f, c), (1f, Shade(c, 0.8f))));
        p.Fill(Shape.RoundRect(36, 17, 184, 14, 7), new Color(1, 1, 1, 0.35f), 3f);
        GameArt.Register(name, p, Ppu, border: new Vector4(60, 30, 60, 30));
    }

    /// <summary>The soft light that rides on the score strip at the tip of its fill.</summary>
    private static void ScoreLight(string name)
    {
        var p = GameArt.Canvas(64, 64);
        p.Fill(Shape.Circle(32, 32, 16), new Color(1f, 0.93f, 0.45f, 0.55f), 28f);
        p.Fill(Shape.Star(32, 32, 30, 4, 4).Inflate(0.5f), new Color(1f, 1f, 0.85f, 0.8f), 3f);
        p.Fill(Shape.Circle(32, 32, 6), new Color(1, 1, 1, 0.95f), 5f);
        GameArt.Register(name, p, Ppu);
    }

    /// <summary>The dark glassy plate the level's header sits on.</summary>
    private static void HeaderPlate(string name)
    {
        var p = GameArt.Canvas(128, 128);
        p.Fill(Shape.RoundRect(2, 2, 124, 124, 30), Rgb(0x0B2744));
        // Deep enough at its lightest (the top) for the header's pale captions to keep 4.5:1.
        p.Fill(Shape.RoundRect(6, 6, 116, 116, 26), Paint.Vertical(6, 122, (0f, Rgb(0x225F93)), (0.5f, Rgb(0x1A4A7B)), (1f, Rgb(0x153C66))));
        p.Stroke(Shape.RoundRect(9, 9, 110, 110, 23), 2f, new Color(1, 1, 1, 0.25f));
        p.Fill(Shape.RoundRect(14, 12, 100, 24, 12), new Color(1, 1, 1, 0.06f), 4f);
        GameArt.Register(name, p, Ppu, border: new Vector4(40, 40, 40, 40));
    }
}
