using System.Globalization;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// Shows the level's score on the win panel. The panel opens while the winning turn is still finishing
/// (the bubbles left in the grid fall and score after it), so the figure follows the score while shown.
/// </summary>
public sealed class WinScoreText : Component
{
    public Label? Label;

    private BubblesPlayer? player;

    protected override void OnEnable()
    {
        player = BubblesPlayer.Instance;
        if (player == null) return;
        player.ChangeScoreEvent += Show;
        Show(player.LevelScore, player.AverageScore);
    }

    protected override void OnDisable()
    {
        if (player != null) player.ChangeScoreEvent -= Show;
        player = null;
    }

    private void Show(int score, int average)
    {
        if (Label != null) Label.Text = "Score " + score.ToString(CultureInfo.InvariantCulture);
    }
}
