using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

// Runs the real desktop program in a window and prints what it costs the machine: CPU seconds per wall
// minute and percent of one core (the program's own, and the X server's), peak resident memory, and
// the frame intervals the program logs at exit. Run it under a display, for example
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project tools/RenderBench -- [options] [LABEL=]EXE ...
// Scenarios: "play" is level 1 with the autoplayer (it wins in a few shots, then the win panel shows),
// "idle" is the start left alone (the splash, then the menu it leads to). With several programs the runs are interleaved (run 1 of each, run 2
// of each, ...), so a machine that gets busier part way through weighs on all of them alike.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var seconds = 60;
// The level scene and the menus run at the window manager's 35 frames a second; the splash at 60.
var rate = 35;
var runs = 1;
var scenarios = new List<string>();
var programs = new List<(string Label, string Path)>();
var window = (string?)null;
for (var i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException("missing value after " + args[i]);
    switch (args[i])
    {
        case "--seconds": seconds = int.Parse(Next()); break;
        case "--rate": rate = int.Parse(Next()); break;
        case "--runs": runs = int.Parse(Next()); break;
        case "--scenario": scenarios.Add(Next()); break;
        case "--window": window = Next(); break;
        case "--smaps": Smaps.Enabled = true; break;
        case "--help":
            Console.WriteLine("usage: RenderBench [--seconds S] [--rate FPS] [--runs K] [--scenario play|idle]... [--window WxH] [--smaps] [LABEL=]EXE ...");
            Console.WriteLine("  --smaps  also prints, for each run, the resident memory by mapping when it was largest (sampled from /proc/PID/smaps)");
            return 0;
        default:
            var eq = args[i].IndexOf('=');
            programs.Add(eq > 0 ? (args[i][..eq], args[i][(eq + 1)..]) : (Path.GetFileName(Path.GetDirectoryName(args[i])) ?? args[i], args[i]));
            break;
    }
}
if (scenarios.Count == 0) scenarios.AddRange(["play", "idle"]);
if (programs.Count == 0)
{
    var repo = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../.."));
    programs.Add(("Release", Path.Combine(repo, "src/Tidepop/bin/Release/net10.0/Tidepop")));
}
if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } display)
{
    Console.Error.WriteLine("RenderBench needs a display: run it under xvfb-run -a -s \"-screen 0 1280x1024x24\".");
    return 2;
}
foreach (var (_, path) in programs)
{
    if (File.Exists(path)) continue;
    Console.Error.WriteLine($"RenderBench: there is no program at {path} (build it with dotnet build -c Release src/Tidepop).");
    return 2;
}

var xServer = ProcStat.FindXServer(display);
Console.WriteLine($"{seconds} s a run ({seconds * rate} frames at {rate} Hz), {runs} run(s) of each; display {display}, X server pid {(xServer?.ToString() ?? "not found")}; {Environment.ProcessorCount} cores");
var results = new List<RunResult>();
for (var r = 0; r < runs; r++)
{
    foreach (var scenario in scenarios)
    {
        foreach (var (label, path) in programs)
        {
            var result = BenchRun.Run(label, path, scenario, seconds * rate, window, xServer);
            // A start under a virtual X server now and then dies before its first frame; such a run says nothing.
            for (var retry = 0; retry < 3 && result.IntervalMedian == 0; retry++)
            {
                Console.Error.WriteLine($"{label} {scenario}: the program stopped early (exit {result.ExitCode}); running it again");
                result = BenchRun.Run(label, path, scenario, seconds * rate, window, xServer);
            }
            results.Add(result);
            Console.WriteLine(result.Line());
            if (BenchRun.LastSmaps is { } smaps) Console.WriteLine("         resident at its largest: " + smaps);
        }
    }
}

if (runs > 1)
{
    Console.WriteLine();
    Console.WriteLine("medians over the runs:");
    foreach (var scenario in scenarios)
        foreach (var (label, _) in programs)
            Console.WriteLine(RunResult.Median(results.Where(x => x.Scenario == scenario && x.Label == label).ToList()).Line());
}
return 0;

