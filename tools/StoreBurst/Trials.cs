using System.Diagnostics;
using System.Globalization;
using Tidepop.Shared;

namespace Tidepop.Tools;

/// <summary>What the kill suites share: their options, and a child of this tool killed at a chosen moment.</summary>
internal static class Trials
{
    /// <summary>
    /// Reads --trials N and --seed S. Null to go on; else the exit code (0 after --help, 2 with the usage on
    /// standard error for anything else).
    /// </summary>
    public static int? Read(string[] args, string mode, out int trials, out int seed)
    {
        int n = 100, s = 1;
        var done = OptionReader.ReadAll(args, "StoreBurst", $"usage: StoreBurst {mode} [--trials N] [--seed S]", line =>
        {
            switch (line.Current)
            {
                case "--trials": n = line.Int(min: 1); return true;
                case "--seed": s = line.Int(); return true;
                default: return false;
            }
        }, nameUnknown: false);
        (trials, seed) = (n, s);
        return done;
    }

    /// <summary>
    /// Runs this tool with <paramref name="args"/>, kills it with SIGKILL about <paramref name="killAfterMs"/> ms
    /// after its first line (so its start-up does not eat the time), and returns the whole lines it printed.
    /// </summary>
    public static List<string> RunAndKill(int killAfterMs, out bool endedEarly, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath ?? "").Equals("StoreBurst", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(Trials).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("cannot start the child");
        _ = child.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        var reader = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line) lock (lines) lines.Add(line);
        });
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
        lock (lines) return [.. lines];
    }
}
