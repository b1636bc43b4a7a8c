using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Vorn;

namespace Tidepop.Game;

/// <summary>What a pasted code gave: a level and a seed, or the reason, in words for the player, nothing was loaded.</summary>
public sealed class ShareCodeResult
{
    private ShareCodeResult(LevelConstructSet? level, int seed, string? refusalKey, string? refusal)
    {
        Level = level;
        Seed = seed;
        RefusalKey = refusalKey;
        Refusal = refusal;
    }

    /// <summary>The level, read and checked as a content file would be; null when refused.</summary>
    public LevelConstructSet? Level { get; }

    public int Seed { get; }

    /// <summary>Why the code was refused, in the player's language; null when it gave a level.</summary>
    public string? Refusal { get; }

    /// <summary>The string table's key of <see cref="Refusal"/> (one of <see cref="ShareCode"/>'s); null when it gave a level.</summary>
    public string? RefusalKey { get; }

    public bool Ok => Level != null;

    internal static ShareCodeResult Loaded(LevelConstructSet level, int seed) => new(level, seed, null, null);

    internal static ShareCodeResult Refused(string key) => new(null, 0, key, Texts.Get(key));

    internal static ShareCodeResult RefusedLevel(string why) => new(null, 0, ShareCode.RefusedLevel, Texts.Get(ShareCode.RefusedLevel, ("why", why)));
}

/// <summary>
/// A level and a seed as one short line of text a player can paste into a message: "TP", a format letter, the
/// level's fields packed as small integers and deflated, in URL-safe base 64, and a check letter (Luhn's
/// algorithm over the 64 letters, which catches any one letter mistyped and most neighbours swapped).
/// Bubbles are written as their row's step from the last one and their column, so a dense grid packs to a
/// few bytes a row. A decoded level goes through the same reader and checks as a level file, so a code
/// carries nothing the game would refuse from its own content folder.
/// </summary>
public static class ShareCode
{
    public const string Prefix = "TP";

    /// <summary>The format letter of the codes this build writes; a code of another is refused, not guessed at.</summary>
    public const char Format = 'A';

    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";

    /// <summary>No code may unpack beyond this: a pasted code is outside input, and a deflate bomb is short.</summary>
    private const int MaxPayloadBytes = 256 * 1024;

    // The reasons a code is refused, as string table keys.
    public const string NotACode = "code.notACode";
    public const string BadCheck = "code.badCheck";
    public const string OtherVersion = "code.otherVersion";
    public const string Damaged = "code.damaged";
    public const string RefusedLevel = "code.refusedLevel";

