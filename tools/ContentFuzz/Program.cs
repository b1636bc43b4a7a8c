/*
 * Damages one content file per case and classes the outcome as ok, crash, hang, silent or
 * rewritten. RunParent starts this same program again with --child; RunChild works through the
 * cases in order and reports each as tab-separated "start" and "done" lines on standard output,
 * which is all the parent knows of it. When a child dies or is killed inside a case, the parent
 * books that case and starts a new child at the next one. A case draws its random numbers from the
 * seed and its own number, so it comes out the same whichever child runs it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Shared;
using Tidepop.Tools;

// Content fuzz: broken versions of every shipped content file (see Mutator.Kinds), each loaded from a copy
// of the content folder and, for a share of them, played headless for a few hundred frames. Cases run in a
// child process the parent watches, so a case that hangs is killed, counted, and the run goes on.
// Prints cases, crashes, hangs, slow cases, faults without a message, and rewritten files.
//   dotnet run -c Release --project tools/ContentFuzz -- [--cases N] [--seed S] [--play-share P] [--limit SECONDS]
//   dotnet run -c Release --project tools/ContentFuzz -- --start-times   (how level start grows with the grid)
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
const string Usage = "usage: ContentFuzz [--cases N] [--seed S] [--play-share P] [--limit SECONDS]";
if (args.Length == 1 && args[0] == "--start-times") return StartTimes.Print();
var child = false;
// For a child, cases is the end of the range rather than a count: it runs from up to cases - 1.
int cases = 400, seed = 1, limit = 20, from = 0;
var playShare = 0.25;
if (OptionReader.ReadAll(args, "ContentFuzz", Usage, line =>
{
    switch (line.Current)
    {
        case "--cases": cases = line.Int(min: 1); return true;
        case "--seed": seed = line.Int(); return true;
        case "--play-share": playShare = line.Float(0f, 1f); return true;
        case "--limit": limit = line.Int(min: 1); return true;
        // What the parent hands each child it starts.
        case "--child": child = true; return true;
        case "--from": from = line.Int(min: 0); return true;
        default: return false;
    }
}, nameUnknown: false) is int refused)
    return refused;
var shipped = Path.Combine(AppContext.BaseDirectory, "content");

return child ? FuzzCases.RunChild(shipped, seed, from, cases, playShare) : FuzzCases.RunParent(seed, cases, playShare, limit, shipped);

internal static class FuzzCases
{
    /// <summary>A case is slow when it takes longer than this to load (and play).</summary>
    private const double SlowSeconds = 2.0;

    /// <summary>
    /// The variable next holds the first case without a result, and each child is started there. If
    /// case 37 of 400 hangs, the child is killed, next becomes 38 and a new child runs 38 to 399.
    /// Returns 1 when a case ended other than ok or was slow.
    /// </summary>
    public static int RunParent(int seed, int cases, double playShare, int limit, string shipped)
    {
        var before = Hashes(shipped);
        var results = new Dictionary<string, int>();
        var slow = 0;
        var played = 0;
        var notes = new List<string>();
        var byKind = new Dictionary<string, int>();
        var clock = Stopwatch.StartNew();
        var next = 0;
        while (next < cases)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            // Under the dotnet host the process path is dotnet itself, which needs the assembly as
            // its first argument; the program's own executable must not get it.
            if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("ContentFuzz", StringComparison.OrdinalIgnoreCase))
                start.ArgumentList.Add(typeof(FuzzCases).Assembly.Location);
            // The limit is not handed on, because only the parent enforces it.
            foreach (var a in new[] { "--child", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--from", next.ToString(CultureInfo.InvariantCulture),
                         "--cases", cases.ToString(CultureInfo.InvariantCulture), "--play-share", playShare.ToString(CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            // The case the child is inside, or -1 between cases. While it is -1 no limit applies,
            // so the child's start-up and first load cannot count as a hang.
            var current = -1;
            var started = Stopwatch.StartNew();
            var lineTask = p.StandardOutput.ReadLineAsync();
            while (true)
            {
                // The short wait lets the limit be checked while the child is silent. On a timeout
                // the same task is waited on again, since a reader allows only one pending read.
                if (!lineTask.Wait(TimeSpan.FromMilliseconds(200)))
                {
                    if (current >= 0 && started.Elapsed.TotalSeconds > limit)
                    {
                        p.Kill(true);
                        p.WaitForExit();
                        Count(results, "hang");
                        notes.Add($"case {current}: hang (more than {limit} s)");
                        next = current + 1;
                        break;
                    }
                    continue;
                }
                var line = lineTask.Result;
                // A null line means the child's output has ended; an open case then means it died
                // there.
                if (line == null)
                {
                    p.WaitForExit();
                    if (current >= 0)
                    {
                        // The child died inside a case: as much a crash as an exception.
                        Count(results, "crash");
                        notes.Add($"case {current}: the process died (exit {p.ExitCode})");
                        next = current + 1;
                    }
                    else
                    {
                        next = cases;
                    }
                    break;
                }
                // The next read starts before this line is handled, so every continue below
                // returns to a fresh task.
                lineTask = p.StandardOutput.ReadLineAsync();
                var parts = line.Split('\t');
                if (parts[0] == "start")
                {
                    current = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    // The limit runs from the "start" line and so covers copying and damaging the
                    // folder too, while the seconds in "done" cover only RunCase.
                    started.Restart();
                    continue;
                }
                // Other text on standard output is passed over.
                if (parts[0] != "done") continue;
                // done, case, kind, result, seconds, played, note
                var kind = parts[2];
                byKind[kind] = byKind.GetValueOrDefault(kind) + 1;
                Count(results, parts[3]);
                if (parts[5] == "1") played++;
                var seconds = double.Parse(parts[4], CultureInfo.InvariantCulture);
                if (seconds > SlowSeconds)
                {
                    slow++;
                    notes.Add($"case {parts[1]} ({kind}): slow, {seconds:0.0} s");
                }
                if (parts[3] != "ok") notes.Add($"case {parts[1]} ({kind}): {parts[3]}: {parts[6]}");
                current = -1;
                next = int.Parse(parts[1], CultureInfo.InvariantCulture) + 1;
            }
        }

        // The cases use a copy, so a difference here means the source folder itself was written
        // to; it adds one to the rewritten figure.
        var rewrittenShipped = !Hashes(shipped).SequenceEqual(before);
        foreach (var n in notes.Take(40)) Console.WriteLine("  " + n);
        if (notes.Count > 40) Console.WriteLine($"  ... and {notes.Count - 40} more");
        Console.WriteLine("cases by mutation: " + string.Join(", ", byKind.OrderBy(k => k.Key).Select(k => $"{k.Key} {k.Value}")));
        Console.WriteLine($"cases {cases}, played {played}, crashes {results.GetValueOrDefault("crash")}, hangs {results.GetValueOrDefault("hang")}, " +
            $"slow cases {slow}, faults without a message {results.GetValueOrDefault("silent")}, rewritten files {results.GetValueOrDefault("rewritten") + (rewrittenShipped ? 1 : 0)}, " +
            $"seed {seed}, {clock.Elapsed.TotalSeconds:0.0} s");
        return results.Keys.Any(k => k != "ok") || slow > 0 ? 1 : 0;
    }

    public static int RunChild(string shipped, int seed, int from, int cases, double playShare)
    {
        Log.Capture = true;
        // Ordinal order keeps a random index pointing at the same file, whatever order the file
        // system lists them in.
        var files = Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(shipped, f)).Order(StringComparer.Ordinal).ToArray();
        var work = Path.Combine(Path.GetTempPath(), "tidepop-fuzz-" + Environment.ProcessId);
        ContentLoadResult pristine;
        // The undamaged load gives the level count that each case is compared with.
        using (new HeadlessHost()) pristine = ContentLoader.Load(shipped);
        // Without AutoFlush a "start" line could sit in the buffer, and the parent would not know
        // which case hung or died.
        using var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        try
        {
            for (var i = from; i < cases; i++)
            {
                stdout.WriteLine("start\t" + i);
                // Seed 1 and case 5 give 100,008. The order of the draws below is part of the
                // case: moving or adding one changes what the same seed and number produce.
                var r = new Random(seed * 100_003 + i);
                var file = files[r.Next(files.Length)];
                var kind = Mutator.Kinds[r.Next(Mutator.Kinds.Length)];
                var play = r.NextDouble() < playShare;
                // A fresh copy each time keeps one case's damage out of the next.
                if (Directory.Exists(work)) Directory.Delete(work, true);
                CopyFolder(shipped, work);
                var path = Path.Combine(work, file);
                File.WriteAllText(path, Mutator.Mutate(File.ReadAllText(path), kind, r));
                // Hashed after the damage is written, so only changes made while loading or
                // playing count.
                var before = Hashes(work);
                var clock = Stopwatch.StartNew();
                var (result, note) = RunCase(work, play, r, pristine);
                var seconds = clock.Elapsed.TotalSeconds;
                // Only an ok result can become "rewritten"; a crash or silent result stands.
                if (result == "ok" && !Hashes(work).SequenceEqual(before)) (result, note) = ("rewritten", "a content file changed");
                stdout.WriteLine(string.Join('\t', "done", i.ToString(CultureInfo.InvariantCulture), kind, result,
                    seconds.ToString("0.000", CultureInfo.InvariantCulture), play ? "1" : "0", file + ": " + note.Replace('\t', ' ').Replace('\n', ' ')));
            }
        }
        finally
        {
            if (Directory.Exists(work)) Directory.Delete(work, true);
        }
        return 0;
    }

    private static (string Result, string Note) RunCase(string folder, bool play, Random r, ContentLoadResult pristine)
    {
        // ContentPath is static and outlives the host, so it is put back in the finally block even
        // after an exception.
        var shippedPath = Application.ContentPath;
        using var host = new HeadlessHost(540, 960, r.Next());
        try
        {
            var loaded = ContentLoader.Load(folder);
            // Losing content is accepted if the loader reports a problem. With 10 levels undamaged
            // and 9 loaded, no problems gives "silent", one problem gives "ok".
            var lost = pristine.Game.LevelCount - loaded.Game.LevelCount;
            if (loaded.Problems.Count == 0 && (lost > 0 || loaded.Game.gOSet == null))
                return ("silent", $"{lost} levels left out without a message");
            if (!play || loaded.Game.LevelCount == 0) return ("ok", loaded.Problems.Count + " problems");

            Application.ContentPath = folder;
            GameSetup.Prepare();
            Vorn.BubblesPlayer.CurrentLevel = r.Next(loaded.Game.LevelCount);
            host.LoadScene("Game");
            for (var f = 0; f < 300; f++)
            {
                // The finger goes down at frames 20, 60 and so on to 260, and lifts ten frames
                // later at another random point: seven tries in 300 frames.
                if (f % 40 == 20) host.PointerDown(new System.Numerics.Vector2(r.Next(540), r.Next(200, 960)));
                if (f % 40 == 30) host.PointerUp(new System.Numerics.Vector2(r.Next(540), r.Next(200, 960)));
                host.Step();
            }
            return ("ok", loaded.Problems.Count + " problems, played level " + (Vorn.BubblesPlayer.CurrentLevel + 1));
        }
        catch (Exception e)
        {
            // Control characters would break the one-line, tab-separated report, and cutting at
            // 160 could split a surrogate pair, so both become question marks.
            var message = new string(e.Message.Take(160).Select(c => char.IsControl(c) || char.IsSurrogate(c) ? '?' : c).ToArray());
            return ("crash", e.GetType().Name + ": " + message + " at " + e.StackTrace?.Split('\n').FirstOrDefault()?.Trim());
        }
        finally
        {
            Application.ContentPath = shippedPath;
        }
    }

    private static void Count(Dictionary<string, int> d, string key) => d[key] = d.GetValueOrDefault(key) + 1;

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Needed when the source has no subfolders, as the loop above then creates nothing and
        // File.Copy does not make folders.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>
    /// Each entry is a relative path with its hash, in a fixed order, so comparing two lists shows
    /// added, removed and renamed files as well as changed ones.
    /// </summary>
    private static List<string> Hashes(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => Path.GetRelativePath(folder, f) + " " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))).ToList();
}
