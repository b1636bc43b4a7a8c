using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// Esc and Backspace on the map go back to the title, as the header's back button does, when nothing is open
/// over the map. What was open is judged at the end of the previous frame, so an Esc that closes a window (the
/// briefing, a shop) closes that window only.
/// </summary>
public sealed class MapBackKeys : Component, IUpdatable, ILateUpdatable
{
    private bool busyLastFrame = true;

    public void Update()
    {
        if (busyLastFrame || UISystem.FocusedField != null || SceneLoader.Instance is { IsLoading: true }) return;
        if (Controls.Pressed(GameAction.Back)) LevelJourney.ToTitle();
    }

    public void LateUpdate() => busyLastFrame = QuitOnEscape.AnythingOpen(null);
}
