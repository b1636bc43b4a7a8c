using Microsoft.Data.Sqlite;

namespace Tidepop.Engine;

/// <summary>
/// The key-value store on disk: one SQLite file, one row a key (key, type, value), WAL journal.
/// Every set is its own committed statement, synced before it returns, so a write that returned
/// survives a crash of the program or of the machine. A file that cannot be used is moved aside
/// (see <see cref="Open"/>); the game never stops over its store.
/// </summary>
public sealed partial class SqliteStore : IKeyValueStore, IRunStore
{
    private SqliteConnection connection;
    private SqliteCommand select = null!;
    private SqliteCommand exists = null!;
    private SqliteCommand upsert = null!;
    private SqliteCommand delete = null!;
    private SqliteCommand deleteAll = null!;
    // A store held in memory because its file could not be opened: the file is tried again now and then
    // (RetryUnsaved), and the keys changed meanwhile are written to it once it opens.
    private string? waitingFor;
    private readonly HashSet<string> changedAway = new();
    private bool clearedAway;
    // Values whose write failed (a full disk, a lock held too long), newest per key; null type = deleted.
    // They are read from here and written again until a write gets through.
    private readonly Dictionary<string, (StoredType? Type, object? Value)> unsaved = new();
    private bool readsFailing, writesFailing;
    // Keys whose stored value was found unusable and said so; a key is told once until it is written anew.
    private readonly HashSet<string> reportedKeys = new();
    private bool disposed;
    private int busyTimeoutMilliseconds = DefaultBusyTimeoutMilliseconds;

    /// <summary>How long a statement waits for another program's write lock unless changed: 30 s.</summary>
    public const int DefaultBusyTimeoutMilliseconds = 30_000;

    private SqliteStore(SqliteConnection connection, string? path)
    {
        this.connection = connection;
        Path = path;
        PrepareAll();
    }

    private void PrepareAll()
    {
        select = Prepare("SELECT type, value FROM prefs WHERE key = $key", "$key");
        exists = Prepare("SELECT 1 FROM prefs WHERE key = $key", "$key");
        upsert = Prepare(
            "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value",
            "$key", "$type", "$value");
        delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
        deleteAll = Prepare("DELETE FROM prefs");
        ApplyBusyTimeout();
    }

    /// <summary>The file behind the store; null while the store is held in memory.</summary>
    public string? Path { get; private set; }

    /// <summary>
    /// Whether what the game sets reaches the file: false while the store is held in memory (a full disk or
    /// an unwritable folder at start, a newer build's file) and while failed writes wait to be written again.
    /// </summary>
    public bool Saving => Path != null && unsaved.Count == 0 && unsavedRuns.Count == 0;

    /// <summary>Whether the store was held in memory at start because its folder is read-only (rather than, say, a full disk).</summary>
    public bool ReadOnlyFolder { get; private set; }

    /// <summary>Whether the store is held in memory and tries its file again now and then (see <see cref="RetryUnsaved"/>).</summary>
    public bool WaitingForFile => waitingFor != null;

    /// <summary>
    /// How long a statement waits, in milliseconds, for another program holding the file's write lock
    /// before it gives up (and the value is kept to be written again); at least 1,
    /// <see cref="DefaultBusyTimeoutMilliseconds"/> unless changed.
    /// </summary>
    public int BusyTimeoutMilliseconds
    {
        get => busyTimeoutMilliseconds;
        set
        {
            busyTimeoutMilliseconds = Math.Max(1, value);
            ApplyBusyTimeout();
        }
    }

    /// <summary>
    /// SQLite's own busy handler does the waiting, to the millisecond. The commands' retry loop in
    /// Microsoft.Data.Sqlite counts whole seconds (at least one, or forever): a negative timeout makes it give
    /// up at the first busy answer, which then comes only after SQLite has waited the whole time.
    /// </summary>
    private void ApplyBusyTimeout()
    {
        StoreMigrations.Execute(connection, "PRAGMA busy_timeout = " + busyTimeoutMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var command in new[] { select, exists, upsert, delete, deleteAll }) command.CommandTimeout = -1;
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
                Log.Info($"The store \"{path}\" was brought from schema version {found} to {StoreMigrations.Current}.");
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
            // Only a file with nothing in it, or none, is safe to fill later from memory: a file with
            // progress this run could not read would be overwritten with the defaults.
            if (ReadOnlyCopy(path, e.Message) is { } copy) return copy.WaitFor(path);
            var empty = !Directory.Exists(path) && (!File.Exists(path) || new FileInfo(path).Length == 0);
            return InMemory($"The store \"{path}\" cannot be opened ({e.Message}); progress is kept in memory" +
                (empty ? ", and the file is tried again every few seconds." : " for this run only.")).WaitFor(empty ? path : null);
        }

        string movedTo;
        try
        {
            movedTo = BrokenFile.MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory($"The store \"{path}\" is unusable ({reason}) and could not be moved aside ({e.Message}); progress is kept in memory for this run only.");
        }

