/*
 * Checks that ShareCode turns a level and a seed into a line of text and back, and that Decode
 * refuses a bad code with a reason instead of giving a level. A code is the prefix, a format
 * letter, the deflated level in base64 with '-' and '_' and no padding, and a final check letter.
 * The round-trip tests compare levels through LevelWriter.ToJson, so they cover the fields which
 * that text holds. Broken builds the bad codes, partly by damaging a good one and partly with
 * Forged, which packs any bytes under a valid check letter.
 */
using System.IO.Compression;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Content;

public class ShareCodeTests : EngineTest
{
    private static GameObjectsSet Catalogue => ContentLoader.Shipped.Game.GOSet!;

    private static LevelConstructSet Small()
    {
        var level = new LevelConstructSet("Tiny Reef") { vertSize = 4, horSize = 3 };
        level.OnEnable();
        level.levelMission!.movesConstrain = 9;
        // With horSize 3, row 2 takes three bubbles and row 3 only two.
        level.featuredCells = new List<CellData> { new(10, 2, 0), new(11, 2, 1), new(12, 2, 2), new(10, 3, 0), new(10, 3, 1) };
        level.overlays = new List<CellData>();
        return level;
    }

    [Fact]
    public void Every_shipped_level_comes_back_from_its_code_field_for_field_and_fits_a_line()
    {
        var game = ContentLoader.Load(TestContent.Shipped).Game;
        var longest = 0;
        foreach (var level in game.levelSets!)
        {
            var code = ShareCode.Encode(level!, 12345);
            // The kinds come from the same load as the levels, not from Catalogue.
            var back = ShareCode.Decode(code, game.GOSet!);
            Assert.True(back.Ok, level!.Name + ": " + back.Refusal);
            Assert.Equal(12345, back.Seed);
            Assert.Equal(LevelWriter.ToJson(level!), LevelWriter.ToJson(back.Level!));
            longest = Math.Max(longest, code.Length);
        }
        Assert.True(longest < 600, "the longest code has " + longest + " letters");
    }

    [Fact]
    public void Every_field_and_a_negative_seed_survive_and_line_breaks_in_a_pasted_code_are_passed_over()
    {
        var level = Small();
        // Letters outside ASCII and quotes show that text is carried whole, not only plain
        // letters.
        level.note = "über \"quoted\"";
        (level.distX, level.distY, level.scale, level.backGroundNumber) = (0.2f, 0.35f, 1.25f, 1);
        var m = level.levelMission!;
        (m.description, m.movesConstrain, m.timeConstrain, m.loopTopRow, m.bubblesCount) = ("Save the fish", 0, 90, false, 4);
        m.targets.AddById(GameObjectsSet.FirstOverlayID, 1);
        // The fish sits on Small's bubble at row 3, column 1, and meets the target of one;
        // otherwise Decode would refuse the level.
        level.overlays = new List<CellData> { new(GameObjectsSet.FirstOverlayID, 3, 1) };
        var code = ShareCode.Encode(level, -7);
        // A space in front, a line break after ten letters and one at the end must all be dropped
        // before the check letter is compared.
        var pasted = " " + code[..10] + "\r\n" + code[10..] + "\n";

        var back = ShareCode.Decode(pasted, Catalogue);

        Assert.True(back.Ok, back.Refusal);
        Assert.Equal(-7, back.Seed);
        Assert.Equal(LevelWriter.ToJson(level), LevelWriter.ToJson(back.Level!));
    }

    /// <summary>A code whose body is <paramref name="payload"/> deflated, with a good check letter, as a future or hostile build might write.</summary>
    private static string Forged(byte[] payload, char format = ShareCode.Format)
    {
        var packed = new MemoryStream();
        // The deflater has to be disposed before packed is read, since its last block is only
        // written then.
        using (var z = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(payload);
        var body = format + Convert.ToBase64String(packed.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        // The check letter covers the format letter and the data but not the prefix.
        return ShareCode.Prefix + body + ShareCode.CheckLetter(body);
    }

    private static string Mistyped(string code, int at)
    {
        var c = code.ToCharArray();
        // An 'A' becomes 'B' and anything else becomes 'A', so the letter changes whatever stood
        // there.
        c[at] = c[at] == 'A' ? 'B' : 'A';
        return new string(c);
    }

    /// <summary>
    /// Keeps the same letters in another order, so only a check that depends on position notices.
    /// Needs at + 1 inside the code; Broken picks at from 4 to Length - 3, which leaves the check
    /// letter in place.
    /// </summary>
    private static string Swapped(string code, int at)
    {
        var c = code.ToCharArray();
        (c[at], c[at + 1]) = (c[at + 1], c[at]);
        return new string(c);
    }

    public static TheoryData<string, string, string> Broken()
    {
        var good = ShareCode.Encode(Small(), 1);
        // Encode does not refuse a faulty level, which lets the three spoiled levels below reach
        // Decode with an intact code.
        var noBubbles = Small();
        noBubbles.featuredCells!.Clear();
        var wide = Small();
        wide.horSize = 40;
        var unknownKind = Small();
        unknownKind.featuredCells!.Add(new CellData(999, 3, 2));
        // A swap that changes nothing is no test: pick two neighbours that differ.
        var swapAt = Enumerable.Range(4, good.Length - 6).First(i => good[i] != good[i + 1]);
        // Rows hold the code, the refusal key and, for refused levels, part of the reason. They
        // also pin the order of checks: bytes 1, 2, 3 under format 'B' give OtherVersion, while
        // the same bytes under the current format give Damaged. The 300 KB payload deflates to a
        // short code, so its size shows only on unpacking.
        return new TheoryData<string, string, string>
        {
            { "", ShareCode.NotACode, "" },
            { "hello there", ShareCode.NotACode, "" },
            { "TP", ShareCode.NotACode, "" },
            { good.Replace("TP", "XY"), ShareCode.NotACode, "" },
            { good.Insert(6, "*"), ShareCode.NotACode, "" },
            { Mistyped(good, good.Length / 2), ShareCode.BadCheck, "" },
            { Swapped(good, swapAt), ShareCode.BadCheck, "" },
            { good[..^1], ShareCode.BadCheck, "" },
            { Forged(new byte[] { 1, 2, 3 }, 'B'), ShareCode.OtherVersion, "" },
            { Forged(new byte[] { 1, 2, 3 }), ShareCode.Damaged, "" },
            { Forged(new byte[300 * 1024]), ShareCode.Damaged, "" },
            { ShareCode.Prefix + "A!!" , ShareCode.NotACode, "" },
            { ShareCode.Encode(noBubbles, 1), ShareCode.RefusedLevel, "the level has no bubbles, so there is nothing to shoot" },
            { ShareCode.Encode(wide, 1), ShareCode.RefusedLevel, "the grid is 40 bubbles wide; it must be 2 to 11 to fit between the walls." },
            { ShareCode.Encode(unknownKind, 1), ShareCode.RefusedLevel, "999" },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_code_is_refused_with_its_reason_and_gives_no_level(string code, string key, string reason)
    {
        var back = ShareCode.Decode(code, Catalogue);

        Assert.False(back.Ok);
        Assert.Null(back.Level);
        Assert.Equal(key, back.RefusalKey);
        // Fetching the text with a blank reason and trimming its end leaves the part before the
        // reason, which the full refusal must start with.
        Assert.StartsWith(Texts.Get(key, ("why", "")).TrimEnd('.', ' '), back.Refusal);
        Assert.Contains(reason, back.Refusal);
    }
}
