using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

/// <summary>A side wall: the flying bubble (tagged "Bubble") bouncing off it makes the bounce sound.</summary>
public sealed class Border : Component, ITriggerEnterHandler
{
    public void OnTriggerEnter(Collider other)
    {
        // The sound manager plays nothing while sound is off.
        if (other.SceneObject.Tag == "Bubble") SoundManager.instance?.PlayUi(UiClip.Bounce);
    }
}