/// <summary>What one run of the program cost.</summary>
internal sealed record RunResult(string Label, string Scenario, double Wall, double Cpu, double XCpu, long PeakRssKb, long PeakPssKb,
    double PlayWall, double PlayCpu, double IntervalMedian, double IntervalP99, string Gc, int ExitCode)
{
    public string Line()
    {
        var play = PlayWall > 0 ? $"; while playing {PlayCpu / PlayWall * 60:0.0} CPU s/min over {PlayWall:0.0} s" : "";
        return $"{Label,-8} {Scenario,-4}: {Cpu / Wall * 60,6:0.0} CPU s/min ({Cpu / Wall * 100,5:0.0} % of a core), X server {XCpu / Wall * 60,5:0.0} CPU s/min, " +
            $"peak RSS {PeakRssKb / 1024.0,5:0.0} MB, PSS {PeakPssKb / 1024.0,5:0.0} MB, frame interval median {IntervalMedian:0.00} ms p99 {IntervalP99:0.00} ms, {Gc}{play}" +
            (ExitCode != 0 ? $" [exit {ExitCode}]" : "");
    }

    public static RunResult Median(List<RunResult> rs)
    {
        double M(Func<RunResult, double> f)
        {
            var v = rs.Select(f).OrderBy(x => x).ToArray();
            return v[v.Length / 2];
        }
        // CPU and wall are taken as the median of the per-minute rate, over the median wall time.
        var wall = M(x => x.Wall);
        var playWall = M(x => x.PlayWall);
        return new RunResult(rs[0].Label, rs[0].Scenario, wall, M(x => x.Cpu / x.Wall) * wall, M(x => x.XCpu / x.Wall) * wall,
            (long)M(x => x.PeakRssKb), (long)M(x => x.PeakPssKb), playWall, playWall > 0 ? M(x => x.PlayWall > 0 ? x.PlayCpu / x.PlayWall : 0) * playWall : 0,
            M(x => x.IntervalMedian), M(x => x.IntervalP99), rs[rs.Count / 2].Gc, rs.Max(x => x.ExitCode));
    }
}

internal static partial class BenchRun
{
    /// <summary>The last run's resident memory by mapping at its largest, with --smaps.</summary>
    public static string? LastSmaps;

    [GeneratedRegex(@"median interval ([\d.]+) ms, p99 interval ([\d.]+) ms")]
    private static partial Regex Intervals();

    [GeneratedRegex(@"garbage collections (gen0 \d+, gen1 \d+, gen2 \d+)")]
    private static partial Regex Collections();

    public static RunResult Run(string label, string exe, string scenario, int frames, string? window, int? xServer)
    {
        var data = Path.Combine(Path.GetTempPath(), "tidepop-renderbench-" + Guid.NewGuid().ToString("N"));
        var timeFile = data + ".time";
        var start = new ProcessStartInfo("/usr/bin/time")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-f", "%e %U %S %M", "-o", timeFile, exe, "--data-dir", data, "--frames", frames.ToString(), "--seed", "1" })
            start.ArgumentList.Add(a);
        if (scenario == "play")
            foreach (var a in new[] { "--level", "1", "--autoplay" }) start.ArgumentList.Add(a);
        if (window != null)
        {
            start.ArgumentList.Add("--window");
            start.ArgumentList.Add(window);
        }

        var xBefore = xServer is int xs ? ProcStat.CpuSeconds(xs) : 0;
        using var p = Process.Start(start)!;
        var clock = Stopwatch.StartNew();
        int? game = null;
        double firstAt = 0, firstCpu = 0, playedAt = 0, playedCpu = 0;
        string? summary = null;
        var log = new List<string>();
        // The program's log lines are read as they come, so the CPU at the first frame and at the end of play
        // can be read off the running process.
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (log)
            {
                log.Add(e.Data);
                game ??= ProcStat.ChildOf(p.Id);
                var cpu = game is int g ? ProcStat.CpuSeconds(g) : 0;
                // Log lines may carry a time and a level before the message.
                if (e.Data.Contains("First frame drawn")) (firstAt, firstCpu) = (clock.Elapsed.TotalSeconds, cpu);
                else if (e.Data.Contains("Autoplay: ")) (playedAt, playedCpu) = (clock.Elapsed.TotalSeconds, cpu);
                else if (e.Data.Contains("Frames: ")) summary = e.Data;
            }
        };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        LastSmaps = null;
        var sampler = Smaps.Enabled ? Task.Run(() => LastSmaps = Smaps.SampleLargest(p, () => ProcStat.ChildOf(p.Id))) : null;
        var pss = Task.Run(() => ProcStat.PeakPss(p, () => ProcStat.ChildOf(p.Id)));
        p.WaitForExit();
        sampler?.Wait();
        var xCpu = xServer is int xs2 ? ProcStat.CpuSeconds(xs2) - xBefore : 0;
        var parts = File.Exists(timeFile) ? File.ReadAllText(timeFile).Trim().Split('\n')[^1].Split(' ') : [];
        double wall = 0, cpuAll = 0;
        long rss = 0;
        if (parts.Length == 4)
        {
            wall = double.Parse(parts[0]);
            cpuAll = double.Parse(parts[1]) + double.Parse(parts[2]);
            rss = long.Parse(parts[3]);
        }
        File.Delete(timeFile);
        try { Directory.Delete(data, true); } catch (IOException) { }

