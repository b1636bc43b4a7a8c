/*
 * Keeps values and recorded runs in two dictionaries that last only as long as the object, so no
 * write ever waits for a retry. Prefs starts on one and Reset puts a new one in place.
 */
namespace Tidepop.Engine;

/// <summary>An in-memory store for tests and tools; same typing rules as the SQLite store.</summary>
public sealed class MemoryStore : IKeyValueStore, IRunStore
{
    /// <summary>
    /// The boxed value's runtime type serves as its type tag: after SetFloat of 3, GetInt gives the
    /// default, not 3.
    /// </summary>
    private readonly Dictionary<string, object> values = new();
    /// <summary>
    /// Apart from the values, so DeleteAll leaves the runs in place.
    /// </summary>
    private readonly Dictionary<(int, RunSlot), byte[]> runs = new();

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);
    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    /// <inheritdoc/>
    public void SetInt(string key, int value) => values[key] = value;
    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    /// <inheritdoc/>
    public void SetFloat(string key, float value) => values[key] = value;
    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    /// <inheritdoc/>
    public void SetString(string key, string value) => values[key] = value ?? "";
    /// <inheritdoc/>
    public void DeleteKey(string key) => values.Remove(key);
    /// <inheritdoc/>
    public void DeleteAll() => values.Clear();
    /// <inheritdoc/>
    public byte[]? GetRun(int level, RunSlot slot) => runs.TryGetValue((level, slot), out var data) ? data : null;
    /// <inheritdoc/>
    public void SetRun(int level, RunSlot slot, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A run of exactly 262144 bytes passes; a larger one throws before the kept run is
        // replaced.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(data.Length, IRunStore.MaxRunBytes, nameof(data));
        // Holds the caller's array itself, which GetRun hands out again, so later changes to it
        // show in the kept run.
        runs[(level, slot)] = data;
    }
    /// <inheritdoc/>
    public void Dispose() { }
}
