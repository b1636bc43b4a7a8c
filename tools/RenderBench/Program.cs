using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Tidepop.RenderBench;
using Tidepop.Shared;

// Runs the real desktop program in a window and prints what it costs the machine over a measured stretch:
// CPU seconds per wall minute (the program's own, and its X server's), pixels presented per second, frames
// presented per second, frame interval median and 99th percentile, peak resident memory (RSS) and peak
// proportional share (PSS). Each run gets an X server of its own (Xvfb), so the server's CPU is the run's alone.
//   dotnet run -c Release --project tools/RenderBench -- [options] [LABEL=]EXE ...
// Scenarios:
//   play   the autoplayer plays a level (--level, default 12: some 30 shots) from a few seconds after its first
//          frame to the level's result (the result panel after it is left out);
//   title  the menu's title left alone, measured from --settle seconds after the first frame (its loops have
//          come to rest by then) to the end of --seconds;
//   map    the map left alone, measured the same way;
//   idle   the program's start left alone (the splash, then the menu), from the first frame on;
//   input  level 1 with clicks on the board sent to the X server (XTest), each stamped when sent: the time
//          from the send to the present of the first frame after it (which the program logs).
// With --peer, Frozen Bubble (Debian's frozen-bubble, if installed) runs each scenario too, in its own Xvfb:
// for play it plays level 1 driven by keys (aim and fire, a shot every 0.8 s) for the same stretch; for the
// still scenarios it sits on its menu. Runs are interleaved (run 1 of everything, then run 2, ...), so a
// machine that gets busier part way through weighs on all alike.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var options = new BenchOptions();
var programs = new List<(string Label, string Path)>();
var scenarios = new List<string>();
const string Usage = "usage: RenderBench [--seconds S] [--settle S] [--lead S] [--runs K] [--level N] [--scenario play|title|map|idle|input]... [--window WxH] [--peer] [--smaps] [--extra \"OPTIONS\"] [LABEL=]EXE ...";
const string Help = Usage + """

      --seconds  length of a still scenario's run (default 40); play runs to the level's result
      --settle   seconds after the first frame before a still scenario is measured (default 15)
      --lead     seconds after the first frame before play is measured (default 3)
      --extra    more options for the program (for example "--smooth")
      --smaps    also prints, for each run, the resident memory by mapping when it was largest
    """;
if (OptionReader.ReadAll(args, "RenderBench", Usage, line =>
{
    switch (line.Current)
    {
        case "--seconds": options.Seconds = line.Int(min: 1); return true;
        case "--settle": options.Settle = line.Float(min: 0f); return true;
        case "--lead": options.Lead = line.Float(min: 0f); return true;
        case "--runs": options.Runs = line.Int(min: 1); return true;
        case "--level": options.Level = line.Int(min: 1); return true;
        case "--scenario": scenarios.Add(line.Value()); return true;
        case "--window": options.Window = line.Value(); return true;
        case "--peer": options.Peer = true; return true;
        case "--smaps": Smaps.Enabled = true; return true;
        // Its value is the program's own options, so it may well begin with "--".
        case "--extra": options.Extra.AddRange(line.AnyValue().Split(' ', StringSplitOptions.RemoveEmptyEntries)); return true;
        case var other when other.StartsWith("--", StringComparison.Ordinal): return false;
        default:
            var arg = line.Current;
            var eq = arg.IndexOf('=');
            programs.Add(eq > 0 ? (arg[..eq], arg[(eq + 1)..]) : (Path.GetFileName(Path.GetDirectoryName(arg)) ?? arg, arg));
            return true;
    }
}, help: Help) is int refused)
    return refused;
