using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>What the victory and loss windows share: the mission's description.</summary>
internal static class ResultWindows
{
    /// <summary>
    /// The current level's goal in its words (and its picture, when the window has one); without a level the
    /// label is emptied and switched off.
    /// </summary>
    public static void ShowDescription(Label? label, Image? icon = null)
    {
        var mission = BubblesPlayer.Instance?.LcSet?.levelMission;
        if (label != null)
        {
            var text = GoalWords.Sentence(mission, GameBoard.Instance?.WController);
            label.Text = text;
            label.Enabled = text.Length > 0;
        }
        if (icon == null) return;
        icon.Sprite = mission == null ? null : SpriteLibrary.Find(GoalWords.Icon(mission.GetLevelType()));
        icon.Enabled = mission != null;
    }
}
