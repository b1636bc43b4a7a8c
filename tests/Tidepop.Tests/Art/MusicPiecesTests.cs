using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.Art;

/// <summary>Starts making all six pieces at once, on workers, for the tests that read them.</summary>
public sealed class MadePieces
{
    public MadePieces()
    {
        GameSounds.MakeAll();
        foreach (var piece in SoundLibrary.Music) piece.MakeInBackground();
    }
}

public class MusicPiecesTests(MadePieces pieces) : IClassFixture<MadePieces>
{
    private readonly MadePieces made = pieces;

    public static TheoryData<string> Pieces() => new(GameSounds.MusicNames);

    [Fact]
    public void The_title_four_level_pieces_and_the_map_are_in_the_managers_order()
    {
        Assert.Equal(["Title Music", "Level Music 1", "Level Music 2", "Level Music 3", "Level Music 4", "Map Music"], SoundLibrary.Music.Select(c => c.Name));
        Assert.Equal("Map Music", SoundLibrary.Music[GameSounds.MapMusic].Name);
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_runs_a_minute_and_a_half_without_an_exact_repeat_under_the_peak_bound_at_the_shared_loudness(string name)
    {
        var clip = SoundLibrary.Find(name)!;
        var s = clip.Samples;
        Assert.Equal(MusicPieces.Rate, clip.SampleRate);
        Assert.True(clip.Length >= 90f, $"{name} is {clip.Length:0.0} s");
        // No stretch of 8 s (let alone one within a minute of its copy) comes twice sample for sample.
        Assert.True(SoundMeasure.LongestRepeat(s, clip.SampleRate) < 8, name + " repeats itself");
        Assert.True(SoundMeasure.PeakDbfs(s) < -1.0, $"{name} peaks at {SoundMeasure.PeakDbfs(s):0.00} dBFS");
        // Within 1 LU of the shared level, so any two pieces are within 2 LU of each other.
        Assert.InRange(SoundMeasure.Loudness(s, clip.SampleRate), MusicPieces.TargetLoudness - 1, MusicPieces.TargetLoudness + 1);
        // Where it comes round, the end runs on into the start: no click, no cut.
        Assert.True(Math.Abs(s[^1] - s[0]) < 600, $"{name} jumps {s[^1]} -> {s[0]} where it wraps");
        // Sections differ in what plays: the opening is quieter than the themes.
        var bar = 4 * 60f / MusicPieces.All.Single(p => p.Name == name).Bpm;
        Assert.True(Rms(s, 0, (int)(4 * bar * clip.SampleRate)) < Rms(s, (int)(12 * bar * clip.SampleRate), (int)(20 * bar * clip.SampleRate)), name + "'s opening is as loud as its second theme");
    }

    [Theory]
    // seconds of noise, where a copy starts and from where, how long it is, and the longest repeat expected
    [InlineData(30, 0, 0, 0, 0)]
    [InlineData(30, 20, 2, 3, 3)]
    [InlineData(30, 10.05, 1.013, 9, 9)]
    [InlineData(20, 5, 4.5, 1, 1)] // copied onto its own tail: 4.5..5.5 comes again at 5..6
    [InlineData(30, 12, 3, 0.1, 0)] // too short to look for
    public void The_longest_repeat_is_found_wherever_the_copy_sits(double seconds, double to, double from, double length, double expected)
    {
        const int rate = 22050;
        var rng = new Random(7);
        var s = new short[(int)(seconds * rate)];
        for (var i = 0; i < s.Length; i++) s[i] = (short)rng.Next(-20000, 20000);
        for (var i = 0; i < (int)(length * rate); i++) s[(int)(to * rate) + i] = s[(int)(from * rate) + i];

        var found = SoundMeasure.LongestRepeat(s, rate);

        Assert.Equal(expected, found, 0.01);
    }

    [Theory]
    // sample rate, amplitude (of full scale), LUFS: a 1 kHz sine at full scale reads -3.01 by the standard
    [InlineData(48000, 1.0, -3.01)]
    [InlineData(22050, 0.1, -23.01)]
    [InlineData(44100, 0.5, -9.03)]
    public void Loudness_of_a_sine_is_the_standards(int rate, double amplitude, double lufs)
    {
        var s = new float[rate * 5];
        for (var i = 0; i < s.Length; i++) s[i] = (float)(amplitude * Math.Sin(2 * Math.PI * 997 * i / rate));
        Assert.Equal(lufs, SoundMeasure.Loudness(s, rate), 0.15);
    }

    [Fact]
    public void Silence_and_a_gated_quiet_stretch_do_not_lower_the_loudness()
    {
        const int rate = 22050;
        var s = new float[rate * 10];
        Assert.Equal(double.NegativeInfinity, SoundMeasure.Loudness(s, rate));
        // Five seconds of tone, five of silence: the silent blocks are gated out.
        for (var i = 0; i < rate * 5; i++) s[i] = (float)(0.1 * Math.Sin(2 * Math.PI * 997 * i / rate));
        Assert.Equal(-23.0, SoundMeasure.Loudness(s, rate), 0.2);
    }

    [Fact]
    public void Figures_name_the_length_repeat_peak_and_loudness()
    {
        var s = new short[22050 * 2];
        for (var i = 0; i < s.Length; i++) s[i] = (short)(3277 * Math.Sin(2 * Math.PI * 441.3 * i / 22050));
        var line = SoundExport.Figures(new AudioClip("Tone", s, 22050));
        Assert.StartsWith("Tone: 2.0 s, longest exact repeat ", line);
        Assert.Contains("peak -20.0 dBFS", line);
        Assert.EndsWith("LUFS", line);
    }

    private static double Rms(short[] s, int from, int to)
    {
        double sum = 0;
        for (var i = from; i < to; i++) sum += (double)s[i] * s[i];
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }
}
