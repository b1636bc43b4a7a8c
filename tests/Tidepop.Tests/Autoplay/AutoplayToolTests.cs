/*
 * Runs the Autoplay tool as a child process on a throwaway content folder that lists one copied
 * level, then on a folder that does not exist, and checks the exit code and the joined text of
 * both streams.
 */
using Tidepop.Tests.Storage;

namespace Tidepop.Tests.Autoplay;

public class AutoplayToolTests
{
    private static (int code, string output) Run(params string[] args)
    {
        var r = ChildProgram.Run("Autoplay", args, 60_000);
        return (r.Code, r.All);
    }

    [Fact]
    public void The_autoplayer_plays_the_levels_of_the_content_folder_it_is_given()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("levels"));
        File.Copy(Path.Combine(TestContent.Folder, "catalogue.json"), folder.File("catalogue.json"));
        // The level is copied under another name and is the one entry in game.json, so "level 1"
        // in the output means this file, and a "level 2" line would mean levels came from
        // elsewhere.
        File.Copy(Path.Combine(TestContent.Folder, "levels", "level_001.json"), folder.File("levels/only.json"));
        File.WriteAllText(folder.File("game.json"), """{ "levelSets": ["levels/only.json"] }""");

        var (code, output) = Run("--all", "--runs", "1", "--seed", "1", "--content-dir", folder.Path);

        Assert.True(code == 0, output);
        Assert.Contains("level 1 run 1 seed 1: win", output);
        Assert.Contains("level 1: 1/1 won within the limit", output);
        Assert.DoesNotContain("level 2", output);

        (code, output) = Run("--content-dir", folder.File("nowhere"));
        Assert.Equal(2, code);
        Assert.Contains("--content-dir needs an existing folder", output);
    }
}
