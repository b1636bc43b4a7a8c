using static Tidepop.Game.Waveform;

namespace Tidepop.Game;

/// <summary>
/// The music's instruments, each a voice (or two) for a note of a given length and strength (1 = as loud as the
/// instrument plays): the soft lead, mallets, bells, a harp-like pluck, a pad, the plucked bass and a light kit.
/// Levels are set against each other here, so a piece's parts balance whatever plays them.
/// </summary>
internal static class Instruments
{
    public enum Kind { Flute, Mallet, Bell, Harp, Pad, Bass, Keys }

    /// <summary>Plays <paramref name="midi"/> at <paramref name="start"/> for <paramref name="length"/> seconds.</summary>
    public static void Note(Score s, Kind kind, float start, float midi, float length, float strength)
    {
        var f = Voice.Note(midi);
        switch (kind)
        {
            case Kind.Flute:
                s.Play(start, new Voice(Triangle, f, length, new Envelope(0.035f, 0.35f, 0.7f, 0.14f), 0.2f * strength,
                    VibratoHz: 5.2f, VibratoDepth: 0.0045f, LowPassHz: 2400));
                s.Play(start, new Voice(Sine, f * 2, length, new Envelope(0.05f, 0.3f, 0.4f, 0.12f), 0.05f * strength));
                break;
            case Kind.Mallet:
                s.Play(start, new Voice(Fm, f, Math.Min(length, 0.6f), Envelope.Pluck(0.55f, 0.001f), 0.3f * strength, FmRatio: 4f, FmIndex: 2.2f));
                break;
            case Kind.Bell:
                s.Play(start, new Voice(Fm, f, Math.Max(length, 0.8f), new Envelope(0.001f, 1.3f, 0f, 0.3f), 0.15f * strength, FmRatio: 3.5f, FmIndex: 2.6f));
                break;
            case Kind.Harp:
                s.Play(start, new Voice(Plucked, f, Math.Max(length, 0.5f), new Envelope(0.001f, 1.1f, 0f, 0.15f), 0.26f * strength, LowPassHz: 3200, FmIndex: 0.997f));
                break;
            case Kind.Keys:
                s.Play(start, new Voice(Sine, f, length, Envelope.Pluck(Math.Max(0.15f, length * 1.2f)), 0.11f * strength));
                s.Play(start, new Voice(Sine, f * 2, length * 0.4f, Envelope.Pluck(0.12f), 0.03f * strength));
                break;
            case Kind.Pad:
                // Two saws a few cents apart beat slowly against each other, filtered dark: a soft wash, not a buzz.
                var env = new Envelope(Math.Min(0.6f, length * 0.4f), 1.2f, 0.75f, 0.9f);
                s.Play(start, new Voice(Saw, f * 1.0035f, length, env, 0.045f * strength, LowPassHz: 1000));
                s.Play(start, new Voice(Saw, f * 0.9965f, length, env, 0.045f * strength, LowPassHz: 1000));
                break;
            case Kind.Bass:
                s.Play(start, new Voice(Plucked, f, length, new Envelope(0.002f, 1.4f, 0.35f, 0.08f), 0.55f * strength, LowPassHz: 900, FmIndex: 0.9985f));
                s.Play(start, new Voice(Sine, f, length, new Envelope(0.004f, 0.6f, 0.5f, 0.08f), 0.25f * strength));
                break;
        }
    }

    public enum Drum { Kick, Snare, Hat, Shaker, Tom, Wood }

    /// <summary>One hit; noise hits draw fresh noise each time, so no two are the same.</summary>
    public static void Hit(Score s, Drum drum, float start, float strength, float tune = 0f)
    {
        switch (drum)
        {
            case Drum.Kick:
                s.Play(start, new Voice(Sine, 150, 0.09f, Envelope.Pluck(0.2f, 0.001f), 0.55f * strength, 44));
                s.Play(start, new Voice(Noise, 44100, 0.004f, Envelope.Pluck(0.004f, 0.0005f), 0.06f * strength, LowPassHz: 3000));
                break;
            case Drum.Snare:
                s.Play(start, new Voice(Noise, 44100, 0.07f, Envelope.Pluck(0.11f, 0.001f), 0.2f * strength, LowPassHz: 7000, HighPassHz: 1200));
                s.Play(start, new Voice(Triangle, 195, 0.05f, Envelope.Pluck(0.06f, 0.001f), 0.16f * strength, 170));
                break;
            case Drum.Hat:
                s.Play(start, new Voice(Noise, 44100, 0.015f, Envelope.Pluck(0.035f, 0.0005f), 0.11f * strength, HighPassHz: 6500));
                break;
            case Drum.Shaker:
                s.Play(start, new Voice(Noise, 44100, 0.03f, new Envelope(0.012f, 0.03f, 0f, 0.02f), 0.09f * strength, HighPassHz: 4500));
                break;
            case Drum.Tom:
                var f = 210f * MathF.Pow(2f, tune / 12f);
                s.Play(start, new Voice(Sine, f, 0.12f, Envelope.Pluck(0.22f, 0.001f), 0.32f * strength, f * 0.62f));
                break;
            case Drum.Wood:
                s.Play(start, new Voice(Fm, 880 * MathF.Pow(2f, tune / 12f), 0.03f, Envelope.Pluck(0.05f, 0.0005f), 0.12f * strength, FmRatio: 2.7f, FmIndex: 1.2f));
                break;
        }
    }
}
