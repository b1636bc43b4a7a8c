/*
 * Captures a level's values, mission and cell lists into read-only fields, and later writes them
 * back into a level. Cells are rebuilt as new objects on the way in and again on the way out, so
 * later edits to the level's cells leave the snapshot alone and it can be restored repeatedly.
 * SameAs compares two captures by value.
 */
using Vorn;

namespace Tidepop.Game;

/// <summary>Every field of one level at one moment, for undo and redo; restoring writes them back into the same record.</summary>
public sealed class LevelSnapshot
{
    private readonly string name;
    private readonly string? note;
    private readonly int vertSize, horSize, backGround;
    private readonly float distX, distY, scale;
    private readonly string description;
    private readonly int time, moves, count;
    private readonly bool loopTopRow, raiseAnchor;
    private readonly List<(int id, int count)> targets;
    private readonly List<CellData> cells, overlays;
    /// <summary>
    /// Restored with the level but not compared by SameAs: captures differing only here count as
    /// equal.
    /// </summary>
    private readonly string? loadProblem;

    public LevelSnapshot(LevelConstructSet l)
    {
        // A level with no mission is captured with the values of a new MissionConstruct.
        var m = l.levelMission ?? new MissionConstruct();
        (name, note, vertSize, horSize, backGround) = (l.Name, l.note, l.vertSize, l.horSize, l.backGroundNumber);
        (distX, distY, scale) = (l.distX, l.distY, l.scale);
        (description, time, moves, count, loopTopRow, raiseAnchor) =
            (m.description, m.timeConstrain, m.movesConstrain, m.bubblesCount, m.loopTopRow, m.raiseAnchor);
        targets = m.targets.ObjectsList.Select(t => (t.id, t.count)).ToList();
        cells = Copy(l.featuredCells);
        overlays = Copy(l.overlays);
        loadProblem = l.LoadProblem;
    }

    public void Restore(LevelConstructSet l)
    {
        (l.Name, l.note, l.vertSize, l.horSize, l.backGroundNumber) = (name, note, vertSize, horSize, backGround);
        (l.distX, l.distY, l.scale) = (distX, distY, scale);
        // Runs before the mission and cells are written, so the values below have the last word;
        // the next line relies on levelMission being set by now.
        l.OnEnable();
        var m = l.levelMission!;
        (m.description, m.timeConstrain, m.movesConstrain, m.bubblesCount, m.loopTopRow, m.raiseAnchor) =
            (description, time, moves, count, loopTopRow, raiseAnchor);
        m.targets.list = targets.Select(t => new ObjectsSetData(t.id, t.count)).ToList();
        l.featuredCells = Copy(cells);
        l.overlays = Copy(overlays);
        l.LoadProblem = loadProblem;
    }

    /// <summary>Same content as <paramref name="other"/>: an edit that changed nothing leaves no undo step.</summary>
    public bool SameAs(LevelSnapshot other) =>
        (name, note, vertSize, horSize, backGround, distX, distY, scale) ==
        (other.name, other.note, other.vertSize, other.horSize, other.backGround, other.distX, other.distY, other.scale)
        && (description, time, moves, count, loopTopRow, raiseAnchor) ==
        (other.description, other.time, other.moves, other.count, other.loopTopRow, other.raiseAnchor)
        && targets.SequenceEqual(other.targets)
        && cells.Select(Key).SequenceEqual(other.cells.Select(Key))
        && overlays.Select(Key).SequenceEqual(other.overlays.Select(Key));

    /// <summary>
    /// Compares cells by value, since each snapshot holds its own CellData objects. Order counts:
    /// the same cells listed differently are not equal.
    /// </summary>
    private static (int, int, int) Key(CellData c) => (c.id, c.row, c.column);

    /// <summary>
    /// A null list becomes an empty one, so the two compare equal and Restore never writes null.
    /// </summary>
    private static List<CellData> Copy(List<CellData>? list) => (list ?? new List<CellData>()).Select(c => new CellData(c.id, c.row, c.column)).ToList();
}
