/*
 * Turns one level's JSON object into a LevelConstructSet, passing each value through the
 * ContentChecks it is given, which gathers the messages; nothing is kept here between calls. Read
 * takes the grid size first, then the mission, then the two cell lists, because the later checks
 * are handed the partly filled level and rely on what is already in it. A null result means the
 * whole level is left out, while the loops over targets and cells drop single records and carry
 * on. LevelWriter.Check runs this same path on text about to be saved, and ShareCode.Decode on a
 * pasted code, so a rule changed here also changes what can be saved or shared.
 */
using System.Text.Json;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// Builds one level from its JSON object, checked against the catalogue. A level the game cannot play
/// (no grid size, no mission, no bubbles) is skipped; a bad record inside a usable level is dropped.
/// </summary>
internal static class LevelReader
{
    /// <summary>
    /// The names handed to the unknown-field check. LevelWriter writes these same names, so a new
    /// level field has to be added here, read in Read and written there.
    /// </summary>
    private static readonly string[] LevelFields =
    {
        "name", "note", "vertSize", "horSize", "distX", "distY", "scale", "backGroundNumber", "levelMission", "featuredCells", "overlays",
    };

    private static readonly string[] MissionFields =
    {
        "description", "timeConstrain", "loopTopRow", "bubblesCount", "raiseAnchor", "targets", "movesConstrain",
    };

    private static readonly string[] CellFields = { "id", "row", "column" };
    private static readonly string[] TargetFields = { "id", "count" };

    /// <summary>Bubbles side by side between the board's walls (the view is 11.4 bubbles wide).</summary>
    public const int MaxHorSize = 11;

    /// <summary>Rows a level may have: far more than a level plays, few enough that it starts at once.</summary>
    public const int MaxVertSize = 200;

    /// <summary>
    /// The name argument serves only when the JSON has no "name". The path is the prefix for
    /// messages; it stays empty when the level is the document's root, as in LevelWriter.Check and
    /// ShareCode.Decode.
    /// </summary>
    public static LevelConstructSet? Read(JsonElement root, ContentChecks c, string name, GameObjectsSet catalogue, string path = "")
    {
        if (!c.IsObject(root, path.Length == 0 ? "level" : path)) return Skipped(c, path);
        c.UnknownFields(root, path, LevelFields);
        var level = new LevelConstructSet(c.String(root, path, "name") ?? name);
        level.note = c.String(root, path, "note");

        // Both sizes are read before either is tested, so one pass can report problems with both.
        // The minimums 3 and 2 repeat LevelLimits.MinRows and MinColumns and must change with
        // them.
        var vert = c.Int(root, path, "vertSize", required: true, min: 3, why: "two service rows and at least one row of bubbles",
            max: MaxVertSize, whyMax: "a taller level would take long to build and could not be played through");
        var hor = c.Int(root, path, "horSize", required: true, min: 2, why: "odd rows hold one cell fewer",
            max: MaxHorSize, whyMax: "no more bubbles fit side by side between the board's walls");
        if (vert == null || hor == null) return Skipped(c, path);
        level.vertSize = vert.Value;
        level.horSize = hor.Value;

        level.distX = Spacing(c, root, path, "distX", level.distX);
        level.distY = Spacing(c, root, path, "distY", level.distY);
        level.scale = Spacing(c, root, path, "scale", level.scale);
        // A missing number becomes 0, and that 0 is then checked against the catalogue like a
        // written one.
        level.backGroundNumber = c.Int(root, path, "backGroundNumber") ?? 0;
        c.BackgroundInCatalogue(ContentChecks.Join(path, "backGroundNumber"), level.backGroundNumber, catalogue);

        var missionEl = c.Field(root, path, "levelMission", required: true, why: "every level needs its mission (goal and limit)");
        if (missionEl == null || !c.IsObject(missionEl.Value, ContentChecks.Join(path, "levelMission"))) return Skipped(c, path);
        level.levelMission = ReadMission(missionEl.Value, c, ContentChecks.Join(path, "levelMission"), catalogue);

        level.featuredCells = ReadCells(root, c, path, "featuredCells", level, catalogue, overlay: false);
        level.overlays = ReadCells(root, c, path, "overlays", level, catalogue, overlay: true);
        // Counts what survived ReadCells, so a level whose records were all dropped is skipped
        // just like one with no array.
        if (level.featuredCells.Count == 0)
        {
            c.Report(ContentChecks.Join(path, "featuredCells"), "the level places no bubbles, so there is nothing to shoot", "editor.reason.noBubbles");
            return Skipped(c, path);
        }
        // Needs both lists complete, since an overlay is judged against the bubbles that were
        // kept.
        c.OverlaysRestOnBubbles(ContentChecks.Join(path, "overlays"), level);
        c.MissionFitsLevel(ContentChecks.Join(path, "levelMission"), level);
        level.OnEnable();
        return level;
    }

