using System.Text;
using System.Text.Json;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// Writes a level back as JSON with the reader's own field names, only on the player's save. A level is first
/// written to text and read back with the reader's checks: a level the game would refuse, or read otherwise
/// than it is, is never written. The file goes to a temporary name beside the old one and is renamed over
/// it, the previous file kept as ".bak", so a save cut short never leaves half a level behind.
/// </summary>
public static class LevelWriter
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    static LevelWriter() => GameStatics.Register(() => BeforeRename = null);

    /// <summary>Test hook: runs after the new text is on disk under its temporary name, before the rename.</summary>
    internal static Action<string>? BeforeRename;

    /// <summary>The level as the reader reads it: every field, the cell lists in their order.</summary>
    public static string ToJson(LevelConstructSet level)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, WriterOptions)) Write(w, level);
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// The SHA-256 of the level's text as <see cref="ToJson"/> gives it (in UTF-8), hashed as it is written: a tall
    /// board's text (hundreds of kilobytes) is never held whole, in bytes or as a string.
    /// </summary>
    public static byte[] Sha256(LevelConstructSet level)
    {
        using var sink = new HashingWriter();
        using (var w = new Utf8JsonWriter(sink, WriterOptions)) Write(w, level);
        sink.Write("\n"u8);
        return sink.Finish();
    }

    private static void Write(Utf8JsonWriter w, LevelConstructSet level)
    {
        {
            w.WriteStartObject();
            w.WriteString("name", level.Name);
            if (!string.IsNullOrEmpty(level.note)) w.WriteString("note", level.note);
            w.WriteNumber("vertSize", level.vertSize);
            w.WriteNumber("horSize", level.horSize);
            w.WriteNumber("distX", Math.Round((decimal)level.distX, 2));
            w.WriteNumber("distY", Math.Round((decimal)level.distY, 2));
            w.WriteNumber("scale", Math.Round((decimal)level.scale, 2));
            w.WriteNumber("backGroundNumber", level.backGroundNumber);
            WriteMission(w, level.levelMission ?? new MissionConstruct());
            WriteCells(w, "featuredCells", level.featuredCells);
            WriteCells(w, "overlays", level.overlays);
            w.WriteEndObject();
        }
    }

    /// <summary>
    /// What stops <paramref name="level"/> from being saved: the size limits, then every message the reader
    /// would give for the text it would be saved as. Empty when the level can be saved.
    /// </summary>
    public static List<PlayerText> Check(LevelConstructSet level, GameObjectsSet catalogue)
    {
        var why = new List<PlayerText>();
        if (level.horSize is < LevelLimits.MinColumns or > LevelLimits.MaxColumns)
            why.Add(PlayerText.Of("the grid is " + level.horSize + " bubbles wide; it must be " + LevelLimits.MinColumns + " to " + LevelLimits.MaxColumns
                + " to fit between the walls", "editor.reason.width",
                ("columns", level.horSize), ("min", LevelLimits.MinColumns), ("max", LevelLimits.MaxColumns)));
        if (level.vertSize is < LevelLimits.MinRows or > LevelLimits.MaxRows)
            why.Add(PlayerText.Of("the grid has " + level.vertSize + " rows; it must have " + LevelLimits.MinRows + " to " + LevelLimits.MaxRows,
                "editor.reason.rows", ("rows", level.vertSize), ("min", LevelLimits.MinRows), ("max", LevelLimits.MaxRows)));
        if (level.Name.Length > LevelLimits.MaxNameLength)
            why.Add(PlayerText.Counted("the name is longer than " + LevelLimits.MaxNameLength + " characters", "editor.reason.nameLength", LevelLimits.MaxNameLength));
        if ((level.note?.Length ?? 0) > LevelLimits.MaxNoteLength)
            why.Add(PlayerText.Counted("the note is longer than " + LevelLimits.MaxNoteLength + " characters", "editor.reason.noteLength", LevelLimits.MaxNoteLength));
        if (level.levelMission is { } m && (m.timeConstrain > LevelLimits.MaxSeconds || m.movesConstrain > LevelLimits.MaxMoves))
            why.Add(PlayerText.Of("the limit is more than " + LevelLimits.MaxMoves + " moves or " + LevelLimits.MaxSeconds + " seconds",
                "editor.reason.limit", ("moves", LevelLimits.MaxMoves), ("seconds", LevelLimits.MaxSeconds)));
        if (why.Count > 0) return why;

        var problems = new List<ContentProblem>();
        using var doc = JsonDocument.Parse(ToJson(level));
        var read = LevelReader.Read(doc.RootElement, new ContentChecks(problems, "level"), level.Name, catalogue);
        // A problem the editor cannot make comes from a file edited by hand: its author reads the reader's own words.
        why.AddRange(problems.Select(p => new PlayerText(
            p.ShownKey != null ? Texts.Get(p.ShownKey, p.ShownArgs) : Texts.Get("editor.reason.content", ("field", p.Field), ("problem", p.Text)),
            p.Field + ": " + p.Text)));
        if (read == null && why.Count == 0) why.Add(Unplayable);
        return why;
    }

    /// <summary>The reason given when the reader refuses a level without saying why.</summary>
    public static PlayerText Unplayable => PlayerText.Of("the level cannot be played", "editor.reason.unplayable");

    /// <summary>
    /// Saves <paramref name="level"/> as <paramref name="file"/> (a path relative to <paramref name="contentFolder"/>,
    /// which it must stay inside). Nothing is written unless <see cref="Check"/> finds nothing; the answer says
    /// what was done or why not, in words for the player.
    /// </summary>
    public static LevelSaveResult Save(LevelConstructSet level, GameObjectsSet catalogue, string contentFolder, string file)
    {
        if (!TryResolve(contentFolder, file, out var path, out var refusal)) return LevelSaveResult.Refused(refusal);
        var why = Check(level, catalogue);
        if (why.Count > 0) return LevelSaveResult.Refused(NotSaved(PlayerText.Join(why)));
        return WriteReplacing(path, ToJson(level));
    }

    /// <summary>
    /// The full path of <paramref name="file"/> inside <paramref name="contentFolder"/>; false, with the reason,
    /// for a name that leaves the folder or is not a .json file.
    /// </summary>
    public static bool TryResolve(string contentFolder, string file, out string path, out PlayerText refusal)
    {
        path = string.Empty;
        refusal = default;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentFolder)) + Path.DirectorySeparatorChar;
        var full = file.Length == 0 ? root : Path.GetFullPath(Path.Combine(root, file));
        if (file.Length == 0 || Path.IsPathRooted(file) || !full.StartsWith(root, StringComparison.Ordinal))
        {
            refusal = NotSaved(PlayerText.Of("\"" + file + "\" is not a file inside the content folder", "editor.reason.notInFolder", ("file", file)));
            return false;
        }
        if (!full.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            refusal = NotSaved(PlayerText.Of("\"" + file + "\" is not a .json file", "editor.reason.notJson", ("file", file)));
            return false;
        }
        path = full;
        return true;
    }

    /// <summary>Writes <paramref name="text"/> under a temporary name, then renames it over <paramref name="path"/>, keeping the old file as .bak.</summary>
    internal static LevelSaveResult WriteReplacing(string path, string text)
    {
        var temp = path + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp);
            if (File.Exists(path)) File.Replace(temp, path, path + BackupSuffix, ignoreMetadataErrors: true);
            else File.Move(temp, path);
            return LevelSaveResult.Saved(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            // The system's own words for the failure, as it gives them.
            return LevelSaveResult.Refused(NotSaved(new PlayerText(e.Message.TrimEnd('.'), e.Message)));
        }
    }

    /// <summary>The reasons as a refused save: "Not saved: ..." to the player, "not saved: ..." to the log.</summary>
    public static PlayerText NotSaved(PlayerText why) => PlayerText.Of("not saved: " + why.Logged, "editor.notSaved", ("why", why.Shown));

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old file is whole either way; a stray temporary file is only clutter.
        }
    }

    private static void WriteMission(Utf8JsonWriter w, MissionConstruct m)
    {
        w.WriteStartObject("levelMission");
        w.WriteString("description", m.description);
        w.WriteNumber("timeConstrain", m.timeConstrain);
        w.WriteBoolean("loopTopRow", m.loopTopRow);
        w.WriteNumber("bubblesCount", m.bubblesCount);
        w.WriteBoolean("raiseAnchor", m.raiseAnchor);
        w.WriteStartArray("targets");
        foreach (var t in m.targets.ObjectsList)
        {
            w.WriteStartObject();
            w.WriteNumber("id", t.id);
            w.WriteNumber("count", t.count);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteNumber("movesConstrain", m.movesConstrain);
        w.WriteEndObject();
    }

    private static void WriteCells(Utf8JsonWriter w, string field, List<CellData>? cells)
    {
        w.WriteStartArray(field);
        // One record a line keeps a saved level readable and its changes small in a diff.
        foreach (var c in cells ?? new List<CellData>())
            w.WriteRawValue("{\"id\": " + c.id + ", \"row\": " + c.row + ", \"column\": " + c.column + "}");
        w.WriteEndArray();
    }
}
