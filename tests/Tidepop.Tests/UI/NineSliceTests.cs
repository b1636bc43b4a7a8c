/*
 * Checks how an image with a bordered sprite is cut into draw commands. Bordered builds a canvas
 * holding one object named "Panel", and Commands steps a frame and collects what that object drew.
 * Because the name is the filter, two panels alive at once would be mixed together.
 */
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests.UI;

public class NineSliceTests : EngineTest
{
    private static Image Bordered(Vector2 size, Vector4 border, float fill = 1f)
    {
        var canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        var rt = new SceneObject("Panel", rect: true, parent: canvas.Transform).RectTransform!;
        rt.SizeDelta = size;
        var image = rt.SceneObject.AddComponent<Image>();
        // The border holds left, bottom, right and top in that order, in pixels of the 40 × 30
        // sprite.
        image.Sprite = new Sprite("Box", new PixelBuffer(40, 30)) { Border = border };
        image.FillAmount = fill;
        return image;
    }

    private List<DrawCommand> Commands()
    {
        Host.Step();
        var list = new List<DrawCommand>();
        foreach (var c in Host.DrawList.Items) if (c.Source == "Panel") list.Add(c);
        return list;
    }

    [Fact]
    public void A_bordered_sprite_keeps_its_corners_and_stretches_its_middle()
    {
        Bordered(new Vector2(400, 200), new Vector4(10, 5, 12, 8));
        var pieces = Commands();

        Assert.Equal(9, pieces.Count);
        // The canvas is at scale 1 on the default 1080 × 1920 host, centred.
        var corner = new Vector2(540 - 200, 960 - 100);
        Assert.Equal(corner, pieces[0].Position);
        Assert.Equal(new Vector2(10, 5), pieces[0].Size);
        // Pieces run from bottom left to top right, with the centre at index 4. Screen positions
        // count up from the bottom but sprite regions count down from the top, so the 5 px bottom
        // border starts at 30 - 5 = 25.
        Assert.Equal(new RectInt(0, 25, 10, 5), pieces[0].Sprite!.Region);
        Assert.Equal(new Vector2(400 - 22, 200 - 13), pieces[4].Size);
        Assert.Equal(new Vector2(12, 8), pieces[8].Size);
        Assert.Equal(new RectInt(28, 0, 12, 8), pieces[8].Sprite!.Region);
        Assert.Equal(corner + new Vector2(388, 192), pieces[8].Position);
    }

    [Fact]
    public void Borders_never_exceed_half_the_rectangle_and_a_partial_fill_draws_one_piece()
    {
        Bordered(new Vector2(16, 200), new Vector4(10, 5, 12, 8));
        var narrow = Commands();
        // Borders of 10 and 12 do not fit in a width of 16, so each side is cut to 8 and a row
        // still adds up to 16.
        Assert.All(narrow, c => Assert.True(c.Size.X <= 8.001f));
        Assert.Equal(16f, narrow.Where(c => c.Position.Y == narrow[0].Position.Y).Sum(c => c.Size.X), 3);

        // The old canvas must go at once, or its panel would be counted with the new one.
        SceneObject.DestroyImmediate(SceneObject.Find("Canvas"));
        Bordered(new Vector2(400, 200), new Vector4(10, 5, 12, 8), fill: 0.5f);
        var filled = Commands();
        Assert.Single(filled);
        Assert.Equal(0.5f, filled[0].FillAmount);
    }
}
