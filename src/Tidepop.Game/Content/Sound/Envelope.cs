namespace Tidepop.Game;

/// <summary>
/// Attack, decay, sustain, release: the loudness of a voice over time. Times in seconds; the sustain
/// level is held until the voice's gate closes, then the release fades linearly from wherever the level is. The decay is exponential:
/// 5 % of the way above the sustain level after one decay time.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A percussive shape: quick attack, then a fall to silence over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0.01f);
}
