/*
 * Pure functions on colours with channels in 0..1: Rgb unpacks a 0xRRGGBB number, and the others
 * return a changed copy or, for Hue, an angle.
 */
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>Small colour helpers the painters share.</summary>
internal static class ColorMath
{
    public static Color Rgb(int hex, float a = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, a);

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static Color Tint(Color c, float towardWhite) => Color.Lerp(c, new Color(1, 1, 1, c.A), towardWhite);

    /// <summary>
    /// Replaces the alpha rather than scaling it.
    /// </summary>
    public static Color Alpha(Color c, float a) => new(c.R, c.G, c.B, a);

    /// <summary>Hue in degrees 0..360 (0 when grey).</summary>
    public static float Hue(float r, float g, float b)
    {
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var d = max - min;
        if (d < 1e-5f) return 0;
        float h;
        if (max == r) h = (g - b) / d % 6f;
        else if (max == g) h = (b - r) / d + 2f;
        else h = (r - g) / d + 4f;
        h *= 60f;
        // When red leads and blue exceeds green the angle is negative: (1, 0, 0.5) gives -30,
        // which wraps to 330.
        return h < 0 ? h + 360f : h;
    }
}
