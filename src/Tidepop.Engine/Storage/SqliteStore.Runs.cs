using Microsoft.Data.Sqlite;

namespace Tidepop.Engine;

/// <summary>The recorded runs, in the replays table, kept with the same care as the values: a failed write waits and is written again.</summary>
public sealed partial class SqliteStore
{
    // Runs whose write failed, newest per slot; read from here and written again with the values.
    private readonly Dictionary<(int Level, RunSlot Slot), byte[]> unsavedRuns = new();
    // Runs set while the store is held in memory, written to the file once it opens.
    private readonly HashSet<(int Level, RunSlot Slot)> runsChangedAway = new();
    private bool runReadsFailing;

    private const string SelectRun = "SELECT data FROM replays WHERE level = $level AND slot = $slot";
    private const string UpsertRun = "INSERT INTO replays (level, slot, data) VALUES ($level, $slot, $data) ON CONFLICT (level, slot) DO UPDATE SET data = excluded.data";

    /// <inheritdoc/>
    public byte[]? GetRun(int level, RunSlot slot)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (unsavedRuns.TryGetValue((level, slot), out var waiting)) return waiting;
        try
        {
            using var command = RunCommand(connection, SelectRun, level, slot);
            var data = command.ExecuteScalar();
            runReadsFailing = false;
            return data as byte[];
        }
        catch (SqliteException e)
        {
            if (!runReadsFailing) Log.Error($"The store \"{Path ?? ":memory:"}\" failed on the {RunName(level, slot)}: {e.Message}");
            runReadsFailing = true;
            return null;
        }
    }

    /// <inheritdoc/>
    public void SetRun(int level, RunSlot slot, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(data.Length, IRunStore.MaxRunBytes, nameof(data));
        ObjectDisposedException.ThrowIf(disposed, this);
        if (waitingFor != null)
        {
            StoreRun(level, slot, data);
            runsChangedAway.Add((level, slot));
            return;
        }
        if (RetryUnsaved() && StoreRun(level, slot, data))
        {
            unsavedRuns.Remove((level, slot));
            return;
        }
        unsavedRuns[(level, slot)] = data;
    }

    private bool RetryUnsavedRuns()
    {
        foreach (var ((level, slot), data) in unsavedRuns.ToList())
        {
            if (!StoreRun(level, slot, data)) return false;
            unsavedRuns.Remove((level, slot));
        }
        return true;
    }

    private IEnumerable<string> UnsavedRunNames() =>
        unsavedRuns.Keys.Concat(waitingFor != null ? runsChangedAway : []).Distinct().Select(k => RunName(k.Level, k.Slot));

    /// <summary>
    /// Writes one run; a failure is logged once per run of failures (shared with the values) and the caller
    /// keeps the run to write it again.
    /// </summary>
    private bool StoreRun(int level, RunSlot slot, byte[] data)
    {
        try
        {
            using var command = RunCommand(connection, UpsertRun, level, slot);
            command.Parameters.AddWithValue("$data", data);
            command.ExecuteNonQuery();
            writesFailing = false;
            return true;
        }
        catch (SqliteException e)
        {
            if (!writesFailing)
            {
                Log.Error($"The store \"{Path ?? ":memory:"}\" failed on the {RunName(level, slot)}: {e.Message}");
                writesFailing = true;
                WriteFailed?.Invoke();
            }
            return false;
        }
    }

    /// <summary>Copies the runs set while the store was held in memory into <paramref name="file"/>, inside its open transaction.</summary>
    private void CopyRunsChangedAway(SqliteConnection file)
    {
        foreach (var (level, slot) in runsChangedAway)
        {
            using var read = RunCommand(connection, SelectRun, level, slot);
            if (read.ExecuteScalar() is not byte[] data) continue;
            using var write = RunCommand(file, UpsertRun, level, slot);
            write.Parameters.AddWithValue("$data", data);
            write.ExecuteNonQuery();
        }
    }

    private SqliteCommand RunCommand(SqliteConnection on, string sql, int level, RunSlot slot)
    {
        var command = on.CreateCommand();
        command.CommandText = sql;
        // Waits for a lock as the values' statements do.
        command.CommandTimeout = select.CommandTimeout;
        command.Parameters.AddWithValue("$level", level);
        command.Parameters.AddWithValue("$slot", (int)slot);
        return command;
    }

    private static string RunName(int level, RunSlot slot) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(slot == RunSlot.Best ? "best" : "last")} run of level {level + 1}");
}
