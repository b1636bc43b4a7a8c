/*
 * Checks that a level written as JSON reads back the same, and that saving never leaves a
 * half-done or refused level in place of a good file. Most tests start from Full, a level the
 * reader accepts, then change one thing and call LevelWriter.Save on a temporary folder. ReadBack
 * closes the circle by parsing the text with LevelReader and failing on any reported problem. The
 * static hook LevelWriter.BeforeRename lets two tests break a save between writing the temporary
 * file and renaming it, so it has to be cleared after use.
 */
using System.Text.Json;
using Tidepop.Game;
using Tidepop.Tests.Storage;
using Vorn;

namespace Tidepop.Tests.Content;

public class LevelWriterTests : EngineTest
{
    private readonly TempFolder folder = new();
    private GameObjectsSet Catalogue => ContentLoader.Shipped.Game.GOSet!;

    public override void Dispose()
    {
        // The hook is static and outlives this test object, so a throwing one left in place would
        // break saves in later tests.
        LevelWriter.BeforeRename = null;
        folder.Dispose();
        base.Dispose();
    }

    /// <summary>A level that sets every field away from its default.</summary>
    private static LevelConstructSet Full()
    {
        // None of these may equal a default: a field that the writer or reader dropped would come
        // back as its default and the comparison would still pass.
        var level = new LevelConstructSet("Reef Gate") { note = "ice on the left, \"stones\" below", vertSize = 9, horSize = 7,
            distX = 0.2f, distY = 0.3f, scale = 1.25f, backGroundNumber = 2 };
        // OnEnable runs before levelMission is touched; keep that order in any new builder.
        level.OnEnable();
        var m = level.levelMission!;
        (m.description, m.movesConstrain, m.timeConstrain, m.loopTopRow, m.bubblesCount, m.raiseAnchor) = ("Save two fish", 17, 0, false, 4, false);
        // The two fish asked for here match the two overlays placed below. Asking for more than
        // are placed is refused, as the last row of Refused shows.
        m.targets.AddById(100000, 2);
        // Arguments are id, row, column. With horSize 7, column 6 is valid in row 2 but refused in
        // row 3, where the row is one cell shorter; Refused relies on that.
        level.featuredCells = new List<CellData> { new(10, 2, 0), new(11, 2, 6), new(16, 3, 2), new(17, 4, 5), new(12, 5, 0) };
        // Each fish shares its row and column with a bubble above, (2, 0) and (5, 0), because an
        // overlay without a bubble under it is refused.
        level.overlays = new List<CellData> { new(100000, 2, 0), new(100000, 5, 0) };
        return level;
    }

    private LevelConstructSet ReadBack(string json)
    {
        var problems = new List<ContentProblem>();
        using var doc = JsonDocument.Parse(json);
        // The text "file name" differs from the level names used here, so a Name taken from this
        // argument instead of the JSON would fail the callers' checks.
        var level = LevelReader.Read(doc.RootElement, new ContentChecks(problems, "level.json"), "file name", Catalogue);
        Assert.Empty(problems);
        return level!;
    }

    [Fact]
    public void Write_then_read_gives_the_same_level_in_every_field()
    {
        var level = Full();
        var back = ReadBack(LevelWriter.ToJson(level));

        // Fields are compared one by one because equal texts alone would not reveal a field that
        // the writer leaves out both times.
        Assert.Equal((level.Name, level.note, level.vertSize, level.horSize, level.distX, level.distY, level.scale, level.backGroundNumber),
            (back.Name, back.note, back.vertSize, back.horSize, back.distX, back.distY, back.scale, back.backGroundNumber));
        var (a, b) = (level.levelMission!, back.levelMission!);
        Assert.Equal((a.description, a.movesConstrain, a.timeConstrain, a.loopTopRow, a.bubblesCount, a.raiseAnchor),
            (b.description, b.movesConstrain, b.timeConstrain, b.loopTopRow, b.bubblesCount, b.raiseAnchor));
        Assert.Equal(a.targets.ObjectsList.Select(t => (t.ID, t.Count)), b.targets.ObjectsList.Select(t => (t.ID, t.Count)));
        // Projecting to tuples compares cells by value, and the sequences must also agree in
        // order.
        Assert.Equal(level.featuredCells!.Select(c => (c.id, c.row, c.column)), back.featuredCells!.Select(c => (c.id, c.row, c.column)));
        Assert.Equal(level.overlays!.Select(c => (c.id, c.row, c.column)), back.overlays!.Select(c => (c.id, c.row, c.column)));
        // Written again, the text is the same: nothing drifts from save to save.
        Assert.Equal(LevelWriter.ToJson(level), LevelWriter.ToJson(back));
    }

    [Fact]
    public void Saving_writes_the_file_and_keeps_the_previous_one_as_bak()
    {
        // The backup is made from a file already there, so one must exist before Save.
        File.WriteAllText(folder.File("one.json"), "old text");

        var result = LevelWriter.Save(Full(), Catalogue, folder.Path, "one.json");

        Assert.True(result.Ok, result.Message);
        Assert.Equal("old text", File.ReadAllText(folder.File("one.json.bak")));
        Assert.Equal("Reef Gate", ReadBack(File.ReadAllText(folder.File("one.json"))).Name);
        Assert.False(File.Exists(folder.File("one.json.tmp")));
    }

