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
        var trials = 100;
        var seed = 1;
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException("missing value after " + args[i]);
            switch (args[i])
            {
                case "--trials": trials = Math.Max(1, int.Parse(Next(), CultureInfo.InvariantCulture)); break;
                case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine("usage: StoreBurst crash [--trials N] [--seed S]");
                    return 2;
            }
        }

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
    private static List<int> RunAndKill(string path, int first, int killAfterMs, out bool endedEarly)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var self = typeof(CrashTrials).Assembly.Location;
        if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath ?? "").Equals("StoreBurst", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(self);
        foreach (var a in new[] { "burst", path, "30", first.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("cannot start the burst");
        _ = child.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        var reader = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line) lock (lines) lines.Add(line);
        });
        // The kill is timed from the first acknowledged write, so start-up time does not eat the burst.
        var waited = Stopwatch.StartNew();
        while (true)
        {
            lock (lines) if (lines.Count > 0) break;
            if (child.HasExited || waited.Elapsed.TotalSeconds > 30) break;
            Thread.Sleep(1);
        }
        Thread.Sleep(killAfterMs);
        endedEarly = child.HasExited;
        child.Kill();
        child.WaitForExit();
        reader.Wait();
        // A line cut off by the kill has no newline: ReadLine still returns it, so keep only whole keys.
        lock (lines)
        {
            return lines.Where(l => l.StartsWith("burst_", StringComparison.Ordinal) && int.TryParse(l["burst_".Length..], out _))
                .Select(l => int.Parse(l["burst_".Length..], CultureInfo.InvariantCulture)).ToList();
        }
    }
}
