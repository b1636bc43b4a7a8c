using System.Diagnostics;
using System.Globalization;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.LevelCheck;

// Plays every level of a content folder with the autoplayer over many seeds and prints how each went: win
// rate, median shots and score of the won runs, median stars. Optionally writes the curve as a PNG chart and
// every run as CSV.
//   dotnet run -c Release --project tools/LevelCheck -- [--runs N] [--seed S] [--levels A-B] [--content-dir DIR]
//       [--chart FILE.png] [--csv FILE.csv]
// Run i of a level plays with seed S + i, so the same command prints the same table.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var options = CheckOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine("LevelCheck: " + error);
    Console.Error.WriteLine(CheckOptions.Usage);
    return 2;
}
if (options.ContentDir != null) Application.ContentPath = Path.GetFullPath(options.ContentDir);

var clock = Stopwatch.StartNew();
var checker = new LevelChecker(options.Runs, options.Seed);
var levels = checker.CountLevels();
if (levels == 0)
{
    Console.Error.WriteLine("LevelCheck: no levels in " + Application.ContentPath);
    return 1;
}
var first = Math.Max(1, options.First);
var last = Math.Min(levels, options.Last ?? levels);
var rows = new List<LevelRow>();
Console.WriteLine($"{options.Runs} runs a level, seeds {options.Seed} to {options.Seed + options.Runs - 1}, content {Application.ContentPath}");
Console.WriteLine(LevelRow.Header);
for (var level = first; level <= last; level++)
{
    var row = checker.Check(level);
    rows.Add(row);
    Console.WriteLine(row.Line());
}
clock.Stop();

var never = rows.Where(r => r.Playable && r.Wins == 0).Select(r => r.Level).ToList();
Console.WriteLine();
Console.WriteLine($"{rows.Count} levels, {rows.Sum(r => r.Runs.Count)} runs in {clock.Elapsed.TotalSeconds:0.0} s; "
    + (never.Count == 0 ? "every level won at least once" : "never won: " + string.Join(", ", never)));

if (options.Csv != null) LevelRow.WriteCsv(options.Csv, rows);
if (options.Chart != null)
{
    CurveChart.Write(options.Chart, rows);
    Console.WriteLine("chart written to " + Path.GetFullPath(options.Chart));
}
return never.Count == 0 && rows.All(r => r.Playable) ? 0 : 1;
