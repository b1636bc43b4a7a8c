namespace Tidepop.Engine;

/// <summary>The audio backend the sources play through; silent until a host sets one.</summary>
internal static class AudioSystem
{
    internal static IAudioBackend Backend { get; set; } = new NullAudioBackend();

    internal static void Update() => Backend.Update();

    internal static void Reset() => Backend = new NullAudioBackend();
}

/// <summary>Plays nothing (no device, or headless).</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    /// <inheritdoc/>
    public bool Available => false;
    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, bool loop, float pitch = 1f, float start = 0f) => -1;
    /// <inheritdoc/>
    public void Stop(int voice) { }
    /// <inheritdoc/>
    public void SetVolume(int voice, float volume) { }
    /// <inheritdoc/>
    public bool IsPlaying(int voice) => false;
    /// <inheritdoc/>
    public void Update() { }
    /// <inheritdoc/>
    public void Dispose() { }
}
