/*
 * Drives the window manager through a window's whole life: placing, fading in, listing, closing
 * and destroying. Windows come from templates built by the base class; CreateWindow only places
 * one, while ShowPopUp also opens it and takes open and close callbacks. The animations advance
 * with the host's clock, so each test steps the host by a chosen time and then reads the flags,
 * the list and the callback counts.
 */
using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Windows;

public class GuiControllerTests : WindowTest
{
    /// <summary>
    /// The screen is 1080 by 1920 and the panel 400 by 300, so "Out" puts the centre half a panel
    /// beyond an edge (0 - 200 = -200, 1920 + 150 = 2070) and "In" half a panel inside it (1080 -
    /// 200 = 880). CustomPosition reads the options' (300, 400), which the other cases ignore. AsIs
    /// gives (640, 1010), which is neither that point nor the screen centre.
    /// </summary>
    [Theory]
    [InlineData(Position.LeftMiddleOut, -200, 960)]
    [InlineData(Position.RightMiddleOut, 1280, 960)]
    [InlineData(Position.MiddleBottomOut, 540, -150)]
    [InlineData(Position.MiddleTopOut, 540, 2070)]
    [InlineData(Position.LeftMiddleIn, 200, 960)]
    [InlineData(Position.RightMiddleIn, 880, 960)]
    [InlineData(Position.MiddleBottomIn, 540, 150)]
    [InlineData(Position.MiddleTopIn, 540, 1770)]
    [InlineData(Position.CustomPosition, 300, 400)]
    [InlineData(Position.AsIs, 640, 1010)]
    [InlineData(Position.Center, 540, 960)]
    public void A_new_window_puts_its_panel_where_its_options_say(Position where, float x, float y)
    {
        var w = Gui.CreateWindow(TestWindow(new WindowOpions { instantiatePosition = where, position = new Vector2(300, 400) }), null)!;

        AssertNear(new Vector2(x, y), CentreOf(w));
        // Creating does not open: the window stays shut and its button dead until it is shown.
        Assert.False(w.open);
        Assert.False(w.DefaultButton!.Interactable);
    }

