using Tidepop;

namespace Tidepop.Tests.Desktop;

/// <summary>The header check's measure of one label, on pictures painted here.</summary>
public class HeaderCheckTests
{
    private const int W = 40, H = 30;

    private static byte[] Picture((byte R, byte G, byte B) back)
    {
        var p = new byte[W * H * 4];
        for (var i = 0; i < W * H; i++) (p[i * 4], p[i * 4 + 1], p[i * 4 + 2], p[i * 4 + 3]) = (back.R, back.G, back.B, 255);
        return p;
    }

    private static void Paint(byte[] p, int x, int y, (byte R, byte G, byte B) c) =>
        (p[(y * W + x) * 4], p[(y * W + x) * 4 + 1], p[(y * W + x) * 4 + 2]) = (c.R, c.G, c.B);

    [Theory]
    [InlineData(255, 118, 4.54f)]  // white on #767676: WCAG's own example of the smallest AA grey
    [InlineData(0, 255, 21f)]      // black on white
    [InlineData(200, 180, 1.24f)]
    public void A_label_measures_its_inks_rows_and_its_contrast_with_what_is_behind_it(int text, int back, float contrast)
    {
        var b = ((byte)back, (byte)back, (byte)back);
        var t = ((byte)text, (byte)text, (byte)text);
        var hidden = Picture(b);
        var shown = Picture(b);
        // A glyph 13 rows tall with a mostly covered row above it, which counts, and a faint one below, which does not.
        for (var y = 8; y <= 20; y++) Paint(shown, 10, y, t);
        var half = (byte)((3 * text + back) / 4);
        Paint(shown, 11, 7, (half, half, half));
        var faint = (byte)(back + (text - back) / 5);
        Paint(shown, 11, 21, (faint, faint, faint));

        var m = HeaderCheck.Measure(shown, hidden, W, H, (0, 0, W, H));

        Assert.Equal(14, m.InkHeight);
        Assert.Equal(contrast, m.Contrast, 0.05f);
        Assert.Equal((10, 7, 12, 21), m.Ink);
    }

    [Fact]
    public void A_label_that_drew_nothing_or_lies_outside_the_box_has_no_ink()
    {
        var hidden = Picture((20, 60, 110));
        var shown = Picture((20, 60, 110));
        Paint(shown, 35, 25, (255, 255, 255));

        Assert.Equal(0, HeaderCheck.Measure(shown, hidden, W, H, (0, 0, 20, 20)).InkHeight);
        Assert.Equal(0, HeaderCheck.Measure(hidden, hidden, W, H, (0, 0, W, H)).InkHeight);
    }

    [Theory]
    [InlineData(0, 0, 10, 10, 9, 9, 20, 20, true)]
    [InlineData(0, 0, 10, 10, 10, 0, 20, 10, false)] // side by side: the first box ends where the second starts
    [InlineData(0, 0, 10, 10, 0, 10, 10, 20, false)] // one above the other
    public void Two_labels_overlap_only_where_their_ink_shares_a_pixel(int ax0, int ay0, int ax1, int ay1, int bx0, int by0, int bx1, int by1, bool overlap) =>
        Assert.Equal(overlap, HeaderCheck.Overlap((ax0, ay0, ax1, ay1), (bx0, by0, bx1, by1)));
}
