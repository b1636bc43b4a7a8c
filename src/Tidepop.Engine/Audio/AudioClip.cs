namespace Tidepop.Engine;

/// <summary>A sound as mono or stereo 16-bit PCM samples.</summary>
public sealed class AudioClip
{
    private short[]? samples;
    private readonly Func<short[]>? make;
    private readonly object gate = new();
    private Task? making;

    /// <summary>A clip of interleaved 16-bit PCM <paramref name="samples"/>.</summary>
    public AudioClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, sampleRate, channels) => this.samples = samples;

    /// <summary>A clip whose samples are made the first time they are read: a sound that costs time to make and may never play.</summary>
    public AudioClip(string name, Func<short[]> make, int sampleRate = 44100, int channels = 1)
        : this(name, sampleRate, channels) => this.make = make;

    private AudioClip(string name, int sampleRate, int channels)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>The clip's name: the key sounds are looked up and exported by.</summary>
    public string Name { get; }

    /// <summary>
    /// The interleaved 16-bit samples; a clip made from a function makes them on this first read, or waits for
    /// them when <see cref="MakeInBackground"/> is making them.
    /// </summary>
    public short[] Samples
    {
        get
        {
            if (Volatile.Read(ref samples) is { } made) return made;
            Task? pending;
            lock (gate) pending = making;
            if (pending != null) pending.Wait();
            else
            {
                var fresh = make!();
                lock (gate) samples ??= fresh;
            }
            return samples!;
        }
    }

    /// <summary>Whether the samples are there to read without waiting.</summary>
    public bool IsReady => Volatile.Read(ref samples) != null;

    /// <summary>Why making the samples in the background failed (they are then empty), or null.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>
    /// Starts making the samples on a worker thread, for a sound that takes long enough to make that a frame must
    /// not wait for it (a piece of music). Nothing happens when they are made or being made. <paramref name="afterwards"/>
    /// runs on the worker once they are there (a backend that wants the maker's scratch memory back at once).
    /// </summary>
    public void MakeInBackground(Action? afterwards = null)
    {
        lock (gate)
        {
            if (samples != null || making != null || make == null) return;
            var maker = make;
            making = Task.Run(() =>
            {
                short[] made;
                try { made = maker(); }
                catch (Exception e)
                {
                    Failure = e;
                    made = [];
                }
                lock (gate)
                {
                    samples = made;
                    making = null;
                }
                afterwards?.Invoke();
            });
        }
    }

    /// <summary>
    /// Lets go of the samples of a clip made from a function, so they are made again when next read; a clip given
    /// its samples, or one whose samples are being made, keeps them.
    /// </summary>
    public void Forget()
    {
        lock (gate)
            if (make != null && making == null) samples = null;
    }
    /// <summary>Samples a second per channel.</summary>
    public int SampleRate { get; }
    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)(SampleRate * Channels);

    /// <summary>Backend-owned slot for its loaded sound.</summary>
    public object? BackendHandle { get; set; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
