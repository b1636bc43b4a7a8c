using System.Numerics;
using Tidepop;
using Tidepop.Engine;

namespace Tidepop.Tests.Desktop;

/// <summary>
/// A sprite drawn from a picture composed at its drawn size must land within half a pixel of its place, be
/// composed again when it is drawn at another size or repainted, and keep every pixel it colours; a shining
/// picture copied plainly outside its band's columns must not lose any pixel the band lights.
/// </summary>
public class ComposedPicturesTests
{
    [Theory]
    [InlineData(36.1f, 100.6f, 416.4f, 208.3f)]
    [InlineData(0f, 0f, 64f, 64f)]
    [InlineData(10.5f, 20.5f, 50.25f, 49.75f)]
    [InlineData(244.99f, 3.01f, 86f, 86f)]
    public void A_composed_picture_holds_the_whole_quad_and_goes_back_exactly_where_it_was_composed(float left, float top, float w, float h)
    {
        var p = ComposedPlacement.For(left, top, new Vector2(w, h));
        Assert.InRange(p.PhaseX, 0f, 0.9999f);
        Assert.InRange(p.PhaseY, 0f, 0.9999f);
        Assert.True(p.Width >= p.PhaseX + w && p.Width < p.PhaseX + w + 1f, $"width {p.Width}");
        Assert.True(p.Height >= p.PhaseY + h && p.Height < p.PhaseY + h + 1f, $"height {p.Height}");
        var (x, y) = p.Snap(left, top);
        Assert.Equal(left, x + p.PhaseX, 3);
        Assert.Equal(top, y + p.PhaseY, 3);
    }

    [Fact]
    public void A_moved_quad_is_drawn_within_half_a_pixel_of_its_place()
    {
        var p = ComposedPlacement.For(36.3f, 150.7f, new Vector2(416f, 208f));
        for (var dy = -20f; dy <= 20f; dy += 0.137f)
        {
            var (x, y) = p.Snap(36.3f, 150.7f + dy);
            Assert.InRange(x + p.PhaseX - 36.3f, -0.001f, 0.001f);
            Assert.InRange(y + p.PhaseY - (150.7f + dy), -0.5001f, 0.5001f);
        }
    }

    private static DrawCommand Command(Sprite sprite, Material? material, Vector2? size = null, float rotation = 0f, float fill = 1f, string source = "Logo") => new()
    {
        Kind = DrawKind.Sprite,
        Sprite = sprite,
        Position = new Vector2(240, 500),
        Size = size ?? new Vector2(416, 208),
        Pivot = new Vector2(0.5f, 0.5f),
        Rotation = rotation,
        Color = Color.White,
        FillAmount = fill,
        Material = material,
        Source = source,
    };

    private static Material Snapping()
    {
        var m = new Material("Snap");
        m.SetFloat(ComposedPictures.Parameter, 1f);
        return m;
    }

    [Fact]
    public void Only_whole_unturned_single_sprites_that_ask_for_it_on_an_unscaled_screen_are_composed()
    {
        var sprite = new Sprite("Logo", new PixelBuffer(8, 8));
        var snap = Snapping();
        var plain = new Material("Plain");
        bool Wanted(DrawCommand[] items, int i = 0, float scale = 1f) => ComposedPictures.Wanted(items, i, new Vector2(scale));

        Assert.True(Wanted([Command(sprite, snap)]));
        Assert.False(Wanted([Command(sprite, null)]));
        Assert.False(Wanted([Command(sprite, plain)]));
        Assert.False(Wanted([Command(sprite, snap, rotation: 3f)]));
        Assert.False(Wanted([Command(sprite, snap, fill: 0.5f)]));
        Assert.False(Wanted([Command(sprite, snap)], scale: 2f));
        Assert.False(Wanted([Command(sprite, snap, size: new Vector2(0, 10))]));
        // Two slices of one stretched picture (same material, same object) are left to the ordinary path.
        Assert.False(Wanted([Command(sprite, snap), Command(sprite, snap)], 1));
        // Two floating bubbles sharing a material are two pictures.
        Assert.True(Wanted([Command(sprite, snap, source: "Bubble 0"), Command(sprite, snap, source: "Bubble 1")], 1));
    }

    [Fact]
    public void A_picture_is_composed_again_for_another_size_a_repaint_or_a_mirror()
    {
        var buffer = new PixelBuffer(8, 8);
        var sprite = new Sprite("Logo", buffer);
        var snap = Snapping();
        var c = Command(sprite, snap);
        var entry = new ComposedPictures.Entry { Buffer = buffer, Version = buffer.Version, Region = sprite.Region, Size = c.Size, FlipX = false };

        Assert.True(entry.Matches(in c));
        // The punch at the logo's entrance, or a window of another size, draws it at another size.
        Assert.False(entry.Matches(Command(sprite, snap, size: c.Size * 1.01f)));
        Assert.False(entry.Matches(c with { FlipX = true }));
        Assert.False(entry.Matches(Command(new Sprite("Other", new PixelBuffer(8, 8)), snap)));
        buffer.MarkChanged();
        Assert.False(entry.Matches(in c));
    }

    [Theory]
    [InlineData(4, 3, new int[0], 0, 0, 0, 0)]
    [InlineData(4, 3, new[] { 5 }, 1, 1, 2, 2)]
    [InlineData(4, 3, new[] { 0, 11 }, 0, 0, 4, 3)]
    [InlineData(5, 4, new[] { 7, 8, 13 }, 2, 1, 4, 3)]
    public void The_opaque_box_holds_every_pixel_with_any_alpha(int width, int height, int[] coloured, int x0, int y0, int x1, int y1)
    {
        var pixels = new uint[width * height];
        // Colour without alpha is premultiplied nothing; the faintest alpha counts.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = 0x00FFFFFF;
        foreach (var i in coloured) pixels[i] = 0x01000000;
        Assert.Equal((x0, y0, x1, y1), ComposedPictures.OpaqueBox(pixels, width, height));
    }

    /// <summary>The shader's band, worked out as it does for a pixel centre (rows from the top of the target).</summary>
    private static float Band(float location, Vector4 bounds, float x, float y)
    {
        var u = (x - bounds.X) / MathF.Max(bounds.Z, 1f);
        var v = 1f - (y - bounds.Y) / MathF.Max(bounds.W, 1f);
        var across = u + v * 0.3f;
        var centre = -0.25f + 1.8f * location;
        var d = MathF.Abs(across - centre);
        var t = Math.Clamp(d / 0.11f, 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.37f)]
    [InlineData(0.5f)]
    [InlineData(0.83f)]
    [InlineData(1f)]
    public void Every_pixel_the_band_lights_lies_in_the_columns_given_for_its_rows(float location)
    {
        var bounds = new Vector4(36.4f, 120.2f, 416.4f, 208.3f);
        const int top = 120, rows = 52;
        for (var r0 = top; r0 < top + 209; r0 += rows)
        {
            var r1 = r0 + rows;
            var (from, to) = ShineShader.BandColumns(location, bounds.X, bounds.Z, 1f - (r0 - bounds.Y) / bounds.W, 1f - (r1 - bounds.Y) / bounds.W);
            for (var row = r0; row < r1; row++)
            {
                for (var col = 30; col < 460; col++)
                {
                    if (Band(location, bounds, col + 0.5f, row + 0.5f) <= 0f) continue;
                    Assert.True(col >= from && col < to, $"location {location}: pixel {col},{row} lit outside columns {from}-{to}");
                }
            }
        }
    }
}
