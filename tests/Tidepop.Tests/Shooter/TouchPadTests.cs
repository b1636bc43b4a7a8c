/*
 * Drives the touch pad with simulated fingers and checks which targets hear of it, in what order,
 * and what the pad records of the movement. The constructor builds the camera, canvas, pad and
 * both circles, and xUnit runs it anew for each test case, so the log starts empty. A pointer test
 * tells Host what a finger does, runs a step so that the pad handles it, and only then reads the
 * log, the pad's event data or the static flags. Places are given in world units and turned into
 * pixels by Screen.
 */
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests.Shooter;

/// <summary>
/// The touch pad over a world with two circles, A at (−2, 0) and B at (2, 0), each with a target that logs
/// the messages it gets as "A.down", "B.enter", ... The camera shows 20 units of height on the 1080 × 1920 host.
/// </summary>
public class TouchPadTests : EngineTest
{
    /// <summary>
    /// The targets' handlers append here in the order they are called, so comparing the whole list
    /// checks the order of messages as well as their number.
    /// </summary>
    private readonly List<string> log = new();
    private readonly Camera camera;
    private readonly Canvas canvas;
    private readonly TouchPad pad;

    public TouchPadTests()
    {
        camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // This is half the visible height: 1920 pixels over 20 units makes 96 pixels a unit, the
        // scale behind the distances below.
        camera.OrthographicSize = 10f;
        canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        pad = TouchPad.Create(canvas.Transform);
        Target("A", -2f);
        Target("B", 2f);
        Host.Step();
    }

