/*
 * Paints the level results into a fixed-size pixel buffer and saves it as a PNG. Write does the
 * whole job in painting order: background, grid with its two scales, bars and ticks, dots, base
 * line, then title and legend, each covering what lies below it. Everything ends up in Fill, which
 * clips to the buffer; Text builds letters from small filled squares and Measure tells how wide
 * they will be. Rows of pixels count downward from the top, so heights are subtracted from the
 * plot's bottom edge.
 */
using Tidepop.Engine;
using Vorn;

namespace Tidepop.LevelCheck;

/// <summary>
/// The difficulty curve as a picture: one bar a level for the person's win rate, coloured by the level's goal, a
/// white tick for the fast player's win rate on the same level, and a dot for the person's median shots of its
/// won runs. Drawn straight into a pixel buffer (with a small block font of its own)
/// and saved with the engine's PNG writer.
/// </summary>
internal static class CurveChart
{
    private const int Width = 1400, Height = 640;
    /// <summary>
    /// The margins hold the scales, title, legend and level numbers, leaving a plot of 1220 by 490
    /// pixels.
    /// </summary>
    private const int Left = 90, Right = 90, Top = 70, Bottom = 80;
    /// <summary>
    /// Pixels per glyph cell: a letter of 3 by 5 cells becomes 9 by 15 pixels. The fixed offsets in
    /// Write, such as the 7 that centres a label on its line, fit this size.
    /// </summary>
    private const int FontScale = 3;

    private static readonly Color Back = new(0.06f, 0.13f, 0.22f);
    private static readonly Color Grid = new(0.2f, 0.3f, 0.42f);
    private static readonly Color Ink = new(0.88f, 0.93f, 1f);
    private static readonly Color ShotInk = new(1f, 0.85f, 0.3f);
    private static readonly Color FastInk = new(1f, 1f, 1f);

    /// <summary>
    /// Fish levels take the last colour, as does any type without a case of its own.
    /// </summary>
    public static Color Of(LevelType t) => t switch
    {
        LevelType.LoopTopRowLevel => new Color(0.33f, 0.78f, 0.45f),
        LevelType.TimeLevel => new Color(0.95f, 0.45f, 0.35f),
        LevelType.AnchorLevel => new Color(0.62f, 0.5f, 0.95f),
        _ => new Color(0.3f, 0.7f, 0.95f),
    };

