/*
 * Checks the painted sprites through the static SpriteLibrary: that expected names are registered,
 * that shapes, colours and borders are right, that export round-trips, and that pixel memory can
 * be let go and painted again. The constructor paints before each test, and tests that register
 * another sprite over a name put the game's own back before they end. Pixels are read as rows of
 * four bytes, red, green, blue and alpha, so index i % 4 == 3 is an alpha byte. The hue and symbol
 * tests reduce each bubble to a number or a mask with the private helpers and then compare every
 * pair.
 */
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.Art;

public class GameArtTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this runs many times in one process. It relies
    /// on a repeated PaintAll keeping the sprites already made, which a test below checks.
    /// </summary>
    public GameArtTests() => GameArt.PaintAll();

    /// <summary>
    /// These strings are the lookup keys, odd spellings included. A name changed only here or only
    /// where the sprite is painted ends up in the missing list of the test below.
    /// </summary>
    private static readonly string[] required =
    [
        "Field Margenta Ball", "Field Orange Ball", "Field Green Ball", "Field Blue Ball", "Field Yellow Ball", "Field Violet Ball",
        "Stone Block", "Ice Bubble", "Ice Bubble Cracked 1", "Ice Bubble Cracked 2", "Fish", "Anchor",
        "Booster Fireball", "Booster Multicolor", "Booster Eye", "Cell", "Target Marker", "Aim Dot",
        "Background Sea 1", "Background Sea 2", "Background Sea 3", "Launcher", "Collect Burst", "Hit Flash", "Sparkle",
        "Panel", "Button Green", "Button Blue", "Button Red", "Button Orange", "Star Full", "Star Empty", "Coin", "Heart",
        "Infinite Life", "Lock", "Level Button", "Level Button Passed", "Close Button", "Pause Button", "Sound On",
        "Sound Off", "Music On", "Music Off", "Settings Button", "Back Button", "Shop Button", "Plus Button", "Progress Bar Back",
        "Progress Bar Fill", "Map Path Dot", "Avatar", "Title Logo", "Shine",
    ];

    [Fact]
    public void Every_sprite_the_game_names_is_painted_and_not_blank()
    {
        var missing = required.Where(n => !SpriteLibrary.Exists(n)).ToList();
        Assert.Empty(missing);
        Assert.All(GameArt.Sprites, s => Assert.Same(s, SpriteLibrary.Find(s.Name)));
        // A sprite is blank when none of its alpha bytes (indexes 3, 7, 11 and so on) is above 0,
        // whatever its colour bytes hold. Names are gathered instead of asserted one by one, so a
        // failure shows the blank ones together.
        var blank = GameArt.Sprites.Where(s => !s.Texture.Pixels.Where((_, i) => i % 4 == 3).Any(a => a > 0)).Select(s => s.Name);
        Assert.Empty(blank);
    }

    [Fact]
    public void Painting_again_paints_nothing_but_puts_back_a_sprite_registered_over()
    {
        // ToList takes a copy, so a sprite added to or dropped from GameArt.Sprites by the second
        // painting shows up as a difference.
        var before = GameArt.Sprites.ToList();
        var fish = SpriteLibrary.Find("Fish")!;
        SpriteLibrary.Register(new Sprite("Fish", new PixelBuffer(2, 2)));
        GameArt.PaintAll();
        Assert.Equal(before, GameArt.Sprites);
        // Same, not Equal: the very object from before must come back, because a repainted twin
        // would leave earlier holders with a different sprite.
        Assert.Same(fish, SpriteLibrary.Find("Fish"));
    }

    [Fact]
    public void Setting_up_puts_back_the_games_picture_and_every_name_it_paints_is_known()
    {
        var anchor = SpriteLibrary.Find("Anchor")!;
        SpriteLibrary.Register(new Sprite("Anchor", new PixelBuffer(2, 2)));
        GameArt.Restore();
        Assert.Same(anchor, SpriteLibrary.Find("Anchor"));
        Assert.All(GameArt.Names, n => Assert.True(SpriteLibrary.Exists(n), n));
        Assert.False(SpriteLibrary.Exists("No Such Picture"));
        Assert.Null(SpriteLibrary.Find("No Such Picture"));
    }

    [Fact]
    public void Bubbles_are_one_world_unit_across_opaque_inside_and_clear_in_the_corners()
    {
        foreach (var name in GameArt.BubbleNames.Append("Stone Block").Append("Booster Fireball").Append("Booster Multicolor").Append("Booster Eye"))
        {
            var s = SpriteLibrary.Find(name)!;
            Assert.Equal(1f, s.WorldSize.X, 3);
            Assert.Equal(1f, s.WorldSize.Y, 3);
            var t = s.Texture;
            // The centre and a point 10 pixels in from the top, left and bottom edges. Height - 11
            // mirrors 10, since the last row is Height - 1.
            foreach (var (x, y) in new[] { (t.Width / 2, t.Height / 2), (t.Width / 2, 10), (10, t.Height / 2), (t.Width / 2, t.Height - 11) })
                Assert.True(t.GetPixel(x, y).A == 1f, $"{name} not opaque at {x},{y}");
            // The point (8, 8) is nearly as far from the edges as the opaque points above, but on
            // the diagonal. A square picture with only its four corner pixels cleared therefore
            // fails.
            foreach (var (x, y) in new[] { (0, 0), (t.Width - 1, 0), (0, t.Height - 1), (t.Width - 1, t.Height - 1), (8, 8) })
                Assert.True(t.GetPixel(x, y).A == 0f, $"{name} not clear at {x},{y}");
        }
    }

    [Fact]
    public void The_six_bubble_colours_have_clearly_different_hues()
    {
        var hues = GameArt.BubbleNames.Select(n => MeanHue(SpriteLibrary.Find(n)!.Texture)).ToArray();
        for (var i = 0; i < hues.Length; i++)
            for (var j = i + 1; j < hues.Length; j++)
            {
                // Hue is a circle, so the shorter way round counts: 350 and 10 differ by 340, and
                // 360 - 340 gives 20, which passes the limit of 12.
                var d = MathF.Abs(hues[i] - hues[j]) % 360f;
                d = MathF.Min(d, 360f - d);
                Assert.True(d > 12f, $"{GameArt.BubbleNames[i]} ({hues[i]:0}°) and {GameArt.BubbleNames[j]} ({hues[j]:0}°) are too alike");
            }
    }

    [Fact]
    public void Each_bubble_carries_its_own_white_symbol()
    {
        var masks = GameArt.BubbleNames.Select(n => SymbolMask(SpriteLibrary.Find(n)!.Texture)).ToArray();
        for (var i = 0; i < masks.Length; i++)
        {
            Assert.True(masks[i].Count(b => b) > 250, GameArt.BubbleNames[i] + " has no visible symbol");
            for (var j = i + 1; j < masks.Length; j++)
            {
                // Zip pairs pixels at the same position, so this counts those white in just one of
                // the two masks. Two symbols of 300 pixels sharing 250 differ in 50 + 50 = 100 and
                // fail.
                var differing = masks[i].Zip(masks[j]).Count(p => p.First != p.Second);
                Assert.True(differing > 200, $"{GameArt.BubbleNames[i]} and {GameArt.BubbleNames[j]} carry look-alike symbols ({differing} px differ)");
            }
        }
    }

    [Fact]
    public void Stretchable_sprites_have_borders_that_fit_inside_them()
    {
        foreach (var name in new[] { "Panel", "Button Green", "Button Blue", "Button Red", "Button Orange", "Progress Bar Back", "Progress Bar Fill" })
        {
            var s = SpriteLibrary.Find(name)!;
            var b = s.Border;
            Assert.True(b.X > 0 && b.Y > 0 && b.Z > 0 && b.W > 0, name + " has no nine-slice border");
            // X and Z are measured against the width, Y and W against the height. The comparison
            // is strict: borders of 32 and 32 in a width of 64 would leave nothing to stretch.
            Assert.True(b.X + b.Z < s.Width && b.Y + b.W < s.Height, name + "'s borders leave no middle");
        }
    }

    [Fact]
    public void Backgrounds_are_opaque_portrait_pictures()
    {
        foreach (var name in new[] { "Background Sea 1", "Background Sea 2", "Background Sea 3" })
        {
            var t = SpriteLibrary.Find(name)!.Texture;
            // The cast keeps this from being an integer division, which would give 0 for a
            // portrait picture. 9 / 16 is 0.5625, compared to three decimals.
            Assert.Equal(9f / 16f, t.Width / (float)t.Height, 3);
            Assert.True(t.Pixels.Where((_, i) => i % 4 == 3).All(a => a == 255), name + " has see-through pixels");
        }
    }

    [Fact]
    public void Export_writes_one_decodable_png_per_sprite()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tidepop-art-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var count = ArtExport.ExportAll(dir);
            Assert.Equal(GameArt.Names.Count, count);
            // Counting the files as well as the returned number catches two sprites written under
            // one file name, where the second would overwrite the first.
            Assert.Equal(count, Directory.GetFiles(dir, "*.png").Length);
            var sprite = SpriteLibrary.Find("Field Green Ball")!;
            var decoded = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(dir, "Field Green Ball.png")));
            Assert.Equal(sprite.Texture.Pixels, decoded.Pixels);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_painted_picture_lets_its_pixels_go_and_paints_the_very_same_ones_again_when_read()
    {
        foreach (var sprite in GameArt.Sprites)
        {
            var t = sprite.Texture;
            // The copy must be taken before the release, so the later comparison is with the old
            // bytes. HoldsPixels is also checked before Pixels is read again, because that read is
            // what paints.
            var before = t.Pixels.ToArray();
            var version = t.Version;
            Assert.True(t.ReleasePixels(), sprite.Name + " cannot let its pixels go");
            Assert.False(t.HoldsPixels);
            Assert.True(before.AsSpan().SequenceEqual(t.Pixels), sprite.Name + " was painted again differently");
            Assert.True(t.HoldsPixels);
            // Painting again is not a change: nothing is uploaded anew, and the sprite stays the one registered.
            Assert.Equal(version, t.Version);
            Assert.Same(sprite, SpriteLibrary.Find(sprite.Name));
        }
    }

    [Fact]
    public void Letting_every_painted_pictures_pixels_go_leaves_none_held_and_each_comes_back_when_read()
    {
        var fish = SpriteLibrary.Find("Fish")!.Texture;
        // Besides keeping a copy, this read makes sure that at least one picture holds pixels,
        // whatever earlier tests let go. Without it the release below could rightly return 0.
        var before = fish.Pixels.ToArray();
        Assert.True(GameArt.ReleasePixels() > 0);
        Assert.All(GameArt.Sprites, s => Assert.False(s.Texture.HoldsPixels, s.Name));
        Assert.Equal(0, GameArt.ReleasePixels());
        Assert.Equal(before, fish.Pixels);
    }

    [Fact]
    public void A_picture_that_cannot_be_painted_again_keeps_its_pixels()
    {
        // A buffer with no Repaint has no way to get its pixels back, so the release must refuse
        // and leave the same array in place.
        var own = new PixelBuffer(2, 2);
        own.SetPixel(1, 1, Color.White);
        var pixels = own.Pixels;
        Assert.False(own.ReleasePixels());
        Assert.Same(pixels, own.Pixels);
        // A 2 by 2 picture needs 2 * 2 * 4 = 16 bytes and this painter returns 4. The release
        // still succeeds; the wrong length shows only as an exception at the next read.
        var wrong = new PixelBuffer(2, 2) { Repaint = () => new byte[4] };
        Assert.True(wrong.ReleasePixels());
        Assert.Throws<InvalidOperationException>(() => wrong.Pixels);
    }

    /// <summary>Circular mean hue of the coloured (saturated, opaque) pixels.</summary>
    private static float MeanHue(PixelBuffer t)
    {
        // Sums of unit vectors, one per counted pixel. A plain average of hues 350 and 10 would
        // give 180, while their vectors point to 0. With no counted pixel both sums stay 0 and the
        // result is 0.
        double sx = 0, sy = 0;
        for (var i = 0; i < t.Pixels.Length; i += 4)
        {
            if (t.Pixels[i + 3] < 255) continue;
            float r = t.Pixels[i] / 255f, g = t.Pixels[i + 1] / 255f, b = t.Pixels[i + 2] / 255f;
            var max = MathF.Max(r, MathF.Max(g, b));
            var min = MathF.Min(r, MathF.Min(g, b));
            // Leaves out dark and pale pixels, such as the white symbol. (255, 200, 200) has
            // saturation 0.22 and is skipped, (255, 100, 100) has 0.61 and counts. Testing max
            // first also avoids dividing by zero on black.
            if (max < 0.2f || (max - min) / max < 0.4f) continue;
            var h = Hue(r, g, b) * MathF.PI / 180f;
            sx += MathF.Cos(h);
            sy += MathF.Sin(h);
        }
        // Atan2 answers from -180 to 180, so a negative mean is moved up a turn: -30 becomes 330.
        var mean = (float)(Math.Atan2(sy, sx) * 180 / Math.PI);
        return mean < 0 ? mean + 360 : mean;
    }

    private static float Hue(float r, float g, float b)
    {
        var max = MathF.Max(r, MathF.Max(g, b));
        var d = max - MathF.Min(r, MathF.Min(g, b));
        if (d <= 0) return 0;
        // The strongest channel picks the 120 degree sector and the other two place the hue within
        // it. For (0, 0.5, 1) blue leads: (0 - 0.5) / 1 + 4 = 3.5, times 60 is 210. Red leading
        // with more blue than green goes negative, which the + 360 below corrects.
        var h = max == r ? (g - b) / d : max == g ? (b - r) / d + 2 : (r - g) / d + 4;
        return (h * 60 + 360) % 360;
    }

    /// <summary>Near-white pixels within the middle of a bubble, where its symbol sits.</summary>
    private static bool[] SymbolMask(PixelBuffer t)
    {
        var mask = new bool[t.Width * t.Height];
        var c = t.Width / 2f;
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
            {
                // Measured from the pixel's centre, hence the half. The half width serves both
                // axes, so the picture has to be square for the circle to sit in its middle.
                var dx = x + 0.5f - c;
                var dy = y + 0.5f - c;
                if (dx * dx + dy * dy > 28 * 28) continue;
                var i = (y * t.Width + x) * 4;
                // The weakest channel decides, so only pixels bright in all three count: pure
                // yellow (255, 255, 0) has a minimum of 0 and stays out. Pixels beyond the radius
                // of 28 keep the array's default of false.
                mask[y * t.Width + x] = Math.Min(t.Pixels[i], Math.Min(t.Pixels[i + 1], t.Pixels[i + 2])) > 170;
            }
        return mask;
    }
}
