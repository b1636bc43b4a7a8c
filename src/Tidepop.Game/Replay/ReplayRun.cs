using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>What a player did that changed the game, in the board's frame it was taken in.</summary>
public enum ReplayInput : byte
{
    /// <summary>A shot towards a world point (<see cref="ReplayEvent.X"/>, <see cref="ReplayEvent.Y"/>).</summary>
    Shot = 1,
    /// <summary>The loaded and the next bubble swapped.</summary>
    Swap = 2,
    /// <summary>A booster's footer button pressed (<see cref="ReplayEvent.Slot"/>: its kind's identifier).</summary>
    Booster = 3,
    /// <summary>The continue after a loss taken (<see cref="ReplayEvent.Slot"/> moves, <see cref="ReplayEvent.X"/> seconds).</summary>
    Continue = 4,
    /// <summary>The last shot undone.</summary>
    Undo = 5,
}

/// <summary>One input of a recorded level.</summary>
public readonly record struct ReplayEvent(int Frame, ReplayInput Kind, float X = 0f, float Y = 0f, int Slot = 0);

/// <summary>
/// One played level as it can be played again exactly: the level (its content hash), the random numbers'
/// state at its start, the boosters owned, and for every frame the board saw its length and whether the
/// board was held (paused, a panel up), with the inputs and the frames they came in. Its result and score
/// are kept with it, so a replay can be checked against them.
/// </summary>
public sealed class ReplayRun
{
    /// <summary>Raised whenever a change of code alters how a level plays: a replay recorded under another is not played.</summary>
    public const int RulesVersion = 1;

    private const byte FormatVersion = 1;

    public int Rules = RulesVersion;
    public int Level;
    public string LevelHash = string.Empty;
    public RandomState Start;
    public bool Hard;

    /// <summary>Units of each booster owned when the level started, by the booster's kind identifier.</summary>
    public readonly SortedDictionary<int, int> Boosters = new();

    /// <summary>Each frame's real seconds, as the frame clock gave them.</summary>
    public readonly List<float> FrameTimes = new();

    /// <summary>Each frame: whether the board was held (it played nothing that frame).</summary>
    public readonly List<bool> Held = new();

    public readonly List<ReplayEvent> Events = new();

    public GameResult Result = GameResult.None;
    public int Score;
    public int Shots;

    public int Frames => FrameTimes.Count;

    /// <summary>The hash a level's content is known by: its text as the writer writes it, so any change to what plays changes it.</summary>
    public static string HashOf(LevelConstructSet level) =>
        Convert.ToHexString(LevelWriter.Sha256(level), 0, 16);

    /// <summary>
    /// Why this run cannot be played against <paramref name="level"/> by this build, in the player's words;
    /// null when it can.
    /// </summary>
    public string? CannotPlay(LevelConstructSet? level)
    {
        if (Rules != RulesVersion) return Texts.Get("replay.otherRules");
        if (level == null || HashOf(level) != LevelHash) return Texts.Get("replay.levelChanged");
        return null;
    }

    public byte[] ToBytes()
    {
        var raw = new MemoryStream();
        using (var w = new BinaryWriter(raw, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(FormatVersion);
            w.Write(Rules);
            w.Write(Level);
            w.Write(LevelHash);
            w.Write(Start.Seed);
            w.Write(Start.Draws);
            w.Write(Hard);
            w.Write((byte)Result);
            w.Write(Score);
            w.Write(Shots);
            w.Write(Boosters.Count);
            foreach (var (id, count) in Boosters)
            {
                w.Write(id);
                w.Write(count);
            }
            // Runs of equal frames: a steady window gives long runs of one frame time.
            var runs = new List<(float Time, bool Held, int Count)>();
            for (var i = 0; i < FrameTimes.Count; i++)
            {
                if (runs.Count > 0 && runs[^1].Time.Equals(FrameTimes[i]) && runs[^1].Held == Held[i])
                    runs[^1] = (runs[^1].Time, runs[^1].Held, runs[^1].Count + 1);
                else runs.Add((FrameTimes[i], Held[i], 1));
            }
            w.Write(runs.Count);
            foreach (var (time, held, count) in runs)
            {
                w.Write(time);
                w.Write(held);
                w.Write(count);
            }
            w.Write(Events.Count);
            foreach (var e in Events)
            {
                w.Write(e.Frame);
                w.Write((byte)e.Kind);
                w.Write(e.X);
                w.Write(e.Y);
                w.Write(e.Slot);
            }
        }
        var packed = new MemoryStream();
        using (var z = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(raw.GetBuffer(), 0, (int)raw.Length);
        return packed.ToArray();
    }

    /// <summary>The run stored as <paramref name="bytes"/>; null for bytes that are not one (damaged, or of a format this build does not read).</summary>
    public static ReplayRun? FromBytes(byte[] bytes)
    {
        try
        {
            using var r = new BinaryReader(new DeflateStream(new MemoryStream(bytes), CompressionMode.Decompress), Encoding.UTF8);
            if (r.ReadByte() != FormatVersion) return null;
            var run = new ReplayRun { Rules = r.ReadInt32(), Level = r.ReadInt32(), LevelHash = r.ReadString() };
            run.Start = new RandomState(r.ReadInt32(), r.ReadInt64());
            run.Hard = r.ReadBoolean();
            run.Result = (GameResult)r.ReadByte();
            run.Score = r.ReadInt32();
            run.Shots = r.ReadInt32();
            var boosters = r.ReadInt32();
            for (var i = 0; i < boosters; i++) run.Boosters[r.ReadInt32()] = r.ReadInt32();
            var runs = r.ReadInt32();
            for (var i = 0; i < runs; i++)
            {
                var time = r.ReadSingle();
                var held = r.ReadBoolean();
                var count = r.ReadInt32();
                if (count < 0 || run.FrameTimes.Count + count > 10_000_000) return null;
                for (var k = 0; k < count; k++)
                {
                    run.FrameTimes.Add(time);
                    run.Held.Add(held);
                }
            }
            var events = r.ReadInt32();
            for (var i = 0; i < events; i++)
                run.Events.Add(new ReplayEvent(r.ReadInt32(), (ReplayInput)r.ReadByte(), r.ReadSingle(), r.ReadSingle(), r.ReadInt32()));
            return run;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException)
        {
            return null;
        }
    }
}
