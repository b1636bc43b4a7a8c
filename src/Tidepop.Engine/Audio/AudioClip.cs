namespace Tidepop.Engine;

/// <summary>A sound as mono or stereo 16-bit PCM samples.</summary>
public sealed class AudioClip
{
    private short[]? samples;
    private Func<short[]>? make;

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

    /// <summary>The interleaved 16-bit samples; a clip made from a function makes them on this first read.</summary>
    public short[] Samples
    {
        get
        {
            if (samples == null)
            {
                samples = make!();
                make = null;
            }
            return samples;
        }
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
