using System.Text;

namespace Tidepop;

/// <summary>Which characters a font atlas has to hold for the texts drawn with it.</summary>
internal static class GlyphSet
{
    /// <summary>Printable ASCII: what nearly every text is made of, so an atlas starts with it.</summary>
    public static readonly IReadOnlyList<int> Basic = Enumerable.Range(32, 95).ToArray();

    /// <summary>
    /// Atlases from this size up (in pixels) start with no letters: from here the alphabet costs a third of a
    /// megabyte of texture and more, and the few texts drawn so large (titles, a pulsing button's word, a
    /// level's number) use a handful of characters.
    /// </summary>
    public const int LargeText = 60;

    /// <summary>
    /// Adds to <paramref name="held"/> the characters of <paramref name="text"/> it lacks; true if any was added.
    /// Control characters (a line break) are laid out by Raylib, not drawn, so they need no glyph.
    /// </summary>
    public static bool AddMissing(string text, ISet<int> held, bool holdsAscii = true)
    {
        var i = 0;
        // Most texts are plain ASCII, which an atlas that holds it needs no set lookups for.
        if (holdsAscii)
            while (i < text.Length && text[i] < 127) i++;
        if (i == text.Length) return false;
        var added = false;
        foreach (var rune in text.AsSpan(i).EnumerateRunes())
        {
            if (rune.Value < 32 || (rune.Value >= 127 && rune.Value < 160)) continue;
            // A lone surrogate comes out as U+FFFD, which is what Raylib draws for it too.
            added |= held.Add(rune.Value);
        }
        return added;
    }
}
