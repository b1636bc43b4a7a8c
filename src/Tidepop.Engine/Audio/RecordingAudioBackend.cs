namespace Tidepop.Engine;

/// <summary>An audio backend for tests: it remembers every clip started and stopped, and plays nothing.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, (AudioClip clip, bool loop, float volume)> playing = new();
    private int nextVoice;

    /// <summary>Every clip started, in order.</summary>
    public List<string> Played { get; } = new();

    /// <inheritdoc/>
    public bool Available => true;

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add(clip.Name);
        playing[nextVoice] = (clip, loop, volume);
        return nextVoice++;
    }

    /// <inheritdoc/>
    public void Stop(int voice) => playing.Remove(voice);

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
        if (playing.TryGetValue(voice, out var v)) playing[voice] = (v.clip, v.loop, volume);
    }

    /// <inheritdoc/>
    public bool IsPlaying(int voice) => playing.ContainsKey(voice);

    /// <summary>Names of the clips playing now.</summary>
    public IEnumerable<string> Playing => playing.Values.Select(v => v.clip.Name);

    /// <inheritdoc/>
    public void Update() { }

    /// <inheritdoc/>
    public void Dispose() => playing.Clear();
}
