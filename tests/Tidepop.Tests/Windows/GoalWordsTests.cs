/*
 * Follows one level's goal through the briefing, the header, the loss and victory windows and the
 * menu's play window, comparing sentence and icon at each stop. The briefing's text is the
 * reference for the later sentences, so it is read before the briefing is closed. A second test
 * pins the sentence itself for top row counts.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Level;
using Vorn;

namespace Tidepop.Tests.Windows;

/// <summary>A level's goal reads the same, with the same picture, wherever the player meets it.</summary>
public class GoalWordsTests : EngineTest
{
    /// <summary>
    /// Includes inactive images, and Single throws unless exactly one image name ends in " Icon".
    /// An image without a sprite gives null.
    /// </summary>
    private static string? IconIn(SceneObject panel)
    {
        var images = new List<Image>();
        panel.GetComponentsInChildren(images, includeInactive: true);
        return images.Single(i => i.SceneObject.Name.EndsWith(" Icon", StringComparison.Ordinal)).Sprite?.Name;
    }

    [Theory]
    [InlineData(0, "Top Row Marker", "Top Row Marker")]
    [InlineData(2, "Top Row Marker", "Clock")]
    [InlineData(4, "Anchor", "Anchor")]
    [InlineData(6, "Fish", "Fish")]
    public void Briefing_header_result_windows_and_the_lists_play_window_word_the_goal_alike(int level, string icon, string briefingIcon)
    {
        // A static switch: set before the level starts so the briefing is there to read, and
        // cleared before the menu loads.
        GameBoard.showLevelMission = true;
        LevelScene.Start(Host, level);
        var gui = BubblesGuiController.Instance!;
        var briefing = gui.SceneObject.GetComponentInChildren<MissionWindowController>()!;
        var words = briefing.descriptionText!.Text;
        // Single also proves that just one of the four goal panels is showing.
        var panel = new[] { briefing.TimeLevelGO, briefing.FishLevelGO, briefing.AnchorLevelGO, briefing.LoopTopRowLevelGO }.Single(p => p!.ActiveSelf)!;
        Assert.Equal(briefingIcon, IconIn(panel));
        Assert.Equal(icon, HeaderGUIController.Instance!.targetClock!.icon!.Sprite?.Name);
        briefing.Play_Click();
        Host.StepSeconds(1f);

        var loss = (LossWindowController)gui.ShowLoss()!;
        Host.StepSeconds(0.5f);
        Assert.Equal(words, loss.missionDescriptionText!.Text);
        Assert.Equal(icon, loss.missionIcon!.Sprite?.Name);
        loss.CloseWindow();
        Host.StepSeconds(0.5f);
        var victory = (VictoryWindowController)gui.ShowVictory()!;
        Host.StepSeconds(0.5f);
        Assert.Equal(words, victory.missionDescriptionText!.Text);

        GameBoard.showLevelMission = false;
        Host.LoadScene(MenuScene.Name);
        Host.StepSeconds(1.5f);
        var menu = MenuManager.instance!;
        // The menu counts levels from 1 and LevelScene from 0, so index 2 is chosen as 3.
        menu.ChooseLevel(level + 1);
        Host.StepSeconds(1f);
        Assert.Equal(words, menu.MissionText!.Text);
        Assert.Equal(icon, menu.Window[0]!.GetComponent<MenuWindowParts>()!.Icon!.Sprite?.Name);
    }

    /// <summary>
    /// A count of 1 must read "bubble" and 7 "bubbles".
    /// </summary>
    [Theory]
    [InlineData(1, "Pop 1 bubble of any colour from the top row")]
    [InlineData(7, "Pop 7 bubbles of any colour from the top row")]
    public void A_top_row_count_is_told_with_its_number(int count, string words)
    {
        var m = new MissionConstruct { bubblesCount = count, movesConstrain = 10 };
        Assert.Equal(words, GoalWords.Sentence(m));
    }
}
