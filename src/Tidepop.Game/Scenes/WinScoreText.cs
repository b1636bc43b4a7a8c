using System.Globalization;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>Shows the level's score on the win panel when it opens.</summary>
public sealed class WinScoreText : Component
{
    public Label? Label;

    protected override void OnEnable()
    {
        if (Label != null && BubblesPlayer.Instance != null)
            Label.Text = "Score " + BubblesPlayer.Instance.LevelScore.ToString(CultureInfo.InvariantCulture);
    }
}
