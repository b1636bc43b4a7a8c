namespace Tidepop;

/// <summary>
/// Where each glyph goes in a font's atlas: boxes on shelves, tallest first, in a picture about as wide as
/// it is tall and only as large as the boxes need, instead of the next power of two up (a 212-pixel
/// atlas of a few hundred glyphs was 4096 × 4096 that way, 32 MB held by the GL driver).
/// </summary>
internal static class GlyphAtlasLayout
{
    /// <summary>
    /// Places boxes of <paramref name="sizes"/> with <paramref name="padding"/> clear pixels around each;
    /// <paramref name="places"/> receives each box's top-left corner (inside its padding). Returns the atlas size.
    /// </summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<(int W, int H)> sizes, int padding, Span<(int X, int Y)> places)
    {
        if (places.Length < sizes.Length) throw new ArgumentException("one place is needed for each box", nameof(places));
        long area = 0;
        var widest = 1;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        // A little over the square root leaves room for the ragged shelf ends; a multiple of 4 keeps rows aligned.
        var width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area * 1.1)));
        width = (width + 3) & ~3;

        var order = new int[sizes.Length];
        var heights = new int[sizes.Length];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
            heights[i] = -sizes[i].H;
        }
        // Stable for equal heights, so the same glyphs always give the same atlas.
        Array.Sort(heights, order);
        SortRunsByIndex(heights, order);

        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = (sizes[i].W + 2 * padding, sizes[i].H + 2 * padding);
            if (x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            places[i] = (x + padding, y + padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return (width, Math.Max(1, y + shelf));
    }

    private static void SortRunsByIndex(int[] keys, int[] order)
    {
        var start = 0;
        for (var i = 1; i <= keys.Length; i++)
        {
            if (i < keys.Length && keys[i] == keys[start]) continue;
            Array.Sort(order, start, i - start);
            start = i;
        }
    }
}
