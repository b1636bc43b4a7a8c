using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// The loss window: the mission that was missed; Retry starts the level again (as the level's own Try again
/// does: it costs what the attempt put at stake, and with no life left the life shop opens instead), the close
/// button goes back to where the level was chosen.
/// </summary>
public sealed class LossWindowController : PopUpsController
{
    public Label? missionDescriptionText;
    public Image? missionIcon;

    public override void RefreshWindow()
    {
        ResultWindows.ShowDescription(missionDescriptionText, missionIcon);
        base.RefreshWindow();
    }

    public void Retry_Click()
    {
        CloseWindow();
        GameController.Restart();
    }

    public void Cancel_Click()
    {
        CloseWindow();
        LevelJourney.ReturnFromLevel();
    }
}
