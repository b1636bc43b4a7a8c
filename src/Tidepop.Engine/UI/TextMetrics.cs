using System.Numerics;

namespace Tidepop.Engine;

/// <summary>Text measurement as the backend draws it; an even estimate when there is no backend font.</summary>
public static class TextMetrics
{
    private static readonly TextLayout scratch = new();

    /// <summary>Measures text for layout; the desktop sets the font's measurer, tests keep an estimate.</summary>
    public static ITextMeasurer Measurer { get; set; } = new EstimateMeasurer();

    /// <summary>One line of plain text: width and height in pixels at <paramref name="fontSize"/>.</summary>
    public static Vector2 Measure(string text, float fontSize, bool bold = false) => Measurer.Measure(text, fontSize, bold);

    /// <summary>
    /// The size a label's text takes: the widest line and the height of all lines, with the markup read
    /// when <paramref name="richText"/> and lines wrapped at <paramref name="wrapWidth"/> (0: no wrapping).
    /// </summary>
    public static Vector2 PreferredSize(string text, float fontSize, bool bold = false, bool richText = true,
        float wrapWidth = 0f, float lineSpacing = 1.15f)
    {
        scratch.Build(text, richText, fontSize, bold, wrapWidth, lineSpacing);
        return new Vector2(scratch.Width, scratch.Height);
    }

    internal static void Reset() => Measurer = new EstimateMeasurer();

    /// <summary>About half an em a character: close enough for layout in headless runs.</summary>
    private sealed class EstimateMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize, bool bold) =>
            new(text.Length * fontSize * (bold ? 0.58f : 0.55f), fontSize);
    }
}
