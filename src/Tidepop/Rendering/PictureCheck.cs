namespace Tidepop;

/// <summary>Tells a drawn picture from a blank one, and two pictures of the same frame apart.</summary>
public static class PictureCheck
{
    /// <summary>True when every pixel of the RGBA picture has the colour of the first (alpha ignored), or there are none.</summary>
    public static bool IsSingleColour(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < 4) return true;
        byte r = rgba[0], g = rgba[1], b = rgba[2];
        for (var i = 4; i + 3 < rgba.Length; i += 4)
            if (rgba[i] != r || rgba[i + 1] != g || rgba[i + 2] != b) return false;
        return true;
    }

    /// <summary>How far apart two pictures of one size are.</summary>
    /// <param name="WorstBlock">The largest mean difference of one colour channel over an 8 × 8 block, as a share of full scale (0-1).</param>
    /// <param name="DifferingPixels">The share of pixels whose colour differs at all (0-1).</param>
    public readonly record struct Difference(double WorstBlock, double DifferingPixels)
    {
        /// <summary>The same picture for the eye: no block off by more than 2 % in any channel, at most 0.05 % of pixels off.</summary>
        public bool Same => WorstBlock <= 0.02 && DifferingPixels <= 0.0005;
    }

    /// <summary>Compares two RGBA pictures of <paramref name="width"/> × <paramref name="height"/> (alpha ignored).</summary>
    public static Difference Compare(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, int width, int height)
    {
        if (a.Length != width * height * 4 || b.Length != a.Length) throw new ArgumentException("The pictures are not both width × height RGBA.");
        long differing = 0;
        double worst = 0;
        for (var by = 0; by < height; by += 8)
        for (var bx = 0; bx < width; bx += 8)
        {
            long r = 0, g = 0, bl = 0;
            var count = 0;
            for (var y = by; y < Math.Min(by + 8, height); y++)
            for (var x = bx; x < Math.Min(bx + 8, width); x++)
            {
                var i = (y * width + x) * 4;
                int dr = Math.Abs(a[i] - b[i]), dg = Math.Abs(a[i + 1] - b[i + 1]), db = Math.Abs(a[i + 2] - b[i + 2]);
                if ((dr | dg | db) != 0) differing++;
                r += dr;
                g += dg;
                bl += db;
                count++;
            }
            worst = Math.Max(worst, Math.Max(r, Math.Max(g, bl)) / (255.0 * count));
        }
        return new Difference(worst, width * height == 0 ? 0 : differing / (double)(width * height));
    }
}
