using Raylib_cs;
using Tidepop.Engine;

namespace Tidepop;

/// <summary>
/// One piece of music streamed from its clip's own 16-bit samples: two chunks of half a second each, refilled
/// from the clip as they are played (<see cref="LoopingFeed"/>). A piece whose samples are not made yet is made on
/// a worker thread and starts when they are there; until then the voice counts as playing, silently.
/// </summary>
/// <remarks>
/// Half a second a chunk rides out a long frame (a scene's loading one); a stall longer than a second would be
/// heard as a gap, never as a crash. A Raylib sound would hold the piece as 32-bit stereo at the device's rate,
/// some 40 MB for two minutes, where the stream holds 88 KB.
/// </remarks>
internal sealed class MusicStream : IDisposable
{
    private AudioStream stream;
    private bool loaded;
    private int rate, channels;
    private short[] chunk = [];
    private AudioClip? clip;
    private short[]? samples;
    private int position;
    private float volume;
    private float start;
    private bool started;
    private double madeInMs = -1;

    /// <summary>Whether the piece is heard: its samples are there and it has started.</summary>
    public bool Sounding => Voice >= 0 && started;

    /// <summary>The voice this stream plays, or -1 when it is free.</summary>
    public int Voice { get; private set; } = -1;

    public void Start(int voice, AudioClip piece, float volume, float startSeconds)
    {
        Stop();
        madeInMs = -1;
        Voice = voice;
        clip = piece;
        this.volume = volume;
        start = startSeconds;
        if (piece.IsReady)
        {
            Begin();
            return;
        }
        var since = System.Diagnostics.Stopwatch.GetTimestamp();
        piece.MakeInBackground(() =>
        {
            Volatile.Write(ref madeInMs, System.Diagnostics.Stopwatch.GetElapsedTime(since).TotalMilliseconds);
            // What its making left behind (the score, the slice) goes now, not at some later collection.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        });
    }

    private unsafe void Begin()
    {
        var piece = clip!;
        samples = piece.Samples;
        if (Volatile.Read(ref madeInMs) >= 0)
        {
            Log.Info($"Music \"{piece.Name}\" made in {madeInMs:0} ms, in the background");
            madeInMs = -1;
        }
        if (samples.Length == 0)
        {
            if (piece.Failure != null) Log.Error("The music \"" + piece.Name + "\" could not be made: " + piece.Failure.Message);
            started = true;
            return;
        }
        if (!loaded || rate != piece.SampleRate || channels != piece.Channels)
        {
            if (loaded) Raylib.UnloadAudioStream(stream);
            var frames = piece.SampleRate / 2;
            Raylib.SetAudioStreamBufferSizeDefault(frames);
            stream = Raylib.LoadAudioStream((uint)piece.SampleRate, 16, (uint)piece.Channels);
            (loaded, rate, channels) = (true, piece.SampleRate, piece.Channels);
            chunk = new short[frames * piece.Channels];
        }
        position = (int)(start * piece.SampleRate) * piece.Channels % samples.Length;
        Raylib.SetAudioStreamVolume(stream, volume);
        Feed();
        Raylib.PlayAudioStream(stream);
        started = true;
    }

    /// <summary>Starts a piece whose samples have just been made, and refills whichever chunks have been played.</summary>
    public void Update()
    {
        if (Voice < 0) return;
        if (!started)
        {
            if (clip!.IsReady) Begin();
            return;
        }
        Feed();
    }

    private unsafe void Feed()
    {
        if (samples == null || samples.Length == 0) return;
        for (var k = 0; k < 2 && Raylib.IsAudioStreamProcessed(stream); k++)
        {
            position = LoopingFeed.Fill(samples, position, chunk);
            // Raylib copies the chunk into the stream's own buffer.
            fixed (short* c = chunk) Raylib.UpdateAudioStream(stream, c, chunk.Length / channels);
        }
    }

    public void SetVolume(float value)
    {
        volume = value;
        if (started && loaded) Raylib.SetAudioStreamVolume(stream, value);
    }

    public void Stop()
    {
        if (Voice < 0) return;
        if (started && loaded) Raylib.StopAudioStream(stream);
        Voice = -1;
        clip = null;
        samples = null;
        started = false;
    }

    public void Dispose()
    {
        Stop();
        if (loaded) Raylib.UnloadAudioStream(stream);
        loaded = false;
    }
}
