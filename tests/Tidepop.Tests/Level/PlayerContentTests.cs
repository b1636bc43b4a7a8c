/*
 * Checks which folder the editor saves to, using a copy of the content as the program's folder and
 * an empty data folder. The constructor sets both static paths before preparing the game,
 * OpenEditor brings up the editor scene, and the tests then read the folders back from disk.
 * Dispose restores the paths before the folders are given up.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Storage;

namespace Tidepop.Tests.Level;

/// <summary>Without --content-dir the editor saves into the player's own folder in the data folder, never the program's.</summary>
public class PlayerContentTests : EngineTest
{
    private readonly TempFolder program = new();
    private readonly TempFolder data = new();
    /// <summary>
    /// Both paths are read in field initialisers, before any constructor body can change them.
    /// </summary>
    private readonly string contentBefore = Application.ContentPath;
    private readonly string dataBefore = Application.DataPath;

    public PlayerContentTests()
    {
        foreach (var file in Directory.GetFiles(TestContent.Folder, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(program.Path, Path.GetRelativePath(TestContent.Folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        Application.ContentPath = program.Path;
        Application.DataPath = data.Path;
        GameSetup.Prepare();
    }

    public override void Dispose()
    {
        Application.ContentPath = contentBefore;
        Application.DataPath = dataBefore;
        base.Dispose();
        program.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Must run after the paths and ContentDirGiven are set; the three frames let the scene build
    /// the view that owns the editor.
    /// </summary>
    private LevelEditor OpenEditor()
    {
        Host.LoadScene(EditorScene.Name);
        Host.Step(3);
        return SceneObject.Find("Editor")!.GetComponent<EditorView>()!.Editor;
    }

    [Fact]
    public void The_first_save_makes_the_players_folder_from_the_shipped_content_and_the_next_run_opens_on_it()
    {
        // Read before the save, to show afterwards that the program's file was not touched.
        var shippedLevel = File.ReadAllText(Path.Combine(program.Path, "levels", "level_001.json"));
        var e = OpenEditor();
        e.Rename("Reef Gate");

        var result = e.Save();

        Assert.True(result.Ok, result.Message);
        var mine = Path.Combine(data.Path, PlayerContent.FolderName);
        Assert.Equal(mine, PlayerContent.Folder);
        var saved = ContentLoader.Load(mine);
        Assert.Empty(saved.Problems);
        Assert.Equal("Reef Gate", saved.Game.levelSets![0]!.Name);
        // The player's folder must be a complete set: only one level was renamed, yet all the
        // others have to be there too.
        Assert.Equal(ContentLoader.Load(program.Path).Game.LevelCount, saved.Game.LevelCount);
        // The program's own copy is left as it was.
        Assert.Equal(shippedLevel, File.ReadAllText(Path.Combine(program.Path, "levels", "level_001.json")));

        // A later run: the editor opens on the player's levels.
        Host.Dispose();
        // A second host stands for the next start of the program. The paths are set and the game
        // prepared again after it is made, so the levels are read from disk and not carried over
        // in memory.
        using var next = new HeadlessHost();
        Application.ContentPath = program.Path;
        Application.DataPath = data.Path;
        GameSetup.Prepare();
        next.LoadScene(EditorScene.Name);
        next.Step(3);
        var again = SceneObject.Find("Editor")!.GetComponent<EditorView>()!.Editor;
        Assert.Equal("Reef Gate", again.Game.levelSets![0]!.Name);
    }

    [Fact]
    public void A_content_folder_given_on_the_command_line_is_the_one_the_editor_saves_to()
    {
        // Set before the editor opens, so the save goes to the content path itself; the player's
        // folder must then not even be created.
        PlayerContent.ContentDirGiven = true;
        var e = OpenEditor();
        e.Rename("Given Folder");

        Assert.True(e.Save().Ok);

        Assert.Equal("Given Folder", ContentLoader.Load(program.Path).Game.levelSets![0]!.Name);
        Assert.False(Directory.Exists(Path.Combine(data.Path, PlayerContent.FolderName)));
    }
}
