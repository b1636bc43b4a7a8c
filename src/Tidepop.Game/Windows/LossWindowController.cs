using Tidepop.Engine;

namespace Vorn;

/// <summary>The loss window: the mission that was missed; both buttons go back to the map.</summary>
public sealed class LossWindowController : PopUpsController
{
    public Label? missionDescriptionText;
    public Image? missionIcon;

    public override void RefreshWindow()
    {
        ResultWindows.ShowDescription(missionDescriptionText, missionIcon);
        base.RefreshWindow();
    }

    public void Retry_Click() => ResultWindows.CloseAndLoad(this, 0);

    public void Cancel_Click() => ResultWindows.CloseAndLoad(this, 0);
}
