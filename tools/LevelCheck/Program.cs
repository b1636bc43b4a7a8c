using System.Diagnostics;
using System.Globalization;
using Tidepop.Engine;
using Tidepop.LevelCheck;

// Plays every level of a content folder with the autoplayer over many seeds, twice: as the fast player (aims in
// one frame, exactly) and as a person (think time, a dragged finger, aim error), and prints how each went:
// both win rates, the person's median shots, score and stars of won runs, and the wins that earned no star.
// Exits 1 when a level breaks a target: a person wins every level at least 4 runs in 20 and each of the first
// ten at least 18 in 20, and no run is won with 0 stars. Optionally writes the curve as a PNG chart and every
// run as CSV.
//   dotnet run -c Release --project tools/LevelCheck -- [--runs N] [--seed S] [--levels A-B] [--content-dir DIR]
//       [--chart FILE.png] [--csv FILE.csv] [--jobs N] [--think A-B] [--aim-spread DEG] [--drag SECONDS]
// --economy prints the coins report instead (Economy.cs): coins earned, continues' cost, losses a continue turns.
// Run i of a level plays with seed S + i, so the same command prints the same table. The levels are played by
// --jobs worker processes at once (the game's state is per process); each is this program with --worker L.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var options = CheckOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine("LevelCheck: " + error);
    Console.Error.WriteLine(CheckOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CheckOptions.Usage);
    return 0;
}
if (options.ContentDir != null) Application.ContentPath = Path.GetFullPath(options.ContentDir);

if (options.WorkerLevel is { } only)
{
    Console.Out.Write(new LevelChecker(options.Runs, options.Seed, options.Person).Check(only).Serialize());
    return 0;
}

if (options.EconomyWorkerLevel is { } economyLevel)
{
    Console.Out.Write(Economy.Worker(economyLevel, options.Runs, options.Seed, options.Person));
    return 0;
}

var clock = Stopwatch.StartNew();
var levels = LevelChecker.CountLevels();
if (levels == 0)
{
    Console.Error.WriteLine("LevelCheck: no levels in " + Application.ContentPath);
    return 1;
}
var first = Math.Max(1, options.First);
var last = Math.Min(levels, options.Last ?? levels);
if (options.Economy) return Economy.Report(options, first, last);
Console.WriteLine($"{options.Runs} runs a level a player, seeds {options.Seed} to {options.Seed + options.Runs - 1}, content {Application.ContentPath}");
Console.WriteLine($"person: {options.Person}; fast: aims in one frame, exactly");
Console.WriteLine(LevelRow.Header);

var results = new LevelRow?[last - first + 1];
var failures = new string?[results.Length];
var printed = 0;
var gate = new object();
Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, i =>
{
    var (row, problem) = RunWorker(first + i);
    lock (gate)
    {
        results[i] = row;
        failures[i] = problem;
        // Lines come out in level order, as soon as every level before them is done.
        while (printed < results.Length && (results[printed] != null || failures[printed] != null))
        {
            Console.WriteLine(results[printed]?.Line() ?? $"{first + printed,5}  worker failed: {failures[printed]}");
            printed++;
        }
    }
});
clock.Stop();

var rows = results.Where(r => r != null).Select(r => r!).ToList();
var broken = rows.Where(r => r.Problems().Count > 0).Select(r => r.Level).ToList();
var workersFailed = failures.Count(f => f != null);
Console.WriteLine();
Console.WriteLine($"{rows.Count} levels, {rows.Sum(r => r.Runs.Count)} runs in {clock.Elapsed.TotalSeconds:0.0} s with {options.Jobs} jobs; "
    + $"won with 0 stars: {rows.Sum(r => r.StarlessWins)}; "
    + (broken.Count == 0 && workersFailed == 0 ? "every level meets its targets" : "targets broken on levels: " + string.Join(", ", broken)));

if (options.Csv != null) LevelRow.WriteCsv(options.Csv, rows);
if (options.Chart != null)
{
    CurveChart.Write(options.Chart, rows);
    Console.WriteLine("chart written to " + Path.GetFullPath(options.Chart));
}
return broken.Count == 0 && workersFailed == 0 ? 0 : 1;

(LevelRow? Row, string? Problem) RunWorker(int level)
{
    var (output, problem) = Workers.Run(options, "--worker", level);
    var row = output == null ? null : LevelRow.Deserialize(output);
    return row != null ? (row, null) : (null, problem ?? "no answer");
}
