/*
 * Checks which button or window a key press reaches in pause panels, popups, the settings window,
 * the splash and the menu. Each test opens a screen, steps the host until it has settled, taps
 * keys and then reads KeyboardButtons.Instance.Focused, the window's state or the answers
 * collected by callbacks. The waits matter because a panel that is still moving handles keys
 * differently from one at rest. Several tests also look at the launcher or the level, to be sure
 * that a key taken by a window does not act on the game beneath it.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Level;
using Tidepop.Tests.LevelMap;
using Vorn;

namespace Tidepop.Tests.Shell;

public class KeyboardButtonsTests : EngineTest
{
    [Fact]
    public void In_the_pause_panel_enter_resumes_and_the_arrows_move_to_the_button_enter_then_presses()
    {
        var s = LevelScene.Start(Host, 0);
        Host.Tap(Key.Escape);
        Assert.True(s.Shell.gamPaused);
        Host.StepSeconds(1f);

        // Nothing has been focused yet, so Enter falls to the panel's default button, which
        // resumes.
        Host.Tap(Key.Enter);
        Assert.False(s.Shell.gamPaused);
        Host.StepSeconds(1f);

        Host.Tap(Key.Escape);
        Host.StepSeconds(1f);
        Host.Tap(Key.Down); // the first arrow shows the default: Resume
        Assert.Equal("Resume Button", KeyboardButtons.Instance!.Focused!.Name);
        Host.Tap(Key.Down);
        Assert.Equal("RestartBtn", KeyboardButtons.Instance.Focused!.Name);
        Host.Tap(Key.Down);
        Host.Tap(Key.Down); // round to the first: the sound switch, top left
        Assert.Equal("SoundBtn", KeyboardButtons.Instance.Focused!.Name);
        Host.Tap(Key.Right);
        Assert.Equal("MusicBtn", KeyboardButtons.Instance.Focused!.Name);
        // Down from either switch goes to the row below, so the path from the music switch ends on
        // Resume and not on the button to its right.
        Host.Tap(Key.Down);
        Assert.Equal("Resume Button", KeyboardButtons.Instance.Focused!.Name);
        Host.Tap(Key.Enter);
        Assert.False(s.Shell.gamPaused);
    }

    /// <summary>
    /// Shift is held for the whole of the Tab press and released afterwards; left down, it would
    /// turn later Tabs backwards too.
    /// </summary>
    private void ShiftTab()
    {
        Host.KeyDown(Key.LeftShift);
        Host.Tap(Key.Tab);
        Host.KeyUp(Key.LeftShift);
    }

    [Fact]
    public void In_the_pause_panel_tab_goes_forward_shift_tab_back_in_reading_order_round_both_ends_and_no_bubble_is_swapped()
    {
        var s = LevelScene.Start(Host, 0);
        // Remembered to prove at the end that none of the Tabs below reached the launcher while
        // the panel had the keys.
        var loaded = BubblesShooter.shootBubble;
        Host.Tap(Key.Escape);
        Host.StepSeconds(1f);
        var keys = KeyboardButtons.Instance!;

        Host.Tap(Key.Tab); // the first shows the default
        Assert.Equal("Resume Button", keys.Focused!.Name);
        Host.Tap(Key.Tab);
        // Only the move away is checked, as the next button's name does not matter; Shift+Tab must
        // then undo it exactly.
        Assert.NotEqual("Resume Button", keys.Focused!.Name);
        ShiftTab();
        Assert.Equal("Resume Button", keys.Focused!.Name);
        // The switches read before Resume, left to right; before them, round to the last button, Home.
        ShiftTab();
        Assert.Equal("MusicBtn", keys.Focused!.Name);
        ShiftTab();
        Assert.Equal("SoundBtn", keys.Focused!.Name);
        ShiftTab();
        Assert.Equal("HomeBtn", keys.Focused!.Name);
        // Forward from the last button, Home, wraps to the first, the sound switch, mirroring the
        // backward wrap just before.
        Host.Tap(Key.Tab);
        Assert.Equal("SoundBtn", keys.Focused!.Name);

        Host.Tap(Key.Escape);
        Host.StepSeconds(1f);
        Assert.False(s.Shell.gamPaused);
        Assert.Same(loaded, BubblesShooter.shootBubble);
    }

    [Fact]
    public void In_a_window_of_the_window_manager_tab_moves_round_its_buttons_and_enter_presses_the_one_reached()
    {
        LevelScene.Start(Host, 0);
        // Each callback adds its own word, so the list shows which button was pressed and how many
        // times.
        var answers = new List<string>();
        BubblesGuiController.Instance!.ShowMessageWithYesNoButton("Really?", "Go on?", () => answers.Add("yes"), () => answers.Add("no"));
        Host.StepSeconds(0.5f);
        var keys = KeyboardButtons.Instance!;

        Host.Tap(Key.Tab);
        var first = keys.Focused!.Name;
        Host.Tap(Key.Tab);
        var second = keys.Focused!.Name;
        Assert.NotEqual(first, second);
        // With two buttons the third Tab is back on the first, and Shift+Tab from there wraps
        // round to the second.
        Host.Tap(Key.Tab);
        Assert.Equal(first, keys.Focused!.Name);
        ShiftTab();
        Assert.Equal(second, keys.Focused!.Name);
        Host.Tap(Key.Enter);
        Host.StepSeconds(0.5f);

        Assert.Single(answers);
        // The expected answer follows from the button that had the focus, so the test holds
        // whichever of the two comes first. If the second is "Yes Button", Enter must give "yes".
        Assert.Equal(second == "Yes Button" ? "yes" : "no", answers[0]);
    }

    [Fact]
    public void In_the_settings_window_the_frame_stops_at_a_volume_row_whose_marks_left_and_right_set()
    {
        MapFixture.Start(Host, topPassed: 0);
        Assert.NotNull(BubblesGuiController.Instance!.ShowSettings());
        Host.StepSeconds(1f);
        var keys = KeyboardButtons.Instance!;
        var sound = SoundManager.instance!;
        // The row is reached by Tab like a button; the limit of 20 makes a missing row fail the
        // assertion below instead of looping for ever.
        for (var i = 0; i < 20 && keys.Focused?.Name != "Sound Volume Keys"; i++) Host.Tap(Key.Tab);
        Assert.Equal("Sound Volume Keys", keys.Focused?.Name);
        var start = sound.EffectsVolume;

        Host.Tap(Key.Left);
        Host.Tap(Key.Left);
        // Each press moves the volume by 0.1, so a start of 1.0 goes to 0.8 after two Lefts and to
        // 0.9 after the Right. The start must be at least 0.2, or the lower end would cut the
        // change short. Three decimals absorb float rounding.
        Assert.Equal(start - 0.2f, sound.EffectsVolume, 3);
        Host.Tap(Key.Right);
        Assert.Equal(start - 0.1f, sound.EffectsVolume, 3);
        Assert.Equal("Sound Volume Keys", keys.Focused?.Name);
        // Up, Down and Tab still move on, and leave the volume alone.
        Host.Tap(Key.Down);
        Assert.NotEqual("Sound Volume Keys", keys.Focused?.Name);
        Assert.Equal(start - 0.1f, sound.EffectsVolume, 3);
    }

    [Fact]
    public void Esc_pauses_and_resumes_once_a_press_with_the_keys_of_the_panel_about()
    {
        var s = LevelScene.Start(Host, 0);
        Host.Tap(Key.Escape);
        Assert.True(s.Shell.IsWindowOpen(LevelPanel.Settings));
        Host.StepSeconds(1f);
        Host.Tap(Key.Escape);
        Assert.False(s.Shell.IsWindowOpen(LevelPanel.Settings));
        // Enter on the panel sliding away does not bring it back.
        Host.Tap(Key.Enter);
        Assert.False(s.Shell.IsWindowOpen(LevelPanel.Settings));
    }

    [Theory]
    [InlineData(Key.Enter, "yes")]
    [InlineData(Key.Escape, "no")]
    public void In_a_window_of_the_window_manager_enter_is_its_default_and_esc_its_cancel(Key key, string expected)
    {
        LevelScene.Start(Host, 0);
        var answers = new List<string>();
        BubblesGuiController.Instance!.ShowMessageWithYesNoButton("Really?", "Go on?", () => answers.Add("yes"), () => answers.Add("no"));
        Host.StepSeconds(0.5f);

        Host.Tap(key);
        Host.StepSeconds(0.5f);

        // Comparing the whole list also proves that the key gave one answer only and did not
        // trigger both buttons.
        Assert.Equal(new[] { expected }, answers);
    }

    [Fact]
    public void M_switches_the_music_and_S_the_sound()
    {
        LevelScene.Start(Host, 0);
        var sound = SoundManager.instance!;
        // The starting values are read and not assumed; each key must then flip its own switch and
        // leave the other as it was.
        var (music, effects) = (sound.MusicOn, sound.SoundOn);

        Host.Tap(Key.M);
        Assert.Equal((!music, effects), (sound.MusicOn, sound.SoundOn));
        Host.Tap(Key.S);
        Assert.Equal((!music, !effects), (sound.MusicOn, sound.SoundOn));
    }

    [Fact]
    public void Esc_on_the_splash_asks_to_quit_esc_stays_and_enter_quits()
    {
        GameSetup.Prepare();
        Host.LoadScene(SplashScene.Name);
        // Just two steps, enough for the scene to start, as the splash goes on to the menu by
        // itself if left running.
        Host.Step(2);
        var quit = SceneObject.Find("Splash Canvas")!.GetComponent<QuitOnEscape>()!.Panel!;

        Host.Tap(Key.Escape);
        Assert.True(quit.IsOpen);
        Host.Tap(Key.Escape);
        Assert.False(quit.IsOpen);
        Assert.False(Application.QuitRequested);

        // Opened again and confirmed with no wait between the two keys, so the question must take
        // Enter from the moment it opens.
        Host.Tap(Key.Escape);
        Host.Tap(Key.Enter);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void The_splash_waits_for_the_question_to_be_answered()
    {
        GameSetup.Prepare();
        Host.LoadScene(SplashScene.Name);
        Host.Step(2);
        Host.Tap(Key.Escape);

        // Eight seconds with the question open must not move the splash on; once Esc has closed
        // it, the change to the menu has to follow.
        Host.StepSeconds(8f);
        Assert.Equal(SplashScene.Name, SceneManager.ActiveScene.Name);

        Host.Tap(Key.Escape);
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Menu", 600));
    }

    [Fact]
    public void Esc_on_the_menu_asks_to_quit_but_first_closes_an_open_window()
    {
        GameSetup.Prepare();
        Host.LoadScene("Menu");
        Host.StepSeconds(1f);
        var quit = SceneObject.Find("Menu Canvas")!.GetComponent<QuitOnEscape>()!.Panel!;
        var menu = MenuManager.instance!;
        menu.showWindow(MenuWindow.Settings);
        Host.StepSeconds(1f);

        // One press does one thing: it closes the settings window and must not open the quit
        // question as well.
        Host.Tap(Key.Escape);
        Assert.False(menu.IsWindowOpen(MenuWindow.Settings));
        Assert.False(quit.IsOpen);

        Host.StepSeconds(1f);
        Host.Tap(Key.Escape);
        Assert.True(quit.IsOpen);
    }

    [Fact]
    public void The_keys_know_only_the_panels_of_the_scene_on_screen_and_a_reopened_panel_takes_them_again()
    {
        GameSetup.Prepare();
        Host.LoadScene("Menu");
        Host.StepSeconds(1f);
        var quit = SceneObject.Find("Menu Canvas")!.GetComponent<QuitOnEscape>()!.Panel!;
        Host.Tap(Key.Escape);
        Assert.True(quit.IsOpen);
        Host.StepSeconds(1f);
        Host.Tap(Key.Escape); // Esc is the quit panel's "Stay"
        Assert.False(quit.IsOpen);
        Host.StepSeconds(1f);
        // The same panel opened a second time must take the keys again, not only the first time it
        // is shown.
        Host.Tap(Key.Escape);
        Assert.True(quit.IsOpen);

        // The menu's panels go with it: none of them may hold a level's keys.
        var level = LevelScene.Start(Host, 0);
        // Starting the level has removed the menu, so whatever is still listed must be present and
        // active in the scene now showing; a stale panel would take the Esc meant for the pause
        // below.
        Assert.All(KeyPanel.Live, p => Assert.True(p.IsPresent && p.SceneObject.ActiveInHierarchy));
        Host.Tap(Key.Escape);
        Assert.True(level.Shell.IsWindowOpen(LevelPanel.Settings));
    }

    [Fact]
    public void While_a_window_with_buttons_is_open_the_keys_are_its_and_not_the_aims()
    {
        LevelScene.Start(Host, 0);
        var loaded = BubblesShooter.shootBubble;
        BubblesGuiController.Instance!.ShowMessageWithYesNoButton("Really?", "Go on?", () => { }, () => { });
        Host.StepSeconds(0.5f);

        // In open play these keys belong to aiming and shooting. The same loaded bubble and the
        // unchanged Shooting state show that no shot left, and the focus shows that Down went to
        // the window's buttons.
        Host.Tap(Key.Down);
        Host.Tap(Key.Space);

        Assert.Same(loaded, BubblesShooter.shootBubble);
        Assert.Equal(GameState.Shooting, GameBoard.gState);
        Assert.NotNull(KeyboardButtons.Instance!.Focused);
    }
}
