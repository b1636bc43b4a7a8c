using Tidepop;

namespace Tidepop.Tests.Desktop;

public class PictureTests
{
    /// <summary>
    /// Alpha is not compared: two pixels of 10, 20, 30 with alpha 255 and 0 still count as one
    /// colour, and so does an empty picture.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { }, true)]
    [InlineData(new byte[] { 10, 20, 30, 255 }, true)]
    [InlineData(new byte[] { 10, 20, 30, 255, 10, 20, 30, 0 }, true)]
    [InlineData(new byte[] { 10, 20, 30, 255, 10, 20, 30, 255, 10, 20, 31, 255 }, false)]
    [InlineData(new byte[] { 10, 20, 30, 255, 11, 20, 30, 255 }, false)]
    public void A_picture_is_blank_only_when_every_pixel_has_one_colour(byte[] rgba, bool blank) =>
        Assert.Equal(blank, PictureCheck.IsSingleColour(rgba));

    /// <summary>A 64 × 64 grey picture, and a copy with <paramref name="changes"/> (x, y, how much added to red) made to it.</summary>
    private static PictureCheck.Difference Changed(params (int X, int Y, int Red)[] changes)
    {
        var a = Enumerable.Repeat((byte)128, 64 * 64 * 4).ToArray();
        var b = (byte[])a.Clone();
        foreach (var (x, y, red) in changes) b[(y * 64 + x) * 4] = (byte)(128 + red);
        return PictureCheck.Compare(a, b, 64, 64);
    }

    [Fact]
    public void Two_pictures_are_the_same_unless_a_block_or_too_many_pixels_are_off()
    {
        Assert.True(Changed().Same);
        // One pixel half a scale off: 0.8 % of its block, 0.024 % of the pixels.
        var one = Changed((5, 5, 127));
        Assert.True(one.Same);
        Assert.Equal(1.0 / 4096, one.DifferingPixels, 6);
        // Three in one block: 2.3 %; two apart are each within bounds, and three apart are too many pixels (0.073 %).
        Assert.False(Changed((5, 5, 127), (6, 5, 127), (7, 5, 127)).Same);
        Assert.True(Changed((5, 5, 127), (60, 60, 127)).Same);
        Assert.False(Changed((5, 5, 127), (20, 5, 127), (60, 60, 127)).Same);
        // Off by one everywhere: no block is off, every pixel is.
        Assert.False(Changed(Enumerable.Range(0, 64 * 64).Select(i => (i % 64, i / 64, 1)).ToArray()).Same);
        Assert.Throws<ArgumentException>(() => PictureCheck.Compare(new byte[16], new byte[16], 3, 1));
    }

    [Fact]
    public void Upload_premultiplies_alpha_so_transparent_edges_fade_to_nothing()
    {
        // At alpha 128 the green 128 becomes 128 * 128 / 255, about 64.25, stored as 64.
        byte[] straight = { 255, 128, 0, 255, 255, 128, 0, 128, 200, 100, 50, 0 };
        var premultiplied = new byte[straight.Length];
        TextureCache.Premultiply(straight, premultiplied);
        Assert.Equal(new byte[] { 255, 128, 0, 255, 128, 64, 0, 128, 0, 0, 0, 0 }, premultiplied);
        // A picture whose pixels go after the upload is premultiplied where it lies.
        TextureCache.Premultiply(straight, straight);
        Assert.Equal(premultiplied, straight);
    }

    /// <summary>
    /// Sizes beyond the last step get that step, so 5000 gives 212.
    /// </summary>
    [Theory]
    [InlineData(1f, 8)]
    [InlineData(8f, 8)]
    [InlineData(8.5f, 10)]
    [InlineData(24f, 26)]
    [InlineData(60f, 60)]
    [InlineData(5000f, 212)]
    public void Text_is_rasterised_at_the_first_size_step_not_below_it(float size, int step) =>
        Assert.Equal(step, FontLibrary.StepFor(size));
}
