using Tidepop.Engine;

namespace Vorn;

/// <summary>What the victory and loss windows share: the mission's description, and leaving by a scene load.</summary>
internal static class ResultWindows
{
    /// <summary>The current level's mission description; without a level the label is emptied and switched off.</summary>
    public static void ShowDescription(Label? label)
    {
        if (label == null) return;
        var text = BubblesPlayer.Instance?.LcSet?.levelMission?.Description ?? "";
        label.Text = text;
        label.Enabled = text.Length > 0;
    }

    public static void CloseAndLoad(PopUpsController window, int scene)
    {
        window.CloseWindow();
        WindowScenes.Load(scene);
    }
}