    private static LevelConstructSet? Skipped(ContentChecks c, string path)
    {
        c.LeaveOutLevel(path.Length == 0 ? "level" : path);
        return null;
    }

    /// <summary>
    /// A missing field keeps the level's own default, which is returned without quantising. Only
    /// "scale" is refused negative values; distX and distY may have them.
    /// </summary>
    private static float Spacing(ContentChecks c, JsonElement root, string path, string name, float fallback)
    {
        var v = c.Float(root, path, name);
        if (v == null) return fallback;
        return c.QuantisedSpacing(ContentChecks.Join(path, name), v.Value, allowNegative: name != "scale");
    }

    private static MissionConstruct ReadMission(JsonElement el, ContentChecks c, string path, GameObjectsSet catalogue)
    {
        c.UnknownFields(el, path, MissionFields);
        var m = new MissionConstruct();
        var description = c.String(el, path, "description");
        if (description != null) m.description = description;
        m.timeConstrain = c.Int(el, path, "timeConstrain", min: 0) ?? 0;
        m.movesConstrain = c.Int(el, path, "movesConstrain", min: 0) ?? 0;
        m.loopTopRow = c.Bool(el, path, "loopTopRow") ?? m.loopTopRow;
        m.bubblesCount = c.Int(el, path, "bubblesCount", min: 1) ?? m.bubblesCount;
        m.raiseAnchor = c.Bool(el, path, "raiseAnchor") ?? false;
        var targets = c.Array(el, path, "targets");
        if (targets != null)
        {
            var i = 0;
            foreach (var t in targets.Value.EnumerateArray())
            {
                // The index advances for dropped records too, so the number in a message matches
                // the position in the author's array.
                var tp = ContentChecks.Join(path, "targets") + "[" + i++ + "]";
                if (!c.IsObject(t, tp)) continue;
                c.UnknownFields(t, tp, TargetFields);
                var id = c.Int(t, tp, "id", required: true);
                var count = c.Int(t, tp, "count", required: true, min: 1);
                if (id == null || count == null) continue;
                if (!c.KnownKind(ContentChecks.Join(tp, "id"), id.Value,
                        catalogue.ContainTargetID(id.Value) || catalogue.ContainMainID(id.Value), "target kind")) continue;
                // Compares with the targets already accepted, so it has to run before AddById.
                if (!c.SingleTarget(tp, id.Value, m.targets)) continue;
                m.targets.AddById(id.Value, count.Value);
            }
        }
        // Runs last because it looks at the finished mission, with the time and move limits
        // already set.
        c.MissionHasLimit(path, m);
        return m;
    }

    /// <summary>
    /// Gives an empty list, not null, when the array is missing: Read refuses that for
    /// featuredCells but accepts it for overlays.
    /// </summary>
    private static List<CellData> ReadCells(JsonElement root, ContentChecks c, string path, string field,
        LevelConstructSet level, GameObjectsSet catalogue, bool overlay)
    {
        var list = new List<CellData>();
        var arr = c.Array(root, path, field);
        if (arr == null) return list;
        // Where each cell's record sits in the list: a later record for the same cell takes its place, and
        // finding it must not mean a walk over the list per record (a level may hold many thousands).
        var at = new Dictionary<(int, int), int>();
        var i = 0;
        foreach (var el in arr.Value.EnumerateArray())
        {
            var cp = ContentChecks.Join(path, field) + "[" + i++ + "]";
            if (!c.IsObject(el, cp)) continue;
            c.UnknownFields(el, cp, CellFields);
            var id = c.Int(el, cp, "id", required: true);
            var row = c.Int(el, cp, "row", required: true);
            var column = c.Int(el, cp, "column", required: true);
            if (id == null || row == null || column == null) continue;
            var known = overlay ? catalogue.ContainOverlayID(id.Value) : catalogue.ContainMainID(id.Value);
            if (!c.KnownKind(ContentChecks.Join(cp, "id"), id.Value, known, overlay ? "overlay" : "main object")) continue;
            if (!c.CellInGrid(cp, row.Value, column.Value, level)) continue;
            if (!c.NotServiceRow(cp, row.Value)) continue;
            var cd = new CellData(id.Value, row.Value, column.Value);
            if (at.TryGetValue((cd.row, cd.column), out var earlier))
            {
                // The earlier slot is set to null, not removed, so the indexes held in the
                // dictionary stay right. With records (3,1), (3,2), (3,1), slot 0 is emptied and
                // the new record goes to index 2.
                c.DuplicateCell(cp, cd);
                // As before: the later record is used, and goes to the end of the list.
                list[earlier] = null!;
            }
            at[(cd.row, cd.column)] = list.Count;
            list.Add(cd);
        }
        // Each repeat adds to the list but not to the dictionary, so the counts differ only if
        // there are nulls to clear. In the example above, 3 against 2 leaves (3,2), (3,1).
        if (list.Count != at.Count) list.RemoveAll(cd => cd == null);
        return list;
    }
}
