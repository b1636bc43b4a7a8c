/*
 * Keeps only names and asks AssetLookup for the sprite at each index read and each enumeration
 * step, so an entry can come back null.
 */
using System.Collections;
using Tidepop.Engine;

namespace Vorn;

/// <summary>An ordered list of sprites known by name, each resolved when it is read.</summary>
public sealed class SpriteNames : IReadOnlyList<Sprite?>
{
    private readonly string[] names;

    /// <summary>
    /// An array passed in is kept, not copied, so later changes to it show here.
    /// </summary>
    public SpriteNames(params string[] names) => this.names = names;

    public static SpriteNames Empty { get; } = new();

    public IReadOnlyList<string> Names => names;

    public int Count => names.Length;

    public int Length => names.Length;

    public Sprite? this[int index] => AssetLookup.Sprite(names[index]);

    public IEnumerator<Sprite?> GetEnumerator()
    {
        foreach (var n in names) yield return AssetLookup.Sprite(n);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
