namespace Tidepop.Engine;

/// <summary>A sound as mono or stereo 16-bit PCM samples.</summary>
public sealed class AudioClip
{
    private short[]? samples;
    private Func<short[]>? make;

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

    public string Name { get; }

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
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)(SampleRate * Channels);

    /// <summary>Backend-owned slot for its loaded sound.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
