using System.Numerics;
using Tidepop;
using Tidepop.Engine;

namespace Tidepop.Tests.Desktop;

/// <summary>
/// The window is sent only the boxes drawn again when it can take them one at a time; everything that can
/// leave the window's own pixels stale must send the whole picture instead, and the boxes sent must cover
/// every pixel drawn again.
/// </summary>
public class PresentScheduleTests
{
    /// <summary>A schedule past the frames of a new picture, presenting boxes.</summary>
    private static PresentSchedule Settled()
    {
        var s = new PresentSchedule();
        for (var i = 0; i < PresentSchedule.SettleFrames; i++) Assert.True(s.Whole(true, i == 0, false, false, false));
        Assert.False(s.Whole(true, false, false, false, false));
        return s;
    }

    [Theory]
    [InlineData(false, false, false, false, false, true)]  // the window cannot take a box at a time
    [InlineData(true, true, false, false, false, true)]    // a new picture (first frame, new size)
    [InlineData(true, false, true, false, false, true)]    // resized, focus changed or restored
    [InlineData(true, false, false, true, false, true)]    // the whole screen was drawn again
    [InlineData(true, false, false, false, true, true)]    // read back for a screenshot
    [InlineData(true, false, false, false, false, false)]  // a settled window and a few changed boxes
    public void A_frame_goes_whole_when_the_window_may_not_hold_the_last_picture(bool partial, bool newPicture, bool disturbed, bool wholeDamage, bool capture, bool whole) =>
        Assert.Equal(whole, Settled().Whole(partial, newPicture, disturbed, wholeDamage, capture));

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_frames_after_a_new_picture_or_a_disturbed_window_all_go_whole(bool newPicture, bool disturbed)
    {
        var s = Settled();
        for (var i = 0; i < PresentSchedule.SettleFrames; i++)
            Assert.True(s.Whole(true, i == 0 && newPicture, i == 0 && disturbed, false, false), $"frame {i} after");
        Assert.False(s.Whole(true, false, false, false, false));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(PresentSchedule.WholeEvery - 2)]
    public void The_whole_picture_is_sent_again_at_least_every_so_many_frames_drawn_or_not(int skipped)
    {
        var s = Settled();
        var since = 0;
        for (var i = 0; i < skipped; i++)
        {
            Assert.False(s.WholeDue);
            s.Skipped();
            since++;
        }
        var frames = 0;
        while (!s.Whole(true, false, false, false, false)) frames++;
        // Counted from the last whole present: the settled frame, the skipped ones, the boxes, and this whole one.
        Assert.Equal(PresentSchedule.WholeEvery, 1 + since + frames + 1);
    }

    [Fact]
    public void A_window_left_unchanged_is_presented_whole_when_it_falls_due()
    {
        var s = Settled();
        for (var i = 0; i < PresentSchedule.WholeEvery - 2; i++) s.Skipped();
        Assert.True(s.WholeDue);
        Assert.True(s.Whole(true, false, false, false, false));
        Assert.False(s.WholeDue);
    }

    [Fact]
    public void A_still_window_is_refreshed_ever_less_often_until_something_changes()
    {
        var s = Settled();
        var waits = new List<int>();
        for (var refresh = 0; refresh < 5; refresh++)
        {
            var skipped = 0;
            while (!s.WholeDue) { s.Skipped(); skipped++; }
            Assert.True(s.Whole(true, false, false, true, false, unchanged: true));
            waits.Add(skipped);
        }
        // The first wait counts from the settled frame's boxes; then each doubles, up to the longest.
        Assert.Equal([PresentSchedule.WholeEvery - 2, 2 * PresentSchedule.WholeEvery - 1, 4 * PresentSchedule.WholeEvery - 1, PresentSchedule.StillMost - 1, PresentSchedule.StillMost - 1], waits);

        // A change drawn: the short wait is back.
        Assert.False(s.Whole(true, false, false, false, false));
        var after = 1;
        while (!s.WholeDue) { s.Skipped(); after++; }
        Assert.Equal(PresentSchedule.WholeEvery - 1, after);
    }

    // Expected boxes: x, y, width, height of each in turn, window pixels from the bottom left.
    public static TheoryData<Rect[], float, int[]> BoxCases => new()
    {
        // Whole screen pixels stay as they are.
        { [new Rect(10, 20, 30, 40)], 1f, [10, 20, 30, 40] },
        // Part pixels widen to the pixels they touch.
        { [new Rect(10.5f, 20.25f, 5f, 5f)], 1f, [10, 20, 6, 6] },
        // A scaled monitor: the window has twice the pixels of the screen.
        { [new Rect(10, 20, 30, 40)], 2f, [20, 40, 60, 80] },
        { [new Rect(10.25f, 0, 1, 1)], 1.5f, [15, 0, 2, 2] },
        // Cut to the window (100 x 200 pixels); a box wholly outside is left out.
        { [new Rect(-5, 190, 20, 30), new Rect(150, 10, 10, 10)], 1f, [0, 190, 15, 10] },
        { [new Rect(0, 0, 100, 200), new Rect(40, 40, 0, 10)], 1f, [0, 0, 100, 200] },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void The_boxes_sent_cover_every_pixel_drawn_again_and_stay_in_the_window(Rect[] damage, float scale, int[] expected)
    {
        var boxes = new List<PixelBox>();
        PresentSchedule.Boxes(damage, new Vector2(scale), (int)(100 * scale), (int)(200 * scale), boxes);
        // The expected boxes as x, y, width, height in turn.
        Assert.Equal(expected, boxes.SelectMany(b => new[] { b.X, b.Y, b.Width, b.Height }).ToArray());
    }
}
