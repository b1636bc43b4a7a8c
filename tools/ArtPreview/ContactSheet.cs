/*
 * Gives each sprite its place in a first pass and paints in a second, because the sheet's height
 * is known only after the last row is laid out.
 */
using Tidepop.Engine;
using Tidepop.Game;

/// <summary>Lays the smaller sprites side by side on a sea-blue backdrop, so the art can be judged in one picture.</summary>
internal static class ContactSheet
{
    public static void Write(string path, IEnumerable<Sprite> sprites, int width = 1200)
    {
        var list = sprites.Where(s => s.Width <= 520 && s.Height <= 260).ToList();
        const int gap = 10;
        var placed = new List<(Sprite S, int X, int Y)>();
        int x = gap, y = gap, rowHeight = 0;
        foreach (var s in list)
        {
            // Wraps when the sprite and its right gap pass the edge: at width 1200, x = 700 and a
            // 500 wide sprite give 1210, so it moves to x = 10.
            if (x + s.Width + gap > width) { x = gap; y += rowHeight + gap; rowHeight = 0; }
            placed.Add((s, x, y));
            x += s.Width + gap;
            rowHeight = Math.Max(rowHeight, s.Height);
        }
        var sheet = new PixelBuffer(width, y + rowHeight + gap);
        var p = new Painter(sheet);
        p.FloodVertical((0f, new Color(0.25f, 0.45f, 0.62f)), (1f, new Color(0.08f, 0.16f, 0.3f)));
        foreach (var (s, px, py) in placed)
            for (var j = 0; j < s.Height; j++)
                for (var i = 0; i < s.Width; i++)
                    p.Blend(px + i, py + j, s.Texture.GetPixel(s.Region.X + i, s.Region.Y + j), 1f);
        PngWriter.Save(path, sheet, new RectInt(0, 0, sheet.Width, sheet.Height));
    }
}
