/*
 * Exercises the briefing before a level and the windows after it, through clicks, shots and scene
 * changes on a headless host. The briefing tests start whole levels, with a static flag on the
 * board set beforehand to decide whether the briefing appears. The victory and loss tests run on
 * the bare window canvas of their base class plus a hand-made player profile, from which the
 * windows take score, stars and goal text. Scene changes are awaited with a frame limit, so one
 * that never comes fails the test.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Level;
using Vorn;

namespace Tidepop.Tests.Windows;

public class MissionWindowTests : EngineTest
{
    private static MissionWindowController StartWithBriefing(HeadlessHost host, int level)
    {
        // Must be set before the level starts, which is when the briefing is opened or left out.
        GameBoard.showLevelMission = true;
        LevelScene.Start(host, level);
        return BubblesGuiController.Instance!.SceneObject.GetComponentInChildren<MissionWindowController>()!;
    }

    [Theory]
    [InlineData(0, "Level 1", "Top Row Goal", "x 6", "Pop 6 bubbles of any colour from the top row")]
    [InlineData(2, "Level 3", "Time Goal", "x 120", "Clear the top row before the clock runs out")]
    [InlineData(4, "Level 5", "Anchor Goal", "x 1", "Free the anchor: open a way to the surface")]
    [InlineData(6, "Level 7", "Fish Goal", "x 3", "Rescue 3 fish")]
    public void The_briefing_shows_the_level_number_and_only_the_panel_of_its_goal_with_its_count(int level, string number, string panel, string count, string words)
    {
        var w = StartWithBriefing(Host, level);

        Assert.True(w.IsVisible);
        Assert.Equal(number, w.levelNumberText!.Text);
        Assert.Equal(words, w.descriptionText!.Text);
        var panels = new[] { w.TimeLevelGO, w.FishLevelGO, w.AnchorLevelGO, w.LoopTopRowLevelGO };
        Assert.Equal(new[] { panel }, panels.Where(p => p!.ActiveSelf).Select(p => p!.Name));
        // Single fails on none as well as on several. ActiveInHierarchy is asked because a label
        // inside a switched-off panel can still be active itself.
        var shown = new[] { w.timeLimitText, w.targetCountText, w.anchorCountText, w.bubblesCountText }.Single(l => l!.SceneObject.ActiveInHierarchy)!;
        Assert.Equal(count, shown.Text);
    }

    [Fact]
    public void Play_closes_the_briefing_and_the_level_goes_on_and_a_level_without_the_flag_shows_none()
    {
        var w = StartWithBriefing(Host, 0);
        var s = new LevelScene(Host);

        Host.Click(WindowTest.ScreenPoint(w.DefaultButton!));
        Host.StepSeconds(0.6f);

        Assert.False(w.IsPresent);
        Assert.True(BubblesGuiController.Instance!.HasNoPopUp());
        s.Shoot(LevelScene.Up);
        // Exactly one move is gone, so the shot was accepted and the click on Play spent none.
        Assert.Equal(s.Result.MovesRest, BubblesPlayer.Instance!.LcSet!.levelMission!.movesConstrain - 1);

        // StartWithBriefing turned the flag on, so it is cleared before the next level starts.
        GameBoard.showLevelMission = false;
        LevelScene.Start(Host, 1);
        Assert.Null(BubblesGuiController.Instance!.SceneObject.GetComponentInChildren<MissionWindowController>());
    }

    [Fact]
    public void While_the_briefing_is_up_a_press_on_the_board_fires_nothing()
    {
        var w = StartWithBriefing(Host, 0);
        var s = new LevelScene(Host);
        var moves = s.Result.MovesRest;

        // Aims and lets go upwards as for a shot, then waits a second so that a late move would
        // still show in the count.
        s.Aim(LevelScene.Up);
        s.Release(LevelScene.Up);
        Host.StepSeconds(1f);

        Assert.Equal(moves, s.Result.MovesRest);
        Assert.True(w.IsVisible);
    }

    [Fact]
    public void The_briefings_close_button_goes_back_to_the_map()
    {
        var w = StartWithBriefing(Host, 0);

        w.Cancel_Click();

        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.BuildIndex == 0, 600));
    }

    [Fact]
    public void The_autoplayer_still_wins_a_level_started_with_its_briefing_up()
    {
        GameSetup.Prepare();
        GameBoard.showLevelMission = true;

        // The test never presses Play, so the autoplayer has to get past the briefing itself.
        var run = new Autoplayer(Host).Play(0, 1);

        Assert.True(run.Won, run.Stuck ?? run.Result.ToString());
        Assert.True(Host.StepUntil(() => GameController.instance!.IsWindowOpen(LevelPanel.Win), 900));
        Assert.NotNull(HeaderGUIController.Instance);
    }
}

public class VictoryAndLossWindowTests : WindowTest
{
    private readonly BubblesPlayer player;

    public VictoryAndLossWindowTests()
    {
        // The base class builds only a canvas and the window manager, so the profile the windows
        // read is added here.
        player = new SceneObject("Profile").AddComponent<BubblesPlayer>();
        player.gcSet = ContentLoader.Shipped.Game;
        Host.Step();
        // With this average, the tests below get two stars at 800 points and the third by 1100.
        player.SetAverageScore(1000);
    }

    private VictoryWindowController Victory() => (VictoryWindowController)Gui.ShowVictory()!;

    /// <summary>
    /// A star waiting its turn may be active at zero scale, so both conditions are needed to tell
    /// that it has set off.
    /// </summary>
    private static bool Flying(SceneObject? star) => star!.ActiveSelf && star.Transform.LocalScale.X > 0f;

    [Fact]
    public void Two_stars_fly_left_then_middle_the_right_one_hidden_and_a_third_later_sends_only_the_right()
    {
        var w = Victory();
        w.SetStars(2);
        // The flags change within SetStars, before a frame passes; the flights follow over time.
        Assert.True(w.starLeftSet && w.starMiddleSet && !w.starRightSet);
        Assert.False(w.starRightFull!.ActiveSelf);
        // Early enough that the left star is under way and the middle one still waits.
        Host.StepSeconds(0.2f);
        Assert.True(Flying(w.starLeftFull));
        Assert.False(Flying(w.starMiddleFull));

        Host.StepSeconds(2f);
        Assert.Equal(w.starLeftEmpty!.Transform.Position, w.starLeftFull!.Transform.Position);
        Assert.Equal(w.starMiddleEmpty!.Transform.Position, w.starMiddleFull!.Transform.Position);

        var left = w.starLeftFull.Transform.Position;
        w.SetStars(3);
        Assert.True(w.starRightFull!.ActiveSelf);
        Host.StepSeconds(2f);
        Assert.Equal(w.starRightEmpty!.Transform.Position, w.starRightFull.Transform.Position);
        Assert.Equal(left, w.starLeftFull.Transform.Position);
    }

    [Fact]
    public void No_stars_hides_all_three_and_sends_none()
    {
        var w = Victory();
        w.SetStars(0);

        Assert.False(w.starLeftFull!.ActiveSelf || w.starMiddleFull!.ActiveSelf || w.starRightFull!.ActiveSelf);
        Assert.False(w.starLeftSet || w.starMiddleSet || w.starRightSet);
    }

    [Fact]
    public void A_star_without_a_path_flies_straight_to_its_slot()
    {
        var w = (VictoryWindowController)Gui.CreateWindow(Gui.VictoryWindowTemplate, null)!;
        // Removed before SetStars, which launches the stars; two stars are the fewest that include
        // the middle one.
        w.curveMiddle = null;
        w.SetStars(2);
        Host.StepSeconds(1.5f);

        Assert.Equal(w.starMiddleEmpty!.Transform.Position, w.starMiddleFull!.Transform.Position);
    }

    [Fact]
    public void The_victory_window_shows_the_score_and_follows_it_and_the_stars_while_open()
    {
        player.SetScore(800);
        var w = Victory();
        Host.StepSeconds(0.5f);
        Assert.Equal("800", w.scoreText!.Text);
        Assert.True(w.starMiddleSet);
        Assert.False(w.starRightSet);

        player.SetScore(1100);
        // No frame is stepped after SetScore, so the open window has to react during that call.
        Assert.Equal("1100", w.scoreText.Text);
        Assert.True(w.starRightSet);
        Assert.Equal(GoalWords.Sentence(player.LcSet!.levelMission), w.missionDescriptionText!.Text);
    }

    [Fact]
    public void Next_on_the_seventh_level_returns_to_the_map_with_the_eighths_briefing()
    {
        // Levels count from 0 here and from 1 on screen: 6 is the seventh, Next moves to 7, and
        // the briefing reads Level 8.
        BubblesPlayer.CurrentLevel = 6;
        Prefs.SetInt(BubblesPlayer.savePrefix + "toppassedlevel", 6);
        var w = Victory();
        Host.StepSeconds(0.5f);

        Host.Click(ScreenPoint(w.DefaultButton!));

        Assert.Equal(7, BubblesPlayer.CurrentLevel);
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.BuildIndex == MapScene.BuildIndex, 600));
        Host.StepSeconds(1f);
        Assert.Equal("Level 8", Tidepop.Tests.LevelMap.MapFixture.Briefing()!.levelNumberText!.Text);
    }

    [Theory]
    [InlineData("Retry", LevelOrigin.Map, "Game")]
    [InlineData("Retry", LevelOrigin.List, "Game")]
    [InlineData("Cancel", LevelOrigin.Map, "Map")]
    [InlineData("Cancel", LevelOrigin.List, "Menu")]
    public void The_loss_windows_retry_plays_the_level_again_and_its_close_goes_back_where_the_level_was_chosen(string button, LevelOrigin origin, string scene)
    {
        // Retry leads to the game from either origin; only the close button depends on it, so the
        // origin is set before the window opens.
        LevelJourney.WatchingFrom(origin, -1);
        var w = (LossWindowController)Gui.ShowLoss()!;
        Host.StepSeconds(0.5f);
        Assert.Equal(GoalWords.Sentence(player.LcSet!.levelMission), w.missionDescriptionText!.Text);

        Host.Click(ScreenPoint(button == "Retry" ? w.DefaultButton! : w.CancelButton!));

        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == scene, 600), SceneManager.ActiveScene.Name);
        if (scene == "Menu")
        {
            Host.Step();
            Assert.True(MenuManager.instance!.ShowsList);
        }
    }

    [Fact]
    public void Without_a_profile_the_description_is_empty_and_switched_off()
    {
        // Destroyed at once rather than at the end of a frame, so the window opened next finds no
        // profile.
        SceneObject.DestroyImmediate(player.SceneObject);
        var w = (LossWindowController)Gui.ShowLoss()!;

        Assert.Equal("", w.missionDescriptionText!.Text);
        Assert.False(w.missionDescriptionText.Enabled);
    }
}
