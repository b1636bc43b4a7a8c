/*
 * Measures what Synth writes into its sample buffer: frequency by counting upward zero crossings
 * with Rises, and loudness by taking peaks over short spans. Each test plays its voices into a new
 * Synth, whose argument is its length in seconds.
 */
using Tidepop.Game;

namespace Tidepop.Tests.Art;

public class SynthTests
{
    /// <summary>
    /// Full level but for 1 ms at each end, so the envelope hardly disturbs the crossings.
    /// </summary>
    private static readonly Envelope flat = new(0.001f, 0f, 1f, 0.001f);

    [Theory]
    [InlineData(Waveform.Sine, 441f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Triangle, 660f)]
    [InlineData(Waveform.Saw, 330f)]
    public void An_oscillator_sounds_at_its_frequency(Waveform wave, float hz)
    {
        var s = new Synth(1f);
        s.Play(0, new Voice(wave, hz, 1f, flat));
        // The span is one second, so the count is the frequency itself.
        Assert.InRange(Rises(s.Samples, 0, 44100), hz - 2, hz + 2);
    }

    [Fact]
    public void A_pitch_sweep_ends_at_its_end_frequency()
    {
        var s = new Synth(1f);
        s.Play(0, new Voice(Waveform.Sine, 200, 1f - 0.001f, flat, EndFrequency: 800));
        // 4410 samples are a tenth of a second, so the count times 10 is in hertz, in steps of 10.
        Assert.InRange(Rises(s.Samples, 0, 4410) * 10, 190, 230);
        Assert.InRange(Rises(s.Samples, 39690, 44100) * 10, 730, 810);
    }

    [Fact]
    public void The_envelope_rises_holds_its_sustain_and_falls_silent_after_the_release()
    {
        var s = new Synth(1f);
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        // The voice starts at 0.1 s, peaks at 0.2, reaches its sustain at 0.3, is released at 0.1
        // + 0.4 = 0.5 and ends at 0.7. At 0.6 half of the 0.5 sustain is left, about 0.25.
        s.Play(0.1f, new Voice(Waveform.Square, 100, 0.4f, env, 1f));
        float Peak(float from, float to) => s.Samples[(int)(from * 44100)..(int)(to * 44100)].Max(MathF.Abs);
        Assert.Equal(0f, Peak(0f, 0.099f));
        Assert.InRange(Peak(0.1f, 0.13f), 0.2f, 0.35f);     // still rising
        Assert.InRange(Peak(0.19f, 0.21f), 0.9f, 1.0f);     // top of the attack
        Assert.InRange(Peak(0.4f, 0.5f), 0.48f, 0.56f);     // sustain
        Assert.InRange(Peak(0.6f, 0.65f), 0.2f, 0.3f);      // half way through the release
        Assert.Equal(0f, Peak(0.701f, 1f));
    }

    [Fact]
    public void Repeating_a_voice_sounds_exactly_like_playing_it_again()
    {
        var v = new Voice(Waveform.Triangle, 300, 0.1f, Envelope.Pluck(0.1f), 0.4f, 500);
        var played = new Synth(0.5f);
        played.Play(0.05f, v);
        played.Play(0.3f, v);
        var repeated = new Synth(0.5f);
        repeated.Repeat(0.05f, v);
        repeated.Repeat(0.3f, v);
        for (var i = 0; i < played.Samples.Length; i++) Assert.Equal(played.Samples[i], repeated.Samples[i], 5);
    }

    /// <summary>Upward zero crossings in [from, to): the frequency of a periodic wave times the span in seconds.</summary>
    private static int Rises(float[] s, int from, int to)
    {
        var n = 0;
        // A sample of exactly 0 counts as risen, so a crossing that lands on it is counted once.
        for (var i = from + 1; i < to; i++) if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n;
    }
}
