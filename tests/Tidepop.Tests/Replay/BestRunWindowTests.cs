/*
 * Drives the button that replays a level's kept best run, from the map's briefing and from the
 * menu list's play window. OpenWindow loads the scene for the given origin and returns the button,
 * Click presses it at its position, and WindowOpenAgain tells whether that window is up
 * afterwards. The run comes either from an autoplayed win or from StoredRuns.Keep with a hand-made
 * run. GameSetup.Prepare comes before both.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Replay;

/// <summary>"Watch best run" in the map's briefing and the list's play window: there only with a kept run, played and back.</summary>
public class BestRunWindowTests : EngineTest
{
    private void Click(SceneObject o)
    {
        var p = o.Transform.Position;
        Host.Click(new Vector2(p.X, p.Y));
        Host.Step(2);
    }

    /// <summary>Opens level 1's window on <paramref name="origin"/> and gives its best-run button.</summary>
    private SceneObject OpenWindow(string origin)
    {
        if (origin == "map")
        {
            Host.LoadScene(MapScene.Name);
            Host.StepSeconds(1.5f);
            MapController.Instance!.ShowBriefing(0);
        }
        else
        {
            // OpenOnList is static and is set before the load, so the menu scene finds it when it
            // starts.
            MenuManager.OpenOnList = true;
            Host.LoadScene(MenuScene.Name);
            Host.StepSeconds(1.5f);
            // The list counts levels from 1 and ShowBriefing from 0, so both branches open the
            // same level.
            MenuManager.instance!.ChooseLevel(1);
        }
        Host.StepSeconds(1f);
        return origin == "map"
            ? BubblesGuiController.Instance!.SceneObject.GetComponentInChildren<MissionWindowController>()!.BestRunButton!
            : MenuManager.instance!.Window[0]!.GetComponent<MenuWindowParts>()!.BestRun!;
    }

    /// <summary>
    /// A controller missing from the current scene gives false here, not an exception.
    /// </summary>
    private static bool WindowOpenAgain(string origin) => origin == "map"
        ? BubblesGuiController.Instance?.SceneObject.GetComponentInChildren<MissionWindowController>() is { IsPresent: true }
        : MenuManager.instance?.IsWindowOpen("PlayWindow") == true;

    [Theory]
    [InlineData("map")]
    [InlineData("list")]
    public void The_best_run_is_offered_once_one_is_kept_plays_and_comes_back_to_the_window_it_was_opened_from(string origin)
    {
        GameSetup.Prepare();
        Assert.False(OpenWindow(origin).ActiveInHierarchy);
        var played = new Autoplayer(Host).Play(0, 5);
        Assert.True(played.Won, played.Stuck);
        Host.StepSeconds(1f);
        // Read before the button is pressed, so the comparison below is with the run the win left
        // in the store.
        var best = StoredRuns.Best(0)!;

        var button = OpenWindow(origin);
        Assert.True(button.ActiveInHierarchy);
        Click(button);

        Assert.True(Host.StepUntil(() => GameBoard.Instance is { Replaying: not null, IsPresent: true }, 200));
        Assert.Equal(best.ToBytes(), GameBoard.Instance!.Replaying!.ToBytes());
        Host.StepSeconds(1f);
        Click(SceneObject.Find("Replay Leave")!);
        var scene = origin == "map" ? MapScene.Name : MenuScene.Name;
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == scene, 200));
        Host.StepSeconds(1.5f);
        Assert.True(WindowOpenAgain(origin));
        Assert.Equal(0, BubblesPlayer.CurrentLevel);
    }

    [Theory]
    [InlineData("map")]
    [InlineData("list")]
    public void A_kept_best_run_that_no_longer_plays_says_why_and_the_window_stays(string origin)
    {
        GameSetup.Prepare();
        var level = ContentLoader.Shipped.Game.GetLevelConstructSet(0)!;
        // The level's hash is right and the rules number is one too high, so the refusal must be
        // about the rules and not about a changed level.
        var stale = new ReplayRun { Level = 0, LevelHash = ReplayRun.HashOf(level), Rules = ReplayRun.RulesVersion + 1 };
        StoredRuns.Keep(stale, GameResult.Win, 900);

        Click(OpenWindow(origin));
        Host.StepSeconds(1f);

        var message = BubblesGuiController.Instance!.SceneObject.GetComponentInChildren<WarningMessController>()!;
        Assert.Equal((Texts.Get("replay.bestCaption"), Texts.Get("replay.otherRules")), (message.Caption, message.Message));
        // Nothing was queued to play, which is why the scene below is still the one the window was
        // opened in.
        Assert.Null(ReplayPlayback.Pending);
        Assert.Equal(origin == "map" ? MapScene.Name : MenuScene.Name, SceneManager.ActiveScene.Name);
        Assert.True(WindowOpenAgain(origin));
    }

    [Fact]
    public void The_win_of_a_best_run_watched_from_the_list_unlocks_nothing()
    {
        GameSetup.Prepare();
        Assert.True(new Autoplayer(Host).Play(0, 5).Won);
        Host.StepSeconds(1f);
        // Read after the real win, so what that win unlocked is already counted and a difference
        // later can come from the replay alone.
        var reach = Prefs.GetInt("ReachLevel", 1);
        Click(OpenWindow("list"));
        Assert.True(Host.StepUntil(() => GameController.instance?.IsWindowOpen("WinWindow") == true, 2000));

        // Next on the win window is the press that would move the player on, so progress is
        // compared after it.
        GameController.instance!.GameBtns("NextBtn");
        Host.StepSeconds(1.5f);

        Assert.Equal(reach, Prefs.GetInt("ReachLevel", 1));
    }
}
