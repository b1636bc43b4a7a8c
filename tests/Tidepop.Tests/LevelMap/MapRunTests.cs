/*
 * Plays the ways between scenes from end to end: map to briefing to level and back after a win,
 * title to map, and level back to where it was chosen. A scene change takes several frames, so a
 * test steps until the active scene has the expected name and often a little longer before it
 * reads the new scene's objects. Progress carries from one scene to the next through
 * BubblesPlayer.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Level;
using Vorn;

namespace Tidepop.Tests.LevelMap;

public class MapRunTests : EngineTest
{
    // Three magenta bubbles at the top left over a board of ice: the one shot under them wins.
    private static readonly string[] ThreeToPop =
    {
        "R R R I I I I I I I I",
         ". . I I I I I I I I",
    };

    [Fact]
    public void From_the_map_into_the_first_level_a_win_and_back_to_the_map_with_the_second_level_active()
    {
        GameSetup.Prepare();
        // The board and mission are written into the first level's content set before the map
        // starts. The Game scene reads that set when it loads, so changing it later would have no
        // effect on this run.
        var level = ContentLoader.Shipped.Game.GetLevelConstructSet(0)!;
        LevelScene.Lay(level, ThreeToPop);
        level.levelMission!.movesConstrain = 5;
        level.levelMission.bubblesCount = 3;
        level.levelMission.loopTopRow = true;
        var m = MapFixture.Start(Host);

        m.Press(m.Buttons[0]);
        Host.StepSeconds(0.5f);
        // A level chosen on the map opens its briefing over the map; Play loads the level.
        MapFixture.Briefing()!.Play_Click();
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Game", 600));
        Host.StepSeconds(1f);
        var s = new LevelScene(Host);
        // Aim and release use the same point, the first cell of row index 3. It lies below the gap
        // at the left of the second laid row, which leaves the way open to the three bubbles.
        s.Aim(s.ScreenOf(s.Grid.Rows[3][0]!));
        s.Release(s.ScreenOf(s.Grid.Rows[3][0]!));
        Assert.True(Host.StepUntil(() => s.Shell.IsWindowOpen(LevelPanel.Win), 900));
        Assert.Equal(GameResult.Win, s.Result.GameResult);
        // Passed levels are counted from zero, so 0 here means that the first level has been won.
        Assert.Equal(0, BubblesPlayer.Instance!.TopPassedLevel);

        // What the level's result windows do to go back to the map.
        SceneLoader.Instance!.LoadScene(0);
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Map", 600));
        Host.StepSeconds(0.6f);

        // The map has been loaded a second time by now, so m has to look up the current map and
        // its buttons, not hold on to the first ones.
        Assert.Same(m.Buttons[1], m.Map.ActiveButton);
        Assert.True(MapFixture.StarsShown(m.Buttons[0]));
        Assert.True(m.Buttons[1].Interactable);
        Assert.False(m.Buttons[2].Interactable);
        Assert.DoesNotContain(Host.LogLines, l => l.IsError);
    }

    [Fact]
    public void The_titles_play_opens_the_map()
    {
        GameSetup.Prepare();
        Host.LoadScene("Menu");
        Host.StepSeconds(2f);

        MenuManager.instance!.PlayBtn!.SceneObject.GetComponent<Button>()!.Press();

        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Map", 600));
        Assert.Equal(MapScene.BuildIndex, SceneManager.ActiveScene.BuildIndex);
        Assert.DoesNotContain(Host.LogLines, l => l.Message.Contains("instead", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(LevelOrigin.Map, "Map")]
    [InlineData(LevelOrigin.List, "Menu")]
    public void The_level_heads_up_displays_way_back_goes_where_the_level_was_chosen(LevelOrigin origin, string scene)
    {
        LevelScene.Start(Host, 0);
        // Set after the level has started, so this origin is the one in force when the header's
        // way back is used.
        LevelJourney.WatchingFrom(origin, -1);

        HeaderGUIController.Instance!.LoadMap();

        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == scene, 600));
        Host.Step();
        // One line covers both cases. Coming from the list, a menu must be present and showing its
        // list; coming from the map, the pattern must be false, which it also is when there is no
        // menu at all.
        Assert.Equal(origin == LevelOrigin.List, MenuManager.instance is { IsPresent: true, ShowsList: true });
    }
}