if (scenarios.Count == 0) scenarios.AddRange(["play", "title", "map", "input"]);
if (programs.Count == 0)
{
    var repo = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../.."));
    programs.Add(("Release", Path.Combine(repo, "src/Tidepop/bin/Release/net10.0/Tidepop")));
}
foreach (var (_, path) in programs)
{
    if (File.Exists(path)) continue;
    Console.Error.WriteLine($"RenderBench: there is no program at {path} (build it with dotnet build -c Release src/Tidepop).");
    return 2;
}
if (!File.Exists("/usr/bin/Xvfb"))
{
    Console.Error.WriteLine("RenderBench needs Xvfb (apt-get install xvfb).");
    return 2;
}
if (options.Peer && !File.Exists(Peer.Path))
{
    Console.Error.WriteLine($"RenderBench: --peer runs Frozen Bubble, which is not installed ({Peer.Path}); apt-get install frozen-bubble.");
    return 2;
}

Console.WriteLine($"play: level {options.Level} from {options.Lead} s after the first frame to its result; still scenarios: {options.Seconds} s runs measured from {options.Settle} s after the first frame; " +
    $"{options.Runs} run(s) of each; {Environment.ProcessorCount} cores; an Xvfb of its own for each run");
var results = new List<RunResult>();
for (var r = 0; r < options.Runs; r++)
{
    foreach (var scenario in scenarios)
    {
        double? stretch = null;
        foreach (var (label, path) in programs)
        {
            var result = GameRun.Run(label, path, scenario, options);
            // A start under a virtual X server now and then dies before its first frame; such a run says nothing.
            for (var retry = 0; retry < 2 && result.Wall == 0; retry++)
            {
                Console.Error.WriteLine($"{label} {scenario}: no measured stretch (exit {result.ExitCode}); running it again");
                result = GameRun.Run(label, path, scenario, options);
            }
            results.Add(result);
            Console.WriteLine(result.Line());
            if (result.Smaps is { } smaps) Console.WriteLine("         resident at its largest: " + smaps);
            stretch ??= result.Wall > 0 ? result.Wall : null;
        }
        if (options.Peer && scenario != "input")
        {
            var peer = Peer.Run(scenario, stretch ?? options.Seconds - options.Settle, options);
            results.Add(peer);
            Console.WriteLine(peer.Line());
        }
    }
}

Console.WriteLine();
Console.WriteLine(options.Runs > 1 ? $"medians over the {options.Runs} runs (with the lowest and highest CPU):" : "summary:");
foreach (var scenario in scenarios)
{
    var peer = results.Where(x => x.Scenario == scenario && x.Label == Peer.Label).ToList();
    var peerCpu = peer.Count > 0 ? RunResult.MedianOf(peer, x => x.CpuPerMinute) : 0;
    foreach (var label in programs.Select(p => p.Label).Append(Peer.Label).Distinct())
    {
        var rs = results.Where(x => x.Scenario == scenario && x.Label == label).ToList();
        if (rs.Count == 0) continue;
        var m = RunResult.Median(rs);
        var ratio = peerCpu > 0 && label != Peer.Label ? $"; {m.CpuPerMinute / peerCpu:0.00}x the peer's CPU" : "";
        Console.WriteLine(m.Line() + $" [CPU {rs.Min(x => x.CpuPerMinute):0.00}-{rs.Max(x => x.CpuPerMinute):0.00}]" + ratio);
    }
}
return 0;

namespace Tidepop.RenderBench
{
    internal sealed class BenchOptions
    {
        public int Seconds = 40;
        public double Settle = 15;
        public double Lead = 3;
        public int Runs = 1;
        public int Level = 12;
        public string Window = "540x960";
        public bool Peer;
        public List<string> Extra = new();
    }

