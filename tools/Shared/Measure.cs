using System.Diagnostics;

namespace Tidepop.Bench;

/// <summary>The median, the 90th percentile and the bytes allocated of many runs of an action.</summary>
internal readonly record struct Sample(double Median, double P90, double BytesPerRun);

/// <summary>The benchmarks' one harness: warm up, time each run, report medians and garbage.</summary>
internal static class Measure
{
    /// <summary>The runtime recompiles a hot method optimised only after about 100 ms without new first
    /// compiles, then in the background; a warm-up shorter than this measures the quick first compile.</summary>
    static readonly TimeSpan MinimumWarmup = TimeSpan.FromSeconds(0.5);

    public static Sample Take(int warmup, int runs, Action action)
    {
        var warmStart = Stopwatch.GetTimestamp();
        for (var i = 0; i < warmup || Stopwatch.GetElapsedTime(warmStart) < MinimumWarmup; i++) action();
        var times = new double[runs];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs;
        Array.Sort(times);
        return new Sample(times[runs / 2], times[runs * 9 / 10], bytes);
    }

    public static void Report(string name, int warmup, int runs, Action action, string per = "run")
    {
        var s = Take(warmup, runs, action);
        Console.WriteLine($"{name}: median {s.Median:0.0} µs, p90 {s.P90:0.0} µs, {s.BytesPerRun:0.#} bytes allocated per {per}");
    }
}
