using System.Diagnostics;
using System.Globalization;
using Tidepop.Engine;

namespace Tidepop.Tools;

/// <summary>
/// The store's crash suite: a child writes progress in bursts into one store file and reports each write
/// once its set has returned; the parent kills it with SIGKILL at random moments, reopens the file and
/// checks that every acknowledged write is there and that the file opened as it was (not moved aside).
/// The trials share one file, so each reopening also recovers the previous kill's WAL.
/// </summary>
internal static class CrashTrials
{
    public static int Run(string[] args)
    {
        if (Trials.Read(args, "crash", out var trials, out var seed) is int done) return done;

        var random = new Random(seed);
        var dir = Path.Combine(Path.GetTempPath(), "tidepop-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "tidepop.db");
        var acknowledged = new List<int>();
        int lost = 0, unreadable = 0, stoppedEarly = 0, next = 0;
        var problems = new List<string>();
        Log.Capture = true;
        var clock = Stopwatch.StartNew();
        try
        {
            for (var t = 1; t <= trials; t++)
            {
                // Between a few writes and a few hundred: kills land in the open, mid-commit and mid-checkpoint.
                var killAfterMs = random.Next(5, 400);
                var printed = RunAndKill(path, next, killAfterMs, out var ended);
                if (ended) stoppedEarly++;
                acknowledged.AddRange(printed);
                if (printed.Count > 0) next = printed[^1] + 1;

                Log.ClearCaptured();
                using var store = SqliteStore.Open(path);
                if (store.Path == null || Log.Captured.Any(l => l.IsError))
                {
                    unreadable++;
                    problems.Add($"trial {t}: " + string.Join(" | ", Log.Captured.Select(l => l.Message)));
                }
                var missing = acknowledged.Where(i => !BurstValues.Holds(store, i)).ToList();
                if (missing.Count > 0)
                {
                    lost += missing.Count;
                    problems.Add($"trial {t}: {missing.Count} acknowledged writes missing, first {string.Join(", ", missing.Take(5))}");
                    acknowledged.RemoveAll(missing.Contains);
                }
                // Later trials go on writing new keys from where the killed child stopped.
                next = Math.Max(next, acknowledged.Count == 0 ? 0 : acknowledged.Max() + 1) + 1000;
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }

        foreach (var p in problems.Take(20)) Console.WriteLine("  " + p);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"trials {trials}, acknowledged writes {acknowledged.Count + lost}, lost writes {lost}, unreadable stores {unreadable}, " +
            $"children that ended before the kill {stoppedEarly}, seed {seed}, {clock.Elapsed.TotalSeconds:0.0} s"));
        return lost == 0 && unreadable == 0 ? 0 : 1;
    }

    /// <summary>Starts a burst, kills it after about <paramref name="killAfterMs"/> ms, returns the keys it acknowledged.</summary>
    private static List<int> RunAndKill(string path, int first, int killAfterMs, out bool endedEarly) =>
        // A line cut off by the kill has no newline: ReadLine still returns it, so keep only whole keys.
        Trials.RunAndKill(killAfterMs, out endedEarly, "burst", path, "30", first.ToString(CultureInfo.InvariantCulture))
            .Where(l => l.StartsWith("burst_", StringComparison.Ordinal) && int.TryParse(l["burst_".Length..], out _))
            .Select(l => int.Parse(l["burst_".Length..], CultureInfo.InvariantCulture)).ToList();
}
