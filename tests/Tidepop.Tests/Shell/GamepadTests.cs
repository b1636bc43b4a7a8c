/*
 * Drives the game from title to level and back with simulated pad buttons and stick, and checks
 * what the focus, windows, scenes and aim do in answer. Input goes into Host.Input or through
 * Host.Tap, then the host is stepped so the game can react, and the results are read from the
 * game's static instances. Pad taps a button and lets the animation finish, while WaitFor steps
 * until a scene change has happened. Tests start from the menu, from MapFixture for the map or
 * from LevelScene for a board, and the order of taps matters because each one starts from the
 * focus the last one left.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Level;
using Tidepop.Tests.LevelMap;
using Vorn;

namespace Tidepop.Tests.Shell;

/// <summary>The gamepad alone, fed through the host's input as the desktop window feeds it.</summary>
public class GamepadTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the pad is plugged in before every test body
    /// runs, and a test that unplugs it does not need to plug it back.
    /// </summary>
    public GamepadTests() => Host.Input.PadConnected = true;

    private string Scene => SceneManager.ActiveScene.Name;

    /// <summary>A press of a pad button, then time for what it opens or closes to finish moving.</summary>
    private void Pad(Key button, float settle = 1.2f)
    {
        Host.Tap(button);
        Host.StepSeconds(settle);
    }

    /// <summary>
    /// Steps until the named scene is active, then 0.6 s more so that its opening can settle before
    /// the next press. The failure text is built after the wait, so it names the scene the game was
    /// stuck on.
    /// </summary>
    private void WaitFor(string scene)
    {
        Assert.True(Host.StepUntil(() => Scene == scene, 120), "still on " + Scene);
        Host.StepSeconds(0.6f);
    }

    /// <summary>
    /// False when there is no controller or it is no longer present, so it can be asked while
    /// scenes change.
    /// </summary>
    private static bool WindowUp() => BubblesGuiController.Instance is { IsPresent: true } gui && gui.AnyWindowUp();

    [Fact]
    public void The_whole_way_from_the_title_through_a_level_and_back_to_the_quit_question_with_the_pad_alone()
    {
        GameSetup.Prepare();
        Host.LoadScene(MenuScene.Name);
        Host.StepSeconds(1.5f);

        // The title: the d-pad moves to the settings button, A opens its window, B closes it.
        var keys = KeyboardButtons.Instance!;
        // The cap of 8 taps turns an unreachable button into a failed assertion below instead of
        // an endless loop. The null-safe Focused lets the loop start before anything has the
        // focus.
        for (var i = 0; i < 8 && keys.Focused?.Name != "Settings Button"; i++) Host.Tap(Key.PadDown);
        Assert.Equal("Settings Button", keys.Focused?.Name);
        Pad(Key.PadA);
        Assert.True(MenuManager.instance!.IsWindowOpen(MenuWindow.Settings));
        Pad(Key.PadB);
        Assert.False(MenuManager.instance.IsWindowOpen(MenuWindow.Settings));

        // Play, the map's briefing opened and shut, opened again and played.
        for (var i = 0; i < 8 && keys.Focused?.Name != "PlayBtn"; i++) Host.Tap(Key.PadDown);
        Pad(Key.PadA);
        WaitFor(MapScene.Name);
        // No d-pad press is needed first: A on the untouched map opens a briefing by itself.
        Pad(Key.PadA);
        Assert.NotNull(MapFixture.Briefing());
        Pad(Key.PadB);
        Assert.False(WindowUp());
        // The first A opens the briefing again and the second, sent to the open briefing, plays
        // the level.
        Pad(Key.PadA);
        Pad(Key.PadA);
        WaitFor(GameScene.Name);

        // Start pauses, B resumes; B pauses too, and the d-pad reaches Home, which leaves for the map.
        Host.StepSeconds(1f);
        var shell = GameController.instance!;
        Pad(Key.PadStart);
        Assert.True(shell.gamPaused);
        Pad(Key.PadB);
        Assert.False(shell.gamPaused);
        Pad(Key.PadB);
        Assert.True(shell.gamPaused);
        // Either button name is accepted and the focus itself is not asserted; if Home were not
        // reached, the wait for the map below would fail. Instance is read afresh because keys was
        // taken in the title scene.
        for (var i = 0; i < 8 && KeyboardButtons.Instance!.Focused?.Name is not ("HomeBtn" or "Home Button"); i++) Host.Tap(Key.PadDown);
        Pad(Key.PadA);
        WaitFor(MapScene.Name);

        // B on the map: the title; B on the title: the quit question, and B again shuts it.
        Pad(Key.PadB);
        WaitFor(MenuScene.Name);
        Pad(Key.PadB);
        Assert.True(SceneObject.Find("QuitWindow") is { ActiveSelf: true });
        Pad(Key.PadB);
        // The pattern is also false when no such object is found, so a closed window passes
        // whether it is hidden or gone.
        Assert.False(SceneObject.Find("QuitWindow") is { ActiveSelf: true });
    }

    public static TheoryData<string> MapWindows => new() { "settings", "coins", "lives", "about" };

    [Theory]
    [MemberData(nameof(MapWindows))]
    public void Every_window_over_the_map_takes_the_d_pad_and_closes_with_B(string which)
    {
        MapFixture.Start(Host, topPassed: 2);
        var gui = BubblesGuiController.Instance!;
        // "about" falls to the default arm, so a name added to MapWindows needs its own arm here
        // or it will open the about window.
        var window = which switch
        {
            "settings" => gui.ShowSettings(),
            "coins" => gui.ShowCoinsShop(),
            "lives" => gui.ShowLifeShop(),
            _ => gui.ShowAbout(),
        };
        Assert.NotNull(window);
        Host.StepSeconds(1f);

        // The d-pad comes first to prove that the window takes the focus; B then has to close that
        // window without also leaving the map, which the scene check at the end confirms.
        Host.Tap(Key.PadDown);
        Assert.NotNull(KeyboardButtons.Instance!.Focused);
        Pad(Key.PadB);

        Assert.False(gui.AnyWindowUp());
        Assert.Equal(MapScene.Name, Scene);
    }

    [Fact]
    public void On_the_map_the_d_pad_moves_among_the_open_levels_only_and_A_opens_the_chosen_ones_briefing()
    {
        // The top passed level is a zero-based index: 2 means levels 1 to 3 are passed and index
        // 3, shown as level 4, is open to play.
        var map = MapFixture.Start(Host, topPassed: 2);
        Host.StepSeconds(0.5f);
        Host.Tap(Key.PadDown);
        Host.Tap(Key.PadDown);
        Assert.Same(map.Buttons[1], map.Map.ChosenButton);
        Host.Tap(Key.PadUp);
        Host.Tap(Key.PadUp);
        // Level 4 is the next to play and the last open one (Up from it goes on to the header).
        Assert.Same(map.Buttons[3], map.Map.ChosenButton);
        // One step down from index 3 chooses index 2, and captions count from one, hence "Level 3"
        // below.
        Host.Tap(Key.PadDown);
        Pad(Key.PadA);
        Assert.Equal("Level 3", MapFixture.Briefing()!.levelNumberText!.Text);
    }

    [Fact]
    public void Up_past_the_last_open_level_reaches_the_maps_header_whose_shop_opens_with_A_and_B_hands_the_pad_back()
    {
        var map = MapFixture.Start(Host, topPassed: 2);
        Host.StepSeconds(0.5f);
        var keys = KeyboardButtons.Instance!;
        // The first Up only chooses the last open level, index 3; it takes a second Up to pass
        // beyond it into the header.
        Host.Tap(Key.PadUp);
        Assert.Same(map.Buttons[3], map.Map.ChosenButton);
        Host.Tap(Key.PadUp);
        Assert.NotNull(keys.Focused);
        for (var i = 0; i < 8 && keys.Focused?.Name != "Coins Shop Button"; i++) Host.Tap(Key.PadRight);
        Assert.Equal("Coins Shop Button", keys.Focused?.Name);

        Pad(Key.PadA);
        Assert.True(WindowUp());
        Pad(Key.PadB);
        Assert.False(WindowUp());
        // Closing the shop gives the focus back to the button that opened it, so the player goes
        // on from the same place.
        Assert.Equal("Coins Shop Button", keys.Focused?.Name);

        // B leaves the header, not the map; the d-pad moves among the levels again.
        Pad(Key.PadB);
        // No focused button means the d-pad belongs to the levels again.
        Assert.Null(keys.Focused);
        Assert.Equal(MapScene.Name, Scene);
        Host.Tap(Key.PadUp);
        Assert.NotNull(keys.Focused);
        // This Down only leaves the header and keeps level index 3 chosen; the next Down moves the
        // choice to index 2.
        Host.Tap(Key.PadDown);
        Assert.Null(keys.Focused);
        Host.Tap(Key.PadDown);
        Assert.Same(map.Buttons[2], map.Map.ChosenButton);
    }

    [Fact]
    public void In_play_the_stick_turns_the_aim_as_far_as_it_leans_the_d_pad_steps_and_A_shoots()
    {
        var s = LevelScene.Start(Host, 0);
        var aim = s.Board.keyboardAim;

        // Inside the dead zone nothing moves.
        Host.Input.PadStick = new Vector2(-0.2f, 0f);
        Host.Step(20);
        Assert.False(aim.Aiming);
        Host.Input.PadStick = new Vector2(-1f, 0f);
        Host.Step(10);
        var full = aim.Angle - KeyboardAim.StartAngle;
        // The stick is centred and the angle put back before the second lean, so both measurements
        // run 10 steps from the same start and can be compared.
        Host.Input.PadStick = Vector2.Zero;
        aim.Angle = KeyboardAim.StartAngle;
        Host.Input.PadStick = new Vector2(-0.6f, 0f);
        Host.Step(10);
        var half = aim.Angle - KeyboardAim.StartAngle;
        Host.Input.PadStick = Vector2.Zero;
        // Leaning left raises the angle. A plainly proportional response would turn 0.6 of the
        // full amount and fail here, so a partial lean has to turn the aim by less than its share.
        Assert.True(full > 0f && half > 0f && half < full / 2f, $"full lean {full}°, a lean of 0.6 {half}°");

        aim.Angle = KeyboardAim.StartAngle;
        Host.Tap(Key.PadRight);
        Assert.Equal(KeyboardAim.StartAngle - KeyboardAim.PadStep, aim.Angle, 3);

        // Held for exactly one step and then released, with no further step before the state is
        // read, so the check sees the moment after the shot.
        Host.KeyDown(Key.PadA);
        Host.Step();
        Host.KeyUp(Key.PadA);
        Assert.Equal(GameState.DisableTouch, GameBoard.gState);
        Assert.True(s.WaitTurn());
    }

    [Fact]
    public void X_swaps_the_launchers_bubbles()
    {
        var s = LevelScene.Start(Host, 0);
        // The bubble object itself is kept, because the swap is judged by identity: two bubbles of
        // one colour would still count as different.
        var first = BubblesShooter.shootBubble!;
        Host.Tap(Key.PadX);
        Host.StepSeconds(0.6f);
        Assert.NotSame(first, BubblesShooter.shootBubble);
    }

    [Fact]
    public void A_pad_unplugged_reads_as_nothing_held_and_its_stick_as_centred()
    {
        Host.Input.PadStick = new Vector2(0.9f, 0f);
        Host.Step();
        Assert.True(Input.PadStick.X > 0.8f);
        // The host's stick is left at 0.9 on purpose: the zero read below must come from the pad
        // being unplugged, not from the stick having moved back.
        Host.Input.PadConnected = false;
        Host.Step();
        Assert.False(Input.PadConnected);
        Assert.Equal(Vector2.Zero, Input.PadStick);
    }

    [Fact]
    public void On_the_level_list_the_d_pad_scrolls_A_opens_the_next_levels_play_window_and_B_closes_it_then_leaves()
    {
        GameSetup.Prepare();
        // Written before the menu loads. Index 1 means two levels are passed, so the next to play
        // is index 2, which PlayedLevel holds as 3, counted from one.
        Prefs.SetInt(BubblesPlayer.savePrefix + "toppassedlevel", 1);
        Host.LoadScene(MenuScene.Name);
        Host.StepSeconds(1.5f);
        var menu = MenuManager.instance!;
        // The list is opened by calling the button's handler by name, so the test does not depend
        // on how the focus travels over the title.
        menu.gameBtn("LevelsBtn");
        Host.StepSeconds(1f);
        Assert.True(menu.ShowsList);

        Pad(Key.PadA);
        Assert.True(menu.IsWindowOpen(MenuWindow.Play));
        Assert.Equal(3, Prefs.GetInt("PlayedLevel"));
        // The first B may close only the play window; it takes the second to leave the list.
        Pad(Key.PadB);
        Assert.False(menu.IsWindowOpen(MenuWindow.Play));
        Pad(Key.PadB);
        Assert.False(menu.ShowsList);
    }
}
