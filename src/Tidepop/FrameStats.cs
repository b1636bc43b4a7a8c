using System.Diagnostics;

namespace Tidepop;

/// <summary>Frame times of a run, summarised in the log when it ends: the interval between frames and the work inside one.</summary>
internal sealed class FrameStats
{
    private readonly List<float> intervals = new(4096);
    private readonly List<float> work = new(4096);

    public void Add(float intervalSeconds, float workSeconds)
    {
        if (intervals.Count >= 100_000) return;
        intervals.Add(intervalSeconds);
        work.Add(workSeconds);
    }

    public string Summary()
    {
        if (work.Count == 0) return "Frame times: none (fewer than two frames drawn)";
        return $"Frames: {work.Count}, median interval {Median(intervals) * 1000f:0.00} ms, median work {Median(work) * 1000f:0.00} ms, slowest work {work.Max() * 1000f:0.00} ms";
    }

    private static float Median(List<float> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    public static float Seconds(long fromTimestamp, long toTimestamp) => (float)((toTimestamp - fromTimestamp) / (double)Stopwatch.Frequency);
}
