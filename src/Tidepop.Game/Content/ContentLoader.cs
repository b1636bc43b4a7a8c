using System.Text.Json;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// Reads the authored content: game.json names the catalogue and lists the levels in play order (as file
/// names or written in place). Nothing is ever written back. Whatever is wrong becomes one logged message
/// and the game goes on with the rest; a broken level is left out, a broken record inside a level dropped.
/// </summary>
public static partial class ContentLoader
{
    public const string GameFile = "game.json";
    public const string DefaultCatalogueFile = "catalogue.json";
    public const string LevelsFolder = "levels";

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly string[] GameFields = { "name", "gOSet", "levelSets" };

    private static ContentLoadResult? shipped;

    /// <summary>The content shipped next to the program (<see cref="Application.ContentPath"/>), read once.</summary>
    public static ContentLoadResult Shipped
    {
        get
        {
            if (shipped != null) return shipped;
            shipped = Load(Application.ContentPath);
            if (checkReferences && shipped.Game.gOSet != null) ReportMissingReferences(shipped.Game.gOSet);
            return shipped;
        }
    }

    private static bool checkReferences;

    /// <summary>
    /// Makes <paramref name="content"/> the content the game plays (the level editor's own folder); null goes
    /// back to reading the shipped content on the next look.
    /// </summary>
    public static void Use(ContentLoadResult? content) => shipped = content;

    /// <summary>
    /// Asks for the catalogue's sprite and template names to be checked when the content is loaded: the
    /// game has registered its art and templates by then (tests that load content alone do not).
    /// </summary>
    public static void CheckReferencesOnLoad() => checkReferences = true;

    /// <summary>Reads a content folder; never throws for anything in the files, and logs every problem.</summary>
    public static ContentLoadResult Load(string folder)
    {
        var problems = new List<ContentProblem>();
        var game = new GameConstructSet();
        var gameChecks = new ContentChecks(problems, GameFile);
        using var gameDoc = Parse(folder, GameFile, gameChecks, missingText: "missing; the levels are read from " + LevelsFolder + "/ in name order");
        var root = gameDoc?.RootElement;
        if (root != null && !gameChecks.IsObject(root.Value, "game")) root = null;
        if (root != null)
        {
            gameChecks.UnknownFields(root.Value, string.Empty, GameFields);
            game.Name = gameChecks.String(root.Value, string.Empty, "name") ?? game.Name;
        }

        game.gOSet = ReadCatalogue(folder, root, gameChecks, problems);
        game.levelSets = new List<LevelConstructSet?>();
        if (game.gOSet == null)
            gameChecks.Report("gOSet", "no usable catalogue, so no level can be read");
        else if (root != null)
            ReadListedLevels(folder, root.Value, gameChecks, problems, game);
        else
            ReadLevelsFolder(folder, problems, game);

        foreach (var p in problems) Log.Error(p.ToString());
        Log.Info("content: " + game.LevelCount + " levels, " + problems.Count + " problems");
        return new ContentLoadResult(game, problems);
    }

    /// <summary>
    /// Logs each sprite or template the catalogue names that nobody has registered, and returns them. Art and
    /// templates are registered by other parts of the game, so this is asked once they have had their turn.
    /// </summary>
    public static List<AssetReference> ReportMissingReferences(GameObjectsSet catalogue)
    {
        var missing = catalogue.MissingReferences();
        foreach (var r in missing) Log.Warning("\"" + DefaultCatalogueFile + "\": " + r + " is not registered; it is drawn or built as nothing");
        return missing;
    }

