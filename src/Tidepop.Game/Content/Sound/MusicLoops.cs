using Tidepop.Engine;
using static Tidepop.Game.Waveform;

namespace Tidepop.Game;

/// <summary>
/// Four-bar loops: a bass on the strong beats, soft chord plucks on the off-beats, a pentatonic bell
/// melody and light percussion. Every note ends before the loop does and nothing sounds at its first
/// sample, so the clip repeats without a click or a cut tail.
/// </summary>
internal static class MusicLoops
{
    private sealed record Tune(float Bpm, int Key, (int Root, bool Minor)[] Chords, bool Drums, uint Seed);

    // Chord roots are semitones above the key; the key is a MIDI note in the bass octave.
    private static readonly Tune[] tunes =
    [
        new(92, 48, [(0, false), (9, true), (5, false), (7, false)], false, 101),
        new(120, 53, [(0, false), (9, true), (5, false), (7, false)], true, 202),
        new(112, 45, [(0, true), (8, false), (3, false), (10, false)], true, 303),
        new(126, 50, [(0, false), (9, true), (5, false), (7, false)], true, 404),
    ];

    private static readonly int[] majorPentatonic = [0, 2, 4, 7, 9];
    private static readonly int[] minorPentatonic = [0, 3, 5, 7, 10];

    /// <summary>The loop, made the first time it plays: a level plays one of them, and making all four costs a noticeable wait.</summary>
    public static AudioClip Make(string name, int variant) => new(name, () => Render(tunes[variant % tunes.Length]), Synth.SampleRate, 1);

    private static short[] Render(Tune tune)
    {
        var beat = 60f / tune.Bpm;
        var bars = tune.Chords.Length;
        var length = bars * 4 * beat;
        var rng = new ContentRandom(tune.Seed);
        var music = new Synth(length, tune.Seed);
        var drums = new Synth(length, tune.Seed + 1);
        var scale = tune.Chords[0].Minor ? minorPentatonic : majorPentatonic;
        var melodyNote = tune.Key + 24 + scale[2];

        for (var bar = 0; bar < bars; bar++)
        {
            var (root, minor) = tune.Chords[bar];
            var chordRoot = tune.Key + root;
            int[] chord = [0, minor ? 3 : 4, 7];
            var t0 = bar * 4 * beat;

            // Bass: root on 1, fifth on 3, a passing octave before the next bar.
            Place(music, length, t0, new Voice(Triangle, Voice.Note(chordRoot), beat * 1.4f, new Envelope(0.005f, beat, 0.5f, 0.06f), 0.5f));
            Place(music, length, t0 + 2 * beat, new Voice(Triangle, Voice.Note(chordRoot + 7), beat * 0.9f, new Envelope(0.005f, beat, 0.5f, 0.06f), 0.42f));
            Place(music, length, t0 + 3.5f * beat, new Voice(Triangle, Voice.Note(chordRoot + 12), beat * 0.35f, new Envelope(0.005f, beat, 0.4f, 0.05f), 0.3f));

            // Chord plucks on the off-beats, an octave above the bass.
            for (var k = 0; k < 4; k++)
            {
                var t = t0 + (k + 0.5f) * beat;
                foreach (var c in chord)
                    Place(music, length, t, new Voice(Sine, Voice.Note(chordRoot + 12 + c), beat * 0.4f, Envelope.Pluck(beat * 0.45f), 0.12f));
            }

            // Melody on eighths: chord tones on the beat, pentatonic steps between, a few rests.
            for (var e = 0; e < 8; e++)
            {
                var t = t0 + e * beat * 0.5f;
                if (rng.Next() < (e % 2 == 0 ? 0.15f : 0.45f)) continue;
                melodyNote = e % 2 == 0
                    ? Nearest(melodyNote, chordRoot + 24, chord)
                    : Step(melodyNote, tune.Key, scale, rng.Next() < 0.5f ? -1 : 1);
                var held = rng.Next() < 0.3f ? beat * 0.9f : beat * 0.4f;
                Place(music, length, t, new Voice(Sine, Voice.Note(melodyNote), held, new Envelope(0.004f, beat * 0.6f, 0.25f, 0.08f), 0.28f));
                Place(music, length, t, new Voice(Sine, Voice.Note(melodyNote) * 4f, held * 0.3f, Envelope.Pluck(beat * 0.15f), 0.05f));
            }

            // Percussion: a shaker on the eighths; the level tunes add a kick.
            for (var e = 0; e < 8; e++)
            {
                var t = t0 + e * beat * 0.5f;
                Place(drums, length, t, new Voice(Noise, 44100, 0.02f, Envelope.Pluck(0.04f, 0.001f), e % 2 == 1 ? 0.22f : 0.12f));
                if (tune.Drums && e % 4 == 0)
                    Place(music, length, t, new Voice(Sine, 130, 0.12f, Envelope.Pluck(0.16f, 0.001f), 0.55f, 45));
            }
        }
        drums.HighPass(5000);
        music.Mix(drums, 0, tune.Drums ? 1f : 0.6f);
        music.LowPass(9000);
        music.FadeEdges(0.004f);
        return music.ToPcm(0.7f);
    }

    /// <summary>Plays the voice, shortened so its release is over before the loop's end; dropped when it cannot fit.</summary>
    private static void Place(Synth s, float loopLength, float start, Voice v)
    {
        var room = loopLength - 0.02f - start - v.Envelope.Release;
        if (room <= 0.01f) return;
        s.Repeat(start, v.Gate > room ? v with { Gate = room } : v);
    }

    private static int Nearest(int current, int chordBase, int[] chord)
    {
        var best = current;
        var bestDistance = int.MaxValue;
        for (var octave = -12; octave <= 12; octave += 12)
            foreach (var c in chord)
            {
                var n = chordBase + c + octave;
                var d = Math.Abs(n - current);
                if (d < bestDistance && n >= chordBase - 5 && n <= chordBase + 14) { best = n; bestDistance = d; }
            }
        return best;
    }

    private static int Step(int current, int key, int[] scale, int direction)
    {
        for (var n = current + direction; Math.Abs(n - current) <= 5; n += direction)
        {
            var degree = ((n - key) % 12 + 12) % 12;
            if (Array.IndexOf(scale, degree) >= 0) return n;
        }
        return current;
    }
}
