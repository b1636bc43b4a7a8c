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
/// The music (a looping voice) is streamed instead: a Raylib sound holds its clip as 32-bit stereo at the
/// device's rate, 3-4 MB for one loop, where a stream holds two half-second chunks of the clip's own 16-bit
/// samples and is fed from the clip each frame. Half a second a chunk rides out a long frame (a scene's
/// loading one); a stall longer than a second would be heard as a gap, never as a crash. One loop streams
/// at a time; a second looping voice at once plays as a sound.
/// </remarks>
internal sealed class RaylibAudio : IAudioBackend
{
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private readonly List<ClipSound> loaded = new();
    private readonly ClipVoices playing = new();
    private int nextVoice = 1;

    /// <summary>Frames in each of the music stream's two chunks: half a second of a 44.1 kHz clip.</summary>
    private const int StreamChunkFrames = 22050;

    private AudioStream music;
    private bool musicLoaded;
    private int musicRate, musicChannels;
    private int musicVoice = -1;
    private short[]? musicSamples;
    private int musicPosition;
    private short[] musicChunk = [];

    private struct Voice
    {
        public Sound Alias;
        public bool Loop;
        public AudioClip Clip;
    }

    /// <summary>
    /// A clip whose samples are made on its first play (a music loop) leaves its mixing buffers behind, some
    /// 11 MB for a loop; past this much made there, they are collected at once rather than carried.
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

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!Available || SamplesOf(clip).Length == 0) return -1;
        if (loop && musicVoice < 0) return PlayMusic(clip, volume);
        var sound = SoundOf(clip);
        playing.Started(clip, loop);
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        var id = nextVoice++;
        voices[id] = new Voice { Alias = alias, Loop = loop, Clip = clip };
        return id;
    }

    /// <summary>Starts the music stream on the clip, from its start, both chunks filled at once.</summary>
    private unsafe int PlayMusic(AudioClip clip, float volume)
    {
        if (!musicLoaded || musicRate != clip.SampleRate || musicChannels != clip.Channels)
        {
            if (musicLoaded) Raylib.UnloadAudioStream(music);
            Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
            music = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
            (musicLoaded, musicRate, musicChannels) = (true, clip.SampleRate, clip.Channels);
            musicChunk = new short[StreamChunkFrames * clip.Channels];
        }
        musicSamples = clip.Samples;
        musicPosition = 0;
        Raylib.SetAudioStreamVolume(music, Math.Clamp(volume, 0f, 1f));
        FeedMusic();
        Raylib.PlayAudioStream(music);
        musicVoice = nextVoice++;
        return musicVoice;
    }

    /// <summary>Refills whichever of the stream's chunks have been played.</summary>
    private unsafe void FeedMusic()
    {
        if (musicSamples == null) return;
        for (var k = 0; k < 2 && Raylib.IsAudioStreamProcessed(music); k++)
        {
            musicPosition = LoopingFeed.Fill(musicSamples, musicPosition, musicChunk);
            // Raylib copies the chunk into the stream's own buffer.
            fixed (short* chunk = musicChunk) Raylib.UpdateAudioStream(music, chunk, StreamChunkFrames);
        }
    }

    public void Stop(int voice)
    {
        if (voice == musicVoice && voice >= 0)
        {
            Raylib.StopAudioStream(music);
            musicVoice = -1;
            musicSamples = null;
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
        if (voice == musicVoice && voice >= 0)
        {
            Raylib.SetAudioStreamVolume(music, Math.Clamp(volume, 0f, 1f));
            return;
        }
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
    }

    public bool IsPlaying(int voice) => (voice == musicVoice && voice >= 0) || voices.TryGetValue(voice, out var v) && (v.Loop || Raylib.IsSoundPlaying(v.Alias));

    public void Update()
    {
        if (musicVoice >= 0) FeedMusic();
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
        if (musicLoaded) Raylib.UnloadAudioStream(music);
        musicLoaded = false;
        musicVoice = -1;
        if (Available) Raylib.CloseAudioDevice();
    }
}
