using System.Diagnostics;
using Tidepop.Engine;
using static Tidepop.Game.Waveform;

namespace Tidepop.Game;

/// <summary>
/// Makes the game's effects and music pieces into <see cref="SoundLibrary"/>. The effects are added in the
/// order of the sound manager's interface clip list, the order <see cref="UiClip"/> names;
/// the boosters' landings come last.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// The effects in list order, each beside the <see cref="UiClip"/> index it must land at (a test holds
    /// the two together): the one place their order is written.
    /// </summary>
    private static readonly (int Index, string Name, Func<AudioClip> Make)[] Effects =
    [
        (UiClip.ButtonClick, "Button Click", Click),
        (UiClip.Coin, "Coin", Coin),
        (UiClip.Star, "Star", Star),
        (UiClip.Booster, "Booster", Booster),
        (UiClip.Shot, "Shot", Shot),
        (UiClip.Pop, "Pop", Pop),
        (UiClip.GroupCollect, "Group Collect", GroupCollect),
        (UiClip.Bounce, "Bounce", Bounce),
        (UiClip.Landing, "Landing", Landing),
        (UiClip.Fall, "Fall", Fall),
        (UiClip.Swap, "Swap", Swap),
        (UiClip.FishRescued, "Fish Rescued", FishRescued),
        (UiClip.Win, "Win", Win),
        (UiClip.Lose, "Lose", Lose),
        (UiClip.WindowOpen, "Window Open", () => Whoosh("Window Open", true)),
        (UiClip.WindowClose, "Window Close", () => Whoosh("Window Close", false)),
        (UiClip.IceCrack, "Ice Crack", IceCrack),
        (UiClip.AnchorFree, "Anchor Free", AnchorFree),
        (UiClip.FireballBlast, "Fireball Blast", FireballBlast),
        (UiClip.MulticolorBurst, "Multicolor Burst", MulticolorBurst),
        (UiClip.EyeReveal, "Eye Reveal", EyeReveal),
    ];

    /// <summary>Effect names in interface-list order.</summary>
    public static readonly string[] EffectNames = Effects.Select(e => e.Name).ToArray();

    /// <summary>The pieces in the sound manager's order: [0] the title, [1]–[4] the levels, [5] the map.</summary>
    public static readonly string[] MusicNames = MusicPieces.All.Select(p => p.Name).ToArray();

    /// <summary>Where the map's piece sits in the music list.</summary>
    public const int MapMusic = 5;

    /// <summary>How many level pieces there are, from index 1 of the music list.</summary>
    public const int LevelPieces = 4;

    /// <summary>
    /// The music list's index of the piece for level <paramref name="levelIndex"/> (from 0): levels go by tens, each
    /// ten with its piece in turn, so a level played again, or the next one, mostly keeps its music.
    /// </summary>
    public static int LevelPiece(int levelIndex) => 1 + Math.Max(0, levelIndex) / 10 % LevelPieces;

    private static bool made;

    /// <summary>
    /// Makes and registers every clip once (the music pieces' samples only when first played, the effects' when
    /// there is a sound device to hear them, else when first read); later calls do nothing.
    /// </summary>
    public static void MakeAll()
    {
        if (made) return;
        var start = Stopwatch.GetTimestamp();
        // With no sound device the effects are never heard, and their samples (a megabyte) are made only if read.
        foreach (var (_, name, make) in Effects)
        {
            var clip = new AudioClip(name, () => make().Samples, Synth.SampleRate, 1);
            if (AudioSource.Audible) _ = clip.Samples;
            SoundLibrary.AddEffect(clip);
        }
        foreach (var piece in MusicPieces.All) SoundLibrary.AddMusic(MusicPieces.Make(piece));
        made = true;
        Log.Info(AudioSource.Audible
            ? $"Made {Effects.Length} sound effects in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms"
            : $"No sound device: the {Effects.Length} sound effects are made only if read");
    }

    /// <summary>
    /// Turns a note number into a frequency. Numbers count semitones, so adding 12 goes up an
    /// octave and doubles the frequency.
    /// </summary>
    private static float N(float midi) => Voice.Note(midi);

    private static AudioClip Click()
    {
        var s = new Synth(0.06f);
        // The trailing arguments are volume, end frequency and duty: the tone slides from 1400 to
        // 900 Hz, and the square is high for 30 % of its cycle.
        s.Play(0, new Voice(Square, 1400, 0.03f, Envelope.Pluck(0.025f), 0.4f, 900, 0.3f));
        // At 44100 the noise phase advances a full step per sample, so each sample gets a fresh
        // random value. Lower rates hold a value longer and sound duller: 9000 holds one for about
        // five samples.
        s.Play(0, new Voice(Noise, 44100, 0.006f, Envelope.Pluck(0.005f), 0.3f));
        s.LowPass(6000);
        s.FadeEdges(0.002f);
        return s.ToClip("Button Click", 0.5f);
    }

    private static AudioClip Coin()
    {
        var s = new Synth(0.4f);
        s.Play(0, new Voice(Square, N(83), 0.07f, new Envelope(0.002f, 0.2f, 0.6f, 0.02f), 0.35f, Duty: 0.25f));
        // The second note, five semitones higher, starts just as the first one's gate closes at
        // 0.07 s, so only the first's 0.02 s release overlaps it.
        s.Play(0.07f, new Voice(Square, N(88), 0.25f, new Envelope(0.002f, 0.25f, 0f, 0.05f), 0.35f, Duty: 0.25f));
        s.LowPass(7000);
        s.FadeEdges(0.003f);
        return s.ToClip("Coin", 0.6f);
    }

    private static AudioClip Star()
    {
        var s = new Synth(0.8f);
        float[] notes = [84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++)
        {
            s.Play(i * 0.08f, new Voice(Triangle, N(notes[i]), 0.3f, Envelope.Pluck(0.35f), 0.4f));
            s.Play(i * 0.08f, new Voice(Sine, N(notes[i] + 12), 0.2f, Envelope.Pluck(0.2f), 0.15f));
        }
        // The echo feeds on its own output, so repeats fall to 0.3, 0.09 and so on. The last
        // note's gate closes at 0.54 s, and the 0.8 s buffer leaves room for the first repeats
        // before the cut.
        s.Echo(0.09f, 0.3f);
        s.FadeEdges(0.005f);
        return s.ToClip("Star", 0.7f);
    }

    private static AudioClip Booster()
    {
        var s = new Synth(0.7f);
        s.Play(0, new Voice(Saw, 180, 0.45f, new Envelope(0.02f, 0.3f, 0.6f, 0.2f), 0.4f, 900));
        // Both voices rise fivefold over the same gate and release, so the square stays an octave
        // above the saw throughout the slide.
        s.Play(0, new Voice(Square, 360, 0.45f, new Envelope(0.02f, 0.3f, 0.5f, 0.2f), 0.2f, 1800, 0.25f));
        s.LowPass(3000);
        var sparkle = new Synth(0.4f, 9);
        for (var i = 0; i < 5; i++) sparkle.Play(i * 0.06f, new Voice(Sine, N(91 + i * 2), 0.1f, Envelope.Pluck(0.12f), 0.25f));
        // Mixed in after the low-pass so that the sparkle keeps its brightness. Its 0.4 s buffer
        // placed at 0.3 s ends exactly with the 0.7 s effect; starting it later would cut it.
        s.Mix(sparkle, 0.3f);
        s.FadeEdges(0.005f);
        return s.ToClip("Booster", 0.75f);
    }

    private static AudioClip Shot()
    {
        var s = new Synth(0.3f, 4);
        s.Play(0, new Voice(Noise, 9000, 0.15f, new Envelope(0.01f, 0.12f, 0f, 0.05f), 0.5f, 2500));
        // Filters only the noise burst; the falling sine is played afterwards and stays untouched.
        // Moving this line down would filter both.
        s.LowPass(3500);
        s.Play(0, new Voice(Sine, 320, 0.12f, Envelope.Pluck(0.12f), 0.6f, 110));
        s.FadeEdges(0.003f);
        return s.ToClip("Shot", 0.75f);
    }

    private static AudioClip Pop()
    {
        var s = new Synth(0.12f, 5);
        // The rise from 520 to 1500 Hz within a few hundredths of a second makes the pop; Bounce
        // starts at the same pitch but falls.
        s.Play(0, new Voice(Sine, 520, 0.07f, Envelope.Pluck(0.06f, 0.001f), 0.7f, 1500));
        s.Play(0, new Voice(Noise, 44100, 0.01f, Envelope.Pluck(0.008f, 0.0005f), 0.25f));
        s.FadeEdges(0.002f);
        return s.ToClip("Pop", 0.7f);
    }

    private static AudioClip GroupCollect()
    {
        var s = new Synth(0.6f);
        float[] notes = [76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
            s.Play(i * 0.05f, new Voice(Triangle, N(notes[i]), 0.25f, Envelope.Pluck(0.35f), 0.4f));
        // Enters together with the third note and lies an octave above it, adding a quiet shine to
        // the top of the run.
        s.Play(0.1f, new Voice(Sine, N(96), 0.2f, Envelope.Pluck(0.3f), 0.15f));
        s.FadeEdges(0.004f);
        return s.ToClip("Group Collect", 0.7f);
    }

    private static AudioClip Bounce()
    {
        var s = new Synth(0.12f);
        s.Play(0, new Voice(Sine, 520, 0.09f, Envelope.Pluck(0.08f), 0.6f, 330));
        s.Play(0, new Voice(Triangle, 1040, 0.03f, Envelope.Pluck(0.03f), 0.15f));
        s.FadeEdges(0.002f);
        return s.ToClip("Bounce", 0.55f);
    }

    private static AudioClip Landing()
    {
        var s = new Synth(0.16f, 6);
        s.Play(0, new Voice(Noise, 4000, 0.05f, Envelope.Pluck(0.05f), 0.35f));
        // Dulls the noise before the thud is added, so the sine's drop from 240 to 120 Hz keeps
        // its full weight.
        s.LowPass(1800);
        s.Play(0, new Voice(Sine, 240, 0.12f, Envelope.Pluck(0.11f), 0.7f, 120));
        s.FadeEdges(0.002f);
        return s.ToClip("Landing", 0.6f);
    }

    private static AudioClip Fall()
    {
        var s = new Synth(0.5f);
        // The vibrato swings the sliding pitch by 3 % either way, 14 times a second: about 28 Hz
        // around the 950 Hz start.
        s.Play(0, new Voice(Sine, 950, 0.35f, new Envelope(0.01f, 0.3f, 0.3f, 0.1f), 0.5f, 280, VibratoHz: 14, VibratoDepth: 0.03f));
        s.FadeEdges(0.003f);
        return s.ToClip("Fall", 0.5f);
    }

    private static AudioClip Swap()
    {
        var s = new Synth(0.18f);
        s.Play(0, new Voice(Triangle, N(76), 0.05f, Envelope.Pluck(0.06f), 0.5f));
        // The first note's 0.05 s gate and 0.01 s release end at 0.06 s, exactly where this one
        // begins, so the two never blur.
        s.Play(0.06f, new Voice(Triangle, N(81), 0.08f, Envelope.Pluck(0.09f), 0.5f));
        s.FadeEdges(0.002f);
        return s.ToClip("Swap", 0.55f);
    }

    private static AudioClip FishRescued()
    {
        var s = new Synth(0.9f, 7);
        float[] notes = [79, 83, 86, 91, 88, 91];
        for (var i = 0; i < notes.Length; i++)
            s.Play(i * 0.07f, new Voice(Sine, N(notes[i]), 0.12f, Envelope.Pluck(0.22f), 0.45f, VibratoHz: 7, VibratoDepth: 0.01f));
        // Bubbles rising as the fish swims off.
        for (var i = 0; i < 6; i++) s.Play(0.05f + i * 0.09f, new Voice(Sine, 500 + i * 90, 0.04f, Envelope.Pluck(0.04f), 0.25f, 1300 + i * 120));
        // Applied after both the melody and the bubbles, so the two share the same echo.
        s.Echo(0.11f, 0.25f);
        s.FadeEdges(0.004f);
        return s.ToClip("Fish Rescued", 0.7f);
    }

    private static AudioClip Win()
    {
        var s = new Synth(2f);
        float[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            // Notes start 0.13 s apart, so the fourth begins at 0.39 s, and its gate and release
            // end at 0.55 s, where the closing chord enters. Changing the spacing or the gate
            // means moving the chord too.
            s.Play(i * 0.13f, new Voice(Square, N(notes[i]), 0.11f, new Envelope(0.005f, 0.1f, 0.6f, 0.05f), 0.22f, Duty: 0.3f));
            s.Play(i * 0.13f, new Voice(Triangle, N(notes[i] - 12), 0.11f, new Envelope(0.005f, 0.1f, 0.7f, 0.05f), 0.3f));
        }
        foreach (var n in new float[] { 72, 76, 79, 84 })
            s.Play(0.55f, new Voice(Triangle, N(n), 0.8f, new Envelope(0.01f, 0.5f, 0.5f, 0.5f), 0.2f, VibratoHz: 5, VibratoDepth: 0.004f));
        // Tops the chord with a note four semitones above its highest. Gate and release end at
        // 1.85 s, inside the 2 s buffer, so the chord dies away instead of being cut.
        s.Play(0.55f, new Voice(Square, N(88), 0.8f, new Envelope(0.01f, 0.5f, 0.4f, 0.5f), 0.12f, Duty: 0.25f));
        s.LowPass(5000);
        s.Echo(0.16f, 0.25f);
        s.FadeEdges(0.01f);
        return s.ToClip("Win", 0.8f);
    }

    private static AudioClip Lose()
    {
        var s = new Synth(1.8f);
        float[] notes = [67, 66, 65];
        for (var i = 0; i < notes.Length; i++)
            s.Play(i * 0.32f, new Voice(Saw, N(notes[i]), 0.26f, new Envelope(0.01f, 0.2f, 0.6f, 0.06f), 0.3f));
        // Starts at 0.96 s, three spacings in, and sags two semitones from 64 to 62. It ends at
        // 1.76 s, just inside the 1.8 s buffer.
        s.Play(0.96f, new Voice(Saw, N(64), 0.6f, new Envelope(0.01f, 0.4f, 0.6f, 0.2f), 0.3f, N(62), VibratoHz: 6, VibratoDepth: 0.012f));
        s.LowPass(1600);
        s.FadeEdges(0.01f);
        return s.ToClip("Lose", 0.75f);
    }

    private static AudioClip Whoosh(string name, bool up)
    {
        var s = new Synth(0.3f, up ? 11u : 12u);
        // For noise the frequency is the rate at which new random values are drawn, so sliding it
        // from 2000 to 9000 brightens the opening sound and the reverse darkens the closing one.
        // The slow 0.08 s attack makes it swell rather than strike.
        s.Play(0, new Voice(Noise, up ? 2000 : 9000, 0.2f, new Envelope(0.08f, 0.1f, 0.5f, 0.08f), 0.5f, up ? 9000 : 2000));
        s.LowPass(4000);
        s.HighPass(400);
        s.FadeEdges(0.005f);
        return s.ToClip(name, 0.45f);
    }

    private static AudioClip IceCrack()
    {
        var s = new Synth(0.3f, 13);
        s.Play(0, new Voice(Noise, 44100, 0.04f, Envelope.Pluck(0.05f, 0.0005f), 0.6f));
        // Five splinters follow the main crack, 0.027 s apart from 0.03 to 0.138 s, their volume
        // falling from 0.45 to 0.21.
        for (var i = 0; i < 5; i++) s.Play(0.03f + i * 0.027f, new Voice(Noise, 44100, 0.005f, Envelope.Pluck(0.012f, 0.0005f), 0.45f - i * 0.06f));
        // Thins the noise only; the triangle ping comes after it and keeps its level.
        s.HighPass(1800);
        s.Play(0, new Voice(Triangle, 2400, 0.08f, Envelope.Pluck(0.08f), 0.2f, 1600));
        s.FadeEdges(0.002f);
        return s.ToClip("Ice Crack", 0.7f);
    }

    private static AudioClip AnchorFree()
    {
        var s = new Synth(1.4f);
        float[] notes = [60, 67, 72, 76, 79];
        for (var i = 0; i < notes.Length; i++)
        {
            s.Play(i * 0.1f, new Voice(Sine, N(notes[i]), 0.5f, Envelope.Pluck(0.8f), 0.35f));
            // A multiple that is not whole lies outside the note's harmonic series, which gives a
            // metallic, bell-like edge. It is quieter and decays faster than the note itself.
            s.Play(i * 0.1f, new Voice(Sine, N(notes[i]) * 2.76f, 0.2f, Envelope.Pluck(0.3f), 0.08f));
        }
        s.FadeEdges(0.01f);
        return s.ToClip("Anchor Free", 0.75f);
    }

    /// <summary>A roar climbing the column: rushing noise over a falling growl, and a crackle of embers.</summary>
    private static AudioClip FireballBlast()
    {
        var s = new Synth(0.7f, 21);
        s.Play(0, new Voice(Noise, 1800, 0.4f, new Envelope(0.01f, 0.25f, 0.5f, 0.2f), 0.6f, 7000));
        // Placed before the growl so that the saw keeps its upper harmonics, and before the embers
        // so that their crackle stays sharp.
        s.LowPass(3200);
        s.Play(0, new Voice(Saw, 140, 0.35f, new Envelope(0.005f, 0.3f, 0.3f, 0.15f), 0.35f, 55));
        // Seven embers from 0.12 to 0.48 s fade from volume 0.3 to 0.12. Adding more than three
        // would bring the volume to zero and then below it.
        for (var i = 0; i < 7; i++) s.Play(0.12f + i * 0.06f, new Voice(Noise, 44100, 0.006f, Envelope.Pluck(0.015f, 0.0005f), 0.3f - i * 0.03f));
        s.FadeEdges(0.004f);
        return s.ToClip("Fireball Blast", 0.8f);
    }

    /// <summary>A rainbow of quick chimes over a shimmering chord.</summary>
    private static AudioClip MulticolorBurst()
    {
        var s = new Synth(0.9f);
        float[] notes = [72, 76, 79, 83, 86, 91];
        for (var i = 0; i < notes.Length; i++)
            s.Play(i * 0.04f, new Voice(Triangle, N(notes[i]), 0.15f, Envelope.Pluck(0.3f), 0.35f));
        s.Play(0.05f, new Voice(Sine, N(84), 0.4f, new Envelope(0.02f, 0.3f, 0.4f, 0.3f), 0.2f, VibratoHz: 9, VibratoDepth: 0.01f));
        s.Echo(0.07f, 0.3f);
        s.FadeEdges(0.005f);
        return s.ToClip("Multicolor Burst", 0.75f);
    }

    /// <summary>A soft rising glint: the eye's bubble finds its place.</summary>
    private static AudioClip EyeReveal()
    {
        var s = new Synth(0.6f);
        // Slides a full octave, from note 79 to 91. The glint added at 0.12 s lies seven semitones
        // above where the slide ends.
        s.Play(0, new Voice(Sine, N(79), 0.3f, new Envelope(0.03f, 0.2f, 0.4f, 0.2f), 0.4f, N(91)));
        s.Play(0.12f, new Voice(Sine, N(98), 0.12f, Envelope.Pluck(0.25f), 0.2f));
        s.Echo(0.1f, 0.25f);
        s.FadeEdges(0.005f);
        return s.ToClip("Eye Reveal", 0.65f);
    }
}
