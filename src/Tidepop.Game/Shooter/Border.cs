using Tidepop.Engine;

/// <summary>A side wall: the flying bubble (tagged "Bubble") bouncing off it makes the bounce sound.</summary>
public sealed class Border : Component
{
    /// <summary>
    /// Plays the bounce: the sound manager sets it to its eighth interface clip, and leaves it unset (or
    /// silent) while sound is off.
    /// </summary>
    public static Action? BounceSound { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == "Bubble") BounceSound?.Invoke();
    }

    internal static void ResetStatics() => BounceSound = null;
}
