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
    // Values whose write failed (a full disk, a lock held too long), newest per key; null type = deleted.
    // They are read from here and written again until a write gets through.
    private readonly Dictionary<string, (StoredType? Type, object? Value)> unsaved = new();
    private bool readsFailing, writesFailing;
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
    /// Opens the store at <paramref name="path"/>, creating it if missing, and brings its schema to this
    /// build's version (<see cref="StoreMigrations"/>). A file that is not a database, is corrupt or
    /// whose key-value table cannot be used is moved aside (with its -wal and -shm) under a ".broken-"
    /// name, a fresh store is made, and one log line says where the old one went
    /// (<see cref="MovedAsideTo"/>). A file saved by a newer build is read into memory and never
    /// written (<see cref="SavedByNewer"/>). When the folder cannot hold a store at all, the store lives
    /// in memory for this run, also said once.
    /// </summary>
    public static SqliteStore Open(string path)
    {
        path = System.IO.Path.GetFullPath(path);
        string reason;
        var existed = File.Exists(path) && new FileInfo(path).Length > 0;
        try
        {
            var connection = SqliteSchema.Connect(path, out var found);
            if (existed && found < StoreMigrations.Current)
                Log.Info($"The store {path} was brought from schema version {found} to {StoreMigrations.Current}.");
            return new SqliteStore(connection, path);
        }
        catch (NewerStoreException e)
        {
            return FromNewerBuild(path, e.Version);
        }
        catch (Exception e) when (SqliteSchema.IsBrokenFile(e))
        {
            reason = e.Message;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return ReadOnlyCopy(path, e.Message)
                ?? InMemory($"The store {path} cannot be opened ({e.Message}); progress is kept in memory for this run only.");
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
            var store = new SqliteStore(SqliteSchema.Connect(path, out _), path) { MovedAsideTo = movedTo };
            Log.Error($"The store {path} was unusable ({reason}); it was moved to {movedTo} and a fresh store was started.");
            return store;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            var memory = InMemory($"The store {path} was unusable ({reason}) and was moved to {movedTo}, but a fresh one cannot be made ({e.Message}); progress is kept in memory for this run only.");
            memory.MovedAsideTo = movedTo;
            return memory;
        }
    }

    /// <summary>Where an unusable store file was moved when this one was opened; null when nothing was moved.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>
    /// The schema version of a store file saved by a newer build, which this store read and leaves as it
    /// is (nothing of this run is saved); null for a store of this build's version or older.
    /// </summary>
    public int? SavedByNewer { get; private set; }

    /// <summary>Values set or deleted whose write has not got through yet (they are kept and retried).</summary>
    public int UnsavedCount => unsaved.Count;

    /// <summary>
    /// Raised when a write fails after the ones before it got through: once per run of failures, so the
    /// player can be told once that progress could not be saved.
    /// </summary>
    public event Action? WriteFailed;

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (unsaved.TryGetValue(key, out var u)) return u.Type != null;
        return Run(exists, key) is not null;
    }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, StoredType.Int) is long value && value is >= int.MinValue and <= int.MaxValue ? (int)value : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Write(key, StoredType.Int, value);

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f) => Read(key, StoredType.Float) switch
    {
        double value => (float)value,
        // SQLite keeps NaN as NULL; a float row with no value can only have been a NaN.
        DBNull => float.NaN,
        _ => defaultValue,
    };

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Write(key, StoredType.Float, float.IsNaN(value) ? DBNull.Value : (double)value);

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") =>
        Read(key, StoredType.String) as string ?? defaultValue;

    /// <inheritdoc/>
    public void SetString(string key, string value) => Write(key, StoredType.String, value ?? "");

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Change(key, null, null);
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        RetryUnsaved();
        if (Run(deleteAll, null, out _)) unsaved.Clear();
        else foreach (var key in unsaved.Keys.ToList()) unsaved[key] = (null, null);
    }

    /// <summary>
    /// Writes the values whose writes failed, oldest first, stopping at the first that fails again.
    /// Returns true when nothing is left unsaved. Cheap when nothing is: call it as often as you like.
    /// </summary>
    public bool RetryUnsaved()
    {
        if (unsaved.Count == 0 || disposed) return true;
        var count = unsaved.Count;
        foreach (var (key, (type, value)) in unsaved.ToList())
        {
            if (!Store(key, type, value)) return false;
            unsaved.Remove(key);
        }
        Log.Info($"The store {Path ?? ":memory:"} takes writes again: the {count} values that had failed are saved.");
        return true;
    }

    /// <summary>Closes the file; the WAL is checkpointed into it and removed.</summary>
    public void Dispose()
    {
        if (disposed) return;
        if (!RetryUnsaved())
            Log.Error($"The store {Path ?? ":memory:"} could not save {unsaved.Count} values before closing; they are lost: "
                + string.Join(", ", unsaved.Keys.Take(10)) + (unsaved.Count > 10 ? ", ..." : ""));
        disposed = true;
        select.Dispose();
        exists.Dispose();
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    private static SqliteStore InMemory(string? message)
    {
        if (message != null) Log.Error(message);
        var memory = new SqliteConnection("Data Source=:memory:");
        memory.Open();
        SqliteSchema.Create(memory);
        return new SqliteStore(memory, null);
    }

    /// <summary>
    /// A store in a folder that cannot be written (a read-only disk or folder): the saved progress is
    /// copied into memory, so the player keeps it for this run, and the log says nothing will be saved.
    /// </summary>
    private static SqliteStore? ReadOnlyCopy(string path, string reason)
    {
        var store = Copy(path, true);
        if (store == null) return null;
        var why = FolderIsReadOnly(path) ? "the folder is read-only" : "the disk may be full";
        Log.Warning($"The store {path} cannot be written ({reason}): {why}. The saved progress was read; what changes in this run is kept in memory only.");
        return store;
    }

    /// <summary>
    /// A store saved by a newer build: its values are read into memory, so this run shows the progress,
    /// and the file (and its WAL) is never written, moved or checkpointed.
    /// </summary>
    private static SqliteStore FromNewerBuild(string path, int version)
    {
        var store = Copy(path, false) ?? InMemory(null);
        Log.Warning($"The store {path} was saved by a newer Tidepop (schema version {version}; this build knows {StoreMigrations.Current}). " +
            "It is read and left as it is; nothing of this run is saved.");
        store.SavedByNewer = version;
        return store;
    }

    /// <summary>
    /// The file's values copied into a store in memory, or null when the file cannot be read (or, with
    /// <paramref name="needsTable"/>, has no key-value table).
    /// </summary>
    private static SqliteStore? Copy(string path, bool needsTable)
    {
        if (!File.Exists(path) || new FileInfo(path).Length == 0) return null;
        // Read-only first, which also reads a WAL left by a killed run; immutable when even that needs a
        // file SQLite cannot make beside it.
        foreach (var source in new[] { path, new Uri(path).AbsoluteUri + "?immutable=1" })
        {
            try
            {
                using var file = new SqliteConnection(new SqliteConnectionStringBuilder
                {
                    DataSource = source,
                    Mode = SqliteOpenMode.ReadOnly,
                    Pooling = false,
                }.ToString());
                file.Open();
                using (var check = file.CreateCommand())
                {
                    check.CommandText = needsTable ? "SELECT count(*) FROM prefs" : "SELECT count(*) FROM sqlite_schema";
                    check.ExecuteScalar();
                }
                var memory = new SqliteConnection("Data Source=:memory:");
                memory.Open();
                file.BackupDatabase(memory);
                // A newer build's schema may have moved things; the key-value table is made when missing.
                SqliteSchema.EnsureTable(memory);
                return new SqliteStore(memory, null);
            }
            catch (SqliteException)
            {
                // Try the next way, or fall back to a store in memory.
            }
        }
        return null;
    }

    private static bool FolderIsReadOnly(string path)
    {
        try
        {
            using (File.Create(System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!, ".tidepop-probe-" + Environment.ProcessId), 1, FileOptions.DeleteOnClose)) { }
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        catch (IOException)
        {
            // EROFS: a read-only disk; anything else (no room) is not a read-only folder.
            return new DirectoryInfo(System.IO.Path.GetDirectoryName(path)!).Attributes.HasFlag(FileAttributes.ReadOnly) || IsReadOnlyFileSystem(path);
        }
    }

    private static bool IsReadOnlyFileSystem(string path)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path)!;
            return new DriveInfo(dir).IsReady && File.Exists("/proc/mounts")
                && File.ReadLines("/proc/mounts").Select(l => l.Split(' ')).Where(f => f.Length > 3 && dir.StartsWith(f[1], StringComparison.Ordinal))
                    .OrderByDescending(f => f[1].Length).FirstOrDefault() is { } m && m[3].Split(',').Contains("ro");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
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
        ObjectDisposedException.ThrowIf(disposed, this);
        if (unsaved.TryGetValue(key, out var u)) return u.Type == type ? u.Value : null;
        select.Parameters[1].Value = (long)type;
        return Run(select, key);
    }

    private void Write(string key, StoredType type, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Change(key, type, value);
    }

    /// <summary>Sets or (with no type) deletes a key; a write that fails is kept to be written again.</summary>
    private void Change(string key, StoredType? type, object? value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // Older failed writes go first: a value must never be overtaken by an older one written later.
        if (RetryUnsaved() && Store(key, type, value))
        {
            unsaved.Remove(key);
            return;
        }
        unsaved.Remove(key);
        // Kept as the file would give it back: whole numbers as 64-bit.
        unsaved[key] = (type, value is int i ? (long)i : value);
    }

    private bool Store(string key, StoredType? type, object? value)
    {
        if (type == null) return Run(delete, key, out _);
        upsert.Parameters[1].Value = (long)type.Value;
        upsert.Parameters[2].Value = value;
        return Run(upsert, key, out _);
    }

    /// <summary>
    /// Runs one statement on its own (autocommit). A failure (disk full, file locked by another
    /// program, file damaged while open) is logged once per run of failures and read as missing:
    /// a write that failed is kept by the caller, and nothing stops the game.
    /// </summary>
    private bool Run(SqliteCommand command, string? key, out object? result)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (key != null) command.Parameters[0].Value = key;
        var writes = command == upsert || command == delete || command == deleteAll;
        try
        {
            result = command.ExecuteScalar();
            if (writes) writesFailing = false;
            else readsFailing = false;
            return true;
        }
        catch (SqliteException e)
        {
            result = null;
            if (!(writes ? writesFailing : readsFailing))
            {
                Log.Error($"The store {Path ?? ":memory:"} failed on key \"{key}\": {e.Message}");
                if (writes)
                {
                    writesFailing = true;
                    WriteFailed?.Invoke();
                }
                else
                {
                    readsFailing = true;
                }
            }
            return false;
        }
    }

    private object? Run(SqliteCommand command, string key) => Run(command, key, out var result) ? result : null;
}