        double median = 0, p99 = 0;
        var gc = "gc ?";
        if (summary != null && Intervals().Match(summary) is { Success: true } m)
        {
            median = double.Parse(m.Groups[1].Value);
            p99 = double.Parse(m.Groups[2].Value);
        }
        if (summary != null && Collections().Match(summary) is { Success: true } c) gc = "gc " + c.Groups[1].Value;
        if (summary == null)
            lock (log) Console.Error.WriteLine($"{label} {scenario}: no frame summary; the program's last lines:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", log.TakeLast(8)));
        var played = playedAt > firstAt && firstAt > 0;
        return new RunResult(label, scenario, wall, cpuAll, xCpu, rss, pss.Result, played ? playedAt - firstAt : 0, played ? playedCpu - firstCpu : 0, median, p99, gc, p.ExitCode);
    }
}

/// <summary>Reads processes' CPU time out of /proc.</summary>
internal static class ProcStat
{
    private static readonly double TicksPerSecond = 100.0;

    /// <summary>User plus system CPU seconds of a live process (all its threads), 0 once it is gone.</summary>
    public static double CpuSeconds(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            // The command name may hold spaces; the fields after it are space separated.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(fields[11]) + long.Parse(fields[12])) / TicksPerSecond;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    /// <summary>
    /// The largest proportional set size (PSS: resident pages, each shared one counted as its share) of the program
    /// while it runs, sampled from /proc/PID/smaps_rollup: beside the kernel's peak RSS, it tells memory the process
    /// holds from pages it only maps with others (libraries in the page cache).
    /// </summary>
    public static long PeakPss(Process p, Func<int?> game)
    {
        long peak = 0;
        while (!p.HasExited)
        {
            try
            {
                if (game() is int pid)
                    foreach (var line in File.ReadLines($"/proc/{pid}/smaps_rollup"))
                        if (line.StartsWith("Pss:", StringComparison.Ordinal))
                            peak = Math.Max(peak, long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
            }
            Thread.Sleep(100);
        }
        return peak;
    }

    public static int? ChildOf(int pid)
    {
        try
        {
            var children = File.ReadAllText($"/proc/{pid}/task/{pid}/children").Trim();
            return children.Length == 0 ? null : int.Parse(children.Split(' ')[0]);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>The Xvfb (or Xorg) serving the display, so its share of the drawing can be counted too.</summary>
    public static int? FindXServer(string display)
    {
        var number = display.TrimStart(':').Split('.')[0];
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            try
            {
                var argv = File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0');
                if (argv.Length > 1 && Path.GetFileName(argv[0]) is "Xvfb" or "Xorg" && argv.Contains(":" + number)) return pid;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return null;
    }
}

/// <summary>
/// Resident memory by mapping, read from /proc/PID/smaps while the program runs: the sample with the most
/// resident in all, summed into the native heap, anonymous memory (the managed heap, thread stacks, large
/// native blocks), the runtime's double-mapped code and each file (libraries, assemblies).
/// </summary>
internal static class Smaps
{
    public static bool Enabled;

    public static string? SampleLargest(Process p, Func<int?> game)
    {
        Dictionary<string, long>? best = null;
        long bestTotal = 0;
        while (!p.HasExited)
        {
            if (game() is int pid && Read(pid) is { } sample)
            {
                var total = sample.Values.Sum();
                if (total > bestTotal) (best, bestTotal) = (sample, total);
            }
            Thread.Sleep(250);
        }
        if (best == null) return null;
        var top = best.OrderByDescending(kv => kv.Value).Take(9).Select(kv => $"{kv.Key} {kv.Value / 1024.0:0.0}");
        return $"{bestTotal / 1024.0:0.0} MB: " + string.Join(", ", top) + $", other {(bestTotal - best.OrderByDescending(kv => kv.Value).Take(9).Sum(kv => kv.Value)) / 1024.0:0.0}";
    }

    private static Dictionary<string, long>? Read(int pid)
    {
        try
        {
            var sums = new Dictionary<string, long>();
            var name = "";
            foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
            {
                if (line.StartsWith("Rss:", StringComparison.Ordinal))
                {
                    var kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                    sums[name] = sums.GetValueOrDefault(name) + kb;
                }
                else if (IsMappingLine(line))
                {
                    name = MappingName(line);
                }
            }
            return sums;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }
    }

    /// <summary>A mapping's header ("start-end perms offset dev inode [path]"), not one of its "Key: value" lines.</summary>
    private static bool IsMappingLine(string line)
    {
        var space = line.IndexOf(' ');
        return space > 0 && line[space - 1] != ':' && line.AsSpan(0, space).Contains('-');
    }

    private static string MappingName(string line)
    {
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        var path = fields.Length > 5 ? fields[5].Trim() : "";
        if (path.Length == 0) return "anonymous";
        if (path.Contains("doublemapper", StringComparison.Ordinal)) return "double-mapped code";
        return path.StartsWith('/') ? Path.GetFileName(path) : path;
    }
}
