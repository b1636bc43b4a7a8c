using Tidepop.Engine;

namespace Vorn;

/// <summary>The loss window: the mission that was missed; both buttons go back to the map.</summary>
public sealed class LossWindowController : PopUpsController
{
    public Label? missionDescriptionText;

    public override void RefreshWindow()
    {
        ResultWindows.ShowDescription(missionDescriptionText);
        base.RefreshWindow();
    }

    public void Retry_Click() => ResultWindows.CloseAndLoad(this, 0);

    public void Cancel_Click() => ResultWindows.CloseAndLoad(this, 0);
}
