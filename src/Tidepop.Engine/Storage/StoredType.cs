namespace Tidepop.Engine;

/// <summary>The type column of a store row. The numbers are on disk: never renumber.</summary>
internal enum StoredType
{
    Int = 0,
    Float = 1,
    String = 2,
}