    public static void Write(string path, IReadOnlyList<LevelRow> rows)
    {
        var b = new PixelBuffer(Width, Height);
        Fill(b, 0, 0, Width, Height, Back);
        var plotW = Width - Left - Right;
        var plotH = Height - Top - Bottom;
        // Top of the right-hand scale: the largest median rounded up to a multiple of 20, which
        // keeps the labels at each quarter whole. A median of 47 gives 60, labelled 0, 15, 30, 45
        // and 60. Levels without a median count as 0, and if nothing is above 0 the scale ends at
        // 10, so the dots' division never meets zero.
        var maxShots = Math.Max(10, (int)Math.Ceiling(rows.Select(r => float.IsNaN(r.MedianShots) ? 0 : r.MedianShots).DefaultIfEmpty(0).Max() / 20f) * 20);

        for (var p = 0; p <= 100; p += 25)
        {
            // One line serves both scales. At 25% it lies at 70 + 490 - 122 = 438.
            var y = Top + plotH - plotH * p / 100;
            Fill(b, Left, y, plotW, 1, Grid);
            // Measured first so that the label ends 12 pixels left of the plot, whatever its
            // length.
            Text(b, Left - 12 - Measure(p + "%"), y - 7, p + "%", Ink);
            var shots = maxShots * p / 100;
            Text(b, Left + plotW + 12, y - 7, shots.ToString(System.Globalization.CultureInfo.InvariantCulture), ShotInk);
        }

        // Each level gets an equal share of the width, kept as a fraction so that rounding does
        // not add up across the chart. With 100 levels a slot is 12.2 pixels and its bar 8. The
        // Max keeps an empty list from dividing by zero.
        var slot = plotW / (float)Math.Max(1, rows.Count);
        var bar = Math.Max(2, (int)(slot * 0.7f));
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            var x = Left + (int)(slot * i + (slot - bar) / 2f);
            // The win rate is a fraction from 0 to 1: 0.5 gives a bar of 245 pixels, and 0 draws
            // none.
            var h = (int)MathF.Round(plotH * r.WinRate(Model.Person));
            Fill(b, x, Top + plotH - h, bar, h, Of(r.Type));
            var fast = (int)MathF.Round(plotH * r.WinRate(Model.Fast));
            // Three pixels high around the rate's own row and one pixel wider than the bar on each
            // side, so it stays visible where the two rates meet.
            Fill(b, x - 1, Top + plotH - fast - 1, bar + 2, 3, FastInk);
            // Numbers every fifth level, level 1 and the first one drawn, so a range of 7 to 12
            // shows 7 and 10.
            if (r.Level % 5 == 0 || r.Level == 1 || i == 0)
                Text(b, x + bar / 2 - Measure(r.Level.ToString(System.Globalization.CultureInfo.InvariantCulture)) / 2, Top + plotH + 10,
                    r.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), Ink);
        }
        // A second pass, because a dot is 7 pixels wide and can reach into the next slot, where a
        // bar drawn later would cover it.
        for (var i = 0; i < rows.Count; i++)
        {
            if (float.IsNaN(rows[i].MedianShots)) continue;
            var cx = Left + (int)(slot * i + slot / 2f);
            var cy = Top + plotH - (int)(plotH * rows[i].MedianShots / maxShots);
            Fill(b, cx - 3, cy - 3, 7, 7, ShotInk);
        }
        // Drawn after the bars and dots, so the base line stays unbroken.
        Fill(b, Left, Top + plotH, plotW, 2, Ink);

        Text(b, Left, 14, "WIN RATE BY LEVEL: PERSON (BARS), FAST (WHITE TICKS); PERSON'S MEDIAN SHOTS TO WIN (DOTS)", Ink);
        Text(b, Width / 2 - Measure("LEVEL") / 2, Height - 32, "LEVEL", Ink);
        // Runs along the legend: each entry takes 22 pixels for its swatch, the width of its name
        // and a gap of 30.
        var lx = Left;
        foreach (var (t, name) in new[] { (LevelType.LoopTopRowLevel, "TOP ROW"), (LevelType.FishLevel, "FISH"), (LevelType.AnchorLevel, "ANCHOR"), (LevelType.TimeLevel, "TIMED") })
        {
            Fill(b, lx, 40, 15, 15, Of(t));
            Text(b, lx + 22, 40, name, Ink);
            lx += 22 + Measure(name) + 30;
        }
        Fill(b, lx, 46, 15, 3, FastInk);
        Text(b, lx + 22, 40, "FAST", Ink);
        b.MarkChanged();
        // A bare file name has no directory part to create; the full path supplies one.
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        PngWriter.Save(full, b, new RectInt(0, 0, Width, Height));
    }

    /// <summary>
    /// Only the part inside the buffer is painted, so callers may pass edges that stick out. A
    /// width or height of zero or less paints nothing.
    /// </summary>
    private static void Fill(PixelBuffer b, int x, int y, int w, int h, Color c)
    {
        for (var j = Math.Max(0, y); j < Math.Min(b.Height, y + h); j++)
        for (var i = Math.Max(0, x); i < Math.Min(b.Width, x + w); i++)
            b.SetPixel(i, j, c);
    }

    /// <summary>
    /// Each character takes three cells and a gap of one, without the gap after the last: "100%" is
    /// 4 * 12 - 3 = 45 pixels. It must match the advance in Text, or aligned labels shift.
    /// </summary>
    private static int Measure(string s) => s.Length * 4 * FontScale - FontScale;

    private static void Text(PixelBuffer b, int x, int y, string s, Color c)
    {
        foreach (var ch in s.ToUpperInvariant())
        {
            // A character without a glyph, such as the space, is left blank but still moves the
            // position on.
            if (Glyphs.TryGetValue(ch, out var rows))
                for (var r = 0; r < 5; r++)
                for (var k = 0; k < 3; k++)
                    if (rows[r][k] == '#') Fill(b, x + k * FontScale, y + r * FontScale, FontScale, FontScale, c);
            x += 4 * FontScale;
        }
    }

    /// <summary>
    /// Five rows of three cells, top to bottom, where '#' is filled. Text reads exactly that many,
    /// so a shorter row would throw. Letter keys must be upper case, as Text converts its input
    /// before looking it up.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['0'] = new[] { "###", "#.#", "#.#", "#.#", "###" }, ['1'] = new[] { ".#.", "##.", ".#.", ".#.", "###" },
        ['2'] = new[] { "###", "..#", "###", "#..", "###" }, ['3'] = new[] { "###", "..#", ".##", "..#", "###" },
        ['4'] = new[] { "#.#", "#.#", "###", "..#", "..#" }, ['5'] = new[] { "###", "#..", "###", "..#", "###" },
        ['6'] = new[] { "###", "#..", "###", "#.#", "###" }, ['7'] = new[] { "###", "..#", ".#.", ".#.", ".#." },
        ['8'] = new[] { "###", "#.#", "###", "#.#", "###" }, ['9'] = new[] { "###", "#.#", "###", "..#", "###" },
        ['%'] = new[] { "#.#", "..#", ".#.", "#..", "#.#" }, ['('] = new[] { ".#.", "#..", "#..", "#..", ".#." },
        [')'] = new[] { ".#.", "..#", "..#", "..#", ".#." }, ['-'] = new[] { "...", "...", "###", "...", "..." },
        [':'] = new[] { "...", ".#.", "...", ".#.", "..." }, [';'] = new[] { "...", ".#.", "...", ".#.", "#.." },
        [','] = new[] { "...", "...", "...", ".#.", "#.." }, ['\''] = new[] { ".#.", ".#.", "...", "...", "..." },
        ['A'] = new[] { "###", "#.#", "###", "#.#", "#.#" }, ['B'] = new[] { "##.", "#.#", "##.", "#.#", "##." },
        ['C'] = new[] { "###", "#..", "#..", "#..", "###" }, ['D'] = new[] { "##.", "#.#", "#.#", "#.#", "##." },
        ['E'] = new[] { "###", "#..", "##.", "#..", "###" }, ['F'] = new[] { "###", "#..", "##.", "#..", "#.." },
        ['G'] = new[] { "###", "#..", "#.#", "#.#", "###" }, ['H'] = new[] { "#.#", "#.#", "###", "#.#", "#.#" },
        ['I'] = new[] { "###", ".#.", ".#.", ".#.", "###" }, ['K'] = new[] { "#.#", "#.#", "##.", "#.#", "#.#" },
        ['L'] = new[] { "#..", "#..", "#..", "#..", "###" }, ['M'] = new[] { "#.#", "###", "###", "#.#", "#.#" },
        ['N'] = new[] { "##.", "#.#", "#.#", "#.#", "#.#" }, ['O'] = new[] { "###", "#.#", "#.#", "#.#", "###" },
        ['P'] = new[] { "###", "#.#", "###", "#..", "#.." }, ['R'] = new[] { "##.", "#.#", "##.", "#.#", "#.#" },
        ['S'] = new[] { "###", "#..", "###", "..#", "###" }, ['T'] = new[] { "###", ".#.", ".#.", ".#.", ".#." },
        ['U'] = new[] { "#.#", "#.#", "#.#", "#.#", "###" }, ['V'] = new[] { "#.#", "#.#", "#.#", "#.#", ".#." },
        ['W'] = new[] { "#.#", "#.#", "###", "###", "#.#" }, ['Y'] = new[] { "#.#", "#.#", ".#.", ".#.", ".#." },
    };
}
