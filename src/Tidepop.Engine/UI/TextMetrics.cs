using System.Numerics;

namespace Tidepop.Engine;

/// <summary>Text measurement as the backend draws it; an even estimate when there is no backend font.</summary>
public static class TextMetrics
{
    public static ITextMeasurer Measurer { get; set; } = new EstimateMeasurer();

    public static Vector2 Measure(string text, float fontSize, bool bold = false) => Measurer.Measure(text, fontSize, bold);

    internal static void Reset() => Measurer = new EstimateMeasurer();

    /// <summary>About half an em a character: close enough for layout in headless runs.</summary>
    private sealed class EstimateMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize, bool bold) =>
            new(text.Length * fontSize * (bold ? 0.58f : 0.55f), fontSize);
    }
}
