/*
 * Checks the level's shell: the panels it opens and closes, the pause that goes with them, the win
 * panel's stars, and the buttons that leave the level. Calling showWindow for an open panel closes
 * it, and gamPaused changes at once while the panel itself takes time to slide, so the tests step
 * the Host before looking at objects. GameBtns takes a button's name and may change the saved
 * progress and the current level before another scene is loaded. Most tests start a level through
 * LevelScene and reach the shell as s.Shell.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Level;

public class GameControllerTests : EngineTest
{
    [Theory]
    [InlineData("Field Margenta Ball", 204, 45, 69)]
    [InlineData("Field Orange Ball", 234, 100, 55)]
    [InlineData("Field Green Ball", 94, 191, 60)]
    [InlineData("Field Blue Ball", 78, 213, 216)]
    [InlineData("Field Yellow Ball", 247, 236, 77)]
    [InlineData("Field Violet Ball", 148, 24, 184)]
    public void The_score_colour_follows_the_shot_bubble_and_other_names_keep_it(string name, byte r, byte g, byte b)
    {
        // The shell is added to a bare object, since setting the colour needs no level around it.
        var shell = new SceneObject("GameController").AddComponent<GameController>();

        shell.SetTextColor(name);
        Assert.Equal(Color.FromBytes(r, g, b), shell.BubbleColor);

        // The second name differs from a known one only in its case, so the match is
        // case-sensitive. A name that isn't matched leaves the last colour in place.
        foreach (var other in new[] { "Stone Block", "field margenta ball", "" })
        {
            shell.SetTextColor(other);
            Assert.Equal(Color.FromBytes(r, g, b), shell.BubbleColor);
        }
    }

    [Fact]
    public void Opening_the_settings_panel_twice_closes_it_and_clears_the_pause()
    {
        var s = LevelScene.Start(Host, 0);
        var panel = s.Shell.Window[0]!;

        s.Shell.showWindow(LevelPanel.Settings);
        Host.StepSeconds(1f);
        Assert.True(s.Shell.gamPaused);
        Assert.True(panel.ActiveSelf);

        s.Shell.showWindow(LevelPanel.Settings);
        // The pause is lifted in the same call, while the panel is switched off only once its
        // closing animation has run, hence the wait before the next check.
        Assert.False(s.Shell.gamPaused);
        Host.StepSeconds(1.5f);

        Assert.False(panel.ActiveSelf);
        // Logged once for two calls, so the line belongs to the opening and not to the closing.
        Assert.Single(Host.LogLines, l => l.Message == "showSettings");
    }

    [Fact]
    public void The_pause_panel_names_the_level_in_full()
    {
        var s = LevelScene.Start(Host, 0);
        var name = BubblesPlayer.Instance!.LcSet!.Name;
        Assert.False(string.IsNullOrWhiteSpace(name));

        s.Shell.showWindow(LevelPanel.Settings);
        Host.StepSeconds(1f);

        Assert.Equal(Texts.Get("menu.levelTitle", ("level", 1)) + " · " + name, s.Shell.PauseLevel!.Text);
        Assert.True(s.Shell.PauseLevel.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0.05f)] // while the buttons shrink
    [InlineData(0.4f)]  // while the card slides out
    public void A_pause_panel_reopened_while_it_closes_stays_open(float reopenAfter)
    {
        var s = LevelScene.Start(Host, 0);
        var panel = s.Shell.Window[0]!;
        s.Shell.showWindow(LevelPanel.Settings);
        Host.StepSeconds(1f);

        // This call starts the closing and the next one reopens the panel at a different stage of
        // it. A closing that ran on would switch the panel off or leave its parts moved or shrunk,
        // which the two seconds would bring out.
        s.Shell.showWindow(LevelPanel.Settings);
        Host.StepSeconds(reopenAfter);
        s.Shell.showWindow(LevelPanel.Settings);
        Host.StepSeconds(2f);

        Assert.True(s.Shell.gamPaused);
        Assert.True(panel.ActiveSelf);
        // The first child is the card that slides. X at 0 and both buttons at full scale mean that
        // the opening ran to its end from wherever the closing had got to.
        var box = (RectTransform)panel.Transform.GetChild(0);
        Assert.Equal(0f, box.AnchoredPosition.X, 2);
        Assert.Equal(1f, s.Shell.HomeBtn!.LocalScale.X, 2);
        Assert.Equal(1f, s.Shell.RestartBtn!.LocalScale.X, 2);
    }

    [Fact]
    public void The_pause_button_is_off_during_a_turn_and_then_pauses_without_firing()
    {
        var s = LevelScene.Start(Host, 0);
        var pause = s.Shell.MenuButtons[0];
        var moves = s.Result.MovesRest;

        s.Aim(LevelScene.Up);
        s.Release(LevelScene.Up);
        Assert.False(pause.Interactable);
        Assert.True(s.WaitTurn());
        Assert.True(pause.Interactable);

        var at = pause.Transform.Position;
        // Clicked through the Host at the button's place, so the press goes the way of a real one.
        // The move count afterwards shows that it didn't also fire a shot.
        Host.Click(new System.Numerics.Vector2(at.X, at.Y));
        Assert.True(s.Shell.gamPaused);
        Assert.Equal(moves - 1, s.Result.MovesRest);
    }

    [Fact]
    public void A_press_while_the_level_is_still_fading_in_is_not_swallowed()
    {
        Tidepop.Game.GameSetup.Prepare();
        // Loaded directly so that the test can act 0.3 seconds in, while the fade is still active
        // over the buttons.
        Host.LoadScene("Game");
        Host.StepSeconds(0.3f);
        var shell = GameController.instance!;
        Assert.True(shell.Fade!.SceneObject.ActiveSelf, "the fade should still be coming off");

        var at = shell.MenuButtons[0].Transform.Position;
        Host.Click(new System.Numerics.Vector2(at.X, at.Y));

        Assert.True(shell.IsWindowOpen(LevelPanel.Settings));
    }

    [Theory]
    [InlineData(1, "1Satr")]
    [InlineData(2, "2Satrs")]
    [InlineData(3, "3Satrs")]
    public void The_win_panel_shows_the_stars_won(int stars, string logged)
    {
        var s = LevelScene.Start(Host, 0);
        // Sets the stars without playing for them, so each count can be shown on the panel in
        // turn.
        BubblesPlayer.Instance!.SetStarsCount(stars);

        s.Shell.showWindow(LevelPanel.Win);
        Host.StepSeconds(1.5f);

        Assert.True(s.Shell.gamPaused);
        Assert.Contains(Host.LogLines, l => l.Message == logged);
        Assert.Equal(stars, s.Shell.WinStar.Count(t => t!.SceneObject.ActiveInHierarchy));
        // Active stars sit at a depth of -1 within their parent.
        Assert.All(s.Shell.WinStar.Where(t => t!.SceneObject.ActiveSelf), t => Assert.Equal(-1f, t!.LocalPosition.Z));
    }

    /// <summary>
    /// The names are the ones showWindow is given, and the index is the panel's place in Window,
    /// where 0 is the settings panel.
    /// </summary>
    [Theory]
    [InlineData("WinWindow", 1)]
    [InlineData("LoseWindow", 2)]
    public void A_result_panel_asked_for_again_closes_and_the_game_goes_on(string window, int index)
    {
        var s = LevelScene.Start(Host, 0);

        s.Shell.showWindow(window);
        Host.StepSeconds(2f);
        Assert.True(s.Shell.Window[index]!.ActiveSelf);
        s.Shell.showWindow(window);
        Host.StepSeconds(2f);

        Assert.False(s.Shell.gamPaused);
        Assert.False(s.Shell.Window[index]!.ActiveSelf);
    }

    [Fact]
    public void The_quit_window_is_not_shown()
    {
        var s = LevelScene.Start(Host, 0);

        s.Shell.showWindow(LevelPanel.Quit);
        Host.StepSeconds(0.5f);

        Assert.False(s.Shell.gamPaused);
    }

    [Fact]
    public void Next_adds_no_coins_of_its_own_the_win_has_brought_them()
    {
        var s = LevelScene.Start(Host, 0);
        var player = BubblesPlayer.Instance!;
        player.SetStarsCount(3);
        // Read after the stars are set, so coins added by the button alone would show.
        var coins = player.Coins;

        s.Shell.GameBtns("NextBtn");

        Assert.Equal(coins, player.Coins);
    }

    /// <summary>
    /// With 1 and 1 the level played is the highest unlocked, so the reach becomes 2 and
    /// PlayedLevel is removed. With 3 and 1 an older level was replayed and both stay. A missing
    /// reach counts as 1, as the second row shows, and without a played level nothing is written.
    /// </summary>
    [Theory]
    // stored "ReachLevel" and "PlayedLevel" before Next (null: missing), and after it
    [InlineData(null, null, null, null)]
    [InlineData(null, 1, 2, null)]
    [InlineData(1, 1, 2, null)]
    [InlineData(3, 1, 3, 1)]
    [InlineData(3, 3, 4, null)]
    [InlineData(2, 0, 2, 0)]
    public void Next_unlocks_a_level_only_when_the_level_played_was_the_highest_unlocked(int? reach, int? played, int? reachAfter, int? playedAfter)
    {
        var s = LevelScene.Start(Host, 0);
        // Written only when the row gives a value, because a missing key is a case of its own here
        // and differs from a stored 0.
        if (reach is int r) Prefs.SetInt("ReachLevel", r);
        if (played is int p) Prefs.SetInt("PlayedLevel", p);

        s.Shell.GameBtns("NextBtn");

        Assert.Equal(reachAfter, Prefs.HasKey("ReachLevel") ? Prefs.GetInt("ReachLevel") : null);
        Assert.Equal(playedAfter, Prefs.HasKey("PlayedLevel") ? Prefs.GetInt("PlayedLevel") : null);
        // The list is told to open on itself only when the level was chosen there.
        Assert.False(PrefsExtra.GetBool("Win"));
    }

    [Fact]
    public void Next_closes_the_win_panel_and_opens_the_map_with_the_next_levels_briefing()
    {
        var s = LevelScene.Start(Host, 0);
        // Records the pass without a shot being played, so the map has a passed level to go on
        // from.
        BubblesPlayer.Instance!.PassLevel();
        s.Shell.showWindow(LevelPanel.Win);
        Host.StepSeconds(1f);

        s.Shell.GameBtns("NextBtn");
        Assert.False(s.Shell.IsWindowOpen(LevelPanel.Win));
        Assert.Equal(1, BubblesPlayer.CurrentLevel);

        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == MapScene.Name, 60));
        Host.StepSeconds(1f);
        // Level 1 counted from 0 is the one the briefing calls Level 2.
        Assert.Same(ContentLoaderLevel(1), BubblesPlayer.Instance!.LcSet);
        Assert.Equal("Level 2", Tidepop.Tests.LevelMap.MapFixture.Briefing()!.levelNumberText!.Text);
    }

    [Fact]
    public void Next_on_the_last_level_asks_for_no_level_past_the_end_and_says_every_level_is_passed()
    {
        var last = ContentLoaderLevelCount() - 1;
        var s = LevelScene.Start(Host, last);
        // These two keys count from 1, while CurrentLevel and the saved top level count from 0, so
        // the last level is last + 1 here and last in the checks below.
        Prefs.SetInt("ReachLevel", last + 1);
        Prefs.SetInt("PlayedLevel", last + 1);
        BubblesPlayer.Instance!.PassLevel();

        s.Shell.GameBtns("NextBtn");
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == MapScene.Name, 60));
        Host.StepSeconds(1f);

        Assert.Equal(last, BubblesPlayer.CurrentLevel);
        Assert.Equal(last + 1, Prefs.GetInt("ReachLevel"));
        Assert.False(Prefs.HasKey("PlayedLevel"));
        Assert.Equal(last, Prefs.GetInt(BubblesPlayer.savePrefix + "toppassedlevel"));
        Assert.Null(Tidepop.Tests.LevelMap.MapFixture.Briefing());
        // Single also fails when the message was put up twice.
        var message = BubblesGuiController.Instance!.PopupsList!.OfType<WarningMessController>().Single();
        Assert.Equal(LevelJourney.AllPassedMessage, message.message!.Text);
        Assert.Same(MapController.Instance!.MapLevelButtons[^1], MapController.Instance.ActiveButton);
    }

    [Theory]
    [InlineData("RestartBtn", GameScene.Name)]
    [InlineData("HomeBtn", MapScene.Name)]
    public void Restart_and_home_leave_the_level_at_once_behind_the_loaders_cover(string button, string scene)
    {
        var s = LevelScene.Start(Host, 0);
        var board = s.Board;

        s.Shell.GameBtns(button);
        Host.StepSeconds(0.05f);
        Assert.Same(board, GameBoard.Instance);
        // The board is compared as well as the scene's name, because Restart loads the same scene
        // again and the name alone would match before anything had happened. The old board must
        // still be there after 0.05 seconds and be gone within 20 more frames.
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == scene && GameBoard.Instance != board, 20));

        Assert.Equal(0, BubblesPlayer.CurrentLevel);
    }

    [Fact]
    public void Unknown_buttons_do_nothing()
    {
        var s = LevelScene.Start(Host, 0);
        var coins = BubblesPlayer.Instance!.Coins;
        var board = s.Board;

        // Differs from NextBtn only in its case, so button names have to match exactly.
        s.Shell.GameBtns("nextbtn");
        Host.StepSeconds(2f);

        Assert.Same(board, GameBoard.Instance);
        Assert.Equal(coins, BubblesPlayer.Instance.Coins);
        Assert.False(Prefs.HasKey("Win"));
    }

    /// <summary>
    /// Takes a level counted from 0 and returns the shipped set itself, which lets the map test
    /// compare by reference.
    /// </summary>
    private static LevelConstructSet? ContentLoaderLevel(int level) => Tidepop.Game.ContentLoader.Shipped.Game.GetLevelConstructSet(level);

    private static int ContentLoaderLevelCount() => Tidepop.Game.ContentLoader.Shipped.Game.LevelCount;
}
