using Raylib_cs;
using Tidepop.Engine;

namespace Tidepop;

/// <summary>
/// Sound through Raylib's audio device. Each clip becomes one Raylib sound, loaded on its first play
/// and kept in <see cref="AudioClip.BackendHandle"/>; each voice is an alias of it, so one clip can
/// sound several times at once. A looping voice starts again when it runs out; a music clip's sound goes
/// when its last voice stops (see <see cref="ClipVoices"/>). With no audio device everything is silent,
/// said once in the log.
/// </summary>
/// <remarks>
/// The music (a looping voice) is streamed instead (<see cref="MusicStream"/>): two pieces at once, so one can fade
/// into the other; a third looping voice at once plays as a sound.
/// </remarks>
internal sealed class RaylibAudio : IAudioBackend
{
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private readonly List<ClipSound> loaded = new();
    private readonly ClipVoices playing = new();
    private int nextVoice = 1;

    private readonly MusicStream[] music = [new(), new()];

    private struct Voice
    {
        public Sound Alias;
        public bool Loop;
        public AudioClip Clip;
    }

    /// <summary>
    /// A clip whose samples are made on its first play leaves its mixing buffers behind; past this much made
    /// there, they are collected at once rather than carried.
    /// </summary>
    private const long CollectAfterBytes = 2 * 1024 * 1024;

    private sealed class ClipSound
    {
        public Sound Sound;
    }

    public RaylibAudio()
    {
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
        if (!Available) Log.Info("No audio device: the game runs silent");
    }

    public bool Available { get; }

    public int Play(AudioClip clip, float volume, bool loop, float pitch = 1f, float start = 0f)
    {
        if (!Available) return -1;
        if (loop && FreeStream() is { } stream)
        {
            var id = nextVoice++;
            stream.Start(id, clip, Math.Clamp(volume, 0f, 1f), start);
            return id;
        }
        if (SamplesOf(clip).Length == 0) return -1;
        var sound = SoundOf(clip);
        playing.Started(clip, loop);
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(alias, Math.Clamp(pitch, 0.25f, 4f));
        Raylib.PlaySound(alias);
        var voice = nextVoice++;
        voices[voice] = new Voice { Alias = alias, Loop = loop, Clip = clip };
        return voice;
    }

    private MusicStream? StreamOf(int voice)
    {
        if (voice < 0) return null;
        foreach (var stream in music)
            if (stream.Voice == voice) return stream;
        return null;
    }

    private MusicStream? FreeStream()
    {
        foreach (var stream in music)
            if (stream.Voice < 0) return stream;
        return null;
    }

    public void Stop(int voice)
    {
        if (StreamOf(voice) is { } stream)
        {
            stream.Stop();
            return;
        }
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
        if (playing.Stopped(v.Clip) && v.Clip.BackendHandle is ClipSound cached)
        {
            Raylib.UnloadSound(cached.Sound);
            loaded.Remove(cached);
            v.Clip.BackendHandle = null;
        }
    }

    /// <summary>The clip's samples, made now if this is their first read (see <see cref="CollectAfterBytes"/>).</summary>
    private static short[] SamplesOf(AudioClip clip)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var samples = clip.Samples;
        if (GC.GetAllocatedBytesForCurrentThread() - before >= CollectAfterBytes)
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return samples;
    }

    public void SetVolume(int voice, float volume)
    {
        if (StreamOf(voice) is { } stream)
        {
            stream.SetVolume(Math.Clamp(volume, 0f, 1f));
            return;
        }
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
    }

    public bool IsSounding(int voice) => StreamOf(voice) is { } stream ? stream.Sounding : IsPlaying(voice);

    public bool IsPlaying(int voice) => StreamOf(voice) != null || voices.TryGetValue(voice, out var v) && (v.Loop || Raylib.IsSoundPlaying(v.Alias));

    public void Update()
    {
        foreach (var stream in music) stream.Update();
        if (voices.Count == 0) return;
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (clip.BackendHandle is ClipSound cached) return cached.Sound;
        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            // Raylib copies the samples into its own buffer, so pinning them for the call is enough.
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var handle = new ClipSound { Sound = sound };
        clip.BackendHandle = handle;
        loaded.Add(handle);
        return sound;
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) Raylib.UnloadSoundAlias(v.Alias);
        voices.Clear();
        foreach (var s in loaded) Raylib.UnloadSound(s.Sound);
        loaded.Clear();
        foreach (var stream in music) stream.Dispose();
        if (Available) Raylib.CloseAudioDevice();
    }
}
