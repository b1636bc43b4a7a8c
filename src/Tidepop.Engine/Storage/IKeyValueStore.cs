namespace Tidepop.Engine;

/// <summary>
/// The persistent key-value store. Every set is written at once. A value read as another type
/// than it was stored as gives the default.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    /// <summary>Whether a value is stored under the key.</summary>
    bool HasKey(string key);
    /// <summary>The integer stored under the key, or <paramref name="defaultValue"/> when there is none (or it is of another type).</summary>
    int GetInt(string key, int defaultValue = 0);
    /// <summary>Stores an integer under the key, written at once.</summary>
    void SetInt(string key, int value);
    /// <summary>The number stored under the key, or <paramref name="defaultValue"/> when there is none (or it is of another type).</summary>
    float GetFloat(string key, float defaultValue = 0f);
    /// <summary>Stores a number under the key, written at once.</summary>
    void SetFloat(string key, float value);
    /// <summary>The text stored under the key, or <paramref name="defaultValue"/> when there is none (or it is of another type).</summary>
    string GetString(string key, string defaultValue = "");
    /// <summary>Stores a text under the key, written at once.</summary>
    void SetString(string key, string value);
    /// <summary>Removes the key and its value.</summary>
    void DeleteKey(string key);
    /// <summary>Removes every key.</summary>
    void DeleteAll();
}
