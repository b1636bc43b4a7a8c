using Tidepop.Engine;
using static Tidepop.Game.Instruments;

namespace Tidepop.Game;

/// <summary>
/// The game's music: six pieces of two minutes or so, each written here in sections (an opening, two themes,
/// the first theme varied on another instrument, a bridge in other chords, the second theme an octave up on
/// bells, the first with a second voice, a closing), so nothing a player hears repeats until the whole piece
/// comes round. A piece's notes come from its own seed: the same piece on every start.
/// </summary>
/// <remarks>
/// The pieces are mono at 22.05 kHz: every part is filtered well below 11 kHz anyway, and half the rate halves
/// what a piece holds (about 5 MB for two minutes of 16-bit samples) and what it costs to make.
/// </remarks>
internal static class MusicPieces
{
    public const int Rate = 22050;

    /// <summary>
    /// One piece: tempo, key (the tonic's MIDI note in the bass octave), mode, the chords of the first theme, the
    /// second theme and the bridge (as scale degrees, 0 = tonic, one a bar, the themes' four bars played twice),
    /// who plays what, and how busy the drums are (0 calm, 2 lively).
    /// </summary>
    public sealed record Piece(string Name, float Bpm, int Key, bool Minor, int[] A, int[] B, int[] Bridge,
        Kind Lead, Kind Second, Kind Arp, int Drive, uint Seed);

    /// <summary>In the sound manager's order: [0] the title, [1]–[4] the levels, [5] the map.</summary>
    public static readonly Piece[] All =
    [
        new("Title Music", 92, 41, false, [0, 5, 3, 4], [3, 0, 4, 5], [1, 4, 2, 5, 3, 4, 0, 4], Kind.Flute, Kind.Harp, Kind.Harp, 0, 101),
        new("Level Music 1", 116, 38, false, [0, 3, 4, 0], [5, 3, 0, 4], [3, 4, 5, 5, 1, 4, 3, 4], Kind.Mallet, Kind.Flute, Kind.Harp, 1, 202),
        new("Level Music 2", 112, 45, true, [0, 5, 2, 6], [3, 0, 4, 0], [5, 6, 2, 2, 3, 4, 6, 4], Kind.Flute, Kind.Mallet, Kind.Harp, 2, 303),
        new("Level Music 3", 100, 40, true, [0, 3, 5, 4], [5, 2, 3, 4], [2, 5, 6, 2, 3, 0, 3, 4], Kind.Bell, Kind.Flute, Kind.Mallet, 1, 404),
        new("Level Music 4", 126, 46, false, [0, 4, 5, 3], [3, 4, 2, 5], [1, 4, 0, 5, 1, 3, 4, 4], Kind.Mallet, Kind.Flute, Kind.Harp, 2, 505),
        new("Map Music", 104, 43, false, [0, 2, 3, 4], [5, 4, 3, 0], [3, 0, 3, 4, 5, 2, 3, 4], Kind.Flute, Kind.Mallet, Kind.Harp, 1, 606),
    ];

    /// <summary>The loudness every piece is brought to (integrated, LUFS), and the ceiling no sample passes (-1.5 dBFS).</summary>
    public const double TargetLoudness = -19.0;
    public const float Ceiling = 0.84f;

    /// <summary>The piece's clip; its samples are made when first asked for (in the background, when played).</summary>
    public static AudioClip Make(Piece piece) => new(piece.Name, () => Render(piece), Rate, 1);

    /// <summary>Bars of each section, in order; a piece is 56 bars.</summary>
    public static readonly (string Name, int Bars)[] Sections =
        [("opening", 4), ("first theme", 8), ("second theme", 8), ("first theme varied", 8), ("bridge", 8), ("second theme varied", 8), ("first theme again", 8), ("closing", 4)];

    public static float Length(Piece piece) => Sections.Sum(s => s.Bars) * 4 * 60f / piece.Bpm;

    /// <summary>How much of a piece is rendered at a time: the only mixing buffer its making holds.</summary>
    private const float SliceSeconds = 6f;

    /// <summary>
    /// Writes the piece's score, then renders it a slice at a time twice over: once to measure its loudness, once
    /// to master it into 16-bit samples. Twice the synthesis, but the making holds a slice's buffer (half a
    /// megabyte) beside its samples instead of a mixing buffer of the whole piece (13 MB for two minutes).
    /// </summary>
    internal static short[] Render(Piece piece)
    {
        var n = (int)(Length(piece) * Rate);
        var score = new Score(Rate);
        new PieceWriter(piece, score).Write();
        var events = score.Events;
        var slice = new Synth(SliceSeconds, 1, Rate);
        var meter = new LoudnessMeter(Rate);
        var pcm = new short[n];
        var gain = 1f;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var from = 0; from < n; from += slice.Samples.Length)
            {
                var count = Math.Min(slice.Samples.Length, n - from);
                slice.Clear();
                for (var k = 0; k < events.Count; k++)
                {
                    var e = events[k];
                    var seed = piece.Seed * 7919u + (uint)k;
                    if (e.Start < from + count && e.Start + e.Length > from) slice.PlayAt(e.Start - from, e.Voice, seed);
                    // What rings on past the end is folded onto the start, so the piece comes round seamlessly.
                    if (e.Start + e.Length > n + from && e.Start < n + from + count) slice.PlayAt(e.Start - n - from, e.Voice, seed);
                }
                var part = slice.Samples.AsSpan(0, count);
                if (pass == 0) meter.Add(part);
                else Master(part, gain, pcm.AsSpan(from, count));
            }
            gain = (float)Math.Pow(10, (TargetLoudness - meter.Loudness) / 20);
        }
        return pcm;
    }

    /// <summary>
    /// Scales the samples by <paramref name="gain"/> (to <see cref="TargetLoudness"/>), rounds off the few peaks
    /// above a knee so none reaches <see cref="Ceiling"/>, and makes 16-bit PCM.
    /// </summary>
    private static void Master(ReadOnlySpan<float> samples, float gain, Span<short> pcm)
    {
        const float knee = 0.6f;
        for (var i = 0; i < pcm.Length; i++)
        {
            var x = samples[i] * gain;
            var a = MathF.Abs(x);
            if (a > knee) x = MathF.CopySign(knee + (Ceiling - knee) * MathF.Tanh((a - knee) / (Ceiling - knee)), x);
            pcm[i] = (short)MathF.Round(x * 32767f);
        }
    }
}
