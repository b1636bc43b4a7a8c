namespace Tidepop.Engine;

/// <summary>An audio backend for tests: it remembers every clip started and stopped, and plays nothing.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> playing = new();
    private int nextVoice;

    /// <summary>A voice as it was started, and its volume now.</summary>
    public sealed record Voice(AudioClip Clip, bool Loop, float Pitch, float Start)
    {
        /// <summary>The volume last set.</summary>
        public float Volume { get; set; }
    }

    /// <summary>Every clip started, in order.</summary>
    public List<string> Played { get; } = new();

    /// <summary>Every voice started, in order, with its pitch and starting point.</summary>
    public List<Voice> Started { get; } = new();

    /// <inheritdoc/>
    public bool Available => true;

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, bool loop, float pitch = 1f, float start = 0f)
    {
        Played.Add(clip.Name);
        var v = new Voice(clip, loop, pitch, start) { Volume = volume };
        Started.Add(v);
        playing[nextVoice] = v;
        return nextVoice++;
    }

    /// <inheritdoc/>
    public void Stop(int voice) => playing.Remove(voice);

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
        if (playing.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    /// <inheritdoc/>
    public bool IsPlaying(int voice) => playing.ContainsKey(voice);

    /// <summary>Clips whose voices play but are not heard yet, as a clip still being made.</summary>
    public HashSet<string> NotYetSounding { get; } = new();

    /// <inheritdoc/>
    public bool IsSounding(int voice) => playing.TryGetValue(voice, out var v) && !NotYetSounding.Contains(v.Clip.Name);

    /// <summary>Names of the clips playing now.</summary>
    public IEnumerable<string> Playing => playing.Values.Select(v => v.Clip.Name);

    /// <summary>The volume of the clip of that name playing now, or null when none plays.</summary>
    public float? VolumeOf(string name) => playing.Values.FirstOrDefault(v => v.Clip.Name == name)?.Volume;

    /// <inheritdoc/>
    public void Update() { }

    /// <inheritdoc/>
    public void Dispose() => playing.Clear();
}