    /// <summary>What one run cost over its measured stretch.</summary>
    internal sealed record RunResult(string Label, string Scenario, double Wall, double Cpu, double XCpu, long PresentedPixels,
        int PresentedFrames, double IntervalMedian, double IntervalP99, long PeakRssKb, long PeakPssKb, string Note, int ExitCode)
    {
        public double CpuPerMinute => Wall > 0 ? Cpu / Wall * 60 : 0;
        public string? Smaps { get; init; }

        public string Line()
        {
            var presented = PresentedFrames >= 0 ? $", presented {PresentedPixels / Math.Max(Wall, 1e-9) / 1e6,6:0.000} Mpx/s in {PresentedFrames / Math.Max(Wall, 1e-9),5:0.0} frames/s" : "";
            var intervals = IntervalMedian > 0 ? $", frame interval median {IntervalMedian:0.00} ms p99 {IntervalP99:0.00} ms" : "";
            return $"{Label,-8} {Scenario,-5}: over {Wall,5:0.0} s {CpuPerMinute,6:0.00} CPU s/min ({Cpu / Math.Max(Wall, 1e-9) * 100,5:0.0} % of a core), " +
                $"X server {XCpu / Math.Max(Wall, 1e-9) * 60,5:0.00} CPU s/min{presented}{intervals}, peak RSS {PeakRssKb / 1024.0,5:0.0} MB, peak PSS {PeakPssKb / 1024.0,5:0.0} MB" +
                (Note.Length > 0 ? "; " + Note : "") + (ExitCode != 0 ? $" [exit {ExitCode}]" : "");
        }

        public static double MedianOf(List<RunResult> rs, Func<RunResult, double> f)
        {
            var v = rs.Select(f).OrderBy(x => x).ToArray();
            return v.Length == 0 ? 0 : v[v.Length / 2];
        }

        public static RunResult Median(List<RunResult> rs)
        {
            double M(Func<RunResult, double> f) => MedianOf(rs, f);
            var wall = M(x => x.Wall);
            return new RunResult(rs[0].Label, rs[0].Scenario, wall, M(x => x.CpuPerMinute) / 60 * wall, M(x => x.Wall > 0 ? x.XCpu / x.Wall : 0) * wall,
                (long)(M(x => x.Wall > 0 ? x.PresentedPixels / x.Wall : 0) * wall), rs[0].PresentedFrames < 0 ? -1 : (int)(M(x => x.Wall > 0 ? x.PresentedFrames / x.Wall : 0) * wall),
                M(x => x.IntervalMedian), M(x => x.IntervalP99), (long)M(x => x.PeakRssKb), (long)M(x => x.PeakPssKb), rs[rs.Count / 2].Note, rs.Max(x => x.ExitCode));
        }
    }

    /// <summary>A virtual X server for one run, on a display number nobody uses.</summary>
    internal sealed class XServer : IDisposable
    {
        private readonly Process process;

        private XServer(Process p, string display)
        {
            process = p;
            Display = display;
        }

        public string Display { get; }
        public int Pid => process.Id;

        public static XServer Start()
        {
            for (var n = 140 + Random.Shared.Next(200); ; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
                var start = new ProcessStartInfo("/usr/bin/Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { ":" + n, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
                var p = Process.Start(start)!;
                p.ErrorDataReceived += (_, _) => { };
                p.BeginErrorReadLine();
                for (var wait = 0; wait < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); wait++)
                {
                    if (p.HasExited) break;
                    Thread.Sleep(50);
                }
                if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new XServer(p, ":" + n);
                if (!p.HasExited) p.Kill();
            }
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            process.Dispose();
        }
    }

    /// <summary>One run of the desktop program.</summary>
    internal static partial class GameRun
    {
        [GeneratedRegex(@"median interval ([\d.]+) ms, p99 interval ([\d.]+) ms")]
        private static partial Regex Intervals();

        [GeneratedRegex(@"Presented so far: (\d+) px in (\d+) frames of (\d+) at (\d+)")]
        private static partial Regex PresentedLine();

        [GeneratedRegex(@"Input answered: read at (\d+), presented at (\d+)")]
        private static partial Regex AnsweredLine();

        [GeneratedRegex(@"Autoplay: (\w+) after (\d+) shots")]
        private static partial Regex AutoplayLine();

        private sealed class Mark
        {
            public double At, Cpu, XCpu;
            public long Pixels;
            public int Frames;
        }

        private static readonly Dictionary<string, string> helps = new();