        try
        {
            var store = new SqliteStore(SqliteSchema.Connect(path, out _), path) { MovedAsideTo = movedTo };
            Log.Error($"The store \"{path}\" was unusable ({reason}); it was moved to \"{movedTo}\" and a fresh store was started.");
            return store;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            var memory = InMemory($"The store \"{path}\" was unusable ({reason}) and was moved to \"{movedTo}\", but a fresh one cannot be made ({e.Message}); progress is kept in memory, and the file is tried again every few seconds.");
            memory.MovedAsideTo = movedTo;
            return memory.WaitFor(path);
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
    public int UnsavedCount => unsaved.Count + unsavedRuns.Count + (waitingFor != null ? changedAway.Count + runsChangedAway.Count + (clearedAway ? 1 : 0) : 0);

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
    public int GetInt(string key, int defaultValue = 0) => Read(key, StoredType.Int, out var value) switch
    {
        Row.Missing => defaultValue,
        Row.Usable when value is long l && l is >= int.MinValue and <= int.MaxValue => (int)l,
        _ => Unusable(key, value, "a whole number of 32 bits", defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture), defaultValue),
    };

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Write(key, StoredType.Int, value);

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f) => Read(key, StoredType.Float, out var value) switch
    {
        Row.Missing => defaultValue,
        Row.Usable when value is double d => (float)d,
        // SQLite keeps NaN as NULL; a float row with no value can only have been a NaN.
        Row.Usable when value is DBNull => float.NaN,
        _ => Unusable(key, value, "a number", defaultValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture), defaultValue),
    };

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Write(key, StoredType.Float, float.IsNaN(value) ? DBNull.Value : (double)value);

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => Read(key, StoredType.String, out var value) switch
    {
        Row.Missing => defaultValue,
        Row.Usable when value is string text => text,
        _ => Unusable(key, value, "a text", "\"" + defaultValue + "\"", defaultValue),
    };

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
        if (waitingFor != null)
        {
            Run(deleteAll, null, out _);
            changedAway.Clear();
            clearedAway = true;
            return;
        }
        RetryUnsaved();
        if (Run(deleteAll, null, out _)) unsaved.Clear();
        else foreach (var key in unsaved.Keys.ToList()) unsaved[key] = (null, null);
    }

    /// <summary>
    /// Writes the values whose writes failed, oldest first, stopping at the first that fails again; a store
    /// held in memory first tries to open its file and write what changed meanwhile. Returns true when
    /// nothing is left unsaved. Cheap when nothing is: call it as often as you like.
    /// </summary>
    public bool RetryUnsaved()
    {
        if (disposed) return true;
        if (waitingFor != null && !TryFile()) return false;
        if (unsaved.Count == 0 && unsavedRuns.Count == 0) return true;
        var count = unsaved.Count + unsavedRuns.Count;
        foreach (var (key, (type, value)) in unsaved.ToList())
        {
            if (!Store(key, type, value)) return false;
            unsaved.Remove(key);
        }
        if (!RetryUnsavedRuns()) return false;
        Log.Info($"The store \"{Path ?? ":memory:"}\" takes writes again: the {count} values that had failed are saved.");
        return true;
    }

    /// <summary>Closes the file; the WAL is checkpointed into it and removed.</summary>
    public void Dispose()
    {
        if (disposed) return;
        if (!RetryUnsaved())
        {
            var keys = unsaved.Keys.Concat(waitingFor != null ? changedAway : []).Distinct().Concat(UnsavedRunNames()).ToList();
            Log.Error($"The store \"{Path ?? waitingFor ?? ":memory:"}\" could not save {keys.Count} values before closing; they are lost: "
                + string.Join(", ", keys.Take(10).Select(k => "\"" + k + "\"")) + (keys.Count > 10 ? ", ..." : ""));
        }
        disposed = true;
        select.Dispose();
        exists.Dispose();
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    private SqliteStore WaitFor(string? path)
    {
        waitingFor = path;
        return this;
    }

    /// <summary>
    /// Opens the file a store in memory waits for and writes to it, in one transaction, every key changed
    /// since the start; from then on the store is the file. False when the file cannot be opened or written yet.
    /// </summary>
    private bool TryFile()
    {
        var path = waitingFor!;
        SqliteConnection file;
        try
        {
            file = SqliteSchema.Connect(path, out _);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or BrokenStoreException or NewerStoreException)
        {
            return false;
        }

        var count = changedAway.Count + runsChangedAway.Count;
        try
        {
            StoreMigrations.Execute(file, "BEGIN IMMEDIATE");
            if (clearedAway) StoreMigrations.Execute(file, "DELETE FROM prefs");
            using var read = connection.CreateCommand();
            read.CommandText = "SELECT type, value FROM prefs WHERE key = $key";
            var key = read.Parameters.Add(new SqliteParameter { ParameterName = "$key" });
            using var write = file.CreateCommand();
            write.CommandText = "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
                "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
            var (wKey, wType, wValue) = (write.Parameters.Add(new SqliteParameter { ParameterName = "$key" }),
                write.Parameters.Add(new SqliteParameter { ParameterName = "$type" }), write.Parameters.Add(new SqliteParameter { ParameterName = "$value" }));
            using var remove = file.CreateCommand();
            remove.CommandText = "DELETE FROM prefs WHERE key = $key";
            var rKey = remove.Parameters.Add(new SqliteParameter { ParameterName = "$key" });
            foreach (var changed in changedAway)
            {
                key.Value = changed;
                using var reader = read.ExecuteReader();
                if (reader.Read())
                {
                    (wKey.Value, wType.Value, wValue.Value) = (changed, reader.GetValue(0), reader.GetValue(1));
                    reader.Close();
                    write.ExecuteNonQuery();
                }
                else
                {
                    reader.Close();
                    rKey.Value = changed;
                    remove.ExecuteNonQuery();
                }
            }
            CopyRunsChangedAway(file);
            StoreMigrations.Execute(file, "COMMIT");
        }
        catch (SqliteException)
        {
            // Opened but still no room to write: the transaction goes, the file stays as it was.
            file.Dispose();
            return false;
        }

        foreach (var command in new[] { select, exists, upsert, delete, deleteAll }) command.Dispose();
        connection.Dispose();
        connection = file;
        Path = path;
        waitingFor = null;
        ReadOnlyFolder = false;
        changedAway.Clear();
        runsChangedAway.Clear();
        clearedAway = false;
        PrepareAll();
        // The log may have lost its file to the same full disk: it gets the word too, if it can.
        Log.RetryFileNow();
        Log.Info($"The store \"{path}\" can be written again: it was opened and the {count} values changed meanwhile are saved.");
        return true;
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
        store.ReadOnlyFolder = FolderIsReadOnly(path);
        var why = store.ReadOnlyFolder ? "the folder is read-only" : "the disk may be full";
        Log.Warning($"The store \"{path}\" cannot be written ({reason}): {why}. The saved progress was read; what changes is kept in memory, and the file is tried again every few seconds.");
        return store;
    }

    /// <summary>
    /// A store saved by a newer build: its values are read into memory, so this run shows the progress,
    /// and the file (and its WAL) is never written, moved or checkpointed.
    /// </summary>
    private static SqliteStore FromNewerBuild(string path, int version)
    {
        var store = Copy(path, false) ?? InMemory(null);
        Log.Warning($"The store \"{path}\" was saved by a newer Tidepop (schema version {version}; this build knows {StoreMigrations.Current}). " +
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

    private enum Row { Missing, Usable, OtherType }

    /// <summary>
    /// The row under <paramref name="key"/>: missing (or unreadable: the failure is logged), of the type
    /// asked for (its value, still to be checked by the caller), or of another type.
    /// </summary>
    private Row Read(string key, StoredType type, out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        value = null;
        if (unsaved.TryGetValue(key, out var u))
        {
            // The game's own writes waiting for the disk: typed as it set them.
            if (u.Type == null) return Row.Missing;
            value = u.Value;
            return u.Type == type ? Row.Usable : Row.OtherType;
        }
        select.Parameters[0].Value = key;
        try
        {
            using var reader = select.ExecuteReader();
            readsFailing = false;
            if (!reader.Read()) return Row.Missing;
            value = reader.GetValue(1);
            return reader.GetValue(0) is long t && t == (long)type ? Row.Usable : Row.OtherType;
        }
        catch (SqliteException e)
        {
            if (!readsFailing) Log.Error($"The store \"{Path ?? ":memory:"}\" failed on key \"{key}\": {e.Message}");
            readsFailing = true;
            value = null;
            return Row.Missing;
        }
    }

    /// <summary>
    /// A stored value the game cannot use (another type, a number out of range, NULL, a blob): said once a
    /// key, and left in the store as it is until the game writes that key; the caller's default is used.
    /// </summary>
    private T Unusable<T>(string key, object? stored, string wanted, string used, T defaultValue)
    {
        if (reportedKeys.Add(key))
            Log.Warning($"The stored value of \"{key}\" is {Describe(stored)}, which is not {wanted}; {used} is used instead, " +
                "and the stored value stays until the game writes that key.");
        return defaultValue;
    }

    private static string Describe(object? stored) => stored switch
    {
        null or DBNull => "NULL",
        byte[] blob => $"a blob of {blob.Length} bytes",
        string text => "the text \"" + (text.Length > 40 ? text[..40] + "..." : text) + "\"",
        double d => "the number " + d.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        long l => "the whole number " + l.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => stored.ToString() ?? "?",
    };

    private void Write(string key, StoredType type, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        reportedKeys.Remove(key);
        Change(key, type, value);
    }

    /// <summary>Sets or (with no type) deletes a key; a write that fails is kept to be written again.</summary>
    private void Change(string key, StoredType? type, object? value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (waitingFor != null)
        {
            // Held in memory until the file opens; the memory itself takes every write.
            Store(key, type, value);
            changedAway.Add(key);
            return;
        }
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
                Log.Error($"The store \"{Path ?? ":memory:"}\" failed on key \"{key}\": {e.Message}");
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