    /// <summary>The code of <paramref name="level"/> with <paramref name="seed"/>.</summary>
    public static string Encode(LevelConstructSet level, int seed)
    {
        var raw = new MemoryStream();
        using (var w = new BinaryWriter(raw, Encoding.UTF8, leaveOpen: true))
        {
            w.Write7BitEncodedInt(seed);
            w.Write(level.Name);
            w.Write(level.note ?? string.Empty);
            w.Write7BitEncodedInt(level.vertSize);
            w.Write7BitEncodedInt(level.horSize);
            WriteSigned(w, Hundredths(level.distX));
            WriteSigned(w, Hundredths(level.distY));
            WriteSigned(w, Hundredths(level.scale));
            WriteSigned(w, level.backGroundNumber);
            var m = level.levelMission ?? new MissionConstruct();
            w.Write(m.description);
            WriteSigned(w, m.timeConstrain);
            WriteSigned(w, m.movesConstrain);
            WriteSigned(w, m.bubblesCount);
            w.Write((byte)((m.loopTopRow ? 1 : 0) | (m.raiseAnchor ? 2 : 0)));
            var targets = m.targets.ObjectsList;
            w.Write7BitEncodedInt(targets.Count);
            foreach (var t in targets)
            {
                WriteSigned(w, t.id);
                WriteSigned(w, t.count);
            }
            WriteCells(w, level.featuredCells, GameObjectsSet.FirstMainID);
            WriteCells(w, level.overlays, GameObjectsSet.FirstOverlayID);
        }

        var packed = new MemoryStream();
        using (var z = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(raw.GetBuffer(), 0, (int)raw.Length);
        var body = Format + ToBase64Url(packed.ToArray());
        return Prefix + body + CheckLetter(body);
    }

    /// <summary>
    /// Reads a pasted code (spaces and line breaks in it are passed over) against <paramref name="catalogue"/>.
    /// Nothing is loaded unless the whole code is sound and its level passes the content checks.
    /// </summary>
    public static ShareCodeResult Decode(string? text, GameObjectsSet catalogue)
    {
        var code = new StringBuilder();
        foreach (var ch in text ?? string.Empty)
            if (!char.IsWhiteSpace(ch)) code.Append(ch);
        var s = code.ToString();
        if (s.Length < Prefix.Length + 3 || !s.StartsWith(Prefix, StringComparison.Ordinal)) return ShareCodeResult.Refused(NotACode);
        var body = s[Prefix.Length..^1];
        foreach (var ch in body)
            if (Alphabet.IndexOf(ch) < 0) return ShareCodeResult.Refused(NotACode);
        if (Alphabet.IndexOf(s[^1]) < 0 || CheckLetter(body) != s[^1]) return ShareCodeResult.Refused(BadCheck);
        if (body[0] != Format) return ShareCodeResult.Refused(OtherVersion);

        LevelConstructSet raw;
        int seed;
        try
        {
            var bytes = Unpack(FromBase64Url(body[1..]));
            using var r = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            seed = r.Read7BitEncodedInt();
            raw = ReadLevel(r);
            if (r.BaseStream.Position != r.BaseStream.Length) return ShareCodeResult.Refused(Damaged);
        }
        catch (Exception e) when (e is FormatException or EndOfStreamException or InvalidDataException or IOException or ArgumentException)
        {
            return ShareCodeResult.Refused(Damaged);
        }

        var why = LevelWriter.Check(raw, catalogue);
        if (why.Count > 0) return ShareCodeResult.RefusedLevel(why[0].Shown);
        using var doc = JsonDocument.Parse(LevelWriter.ToJson(raw));
        var level = LevelReader.Read(doc.RootElement, new ContentChecks(new List<ContentProblem>(), "code"), raw.Name, catalogue);
        if (level == null) return ShareCodeResult.RefusedLevel(LevelWriter.Unplayable.Shown);
        level.OnEnable();
        return ShareCodeResult.Loaded(level, seed);
    }

    private static LevelConstructSet ReadLevel(BinaryReader r)
    {
        var level = new LevelConstructSet(r.ReadString());
        var note = r.ReadString();
        level.note = note.Length == 0 ? null : note;
        level.vertSize = r.Read7BitEncodedInt();
        level.horSize = r.Read7BitEncodedInt();
        level.distX = ReadSigned(r) / 100f;
        level.distY = ReadSigned(r) / 100f;
        level.scale = ReadSigned(r) / 100f;
        level.backGroundNumber = ReadSigned(r);
        var m = new MissionConstruct { description = r.ReadString() };
        m.timeConstrain = ReadSigned(r);
        m.movesConstrain = ReadSigned(r);
        m.bubblesCount = ReadSigned(r);
        var flags = r.ReadByte();
        m.loopTopRow = (flags & 1) != 0;
        m.raiseAnchor = (flags & 2) != 0;
        var targets = Count(r);
        for (var i = 0; i < targets; i++)
        {
            var id = ReadSigned(r);
            m.targets.SetCountById(id, ReadSigned(r));
        }
        level.levelMission = m;
        level.featuredCells = ReadCells(r, GameObjectsSet.FirstMainID);
        level.overlays = ReadCells(r, GameObjectsSet.FirstOverlayID);
        return level;
    }

    private static void WriteCells(BinaryWriter w, List<CellData>? cells, int firstId)
    {
        w.Write7BitEncodedInt(cells?.Count ?? 0);
        var row = 0;
        foreach (var c in cells ?? new List<CellData>())
        {
            WriteSigned(w, c.row - row);
            row = c.row;
            WriteSigned(w, c.column);
            WriteSigned(w, c.id - firstId);
        }
    }

    private static List<CellData> ReadCells(BinaryReader r, int firstId)
    {
        var count = Count(r);
        var cells = new List<CellData>(Math.Min(count, 4096));
        var row = 0;
        for (var i = 0; i < count; i++)
        {
            row += ReadSigned(r);
            var column = ReadSigned(r);
            cells.Add(new CellData(ReadSigned(r) + firstId, row, column));
        }
        return cells;
    }

    /// <summary>A list's length, refused when the bytes left could not hold it (each entry takes at least one).</summary>
    private static int Count(BinaryReader r)
    {
        var n = r.Read7BitEncodedInt();
        if (n < 0 || n > r.BaseStream.Length - r.BaseStream.Position) throw new InvalidDataException("count past the end");
        return n;
    }

    private static int Hundredths(float v) => (int)MathF.Round(v * 100f);

    private static void WriteSigned(BinaryWriter w, int v) => w.Write7BitEncodedInt((v << 1) ^ (v >> 31));

    private static int ReadSigned(BinaryReader r)
    {
        var u = (uint)r.Read7BitEncodedInt();
        return (int)(u >> 1) ^ -(int)(u & 1);
    }

    private static byte[] Unpack(byte[] packed)
    {
        using var z = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        var output = new MemoryStream();
        var buffer = new byte[4096];
        int n;
        while ((n = z.Read(buffer, 0, buffer.Length)) > 0)
        {
            output.Write(buffer, 0, n);
            if (output.Length > MaxPayloadBytes) throw new InvalidDataException("too large");
        }
        return output.ToArray();
    }

    private static string ToBase64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[] FromBase64Url(string s)
    {
        var b = s.Replace('-', '+').Replace('_', '/');
        return Convert.FromBase64String(b + new string('=', (4 - b.Length % 4) % 4));
    }

    /// <summary>Luhn mod 64 over the letters of <paramref name="body"/>.</summary>
    internal static char CheckLetter(string body)
    {
        const int n = 64;
        var factor = 2;
        var sum = 0;
        for (var i = body.Length - 1; i >= 0; i--)
        {
            var addend = factor * Alphabet.IndexOf(body[i]);
            factor = factor == 2 ? 1 : 2;
            sum += addend / n + addend % n;
        }
        return Alphabet[(n - sum % n) % n];
    }
}
