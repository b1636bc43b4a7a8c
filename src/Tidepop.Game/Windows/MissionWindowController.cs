using System.Globalization;
using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// The level's briefing, shown when a level is started from the map: the level number, the mission's
/// description, and the one goal panel of the level's kind with its count ("x 60" seconds, "x 3" fish, ...).
/// Play closes it and the level goes on; the close button goes back to the map.
/// </summary>
public sealed class MissionWindowController : PopUpsController
{
    public Label? descriptionText;
    public Label? levelNumberText;
    public SceneObject? TimeLevelGO;
    public Label? timeLimitText;
    public SceneObject? FishLevelGO;
    public Label? targetCountText;
    public SceneObject? AnchorLevelGO;
    public Label? anchorCountText;
    public SceneObject? LoopTopRowLevelGO;
    public Label? bubblesCountText;

    public override void RefreshWindow()
    {
        var mission = BubblesPlayer.Instance?.LcSet?.levelMission;
        var type = mission?.GetLevelType() ?? LevelType.LoopTopRowLevel;
        var result = GameBoard.Instance?.WController;
        if (descriptionText != null) descriptionText.Text = GoalWords.Sentence(mission, result);
        if (levelNumberText != null) levelNumberText.Text = "Level " + (BubblesPlayer.CurrentLevel + 1).ToString(CultureInfo.InvariantCulture);

        Show(TimeLevelGO, type == LevelType.TimeLevel);
        Show(FishLevelGO, type == LevelType.FishLevel);
        Show(AnchorLevelGO, type == LevelType.AnchorLevel);
        Show(LoopTopRowLevelGO, type == LevelType.LoopTopRowLevel);
        switch (type)
        {
            case LevelType.LoopTopRowLevel:
                // Without a level being played (the gallery) the mission's own count stands in.
                Count(bubblesCountText, result?.TopRowBubblesCountToCollect ?? mission?.bubblesCount ?? 0);
                break;
            case LevelType.TimeLevel:
                Count(timeLimitText, mission?.timeConstrain ?? 0);
                break;
            case LevelType.AnchorLevel:
                Count(anchorCountText, 1);
                break;
            case LevelType.FishLevel:
                var toCollect = mission?.targets is { Count: > 0 } t ? t.ObjectsList[0].Count : 0;
                result?.GetCurrTarget(out _, out toCollect);
                Count(targetCountText, toCollect);
                break;
        }
        base.RefreshWindow();
    }

    public void Play_Click() => CloseWindow();

    public void Cancel_Click()
    {
        CloseWindow();
        WindowScenes.Load(0);
    }

    private static void Show(SceneObject? o, bool active)
    {
        if (o != null && o.IsPresent) o.SetActive(active);
    }

    private static void Count(Label? label, int n)
    {
        if (label != null) label.Text = "x " + n.ToString(CultureInfo.InvariantCulture);
    }
}
