using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// The folder the level editor works on: the one given with --content-dir, else the player's own content folder
/// inside the data folder, never the program's own copy beside it (a clean build or an update replaces that).
/// The player's folder is made on the editor's first save, seeded with the shipped content, and from then on
/// the editor opens on it. The content the editor works on is the game's for the rest of the run, as its
/// unsaved edits are (a play-test plays them); a later start plays the shipped levels again, and
/// --content-dir with that folder plays the edited ones.
/// </summary>
public static class PlayerContent
{
    public const string FolderName = "content";

    /// <summary>--content-dir was given: the editor opens on and saves to that folder itself.</summary>
    public static bool ContentDirGiven { get; set; }

    /// <summary>The editor's content is the player's folder, read in place of the shipped content.</summary>
    public static bool InUse { get; private set; }

    /// <summary>Where the editor saves.</summary>
    public static string Folder => ContentDirGiven ? Application.ContentPath : Path.Combine(Application.DataPath, FolderName);

    /// <summary>Whether <paramref name="folder"/> holds a game (its game.json).</summary>
    public static bool HasGame(string folder) => File.Exists(Path.Combine(folder, ContentLoader.GameFile));

    /// <summary>The editor's first opening in a run: the player's own levels when there are some, read in place of the shipped ones.</summary>
    public static void Open()
    {
        if (ContentDirGiven || InUse || !HasGame(Folder)) return;
        ContentLoader.Use(ContentLoader.Load(Folder));
        InUse = true;
        Log.Info("editor: the levels are read from " + Folder);
    }

    /// <summary>
    /// Before the first save into <paramref name="folder"/>: when it holds no game yet, copies the content from
    /// <paramref name="from"/> into it (files already there are kept), so the saved levels sit beside everything
    /// else a game needs. Null when done, else why not.
    /// </summary>
    public static PlayerText? Seed(string folder, string from)
    {
        if (HasGame(folder)) return null;
        var source = Path.GetFullPath(from);
        var target = Path.GetFullPath(folder);
        if (source == target) return null;
        try
        {
            Directory.CreateDirectory(target);
            if (!Directory.Exists(source)) return null;
            foreach (var file in Directory.GetFiles(source, "*.json", SearchOption.AllDirectories))
            {
                var to = Path.Combine(target, Path.GetRelativePath(source, file));
                if (File.Exists(to)) continue;
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
            Log.Info("editor: made the content folder " + target + " from " + source);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return LevelWriter.NotSaved(PlayerText.Of("the content folder " + target + " cannot be made (" + e.Message + ")",
                "editor.reason.folder", ("folder", target), ("error", e.Message)));
        }
    }

    static PlayerContent() => GameStatics.Register(Reset);

    internal static void Reset()
    {
        ContentDirGiven = false;
        InUse = false;
    }
}
