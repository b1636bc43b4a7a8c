using static Tidepop.Game.Instruments;

namespace Tidepop.Game;

/// <summary>
/// Writes one <see cref="MusicPieces.Piece"/> into a <see cref="Score"/>, section by section. Melodies are in scale degrees
/// (0 = the tonic in the bass octave, 7 an octave up), so a motif moved onto another chord stays in the key:
/// each theme is a two-bar motif, repeated over the next chords with its strong notes on chord tones, answered,
/// and closed on a long note. The parts under it change from section to section, and every note's strength and
/// the drums' timing vary a little, so no bar is ever the copy of another.
/// </summary>
internal sealed class PieceWriter
{
    private readonly record struct Note(float Beat, float Beats, int Degree);

    private static readonly int[] major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] minor = [0, 2, 3, 5, 7, 8, 10];

    // Rhythms of a bar in eighths: (onset, length).
    private static readonly (int On, int Len)[][] cells =
    [
        [(0, 2), (2, 1), (3, 1), (4, 3), (7, 1)],
        [(0, 3), (3, 1), (4, 2), (6, 2)],
        [(0, 1), (1, 1), (2, 2), (4, 4)],
        [(0, 2), (2, 2), (4, 2), (6, 2)],
        [(1, 1), (2, 2), (4, 1), (5, 1), (6, 2)],
        [(0, 4), (4, 2), (6, 2)],
        [(0, 3), (3, 3), (6, 2)],
        [(0, 2), (2, 1), (3, 3), (6, 1), (7, 1)],
    ];

    private readonly MusicPieces.Piece piece;
    private readonly Score s;
    private readonly ContentRandom rng;
    private readonly int[] scale;
    private readonly float beat;
    private float bar0;

    public PieceWriter(MusicPieces.Piece piece, Score s)
    {
        this.piece = piece;
        this.s = s;
        rng = new ContentRandom(piece.Seed * 7919u);
        scale = piece.Minor ? minor : major;
        beat = 60f / piece.Bpm;
    }

    private float BarLength => 4 * beat;

    private int Midi(int degree)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        return piece.Key + scale[degree - octave * 7] + 12 * octave;
    }

    private float Vary(float amount) => 1f + amount * (rng.Next() * 2f - 1f);

    public void Write()
    {
        int[] a = [.. piece.A, .. piece.A], b = [.. piece.B, .. piece.B];
        var themeA = Theme(a);
        var themeB = Theme(b);
        var calm = piece.Drive == 0;

        // Opening: the pad and slow bells over the first theme's chords.
        Section(piece.A, bar => { Pad(bar); Bells(bar, 2); BassPedal(bar, 0.7f); if (bar == 3 && !calm) Fill(bar); });
        // First theme.
        Section(a, bar => { Bass(bar, false); Stabs(bar); Drums(bar, light: true); }, themeA, piece.Lead);
        // Second theme: a busier bass and a running arpeggio.
        Section(b, bar => { Bass(bar, true); Arp(bar, piece.Arp); Drums(bar, light: calm); if (bar == 7) Fill(bar); }, themeB, piece.Lead);
        // The first theme varied: another instrument, ornamented, over the pad.
        Section(a, bar => { Pad(bar); Bass(bar, true); Arp(bar, Kind.Harp, 0.6f); Drums(bar, light: calm, busyHats: !calm); },
            Ornament(themeA), piece.Second);
        // Bridge: other chords, half-time, the first motif slowed down.
        Section(piece.Bridge, bar => { Pad(bar); BassPedal(bar, 1f); Bells(bar, 1); HalfTime(bar); if (bar == 7) Fill(bar); },
            Augment(themeA), piece.Second);
        // The second theme an octave up on bells, with the plucked chords back.
        Section(b, bar => { Pad(bar, 0.7f); Bass(bar, true); Stabs(bar); Drums(bar, light: calm); }, Shift(themeB, 7), Kind.Bell);
        // The first theme again, with a second voice a third below, syncopated.
        Section(a, bar => { Pad(bar, 0.6f); Bass(bar, true); Arp(bar, piece.Arp, 0.8f); Stabs(bar); Drums(bar, light: calm, busyHats: !calm); if (bar == 7) Fill(bar); },
            themeA, piece.Lead, Syncopate(Shift(themeA, -2)), piece.Second);
        // Closing: back to the opening's stillness, dying away into the start.
        Section([piece.A[2], piece.A[3], piece.A[0], piece.A[0]], bar => { Pad(bar, 1f - bar * 0.15f); Bells(bar, 2, 0.8f - bar * 0.15f); BassPedal(bar, 0.8f - bar * 0.15f); },
            Closing(themeA), Kind.Bell);
    }

    private int[] chords = [];

    private void Section(int[] sectionChords, Action<int> parts, List<Note>? melody = null, Kind lead = Kind.Flute,
        List<Note>? second = null, Kind secondKind = Kind.Flute)
    {
        chords = sectionChords;
        for (var bar = 0; bar < chords.Length; bar++) parts(bar);
        if (melody != null) Play(melody, lead, 1f);
        if (second != null) Play(second, secondKind, 0.7f);
        bar0 += chords.Length * BarLength;
    }

    private void Play(List<Note> melody, Kind kind, float strength)
    {
        foreach (var n in melody)
            Note(s, kind, bar0 + n.Beat * beat, Midi(n.Degree), n.Beats * beat * 0.92f, strength * Vary(0.1f) * (n.Beat % 4 == 0 ? 1.05f : 0.95f));
    }

    // ---- melodies ----

    /// <summary>Eight bars over <paramref name="barChords"/>: motif, motif on the next chords, motif, answer, motif, motif varied, answer, close.</summary>
    private List<Note> Theme(int[] barChords)
    {
        var first = (int)(rng.Next() * cells.Length);
        var second = (first + 1 + (int)(rng.Next() * (cells.Length - 1))) % cells.Length;
        var answer = (second + 1 + (int)(rng.Next() * (cells.Length - 2))) % cells.Length;
        if (answer == first) answer = (answer + 1) % cells.Length;
        var walkA = Walk(cells[first].Length);
        var walkB = Walk(cells[second].Length);
        var walkC = Walk(cells[answer].Length);
        (int Cell, int[] Walk)[] plan =
            [(first, walkA), (second, walkB), (first, walkA), (answer, walkC), (first, walkA), (second, Walk(cells[second].Length)), (answer, walkC)];
        var notes = new List<Note>();
        var last = 16;
        for (var bar = 0; bar < plan.Length; bar++)
        {
            var (cell, walk) = plan[bar];
            var root = barChords[bar];
            for (var k = 0; k < cells[cell].Length; k++)
            {
                var (on, len) = cells[cell][k];
                var degree = 14 + root + walk[k];
                if (on % 4 == 0) degree = NearestChordTone(degree, root);
                while (degree > 24) degree -= 7;
                while (degree < 11) degree += 7;
                notes.Add(new Note(bar * 4 + on * 0.5f, len * 0.5f, degree));
                last = degree;
            }
        }
        // The close: a long chord tone of the last bar's chord, the nearest to where the tune was.
        notes.Add(new Note(28, 3.5f, NearestChordTone(last, barChords[7])));
        return notes;
    }

    /// <summary>Steps of a motif above its chord's root: mostly steps, now and then a leap, starting on a chord tone.</summary>
    private int[] Walk(int count)
    {
        var w = new int[count];
        w[0] = (int)(rng.Next() * 3) * 2;
        int[] steps = [-2, -1, -1, 1, 1, 2, 3, -3, 1, -1];
        for (var k = 1; k < count; k++) w[k] = Math.Clamp(w[k - 1] + steps[(int)(rng.Next() * steps.Length)], -2, 9);
        return w;
    }

    private static int NearestChordTone(int degree, int root)
    {
        var best = degree;
        for (var d = 0; d <= 3; d++)
        {
            if (IsChordTone(degree - d, root)) { best = degree - d; break; }
            if (IsChordTone(degree + d, root)) { best = degree + d; break; }
        }
        return best;
    }

    private static bool IsChordTone(int degree, int root)
    {
        var r = ((degree - root) % 7 + 7) % 7;
        return r is 0 or 2 or 4;
    }

    /// <summary>Long notes gain a passing note a step below at their end.</summary>
    private List<Note> Ornament(List<Note> theme)
    {
        var result = new List<Note>();
        foreach (var n in theme)
        {
            if (n.Beats >= 1f && n.Beat < 28 && rng.Next() < 0.6f)
            {
                result.Add(n with { Beats = n.Beats - 0.5f });
                result.Add(new Note(n.Beat + n.Beats - 0.5f, 0.5f, n.Degree - 1));
            }
            else result.Add(n);
        }
        return result;
    }

    /// <summary>The first motif at half speed over bars 1-4 and again over 5-8 a step higher.</summary>
    private static List<Note> Augment(List<Note> theme)
    {
        var result = new List<Note>();
        foreach (var n in theme)
            if (n.Beat < 8)
            {
                result.Add(new Note(n.Beat * 2, n.Beats * 2, n.Degree));
                if (n.Beat < 6) result.Add(new Note(16 + n.Beat * 2, n.Beats * 2, n.Degree + 1));
            }
        return result;
    }

    private static List<Note> Shift(List<Note> theme, int degrees) => theme.Select(n => n with { Degree = n.Degree + degrees }).ToList();

    /// <summary>Notes on the second and fourth beats come an eighth early, held over.</summary>
    private static List<Note> Syncopate(List<Note> theme) =>
        theme.Select(n => n.Beat % 2 == 1 && n.Beat >= 1 ? new Note(n.Beat - 0.5f, n.Beats + 0.5f, n.Degree) : n).ToList();

    /// <summary>The first theme's opening bar, then its close, slowed into the last bars.</summary>
    private static List<Note> Closing(List<Note> theme)
    {
        var result = theme.Where(n => n.Beat < 4).Select(n => n with { Beat = n.Beat + 4 }).ToList();
        var close = theme[^1];
        result.Add(new Note(8, 6, close.Degree));
        return result;
    }

    // ---- accompaniment ----

    private float At(int bar, float beats) => bar0 + bar * BarLength + beats * beat;

    private void Pad(int bar, float strength = 1f)
    {
        // A chord held over bars of the same chord sounds once, as a long note.
        if (bar > 0 && chords[bar - 1] == chords[bar]) return;
        var bars = 1;
        while (bar + bars < chords.Length && chords[bar + bars] == chords[bar]) bars++;
        var root = chords[bar];
        foreach (var d in new[] { 7, 9, 11 }) Note(s, Kind.Pad, At(bar, 0), Midi(root + d), bars * BarLength - 0.1f, strength);
    }

    private void Bass(int bar, bool busy)
    {
        var root = chords[bar];
        var next = chords[(bar + 1) % chords.Length];
        Note(s, Kind.Bass, At(bar, 0), Midi(root), beat * 1.4f, Vary(0.08f));
        if (busy)
        {
            Note(s, Kind.Bass, At(bar, 1.5f), Midi(root), beat * 0.4f, 0.7f * Vary(0.1f));
            Note(s, Kind.Bass, At(bar, 2), Midi(root + 4), beat * 0.9f, 0.85f * Vary(0.1f));
            Note(s, Kind.Bass, At(bar, 3.5f), Midi(next + (next > root ? -1 : 1)), beat * 0.4f, 0.7f * Vary(0.1f));
        }
        else Note(s, Kind.Bass, At(bar, 2), Midi(root + 4), beat * 1.4f, 0.85f * Vary(0.08f));
    }

    private void BassPedal(int bar, float strength)
    {
        if (bar > 0 && chords[bar - 1] == chords[bar]) return;
        Note(s, Kind.Bass, At(bar, 0), Midi(chords[bar]), BarLength * 0.95f, strength * Vary(0.05f));
    }

    private void Stabs(int bar)
    {
        var root = chords[bar];
        for (var k = 0; k < 4; k++)
        {
            var strength = Vary(0.12f) * (k == 3 ? 0.8f : 1f);
            foreach (var d in new[] { 7, 9, 11 }) Note(s, Kind.Keys, At(bar, k + 0.5f), Midi(root + d), beat * 0.4f, strength);
        }
    }

    private void Arp(int bar, Kind kind, float strength = 1f)
    {
        int[] up = [7, 9, 11, 14, 11, 9, 7, 9];
        int[] wave = [7, 11, 9, 14, 9, 11, 7, 11];
        var pattern = bar % 4 == 3 ? wave : up;
        var root = chords[bar];
        for (var e = 0; e < 8; e++)
            Note(s, kind, At(bar, e * 0.5f), Midi(root + pattern[e]), beat, strength * Vary(0.12f) * (e % 2 == 0 ? 0.9f : 0.7f));
    }

    private void Bells(int bar, int everyBeats, float strength = 1f)
    {
        var root = chords[bar];
        int[] tones = [14, 16, 18, 16];
        for (var k = 0; k < 4; k += everyBeats)
            Note(s, Kind.Bell, At(bar, k), Midi(root + tones[k]), beat * everyBeats, 0.8f * strength * Vary(0.1f));
    }

    private void Drums(int bar, bool light, bool busyHats = false)
    {
        var drive = piece.Drive;
        Hit(s, Drum.Kick, Jitter(At(bar, 0)), 0.9f * Vary(0.08f));
        if (light)
        {
            for (var e = 0; e < 8; e++) Hit(s, Drum.Shaker, Jitter(At(bar, e * 0.5f)), (e % 2 == 1 ? 1f : 0.6f) * Vary(0.15f));
            if (rng.Next() < 0.4f) Hit(s, Drum.Wood, Jitter(At(bar, 3)), 0.8f * Vary(0.1f));
            return;
        }
        Hit(s, Drum.Kick, Jitter(At(bar, 2)), 0.8f * Vary(0.08f));
        if (drive >= 2 && rng.Next() < 0.35f) Hit(s, Drum.Kick, Jitter(At(bar, 2.5f)), 0.5f * Vary(0.1f));
        Hit(s, Drum.Snare, Jitter(At(bar, 1)), Vary(0.1f));
        Hit(s, Drum.Snare, Jitter(At(bar, 3)), Vary(0.1f));
        if (rng.Next() < 0.3f) Hit(s, Drum.Snare, Jitter(At(bar, 3.75f)), 0.3f * Vary(0.2f));
        var hats = busyHats ? 16 : 8;
        for (var h = 0; h < hats; h++)
        {
            var step = 4f / hats;
            var accent = h * step % 1 == 0 ? 1f : h * step % 0.5f == 0 ? 0.75f : 0.45f;
            Hit(s, Drum.Hat, Jitter(At(bar, h * step)), accent * Vary(0.15f));
        }
    }

    private void HalfTime(int bar)
    {
        Hit(s, Drum.Kick, Jitter(At(bar, 0)), 0.85f * Vary(0.08f));
        if (piece.Drive > 0) Hit(s, Drum.Snare, Jitter(At(bar, 2)), 0.8f * Vary(0.1f));
        for (var e = 0; e < 8; e++) Hit(s, Drum.Shaker, Jitter(At(bar, e * 0.5f)), (e % 2 == 1 ? 0.9f : 0.5f) * Vary(0.15f));
    }

    /// <summary>The last beat of a section: four toms falling.</summary>
    private void Fill(int bar)
    {
        float[] tunes = [5, 3, 0, -3];
        for (var k = 0; k < 4; k++) Hit(s, Drum.Tom, Jitter(At(bar, 3 + k * 0.25f)), (0.7f + k * 0.08f) * Vary(0.1f), tunes[k]);
    }

    /// <summary>A few milliseconds early or late: a player's hands, not a grid.</summary>
    private float Jitter(float t) => Math.Max(0f, t + (rng.Next() - 0.5f) * 0.008f);
}
