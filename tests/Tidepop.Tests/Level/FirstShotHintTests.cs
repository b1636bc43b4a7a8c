/*
 * Checks when the first-shot hint is on screen: it stays from the first level played until a shot
 * is fired, and hides while the briefing or the pause panel is open. The tests start levels
 * through LevelScene, change something, step the Host so the game can react, and look the hint up
 * afresh with Hint(). The number under FirstShotHint.ShownKey carries the outcome from one level
 * to the next: 0 while the hint is still owed, 1 once a shot was made.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Level;

public class FirstShotHintTests : EngineTest
{
    /// <summary>
    /// Null stands both for a missing object and for a component that is no longer present, so
    /// Assert.Null also accepts a hint that has been destroyed.
    /// </summary>
    private static FirstShotHint? Hint() => SceneObject.Find("First Shot Hint")?.GetComponent<FirstShotHint>() is { IsPresent: true } h ? h : null;

    [Fact]
    public void The_first_level_played_shows_how_to_shoot_until_the_first_shot_and_never_again()
    {
        var s = LevelScene.Start(Host, 0);
        var hint = Hint()!;
        Assert.True(hint.Showing);
        var texts = hint.SceneObject.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
        Assert.Contains(FirstShotHint.Words, texts);
        Assert.Contains(texts, t => t.Contains("Space", StringComparison.Ordinal));

        s.Shoot(LevelScene.Up);
        Host.StepSeconds(0.5f);
        Assert.Null(Hint());
        Assert.Equal(1, Prefs.GetInt(FirstShotHint.ShownKey));

        LevelScene.Start(Host, 1);
        Assert.Null(Hint());
    }

    [Fact]
    public void A_level_left_before_its_first_shot_shows_the_hint_again_and_it_waits_behind_the_briefing()
    {
        LevelScene.Start(Host, 0);
        Assert.True(Hint()!.Showing);

        GameBoard.showLevelMission = true;
        LevelScene.Start(Host, 1);
        var briefing = BubblesGuiController.Instance!.SceneObject.GetComponentInChildren<MissionWindowController>()!;
        Assert.False(Hint()!.Showing);
        briefing.Play_Click();
        Host.StepSeconds(1f);
        Assert.True(Hint()!.Showing);
        Assert.Equal(0, Prefs.GetInt(FirstShotHint.ShownKey));
    }

    [Fact]
    public void The_hint_waits_behind_the_pause_panel_too()
    {
        var s = LevelScene.Start(Host, 0);
        Assert.True(Hint()!.Showing);

        s.Shell.showWindow(LevelPanel.Settings);
        Host.StepSeconds(0.5f);
        Assert.False(Hint()!.Showing);

        s.Shell.showWindow(LevelPanel.Settings);
        Host.StepSeconds(1f);
        Assert.True(Hint()!.Showing);
    }
}
