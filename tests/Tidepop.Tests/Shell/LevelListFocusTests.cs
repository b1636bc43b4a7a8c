using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Shell;

/// <summary>The level list worked with the keys and the pad alone: a framed focus among the open levels.</summary>
public class LevelListFocusTests : EngineTest
{
    private MenuManager Menu => MenuManager.instance!;

    /// <summary>The list, with its first <paramref name="open"/> levels open: all passed but the last.</summary>
    private MenuManager OpenList(int open)
    {
        GameSetup.Prepare();
        Prefs.SetInt(BubblesPlayer.savePrefix + "toppassedlevel", open - 2);
        Host.LoadScene(MenuScene.Name);
        Host.StepSeconds(1.5f);
        Menu.gameBtn("LevelsBtn");
        Host.StepSeconds(0.8f);
        Assert.True(Menu.ShowsList);
        return Menu;
    }

    private void ShiftTab()
    {
        Host.KeyDown(Key.LeftShift);
        Host.Tap(Key.Tab);
        Host.KeyUp(Key.LeftShift);
    }

    private static bool Framed(Button button) =>
        button.SceneObject.Transform.Children.Any(c => c.SceneObject.Name == "Focus Frame" && c.SceneObject.ActiveInHierarchy);

    private bool InView(Button button)
    {
        var view = Menu.LevelScroll!.Viewport!.WorldRect;
        var box = ((RectTransform)button.Transform).WorldRect;
        return box.YMin >= view.YMin && box.YMax <= view.YMax;
    }

    [Fact]
    public void The_arrows_tab_and_the_d_pad_move_a_frame_among_the_open_levels_past_locked_ones_and_enter_opens_the_framed_one()
    {
        var menu = OpenList(open: 5);
        // Levels 1 to 5 open; level 3 locked as well, so a step has to pass over a locked level.
        menu.Levels[2].Interactable = false;

        // The first press shows where Enter goes: the next level to play, framed.
        Host.Tap(Key.Down);
        Assert.Equal(4, menu.FocusedLevel);
        Assert.True(Framed(menu.Levels[4]));
        Host.Tap(Key.Down); // level 6 is locked: the focus stays
        Assert.Equal(4, menu.FocusedLevel);

        var steps = new (Action press, int expected)[]
        {
            (() => Host.Tap(Key.Up), 3),
            (() => Host.Tap(Key.Up), 1), // past the locked level 3
            (() => Host.Tap(Key.Left), 0),
            (ShiftTab, 0), // the first level: nowhere further (Up goes on to the header)
            (() => Host.Tap(Key.Right), 1),
            (() => Host.Tap(Key.Tab), 3),
            (ShiftTab, 1),
            (() => Host.Tap(Key.PadDown), 3),
        };
        Host.Input.PadConnected = true;
        foreach (var (press, expected) in steps)
        {
            press();
            Assert.Equal(expected, menu.FocusedLevel);
        }
        Assert.True(Framed(menu.Levels[3]));
        Assert.False(Framed(menu.Levels[4]));

        Host.Tap(Key.Enter);
        Host.StepSeconds(0.5f);
        Assert.True(menu.IsWindowOpen(MenuWindow.Play));
        Assert.Equal(4, Prefs.GetInt("PlayedLevel"));
        // The window over the list hides the frame; its own keys work the window.
        Assert.False(Framed(menu.Levels[3]));
        Host.Tap(Key.Escape);
        Host.StepSeconds(0.8f);
        Assert.False(menu.IsWindowOpen(MenuWindow.Play));
        Assert.True(menu.ShowsList);
        Assert.True(Framed(menu.Levels[3]));
    }

    [Fact]
    public void Up_from_the_first_level_reaches_the_header_down_comes_back_and_its_settings_open_with_enter()
    {
        var menu = OpenList(open: 2);
        var keys = KeyboardButtons.Instance!;
        Host.Tap(Key.Up); // shows the next level to play
        Host.Tap(Key.Up);
        Assert.Equal(0, menu.FocusedLevel);
        Assert.Null(keys.Focused);

        Host.Tap(Key.Up);
        Assert.NotNull(keys.Focused);
        Assert.False(Framed(menu.Levels[0]));
        Host.Tap(Key.Down);
        Assert.Null(keys.Focused);
        Assert.Equal(0, menu.FocusedLevel);
        Assert.True(Framed(menu.Levels[0]));

        Host.Tap(Key.Up);
        for (var i = 0; i < 4 && keys.Focused?.Name != "Settings Button"; i++) Host.Tap(Key.Tab);
        Assert.Equal("Settings Button", keys.Focused?.Name);
        Host.Tap(Key.Enter);
        Host.StepSeconds(0.8f);
        Assert.True(menu.IsWindowOpen(MenuWindow.Settings));
        Assert.True(menu.ShowsList);
    }

    [Fact]
    public void A_held_arrow_runs_the_focus_on_and_keeps_the_framed_level_in_view()
    {
        var menu = OpenList(open: 8);
        var last = menu.Levels.Count - 1;
        Host.Tap(Key.Home);
        Assert.False(InView(menu.Levels[last]));

        Host.Tap(Key.Down);
        Assert.Equal(last, menu.FocusedLevel);
        Assert.True(InView(menu.Levels[last]), "the next level to play is scrolled into view");

        // One press steps once; held past the delay, the focus runs on.
        Host.KeyDown(Key.Up);
        Host.StepSeconds(0.65f);
        Host.KeyUp(Key.Up);
        Host.Step();
        var reached = menu.FocusedLevel;
        Assert.InRange(reached, last - 5, last - 2);
        Assert.True(InView(menu.Levels[reached]), $"level {reached + 1} in view");

        // Released, it stops.
        Host.StepSeconds(0.5f);
        Assert.Equal(reached, menu.FocusedLevel);
    }
}
