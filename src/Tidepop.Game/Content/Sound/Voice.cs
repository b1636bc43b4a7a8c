namespace Tidepop.Game;

/// <summary>
/// One sound event for <see cref="Synth.Play"/>: an oscillator held for <see cref="Gate"/> seconds under an
/// envelope, its pitch sliding exponentially from <see cref="Frequency"/> to <see cref="EndFrequency"/>
/// (0 keeps it steady) over the voice's whole length. <see cref="LowPassHz"/> and <see cref="HighPassHz"/>
/// (0: none) filter this voice alone, so voices of different colours share one buffer. A <see cref="Waveform.Fm"/>
/// voice's modulator runs at <see cref="FmRatio"/> times its frequency with a depth of <see cref="FmIndex"/>
/// radians that dies away with the envelope's decay, which is what makes a bell's strike bright and its ring pure.
/// A <see cref="Waveform.Plucked"/> voice's brightness lasts longer the closer <see cref="FmIndex"/> is to 1 (its
/// damping; 0 means 0.996).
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
    float VibratoDepth = 0f,
    float LowPassHz = 0f,
    float HighPassHz = 0f,
    float FmRatio = 0f,
    float FmIndex = 0f)
{
    public float Length => Gate + Envelope.Release;

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
