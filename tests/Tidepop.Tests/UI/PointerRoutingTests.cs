/*
 * Checks which object receives a pointer, and the order in which its events arrive. The tests
 * place boxes on a shared canvas, drive the host's pointers or mouse frame by frame, and compare
 * the result with a log that the recorders share. Comparing the whole log also proves that no
 * other recorder was called. The button tests count clicks or read tints instead.
 */
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests.UI;

public class PointerRoutingTests : EngineTest
{
    private readonly List<string> log = new();
    private readonly Canvas canvas;

    public PointerRoutingTests()
    {
        canvas = UiFixture.MakeCanvas();
        Host.Step();
    }

    /// <summary>
    /// The centre is measured from the parent's lower left corner, so on the full-screen canvas at
    /// scale 1 it equals the screen position. The recorder writes its object's name and the event
    /// into the shared log.
    /// </summary>
    private Recorder Target(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var r = UiFixture.Box(name, parent, center, size).SceneObject.AddComponent<Recorder>();
        r.Log = log;
        return r;
    }

    [Fact]
    public void The_later_sibling_on_top_takes_the_press_and_the_click()
    {
        Target("Below", canvas.Transform, new(500, 500), new(300, 300));
        Target("Above", canvas.Transform, new(550, 550), new(300, 300));

        // The boxes span 350..650 and 400..700 on both axes, so this point lies in both and
        // sibling order decides.
        Host.Click(new Vector2(560, 560));

        Assert.Equal(new[] { "Above.enter", "Above.down", "Above.up", "Above.click" }, log);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void A_sibling_on_top_scaled_to_nothing_lets_the_press_through(float x, float y)
    {
        Target("Below", canvas.Transform, new(500, 500), new(300, 300));
        var above = Target("Above", canvas.Transform, new(500, 500), new(300, 300));
        // One zero axis is enough to leave no area to hit, so the cases flatten both axes, then
        // the height, then the width.
        above.Transform.LocalScale = new Vector3(x, y, 1);

        Host.Click(new Vector2(560, 560));

        Assert.Equal(new[] { "Below.enter", "Below.down", "Below.up", "Below.click" }, log);
    }

    [Fact]
    public void A_higher_sorting_order_wins_over_a_canvas_made_later()
    {
        // The winning canvas is made first, so creation order alone would favour the other one.
        var top = UiFixture.MakeCanvas("Top", sortingOrder: 5);
        var bottom = UiFixture.MakeCanvas("Bottom", sortingOrder: 1);
        Target("OnTop", top.Transform, new(500, 500), new(200, 200));
        Target("OnBottom", bottom.Transform, new(500, 500), new(200, 200));

        Host.Click(new Vector2(500, 500));

        Assert.Contains("OnTop.click", log);
        Assert.DoesNotContain(log, e => e.StartsWith("OnBottom"));
    }

    [Fact]
    public void A_press_on_a_child_without_handlers_bubbles_to_the_parent()
    {
        var parent = Target("Panel", canvas.Transform, new(500, 500), new(400, 400));
        // In the panel's own coordinates (200, 200) is its middle, which puts the icon right under
        // the click at screen (500, 500). The icon is hit first, and the events climb to the
        // nearest ancestor that handles them.
        UiFixture.Box("Icon", parent.Transform, new(200, 200), new(100, 100));

        Host.Click(new Vector2(500, 500));

        Assert.Equal(new[] { "Panel.enter", "Panel.down", "Panel.up", "Panel.click" }, log);
    }

    public static TheoryData<string, bool> ButtonStates => new()
    {
        { "interactable", true },
        { "not interactable", false },
        { "component disabled", false },
        { "object inactive", false },
        { "group not interactable", false },
    };

    [Theory]
    [MemberData(nameof(ButtonStates))]
    public void Only_an_interactable_button_runs_its_click(string state, bool clicks)
    {
        var group = new SceneObject("Group", rect: true, parent: canvas.Transform).AddComponent<CanvasGroup>();
        // The group fills the canvas, so the button's centre inside it is also its screen
        // position.
        group.RectTransform().Stretch();
        var box = UiFixture.Box("Button", group.Transform, new(540, 960), new(300, 120));
        var button = box.SceneObject.AddComponent<Button>();
        var clicked = 0;
        button.OnClick.Add(() => clicked++);
        Host.Step();
        // The state changes after a frame has run, so it must take effect on a button that is
        // already live. "interactable" matches no case and serves as the control: without it, a
        // click that missed would pass the other rows.
        switch (state)
        {
            case "not interactable": button.Interactable = false; break;
            case "component disabled": button.Enabled = false; break;
            case "object inactive": box.SceneObject.SetActive(false); break;
            case "group not interactable": group.Interactable = false; break;
        }

        Host.Click(new Vector2(540, 960));

        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Fact]
    public void A_disabled_button_shows_its_disabled_tint_and_a_pressed_one_its_pressed_tint()
    {
        var box = UiFixture.Box("Button", canvas.Transform, new(540, 960), new(300, 120));
        var button = box.SceneObject.AddComponent<Button>();
        var image = box.SceneObject.GetComponent<Image>()!;
        Host.PointerDown(new Vector2(540, 960));
        Host.Step();
        Assert.Equal(button.PressedColor, image.Tint);

        Host.PointerUp(new Vector2(540, 960));
        // The pointer is still over the button here, and the disabled tint must win over any hover
        // look.
        button.Interactable = false;
        Host.Step();
        Assert.Equal(button.DisabledColor, image.Tint);
        // The tint has to reach the draw command as well as the image's property.
        Assert.Equal(button.DisabledColor.A, Host.DrawList.Items.ToArray().Single(c => c.Source == "Button").Color.A);
    }

    [Fact]
    public void A_canvas_group_that_blocks_pointers_stops_them_and_one_that_does_not_lets_them_through()
    {
        var button = UiFixture.Box("Button", canvas.Transform, new(540, 960), new(300, 120)).SceneObject.AddComponent<Button>();
        var clicked = 0;
        button.OnClick.Add(() => clicked++);
        // The overlay is a later sibling covering the whole screen, so it lies on top of the
        // button. With the group's default settings it takes the click, although it has no handler
        // of its own.
        var overlay = UiFixture.Box("Overlay", canvas.Transform, new(540, 960), new(1080, 1920));
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();
        Host.Step();

        Host.Click(new Vector2(540, 960));
        Assert.Equal(0, clicked);
        Assert.True(UISystem.IsPointerOverUI(0));

        group.BlocksRaycasts = false;
        Host.Click(new Vector2(540, 960));
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void A_drag_sends_begin_drag_drags_and_end_drag_in_order_and_drops_on_the_target_below()
    {
        var source = UiFixture.Box("Source", canvas.Transform, new(300, 300), new(200, 200)).SceneObject.AddComponent<DragRecorder>();
        source.Log = log;
        var bin = Target("Bin", canvas.Transform, new(800, 300), new(200, 200));
        log.Clear();

        Host.PointerDown(new Vector2(300, 300));
        Host.Step();
        Host.PointerMove(new Vector2(303, 300)); // within the threshold: still a press
        Host.Step();
        // This move passes the threshold, so begin-drag and the first drag both come in this
        // frame. The earlier move to 303 is absent from the recorded drag positions.
        Host.PointerMove(new Vector2(500, 300));
        Host.Step();
        Host.PointerMove(new Vector2(800, 300));
        Host.Step();
        Host.PointerUp(new Vector2(800, 300));
        Host.Step();

        var events = log.Where(e => !e.EndsWith("enter") && !e.EndsWith("exit")).ToArray();
        // Release gives up to the source, then drop to the bin under the pointer, then end-drag to
        // the source. No click follows, because the press became a drag.
        Assert.Equal(new[] { "Source.down", "Source.beginDrag", "Source.drag", "Source.drag", "Source.up", "Bin.drop", "Source.endDrag" }, events);
        Assert.Equal(new[] { new Vector2(500, 300), new Vector2(800, 300) }, source.DragPositions);
    }

    [Fact]
    public void Moving_a_pressed_pointer_off_its_target_sends_exit_and_no_click()
    {
        Target("Pad", canvas.Transform, new(540, 500), new(400, 400));

        Host.PointerDown(new Vector2(540, 500));
        Host.Step();
        Host.PointerMove(new Vector2(540, 1500));
        Host.Step();
        // The release happens far above the pad, whose top edge is at 700. The pad still gets the
        // up event because it took the press, but a click needs the pointer to be over it.
        Host.PointerUp(new Vector2(540, 1500));
        Host.Step();

        Assert.Equal(new[] { "Pad.enter", "Pad.down", "Pad.exit", "Pad.up" }, log);
    }

    [Fact]
    public void The_hovering_mouse_enters_and_exits_without_a_press()
    {
        Target("Item", canvas.Transform, new(540, 500), new(400, 400));

        // Setting the mouse position presses nothing; the hover state is worked out in the next
        // step.
        Host.Input.MousePosition = new Vector2(540, 500);
        Host.Step();
        Assert.True(UISystem.IsPointerOverUI());
        Host.Input.MousePosition = new Vector2(100, 1800);
        Host.Step();

        Assert.Equal(new[] { "Item.enter", "Item.exit" }, log);
        Assert.False(UISystem.IsPointerOverUI());
    }

    [Fact]
    public void A_touch_is_routed_by_its_own_id_and_exits_when_lifted()
    {
        Target("Left", canvas.Transform, new(200, 500), new(300, 300));
        Target("Right", canvas.Transform, new(800, 500), new(300, 300));

        // Both touches land in the same frame and are lifted in the opposite order, so mixing up
        // the ids would send the up and click to the wrong box.
        Host.PointerDown(new Vector2(200, 500), id: 3);
        Host.PointerDown(new Vector2(800, 500), id: 7);
        Host.Step();
        Host.PointerUp(new Vector2(800, 500), id: 7);
        Host.Step();
        Host.PointerUp(new Vector2(200, 500), id: 3);
        Host.Step();

        // A lifted touch no longer hovers, so its exit follows the click. Clicks with the default
        // pointer id in the tests above log no exit.
        Assert.Equal(new[] { "Left.enter", "Left.down", "Right.enter", "Right.down",
                             "Right.up", "Right.click", "Right.exit",
                             "Left.up", "Left.click", "Left.exit" }, log);
    }
}

internal static class ComponentRectExtensions
{
    /// <summary>
    /// Gives any component its object's rectangle. The result is null, despite the non-null return
    /// type, if the object was made without one.
    /// </summary>
    public static RectTransform RectTransform(this Component c) => c.SceneObject.RectTransform!;
}
