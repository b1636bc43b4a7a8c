/*
 * Checks how anchors, pivot, size and parent decide where a rectangle lands, in screen pixels. The
 * constructor lays out a canvas at the default 1080 × 1920, where one canvas unit is one pixel.
 * Tests then change a rectangle, its parent or the window and compare world corners. Property
 * changes are read back at once, while a window resize is followed by a step before anything is
 * checked.
 */
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests.UI;

public class RectLayoutTests : EngineTest
{
    private readonly Canvas canvas;

    public RectLayoutTests()
    {
        canvas = UiFixture.MakeCanvas();
        Host.Step();
    }

    /// <summary>
    /// Corner 0 is the lower left and corner 2 the upper right, so these two opposite corners are
    /// enough for an unrotated rectangle.
    /// </summary>
    private static Rect Corners(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return Rect.MinMax(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    private static void Near(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    // Laid out on the 1080 × 1920 screen, then the window changes; expected rectangles in screen pixels.
    public static TheoryData<int, int, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // Half-size window (scale 0.5): a box pinned 20, 30 units in from the top right corner.
        { 540, 960, new(1, 1), new(1, 1), new(1, 1), new(-20, -30), new(200, 100), new Rect(430, 895, 100, 50) },
        // Square window: scale 0.5625, the canvas is 1920 units wide; a stretched box with a 50-unit margin.
        { 1080, 1080, new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-100, -100), new Rect(28.125f, 28.125f, 1023.75f, 1023.75f) },
        // Wide window: a bottom bar spanning the width, 150 units high, pivot at its bottom centre.
        { 2160, 1920, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(0, 150), new Rect(0, 10, 2160, 150) },
        // Tall window (scale 0.5 from the width): a centred box moved left, pivot bottom left.
        { 540, 1920, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(-100, 40), new(300, 200), new Rect(220, 980, 150, 100) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_and_pivot_place_the_rectangle_after_a_resize(int width, int height, Vector2 anchorMin,
        Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Rect expected)
    {
        var rt = new SceneObject("Box", rect: true, parent: canvas.Transform).RectTransform!;
        rt.SetAnchors(anchorMin, anchorMax);
        rt.Pivot = pivot;
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = anchored;

        Host.Resize(width, height);
        Host.Step();

        Near(expected, Corners(rt));
        // The anchored position is in canvas units, so a resize must not alter it; what moves is
        // the world position, which sits at the pivot. In the first row that is the top right
        // corner, (530, 945).
        Assert.Equal(anchored, rt.AnchoredPosition);
        var pivotPoint = expected.Min + pivot * expected.Size;
        Assert.Equal(pivotPoint.X, rt.Position.X, 2);
        Assert.Equal(pivotPoint.Y, rt.Position.Y, 2);
    }

    [Fact]
    public void The_canvas_covers_the_whole_window_at_any_size()
    {
        Host.Resize(700, 900);
        Host.Step();

        Near(new Rect(0, 0, 700, 900), Corners(canvas.RectTransform));
        // The ratios are about 0.648 and 0.469, so height decides the scale and the canvas becomes
        // wider than 1080 units to fill the window.
        Assert.Equal(MathF.Min(700 / 1080f, 900 / 1920f), canvas.ScaleFactor, 5);
    }

    [Fact]
    public void Setting_the_anchored_position_moves_the_world_position_at_once_and_setting_the_position_moves_it_back()
    {
        var rt = new SceneObject("Box", rect: true, parent: canvas.Transform).RectTransform!;
        rt.AnchoredPosition = new Vector2(100, -200);
        // Anchors and pivot default to the centre, so the offset counts from (540, 960), giving
        // (540 + 100, 960 - 200). No step is run between setting and reading.
        Assert.Equal(new Vector3(640, 760, 0), rt.Position);

        rt.Position = new Vector3(500, 500, 0);
        Assert.Equal(new Vector2(-40, -460), rt.AnchoredPosition);

        // A window placed by position keeps that place relative to its anchors through a resize.
        Host.Resize(540, 960);
        Host.Step();
        // The offset (-40, -460) is kept and halved with the scale: (270 - 20, 480 - 230) gives
        // (250, 250).
        Assert.Equal(new Vector3(250, 250, 0), rt.Position);
    }

    [Fact]
    public void Children_follow_their_parents_size()
    {
        var panel = new SceneObject("Panel", rect: true, parent: canvas.Transform).RectTransform!;
        panel.SizeDelta = new Vector2(400, 300);
        var header = new SceneObject("Header", rect: true, parent: panel).RectTransform!;
        header.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        header.Pivot = new Vector2(0.5f, 1);
        header.SizeDelta = new Vector2(0, 50);

        // The panel grows after the header was laid out. Its top is now 960 + 300 = 1260 and its
        // left 540 - 400 = 140, so the header must widen to 800 and start at 1260 - 50 = 1210.
        panel.SizeDelta = new Vector2(800, 600);

        Near(new Rect(140, 1210, 800, 50), Corners(header));
    }

    [Fact]
    public void Children_follow_a_pivot_moved_after_they_were_made()
    {
        // A row built centred, then hung from its top in a list: its contents must stay inside it.
        var row = new SceneObject("Row", rect: true, parent: canvas.Transform).RectTransform!;
        row.SizeDelta = new Vector2(400, 200);
        var icon = new SceneObject("Icon", rect: true, parent: row).RectTransform!;
        icon.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        icon.SizeDelta = new Vector2(100, 100);
        icon.AnchoredPosition = new Vector2(60, 0);

        row.Pivot = new Vector2(0.5f, 1);

        var r = Corners(row);
        // The icon's centre is 60 from the row's left edge and its half width is 50, which leaves
        // 10. Measuring from the row's actual corners keeps the check independent of where the new
        // pivot moves the row.
        Near(new Rect(r.X + 10, r.Center.Y - 50, 100, 100), Corners(icon));
    }

    [Fact]
    public void Reparenting_keeps_the_anchored_position_or_the_world_position_as_asked()
    {
        var left = UiFixture.Box("Left", canvas.Transform, new(300, 960), new(400, 400), image: false);
        var right = UiFixture.Box("Right", canvas.Transform, new(800, 960), new(400, 400), image: false);
        var child = new SceneObject("Child", rect: true, parent: left).RectTransform!;
        child.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        child.AnchoredPosition = new Vector2(-50, -50);

        child.SetParent(right, worldPositionStays: false);
        Assert.Equal(new Vector2(-50, -50), child.AnchoredPosition);
        // The right box's top right corner is (1000, 1160), so the same offset of (-50, -50) now
        // means a different place.
        Assert.Equal(new Vector3(950, 1110, 0), child.Position);

        child.SetParent(left, worldPositionStays: true);
        Assert.Equal(new Vector3(950, 1110, 0), child.Position);
        // Here the world position is kept and the offset is recalculated from the left box's
        // corner at (500, 1160): 950 - 500 = 450 and 1110 - 1160 = -50.
        Assert.Equal(new Vector2(450, -50), child.AnchoredPosition);
    }

    [Fact]
    public void A_rectangle_built_on_its_own_is_laid_out_in_the_parent_it_is_put_under()
    {
        var made = new SceneObject("Made", rect: true);
        var rt = made.RectTransform!;
        rt.SetAnchors(Vector2.One, Vector2.One);
        rt.Pivot = Vector2.One;
        rt.SizeDelta = new Vector2(100, 100);
        // The anchors had no parent to refer to until now. With the offset left at zero, the box's
        // top right corner must land on the canvas's, at (1080, 1920).
        rt.SetParent(canvas.Transform, worldPositionStays: false);

        Near(new Rect(980, 1820, 100, 100), Corners(rt));
    }
}
