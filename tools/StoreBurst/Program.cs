using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tidepop.Engine;
using Tidepop.Bench;
using Tidepop.Tools;
using Tidepop.Shared;

// Jobs around the SQLite store:
//   burst FILE [SECONDS] [FIRST]  writes keys from FIRST on as fast as it can and prints each key once its
//                                 set has returned; the crash test and crash mode kill it mid-burst.
//   crash --trials N --seed S     N times: a burst child writes into one store, is killed with SIGKILL at a
//                                 random moment, and the store is reopened and checked: every write the
//                                 child acknowledged must be there, and the file must open as it is.
//   migrate --trials N --seed S   N times: a child opens copies of a store saved before versions existed
//                                 (each open migrates it) and is killed at a random moment; every copy must
//                                 be at the old version or the current one with all its values, and open.
//   bench [DIR]                   prints the median and 90th percentile time, and the bytes allocated, of
//                                 one SetInt and one GetInt, and of one SetRun and GetRun of a level's run
//                                 (765 bytes, the largest autoplayed run of the shipped levels).
const string Usage = "usage: StoreBurst burst FILE [SECONDS] [FIRST] | crash [--trials N] [--seed S] | migrate [--trials N] [--seed S] | bench [DIR]";
var line = new OptionReader(args);
if (line.Next() && line.IsHelp)
{
    Console.WriteLine(Usage);
    return 0;
}
if (args.Length >= 2 && args[0] == "burst")
{
    // burst FILE [SECONDS] [FIRST]: the kill tests' child, started with whole seconds.
    int seconds = 20, first = 0;
    var burst = new OptionReader(args[2..]);
    try
    {
        if (burst.Next()) seconds = burst.PlainInt("SECONDS", min: 1);
        if (burst.Next()) first = burst.PlainInt("FIRST", min: 0);
        if (burst.Next()) throw burst.Unknown();
    }
    catch (OptionException e)
    {
        return OptionReader.Refuse("StoreBurst", Usage, e);
    }
    return Burst(args[1], seconds, first);
}
if (args.Length >= 1 && args[0] == "crash") return CrashTrials.Run(args[1..]);
if (args.Length >= 1 && args[0] == "migrate") return MigrationTrials.Run(args[1..]);
if (args.Length >= 2 && args[0] == "migrate-child") return MigrationTrials.Child(args[1]);
if (args.Length >= 1 && args[0] == "bench") return Bench(args.ElementAtOrDefault(1));
Console.Error.WriteLine(Usage);
return 2;

static int Burst(string path, double seconds, int first)
{
    using var store = SqliteStore.Open(path);
    // Unbuffered: a line is on the pipe before the next set starts, never held back in a buffer.
    using var stdout = Console.OpenStandardOutput();
    // The time limit only keeps an orphan from running on if its test died; a test kills it long before.
    var clock = Stopwatch.StartNew();
    for (var i = first; clock.Elapsed.TotalSeconds < seconds; i++)
    {
        BurstValues.Write(store, i);
        stdout.Write(Encoding.ASCII.GetBytes(BurstValues.Key(i) + "\n"));
    }

    return 0;
}

static int Bench(string? folder)
{
    const int Count = 5000;
    var dir = folder ?? Path.Combine(Path.GetTempPath(), "tidepop-bench-" + Guid.NewGuid().ToString("N"));
    Directory.CreateDirectory(dir);
    var path = Path.Combine(dir, "bench.db");
    try
    {
        using var store = SqliteStore.Open(path);
        var keys = Enumerable.Range(0, 50).Select(i => "bench" + i).ToArray();
        Console.WriteLine($"store file: {path} ({Count} calls each, 50 keys)");
        var i = 0;
        long sum = 0;
        // Enough warm-up calls for the JIT to settle on its optimised code before anything is timed.
        Measure.Report("SetInt", 500, Count, () => store.SetInt(keys[i++ % 50], i), "call");
        Measure.Report("GetInt", 500, Count, () => sum += store.GetInt(keys[i++ % 50]), "call");
        // Packed runs do not pack again: random bytes stand in for one.
        var run = new byte[765];
        new Random(1).NextBytes(run);
        // Each set changes the bytes: SQLite writes nothing (and syncs nothing) for a row set to what it holds.
        Measure.Report("SetRun", 50, 500, () =>
        {
            run[i % run.Length]++;
            store.SetRun(i++ % 100, RunSlot.Best, run);
        }, "call");
        Measure.Report("GetRun", 500, Count, () => sum += store.GetRun(i++ % 100, RunSlot.Best)?.Length ?? 0, "call");
        return sum > 0 ? 0 : 1;
    }
    finally
    {
        if (folder == null) Directory.Delete(dir, true);
    }
}
