/*
 * Tests how ContentLoader turns a content folder of catalogue, game.json and level files into a
 * game plus a list of problems. Each test builds a small folder in the temp directory, breaks a
 * piece of it, loads it, and checks which file, level and field the message names and what is
 * still playable. The first class starts from a good catalogue and level and edits their text; the
 * second covers odd file names, huge values, capped messages and unregistered assets. Tests that
 * redirect Application.ContentPath must put it back, because it is shared by the whole run.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Content;

public class ContentLoaderTests : EngineTest
{
    /// <summary>
    /// Kinds are numbered by their place in the list: main objects from 10, so Red is 10, Blue 11
    /// and Rock 12, and overlays from 100000, which is the fish. Red's stated id agrees with its
    /// place.
    /// </summary>
    private const string Catalogue = """
        {
          "backGrounds": ["Sea"],
          "gridCellTemplate": "Cell",
          "mainObjects": [
            {"id": 10, "ObjectImage": "Red", "canUseAsShootBubbles": true, "withScore": true},
            {"ObjectImage": "Blue", "canUseAsShootBubbles": true, "withScore": true},
            {"ObjectImage": "Rock", "match": "NotMatch"}
          ],
          "overlayObjects": [ {"ObjectImage": "Fish", "canUseAsTarget": true} ]
        }
        """;

    /// <summary>
    /// Loads without a problem, which lets each edit below introduce a single fault. Row 2 is the
    /// first row used because a bubble in row 1 is reported as lying in a service row. The fish
    /// sits on the bubble at row 2, column 1, and meets the target's count of 1.
    /// </summary>
    private const string GoodLevel = """
        {
          "vertSize": 6, "horSize": 5,
          "levelMission": {"movesConstrain": 10, "targets": [{"id": 100000, "count": 1}]},
          "featuredCells": [ {"id": 10, "row": 2, "column": 0}, {"id": 11, "row": 2, "column": 1}, {"id": 12, "row": 3, "column": 3} ],
          "overlays": [ {"id": 100000, "row": 2, "column": 1} ]
        }
        """;

    // Without a fish to collect, dropping the level's one fish breaks nothing else.
    private static readonly string NoTarget = GoodLevel.Replace(", \"targets\": [{\"id\": 100000, \"count\": 1}]", "");

    /// <summary>
    /// The test framework builds a new instance for each test case, so the random part of the name
    /// gives each case its own folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tidepop-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The list names level_002.json but the file is not written here. A test that expects a single
    /// problem has to write it or replace the list, or the missing file adds a message of its own.
    /// </summary>
    public ContentLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "levels"));
        Write("catalogue.json", Catalogue);
        Write("game.json", """{ "levelSets": ["levels/level_001.json", "levels/level_002.json"] }""");
        Write("levels/level_001.json", GoodLevel);
    }

    public override void Dispose()
    {
        Directory.Delete(folder, true);
        base.Dispose();
    }

    private void Write(string file, string text) => File.WriteAllText(Path.Combine(folder, file), text);

    /// <summary>
    /// Replace returns the text unchanged when there is nothing to replace, and the case would then
    /// test an unbroken file. The assertion makes a stale search text fail instead.
    /// </summary>
    private static string Edit(string json, string from, string to)
    {
        Assert.Contains(from, json);
        return json.Replace(from, to);
    }

    /// <summary>
    /// In the replacement texts a doubled backslash leaves a JSON escape, which becomes a real
    /// character when the file is parsed. The last row's name therefore holds a real line break
    /// followed by something shaped like a log line, and its expected start contains that break
    /// unescaped, since the problem's own text keeps it.
    /// </summary>
    public static TheoryData<string, string, string, string> SilentBefore => new()
    {
        // file, from, to, the message's start
        { "catalogue.json", "\"match\": \"NotMatch\"", "\"match\": null", "\"catalogue.json\", mainObjects[2].match: null is not a value" },
        { "catalogue.json", "{\"ObjectImage\": \"Blue\", \"canUseAsShootBubbles\": true", "{\"ObjectImage\": \"Blue\", \"canUseAsShootBubbles\": null",
            "\"catalogue.json\", mainObjects[1].canUseAsShootBubbles: null is not a value" },
        { "game.json", "{ \"levelSets\"", "{ \"gOSet\": \"\", \"levelSets\"", "\"game.json\", gOSet: the catalogue's file name is empty; catalogue.json is read instead" },
        { "game.json", "{ \"levelSets\"", "{ \"gOSet\": \"cat\\r\\n2027-01-01 00:00:00.000 error   FAKE.json\", \"levelSets\"", "\"cat\r\n2027-01-01 00:00:00.000 error   FAKE.json\", file: " },
    };

    [Theory]
    [MemberData(nameof(SilentBefore))]
    public void A_null_field_or_an_empty_or_forged_catalogue_name_gets_a_message_naming_file_and_field(string file, string from, string to, string start)
    {
        var path = Path.Combine(folder, file);
        Write(file, Edit(File.ReadAllText(path), from, to));
        var writer = new StringWriter();
        // The writer is attached just around the load, because the line count below allows for the
        // problems and one further line.
        Log.OpenWriter(writer, "test");

        var result = ContentLoader.Load(folder);
        Log.CloseFile();

        // Looks for one match among the problems, because the absent level_002.json is reported as
        // well.
        Assert.Contains(result.Problems, p => p.ToString().StartsWith(start, StringComparison.Ordinal));
        // Whatever the file holds, each problem is one line of the log, and no line but the log's own starts with a time.
        var lines = writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // A line break that reached the log unescaped would split one message in two and raise
        // this count, so the forged row is caught here as well as by the check on how lines start.
        Assert.Equal(result.Problems.Count + 1, lines.Length);
        Assert.DoesNotContain(lines, l => l.Contains("\n") || l.Contains("\r") || l.StartsWith("2027-", StringComparison.Ordinal));
    }

    [Fact]
    public void The_map_shows_the_content_problems_banner_like_the_menu_and_the_level()
    {
        // Names a catalogue that does not exist, which is enough to give the load a problem for
        // the banner to show.
        Write("game.json", """{ "gOSet": "missing.json", "levelSets": ["levels/level_001.json"] }""");
        var content = Application.ContentPath;
        // The path has to change before Prepare and the scene load, so that the content they use
        // is this folder's.
        Application.ContentPath = folder;
        try
        {
            GameSetup.Prepare();
            Host.LoadScene(MapScene.Name);
            Host.Step(2);

            Assert.NotEmpty(ContentLoader.Shipped.Problems);
            Assert.NotNull(SceneObject.Find("Content Problems"));
        }
        finally
        {
            // The content path is the whole test run's.
            Application.ContentPath = content;
        }
    }

    /// <summary>
    /// Columns are a label for the case, the text of level_002.json, the field to be named, part of
    /// the message, and how many of the two levels stay playable. The count is 1 when the fault
    /// costs the whole level, as with a bad grid size or a missing mission, and 2 when just the
    /// record or field is dropped. Odd rows are one cell shorter: with horSize 5, row 3 takes
    /// column 3 but not column 4.
    /// </summary>
    public static TheoryData<string, string, string, string, int> BrokenLevels => new()
    {
        { "not JSON", "{ \"vertSize\": 6, ", "file", "not valid JSON", 1 },
        { "a list instead of a level", "[1, 2]", "level", "expected an object", 1 },
        { "grid size as text", Edit(GoodLevel, "\"vertSize\": 6", "\"vertSize\": \"six\""), "vertSize", "expected a whole number, found the text \"six\"; the level is left out", 1 },
        { "grid too small", Edit(GoodLevel, "\"vertSize\": 6", "\"vertSize\": 2"), "vertSize", "must be at least 3", 1 },
        { "flag as text", Edit(GoodLevel, "\"movesConstrain\": 10", "\"movesConstrain\": 10, \"loopTopRow\": \"yes\""), "levelMission.loopTopRow", "expected true or false", 2 },
        { "unknown kind", Edit(GoodLevel, "{\"id\": 12, \"row\": 3", "{\"id\": 42, \"row\": 3"), "featuredCells[2].id", "unknown kind 42", 2 },
        { "unknown overlay", Edit(NoTarget, "{\"id\": 100000, \"row\": 2", "{\"id\": 100007, \"row\": 2"), "overlays[0].id", "unknown kind 100007", 2 },
        { "cell beyond an odd row", Edit(GoodLevel, "\"row\": 3, \"column\": 3", "\"row\": 3, \"column\": 4"), "featuredCells[2]", "outside the grid", 2 },
        { "cell below the grid", Edit(GoodLevel, "\"row\": 3, \"column\": 3", "\"row\": 6, \"column\": 0"), "featuredCells[2]", "outside the grid", 2 },
        { "bubble in a service row", Edit(GoodLevel, "\"row\": 3, \"column\": 3", "\"row\": 1, \"column\": 0"), "featuredCells[2]", "service row", 2 },
        { "missing mission", Edit(GoodLevel, "\"levelMission\": {\"movesConstrain\": 10, \"targets\": [{\"id\": 100000, \"count\": 1}]},", ""), "levelMission", "missing; every level needs its mission", 1 },
        { "mission without a limit", Edit(GoodLevel, "\"movesConstrain\": 10", "\"movesConstrain\": 0"), "levelMission", "neither movesConstrain nor timeConstrain", 2 },
        { "negative moves", Edit(GoodLevel, "\"movesConstrain\": 10", "\"movesConstrain\": 10, \"timeConstrain\": -5"), "levelMission.timeConstrain", "at least 0", 2 },
        { "more targets than on the board", Edit(GoodLevel, "\"count\": 1", "\"count\": 4"), "levelMission.targets", "asks for 4 of kind 100000 but the level holds 1", 2 },
        { "misspelt field", Edit(GoodLevel, "\"horSize\": 5", "\"horSize\": 5, \"backgroundNumber\": 1"), "backgroundNumber", "unknown field", 2 },
        { "background out of range", Edit(GoodLevel, "\"horSize\": 5", "\"horSize\": 5, \"backGroundNumber\": 3"), "backGroundNumber", "not a background", 2 },
        { "text with a lone surrogate", Edit(GoodLevel, "\"vertSize\": 6", "\"name\": \"sea \\ud800\", \"vertSize\": 6"), "name", "lone UTF-16 surrogate", 2 },
        { "field name with a lone surrogate", Edit(GoodLevel, "\"vertSize\": 6", "\"\\udc00x\": 1, \"vertSize\": 6"), "\"\\udc00x\"", "field name is not valid text", 2 },
        { "grid far too tall", Edit(GoodLevel, "\"vertSize\": 6", "\"vertSize\": 2000000000"), "vertSize", "2000000000 is too large; it must be at most 200", 1 },
        { "grid wider than the walls", Edit(GoodLevel, "\"horSize\": 5", "\"horSize\": 12"), "horSize", "must be at most 11", 1 },
        { "field given twice", Edit(GoodLevel, "\"horSize\": 5", "\"horSize\": 5, \"horSize\": 5"), "horSize", "given more than once", 2 },
        { "control characters in a value", Edit(GoodLevel, "\"movesConstrain\": 10", "\"movesConstrain\": 10, \"loopTopRow\": \"\\u001b[2J\\u0007\""), "levelMission.loopTopRow", "found the text \"\\u001b[2J\\u0007\"", 2 },
        { "fish on an empty cell", Edit(NoTarget, "\"row\": 2, \"column\": 1} ]", "\"row\": 4, \"column\": 1} ]"), "overlays", "no bubble under it", 2 },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_gives_one_message_naming_file_level_and_field(string _, string level, string field, string text, int levelsLoaded)
    {
        Write("levels/level_002.json", level);

        var result = ContentLoader.Load(folder);

        // Single also shows that a dropped record causes no follow-up message. For example,
        // leaving out the cell of unknown kind 42 must not bring a second complaint about the rest
        // of the level.
        var problem = Assert.Single(result.Problems);
        // Messages number levels from 1, so the second file is level 2, whereas
        // GetLevelConstructSet counts from 0 and would take 1 for it.
        Assert.Equal(("levels/level_002.json", (int?)2, field), (problem.File, problem.Level, problem.Field));
        Assert.Contains(text, problem.Text);
        Assert.Equal(levelsLoaded, Playable(result));
        // The count includes a level that was left out, as it keeps its slot; Playable tells the
        // two apart.
        Assert.Equal(2, result.Game.LevelCount);
        Assert.True(Log.Contains(problem.ToString()));
        Assert.StartsWith("\"levels/level_002.json\", level 2, " + field + ": ", problem.ToString());
    }

    private static int Playable(ContentLoadResult result) => result.Game.levelSets!.Count(l => l!.IsPlayable);

    [Fact]
    public void A_level_that_fails_to_load_keeps_its_number_and_says_why()
    {
        // Good, absent, good, and a number where a name belongs. The third level must still be the
        // third, so a failed entry holds its place instead of moving later ones up.
        Write("game.json", """{ "levelSets": ["levels/level_001.json", "levels/missing.json", "levels/level_002.json", 7] }""");
        Write("levels/level_002.json", GoodLevel.Replace("\"vertSize\": 6", "\"name\": \"Third\", \"note\": \"a quiet one\", \"vertSize\": 6"));

        var game = ContentLoader.Load(folder).Game;

        Assert.Equal(4, game.LevelCount);
        var levels = game.levelSets!;
        Assert.Equal(new[] { true, false, true, false }, levels.Select(l => l!.IsPlayable));
        // A level that could not be read takes its name from the file name without folder and
        // extension, and carries the reason in LoadProblem.
        Assert.Equal(("missing", "file: missing; the level is left out"), (levels[1]!.Name, levels[1]!.LoadProblem));
        Assert.Contains("expected a level file name", levels[3]!.LoadProblem);
        Assert.Equal(("Third", "a quiet one", "levels/level_002.json"), (levels[2]!.Name, levels[2]!.note, levels[2]!.SourceFile));
    }

    [Fact]
    public void A_board_wider_than_the_view_is_refused_with_a_message()
    {
        // Tests both sides of the limit: one column more than MaxColumns is refused, and
        // MaxColumns itself, further down, loads without a problem.
        Write("levels/level_002.json", Edit(GoodLevel, "\"horSize\": 5", "\"horSize\": " + (LevelLimits.MaxColumns + 1)));
        var result = ContentLoader.Load(folder);
        var problem = Assert.Single(result.Problems);
        Assert.Equal("horSize", problem.Field);
        Assert.Contains("between the board's walls", problem.Text);
        Assert.False(result.Game.levelSets![1]!.IsPlayable);

        Write("levels/level_002.json", Edit(GoodLevel, "\"horSize\": 5", "\"horSize\": " + LevelLimits.MaxColumns));
        Assert.Empty(ContentLoader.Load(folder).Problems);
    }

    [Fact]
    public void A_bad_record_is_dropped_and_the_rest_of_its_level_kept()
    {
        // Kind 42 is not in the catalogue, so the third cell goes. The fish and its target rest on
        // the second cell and are untouched, which keeps the mission valid.
        Write("levels/level_002.json", Edit(GoodLevel, "{\"id\": 12, \"row\": 3", "{\"id\": 42, \"row\": 3"));
        var level = ContentLoader.Load(folder).Game.GetLevelConstructSet(1)!;
        Assert.Equal(new[] { 10, 11 }, level.featuredCells!.Select(c => c.ID));
        Assert.Equal(10, level.levelMission!.MovesConstrain);
    }

    [Fact]
    public void A_level_with_no_bubbles_is_left_out()
    {
        // Grid and mission are valid here, so the empty list is the one reason left for refusing
        // the level.
        Write("levels/level_002.json", """{ "vertSize": 6, "horSize": 5, "levelMission": {"movesConstrain": 5}, "featuredCells": [] }""");
        var result = ContentLoader.Load(folder);
        var problem = Assert.Single(result.Problems);
        Assert.Equal("featuredCells", problem.Field);
        Assert.EndsWith("the level is left out", problem.Text);
        Assert.Equal(1, Playable(result));
    }

    [Fact]
    public void A_good_level_reads_every_field()
    {
        Write("levels/level_002.json", GoodLevel);
        var result = ContentLoader.Load(folder);
        Assert.Empty(result.Problems);
        var level = result.Game.GetLevelConstructSet(1)!;
        // GoodLevel gives no name, so the name comes from the file, without its extension.
        Assert.Equal("level_002", level.Name);
        Assert.Equal((6, 5), (level.vertSize, level.horSize));
        Assert.Equal(new[] { (10, 2, 0), (11, 2, 1), (12, 3, 3) }, level.featuredCells!.Select(c => (c.ID, c.Row, c.Column)));
        Assert.Equal(new[] { (100000, 2, 1) }, level.overlays!.Select(c => (c.ID, c.Row, c.Column)));
        Assert.Equal(LevelType.FishLevel, level.levelMission!.GetLevelType());
    }

    [Fact]
    public void A_catalogue_entry_whose_stated_id_disagrees_with_its_place_is_reported()
    {
        // Blue is second in the list and is numbered 10 + 1 = 11, so a stated 12 disagrees. The
        // level uses kinds 11 and 12 and still loads without a message, which shows that the place
        // in the list decides the number.
        Write("catalogue.json", Edit(Catalogue, "{\"ObjectImage\": \"Blue\"", "{\"id\": 12, \"ObjectImage\": \"Blue\""));
        Write("levels/level_002.json", GoodLevel);
        var problem = Assert.Single(ContentLoader.Load(folder).Problems);
        Assert.Equal(("catalogue.json", (int?)null, "mainObjects[1].id"), (problem.File, problem.Level, problem.Field));
        Assert.Contains("numbers it 11", problem.Text);
    }

    [Theory]
    [InlineData("not json at all", "file", "not valid JSON")]
    [InlineData("""{ "gridCellTemplate": "Cell", "mainObjects": {"a": 1} }""", "mainObjects", "expected a list")]
    [InlineData("""{ "backGrounds": ["Sea"], "gridCellTemplate": "Cell", "mainObjects": [ {"ObjectImage": "Red", "canUseAsShootBubbles": true, "match": "Sometimes"} ] }""", "mainObjects[0].match", "\"ById\" or \"NotMatch\"")]
    public void A_broken_catalogue_is_reported_and_the_game_still_starts(string catalogue, string field, string text)
    {
        Write("catalogue.json", catalogue);
        var result = ContentLoader.Load(folder);
        // Searches the problems rather than expecting one, since level_002.json is absent here too
        // and a broken catalogue can leave the levels' kinds unknown.
        Assert.Contains(result.Problems, p => p.File == "catalogue.json" && p.Field == field && p.Text.Contains(text));
        Assert.NotNull(result.Game);
    }

    [Fact]
    public void Without_game_json_the_levels_folder_is_read_in_name_order()
    {
        File.Delete(Path.Combine(folder, "game.json"));
        // The name inside the file differs from the file name, so the result shows the order of
        // the files and also that a stated name wins over the file's.
        Write("levels/level_002.json", GoodLevel.Replace("\"vertSize\": 6", "\"name\": \"second\", \"vertSize\": 6"));
        var result = ContentLoader.Load(folder);
        var problem = Assert.Single(result.Problems);
        Assert.Equal(("game.json", "file"), (problem.File, problem.Field));
        Assert.Equal(new[] { "level_001", "second" }, result.Game.levelSets!.Select(l => l!.Name));
    }

    [Fact]
    public void Levels_may_be_written_inside_game_json()
    {
        // The second list entry is a whole level object instead of a file name. Its faults are
        // reported against game.json, with the path from the list down to the field: index 1 in
        // the path, level 2 in the number.
        Write("game.json", "{ \"levelSets\": [\"levels/level_001.json\", " + Edit(GoodLevel, "\"vertSize\": 6", "\"vertSize\": true") + "] }");
        var result = ContentLoader.Load(folder);
        var problem = Assert.Single(result.Problems);
        Assert.Equal(("game.json", (int?)2, "levelSets[1].vertSize"), (problem.File, problem.Level, problem.Field));
        Assert.Equal(1, Playable(result));
    }

    [Fact]
    public void Loading_never_rewrites_a_file()
    {
        // The inserted text closes the record of kind 12 and opens one of kind 10 on the same
        // cell. The loader settles the clash in memory, and this is the sort of repair that must
        // not be saved back.
        Write("levels/level_002.json", Edit(GoodLevel, "\"row\": 3, \"column\": 3", "\"row\": 3, \"column\": 3}, {\"id\": 10, \"row\": 3, \"column\": 3"));
        var before = Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);
        var result = ContentLoader.Load(folder);
        Assert.Contains("given twice", Assert.Single(result.Problems).Text);
        foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));
        // Comparing the names shows that no file was added or removed, which the comparison of
        // contents alone would miss for a new file. Both sides are sorted because the order of a
        // directory listing is not guaranteed.
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order());
    }
}

/// <summary>
/// Uses a smaller catalogue and level than the class above, and writes game.json in each test,
/// since the fault often lies in that list or in what it points to.
/// </summary>
public sealed class ContentFaultTests : EngineTest
{
    private const string Catalogue = """
        {
          "backGrounds": ["Sea"],
          "gridCellTemplate": "Cell",
          "mainObjects": [ {"ObjectImage": "Red", "canUseAsShootBubbles": true, "withScore": true} ]
        }
        """;

    /// <summary>
    /// One bubble of the catalogue's one kind, with no overlays or targets, so a fault elsewhere
    /// has little in the level to upset.
    /// </summary>
    private const string Level = """
        { "vertSize": 6, "horSize": 5, "levelMission": {"movesConstrain": 10}, "featuredCells": [ {"id": 10, "row": 2, "column": 0} ] }
        """;

    private readonly Storage.TempFolder folder = new();

    public ContentFaultTests()
    {
        Directory.CreateDirectory(folder.File("levels"));
        File.WriteAllText(folder.File("catalogue.json"), Catalogue);
        File.WriteAllText(folder.File("levels/one.json"), Level);
    }

    public override void Dispose()
    {
        base.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Takes raw JSON for the second list entry, so a file name must be passed with its quotes. The
    /// good level always comes first, which puts the entry under test at levelSets[1] and makes it
    /// level 2.
    /// </summary>
    private ContentLoadResult LoadWithLevels(string listed)
    {
        File.WriteAllText(folder.File("game.json"), "{ \"levelSets\": [\"levels/one.json\", " + listed + "] }");
        return ContentLoader.Load(folder.Path);
    }

    /// <summary>
    /// The names are valid JSON strings: the escapes turn into a null character and half of a
    /// surrogate pair during parsing, so the fault appears when the text is used as a file name.
    /// </summary>
    [Theory]
    [InlineData("\"\"", "the file name is empty")]
    [InlineData("\"levels/one\\u0000.json\"", "holds a control character")]
    [InlineData("\"levels/\\ud800.json\"", "lone UTF-16 surrogate")]
    public void A_listed_file_name_that_is_no_file_name_is_one_message_at_its_place_in_the_list(string listed, string text)
    {
        var result = LoadWithLevels(listed);

        var problem = Assert.Single(result.Problems);
        Assert.Equal(("game.json", (int?)2, "levelSets[1]"), (problem.File, problem.Level, problem.Field));
        Assert.Contains(text, problem.Text);
        Assert.Equal(1, result.Game.levelSets!.Count(l => l!.IsPlayable));
    }

    [Fact]
    public void A_catalogue_text_with_a_lone_surrogate_is_reported_not_thrown()
    {
        // The escape is a low surrogate with no high one before it, which JSON's grammar accepts
        // but which is not valid text.
        File.WriteAllText(folder.File("catalogue.json"), Catalogue.Replace("\"Red\"", "\"Red\\udfff\""));
        var result = LoadWithLevels("\"levels/one.json\"");
        var problem = Assert.Single(result.Problems);
        Assert.Equal(("catalogue.json", "mainObjects[0].ObjectImage"), (problem.File, problem.Field));
        // The same file is listed twice and counts as two levels, with no message about the
        // repetition.
        Assert.Equal(2, result.Game.LevelCount);
    }

    [Fact]
    public void An_empty_list_of_bubbles_is_said_once_at_the_catalogue_not_at_every_bubble_of_every_level()
    {
        File.WriteAllText(folder.File("catalogue.json"), """{ "backGrounds": ["Sea"], "gridCellTemplate": "Cell", "mainObjects": [] }""");
        var result = LoadWithLevels("\"levels/one.json\"");

        // The exact list shows what is absent: the level's bubble of kind 10 has no catalogue
        // entry, yet no message mentions it. The second problem is about the catalogue as a whole,
        // and the game ends up with no levels.
        Assert.Equal(new[] { ("catalogue.json", "mainObjects"), ("game.json", "gOSet") }, result.Problems.Select(p => (p.File, p.Field)));
        Assert.Contains("the list is empty", result.Problems[0].Text);
        Assert.Equal(0, result.Game.LevelCount);
    }

    [Fact]
    public void A_huge_value_gives_a_short_message()
    {
        // A ten-million-character text stands where a number belongs. The message has to give its
        // length instead of quoting it, or the log and the screen would receive the whole value.
        File.WriteAllText(folder.File("levels/two.json"), Level.Replace("\"vertSize\": 6", "\"vertSize\": \"" + new string('x', 10_000_000) + "\""));
        var result = LoadWithLevels("\"levels/two.json\"");

        var problem = Assert.Single(result.Problems);
        Assert.Contains("(10000000 characters)", problem.Text);
        Assert.True(problem.ToString().Length < 300, problem.ToString().Length + " characters");
    }

    [Fact]
    public void Many_records_for_the_same_cells_load_with_the_last_of_each_kept_and_the_messages_capped()
    {
        // Each record used to be looked for in the list so far: 20,000 of them took seconds, 100,000 never ended.
        var cells = string.Join(", ", Enumerable.Range(0, 20_000).Select(i => $"{{\"id\": 10, \"row\": {2 + i % 3}, \"column\": {i % 4}}}"));
        // Row repeats every 3 records and column every 4, so the pair repeats every 12: rows 2 to
        // 4 by columns 0 to 3, all inside the 6 by 5 grid. The remaining 19,988 records are
        // repeats, far more than the message cap.
        File.WriteAllText(folder.File("levels/two.json"), Level.Replace("[ {\"id\": 10, \"row\": 2, \"column\": 0} ]", "[" + cells + "]"));

        var result = LoadWithLevels("\"levels/two.json\"");

        var level = result.Game.GetLevelConstructSet(1)!;
        // The survivors are records 19,988 to 19,999. The first has remainders 2 and 0, giving row
        // 4, column 0; the last has 1 and 3, giving row 3, column 3. Their order follows these
        // last records, not the first time a cell was seen.
        Assert.Equal(12, level.featuredCells!.Count);
        // The last record of each cell, in the order of those last records.
        Assert.Equal(Enumerable.Range(20_000 - 12, 12).Select(i => (2 + i % 3, i % 4)), level.featuredCells.Select(c => (c.row, c.column)));
        // The extra problem is the closing line, which says that more follow.
        Assert.Equal(ContentChecks.MaxListed + 1, result.Problems.Count);
        Assert.Equal("more problems follow; only the first 100 are listed", result.Problems[^1].Text);
    }

    [Fact]
    public void Sprites_and_templates_nobody_registered_are_reported_when_the_game_loads_its_content()
    {
        File.WriteAllText(folder.File("game.json"), "{ \"levelSets\": [\"levels/one.json\"] }");
        // Both names are well-formed texts, so the catalogue parses, and the fault shows only when
        // they are looked up among the registered sprites and templates.
        File.WriteAllText(folder.File("catalogue.json"), Catalogue.Replace("\"Red\"", "\"No Such Sprite\"").Replace("\"Cell\"", "\"No Such Template\""));
        var shipped = Application.ContentPath;
        Application.ContentPath = folder.Path;
        try
        {
            GameSetup.Prepare();
            // The value is discarded; reading the property makes sure the content has been loaded
            // while the path still points at this folder.
            _ = ContentLoader.Shipped;
        }
        finally
        {
            // Restored even when loading throws, because later tests read their content through
            // the same path.
            Application.ContentPath = shipped;
        }

        // The sprite message names the exact catalogue field, while the template is looked for as
        // a warning among the host's own log lines.
        Assert.True(Log.Contains("\"catalogue.json\": mainObjects[0].ObjectImage: sprite \"No Such Sprite\" is not registered; it is drawn or built as nothing"));
        Assert.Contains(Host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("template \"No Such Template\" is not registered"));
    }
}
