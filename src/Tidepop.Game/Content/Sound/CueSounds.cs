using Tidepop.Engine;
using static Tidepop.Game.Waveform;

namespace Tidepop.Game;

/// <summary>
/// The sound cues' clips: a soft bell whose pitch names the loaded bubble's colour, a light tick when the aim
/// finds a target and a low dull knock when it cannot shoot. The tick and the knock are made in stereo at
/// <see cref="Pans"/> places from left to right (equal power), so the aim's side is heard; each is a few
/// kilobytes, made when first asked for.
/// </summary>
public static class CueSounds
{
    /// <summary>How many places across the stereo field the tick and the knock are made at.</summary>
    public const int Pans = 9;

    /// <summary>The bubbles' colours by their sprites, in the order of the bell's pitches, low to high.</summary>
    public static readonly string[] Colours =
        ["Field Margenta Ball", "Field Orange Ball", "Field Green Ball", "Field Blue Ball", "Field Yellow Ball", "Field Violet Ball"];

    /// <summary>Semitones above the bell's own pitch for each colour: a major pentatonic run, far enough apart to tell.</summary>
    private static readonly int[] Steps = [0, 2, 4, 7, 9, 12];

    private static AudioClip? bell;
    private static readonly AudioClip?[] found = new AudioClip?[Pans], blocked = new AudioClip?[Pans];

    /// <summary>The bell (played at <see cref="PitchOf"/>).</summary>
    public static AudioClip Bell => bell ??= MakeBell();

    /// <summary>The pitch the bell is played at for a bubble drawn with <paramref name="sprite"/>; null for no colour (a booster).</summary>
    public static float? PitchOf(string? sprite)
    {
        var i = Array.IndexOf(Colours, sprite);
        return i < 0 ? null : MathF.Pow(2f, Steps[i] / 12f);
    }

    /// <summary>The place across the stereo field of <paramref name="pan"/> (-1 left .. 1 right).</summary>
    public static int PanIndex(float pan) => Math.Clamp((int)MathF.Round((Math.Clamp(pan, -1f, 1f) + 1f) * 0.5f * (Pans - 1)), 0, Pans - 1);

    /// <summary>The tick for an aim that found a target, at <paramref name="pan"/>.</summary>
    public static AudioClip Found(float pan)
    {
        var i = PanIndex(pan);
        return found[i] ??= Stereo("Cue Found " + i, MakeTick(), i);
    }

    /// <summary>The knock for an aim that cannot shoot, at <paramref name="pan"/>.</summary>
    public static AudioClip Blocked(float pan)
    {
        var i = PanIndex(pan);
        return blocked[i] ??= Stereo("Cue Blocked " + i, MakeKnock(), i);
    }

    /// <summary>Every cue clip, for the sound export.</summary>
    public static IEnumerable<AudioClip> All()
    {
        yield return Bell;
        for (var i = 0; i < Pans; i++)
        {
            var pan = i * 2f / (Pans - 1) - 1f;
            yield return Found(pan);
            yield return Blocked(pan);
        }
    }

    private static AudioClip MakeBell()
    {
        var s = new Synth(0.22f);
        s.Play(0, new Voice(Fm, Voice.Note(76), 0.02f, new Envelope(0.004f, 0.16f, 0f, 0.04f), 0.5f, FmRatio: 2f, FmIndex: 1.2f));
        s.FadeEdges(0.002f);
        return s.ToClip("Cue Colour Bell", 0.45f);
    }

    private static short[] MakeTick()
    {
        var s = new Synth(0.05f);
        s.Play(0, new Voice(Sine, 2100, 0.01f, Envelope.Pluck(0.03f), 0.5f, 1700));
        s.FadeEdges(0.002f);
        return s.ToPcm(0.3f);
    }

    private static short[] MakeKnock()
    {
        var s = new Synth(0.12f);
        s.Play(0, new Voice(Triangle, 180, 0.03f, Envelope.Pluck(0.05f), 0.6f, 120));
        s.Play(0.055f, new Voice(Triangle, 160, 0.03f, Envelope.Pluck(0.05f), 0.5f, 110));
        s.LowPass(1500);
        s.FadeEdges(0.003f);
        return s.ToPcm(0.4f);
    }

    /// <summary>A mono clip placed at step <paramref name="place"/> of <see cref="Pans"/> from left to right.</summary>
    private static AudioClip Stereo(string name, short[] mono, int place)
    {
        var angle = place / (float)(Pans - 1) * MathF.PI / 2f;
        var (left, right) = (MathF.Cos(angle), MathF.Sin(angle));
        var samples = new short[mono.Length * 2];
        for (var i = 0; i < mono.Length; i++)
        {
            samples[2 * i] = (short)MathF.Round(mono[i] * left);
            samples[2 * i + 1] = (short)MathF.Round(mono[i] * right);
        }
        return new AudioClip(name, samples, Synth.SampleRate, 2);
    }
}
