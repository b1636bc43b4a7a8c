using System.Diagnostics;

namespace Tidepop;

/// <summary>
/// Frame times of a run, summarised in the log when it ends: the interval between frames handed to the screen (median and
/// 99th percentile: a stutter shows in the tail, not the middle), the work inside one, and the garbage
/// collections the frames saw (counted from the first frame, so start-up is left out).
/// </summary>
internal sealed class FrameStats
{
    private readonly List<float> intervals = new(4096);
    private readonly List<float> work = new(4096);
    private readonly int[] collectionsAtStart = new int[3];
    private bool started;

    public void Add(float intervalSeconds, float workSeconds)
    {
        if (!started)
        {
            started = true;
            for (var g = 0; g < 3; g++) collectionsAtStart[g] = GC.CollectionCount(g);
        }
        if (intervals.Count >= 100_000) return;
        intervals.Add(intervalSeconds);
        work.Add(workSeconds);
    }

    public string Summary()
    {
        if (work.Count == 0) return "Frame times: none (fewer than two frames drawn)";
        return $"Frames: {work.Count}, median interval {Quantile(intervals, 0.5) * 1000f:0.00} ms, p99 interval {Quantile(intervals, 0.99) * 1000f:0.00} ms, " +
            $"median work {Quantile(work, 0.5) * 1000f:0.00} ms, slowest work {work.Max() * 1000f:0.00} ms, " +
            $"garbage collections gen0 {Collections(0)}, gen1 {Collections(1)}, gen2 {Collections(2)}";
    }

    /// <summary>Collections of a generation since the first frame was drawn (0 before it).</summary>
    public int Collections(int generation) => !started ? 0 : GC.CollectionCount(generation) - collectionsAtStart[generation];

    private static float Quantile(List<float> values, double q)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }

    public static float Seconds(long fromTimestamp, long toTimestamp) => (float)((toTimestamp - fromTimestamp) / (double)Stopwatch.Frequency);
}
