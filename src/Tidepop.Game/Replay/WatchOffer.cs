using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>Shows a result window's Watch only while there is a run of this level to watch (none after a play-test or a shared level).</summary>
public sealed class WatchOffer : Component, IUpdatable
{
    public SceneObject? Button;

    public void Update()
    {
        var offered = GameBoard.LastRecorded != null;
        if (Button is { IsPresent: true } b && b.ActiveSelf != offered) b.SetActive(offered);
    }
}
