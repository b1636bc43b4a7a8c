namespace Tidepop.Game;

/// <summary>
/// Figures of a made sound: its peak, its integrated loudness, and the longest stretch of it that occurs twice
/// sample for sample. The loudness is ITU-R BS.1770-4's integrated loudness (<see cref="LoudnessMeter"/>).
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
        var meter = new LoudnessMeter(rate);
        meter.Add(samples);
        return meter.Loudness;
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
}
