using System.Numerics;
using Tidepop.Engine;
using static Tidepop.Game.ColorMath;

namespace Tidepop.Game;

/// <summary>The shop and settings windows' own pieces: the product card, the offer badge and the volume marks.</summary>
internal static class ShopArt
{
    private const float Ppu = GameArt.UiPixelsPerUnit;

    public static IEnumerable<(string Name, Action<string> Paint)> Pictures() =>
    [
        ("Shop Row", Row),
        ("Offer Badge", Badge),
        ("Volume Mark On", name => Mark(name, true)),
        ("Volume Mark Off", name => Mark(name, false)),
    ];

    /// <summary>A pale card with a soft inner edge, for one product; stretches between its corners.</summary>
    private static void Row(string name)
    {
        var p = GameArt.Canvas(128, 128);
        p.Fill(Shape.RoundRect(4, 8, 120, 116, 28), new Color(0, 0, 0, 0.22f), 5f);
        p.Fill(Shape.RoundRect(2, 2, 124, 118, 28), Rgb(0x8FB7D6));
        p.Fill(Shape.RoundRect(5, 5, 118, 112, 25), Paint.Vertical(5, 117, (0f, Rgb(0xFFFFFF)), (1f, Rgb(0xE4F1FB))));
        p.Fill(Shape.RoundRect(12, 9, 104, 20, 10), new Color(1, 1, 1, 0.7f), 3f);
        GameArt.Register(name, p, Ppu, border: new Vector4(40, 40, 40, 40));
    }

    /// <summary>A tilted gold ribbon for an offer ("Best value").</summary>
    private static void Badge(string name)
    {
        var p = GameArt.Canvas(160, 64);
        var band = Shape.RoundRect(6, 8, 148, 46, 16);
        p.Fill(band.Offset(0, 3), new Color(0, 0, 0, 0.3f), 4f);
        p.Fill(band, Rgb(0xA05A00));
        p.Fill(Shape.RoundRect(9, 11, 142, 40, 13), Paint.Vertical(11, 51, (0f, Rgb(0xFFE27A)), (1f, Rgb(0xFF9E1F))));
        p.Fill(Shape.RoundRect(16, 14, 128, 10, 5), new Color(1, 1, 1, 0.45f), 2f);
        GameArt.Register(name, p, Ppu);
    }

    /// <summary>One bar of a volume scale: lit blue, or an empty slot.</summary>
    private static void Mark(string name, bool lit)
    {
        var p = GameArt.Canvas(40, 72);
        var bar = Shape.RoundRect(4, 4, 32, 64, 10);
        if (lit)
        {
            p.Fill(bar, Rgb(0x145C9E));
            p.Fill(Shape.RoundRect(7, 7, 26, 58, 8), Paint.Vertical(7, 65, (0f, Rgb(0x7FD0FF)), (1f, Rgb(0x2F8CEB))));
            p.Fill(Shape.RoundRect(10, 10, 10, 28, 5), new Color(1, 1, 1, 0.5f), 2f);
        }
        else
        {
            p.Fill(bar, Rgb(0x9DB3C7, 0.8f));
            p.Fill(Shape.RoundRect(7, 7, 26, 58, 8), Rgb(0xD7E3EE, 0.9f));
        }
        GameArt.Register(name, p, Ppu);
    }
}
