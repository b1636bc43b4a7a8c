using System.Globalization;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The level's briefing, opened over the map when a level's button is pressed: the level number, the mission's
/// description, and the one goal panel of the level's kind with its count ("x 60" seconds, "x 3" fish, ...).
/// Play loads the level; the close button leaves the player on the map at once. Over the map, while a best run
/// of the level is kept, "Watch best run" plays it and comes back to this window.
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
    public SceneObject? BestRunButton;

    public override void RefreshWindow()
    {
        var mission = BubblesPlayer.Instance?.LcSet?.levelMission;
        var type = mission?.GetLevelType() ?? LevelType.LoopTopRowLevel;
        var result = GameBoard.Instance?.WController;
        if (descriptionText != null) descriptionText.Text = GoalWords.Sentence(mission, result);
        if (levelNumberText != null) levelNumberText.Text = SharedLevel.Title(BubblesPlayer.CurrentLevel);

        Show(TimeLevelGO, type == LevelType.TimeLevel);
        Show(FishLevelGO, type == LevelType.FishLevel);
        Show(AnchorLevelGO, type == LevelType.AnchorLevel);
        Show(LoopTopRowLevelGO, type == LevelType.LoopTopRowLevel);
        // Over a level the level is already being played: its best run is watched from the map.
        Show(BestRunButton, OverMap(out _) && StoredRuns.HasBest(BubblesPlayer.CurrentLevel));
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

    /// <summary>Over the map: the level loads. Over a level: the level goes on.</summary>
    public void Play_Click()
    {
        CloseWindow();
        if (OverMap(out var map)) map.PlayLevel(BubblesPlayer.CurrentLevel);
    }

    /// <summary>The level's best run, played from here and back; a run that no longer plays says why instead.</summary>
    public void WatchBest_Click()
    {
        if (StoredRuns.WatchBest(BubblesPlayer.CurrentLevel, LevelOrigin.Map, out var why)) CloseWindow();
        else if (why != null) BubblesGuiController.Instance?.ShowMessageWithCloseButton(Texts.Get("replay.bestCaption"), why, null);
    }

    /// <summary>Over the map: the map is there at once. Over a level: back to where the level was chosen.</summary>
    public void Cancel_Click()
    {
        CloseWindow();
        if (!OverMap(out _)) LevelJourney.ReturnFromLevel();
    }

    private static bool OverMap(out MapController map)
    {
        map = MapController.Instance!;
        return GameBoard.Instance == null && map is { IsPresent: true };
    }

    private static void Show(SceneObject? o, bool active)
    {
        if (o != null && o.IsPresent) o.SetActive(active);
    }

    private static void Count(Label? label, int n)
    {
        if (label != null) label.Text = Texts.Get("briefing.count", ("count", n));
    }
}
