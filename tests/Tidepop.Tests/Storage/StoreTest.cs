using Microsoft.Data.Sqlite;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Storage;

/// <summary>Base of the store tests: a headless host (captured log, manual clock) and a temporary folder.</summary>
public abstract class StoreTest : EngineTest
{
    protected TempFolder Folder { get; } = new();

    protected string DbPath => Folder.File("tidepop.db");

    /// <summary>A direct connection to a file, unpooled so the file is closed when it is disposed.</summary>
    protected static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>Stands in for a disk with no room: every write to the values or the runs fails at once with SQLite's own words.</summary>
    protected sealed class FullDisk : IDisposable
    {
        private static readonly string[] Tables = { "prefs", "replays" };
        private static readonly string[] Actions = { "INSERT", "UPDATE", "DELETE" };
        private readonly SqliteConnection other;

        public FullDisk(string path)
        {
            other = Connect(path);
            foreach (var table in Tables)
            foreach (var action in Actions)
                Execute(other, $"CREATE TRIGGER full_{table}_{action} BEFORE {action} ON {table} BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END");
        }

        public void Dispose()
        {
            foreach (var table in Tables)
            foreach (var action in Actions)
                Execute(other, $"DROP TRIGGER full_{table}_{action}");
            other.Dispose();
        }
    }

    protected static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>A profile that saves, on a game of three empty levels, started (so it has loaded from the store).</summary>
    protected BubblesPlayer StartProfile()
    {
        GameSetup.Prepare();
        var player = new SceneObject("Player").AddComponent<BubblesPlayer>();
        player.gcSet = new GameConstructSet
        {
            gOSet = new GameObjectsSet(),
            levelSets = Enumerable.Range(0, 3).Select(_ => (LevelConstructSet?)new LevelConstructSet()).ToList(),
        };
        player.saveData = true;
        Host.Step();
        return player;
    }

    /// <summary>Runs a program to its end; false when it fails or is not there.</summary>
    protected static bool Run(string program, params string[] args)
    {
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = System.Diagnostics.Process.Start(start)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        Folder.Dispose();
    }
}
