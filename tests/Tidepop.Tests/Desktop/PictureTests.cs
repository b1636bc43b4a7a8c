/*
 * Pins three rules of preparing pictures and text for drawing: when a picture counts as a single
 * colour, how straight alpha becomes premultiplied, and which size step text is rasterised at.
 */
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
