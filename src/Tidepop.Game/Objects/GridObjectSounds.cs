namespace Vorn;

/// <summary>
/// Where grid objects ask for their sounds. The sound manager fills it in when it starts and knows whether
/// sound is on; until then, and in scenes without one, the objects are silent.
/// </summary>
public static class GridObjectSounds
{
    /// <summary>The interface clip a collected bubble plays.</summary>
    public const int CollectClip = 5;

    /// <summary>Plays the sound manager's interface clip of that number on its audio source, when sound is on.</summary>
    public static Action<int>? PlayInterfaceClip { get; set; }

    internal static void Play(int clip) => PlayInterfaceClip?.Invoke(clip);

    internal static void ResetStatics() => PlayInterfaceClip = null;
}
