using System.Buffers.Binary;

namespace Tidepop;

/// <summary>
/// What a TrueType file says about its letters without rasterising any: which characters it has a glyph for
/// (its character map, formats 4 and 12) and each glyph's advance (the horizontal metrics), which is all
/// Raylib adds up to measure a line. Used to pick a font that writes every shipped language, and by the tests
/// to measure texts as the window will.
/// </summary>
internal sealed class FontTables
{
    private readonly Dictionary<int, int> glyphOf;
    private readonly ushort[] advances;
    private readonly int unitsPerEm;

    private FontTables(Dictionary<int, int> glyphOf, ushort[] advances, int unitsPerEm)
    {
        this.glyphOf = glyphOf;
        this.advances = advances;
        this.unitsPerEm = unitsPerEm;
    }

    /// <summary>Reads <paramref name="file"/>; null when it is not a TrueType font this can read.</summary>
    public static FontTables? Read(byte[] file)
    {
        try
        {
            var span = (ReadOnlySpan<byte>)file;
            int tableCount = U16(span, 4);
            int cmap = -1, hmtx = -1, hhea = -1, head = -1;
            for (var i = 0; i < tableCount; i++)
            {
                var rec = 12 + 16 * i;
                var tag = System.Text.Encoding.ASCII.GetString(file, rec, 4);
                var offset = (int)U32(span, rec + 8);
                switch (tag)
                {
                    case "cmap": cmap = offset; break;
                    case "hmtx": hmtx = offset; break;
                    case "hhea": hhea = offset; break;
                    case "head": head = offset; break;
                }
            }
            if (cmap < 0 || hmtx < 0 || hhea < 0 || head < 0) return null;
            var map = ReadCharacterMap(span, cmap);
            if (map == null) return null;
            int metrics = U16(span, hhea + 34);
            var advances = new ushort[metrics];
            for (var i = 0; i < metrics; i++) advances[i] = U16(span, hmtx + 4 * i);
            return new FontTables(map, advances, U16(span, head + 18));
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    public static FontTables? Read(string path)
    {
        try
        {
            return Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Whether the font has a glyph for every character of <paramref name="text"/> (line breaks need none).</summary>
    public bool Covers(string text) => Missing(text).Count == 0;

    /// <summary>The characters of <paramref name="text"/> the font has no glyph for.</summary>
    public List<int> Missing(string text)
    {
        var missing = new List<int>();
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && !glyphOf.ContainsKey(rune.Value) && !missing.Contains(rune.Value)) missing.Add(rune.Value);
        return missing;
    }

    /// <summary>The advance of character <paramref name="c"/> at <paramref name="fontSize"/> pixels (the missing glyph's for one it lacks).</summary>
    public float Advance(int c, float fontSize)
    {
        var glyph = glyphOf.GetValueOrDefault(c);
        var units = advances.Length == 0 ? 0 : advances[Math.Min(glyph, advances.Length - 1)];
        return units * fontSize / unitsPerEm;
    }

    private static Dictionary<int, int>? ReadCharacterMap(ReadOnlySpan<byte> f, int cmap)
    {
        int count = U16(f, cmap + 2);
        int best = -1, bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + 8 * i;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            var sub = cmap + (int)U32(f, rec + 4);
            int format = U16(f, sub);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || format is not (4 or 12)) continue;
            if (format > bestFormat) { best = sub; bestFormat = format; }
        }
        if (best < 0) return null;
        var map = new Dictionary<int, int>();
        if (bestFormat == 12)
        {
            var groups = (int)U32(f, best + 12);
            for (var g = 0; g < groups; g++)
            {
                var at = best + 16 + 12 * g;
                var start = (int)U32(f, at);
                var end = (int)U32(f, at + 4);
                var glyph = (int)U32(f, at + 8);
                for (var c = start; c <= end; c++) if (glyph + c - start != 0) map[c] = glyph + c - start;
            }
            return map;
        }
        var segments = U16(f, best + 6) / 2;
        var ends = best + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var ranges = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s);
            var delta = (short)U16(f, deltas + 2 * s);
            int rangeOffset = U16(f, ranges + 2 * s);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    glyph = U16(f, ranges + 2 * s + rangeOffset + 2 * (c - start));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
        return map;
    }

    private static ushort U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
