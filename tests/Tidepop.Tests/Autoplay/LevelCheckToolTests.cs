using Tidepop.Tests.Storage;

namespace Tidepop.Tests.Autoplay;

public class LevelCheckToolTests
{
    private static (int code, string output) Run(params string[] args)
    {
        var r = ChildProgram.Run("LevelCheck", args, 120_000);
        return (r.Code, r.All);
    }

    /// <summary>A content folder holding the tests' first level, with its move limit set to <paramref name="moves"/>.</summary>
    private static TempFolder OneLevel(int moves)
    {
        var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("levels"));
        File.Copy(Path.Combine(TestContent.Folder, "catalogue.json"), folder.File("catalogue.json"));
        var level = File.ReadAllText(Path.Combine(TestContent.Folder, "levels", "level_001.json"));
        level = System.Text.RegularExpressions.Regex.Replace(level, "\"movesConstrain\": *\\d+", $"\"movesConstrain\": {moves}");
        File.WriteAllText(folder.File("levels/only.json"), level);
        File.WriteAllText(folder.File("game.json"), """{ "levelSets": ["levels/only.json"] }""");
        return folder;
    }

    [Theory]
    [InlineData(25, 0, "every level meets its targets")]
    // One move cannot clear six top-row bubbles: a first level the person never wins breaks its target.
    [InlineData(1, 1, "person won 0/2, needs 2")]
    public void Plays_both_players_in_workers_and_exits_1_when_a_level_breaks_a_target(int moves, int expectedCode, string expected)
    {
        using var folder = OneLevel(moves);

        var (code, output) = Run("--runs", "2", "--jobs", "2", "--content-dir", folder.Path);

        Assert.True(code == expectedCode, output);
        Assert.Contains(expected, output);
        Assert.Contains("won with 0 stars", output);
        // Both players' runs came back from the worker: 2 each.
        Assert.Contains("1 levels, 4 runs", output);
        Assert.DoesNotContain("worker failed", output);
    }

    [Theory]
    [InlineData("--think", "3-1")]
    [InlineData("--jobs", "0")]
    public void A_bad_option_is_refused_with_the_usage(string name, string value)
    {
        var (code, output) = Run(name, value);
        Assert.Equal(2, code);
        Assert.Contains("usage: LevelCheck", output);
    }
}
