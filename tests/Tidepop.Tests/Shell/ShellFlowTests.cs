/*
 * Plays through the splash, menu and game scenes with simulated clicks, keys and frames, and
 * checks what carries over between them: progress, sound switches, time scale and screen scale.
 * The splash tests begin with StartSplash, which prepares the game and hands back the manager
 * whose Ready flag they wait for. Tests of a running level go through LevelScene.Start or let
 * Autoplayer win the level. Scene changes take frames, so the tests step the host before they look
 * at the next scene.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Shell;

/// <summary>The program's own path through its scenes, from the splash, on one store.</summary>
public class ShellFlowTests : EngineTest
{
    /// <summary>
    /// Runs no frames of its own after the click; a caller that expects a window or a scene to
    /// follow must step the host itself.
    /// </summary>
    private void Click(Transform t)
    {
        var p = t.Position;
        Host.Click(new Vector2(p.X, p.Y));
    }

    private SplashManager StartSplash()
    {
        GameSetup.Prepare();
        Host.LoadScene(SplashScene.Name);
        Host.Step();
        return SceneObject.Find("SplashManager")!.GetComponent<SplashManager>()!;
    }

    [Fact]
    public void The_splash_fills_its_bar_fades_out_and_lets_the_ready_menu_in_within_a_second_and_a_half()
    {
        var splash = StartSplash();
        Assert.False(Application.VSync);
        Assert.Equal(60, Application.TargetFrameRate);
        // The menu loads behind the splash but is held back, so being ready and being shown are
        // two separate moments.
        Assert.False(splash.Load!.AllowActivation);
        Assert.True(Host.StepUntil(() => splash.Ready, 60));

        // Counting starts only once the menu is ready. The cap of 600 frames lets a stuck splash
        // fail on the scene name below instead of looping forever. At 60 frames a second the
        // allowed range of 0.5 to 1.5 seconds is 30 to 90 frames.
        var frames = 0;
        while (SceneManager.ActiveScene.Name == SplashScene.Name && frames < 600)
        {
            Host.Step();
            frames++;
        }
        Assert.Equal(MenuScene.Name, SceneManager.ActiveScene.Name);
        Assert.InRange(frames / 60f, 0.5f, 1.5f);
        Assert.Equal(1f, splash.Fill!.FillAmount);
        Assert.Equal(1f, splash.Fade!.Color.A, 3);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("space")]
    [InlineData("enter")]
    public void A_click_or_a_key_skips_the_rest_of_the_splash_once_the_menu_is_ready(string how)
    {
        var splash = StartSplash();
        Assert.True(Host.StepUntil(() => splash.Ready, 60));

        switch (how)
        {
            case "click": Host.Click(new Vector2(540, 960)); break;
            case "space": Host.Tap(Key.Space); break;
            case "enter": Host.Tap(Key.Enter); break;
        }

        // Twenty frames are a third of a second, less than the half second an unskipped splash
        // takes at least after it is ready, so passing in time proves the skip.
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == MenuScene.Name, 20));
    }

    [Fact]
    public void Esc_on_the_splash_asks_to_quit_and_does_not_skip_it()
    {
        var splash = StartSplash();
        Assert.True(Host.StepUntil(() => splash.Ready, 60));

        Host.Tap(Key.Escape);
        // Longer than the 1.5 seconds an undisturbed splash may take, so still being on it shows
        // that the open quit window holds it. Closing the window must then let the menu in within
        // 20 frames.
        Host.StepSeconds(2.5f);

        Assert.True(splash.Quit!.IsOpen);
        Assert.Equal(SplashScene.Name, SceneManager.ActiveScene.Name);
        splash.Quit.Close();
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == MenuScene.Name, 20));
    }

    [Fact]
    public void A_slow_menu_load_still_activates_once_it_is_ready()
    {
        // Set before the load starts. At 0.0015 a frame, the 300 frames of 5 seconds bring only
        // 0.45 of the load, so the splash must still stand; the 900 frames allowed afterwards are
        // more than the rest needs.
        SceneManager.BackgroundLoadPerFrame = 0.0015f;
        StartSplash();

        Host.StepSeconds(5f);
        Assert.Equal(SplashScene.Name, SceneManager.ActiveScene.Name);

        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == MenuScene.Name, 900));
    }

    [Fact]
    public void From_the_splash_through_the_list_into_level_1_and_back_with_a_win()
    {
        StartSplash();
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == MenuScene.Name, 600));
        Host.StepSeconds(2f);
        var menu = MenuManager.instance!;

        Click(SceneObject.Find("Levels Button")!.Transform);
        Host.StepSeconds(1f);
        Click(menu.Levels[0].Transform);
        Host.StepSeconds(1f);
        Click(menu.StartBtn!);
        Host.StepSeconds(0.5f);
        Assert.Equal(GameScene.Name, SceneManager.ActiveScene.Name);
        Host.StepSeconds(1.5f);

        var run = new AutoplayRun { Level = 0 };
        new Autoplayer(Host).PlayLoaded(run);
        Assert.True(run.Won, run.Stuck ?? run.Result.ToString());
        var level = GameController.instance!;
        // An open window is not enough: the Next button is clicked only after it has grown to full
        // size.
        Assert.True(Host.StepUntil(() => level.IsWindowOpen(LevelPanel.Win) && level.NextBtn!.LocalScale.X >= 1f, 600));
        var coins = BubblesPlayer.Instance!.Coins;

        Click(level.NextBtn!);
        // Next itself pays nothing: the coins are the same as with the win window open.
        Assert.Equal(coins, BubblesPlayer.Instance!.Coins);
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == MenuScene.Name, 200));
        Host.StepSeconds(1.5f);

        // The menu scene has been loaded anew, so the instance taken before the level belongs to a
        // scene that is gone.
        menu = MenuManager.instance!;
        Assert.False(menu.Menu!.SceneObject.ActiveSelf);
        // Back on the list, with the next level's play window open.
        Assert.True(menu.IsWindowOpen(MenuWindow.Play));
        Assert.Equal("Level 2", menu.LevelName!.Text);
        Assert.Equal(2, Prefs.GetInt("ReachLevel"));
        // Next let go of the level played; the play window now open holds the next one.
        Assert.Equal(2, Prefs.GetInt("PlayedLevel"));
        // CurrentLevel counts from zero while the stored ReachLevel and PlayedLevel count from
        // one, so 1 here and 2 above both mean "Level 2".
        Assert.Equal(1, BubblesPlayer.CurrentLevel);
        Assert.True(menu.Levels[1].Interactable);
        Assert.False(menu.Levels[2].Interactable);
        Assert.Equal(menu.Levels[1].Transform.Position, menu.Avatar!.Transform.Position);
        var stars = menu.Levels[0].SceneObject.GetComponent<LevelButtonBehavior>()!.Stars;
        // The full stars drawn on the first level's button must match the stored result; a won
        // level has at least one.
        Assert.Equal(BubblesPlayer.Instance!.GetLevelStars(0), stars.Count(s => s.Sprite?.Name == "Star Full"));
        Assert.InRange(BubblesPlayer.Instance.GetLevelStars(0), 1, 3);
    }

    [Fact]
    public void A_level_won_and_left_by_home_is_open_in_the_menu()
    {
        StartSplash();
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == MenuScene.Name, 600));
        // StartGame is given no level, so the index is set first.
        BubblesPlayer.CurrentLevel = 0;
        MenuManager.instance!.gameBtn("StartGame");
        Host.StepSeconds(2f);
        var run = new AutoplayRun { Level = 0 };
        new Autoplayer(Host).PlayLoaded(run);
        Assert.True(run.Won);
        Host.StepSeconds(2f);

        GameController.instance!.GameBtns("HomeBtn");
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == MenuScene.Name, 200));
        Host.StepSeconds(1.5f);
        MenuManager.instance!.gameBtn("LevelsBtn");
        Host.StepSeconds(1f);

        // Leaving by Home stores no ReachLevel, unlike leaving by Next, so the second level's open
        // button cannot rest on that key.
        Assert.False(Prefs.HasKey("ReachLevel"));
        Assert.True(MenuManager.instance.Levels[1].Interactable);
    }

    [Fact]
    public void Restart_reloads_the_level_it_was_on()
    {
        var s = Tidepop.Tests.Level.LevelScene.Start(Host, 2);
        var board = s.Board;

        s.Shell.GameBtns("RestartBtn");
        Host.StepSeconds(1.5f);

        Assert.Equal(GameScene.Name, SceneManager.ActiveScene.Name);
        // A different board object proves that the scene was built again, while the same construct
        // set shows that it is still the third level.
        Assert.NotSame(board, GameBoard.Instance);
        Assert.Same(ContentLoader.Shipped.Game.GetLevelConstructSet(2), BubblesPlayer.Instance!.LcSet);
    }

    [Fact]
    public void The_pause_panel_switches_turn_sound_and_music_off_and_on()
    {
        var s = Tidepop.Tests.Level.LevelScene.Start(Host, 0);
        s.Shell.showWindow(LevelPanel.Settings);
        Host.StepSeconds(1f);
        var sound = SoundManager.instance!;

        Click(s.Shell.MusicBtn!.Transform);
        Click(s.Shell.SoundBtn!.Transform);

        Assert.False(sound.MusicOn);
        Assert.False(sound.SoundOn);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt("MusicOn", -1));
        Assert.Equal("Music Off", s.Shell.MusicBtn.Sprite!.Name);
        Assert.Equal("Sound Off", s.Shell.SoundBtn.Sprite!.Name);
        Assert.DoesNotContain(Host.Audio.Playing, GameSounds.MusicNames.Contains);

        Click(s.Shell.MusicBtn.Transform);
        Assert.True(sound.MusicOn);
        Assert.Equal("Music On", s.Shell.MusicBtn.Sprite!.Name);
        // Exactly one music track may play; a second one started over the first would fail here.
        Assert.Single(Host.Audio.Playing, GameSounds.MusicNames.Contains);
    }

    [Fact]
    public void The_freeze_key_stops_and_restarts_game_time_and_a_left_scene_is_not_left_frozen()
    {
        // As started with --pause-key, so the key works in a Release build of the tests too.
        LaunchOptions.PauseKey = true;
        var s = Tidepop.Tests.Level.LevelScene.Start(Host, 0);

        Host.Tap(Key.P);
        Assert.Equal(0f, Time.Scale);
        Host.Tap(Key.P);
        Assert.Equal(1f, Time.Scale);

        // Freezes time once more and leaves without unfreezing, so the scale of 1 below can only
        // come from the scene change.
        Host.Tap(Key.P);
        Host.LoadScene(MenuScene.Name);
        Host.Step();
        Assert.Equal(1f, Time.Scale);
    }

    /// <summary>
    /// The expected scale is the screen's width over height divided by that of 1080 by 1920, and at
    /// most 1. For 1080 by 2340 it is 0.4615 / 0.5625 = 0.8205; 1200 by 1920 would give 1.11 and
    /// stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0.8205f)]
    [InlineData(1200, 1920, 1f)]
    [InlineData(1080, 1920, 1f)]
    public void The_scaler_fits_a_narrower_screen_and_leaves_a_wider_one(int width, int height, float scale)
    {
        Host.Resize(width, height);
        Host.Step();
        var scaler = new SceneObject("Scaled").AddComponent<SceneScaler>();
        Host.Step();

        Assert.Equal(scale, scaler.Transform.LocalScale.X, 3);
        Assert.Equal(scale, scaler.Transform.LocalScale.Z, 3);
        Assert.Contains(Host.LogLines, l => l.Message.StartsWith("new local scale ", StringComparison.Ordinal));

        // Resizing after the scaler has started checks that it follows a changed screen and does
        // not only measure once.
        Host.Resize(1080, 2340);
        Host.Step(2);
        Assert.Equal(0.8205f, scaler.Transform.LocalScale.Y, 3);
    }
}
