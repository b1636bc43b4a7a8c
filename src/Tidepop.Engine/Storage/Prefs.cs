namespace Tidepop.Engine;

/// <summary>The store the running game uses; the host sets it (SQLite on the desktop, memory in tests).</summary>
public static class Prefs
{
    private static IKeyValueStore store = new MemoryStore();

    /// <summary>Seconds between tries to write values whose write failed (the disk may have room again).</summary>
    public const float RetryInterval = 2f;

    private static float sinceRetry;

    /// <summary>The store the game's values go to (SQLite in the data folder, memory in tests).</summary>
    public static IKeyValueStore Store
    {
        get => store;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (store is SqliteStore old) old.WriteFailed -= RaiseWriteFailed;
            store = value;
            if (store is SqliteStore fresh) fresh.WriteFailed += RaiseWriteFailed;
        }
    }

    /// <summary>The recorded runs kept beside the progress; null for a store that keeps none.</summary>
    public static IRunStore? Runs => store as IRunStore;

    /// <summary>
    /// Raised when progress could not be written (once per run of failures); the values are kept and
    /// written again every <see cref="RetryInterval"/> seconds until they get through.
    /// </summary>
    public static event Action? WriteFailed;

    /// <summary>Values whose write has not got through yet.</summary>
    public static int UnsavedCount => (store as SqliteStore)?.UnsavedCount ?? 0;

    /// <summary>
    /// Whether progress reaches the disk; false while the store is held in memory (see
    /// <see cref="SqliteStore.Saving"/>) or failed writes wait. A store of another kind always saves.
    /// </summary>
    public static bool Saving => store is not SqliteStore s || s.Saving;

    /// <summary>Whether progress is not saved because the data folder is read-only (see <see cref="SqliteStore.ReadOnlyFolder"/>).</summary>
    public static bool FolderReadOnly => store is SqliteStore { ReadOnlyFolder: true, Saving: false };

    /// <summary>Where an unusable store file was moved when the store was opened; null when none was.</summary>
    public static string? MovedAsideTo => (store as SqliteStore)?.MovedAsideTo;

    /// <summary>Whether the store was saved by a newer build, so this run saves nothing.</summary>
    public static bool SavedByNewer => (store as SqliteStore)?.SavedByNewer != null;

    /// <summary>Called by the host every frame: retries the failed writes (and a store's file) now and then.</summary>
    public static void Tick(float unscaledDeltaTime)
    {
        if (store is not SqliteStore s || s.Saving || (s.UnsavedCount == 0 && !s.WaitingForFile)) return;
        sinceRetry += unscaledDeltaTime;
        if (sinceRetry < RetryInterval) return;
        sinceRetry = 0f;
        s.RetryUnsaved();
    }

    internal static void Reset()
    {
        Store = new MemoryStore();
        WriteFailed = null;
        sinceRetry = 0f;
    }

    private static void RaiseWriteFailed() => WriteFailed?.Invoke();

    /// <summary>
    /// Whether a whole number the game can use is stored under the key: false when the key is missing and
    /// when its value is of another type or out of range (which the store logs, and leaves as it is).
    /// </summary>
    public static bool HasUsableInt(string key) => store.HasKey(key) && store.GetInt(key, 0) == store.GetInt(key, 1);

    /// <summary>
    /// Logs that the whole number stored under <paramref name="key"/> is outside what the game allows, and
    /// what it uses instead; the stored value is left as it is until the game writes that key.
    /// </summary>
    public static void ReportOutOfRange(string key, int stored, string range, int used) =>
        Log.Warning($"The stored value of \"{key}\" is the whole number {stored}, which is not {range}; {used} is used instead, " +
            "and the stored value stays until the game writes that key.");

    /// <inheritdoc cref="IKeyValueStore.HasKey"/>
    public static bool HasKey(string key) => store.HasKey(key);
    /// <inheritdoc cref="IKeyValueStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    /// <inheritdoc cref="IKeyValueStore.SetInt"/>
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    /// <inheritdoc cref="IKeyValueStore.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
    /// <inheritdoc cref="IKeyValueStore.SetFloat"/>
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    /// <inheritdoc cref="IKeyValueStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);
    /// <inheritdoc cref="IKeyValueStore.SetString"/>
    public static void SetString(string key, string value) => store.SetString(key, value);
    /// <inheritdoc cref="IKeyValueStore.DeleteKey"/>
    public static void DeleteKey(string key) => store.DeleteKey(key);
    /// <inheritdoc cref="IKeyValueStore.DeleteAll"/>
    public static void DeleteAll() => store.DeleteAll();
}
