/*
 * Times an action after unmeasured warm-up calls, then prints median, 90th percentile and mean
 * bytes allocated on the calling thread.
 */
using System.Diagnostics;

namespace Tidepop.Bench;

/// <summary>Runs an action many times and reports the median time and the bytes it allocates.</summary>
internal static class Measure
{
    public static void Report(string name, int warmup, int runs, Action action)
    {
        for (var i = 0; i < warmup; i++) action();
        var times = new double[runs];
        // Read after the times array is created, so that array is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs;
        // Sorted order turns indexes into percentiles: 600 runs give times[300] and times[540].
        Array.Sort(times);
        Console.WriteLine($"{name}: median {times[runs / 2]:0.0} µs, p90 {times[runs * 9 / 10]:0.0} µs, {bytes:0.#} bytes allocated per run");
    }
}
