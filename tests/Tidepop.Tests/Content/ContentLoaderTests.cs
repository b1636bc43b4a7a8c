using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Content;

public class ContentLoaderTests : EngineTest
{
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

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tidepop-content-" + Guid.NewGuid().ToString("N"));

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

    private static string Edit(string json, string from, string to)
    {
        Assert.Contains(from, json);
        return json.Replace(from, to);
    }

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
        { "fish on an empty cell", Edit(NoTarget, "\"row\": 2, \"column\": 1} ]", "\"row\": 4, \"column\": 1} ]"), "overlays", "no bubble under it", 2 },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_gives_one_message_naming_file_level_and_field(string _, string level, string field, string text, int levelsLoaded)
    {
        Write("levels/level_002.json", level);

        var result = ContentLoader.Load(folder);

        var problem = Assert.Single(result.Problems);
        Assert.Equal(("levels/level_002.json", (int?)2, field), (problem.File, problem.Level, problem.Field));
        Assert.Contains(text, problem.Text);
        Assert.Equal(levelsLoaded, result.Game.LevelCount);
        Assert.True(Log.Contains(problem.ToString()));
        Assert.StartsWith("levels/level_002.json, level 2, " + field + ": ", problem.ToString());
    }

    [Fact]
    public void A_bad_record_is_dropped_and_the_rest_of_its_level_kept()
    {
        Write("levels/level_002.json", Edit(GoodLevel, "{\"id\": 12, \"row\": 3", "{\"id\": 42, \"row\": 3"));
        var level = ContentLoader.Load(folder).Game.GetLevelConstructSet(1)!;
        Assert.Equal(new[] { 10, 11 }, level.featuredCells!.Select(c => c.ID));
        Assert.Equal(10, level.levelMission!.MovesConstrain);
    }

    [Fact]
    public void A_level_with_no_bubbles_is_left_out()
    {
        Write("levels/level_002.json", """{ "vertSize": 6, "horSize": 5, "levelMission": {"movesConstrain": 5}, "featuredCells": [] }""");
        var result = ContentLoader.Load(folder);
        var problem = Assert.Single(result.Problems);
        Assert.Equal("featuredCells", problem.Field);
        Assert.EndsWith("the level is left out", problem.Text);
        Assert.Equal(1, result.Game.LevelCount);
    }

    [Fact]
    public void A_good_level_reads_every_field()
    {
        Write("levels/level_002.json", GoodLevel);
        var result = ContentLoader.Load(folder);
        Assert.Empty(result.Problems);
        var level = result.Game.GetLevelConstructSet(1)!;
        Assert.Equal("level_002", level.Name);
        Assert.Equal((6, 5), (level.vertSize, level.horSize));
        Assert.Equal(new[] { (10, 2, 0), (11, 2, 1), (12, 3, 3) }, level.featuredCells!.Select(c => (c.ID, c.Row, c.Column)));
        Assert.Equal(new[] { (100000, 2, 1) }, level.overlays!.Select(c => (c.ID, c.Row, c.Column)));
        Assert.Equal(LevelType.FishLevel, level.levelMission!.GetLevelType());
    }

    [Fact]
    public void A_catalogue_entry_whose_stated_id_disagrees_with_its_place_is_reported()
    {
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
        Assert.Contains(result.Problems, p => p.File == "catalogue.json" && p.Field == field && p.Text.Contains(text));
        Assert.NotNull(result.Game);
    }

    [Fact]
    public void Without_game_json_the_levels_folder_is_read_in_name_order()
    {
        File.Delete(Path.Combine(folder, "game.json"));
        Write("levels/level_002.json", GoodLevel.Replace("\"vertSize\": 6", "\"name\": \"second\", \"vertSize\": 6"));
        var result = ContentLoader.Load(folder);
        var problem = Assert.Single(result.Problems);
        Assert.Equal(("game.json", "file"), (problem.File, problem.Field));
        Assert.Equal(new[] { "level_001", "second" }, result.Game.levelSets!.Select(l => l!.Name));
    }

    [Fact]
    public void Levels_may_be_written_inside_game_json()
    {
        Write("game.json", "{ \"levelSets\": [\"levels/level_001.json\", " + Edit(GoodLevel, "\"vertSize\": 6", "\"vertSize\": true") + "] }");
        var result = ContentLoader.Load(folder);
        var problem = Assert.Single(result.Problems);
        Assert.Equal(("game.json", (int?)2, "levelSets[1].vertSize"), (problem.File, problem.Level, problem.Field));
        Assert.Equal(1, result.Game.LevelCount);
    }

    [Fact]
    public void Loading_never_rewrites_a_file()
    {
        Write("levels/level_002.json", Edit(GoodLevel, "\"row\": 3, \"column\": 3", "\"row\": 3, \"column\": 3}, {\"id\": 10, \"row\": 3, \"column\": 3"));
        var before = Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);
        var result = ContentLoader.Load(folder);
        Assert.Contains("given twice", Assert.Single(result.Problems).Text);
        foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order());
    }
}
