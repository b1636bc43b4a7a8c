namespace Tidepop.Game;

/// <summary>The oscillator shapes of <see cref="Synth"/>; <see cref="Noise"/> holds a random value for each period of its frequency.</summary>
public enum Waveform { Sine, Square, Triangle, Saw, Noise }