    static ContentLoader() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        shipped = null;
        shippedShop = null;
        checkReferences = false;
    }

    private static GameObjectsSet? ReadCatalogue(string folder, JsonElement? gameRoot, ContentChecks gameChecks, List<ContentProblem> problems)
    {
        var file = DefaultCatalogueFile;
        if (gameRoot != null)
        {
            var el = gameChecks.Field(gameRoot.Value, string.Empty, "gOSet", required: false);
            if (el is { ValueKind: JsonValueKind.Object })
                return Guarded(gameChecks, () => CatalogueReader.Read(el.Value, gameChecks, "Catalogue"));
            if (el != null) file = gameChecks.String(gameRoot.Value, string.Empty, "gOSet") ?? DefaultCatalogueFile;
            if (file.Length == 0)
            {
                gameChecks.Report("gOSet", "the catalogue's file name is empty; " + DefaultCatalogueFile + " is read instead");
                file = DefaultCatalogueFile;
            }
        }
        var checks = new ContentChecks(problems, file);
        using var doc = Parse(folder, file, checks, missingText: "missing; the game has no object kinds");
        return doc == null ? null : Guarded(checks, () => CatalogueReader.Read(doc.RootElement, checks, Path.GetFileNameWithoutExtension(file)));
    }

    private static void ReadListedLevels(string folder, JsonElement root, ContentChecks gameChecks, List<ContentProblem> problems, GameConstructSet game)
    {
        var list = gameChecks.Array(root, string.Empty, "levelSets", required: true, why: "it lists the levels in play order");
        if (list == null) return;
        var index = 0;
        foreach (var entry in list.Value.EnumerateArray())
        {
            index++;
            var before = problems.Count;
            if (entry.ValueKind == JsonValueKind.String)
            {
                var field = "levelSets[" + (index - 1) + "]";
                var checks = gameChecks.ForLevel(GameFile, index);
                var name = checks.Text(entry, field);
                if (name == null) checks.LeaveOutLevel(field);
                else if (name.Length == 0) checks.Report(field, "the file name is empty; the level is left out");
                else if (name.Any(char.IsControl)) checks.Report(field, "the file name \"" + ContentChecks.Quote(name) + "\" holds a control character; the level is left out");
                else ReadLevelFile(folder, name, index, problems, game);
            }
            else if (entry.ValueKind == JsonValueKind.Object)
            {
                var checks = gameChecks.ForLevel(GameFile, index);
                var level = Guarded(checks, () => LevelReader.Read(entry, checks, "Level " + index, game.gOSet!, "levelSets[" + (index - 1) + "]"));
                if (level != null) game.levelSets!.Add(level);
            }
            else
            {
                gameChecks.ForLevel(GameFile, index).Report("levelSets[" + (index - 1) + "]", "expected a level file name in quotes or a level object; left out");
            }
            // Every entry is one level, read or not, so a broken one does not move the later ones up a number.
            if (game.levelSets!.Count < index) game.levelSets.Add(Unplayable("Level " + index, problems, before, null));
        }
    }

    private static void ReadLevelsFolder(string folder, List<ContentProblem> problems, GameConstructSet game)
    {
        var dir = Path.Combine(folder, LevelsFolder);
        if (!Directory.Exists(dir)) return;
        var files = Directory.GetFiles(dir, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        for (var i = 0; i < files.Count; i++)
            ReadLevelFile(folder, LevelsFolder + "/" + files[i], i + 1, problems, game);
    }

    private static void ReadLevelFile(string folder, string file, int index, List<ContentProblem> problems, GameConstructSet game)
    {
        var before = problems.Count;
        var checks = new ContentChecks(problems, file, index);
        var name = Path.GetFileNameWithoutExtension(file);
        using var doc = Parse(folder, file, checks, missingText: "missing; the level is left out");
        var level = doc == null ? null : Guarded(checks, () => LevelReader.Read(doc.RootElement, checks, name, game.gOSet!));
        if (level != null) level.SourceFile = file;
        game.levelSets!.Add(level ?? Unplayable(name, problems, before, file));
    }

    /// <summary>
    /// A level that could not be read keeps its place in the list, so every later level keeps its number; it
    /// carries the messages that left it out, for the menu and the level scene to show.
    /// </summary>
    private static LevelConstructSet Unplayable(string name, List<ContentProblem> problems, int from, string? file)
    {
        var why = string.Join("; ", problems.Skip(from).Select(p => p.Field + ": " + p.Text));
        return LevelConstructSet.Unplayable(name, why.Length > 0 ? why : "the level cannot be played", file);
    }

    /// <summary>
    /// The last guard of the promise that nothing in a file stops the game: a fault the checks did not
    /// foresee becomes a message on that file, and the part is left out.
    /// </summary>
    private static T? Guarded<T>(ContentChecks checks, Func<T?> read) where T : class
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or OverflowException
                                      or InsufficientExecutionStackException or KeyNotFoundException or IndexOutOfRangeException)
        {
            checks.Report("file", "could not be read (" + e.GetType().Name + ": " + e.Message + "); it is left out");
            return null;
        }
    }

    internal static JsonDocument? Parse(string folder, string file, ContentChecks checks, string missingText)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        if (file.Length == 0 || file.Any(char.IsControl) || file.IndexOfAny(Path.GetInvalidPathChars()) >= 0
            || !Path.GetFullPath(Path.Combine(root, file)).StartsWith(root, StringComparison.Ordinal))
        {
            checks.Report("file", "\"" + ContentChecks.Quote(file) + "\" is not a file inside the content folder");
            return null;
        }
        var path = Path.GetFullPath(Path.Combine(root, file));
        if (!File.Exists(path))
        {
            checks.Report("file", missingText);
            return null;
        }
        try
        {
            return JsonDocument.Parse(File.ReadAllText(path), Options);
        }
        catch (JsonException e)
        {
            checks.Report("file", "not valid JSON (line " + ((e.LineNumber ?? 0) + 1) + "): " + FirstSentence(e.Message));
        }
        catch (IOException e)
        {
            checks.Report("file", "cannot be read: " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            checks.Report("file", "cannot be read: " + e.Message);
        }
        catch (ArgumentException e)
        {
            checks.Report("file", "cannot be read: " + e.Message);
        }
        return null;
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
