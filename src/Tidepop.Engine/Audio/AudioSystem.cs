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
    public bool Available => false;
    public int Play(AudioClip clip, float volume, bool loop) => -1;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => false;
    public void Update() { }
    public void Dispose() { }
}
