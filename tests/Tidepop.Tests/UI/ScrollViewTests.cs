/*
 * Checks scrolling by drag, flick, wheel and direct setting, and how the view clips what it shows.
 * The constructor builds one view with tall content for each test. Drag presses and moves but
 * leaves the pointer down, so Release must follow where the test needs the press to end. Scroll
 * distance is read from the content's anchored Y: 0 is the top and 2000 - 800 = 1200 the bottom,
 * while the normalized position runs the other way, from 1 to 0.
 */
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests.UI;

public class ScrollViewTests : EngineTest
{
    private readonly ScrollView scroll;
    private readonly RectTransform content;

    // A 600 × 800 viewport centred on the screen (x 240..840, y 560..1360) over 2000 units of content.
    public ScrollViewTests()
    {
        var canvas = UiFixture.MakeCanvas();
        var view = UiFixture.Box("View", canvas.Transform, new(540, 960), new(600, 800));
        content = new SceneObject("Content", rect: true, parent: view).RectTransform!;
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        // Anchors and pivot at the top make the anchored Y equal to the distance scrolled; another
        // pivot would shift the numbers in these tests.
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 2000);
        scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        Host.Step();
    }

    /// <summary>
    /// Presses at the first value and moves to each later one, with a frame after each, so the view
    /// sees separate movements and can derive a speed from them.
    /// </summary>
    private void Drag(params float[] ys)
    {
        Host.PointerDown(new Vector2(540, ys[0]));
        Host.Step();
        for (var i = 1; i < ys.Length; i++)
        {
            Host.PointerMove(new Vector2(540, ys[i]));
            Host.Step();
        }
    }

    private void Release(float y)
    {
        Host.PointerUp(new Vector2(540, y));
        Host.Step();
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer()
    {
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        Drag(700, 800, 1000);
        // All 300 units from press to last position count, with nothing lost to the drag
        // threshold. The normalized position is then 1 - 300 / 1200 = 0.75.
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0.75f, scroll.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(700f, 1350f, 1200f, 0f)] // dragged far up: stops at the bottom end
    [InlineData(1300f, 600f, 0f, 1f)]    // dragged down from the top: stays at the top end
    public void Dragging_clamps_at_the_ends(float from, float to, float contentY, float normalized)
    {
        scroll.Inertia = false;
        // One upward drag covers 650, short of the 1200 range, so it takes a second one to push
        // against the bottom end.
        for (var i = 0; i < 2; i++)
        {
            Drag(from, (from + to) / 2, to);
            Release(to);
        }

        Assert.Equal(contentY, content.AnchoredPosition.Y, 2);
        Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_flick_glides_on_after_release_slows_down_and_stops_at_the_end()
    {
        Drag(700, 740, 780, 820);
        // The last moves were 40 units a frame, and this speed carries on after the release.
        Release(820);
        var atRelease = content.AnchoredPosition.Y;
        Host.Step(5);
        Assert.True(content.AnchoredPosition.Y > atRelease + 20, $"glided to {content.AnchoredPosition.Y} from {atRelease}");
        var early = scroll.Velocity;

        Host.StepSeconds(10);
        Assert.Equal(0f, scroll.Velocity);
        Assert.True(early > 0);
        // The glide may end by slowing down or by reaching the bottom, so the check gives a range
        // and not a place.
        Assert.InRange(content.AnchoredPosition.Y, atRelease, 1200f);
    }

    [Fact]
    public void Without_inertia_the_content_stops_on_release()
    {
        scroll.Inertia = false;
        Drag(700, 740, 780, 820);
        Release(820);
        var atRelease = content.AnchoredPosition.Y;
        Host.Step(10);
        Assert.Equal(atRelease, content.AnchoredPosition.Y);
    }

    [Fact]
    public void The_wheel_scrolls_over_the_view_and_clamps_at_both_ends()
    {
        Host.Input.MousePosition = new Vector2(540, 960);
        Host.Input.AddWheel(1); // up, at the top already
        Host.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);

        Host.Input.AddWheel(-2);
        Host.Step();
        // A negative wheel value scrolls down, by the sensitivity for each notch. The upward notch
        // before it was discarded at the top; had it been stored, this distance would be shorter.
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);

        Host.Input.AddWheel(-100);
        Host.Step();
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_outside_the_view_does_nothing()
    {
        Host.Input.MousePosition = new Vector2(100, 100);
        Host.Input.AddWheel(-3);
        Host.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Setting_the_normalized_position_places_the_content()
    {
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        // Values above 1 are clamped to the top, and the content moves without a step.
        scroll.VerticalNormalizedPosition = 3f;
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_the_list_scrolls_and_does_not_click()
    {
        // Coordinates count from the content's lower left corner, which is at screen y 1360 - 2000
        // = -640, so 1900 becomes 1260.
        var item = UiFixture.Box("Item", content, new(300, 1900), new(500, 150));
        var clicks = 0;
        item.SceneObject.AddComponent<Button>().OnClick.Add(() => clicks++);
        // The item is at the top of the view: screen y 1260.
        Drag(1260, 1300, 1400);
        Release(1400);
        Assert.Equal(0, clicks);
        Assert.True(content.AnchoredPosition.Y >= 140f);

        // Scrolling back puts the button under the same point again. The click that follows proves
        // that it works, so the zero above was due to the drag.
        scroll.VerticalNormalizedPosition = 1f;
        Host.Step();
        Host.Click(new Vector2(540, 1260));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_view_clips_its_content_and_pointers_outside_it_miss_the_content()
    {
        var hidden = UiFixture.Box("Hidden", content, new(300, 100), new(500, 150)); // far below the view
        var clicks = 0;
        hidden.SceneObject.AddComponent<Button>().OnClick.Add(() => clicks++);
        Host.Step();

        var cmds = Host.DrawList.Items.ToArray();
        var push = Array.FindIndex(cmds, c => c.Kind == DrawKind.PushClip);
        Assert.True(push >= 0);
        Assert.Equal(new Vector2(240, 560), cmds[push].Position);
        Assert.Equal(new Vector2(600, 800), cmds[push].Size);
        // The view is all the canvas holds, so closing its clip must be the last command; an
        // unclosed clip would also cut whatever is drawn later.
        Assert.Equal(DrawKind.PopClip, cmds[^1].Kind);
        Assert.DoesNotContain(cmds, c => c.Source == "Hidden");

        // The button's centre is at screen y -640 + 100 = -540, well below the view's lower edge
        // at 560, so the click hits its rectangle but not the visible area.
        var where = hidden.Position;
        Host.Click(new Vector2(where.X, where.Y));
        Assert.Equal(0, clicks);
    }
}
