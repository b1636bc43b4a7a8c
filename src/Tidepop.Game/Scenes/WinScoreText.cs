using System.Globalization;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// The win panel's figures: the score, the victory bonus and the coins the win brought. The panel opens as
/// soon as the winning shot has settled, when the bonus is already counted and recorded; the score and the
/// bonus count up on it while the last bubbles fall behind it, at the player's animation speed; holding the
/// fast-forward shows the end at once.
/// </summary>
public sealed class WinScoreText : Component, IUpdatable
{
    /// <summary>How long the bonus takes to count up: about as long as the last bubbles take to fall.</summary>
    public const float CountTime = 1.2f;

    public Label? Label;
    public Label? BonusLabel;
    public Label? CoinsLabel;

    /// <summary>The victory bonus already in the score, and the coins the win brought: set before the panel opens.</summary>
    public int Bonus, Coins;

    private BubblesPlayer? player;
    private float shownScore, shownBonus;
    private int bonus;
    private float rate;

    protected override void OnEnable()
    {
        player = BubblesPlayer.Instance;
        if (player == null) return;
        player.ChangeScoreEvent += Follow;
        bonus = Math.Clamp(Bonus, 0, player.LevelScore);
        shownBonus = 0f;
        shownScore = player.LevelScore - bonus;
        rate = bonus / CountTime;
        Show();
        if (CoinsLabel != null) CoinsLabel.Text = "+" + Coins.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDisable()
    {
        if (player != null) player.ChangeScoreEvent -= Follow;
        player = null;
    }

    public void Update()
    {
        if (player == null) return;
        var target = player.LevelScore;
        if (shownBonus >= bonus && shownScore >= target) return;
        var speed = MotionSettings.Rate(fastForwardable: true);
        if (rate <= 0f || float.IsPositiveInfinity(speed))
        {
            shownBonus = bonus;
            shownScore = target;
        }
        else
        {
            var step = rate * speed * Time.UnscaledDeltaTime;
            shownBonus = MathF.Min(bonus, shownBonus + step);
            shownScore = MathF.Min(target, shownScore + step);
        }
        Show();
    }

    // A later change of the score (none is expected once won) is counted up to as well.
    private void Follow(int score, int average) => Show();

    private void Show()
    {
        if (Label != null) Label.Text = Texts.Get("win.score", ("score", (int)shownScore));
        if (BonusLabel != null)
        {
            BonusLabel.Enabled = bonus > 0;
            BonusLabel.Text = Texts.Get("win.bonus", ("bonus", (int)shownBonus));
        }
    }
}