    /// <summary>
    /// With a radius of 1, A covers x from −3 to −1 and B from 1 to 3 at y = 0. The gap between
    /// them lets a press at x = 0 hit neither.
    /// </summary>
    private void Target(string name, float x)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, 0, 0);
        o.AddComponent<CircleCollider>().Radius = 1f;
        var t = o.AddComponent<CustomMessageTarget>();
        t.PointerDownDel.Add(_ => log.Add(name + ".down"));
        t.DragBeginDel.Add(_ => log.Add(name + ".dragBegin"));
        t.DragEnterDel.Add(_ => log.Add(name + ".enter"));
        t.DragExitDel.Add(_ => log.Add(name + ".exit"));
        t.DragDropDel.Add(_ => log.Add(name + ".drop"));
        t.PointerUpDel.Add(_ => log.Add(name + ".up"));
        t.DragDel.Add(_ => log.Add(name + ".drag"));
    }

    /// <summary>
    /// Converts through the camera, so tests stay right if its size changes. With the present
    /// set-up (−2, 0) lies 192 pixels left of the screen's centre.
    /// </summary>
    private Vector2 Screen(float x, float y)
    {
        var s = camera.WorldToScreenPoint(new Vector3(x, y, 0));
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void A_press_on_a_collider_sets_the_flag_the_positions_and_the_hits()
    {
        // Half a unit above A's centre is still inside its radius of 1, and being off centre it
        // shows that the pad reports the finger's place, not the circle's.
        Host.PointerDown(Screen(-2f, 0.5f));
        Host.Step();

        Assert.True(TouchManager.IsTouched);
        Assert.Equal(new[] { "A.down" }, log);
        Assert.Equal(Screen(-2f, 0.5f), pad.GetScreenTouchPos());
        Assert.Equal(new Vector3(-2f, 0.5f, 0), pad.GetWorldTouchPos());
        Assert.Equal("A", Assert.Single(pad.tpea!.hits).Name);
        // A press has no earlier position to be measured from, so its direction must be zero.
        Assert.Equal(Vector2.Zero, pad.tpea.DragDirection);
    }

    [Fact]
    public void A_press_while_input_is_off_is_ignored_and_so_is_its_release()
    {
        TouchManager.SetTouchActivity(false);
        Host.PointerDown(Screen(-2f, 0f));
        Host.Step();
        Assert.False(TouchPad.touched);

        // Input is back on before the release, so the release can only be ignored because its
        // press was never accepted.
        TouchManager.SetTouchActivity(true);
        Host.PointerUp(Screen(-2f, 0f));
        Host.Step();

        Assert.False(TouchPad.touched);
        Assert.Empty(log);
        Assert.Null(pad.tpea);
    }

    [Theory]
    [InlineData("lift")]
    [InlineData("slide off")]
    public void Sliding_off_the_pad_ends_the_press_as_lifting_does(string how)
    {
        // A panel drawn over the pad covers the upper half of A: the finger can leave the pad while over A.
        var panel = new SceneObject("Panel", rect: true, parent: canvas.Transform);
        var top = Screen(-2f, 1f);
        var rt = panel.RectTransform!;
        // Both anchors sit in the canvas's lower left corner, so the anchored position counts from
        // there, as screen pixels do.
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        // The pivot is the middle of the lower edge, so the position set below places that edge
        // and the panel grows upwards from it.
        rt.Pivot = new Vector2(0.5f, 0f);
        var scale = canvas.ScaleFactor;
        // Screen gives pixels while the anchored position is in canvas units, hence the division.
        // The lower edge lands at world height 0.3, centred on A.
        rt.AnchoredPosition = new Vector2(top.X, Screen(0, 0.3f).Y) / scale;
        rt.SizeDelta = new Vector2(400f, 400f);
        panel.AddComponent<Image>();

        // The press at −0.5 is below the panel and so on the pad. The next place, 0.6, is on the
        // panel yet still within A's radius of 1.
        Host.PointerDown(Screen(-2f, -0.5f));
        Host.Step();
        if (how == "lift") Host.PointerUp(Screen(-2f, 0.6f));
        else Host.PointerMove(Screen(-2f, 0.6f));
        Host.Step();

        Assert.False(TouchPad.touched);
        // What was under the finger before hears the release, then what is under it now: A both times.
        Assert.Equal(new[] { "A.down", "A.up", "A.up", "A.drop" }, log);

        // Whatever the finger does afterwards belongs to no press: back over the pad onto B, then lifted.
        if (how == "slide off")
        {
            Host.PointerMove(Screen(2f, 0f));
            Host.Step();
        }
        // After "lift" this is a second release with no finger down; after "slide off" it is the
        // real lifting. Neither may add to the four messages.
        Host.PointerUp(Screen(2f, 0f));
        Host.Step();
        Assert.Equal(4, log.Count);
        Assert.False(TouchPad.touched);
    }

    [Fact]
    public void A_second_finger_is_ignored_while_the_first_is_down()
    {
        Host.PointerDown(Screen(-2f, 0f), id: 1);
        Host.Step();
        // Kept to show that the second finger, which moves and lifts elsewhere, does not shift the
        // position the pad reports.
        var held = pad.GetScreenTouchPos();

        Host.PointerDown(Screen(2f, 0f), id: 2);
        Host.Step();
        Host.PointerMove(Screen(2f, 0.8f), id: 2);
        Host.Step();
        Host.PointerUp(Screen(2f, 0.8f), id: 2);
        Host.Step();

        Assert.Equal(new[] { "A.down" }, log);
        Assert.Equal(held, pad.GetScreenTouchPos());
        Assert.True(TouchPad.touched);

        // The first finger must still be able to end its own press after the other has come and
        // gone.
        Host.PointerUp(Screen(-2f, 0f), id: 1);
        Host.Step();
        Assert.False(TouchPad.touched);
        Assert.Equal(new[] { "A.down", "A.up", "A.up", "A.drop" }, log);
    }

    [Fact]
    public void A_drag_from_A_onto_B_tells_A_it_left_before_telling_B_it_was_entered()
    {
        Host.PointerDown(Screen(-2f, 0f));
        Host.Step();
        // Past the drag threshold, still on A: the drag begins.
        Host.PointerMove(Screen(-2f, 0.5f));
        Host.Step();
        // Drops the messages of the press and the start of the drag, leaving only what crossing to
        // B causes.
        log.Clear();

        Host.PointerMove(Screen(2f, 0f));
        Host.Step();
        // The step that enters B sends it no drag message; B.drag comes with the next movement
        // inside it.
        Assert.Equal(new[] { "A.exit", "B.enter" }, log);

        Host.PointerMove(Screen(2f, 0.3f));
        Host.Step();
        // Lifting at the same place leaves B both the target before and the target now, which is
        // why B.up appears twice before the drop.
        Host.PointerUp(Screen(2f, 0.3f));
        Host.Step();
        Assert.Equal(new[] { "A.exit", "B.enter", "B.drag", "B.up", "B.up", "B.drop" }, log);
    }

    [Fact]
    public void A_drag_records_the_movement_and_its_main_axis()
    {
        // Nothing lies under (0, −3), so the movement must be recorded even when no target is hit.
        // The first move, 48 pixels, starts the drag, and the second is the one measured.
        Host.PointerDown(Screen(0f, -3f));
        Host.Step();
        Host.PointerMove(Screen(0f, -2.5f));
        Host.Step();
        var from = Screen(0f, -2.5f);
        // Sideways 30 outweighs 12 downwards, so the main axis is (1, 0).
        var to = from + new Vector2(30f, -12f);
        Host.PointerMove(to);
        Host.Step();

        // Fetched once and read again after the release, so the test also needs the pad to update
        // this same object instead of replacing it.
        var e = pad.tpea!;
        Assert.Equal(to - from, e.DragDirection);
        Assert.Equal(to - from, e.LastDragDirection);
        Assert.Equal(new Vector2(1, 0), e.PriorAxe);
        Assert.Equal(to, pad.GetScreenTouchPos());

        // Straight up by 50 pixels: were the release counted as a drag, the main axis would turn
        // to (0, 1).
        Host.PointerUp(to + new Vector2(0f, 50f));
        Host.Step();
        // The release moves the finger but is no drag: the last drag's record stays.
        Assert.Equal(new Vector2(0f, 50f), e.DragDirection);
        Assert.Equal(to - from, e.LastDragDirection);
        Assert.Equal(new Vector2(1, 0), e.PriorAxe);
    }

    /// <summary>
    /// Sizes are compared without sign: (−4, 1) gives 4 against 1 and so horizontal, while (3, −3)
    /// and (0, 0) are ties and give vertical.
    /// </summary>
    [Theory]
    [InlineData(3f, -3f, 0f, 1f)]
    [InlineData(-4f, 1f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(-1f, -5f, 0f, 1f)]
    public void The_main_axis_of_a_movement_has_no_sign_and_a_tie_is_vertical(float x, float y, float ax, float ay) =>
        Assert.Equal(new Vector2(ax, ay), TouchPadEventArgs.GetPriorityOneDirAbs(new Vector2(x, y)));

    /// <summary>
    /// The first pad is the one from the constructor. No manager is made there, so the one named TM
    /// is the first of its kind.
    /// </summary>
    [Fact]
    public void A_second_pad_or_manager_removes_itself_and_the_first_stays()
    {
        var manager = new SceneObject("TM").AddComponent<TouchManager>();
        var extra = TouchPad.Create(canvas.Transform, "Second");
        var extraManager = new SceneObject("TM2").AddComponent<TouchManager>();
        Host.Step();

        Assert.Same(pad, TouchPad.Instance);
        Assert.Same(manager, TouchManager.Instance);
        Assert.False(extra.IsPresent);
        Assert.False(extraManager.IsPresent);
    }

    [Theory]
    [InlineData(DeviceKind.Desktop, false)]
    [InlineData(DeviceKind.Handheld, true)]
    public void Only_a_handheld_counts_as_a_mobile_device(DeviceKind kind, bool mobile)
    {
        // The full name is needed because this class's own Screen method hides the engine type of
        // that name.
        Tidepop.Engine.Screen.DeviceKind = kind;
        Assert.Equal(mobile, TouchManager.IsMobileDevice());
    }
}
