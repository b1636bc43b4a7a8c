using Microsoft.Data.Sqlite;

namespace Tidepop.Engine;

/// <summary>
/// The key-value store on disk: one SQLite file, one row a key (key, type, value), WAL journal.
/// Every set is its own committed statement, synced before it returns, so a write that returned
/// survives a crash of the program or of the machine. A file that cannot be used is moved aside
/// (see <see cref="Open"/>); the game never stops over its store.
/// </summary>
public sealed class SqliteStore : IKeyValueStore
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand select;
    private readonly SqliteCommand exists;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand deleteAll;
    private bool failing;
    private bool disposed;

    private SqliteStore(SqliteConnection connection, string? path)
    {
        this.connection = connection;
        Path = path;
        select = Prepare("SELECT value FROM prefs WHERE key = $key AND type = $type", "$key", "$type");
        exists = Prepare("SELECT 1 FROM prefs WHERE key = $key", "$key");
        upsert = Prepare(
            "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value",
            "$key", "$type", "$value");
        delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
        deleteAll = Prepare("DELETE FROM prefs");
    }

    /// <summary>The file behind the store; null when the store fell back to memory.</summary>
    public string? Path { get; }

    /// <summary>
    /// How long a statement waits, in whole seconds, for another program holding the file's write
    /// lock before it gives up (and the value is logged as lost); at least 1, 30 unless changed.
    /// </summary>
    public int BusyTimeoutSeconds
    {
        get => select.CommandTimeout;
        set
        {
            foreach (var command in new[] { select, exists, upsert, delete, deleteAll }) command.CommandTimeout = Math.Max(1, value);
        }
    }

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it if missing. A file that is not a
    /// database, is corrupt or holds another schema is moved aside (with its -wal and -shm) under a
    /// ".broken-" name, a fresh store is made, and one log line says where the old one went. When the
    /// folder cannot hold a store at all, the store lives in memory for this run, also said once.
    /// </summary>
    public static SqliteStore Open(string path)
    {
        path = System.IO.Path.GetFullPath(path);
        string reason;
        try
        {
            return new SqliteStore(SqliteSchema.Connect(path), path);
        }
        catch (Exception e) when (SqliteSchema.IsBrokenFile(e))
        {
            reason = e.Message;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return InMemory($"The store {path} cannot be opened ({e.Message}); progress is kept in memory for this run only.");
        }

        string movedTo;
        try
        {
            movedTo = BrokenFile.MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory($"The store {path} is unusable ({reason}) and could not be moved aside ({e.Message}); progress is kept in memory for this run only.");
        }

        try
        {
            var store = new SqliteStore(SqliteSchema.Connect(path), path);
            Log.Error($"The store {path} was unusable ({reason}); it was moved to {movedTo} and a fresh store was started.");
            return store;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return InMemory($"The store {path} was unusable ({reason}) and was moved to {movedTo}, but a fresh one cannot be made ({e.Message}); progress is kept in memory for this run only.");
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Run(exists, key) is not null;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, StoredType.Int) is long value && value is >= int.MinValue and <= int.MaxValue ? (int)value : defaultValue;

    public void SetInt(string key, int value) => Write(key, StoredType.Int, value);

    public float GetFloat(string key, float defaultValue = 0f) => Read(key, StoredType.Float) switch
    {
        double value => (float)value,
        // SQLite keeps NaN as NULL; a float row with no value can only have been a NaN.
        DBNull => float.NaN,
        _ => defaultValue,
    };

    public void SetFloat(string key, float value) => Write(key, StoredType.Float, float.IsNaN(value) ? DBNull.Value : (double)value);

    public string GetString(string key, string defaultValue = "") =>
        Read(key, StoredType.String) as string ?? defaultValue;

    public void SetString(string key, string value) => Write(key, StoredType.String, value ?? "");

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Run(delete, key);
    }

    public void DeleteAll() => Run(deleteAll, null);

    /// <summary>Closes the file; the WAL is checkpointed into it and removed.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        select.Dispose();
        exists.Dispose();
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    private static SqliteStore InMemory(string message)
    {
        Log.Error(message);
        var memory = new SqliteConnection("Data Source=:memory:");
        memory.Open();
        SqliteSchema.Create(memory);
        return new SqliteStore(memory, null);
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    private object? Read(string key, StoredType type)
    {
        ArgumentNullException.ThrowIfNull(key);
        select.Parameters[1].Value = (long)type;
        return Run(select, key);
    }

    private void Write(string key, StoredType type, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        upsert.Parameters[1].Value = (long)type;
        upsert.Parameters[2].Value = value;
        Run(upsert, key);
    }

    /// <summary>
    /// Runs one statement on its own (autocommit). A failure (disk full, file locked by another
    /// program, file damaged while open) is logged once per run of failures and read as missing:
    /// losing one value is better than stopping the game.
    /// </summary>
    private object? Run(SqliteCommand command, string? key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (key != null) command.Parameters[0].Value = key;
        try
        {
            var result = command.ExecuteScalar();
            failing = false;
            return result;
        }
        catch (SqliteException e)
        {
            if (!failing) Log.Error($"The store {Path ?? ":memory:"} failed on key \"{key}\": {e.Message}");
            failing = true;
            return null;
        }
    }
}
