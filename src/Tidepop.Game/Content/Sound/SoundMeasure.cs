namespace Tidepop.Game;

/// <summary>
/// Figures of a made sound: its peak, its integrated loudness, and the longest stretch of it that occurs twice
/// sample for sample. The loudness is that of ITU-R BS.1770-4 for one channel: K-weighted (a +4 dB shelf from
/// 1.5 kHz and a high-pass at 38 Hz, the two filters drawn for the sound's own rate), mean square over 400 ms
/// blocks a quarter apart, blocks under -70 LUFS left out, then blocks more than 10 LU under the rest left out.
/// </summary>
public static class SoundMeasure
{
    /// <summary>The loudest sample, in dB of full scale (0 = 32767).</summary>
    public static double PeakDbfs(ReadOnlySpan<short> samples)
    {
        var peak = 0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs((int)s));
        return peak == 0 ? double.NegativeInfinity : 20 * Math.Log10(peak / 32767.0);
    }

    /// <summary>Integrated loudness in LUFS of 16-bit samples.</summary>
    public static double Loudness(ReadOnlySpan<short> samples, int rate)
    {
        var f = new float[samples.Length];
        for (var i = 0; i < f.Length; i++) f[i] = samples[i] / 32767f;
        return Loudness(f, rate);
    }

    /// <summary>Integrated loudness in LUFS of samples at full scale ±1; -inf for silence or a sound shorter than one block.</summary>
    public static double Loudness(ReadOnlySpan<float> samples, int rate)
    {
        var shelf = Biquad.HighShelf(rate, 1500, 4.0, 1 / Math.Sqrt(2));
        var high = Biquad.HighPass(rate, 38, 0.5);
        var hop = (int)(rate * 0.1);
        var hops = samples.Length / hop;
        if (hops < 4) return double.NegativeInfinity;
        // Energy of each 100 ms hop; a block is four hops.
        var energy = new double[hops];
        for (var h = 0; h < hops; h++)
        {
            double sum = 0;
            for (var i = h * hop; i < (h + 1) * hop; i++)
            {
                var y = high.Next(shelf.Next(samples[i]));
                sum += y * y;
            }
            energy[h] = sum;
        }
        var blocks = new double[hops - 3];
        for (var b = 0; b < blocks.Length; b++) blocks[b] = (energy[b] + energy[b + 1] + energy[b + 2] + energy[b + 3]) / (4.0 * hop);
        static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare);
        var absolute = blocks.Where(z => z > 0 && Lufs(z) > -70).ToArray();
        if (absolute.Length == 0) return double.NegativeInfinity;
        var relative = Lufs(absolute.Average()) - 10;
        var gated = absolute.Where(z => Lufs(z) > relative).ToArray();
        return Lufs(gated.Average());
    }

    /// <summary>
    /// The longest stretch, in seconds, that occurs twice in the sound sample for sample (overlapping copies count).
    /// Stretches shorter than a fifth of a second are not looked for: the answer is then 0.
    /// </summary>
    /// <remarks>
    /// Any copy of at least two blocks of a tenth of a second holds one whole block that starts on a multiple of
    /// the block length, so the aligned blocks are hashed once, a rolling hash of a block's length runs over every
    /// position, and each position whose hash is an aligned block's is compared and grown both ways sample by sample.
    /// </remarks>
    public static double LongestRepeat(ReadOnlySpan<short> s, int rate)
    {
        var block = Math.Max(1, rate / 10);
        if (s.Length < 2 * block) return 0;
        const ulong prime = 1_000_003;
        var power = 1UL;
        for (var i = 0; i < block; i++) power *= prime;
        var aligned = new Dictionary<ulong, List<int>>();
        for (var start = 0; start + block <= s.Length; start += block)
        {
            var h = 0UL;
            for (var i = start; i < start + block; i++) h = h * prime + (ushort)s[i];
            if (!aligned.TryGetValue(h, out var list)) aligned[h] = list = new List<int>(1);
            if (list.Count < 4) list.Add(start);
        }
        var longest = 0;
        var rolling = 0UL;
        for (var i = 0; i < block; i++) rolling = rolling * prime + (ushort)s[i];
        for (var p = 0; ; p++)
        {
            if (aligned.TryGetValue(rolling, out var starts))
                foreach (var q in starts)
                {
                    if (q == p) continue;
                    var length = Grow(s, p, q);
                    if (length > longest) longest = length;
                }
            if (p + block >= s.Length) break;
            rolling = rolling * prime + (ushort)s[p + block] - power * (ushort)s[p];
        }
        return longest >= 2 * block ? longest / (double)rate : 0;
    }

    /// <summary>How long the stretch is that holds position <paramref name="p"/> and the same at <paramref name="q"/>.</summary>
    private static int Grow(ReadOnlySpan<short> s, int p, int q)
    {
        if (s[p] != s[q]) return 0;
        int back = 0, ahead = 0;
        while (p - back > 0 && q - back > 0 && s[p - back - 1] == s[q - back - 1]) back++;
        while (p + ahead < s.Length && q + ahead < s.Length && s[p + ahead] == s[q + ahead]) ahead++;
        return back + ahead;
    }

    /// <summary>A second-order filter section (the audio cookbook's forms).</summary>
    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Next(double x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }

        public static Biquad HighShelf(int rate, double hz, double gainDb, double q)
        {
            var a = Math.Pow(10, gainDb / 40);
            var w = 2 * Math.PI * hz / rate;
            var (cos, alpha) = (Math.Cos(w), Math.Sin(w) / (2 * q));
            var root = 2 * Math.Sqrt(a) * alpha;
            var a0 = (a + 1) - (a - 1) * cos + root;
            return new Biquad(
                a * ((a + 1) + (a - 1) * cos + root) / a0,
                -2 * a * ((a - 1) + (a + 1) * cos) / a0,
                a * ((a + 1) + (a - 1) * cos - root) / a0,
                2 * ((a - 1) - (a + 1) * cos) / a0,
                ((a + 1) - (a - 1) * cos - root) / a0);
        }

        public static Biquad HighPass(int rate, double hz, double q)
        {
            var w = 2 * Math.PI * hz / rate;
            var (cos, alpha) = (Math.Cos(w), Math.Sin(w) / (2 * q));
            var a0 = 1 + alpha;
            return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
        }
    }
}