    /// <summary>
    /// Each row holds a label, a change to a fresh Full level and a piece of the expected message.
    /// Changes are kept to one cause: "no limit" only zeroes the moves because Full has
    /// timeConstrain 0 already, "no bubbles" clears the fish too so that none is left without a
    /// bubble, and the fish at row 8 is still inside the nine rows.
    /// </summary>
    public static TheoryData<string, Action<LevelConstructSet>, string> Refused => new()
    {
        { "no limit", l => l.levelMission!.movesConstrain = 0, "neither movesConstrain nor timeConstrain" },
        { "no bubbles", l => { l.featuredCells!.Clear(); l.overlays!.Clear(); }, "places no bubbles" },
        { "a cell outside the grid", l => l.featuredCells!.Add(new CellData(10, 3, 6)), "outside the grid" },
        { "an unknown kind", l => l.featuredCells!.Add(new CellData(99, 6, 1)), "unknown kind 99" },
        { "a fish with no bubble under it", l => l.overlays!.Add(new CellData(100000, 8, 1)), "no bubble under it" },
        { "wider than the walls", l => l.horSize = LevelLimits.MaxColumns + 1, "to fit between the walls" },
        { "too many rows", l => l.vertSize = LevelLimits.MaxRows + 1, "rows" },
        { "more fish asked than placed", l => l.levelMission!.targets.SetCountById(100000, 5), "asks for 5" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_level_the_reader_would_refuse_is_not_written_and_the_file_is_untouched(string _, Action<LevelConstructSet> spoil, string why)
    {
        File.WriteAllText(folder.File("one.json"), "old text");
        var level = Full();
        spoil(level);

        var result = LevelWriter.Save(level, Catalogue, folder.Path, "one.json");

        Assert.False(result.Ok);
        Assert.Contains(why, result.Message);
        Assert.Equal("old text", File.ReadAllText(folder.File("one.json")));
        // With one.json alone in the folder, the refusal left neither a temporary file nor a
        // backup behind.
        Assert.Equal(new[] { "one.json" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("../outside.json")]
    [InlineData("levels/../../outside.json")]
    [InlineData("/tmp/outside.json")]
    [InlineData("levels/one.txt")]
    [InlineData("")]
    public void Nothing_is_written_outside_the_content_folder_nor_but_a_json_file(string file)
    {
        var result = LevelWriter.Save(Full(), Catalogue, folder.Path, file);
        Assert.False(result.Ok);
        // Directories count here too, so a refused "levels/one.txt" must not even create the
        // levels folder.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
        // Both paths with ".." resolve to this spot, one level above the folder.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder.Path)!, "outside.json")));
    }

    [Fact]
    public void A_save_cut_short_before_the_rename_leaves_the_old_file_whole()
    {
        var old = LevelWriter.ToJson(Full());
        File.WriteAllText(folder.File("one.json"), old);
        var changed = Full();
        changed.Name = "Changed";
        // The program dies with the new text on disk under its temporary name and the rename not done.
        LevelWriter.BeforeRename = _ => throw new InvalidOperationException("power cut");

        // An InvalidOperationException passes straight through Save, unlike the IOException in the
        // next test, which becomes a failed result. That is what makes it stand for a crash: no
        // cleanup is expected.
        Assert.Throws<InvalidOperationException>(() => LevelWriter.Save(changed, Catalogue, folder.Path, "one.json"));

        Assert.Equal(old, File.ReadAllText(folder.File("one.json")));
        // No backup yet means the old file is only copied or moved aside after the hook has run.
        Assert.False(File.Exists(folder.File("one.json.bak")));
        // The next save goes through over the stale temporary file.
        LevelWriter.BeforeRename = null;
        Assert.True(LevelWriter.Save(changed, Catalogue, folder.Path, "one.json").Ok);
        Assert.Equal("Changed", ReadBack(File.ReadAllText(folder.File("one.json"))).Name);
        Assert.Equal(old, File.ReadAllText(folder.File("one.json.bak")));
    }

    [Fact]
    public void A_failing_write_is_reported_and_the_old_file_kept()
    {
        File.WriteAllText(folder.File("one.json"), "old text");
        // Save catches this exception, puts its message in the result and removes the temporary
        // file.
        LevelWriter.BeforeRename = _ => throw new IOException("disk full");

        var result = LevelWriter.Save(Full(), Catalogue, folder.Path, "one.json");

        Assert.False(result.Ok);
        Assert.Contains("disk full", result.Message);
        Assert.Equal("old text", File.ReadAllText(folder.File("one.json")));
        Assert.False(File.Exists(folder.File("one.json.tmp")));
    }

    // A replay knows its level by this hash, so the hash made as the text is written must be the hash of the text
    // itself: a small level, and a tall one whose text spans many of the hasher's buffers, with letters of
    // more than one byte.
    [Theory]
    [InlineData(0)]
    [InlineData(3000)]
    public void The_streamed_hash_is_the_hash_of_the_written_text(int extraCells)
    {
        var level = Full();
        level.Name = "Récif — 珊瑚";
        level.vertSize = 2 + extraCells / 7 + 3;
        // Extras go seven to a row from row 6: i = 2999 gives kind 13, row 434, column 3. The
        // level goes only to ToJson and Sha256, not through the reader.
        for (var i = 0; i < extraCells; i++) level.featuredCells!.Add(new CellData(10 + i % 4, 6 + i / 7, i % 7));
        var text = LevelWriter.ToJson(level);
        // Guards the large case: if the format became more compact and the text fell to 65536
        // bytes or less, this fails instead of quietly testing less.
        Assert.True(extraCells == 0 || System.Text.Encoding.UTF8.GetByteCount(text) > 64 * 1024);
        // GetBytes adds no byte order mark, so the streamed hash must not include one either.
        Assert.Equal(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text)), LevelWriter.Sha256(level));
    }
}
