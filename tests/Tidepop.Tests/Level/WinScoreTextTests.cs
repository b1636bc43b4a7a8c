/*
 * Tests the score text of the win panel, which counts a bonus already held in the player's score
 * up from the score without it. Panel builds a player, an inactive panel and its three labels;
 * each test sets its amounts, activates the panel and steps the host to read the labels.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Level;

public class WinScoreTextTests : EngineTest
{
    private (BubblesPlayer player, SceneObject panel, WinScoreText text) Panel(int score)
    {
        var player = new SceneObject("Profile").AddComponent<BubblesPlayer>();
        player.AddScore(score);
        var canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        var panel = new SceneObject("Panel", rect: true, parent: canvas.Transform);
        // Kept inactive so that the bonus and coins can be set before the text first runs.
        panel.SetActive(false);
        var text = panel.AddComponent<WinScoreText>();
        text.Label = new SceneObject("Score", rect: true, parent: panel.Transform).AddComponent<Label>();
        text.BonusLabel = new SceneObject("Bonus", rect: true, parent: panel.Transform).AddComponent<Label>();
        text.CoinsLabel = new SceneObject("Coins", rect: true, parent: panel.Transform).AddComponent<Label>();
        return (player, panel, text);
    }

    [Fact]
    public void The_bonus_already_in_the_score_counts_up_on_the_panel_and_the_coins_show_at_once()
    {
        var (_, panel, text) = Panel(2000);
        text.Bonus = 600;
        text.Coins = 23;

        panel.SetActive(true);
        Host.Step();
        Assert.Equal("+23", text.CoinsLabel!.Text);
        // 2000 less the bonus of 600 is 1400; the range leaves room for the one frame already
        // counted.
        Assert.InRange(int.Parse(text.Label!.Text["Score ".Length..]), 1400, 1420);
        Assert.True(text.BonusLabel!.Enabled);

        Host.StepSeconds(WinScoreText.CountTime / 2);
        var mid = int.Parse(text.Label.Text["Score ".Length..]);
        // Halfway through, about 300 of the 600 is added, so roughly 1700 is expected.
        Assert.InRange(mid, 1600, 1800);
        // Both labels must show the same progress: the bonus is the shown score less 1400, give or
        // take 2 for rounding.
        Assert.InRange(int.Parse(text.BonusLabel.Text["Bonus +".Length..]), mid - 1402, mid - 1398);

        // This runs half a count time past the end, so the numbers must stop at their totals.
        Host.StepSeconds(WinScoreText.CountTime);
        Assert.Equal("Score 2000", text.Label.Text);
        Assert.Equal("Bonus +600", text.BonusLabel.Text);
    }

    [Fact]
    public void Without_a_bonus_the_score_shows_as_it_stands_and_the_bonus_line_is_off()
    {
        var (player, panel, text) = Panel(1650);

        panel.SetActive(true);
        Host.Step();
        Assert.Equal("Score 1650", text.Label!.Text);
        Assert.False(text.BonusLabel!.Enabled);
        // With nothing to count, the label follows the live score: 1650 + 920 = 2570.
        player.AddScore(920);
        Host.Step();
        Assert.Equal("Score 2570", text.Label.Text);
    }
}
