using System.Numerics;
using Tidepop;
using Tidepop.Engine;

namespace Tidepop.Tests.Desktop;

/// <summary>
/// A whole-screen fade put on by the CPU must give the pixels the renderer's blended quad gives (premultiplied
/// colour plus the pixel times one minus its alpha, rounded to the nearest step), and only a fade that ends
/// the list, covers the screen, is partly see-through and is changing may go that way.
/// </summary>
public class ScreenFadeTests
{
    [Theory]
    [InlineData(0.01f, 0.05f, 0.12f, 0.5f)]
    [InlineData(0.01f, 0.05f, 0.12f, 0.997f)]
    [InlineData(1f, 1f, 1f, 0.004f)]
    [InlineData(0.3f, 0.9f, 0.6f, 0.25f)]
    public void The_fade_gives_the_blend_of_the_premultiplied_colour_over_each_pixel(float r, float g, float b, float a)
    {
        var fade = ScreenFade.Premultiplied(new Color(r, g, b, a));
        // Every byte value in every channel, and lengths that leave a tail past the vector steps.
        foreach (var pixels in new[] { 64, 67, 1 })
        {
            var src = new byte[pixels * 4];
            for (var i = 0; i < src.Length; i++) src[i] = (byte)(i * 7 + i / 4);
            var dst = new byte[src.Length];
            ScreenFade.Blend(src, dst, fade);
            byte[] add = [fade.B, fade.G, fade.R, fade.A];
            for (var i = 0; i < src.Length; i++)
            {
                var expected = add[i & 3] + (int)Math.Floor(src[i] * (255 - fade.A) / 255.0 + 0.5);
                Assert.True(expected == dst[i], $"byte {i} of {pixels} pixels: {src[i]} faded to {dst[i]}, the quad gives {expected}");
            }
        }
    }

    [Fact]
    public void The_fade_colour_is_premultiplied_in_the_window_byte_order()
    {
        Assert.Equal(((byte)61, (byte)26, (byte)6, (byte)128), ScreenFade.Premultiplied(new Color(0.05f, 0.2f, 0.48f, 0.5f)));
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)255), ScreenFade.Premultiplied(new Color(0, 0, 0, 2f)));
    }

    private static DrawList List(params DrawCommand[] commands)
    {
        var list = new DrawList();
        foreach (var c in commands) list.Add() = c;
        return list;
    }

    private static DrawCommand Sprite => new() { Kind = DrawKind.Sprite, Sprite = new Sprite("Sea", new PixelBuffer(4, 4)), Position = new Vector2(240, 435), Size = new Vector2(489, 870), Pivot = new Vector2(0.5f, 0.5f), Color = Color.White, FillAmount = 1f };

    private static DrawCommand Cover(float alpha, float width = 489f, float rotation = 0f) => new()
    {
        Kind = DrawKind.Rect,
        Position = new Vector2(0, 0),
        Size = new Vector2(width, 870),
        Color = new Color(0.01f, 0.05f, 0.12f, alpha),
        Rotation = rotation,
        FillAmount = 1f,
    };

    [Fact]
    public void Only_a_see_through_plain_quad_over_the_whole_screen_at_the_end_of_the_list_is_a_fade()
    {
        int At(DrawList l) => ScreenFade.Trailing(l, 489, 870);
        Assert.Equal(1, At(List(Sprite, Cover(0.5f))));
        Assert.Equal(-1, At(List(Sprite, Cover(1f))));        // opaque: the ordinary path draws nothing under it anyway
        Assert.Equal(-1, At(List(Sprite, Cover(0f))));
        Assert.Equal(-1, At(List(Sprite, Cover(0.5f, width: 400f))));
        Assert.Equal(-1, At(List(Sprite, Cover(0.5f, rotation: 10f))));
        Assert.Equal(-1, At(List(Cover(0.5f), Sprite)));
        Assert.Equal(-1, At(List(Cover(0.5f))));
        var clip = new DrawCommand { Kind = DrawKind.PushClip, Size = new Vector2(489, 870) };
        Assert.Equal(-1, At(List(Sprite, clip, Cover(0.5f))));
        Assert.Equal(3, At(List(Sprite, clip, new DrawCommand { Kind = DrawKind.PopClip }, Cover(0.5f))));
    }

    [Fact]
    public void A_fade_is_put_on_by_the_cpu_only_while_its_colour_changes()
    {
        var fade = new ScreenFade();
        var list = List(Sprite, Cover(0.5f));
        Assert.True(fade.Takes(list, 1));
        Assert.False(fade.Takes(list, 1));
        list[1].Color = list[1].Color.WithAlpha(0.4f);
        Assert.True(fade.Takes(list, 1));
        Assert.False(fade.Takes(list, -1));
        // Back after a frame without it: a change again.
        Assert.True(fade.Takes(list, 1));
    }
}
