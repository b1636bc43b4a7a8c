using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests;

/// <summary>Measures text with the shipped font's own advances, as the window does (the engine's estimate is a guess).</summary>
internal sealed class ShippedFontMeasurer : ITextMeasurer
{
    private static readonly FontTables Regular = FontTables.Read("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf")!;
    private static readonly FontTables Bold = FontTables.Read("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf")!;

    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        var font = bold ? Bold : Regular;
        var width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += font.Advance(rune.Value, fontSize);
        return new Vector2(width, fontSize);
    }
}
