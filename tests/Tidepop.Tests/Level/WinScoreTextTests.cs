/*
 * Checks that the score label on the win panel shows the player's score once the panel is
 * activated, follows later additions while it is active, and keeps its last text after it is
 * switched off.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Level;

public class WinScoreTextTests : EngineTest
{
    [Fact]
    public void The_win_panel_score_follows_the_bonus_of_the_bubbles_that_fall_after_the_win()
    {
        var player = new SceneObject("Profile").AddComponent<BubblesPlayer>();
        player.AddScore(1650);
        var canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        var panel = new SceneObject("Panel", rect: true, parent: canvas.Transform);
        // Inactive first, so that the label is assigned before the activation below writes to it.
        panel.SetActive(false);
        var text = panel.AddComponent<WinScoreText>();
        text.Label = new SceneObject("Score", rect: true, parent: panel.Transform).AddComponent<Label>();

        panel.SetActive(true);
        Assert.Equal("Score 1650", text.Label.Text);
        player.AddScore(920);
        Assert.Equal("Score 2570", text.Label.Text);

        panel.SetActive(false);
        // The score becomes 2580, but the label stays at 2570.
        player.AddScore(10);
        Assert.Equal("Score 2570", text.Label.Text);
    }
}
