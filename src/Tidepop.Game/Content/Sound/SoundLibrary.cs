using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Every clip the game makes, by name, plus the two ordered lists the sound manager addresses by index:
/// <see cref="Effects"/> (its interface clip list) and <see cref="Music"/> ([0] title, [1]–[4] levels, [5] map).
/// </summary>
public static class SoundLibrary
{
    private static readonly Dictionary<string, AudioClip> clips = new();
    private static readonly List<AudioClip> effects = new();
    private static readonly List<AudioClip> music = new();

    public static IReadOnlyCollection<AudioClip> All => clips.Values;

    public static IReadOnlyList<AudioClip> Effects => effects;

    public static IReadOnlyList<AudioClip> Music => music;

    public static AudioClip? Find(string name) => clips.TryGetValue(name, out var c) ? c : null;

    public static bool Exists(string name) => clips.ContainsKey(name);

    internal static void AddEffect(AudioClip clip)
    {
        clips[clip.Name] = clip;
        effects.Add(clip);
    }

    internal static void AddMusic(AudioClip clip)
    {
        clips[clip.Name] = clip;
        music.Add(clip);
    }
}
