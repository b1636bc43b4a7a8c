using Tidepop;

namespace Tidepop.Tests.Desktop;

public class FontAtlasTests
{
    public static TheoryData<string, int> Boxes => new()
    {
        // name, padding
        { "one", 2 },
        { "ascii-like", 2 },
        { "same-height", 2 },
        { "one-tall-many-small", 4 },
        { "empty-glyphs", 2 },
        { "very-wide", 2 },
    };

    private static (int W, int H)[] Make(string name) => name switch
    {
        "one" => [(10, 20)],
        // Glyph boxes of a ~200 px face: mixed widths and heights, like printable ASCII.
        "ascii-like" => Enumerable.Range(0, 95).Select(i => (40 + i * 37 % 90, 60 + i * 53 % 150)).ToArray(),
        "same-height" => Enumerable.Range(0, 40).Select(i => (5 + i % 7, 30)).ToArray(),
        "one-tall-many-small" => [(8, 300), .. Enumerable.Range(0, 60).Select(i => (12, 12 + i % 3))],
        // A space or a character the face lacks has no bitmap.
        "empty-glyphs" => [(0, 0), (14, 20), (0, 0), (9, 18)],
        "very-wide" => [(900, 10), (20, 20), (30, 15)],
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Glyphs_are_packed_apart_inside_an_atlas_sized_to_them(string name, int padding)
    {
        var sizes = Make(name);
        var places = new (int X, int Y)[sizes.Length];
        var (width, height) = GlyphAtlasLayout.Pack(sizes, padding, places);

        long need = 0;
        for (var i = 0; i < sizes.Length; i++)
        {
            var (w, h) = sizes[i];
            var (x, y) = places[i];
            need += (long)(w + 2 * padding) * (h + 2 * padding);
            // The padding around each glyph is inside the atlas too, so filtering never samples past its edge.
            Assert.True(x - padding >= 0 && y - padding >= 0, $"{name}: glyph {i} starts outside the atlas");
            Assert.True(x + w + padding <= width && y + h + padding <= height, $"{name}: glyph {i} ends outside the atlas");
            for (var j = 0; j < i; j++)
            {
                var (ox, oy) = places[j];
                var (ow, oh) = sizes[j];
                var apart = x + w + padding <= ox - padding || ox + ow + padding <= x - padding
                    || y + h + padding <= oy - padding || oy + oh + padding <= y - padding;
                Assert.True(apart || w == 0 || ow == 0, $"{name}: glyphs {j} and {i} overlap (padding included)");
            }
        }
        Assert.Equal(0, width % 4);
        // Sized to what it holds (at most one shelf's height of room to spare), not rounded up to a power of
        // two, which can cost four times the room.
        var slack = need * 3 / 2 + (long)width * (sizes.Max(s => s.H) + 2 * padding);
        Assert.True((long)width * height <= slack, $"{name}: {width}x{height} for {need} pixels of glyphs");
    }

    [Fact]
    public void The_same_glyphs_always_get_the_same_places()
    {
        var sizes = Make("same-height");
        var a = new (int, int)[sizes.Length];
        var b = new (int, int)[sizes.Length];
        Assert.Equal(GlyphAtlasLayout.Pack(sizes, 2, a), GlyphAtlasLayout.Pack(sizes, 2, b));
        Assert.Equal(a, b);
    }

    [Theory]
    [InlineData("Play", new int[0])]
    [InlineData("Line one\nline two\ttab", new int[0])]
    [InlineData("Loading…", new[] { 0x2026 })]
    [InlineData("Größe × 3 – ok", new[] { 0xF6, 0xDF, 0xD7, 0x2013 })]
    [InlineData("★★☆", new[] { 0x2605, 0x2606 })]
    [InlineData("\u0085x\u009F", new int[0])]
    public void An_atlas_gains_exactly_the_characters_a_text_brings_beyond_ascii(string text, int[] added)
    {
        var held = new SortedSet<int>(GlyphSet.Basic);
        var before = held.Count;
        Assert.Equal(added.Length > 0, GlyphSet.AddMissing(text, held));
        Assert.Equal(before + added.Length, held.Count);
        foreach (var c in added) Assert.Contains(c, held);
        // Once held, the same text asks for nothing more, so the atlas is not made again.
        Assert.False(GlyphSet.AddMissing(text, held));
    }

    [Theory]
    [InlineData(new[] { "Tidepop" }, "Tidep o", true)]
    [InlineData(new[] { "12", "21", "3" }, "123 ", true)]
    [InlineData(new[] { "Level\n7" }, "Level7 ", true)]
    [InlineData(new[] { "" }, " ", false)]
    [InlineData(new[] { "Größe" }, "Größe ", true)]
    public void A_large_atlas_holds_only_the_characters_its_texts_use(string[] texts, string expected, bool grew)
    {
        var held = new SortedSet<int> { ' ' };
        var added = false;
        foreach (var t in texts) added |= GlyphSet.AddMissing(t, held, holdsAscii: false);
        Assert.Equal(grew, added);
        Assert.Equal(expected.EnumerateRunes().Select(r => r.Value).ToHashSet().Order(), held);
    }
}
