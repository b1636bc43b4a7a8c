namespace Tidepop.Engine;

/// <summary>A store file that SQLite opens but that is not ours to use (damaged pages, another schema).</summary>
internal sealed class BrokenStoreException(string message) : Exception(message);

/// <summary>A store saved by a newer build (a schema version this one does not know); it is read, never written.</summary>
internal sealed class NewerStoreException(int version) : Exception($"saved with schema version {version}")
{
    public int Version { get; } = version;
}
