namespace Tidepop.Game;

/// <summary>
/// The small differences between one pop (or fall, or landing) and the next: each plays a little higher or lower
/// (up to <see cref="Spread"/> semitones) and a little softer or louder (up to 1 dB under), and pops that follow
/// one another within <see cref="ChainGap"/> seconds climb <see cref="ChainStep"/> semitones each, up to
/// <see cref="ChainTop"/> steps, so a group bursting sounds like a run and twenty pops are not one sound twenty times.
/// </summary>
/// <remarks>Its own seeded source, so the sound never draws on the level's random numbers (replays stay the same).</remarks>
public sealed class EffectVariation(uint seed = 0x5EED)
{
    public const float Spread = 0.35f;
    public const float ChainStep = 0.8f;
    public const int ChainTop = 10;
    public const float ChainGap = 0.3f;

    private readonly ContentRandom rng = new(seed);
    private float lastPop = float.NegativeInfinity;
    private int chain;

    /// <summary>The lowest and highest pitch factor a varied effect can get.</summary>
    public static (float Low, float High) PitchRange => (Factor(-Spread), Factor(ChainTop * ChainStep + Spread));

    /// <summary>The pitch factor and level (0 to 1) for interface clip <paramref name="clip"/> played at <paramref name="now"/> seconds.</summary>
    public (float Pitch, float Level) Next(int clip, float now)
    {
        if (clip is not (UiClip.Pop or UiClip.Fall or UiClip.Landing)) return (1f, 1f);
        var semitones = (rng.Next() * 2f - 1f) * Spread;
        if (clip == UiClip.Pop)
        {
            chain = now - lastPop <= ChainGap ? Math.Min(ChainTop, chain + 1) : 0;
            lastPop = now;
            semitones += chain * ChainStep;
        }
        var level = MathF.Pow(10f, -rng.Next() / 20f);
        return (Factor(semitones), level);
    }

    private static float Factor(float semitones) => MathF.Pow(2f, semitones / 12f);
}
