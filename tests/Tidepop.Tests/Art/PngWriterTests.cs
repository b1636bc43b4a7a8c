/*
 * Encodes patterned pictures with PngWriter and compares them with what PngDecoder reads back, for
 * whole pictures and for regions, and checks that bad regions throw.
 */
using Tidepop.Engine;

namespace Tidepop.Tests.Art;

public class PngWriterTests
{
    private static PixelBuffer Pattern(int w, int h)
    {
        var b = new PixelBuffer(w, h);
        // Neighbouring bytes differ, so shifted rows or swapped channels would show; the cast
        // wraps, as in 7 * 37 + 1 = 260, stored as 4.
        for (var i = 0; i < b.Pixels.Length; i++) b.Pixels[i] = (byte)(i * 37 + i / 7);
        return b;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 40)]
    public void A_written_picture_decodes_to_the_same_pixels(int w, int h)
    {
        var source = Pattern(w, h);
        var decoded = PngDecoder.Decode(PngWriter.Encode(source));
        Assert.Equal(w, decoded.Width);
        Assert.Equal(h, decoded.Height);
        Assert.Equal(source.Pixels, decoded.Pixels);
    }

    [Fact]
    public void A_region_writes_only_that_part_of_the_texture()
    {
        var source = Pattern(20, 10);
        var decoded = PngDecoder.Decode(PngWriter.Encode(source, new RectInt(5, 2, 8, 6)));
        Assert.Equal((8, 6), (decoded.Width, decoded.Height));
        for (var y = 0; y < 6; y++)
            for (var x = 0; x < 8; x++)
                Assert.Equal(source.GetPixel(5 + x, 2 + y), decoded.GetPixel(x, y));
    }

    /// <summary>
    /// In a 20 by 10 picture these start left of the edge, are one column too wide, overrun both
    /// right and bottom (18 + 4 = 22, 8 + 4 = 12), or have no width.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 4, 4)]
    [InlineData(0, 0, 21, 4)]
    [InlineData(18, 8, 4, 4)]
    [InlineData(0, 0, 0, 4)]
    public void A_region_outside_the_picture_is_refused(int x, int y, int w, int h)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PngWriter.Encode(new PixelBuffer(20, 10), new RectInt(x, y, w, h)));
    }
}
