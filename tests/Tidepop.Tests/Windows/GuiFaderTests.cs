/*
 * Checks the fader, which moves, fades or scales a window's panel in and out according to its
 * options. Each test opens a window, samples it partway through the animation and again after its
 * end, with steps a little longer than the set duration so that the final state is reached. The
 * last two tests cover the order of the end callbacks and the small component that holds one such
 * callback.
 */
using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Windows;

public class GuiFaderTests : WindowTest
{
    [Fact]
    public void A_slide_in_from_the_left_to_the_middle_goes_back_out_to_the_left_when_closed_as_is()
    {
        var options = new WindowOpions(new MoveAnim(Position.Center, 0.3f), new MoveAnim(Position.AsIs, 0.3f));
        var w = Gui.ShowPopUp(TestWindow(options))!;
        // The slide starts at the off-screen left position, half a panel width outside: 0 - 200 =
        // -200.
        AssertNear(new Vector2(-200, 960), CentreOf(w));

        // Halfway through the 0.3 second slide the centre must be strictly between start and goal,
        // which shows it moves instead of jumping.
        Host.StepSeconds(0.15f);
        Assert.InRange(CentreOf(w).X, -199, 539);
        Host.StepSeconds(0.3f);
        AssertNear(new Vector2(540, 960), CentreOf(w));
        Assert.True(w.IsVisible);

        var panel = w.Fader!.guiPanel!;
        // The closing animation names AsIs as its target, and the panel still leaves to the left:
        // after 0.2 of 0.3 seconds its centre is left of 540.
        w.CloseWindow();
        Host.StepSeconds(0.2f);
        Assert.InRange(WindowPlacement.Centre(panel).X, -199, 539);
        Host.StepSeconds(0.3f);
        Assert.False(w.IsPresent);
    }

    [Fact]
    public void A_fade_takes_every_picture_and_text_from_clear_to_its_own_alpha_and_back()
    {
        var w = Gui.ShowPopUp(TestWindow(new WindowOpions(new FadeAnim(0.4f), new FadeAnim(0.4f))))!;
        var back = w.Fader!.backGround!.SceneObject.GetComponent<Image>()!;
        var caption = w.DefaultButton!.SceneObject.GetComponentInChildren<Label>()!;
        // The backdrop's own alpha is the dim colour's, not 1, so a fade that ended at full
        // opacity would fail here.
        var dim = WindowKit.Dim.A;
        Assert.Equal(0f, back.Color.A);

        Host.StepSeconds(0.2f);
        // At half of the 0.4 seconds, both are expected near half of their own alpha; the 30 to 70
        // percent band leaves room for easing and frame steps.
        Assert.InRange(back.Color.A, dim * 0.3f, dim * 0.7f);
        Assert.InRange(caption.Color.A, 0.3f, 0.7f);
        Host.StepSeconds(0.3f);
        Assert.Equal(dim, back.Color.A, 3);
        Assert.Equal(1f, caption.Color.A, 3);

        var fader = w.Fader;
        fader.FadeOut(0f, null);
        Host.StepSeconds(0.5f);
        Assert.False(back.SceneObject.ActiveSelf);
        // After fading out the backdrop is inactive and clear, so resetting must both switch it on
        // and restore its own alpha.
        fader.SetInitState();
        Assert.True(back.SceneObject.ActiveSelf);
        Assert.Equal(dim, back.Color.A, 3);
    }

    [Theory]
    [InlineData(ScaleType.Top)]
    [InlineData(ScaleType.Bottom)]
    [InlineData(ScaleType.Left)]
    [InlineData(ScaleType.Right)]
    public void A_scale_from_an_edge_keeps_that_edge_still_while_the_panel_grows(ScaleType type)
    {
        var options = new WindowOpions(new ScaleAnim(type, 0.4f), new ScaleAnim(type, 0.4f)) { instantiatePosition = Position.Center };
        var w = Gui.ShowPopUp(TestWindow(options))!;
        var panel = w.Fader!.guiPanel!;
        float Edge() => type switch
        {
            ScaleType.Top => panel.WorldRect.YMax,
            ScaleType.Bottom => panel.WorldRect.YMin,
            ScaleType.Left => panel.WorldRect.XMin,
            _ => panel.WorldRect.XMax,
        };
        // A 400 by 300 panel centred on (540, 960) has its top at 960 + 150 = 1110, bottom at 810,
        // left at 540 - 200 = 340 and right at 740.
        var expected = type switch { ScaleType.Top => 1110f, ScaleType.Bottom => 810f, ScaleType.Left => 340f, _ => 740f };
        var vertical = type is ScaleType.Top or ScaleType.Bottom;

        // The panel starts with no extent along the scaled axis, yet the fixed edge is already in
        // place.
        Assert.Equal(0f, vertical ? panel.WorldRect.Height : panel.WorldRect.Width, 3);
        Assert.Equal(expected, Edge(), 1);
        Host.StepSeconds(0.2f);
        // The upper bounds are one unit below full size, so the panel must still be growing at
        // half time.
        Assert.InRange(vertical ? panel.WorldRect.Height : panel.WorldRect.Width, 1, vertical ? 299 : 399);
        Assert.Equal(expected, Edge(), 1);
        Host.StepSeconds(0.3f);
        AssertNear(new Vector2(540, 960), CentreOf(w));

        w.CloseWindow();
        Host.StepSeconds(0.2f);
        Assert.Equal(expected, Edge(), 1);
    }

    [Fact]
    public void The_end_callbacks_of_the_template_run_after_the_callers()
    {
        var order = new List<string>();
        var w = Gui.CreateWindow(TestWindow(new WindowOpions()), null)!;
        w.Fader!.completeCallback_in.Add(() => order.Add("in"));
        w.Fader.completeCallback_out.Add(() => order.Add("out"));
        // Registered after the template's callbacks but expected before them, so the order does
        // not come from the order of registration.
        w.PopUpInit(_ => order.Add("open"), _ => order.Add("closed"));

        w.ShowWindow();
        Host.StepSeconds(0.4f);
        w.CloseWindow();
        Host.StepSeconds(0.4f);

        Assert.Equal(new[] { "open", "in", "closed", "out" }, order);
    }

    [Fact]
    public void An_anim_callback_holds_one_callback_for_the_end_of_an_animation()
    {
        var calls = 0;
        var cb = new SceneObject("Anim").AddComponent<AnimCallBack>();
        // Ending with no callback set must do nothing, and the one set afterwards runs on the next
        // end.
        cb.EndCallBack();
        cb.SetEndCallBack(() => calls++);
        cb.EndCallBack();
        Assert.Equal(1, calls);
    }
}
