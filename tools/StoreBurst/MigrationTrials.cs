using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Tidepop.Engine;

namespace Tidepop.Tools;

/// <summary>
/// Kills during the store's migrations: a child opens, one after the other, copies of a store saved before
/// versions existed (each open runs every migration step), and the parent kills it with SIGKILL at a random
/// moment. Every copy must then be at a version whose tables it has in full (each step lands whole, so a kill
/// between two steps leaves the one before), with every value it held, and must open with the store
/// afterwards (which runs the steps left) without being moved aside.
/// </summary>
internal static class MigrationTrials
{
    private const int Copies = 20;
    private const int Values = 200;

    public static int Run(string[] args)
    {
        if (Trials.Read(args, "migrate", out var trials, out var seed) is int done) return done;

        var random = new Random(seed);
        var dir = Path.Combine(Path.GetTempPath(), "tidepop-migrate-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Log.Capture = true;
        var template = Path.Combine(dir, "old.db");
        MakeOldStore(template);
        int killedMidOpen = 0, mixed = 0, lost = 0, movedAside = 0;
        var atVersion = new int[StoreMigrations.Current + 1];
        var problems = new List<string>();
        var clock = Stopwatch.StartNew();
        try
        {
            for (var t = 1; t <= trials; t++)
            {
                var trial = Path.Combine(dir, "trial-" + t.ToString(CultureInfo.InvariantCulture));
                Directory.CreateDirectory(trial);
                var files = Enumerable.Range(0, Copies).Select(c => Path.Combine(trial, $"copy-{c}.db")).ToList();
                foreach (var f in files) File.Copy(template, f);
                // Anywhere from before the first open to near the last: kills fall before, inside and between opens.
                var opened = RunAndKill(trial, random.Next(0, 400));
                if (opened < Copies) killedMidOpen++;

                foreach (var f in files)
                {
                    var version = RawVersion(f, out var held, out var replays);
                    // The replays table comes with version 2: a file at 2 or past without it, or under 2 with it, is a step half done.
                    if (version < 0 || version > StoreMigrations.Current || replays != version >= 2)
                    {
                        mixed++;
                        problems.Add($"trial {t}: {Path.GetFileName(f)} at version {version}, " + (replays ? "with" : "without") + " the replays table");
                    }
                    else atVersion[version]++;
                    if (held < Values)
                    {
                        lost += Values - held;
                        problems.Add($"trial {t}: {Path.GetFileName(f)} (version {version}) holds {held} of {Values} values");
                    }

                    Log.ClearCaptured();
                    using var store = SqliteStore.Open(f);
                    if (store.MovedAsideTo != null || store.Path == null)
                    {
                        movedAside++;
                        problems.Add($"trial {t}: {Path.GetFileName(f)} did not open: " + string.Join(" | ", Log.Captured.Select(l => l.Message)));
                    }
                    var missing = Enumerable.Range(0, Values).Count(i => !BurstValues.Holds(store, i));
                    if (missing > 0)
                    {
                        lost += missing;
                        problems.Add($"trial {t}: {Path.GetFileName(f)} opened without {missing} values");
                    }
                }
                Directory.Delete(trial, true);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }

        foreach (var p in problems.Take(20)) Console.WriteLine("  " + p);
        var left = string.Join(", ", atVersion.Select((n, v) => string.Create(CultureInfo.InvariantCulture, $"at version {v} {n}")));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"trials {trials}, killed before every copy was opened {killedMidOpen}; copies left {left}, half migrated {mixed}; " +
            $"lost values {lost}, copies that did not open {movedAside}; seed {seed}, {clock.Elapsed.TotalSeconds:0.0} s"));
        return mixed == 0 && lost == 0 && movedAside == 0 ? 0 : 1;
    }

    /// <summary>The child: opens each copy in turn (which migrates it) and prints its number once the open returned.</summary>
    public static int Child(string folder)
    {
        using var stdout = Console.OpenStandardOutput();
        stdout.Write("ready\n"u8);
        for (var c = 0; c < Copies; c++)
        {
            SqliteStore.Open(Path.Combine(folder, $"copy-{c}.db")).Dispose();
            stdout.Write(System.Text.Encoding.ASCII.GetBytes(c.ToString(CultureInfo.InvariantCulture) + "\n"));
        }
        return 0;
    }

    /// <summary>A store as the build before versions saved it: the key-value table alone, no version stamp.</summary>
    private static void MakeOldStore(string path)
    {
        using (var store = SqliteStore.Open(path))
            for (var i = 0; i < Values; i++) BurstValues.Write(store, i);
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        StoreMigrations.Execute(connection, "DROP TABLE replays");
        StoreMigrations.Execute(connection, "PRAGMA user_version = 0");
    }

    /// <summary>The version, the number of rows and whether the replays table is there, read straight from the file (a store would migrate it).</summary>
    private static int RawVersion(string path, out int rows, out bool replays)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM prefs";
        rows = Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        command.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'replays'";
        replays = Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
        command.CommandText = "PRAGMA user_version";
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>Starts the child, kills it <paramref name="killAfterMs"/> ms after it is ready, returns how many copies it had opened.</summary>
    private static int RunAndKill(string folder, int killAfterMs) =>
        Trials.RunAndKill(killAfterMs, out _, "migrate-child", folder).Count(l => int.TryParse(l, out _));
}
