namespace Tidepop.Game;

/// <summary>
/// One sound event for <see cref="Synth.Play"/>: an oscillator held for <see cref="Gate"/> seconds under an
/// envelope, its pitch sliding exponentially from <see cref="Frequency"/> to <see cref="EndFrequency"/>
/// (0 keeps it steady) over the voice's whole length.
/// </summary>
public readonly record struct Voice(
    Waveform Wave,
    float Frequency,
    float Gate,
    Envelope Envelope,
    float Volume = 0.5f,
    float EndFrequency = 0f,
    float Duty = 0.5f,
    float VibratoHz = 0f,
    float VibratoDepth = 0f)
{
    public float Length => Gate + Envelope.Release;

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
