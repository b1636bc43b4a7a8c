/*
 * Runs the level scene on a temporary content folder instead of the shipped one. The constructor
 * copies the catalogue, writes a renamed copy of a shipped level and lists two levels, the first
 * without a file. The tests then start each: the second must play, the first must show a panel
 * with the reason.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Storage;

namespace Tidepop.Tests.Level;

public class ContentFolderTests : EngineTest
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Read before the constructor body redirects ContentPath; Dispose needs this value to put the
    /// path back.
    /// </summary>
    private readonly string shipped = Application.ContentPath;

    public ContentFolderTests()
    {
        Directory.CreateDirectory(folder.File("levels"));
        File.Copy(Path.Combine(shipped, "catalogue.json"), folder.File("catalogue.json"));
        var first = File.ReadAllText(Path.Combine(shipped, "levels", "level_001.json"));
        File.WriteAllText(folder.File("levels/mine.json"), first.Replace("\"name\": \"First Tide\"", "\"name\": \"My Own Reef\""));
        // The order matters: gone.json is index 0, or Level 1, and mine.json index 1, or Level 2.
        File.WriteAllText(folder.File("game.json"), """{ "levelSets": ["levels/gone.json", "levels/mine.json"] }""");
        Application.ContentPath = folder.Path;
    }

    public override void Dispose()
    {
        // ContentPath is static, so it must be restored or later tests would look in a deleted
        // folder.
        Application.ContentPath = shipped;
        base.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_level_scene_plays_the_folder_given_and_shows_the_level_name()
    {
        var s = LevelScene.Start(Host, 1);
        var hud = Vorn.HeaderGUIController.Instance!;

        Assert.Equal(("Level 2", "My Own Reef"), (hud.levelText!.Text, hud.levelNameText!.Text));
        Assert.NotNull(s.Board.grid);
        Assert.NotNull(s.Board.WController);
        Assert.Null(SceneObject.Find("Unplayable Level"));
    }

    [Fact]
    public void A_level_that_failed_to_load_keeps_its_number_and_shows_why_instead_of_a_board()
    {
        var s = LevelScene.Start(Host, 0);

        Assert.Null(s.Board.grid);
        Assert.Null(s.Board.WController);
        var panel = SceneObject.Find("Unplayable Level");
        Assert.True(panel is { ActiveInHierarchy: true });
        var texts = panel!.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
        Assert.Contains(texts, t => t.Contains("Level 1 cannot be played") && t.Contains("gone"));
        Assert.Contains(texts, t => t.Contains("missing"));
        Assert.Contains(Host.LogLines, l => l.IsError && l.Message.Contains("level 1 (gone) cannot be played"));
    }
}
