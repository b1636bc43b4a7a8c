namespace Tidepop.Engine;

/// <summary>A store file that SQLite opens but that is not ours to use (damaged pages, another schema).</summary>
internal sealed class BrokenStoreException(string message) : Exception(message);