        /// <summary>Whether the program's --help names the option.</summary>
        private static bool Knows(string exe, string option)
        {
            if (!helps.TryGetValue(exe, out var help))
            {
                var start = new ProcessStartInfo(exe, "--help") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                using var p = Process.Start(start)!;
                var err = p.StandardError.ReadToEndAsync();
                help = p.StandardOutput.ReadToEnd() + err.Result;
                p.WaitForExit();
                helps[exe] = help;
            }
            return help.Contains(option + " ", StringComparison.Ordinal);
        }

        public static RunResult Run(string label, string exe, string scenario, BenchOptions o)
        {
            using var x = XServer.Start();
            var data = Path.Combine(Path.GetTempPath(), "tidepop-renderbench-" + Guid.NewGuid().ToString("N"));
            var start = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            start.Environment["DISPLAY"] = x.Display;
            var still = scenario is "title" or "map" or "idle";
            var args = new List<string> { "--data-dir", data, "--seed", "1", "--window", o.Window };
            // An older build without the figures is still measured, for CPU and memory.
            if (Knows(exe, "--stats")) args.Add("--stats");
            // A cap only: every run is ended by the bench once its stretch is measured.
            args.AddRange(["--frames", "100000"]);
            switch (scenario)
            {
                case "play": args.AddRange(["--level", o.Level.ToString(), "--autoplay"]); break;
                case "title": args.AddRange(["--scene", "Menu"]); break;
                case "map": args.AddRange(["--scene", "Map"]); break;
                case "input": args.AddRange(["--level", "1"]); break;
            }
            args.AddRange(o.Extra);
            foreach (var a in args) start.ArgumentList.Add(a);

            using var p = Process.Start(start)!;
            var clock = Stopwatch.StartNew();
            var log = new List<string>();
            Mark? first = null, from = null, to = null, last = null;
            string? playSummary = null, autoplay = null;
            var answered = new List<(long Read, long Presented)>();
            var done = new ManualResetEventSlim();
            var startAfter = still ? o.Settle : o.Lead;
            long pixels = 0;
            var presentedFrames = -1;
            var stopSampling = false;
            Mark Now() => new() { At = clock.Elapsed.TotalSeconds, Cpu = Proc.CpuSeconds(p.Id), XCpu = Proc.CpuSeconds(x.Pid), Pixels = pixels, Frames = presentedFrames };
            // Marks of the bench's own, four a second: the stretch starts and (for still screens) ends on one.
            var sampler = Task.Run(() =>
            {
                while (!p.HasExited && !stopSampling)
                {
                    lock (log)
                    {
                        if (first != null && !stopSampling)
                        {
                            var mark = Now();
                            if (from == null && mark.At - first.At >= startAfter) from = mark;
                            last = mark;
                        }
                    }
                    Thread.Sleep(250);
                }
            });
            p.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (log)
                {
                    log.Add(e.Data);
                    if (e.Data.Contains("First frame drawn")) first = Now();
                    else if (PresentedLine().Match(e.Data) is { Success: true } m)
                    {
                        (pixels, presentedFrames) = (long.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
                        // The line the program logs just after its result closes the stretch with the pixels counted to it.
                        if (scenario == "play" && autoplay != null && to != null && to.Frames < 0)
                        {
                            (to.Pixels, to.Frames) = (pixels, presentedFrames);
                            done.Set();
                        }
                    }
                    else if (AnsweredLine().Match(e.Data) is { Success: true } a)
                        answered.Add((long.Parse(a.Groups[1].Value), long.Parse(a.Groups[2].Value)));
                    else if (e.Data.Contains("While playing: ")) playSummary = e.Data;
                    else if (e.Data.Contains("Autoplay: "))
                    {
                        autoplay = e.Data;
                        to = Now();
                        (to.Pixels, to.Frames) = (pixels, -1);
                        // A program that does not count what it presents logs nothing more to wait for.
                        if (presentedFrames < 0) done.Set();
                    }
                    else if (e.Data.Contains("Frames: ") && playSummary == null) playSummary = e.Data;
                }
            };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var memory = Task.Run(() => Proc.SamplePeaks(p, () => p.Id));
            var sends = new List<long>();
            if (scenario == "input") sends = Clicks.Send(x.Display, () => { lock (log) return first != null; }, o, p);
            if (scenario == "play") done.Wait(TimeSpan.FromMinutes(8));
            if (still)
            {
                var wait = Stopwatch.StartNew();
                while (!p.HasExited && wait.Elapsed.TotalSeconds < 120)
                {
                    lock (log)
                        if (first != null && clock.Elapsed.TotalSeconds - first.At >= o.Seconds) break;
                    Thread.Sleep(100);
                }
            }
            lock (log) stopSampling = true;
            sampler.Wait();
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
            var (rss, pss, smaps) = memory.Result;
            try { Directory.Delete(data, true); } catch (IOException) { }

            lock (log)
            {
                if (scenario != "play") to = last;
                double median = 0, p99 = 0;
                if (playSummary != null && Intervals().Match(playSummary) is { Success: true } im)
                {
                    median = double.Parse(im.Groups[1].Value);
                    p99 = double.Parse(im.Groups[2].Value);
                }
                var note = scenario switch
                {
                    "play" when autoplay != null && AutoplayLine().Match(autoplay) is { Success: true } am => $"{am.Groups[1].Value} after {am.Groups[2].Value} shots",
                    "play" => "no result",
                    "input" => Clicks.Summary(sends, answered),
                    _ => "",
                };
                if (from == null || to == null || to.At <= from.At)
                {
                    Console.Error.WriteLine($"{label} {scenario}: no measured stretch; the program's last lines:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", log.TakeLast(8)));
                    return new RunResult(label, scenario, 0, 0, 0, 0, 0, median, p99, rss, pss, note, p.ExitCode) { Smaps = smaps };
                }
                var counted = to.Frames >= 0 && from.Frames >= 0;
                return new RunResult(label, scenario, to.At - from.At, to.Cpu - from.Cpu, to.XCpu - from.XCpu, counted ? to.Pixels - from.Pixels : 0, counted ? to.Frames - from.Frames : -1,
                    median, p99, rss, pss, note, 0) { Smaps = smaps };
            }
        }
    }

    /// <summary>Clicks sent to the X server through its test extension, each stamped on the monotonic clock as it goes.</summary>
    internal static class Clicks
    {
        public static List<long> Send(string display, Func<bool> started, BenchOptions o, Process game)
        {
            var stamps = new List<long>();
            var clock = Stopwatch.StartNew();
            while (!started() && clock.Elapsed.TotalSeconds < 60 && !game.HasExited) Thread.Sleep(50);
            Thread.Sleep(TimeSpan.FromSeconds(o.Lead));
            var (wx, wy) = WindowOrigin(display);
            var size = o.Window.Split('x');
            var (w, h) = (int.Parse(size[0]), int.Parse(size[1]));
            var dpy = X11.XOpenDisplay(display);
            if (dpy == 0) return stamps;
            try
            {
                // Straight up from above the launcher: the aim shows on the press, the shot goes on the release.
                X11.XTestFakeMotionEvent(dpy, -1, wx + w / 2, wy + (int)(h * 0.55), 0);
                X11.XFlush(dpy);
                // Eight: level 1 is not won before, so every press lands on the board in play.
                for (var i = 0; i < 8 && !game.HasExited; i++)
                {
                    Thread.Sleep(700);
                    X11.XTestFakeButtonEvent(dpy, 1, true, 0);
                    X11.XFlush(dpy);
                    stamps.Add(Stopwatch.GetTimestamp());
                    Thread.Sleep(300);
                    X11.XTestFakeButtonEvent(dpy, 1, false, 0);
                    X11.XFlush(dpy);
                    // Time for the shot to fly and land before the next press.
                    Thread.Sleep(2000);
                }
            }
            finally
            {
                X11.XCloseDisplay(dpy);
            }
            return stamps;
        }

        /// <summary>For each press: the first present after it, from the send (ms); and the program's own read of it.</summary>
        public static string Summary(List<long> sends, List<(long Read, long Presented)> answered)
        {
            var whole = new List<double>();
            var inside = new List<double>();
            foreach (var s in sends)
            {
                var hit = answered.Where(a => a.Presented > s).OrderBy(a => a.Presented).FirstOrDefault();
                if (hit.Presented == 0) continue;
                whole.Add((hit.Presented - s) * 1000.0 / Stopwatch.Frequency);
                inside.Add((hit.Presented - hit.Read) * 1000.0 / Stopwatch.Frequency);
            }
            if (whole.Count == 0) return $"input: none of {sends.Count} presses answered";
            static string Q(List<double> v)
            {
                var s = v.OrderBy(x => x).ToArray();
                return $"median {s[s.Length / 2]:0.0} ms, max {s[^1]:0.0} ms";
            }
            return $"input to screen over {whole.Count} presses: from the send {Q(whole)}; from the program's read {Q(inside)}; each from the send: " +
                string.Join(" ", whole.Select(v => v.ToString("0.0")));
        }

        private static (int X, int Y) WindowOrigin(string display)
        {
            var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.Environment["DISPLAY"] = display;
            foreach (var a in new[] { "search", "--name", "Tidepop", "getwindowgeometry" }) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var text = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var m = Regex.Match(text, @"Position: (\d+),(\d+)");
            return m.Success ? (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value)) : (0, 0);
        }
    }

    internal static class X11
    {
        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        public static extern nint XOpenDisplay(string name);

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        public static extern int XCloseDisplay(nint display);

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        public static extern int XFlush(nint display);

        [System.Runtime.InteropServices.DllImport("libXtst.so.6")]
        public static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

        [System.Runtime.InteropServices.DllImport("libXtst.so.6")]
        public static extern int XTestFakeButtonEvent(nint display, uint button, bool press, ulong delay);

        [System.Runtime.InteropServices.DllImport("libXtst.so.6")]
        public static extern int XTestFakeKeyEvent(nint display, uint keycode, bool press, ulong delay);

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        public static extern byte XKeysymToKeycode(nint display, ulong keysym);
    }

    /// <summary>Frozen Bubble as the peer: the same stretches, in an X server of its own, never its files read.</summary>
    internal static class Peer
    {
        public const string Path = "/usr/games/frozen-bubble";
        public const string Label = "peer";

        private const ulong XkLeft = 0xff51, XkRight = 0xff53, XkUp = 0xff52;

        public static RunResult Run(string scenario, double stretch, BenchOptions o)
        {
            using var x = XServer.Start();
            var home = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "renderbench-peer-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(home);
            var start = new ProcessStartInfo(Path) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.Environment["DISPLAY"] = x.Display;
            start.Environment["HOME"] = home;
            start.ArgumentList.Add("--no-sound");
            var play = scenario == "play";
            if (play)
            {
                start.ArgumentList.Add("--level");
                start.ArgumentList.Add("1");
            }
            using var p = Process.Start(start)!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var memory = Task.Run(() => Proc.SamplePeaks(p, () => p.Id));
            var lead = play ? o.Lead : o.Settle;
            // Its window is up about a second after the start; the stretch begins as the program's own does.
            Thread.Sleep(TimeSpan.FromSeconds(1 + lead));
            var dpy = X11.XOpenDisplay(x.Display);
            var keys = dpy != 0 ? (X11.XKeysymToKeycode(dpy, XkLeft), X11.XKeysymToKeycode(dpy, XkRight), X11.XKeysymToKeycode(dpy, XkUp)) : default;
            // Key presses go to the window under the pointer when no window manager gives out the focus.
            if (dpy != 0)
            {
                X11.XTestFakeMotionEvent(dpy, -1, 300, 200, 0);
                X11.XFlush(dpy);
            }
            var clock = Stopwatch.StartNew();
            var cpu0 = Proc.CpuSeconds(p.Id);
            var x0 = Proc.CpuSeconds(x.Pid);
            var shot = 0;
            while (clock.Elapsed.TotalSeconds < stretch && !p.HasExited)
            {
                if (play && dpy != 0)
                {
                    // Aim a little one way or the other, then fire: a shot every 0.8 s.
                    var turn = shot++ % 4 < 2 ? keys.Item1 : keys.Item2;
                    X11.XTestFakeKeyEvent(dpy, turn, true, 0);
                    X11.XFlush(dpy);
                    Thread.Sleep(150);
                    X11.XTestFakeKeyEvent(dpy, turn, false, 0);
                    X11.XTestFakeKeyEvent(dpy, keys.Item3, true, 0);
                    X11.XFlush(dpy);
                    Thread.Sleep(50);
                    X11.XTestFakeKeyEvent(dpy, keys.Item3, false, 0);
                    X11.XFlush(dpy);
                    Thread.Sleep(600);
                }
                else Thread.Sleep(100);
            }
            var wall = clock.Elapsed.TotalSeconds;
            var cpu = Proc.CpuSeconds(p.Id) - cpu0;
            var xCpu = Proc.CpuSeconds(x.Pid) - x0;
            if (dpy != 0) X11.XCloseDisplay(dpy);
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
            var (rss, pss, _) = memory.Result;
            try { Directory.Delete(home, true); } catch (IOException) { }
            return new RunResult(Label, scenario, wall, cpu, xCpu, 0, -1, 0, 0, rss, pss, play ? $"{shot} shots fired" : "its menu", 0);
        }
    }

    /// <summary>Reads processes' CPU time and memory out of /proc.</summary>
    internal static class Proc
    {
        private const double TicksPerSecond = 100.0;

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
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return 0;
            }
        }

        /// <summary>
        /// Samples the process every 100 ms until it ends: the peak resident size (the kernel's own high-water mark,
        /// VmHWM) and the largest proportional share seen (Pss of smaps_rollup: shared pages split among their users).
        /// </summary>
        public static (long RssKb, long PssKb, string? Smaps) SamplePeaks(Process p, Func<int> pid)
        {
            long rss = 0, pss = 0;
            string? smaps = null;
            long smapsBest = 0;
            var sinceSmaps = 0;
            while (!p.HasExited)
            {
                var id = pid();
                rss = Math.Max(rss, Field($"/proc/{id}/status", "VmHWM:"));
                pss = Math.Max(pss, Field($"/proc/{id}/smaps_rollup", "Pss:"));
                if (Smaps.Enabled && ++sinceSmaps >= 3)
                {
                    sinceSmaps = 0;
                    if (Smaps.Read(id) is { } sample && sample.Values.Sum() is var total && total > smapsBest)
                        (smapsBest, smaps) = (total, Smaps.Describe(sample));
                }
                Thread.Sleep(100);
            }
            return (rss, pss, smaps);
        }

        private static long Field(string file, string name)
        {
            try
            {
                foreach (var line in File.ReadLines(file))
                    if (line.StartsWith(name, StringComparison.Ordinal))
                        return long.Parse(line.AsSpan(name.Length).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
            }
            return 0;
        }
    }

    /// <summary>
    /// Resident memory by mapping, read from /proc/PID/smaps: summed into the native heap, anonymous memory (the
    /// managed heap, thread stacks, large native blocks), the runtime's double-mapped code and each file.
    /// </summary>
    internal static class Smaps
    {
        public static bool Enabled;

        public static string Describe(Dictionary<string, long> best)
        {
            var total = best.Values.Sum();
            var top = best.OrderByDescending(kv => kv.Value).Take(9).ToList();
            return $"{total / 1024.0:0.0} MB: " + string.Join(", ", top.Select(kv => $"{kv.Key} {kv.Value / 1024.0:0.0}")) + $", other {(total - top.Sum(kv => kv.Value)) / 1024.0:0.0}";
        }

        public static Dictionary<string, long>? Read(int pid)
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
            return path.StartsWith('/') ? System.IO.Path.GetFileName(path) : path;
        }
    }
}
