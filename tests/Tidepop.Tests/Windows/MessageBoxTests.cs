/*
 * Checks the message boxes: which buttons appear, which callback a press runs and when, and how
 * timed messages end. Three callbacks write to a shared list, so a test can see both which ran and
 * how often. A press records the answer at once, but its callback waits until the box has faded
 * out and gone, so tests step the host past the fade before reading the list.
 */
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Windows;

public class MessageBoxTests : WindowTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> calls = new();

    private void Yes() => calls.Add("yes");
    private void Cancel() => calls.Add("cancel");
    private void No() => calls.Add("no");

    /// <summary>
    /// Opens the box variant named by the theory data; anything but the first three names gets all
    /// three buttons. Callbacks go in the order yes, cancel, no, leaving out those not offered.
    /// </summary>
    private WarningMessController Open(string kind) => kind switch
    {
        "close" => Gui.ShowMessageWithCloseButton("Hi", "Text", Cancel)!,
        "yes close" => Gui.ShowMessageWithYesCloseButton("Hi", "Text", Yes, Cancel)!,
        "yes no" => Gui.ShowMessageWithYesNoButton("Hi", "Text", Yes, No)!,
        _ => Gui.ShowMessageWithYesNoCloseButton("Hi", "Text", Yes, Cancel, No)!,
    };

    [Theory]
    [InlineData("close", false, true, false)]
    [InlineData("yes close", true, true, false)]
    [InlineData("yes no", true, false, true)]
    [InlineData("yes no close", true, true, true)]
    public void A_message_box_shows_a_button_for_each_callback_given(string kind, bool yes, bool cancel, bool no)
    {
        var box = Open(kind);
        Host.StepSeconds(0.4f);

        Assert.Equal("Hi", box.Caption);
        Assert.Equal("Text", box.Message);
        Assert.Equal(yes, box.yesButton!.SceneObject.ActiveSelf);
        Assert.Equal(cancel, box.cancelButton!.SceneObject.ActiveSelf);
        Assert.Equal(no, box.noButton!.SceneObject.ActiveSelf);
        // Yes is the default button, and a box without it has no default at all.
        Assert.Equal(yes ? box.yesButton : null, box.DefaultButton);
        Assert.Equal(MessageAnswer.None, box.Answer);
    }

    [Theory]
    [InlineData("No Button", "no", MessageAnswer.No)]
    [InlineData("Yes Button", "yes", MessageAnswer.Yes)]
    [InlineData("Close Button", "cancel", MessageAnswer.Cancel)]
    public void Pressing_a_button_runs_only_its_callback_once_the_box_has_faded_out_and_gone(string button, string call, MessageAnswer answer)
    {
        var box = Open("yes no close");
        Host.StepSeconds(0.4f);
        var pressed = SceneObject.Find(button)!;
        // The point is taken while the box is fully in, so the second click can land on the same
        // spot during the fade.
        var at = ScreenPoint(pressed.GetComponent<Button>()!);

        Host.Click(at);
        Assert.Equal(answer, box.Answer);
        // Between press and disappearance the answer is set, but no callback has run and the box
        // still exists.
        Assert.Empty(calls);
        Assert.True(box.IsPresent);
        // A second press while fading must not run the callback again; the list below holds a
        // single entry.
        Host.Click(at);
        Host.StepSeconds(0.4f);

        Assert.Equal(new[] { call }, calls);
        Assert.False(box.IsPresent);
        Assert.True(Gui.HasNoPopUp());
    }

    [Fact]
    public void Pressing_yes_twice_in_a_row_runs_the_yes_callback_once()
    {
        var box = Open("yes no");
        Host.StepSeconds(0.4f);

        // Calls the handlers directly, past any disabled button, so the box itself must keep the
        // first answer and ignore the later No and Yes.
        box.Yes_Click();
        box.No_Click();
        box.Yes_Click();
        Host.StepSeconds(0.4f);

        Assert.Equal(new[] { "yes" }, calls);
    }

    [Fact]
    public void A_timed_message_stays_its_time_whatever_is_pressed_then_calls_back_and_fades_out()
    {
        var done = 0;
        Gui.ShowMessage("Hold on", "Counting", 1.5f, () => done++);
        Host.Step();
        // The box is looked up below the manager after one frame.
        var box = Gui.SceneObject.GetComponentInChildren<WarningMessController>()!;
        // No button is offered, so nothing but the clock can end the message.
        Assert.False(box.yesButton!.SceneObject.ActiveSelf || box.cancelButton!.SceneObject.ActiveSelf || box.noButton!.SceneObject.ActiveSelf);

        // One frame plus 1.4 seconds is just short of the 1.5, and another 0.15 passes it. The
        // callback runs at that moment, before the fade, unlike a button's callback.
        Host.StepSeconds(1.4f);
        Assert.Equal(0, done);
        Assert.True(box.IsVisible);
        Host.StepSeconds(0.15f);
        Assert.Equal(1, done);
        Assert.True(box.close);
        Host.StepSeconds(0.4f);

        Assert.False(box.IsPresent);
        Assert.Equal(1, done);
        Assert.True(Gui.HasNoPopUp());
    }

    [Fact]
    public void The_time_left_warning_uses_its_own_box_that_leaves_the_level_playable()
    {
        Gui.ShowMessageTimeLeft("Warning!", "30 seconds left", 1f);
        Host.Step();
        var box = Gui.SceneObject.GetComponentInChildren<WarningMessController>()!;

        Assert.Equal(WindowTemplates.TimeLeftWindow, box.Name);
        Assert.Equal("30 seconds left", box.Message);
        // No graphic in this box catches pointer rays, so presses pass through to the level
        // beneath.
        Assert.DoesNotContain(box.SceneObject.GetComponentsInChildren<Graphic>(), g => g.RaycastTarget);
        // Covers the one second of display and the fade after it.
        Host.StepSeconds(1.5f);
        Assert.False(box.IsPresent);
    }
}
