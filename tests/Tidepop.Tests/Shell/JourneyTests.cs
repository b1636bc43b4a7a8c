/*
 * Plays whole sessions with clicks and keys, from the title through the map or the level list into
 * a level and out again, checking the scene, windows, captions and saved progress at each stop.
 * The constructor first rewrites level 0 in the shared shipped content, so scenes loaded later
 * play a board that one shot can win. Title, WaitFor, Esc and WinLevel move the session from one
 * settled state to the next, and the test bodies chain them. After a scene loads, the static
 * instances have to be read again, since the earlier ones belong to the scene that was left.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Level;
using Tidepop.Tests.LevelMap;
using Vorn;

namespace Tidepop.Tests.Shell;

/// <summary>
/// The player's whole way, as pointers and keys drive it: title, map or list, briefing, level, result, and back,
/// with every screen's Esc leading towards the title's quit question.
/// </summary>
public class JourneyTests : EngineTest
{
    // Three magenta bubbles at the top left over a board of ice: the one shot under them wins.
    private static readonly string[] ThreeToPop =
    {
        "R R R I I I I I I I I",
        ". . I I I I I I I I",
    };

    /// <summary>
    /// Runs before each test, as xUnit makes a new instance for each. It changes the level at index
    /// 0 in place, so this must happen before a game scene loads; tests that play index 1 are not
    /// touched by it.
    /// </summary>
    public JourneyTests()
    {
        GameSetup.Prepare();
        var level = ContentLoader.Shipped.Game.GetLevelConstructSet(0)!;
        LevelScene.Lay(level, ThreeToPop);
        // Five moves leave room to spare for the single winning shot; the test of a loss lowers
        // this to one.
        level.levelMission!.movesConstrain = 5;
        level.levelMission.bubblesCount = 3;
        level.levelMission.loopTopRow = true;
    }

    private string Scene => SceneManager.ActiveScene.Name;

    /// <summary>
    /// The transform's position is used directly as the pointer's position, with Z dropped, so the
    /// object must have stopped moving before it is clicked.
    /// </summary>
    private void Click(Transform t)
    {
        var p = t.Position;
        Host.Click(new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// Fails with a null reference if no object of that name is found, which ends the test at the
    /// missing button.
    /// </summary>
    private void Click(string name) => Click(SceneObject.Find(name)!.Transform);

    /// <summary>Esc, then time for what it closes to finish closing.</summary>
    private void Esc()
    {
        Host.Tap(Key.Escape);
        Host.StepSeconds(1.2f);
    }

    /// <summary>
    /// Loads the title and makes sure that its main menu is showing, not the level list that shares
    /// the scene.
    /// </summary>
    private void Title()
    {
        Host.LoadScene(MenuScene.Name);
        Host.StepSeconds(1.5f);
        Assert.True(MenuManager.instance!.Menu!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Waits for the scene by name, so it can only detect a move to a different scene; a reload of
    /// the same one has to be told by another sign, such as a new board instance.
    /// </summary>
    private void WaitFor(string scene)
    {
        Assert.True(Host.StepUntil(() => Scene == scene, 120), "still on " + Scene);
        Host.StepSeconds(0.6f);
    }

    /// <summary>The one winning shot of the first level, then the win panel with its buttons in.</summary>
    private GameController WinLevel()
    {
        // Wraps the level already on screen, so the caller must have waited for the game scene
        // first.
        var s = new LevelScene(Host);
        Host.StepSeconds(1f);
        // Row 3, column 0 lies below the two open cells at the left of row 1, so a shot aimed
        // there flies up the left edge to the three bubbles in row 0.
        var at = s.ScreenOf(s.Grid.Rows[3][0]!);
        s.Aim(at);
        s.Release(at);
        var shell = GameController.instance!;
        // The open panel is not enough: its buttons grow in, and Next is ready for a click only
        // when its scale has reached 1.
        Assert.True(Host.StepUntil(() => shell.IsWindowOpen(LevelPanel.Win) && shell.NextBtn!.LocalScale.X >= 1f, 900));
        return shell;
    }

    private static void AssertQuitAsked() =>
        Assert.True(SceneObject.Find("QuitWindow") is { ActiveSelf: true }, "the title should ask to quit");

    [Fact]
    public void Title_map_briefing_level_win_next_briefing_and_back_to_the_titles_quit_question()
    {
        Title();
        Click(MenuManager.instance!.PlayBtn!);
        WaitFor(MapScene.Name);

        var map = MapController.Instance!;
        // Map buttons count from zero and captions from one: index 0 opens "Level 1".
        Click(map.MapLevelButtons[0].Transform);
        Host.StepSeconds(0.6f);
        Assert.Equal(MapScene.Name, Scene);
        Assert.Equal("Level 1", MapFixture.Briefing()!.levelNumberText!.Text);

        // Enter plays, as the briefing's Play does.
        Host.Tap(Key.Enter);
        WaitFor(GameScene.Name);
        // Taken before the shot, so that the difference below holds only what this win paid.
        var coins = BubblesPlayer.Instance!.Coins;
        var shell = WinLevel();

        // The win is recorded as the panel opens: best stars and score, and the coins it shows.
        var player = BubblesPlayer.Instance!;
        // Zero here is an index and means that the first level is passed, not that none is.
        Assert.Equal(0, player.TopPassedLevel);
        Assert.Equal(player.LevelScore, player.GetLevelScore(0));
        Assert.Equal(player.StarCount, player.GetLevelStars(0));
        // The reward is a fixed sum plus one coin for each star: a win with 3 stars pays WinCoins
        // + 3. The panel's label must show the same total with a plus sign.
        Assert.Equal(GameBoard.WinCoins + player.StarCount, player.Coins - coins);
        Assert.Equal("+" + (player.Coins - coins), shell.WinFigures!.CoinsLabel!.Text);

        // Next does not start the level at once; it returns to the map with the briefing of index
        // 1 already open and that level's button unlocked.
        Click(shell.NextBtn!);
        WaitFor(MapScene.Name);
        var briefing = MapFixture.Briefing()!;
        Assert.Equal("Level 2", briefing.levelNumberText!.Text);
        Assert.Equal(1, BubblesPlayer.CurrentLevel);
        Assert.True(MapController.Instance!.MapLevelButtons[1].Interactable);

        // Esc closes the briefing only, the next one goes back to the title, the next asks to quit.
        Esc();
        Assert.Equal(MapScene.Name, Scene);
        Assert.Null(MapFixture.Briefing());
        Esc();
        WaitFor(MenuScene.Name);
        Assert.True(MenuManager.instance!.Menu!.SceneObject.ActiveSelf);
        Esc();
        AssertQuitAsked();
    }

    [Fact]
    public void Title_list_level_win_next_play_window_and_back_to_the_titles_quit_question()
    {
        Title();
        Click("Levels Button");
        Host.StepSeconds(0.6f);
        var menu = MenuManager.instance!;
        Assert.True(menu.ShowsList);

        Click(menu.Levels[0].Transform);
        Host.StepSeconds(1f);
        // Choosing a level in the list only opens its play window; the level starts from that
        // window's own button.
        Click(menu.StartBtn!);
        WaitFor(GameScene.Name);
        var shell = WinLevel();

        Click(shell.NextBtn!);
        WaitFor(MenuScene.Name);
        // The menu scene has been loaded anew, so the manager held from before the level must be
        // replaced.
        menu = MenuManager.instance!;
        Assert.True(menu.ShowsList);
        // A level chosen in the list comes back to the list, with the next level's play window
        // already open over it.
        Assert.True(menu.IsWindowOpen(MenuWindow.Play));
        Assert.Equal("Level 2", menu.LevelName!.Text);

        Esc();
        Assert.False(menu.IsWindowOpen(MenuWindow.Play));
        Assert.True(menu.ShowsList);
        Esc();
        Assert.False(menu.ShowsList);
        Assert.True(menu.Menu!.SceneObject.ActiveSelf);
        // The Esc that closes the list must not also raise the quit question; that takes a press
        // of its own.
        Assert.False(SceneObject.Find("QuitWindow") is { ActiveSelf: true });
        Esc();
        AssertQuitAsked();
    }

    /// <summary>
    /// Both rows play the same losing game; only the origin differs, and with it the caption of the
    /// way out and the scene it leads to.
    /// </summary>
    [Theory]
    [InlineData(LevelOrigin.Map, "Map", MapScene.Name)]
    [InlineData(LevelOrigin.List, "Levels", MenuScene.Name)]
    public void A_loss_retries_the_level_at_once_and_its_way_out_returns_where_the_level_was_chosen(LevelOrigin origin, string caption, string back)
    {
        // With a single move, one shot that pops nothing loses the level. It replaces the
        // constructor's five and must be set before the level is opened.
        ContentLoader.Shipped.Game.GetLevelConstructSet(0)!.levelMission!.movesConstrain = 1;
        LevelJourney.Play(0, origin);
        WaitFor(GameScene.Name);
        var s = new LevelScene(Host);
        Host.StepSeconds(1f);
        // Row 4, column 9 is under the ice at the right, away from the three matching bubbles, so
        // the shot uses up the move without a win.
        var miss = s.ScreenOf(s.Grid.Rows[4][9]!);
        s.Aim(miss);
        s.Release(miss);
        var shell = GameController.instance!;
        Assert.True(Host.StepUntil(() => shell.IsWindowOpen(LevelPanel.Lose) && shell.LoseHomeBtn!.LocalScale.X >= 1f, 900));
        // The label's text carries bold tags, which are stripped so that only the words are
        // compared.
        Assert.Equal(caption, shell.LoseHomeBtn!.SceneObject.GetComponentInChildren<Label>()!.Text.Replace("<b>", "").Replace("</b>", ""));

        // Kept to recognise the reload: the scene's name stays the same, so a different board
        // instance is the sign that the level has started over.
        var board = s.Board;
        Click(shell.LoseRestartBtn!);
        Assert.True(Host.StepUntil(() => GameBoard.Instance is { } b && b != board, 30), "Try again should reload the level at once");
        Assert.Equal(0, BubblesPlayer.CurrentLevel);
        Host.StepSeconds(1.5f);

        // The lose panel's Esc is its way out.
        s = new LevelScene(Host);
        s.Aim(miss);
        s.Release(miss);
        shell = GameController.instance!;
        Assert.True(Host.StepUntil(() => shell.IsWindowOpen(LevelPanel.Lose) && shell.LoseHomeBtn!.LocalScale.X >= 1f, 900));
        Host.Tap(Key.Escape);
        WaitFor(back);
    }

    [Fact]
    public void Home_from_the_pause_panel_leaves_at_once_before_the_first_shot_and_asks_after_it()
    {
        var abandoned = 0;
        // Counts the event over both visits to the level, so the total at the end covers leaving
        // before a shot, answering no and answering yes.
        GameController.LevelAbandonedEvent += () => abandoned++;
        LevelJourney.Play(1, LevelOrigin.Map);
        WaitFor(GameScene.Name);
        Host.StepSeconds(1f);
        Esc();
        var shell = GameController.instance!;
        Assert.True(shell.IsWindowOpen(LevelPanel.Settings));
        Assert.Equal("Map", shell.HomeBtn!.SceneObject.GetComponentInChildren<Label>()!.Text.Replace("<b>", "").Replace("</b>", ""));
        // Calls the panel's button handler by name, the same one for both visits, so only the shot
        // fired in between changes the outcome.
        shell.GameBtns("HomeBtn");
        WaitFor(MapScene.Name);
        Assert.Equal(0, abandoned);

        LevelJourney.Play(1, LevelOrigin.Map);
        WaitFor(GameScene.Name);
        var s = new LevelScene(Host);
        Host.StepSeconds(1f);
        s.Shoot(LevelScene.Up);
        // The turn has to finish before Esc, so that the pause is asked for on a board at rest.
        Assert.True(s.WaitTurn());
        Esc();
        shell = GameController.instance!;
        shell.GameBtns("HomeBtn");
        Host.StepSeconds(0.8f);
        // Single throws unless exactly one such question is up, so a doubled popup fails here too.
        var question = BubblesGuiController.Instance!.PopupsList!.OfType<WarningMessController>().Single();
        Assert.Equal(GameController.LeaveCaption, question.caption!.Text);
        Assert.Equal(GameController.LeaveText, question.message!.Text);

        // Esc answers no: the level stays, paused; Enter answers yes.
        Esc();
        Assert.Equal(GameScene.Name, Scene);
        Assert.True(shell.IsWindowOpen(LevelPanel.Settings));
        Assert.True(BubblesGuiController.Instance!.HasNoPopUp());
        // Asked a second time, because the no above only closed the question and left the pause
        // panel open beneath it.
        shell.GameBtns("HomeBtn");
        Host.StepSeconds(0.8f);
        Host.Tap(Key.Enter);
        WaitFor(MapScene.Name);
        // One and not two: neither the visit without a shot nor the answer no may count as
        // abandoning the level.
        Assert.Equal(1, abandoned);
    }

    [Fact]
    public void In_hard_mode_the_leave_question_says_leaving_costs_a_life()
    {
        // The mode the level started in counts: it is chosen before.
        Prefs.SetInt("vnbubbles_hardmode", (int)HardMode.Hard);
        LevelJourney.Play(1, LevelOrigin.Map);
        WaitFor(GameScene.Name);
        var s = new LevelScene(Host);
        Host.StepSeconds(1f);
        s.Shoot(LevelScene.Up);
        Assert.True(s.WaitTurn());
        Esc();

        GameController.instance!.GameBtns("HomeBtn");
        Host.StepSeconds(0.8f);

        var question = BubblesGuiController.Instance!.PopupsList!.OfType<WarningMessController>().Single();
        // Same steps as for a normal level after a shot; only the message must change with the
        // mode.
        Assert.Equal(GameController.LeaveTextHard, question.message!.Text);
    }

    [Fact]
    public void Esc_on_a_window_over_a_level_closes_that_window_and_does_not_pause()
    {
        LevelJourney.Play(1, LevelOrigin.Map);
        WaitFor(GameScene.Name);
        Host.StepSeconds(1f);
        var gui = BubblesGuiController.Instance!;
        Assert.NotNull(gui.ShowSettings());
        // Still coming in: the Esc is not the level's either.
        Host.Step(2);
        Host.Tap(Key.Escape);
        Assert.False(GameController.instance!.IsWindowOpen(LevelPanel.Settings));
        Host.StepSeconds(1f);

        // A second Esc, now that the window has had time to settle. Whichever press closes it,
        // neither may open the pause panel.
        Esc();

        Assert.False(gui.AnyWindowUp());
        Assert.False(GameController.instance.IsWindowOpen(LevelPanel.Settings));
        Assert.False(GameController.instance.gamPaused);
    }

    [Theory]
    [InlineData("Esc")]
    [InlineData("Backspace")]
    [InlineData("button")]
    public void The_map_goes_back_to_the_title_by_its_button_Esc_or_Backspace_but_not_past_a_window(string how)
    {
        Title();
        MenuManager.instance!.gameBtn("PlayBtn");
        WaitFor(MapScene.Name);
        // Puts a window over the map, so that the first Esc has something to close and must leave
        // the scene alone.
        MapShops.ShowCoinsShop(BubblesGuiController.Instance!);
        Host.StepSeconds(0.6f);
        Esc();
        Assert.Equal(MapScene.Name, Scene);
        Assert.False(BubblesGuiController.Instance!.AnyWindowUp());

        // Three ways out that must end alike. An unknown name would press nothing and fail in the
        // wait below.
        switch (how)
        {
            case "Esc": Host.Tap(Key.Escape); break;
            case "Backspace": Host.Tap(Key.Backspace); break;
            case "button": Click("Back Button"); break;
        }
        WaitFor(MenuScene.Name);
        Assert.True(MenuManager.instance!.Menu!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_screen_has_a_way_back_that_ends_at_the_titles_quit_question()
    {
        // The editor: Esc leaves it for the title.
        Title();
        Click("Editor Button");
        WaitFor(EditorScene.Name);
        Esc();
        WaitFor(MenuScene.Name);
        // The list's own back button.
        Click("Levels Button");
        Host.StepSeconds(0.6f);
        Assert.True(MenuManager.instance!.ShowsList);
        // Found through the list screen's own header and not by name alone, so that another object
        // called "Back Button" cannot be clicked by mistake.
        Click(SceneObject.Find("Level List Screen")!.Transform.Find("Header")!.Find("Back Button")!);
        Host.StepSeconds(0.6f);
        Assert.True(MenuManager.instance.Menu!.SceneObject.ActiveSelf);
        // A level's win panel: Esc goes back to where the level was chosen.
        MenuManager.instance.gameBtn("PlayBtn");
        WaitFor(MapScene.Name);
        // Starts the level without its briefing. It has to be index 0, as WinLevel depends on the
        // board laid in the constructor.
        MapController.Instance!.PlayLevel(0);
        WaitFor(GameScene.Name);
        WinLevel();
        Esc();
        WaitFor(MapScene.Name);
        Esc();
        WaitFor(MenuScene.Name);
        Esc();
        AssertQuitAsked();
    }

    [Fact]
    public void A_keyboard_player_opens_the_next_levels_briefing_on_the_map_with_Enter_and_plays_it_with_Enter()
    {
        // Index 1 as the top passed level makes index 2 the next one: its briefing says "Level 3",
        // and CurrentLevel is 2 once it plays.
        Prefs.SetInt(BubblesPlayer.savePrefix + "toppassedlevel", 1);
        LevelJourney.ToMap();
        WaitFor(MapScene.Name);

        Host.Tap(Key.Enter);
        Host.StepSeconds(0.6f);
        Assert.Equal("Level 3", MapFixture.Briefing()!.levelNumberText!.Text);
        // The log line shows that the briefing is ready for keys, so the Enter that follows is not
        // lost on its entrance.
        Assert.Contains(Host.LogLines, l => l.Message == "Map: the briefing of level 3 takes input");

        Host.Tap(Key.Enter);
        WaitFor(GameScene.Name);
        Assert.Equal(2, BubblesPlayer.CurrentLevel);
    }

    [Fact]
    public void The_briefing_flag_is_cleared_once_its_level_has_opened()
    {
        // A static flag that outlives scenes: if it stayed set after this opening, the replay
        // below would show the mission window again.
        GameBoard.showLevelMission = true;
        LevelJourney.Play(1, LevelOrigin.List);
        WaitFor(GameScene.Name);
        Assert.False(GameBoard.showLevelMission);

        LevelJourney.Replay();
        WaitFor(GameScene.Name);
        Host.StepSeconds(1f);
        Assert.DoesNotContain(BubblesGuiController.Instance!.PopupsList!, w => w is MissionWindowController);
    }
}
