namespace Tidepop.Game;

/// <summary>
/// Integrated loudness (ITU-R BS.1770-4, one channel) of a sound fed to it a stretch at a time: K-weighted (a
/// +4 dB shelf from 1.5 kHz and a high-pass at 38 Hz, both drawn for the sound's own rate), mean square over
/// 400 ms blocks a quarter apart, blocks under -70 LUFS left out, then those more than 10 LU under the rest.
/// </summary>
public sealed class LoudnessMeter
{
    private readonly Biquad shelf, high;
    private readonly int hop;
    private readonly List<double> hops = new();
    private double sum;
    private int inHop;

    public LoudnessMeter(int rate)
    {
        shelf = Biquad.HighShelf(rate, 1500, 4.0, 1 / Math.Sqrt(2));
        high = Biquad.HighPass(rate, 38, 0.5);
        hop = Math.Max(1, rate / 10);
    }

    /// <summary>The next stretch of the sound, at full scale ±1.</summary>
    public void Add(ReadOnlySpan<float> samples)
    {
        foreach (var x in samples)
        {
            var y = high.Next(shelf.Next(x));
            sum += y * y;
            if (++inHop < hop) continue;
            hops.Add(sum);
            (sum, inHop) = (0, 0);
        }
    }

    /// <summary>The loudness of all fed so far, in LUFS; -inf for silence or less than one block.</summary>
    public double Loudness
    {
        get
        {
            if (hops.Count < 4) return double.NegativeInfinity;
            var blocks = new double[hops.Count - 3];
            for (var b = 0; b < blocks.Length; b++) blocks[b] = (hops[b] + hops[b + 1] + hops[b + 2] + hops[b + 3]) / (4.0 * hop);
            static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare);
            var absolute = blocks.Where(z => z > 0 && Lufs(z) > -70).ToArray();
            if (absolute.Length == 0) return double.NegativeInfinity;
            var relative = Lufs(absolute.Average()) - 10;
            return Lufs(absolute.Where(z => Lufs(z) > relative).Average());
        }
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