    /// <summary>
    /// The position argument wins over the options. When the fader has none, creation must supply
    /// an options object and store the position there, or the last line would hit null.
    /// </summary>
    [Fact]
    public void A_window_given_a_position_stands_there_even_when_its_fader_had_no_options()
    {
        var placed = Gui.CreateWindow(TestWindow(new WindowOpions()), null, new Vector2(250, 700))!;
        var bare = Gui.CreateWindow(TestWindow(null), null, new Vector2(800, 300))!;

        AssertNear(new Vector2(250, 700), CentreOf(placed));
        AssertNear(new Vector2(800, 300), CentreOf(bare));
        Assert.Equal(new Vector2(800, 300), bare.Fader!.winOptions!.position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_window_with_plain_options_opens_in_the_middle_of_the_screen(bool optionsGiven)
    {
        var w = Gui.ShowPopUp(TestWindow(optionsGiven ? new WindowOpions() : null))!;
        Host.StepSeconds(0.5f);

        Assert.True(w.IsVisible);
        var c = CentreOf(w);
        // The ranges keep the centre at least half a panel from each edge, so the whole panel is
        // on screen.
        Assert.InRange(c.X, 200, 880);
        Assert.InRange(c.Y, 150, 1770);
    }

    [Fact]
    public void A_window_opens_once_enters_the_list_when_in_and_is_destroyed_once_it_has_closed()
    {
        var opened = 0;
        var closed = 0;
        var w = Gui.ShowPopUp(TestWindow(new WindowOpions()), _ => opened++, _ => closed++)!;

        // Still fading in: not listed, its button dead.
        Host.Step(3);
        Assert.True(w.open);
        Assert.False(w.IsVisible);
        Assert.True(Gui.HasNoPopUp());
        // A click during the fade must not reach the button, so the close flag stays false.
        Host.Click(ScreenPoint(w.DefaultButton!));
        Assert.False(w.close);

        Host.StepSeconds(0.3f);
        // Showing a window that is already opening must not restart it or call back again; the
        // opened count stays at 1.
        w.ShowWindow();
        Host.StepSeconds(0.3f);
        Assert.Equal(1, opened);
        Assert.True(w.IsVisible);
        Assert.Equal(new[] { w }, Gui.PopupsList);
        Assert.True(w.DefaultButton!.Interactable);

        Host.Click(ScreenPoint(w.DefaultButton!));
        // The click has already begun the closing, so this second request must add neither a
        // callback nor another "close window" log line.
        w.CloseWindow();
        Assert.False(w.DefaultButton!.Interactable);
        Host.StepSeconds(0.5f);

        Assert.Equal(1, closed);
        Assert.False(w.IsPresent);
        Assert.True(Gui.HasNoPopUp());
        Assert.Single(Host.LogLines, l => l.Message == "close window");
    }

    [Fact]
    public void A_window_destroyed_while_fading_in_never_calls_back_nor_enters_the_list()
    {
        var opened = 0;
        var w = Gui.ShowPopUp(TestWindow(new WindowOpions()), _ => opened++, null)!;
        Host.Step(4);

        // Destroyed four frames into the fade. The pending animation must end with the object,
        // otherwise its completion would count an opening and list a dead window.
        SceneObject.DestroyImmediate(w.SceneObject);
        Host.StepSeconds(0.5f);

        Assert.Equal(0, opened);
        Assert.True(Gui.HasNoPopUp());
    }

    /// <summary>
    /// Closing two frames in is accepted: the controls go off at once, and the close callback still
    /// runs once before the window is destroyed.
    /// </summary>
    [Fact]
    public void A_window_closed_while_still_coming_in_finishes_and_goes_with_its_controls_off()
    {
        var closed = 0;
        var w = Gui.ShowPopUp(TestWindow(new WindowOpions()), null, _ => closed++)!;
        Host.Step(2);

        w.CloseWindow();
        Assert.False(w.DefaultButton!.Interactable);
        Host.StepSeconds(0.5f);

        Assert.Equal(1, closed);
        Assert.False(w.IsPresent);
        Assert.True(Gui.HasNoPopUp());
    }

    [Fact]
    public void A_window_the_manager_did_not_open_is_only_hidden_when_it_closes()
    {
        // Opened directly instead of through ShowPopUp, so the manager does not own it. Closing
        // deactivates the panel but keeps the object, and even handing it to the manager's close
        // handler leaves it alive.
        var w = Gui.CreateWindow(TestWindow(new WindowOpions()), null)!;
        w.ShowWindow();
        Host.StepSeconds(0.5f);
        w.CloseWindow();
        Host.StepSeconds(0.5f);

        Assert.True(w.IsPresent);
        Assert.False(w.IsVisible);
        Assert.False(w.Fader!.guiPanel!.SceneObject.ActiveSelf);
        Gui.PopUpCloseEventHandler(w);
        Assert.True(w.IsPresent);
    }

    [Fact]
    public void Two_settings_calls_open_two_windows_and_a_missing_template_opens_none()
    {
        Gui.SettingsWindowTemplate = null;
        // A null template gives a null window rather than an exception.
        Assert.Null(Gui.ShowSettings());
        Gui.SettingsWindowTemplate = TestWindow(new WindowOpions());

        var first = Gui.ShowSettings();
        var second = Gui.ShowSettings();
        Host.StepSeconds(0.5f);

        Assert.NotSame(first, second);
        // The list keeps opening order, and a second call makes a new window instead of returning
        // the first.
        Assert.Equal(new[] { first, second }, Gui.PopupsList);
        Assert.False(Gui.HasNoPopUp());
    }

    [Fact]
    public void Switching_the_managers_controls_reaches_the_windows_below_it()
    {
        var w = Gui.ShowPopUp(TestWindow(new WindowOpions()))!;
        Host.StepSeconds(0.5f);

        Gui.SetControlActivity(false);
        Assert.False(Gui.IsActive);
        Assert.False(w.DefaultButton!.Interactable);
        Gui.SetControlActivity(true);
        Assert.True(w.DefaultButton!.Interactable);
    }

    [Fact]
    public void The_manager_runs_the_game_at_35_frames_a_second()
    {
        Assert.Equal(BubblesGuiController.FrameRate, Application.TargetFrameRate);
        // The literal pins the rate itself, since comparing with the constant alone would pass for
        // any value.
        Assert.Equal(35, BubblesGuiController.FrameRate);
    }
}
