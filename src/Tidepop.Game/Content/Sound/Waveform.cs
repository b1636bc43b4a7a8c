namespace Tidepop.Game;

/// <summary>
/// The oscillator shapes of <see cref="Synth"/>. <see cref="Noise"/> holds a random value for each period of its
/// frequency; <see cref="Fm"/> is a sine whose phase a second sine modulates (bells and mallets: the voice's
/// <see cref="Voice.FmRatio"/> and <see cref="Voice.FmIndex"/>); <see cref="Plucked"/> is a plucked string, a burst
/// of noise circulating in a delay line one period long that softens as it goes round.
/// </summary>
public enum Waveform { Sine, Square, Triangle, Saw, Noise, Fm, Plucked }
