using Vorn;

// The searches that decide what leaves the grid after a shot: the same-kind area around the free cell, the
// cells no longer hanging from the top object row, and the fireball's column. The searches run once a shot
// (the same-kind search also whenever the aim finds a new cell), over boards of any size. They mark the cells
// they reached instead of keeping them in sets, and reuse their lists: a search makes nothing but its result.
public sealed partial class BubbleGrid
{
    private static int searchStamp;
    private static readonly List<GridCell> searchRing = new(), searchNext = new(), searchAround = new(6);

    /// <summary>
    /// Every bubble of kind <paramref name="id"/> joined to <paramref name="freeGCell"/> through bubbles of that
    /// kind, ring by ring outward, each ring in the neighbour order of the cells that reached it. The search
    /// starts from all neighbours at once, so bubbles joined only through the free cell are found from both
    /// sides; the free cell itself is never in the result.
    /// </summary>
    public MatchGroup GetIdArea(GridCell? freeGCell, int id) => GetIdArea(freeGCell, id, new MatchGroup());

    /// <summary>The same area, filled into <paramref name="result"/> (emptied first): the aim asks at every new target.</summary>
    public MatchGroup GetIdArea(GridCell? freeGCell, int id, MatchGroup result)
    {
        result.Clear();
        if (freeGCell == null) return result;

        // Ring by ring, each cell marked as it is found, so no cell is taken twice and nothing but the result is made.
        var mark = ++searchStamp;
        searchRing.Clear();
        searchAround.Clear();
        NeighBors.Collect(freeGCell, searchAround, occupiedOnly: true, id);
        foreach (var n in searchAround)
        {
            if (n.searchMark == mark) continue;
            n.searchMark = mark;
            searchRing.Add(n);
        }
        Spread(mark, id, result);
        result.Remove(freeGCell);
        return result;
    }

    /// <summary>The areas of every listed kind around <paramref name="freeGCell"/>, merged in list order.</summary>
    public MatchGroup GetIdArea(GridCell? freeGCell, IReadOnlyList<int>? ids)
    {
        var result = new MatchGroup();
        if (ids == null) return result;
        foreach (var id in ids) result.Merge(GetIdArea(freeGCell, id));
        result.Remove(freeGCell);
        return result;
    }

    /// <summary>The area of every main kind of the catalogue, in catalogue order: what a multicolour bubble takes.</summary>
    public MatchGroup GetIdArea(GridCell? freeGCell) => GetIdArea(freeGCell, content.MainObjectIDs);

    /// <summary>
    /// The one spread both searches make: from the marked cells in the search ring, outward ring by ring through
    /// occupied neighbours (of kind <paramref name="id"/> when given), marking each cell reached with
    /// <paramref name="mark"/> and adding each ring, in order, to <paramref name="into"/> when given.
    /// </summary>
    private static void Spread(int mark, int? id, MatchGroup? into)
    {
        var ring = searchRing;
        var next = searchNext;
        while (ring.Count > 0)
        {
            if (into != null)
                foreach (var cell in ring) into.Add(cell);
            next.Clear();
            foreach (var cell in ring)
            {
                searchAround.Clear();
                NeighBors.Collect(cell, searchAround, occupiedOnly: true, id);
                foreach (var n in searchAround)
                {
                    if (n.searchMark == mark) continue;
                    n.searchMark = mark;
                    next.Add(n);
                }
            }
            (ring, next) = (next, ring);
        }
        ring.Clear();
        next.Clear();
    }

    /// <summary>
    /// Every occupied cell no chain of occupied neighbours links to an occupied cell of the top object row, row
    /// by row from the top. Kinds, overlays and protection play no part. Without a top object row nothing
    /// holds, so every occupied cell is detached.
    /// </summary>
    public List<GridCell> GetDetacheCells()
    {
        var mark = ++searchStamp;
        searchRing.Clear();
        if (Rows.Count > serviceRowsCount)
        {
            var top = Rows[serviceRowsCount];
            for (var c = 0; c < top.Length; c++)
            {
                if (top[c] is not { IsPresent: true, IsEmpty: false } cell) continue;
                cell.searchMark = mark;
                searchRing.Add(cell);
            }
        }
        Spread(mark, null, null);

        var detached = new List<GridCell>();
        foreach (var row in Rows)
            for (var c = 0; c < row.Length; c++)
                if (row[c] is { IsEmpty: false } cell && cell.searchMark != mark) detached.Add(cell);
        return detached;
    }

    // The fall step after each shot asks only what that shot cut off. Every cell whose main object changed since
    // the last look is listed (through the cell's setter), and the cells found cut off then are kept: a cell cut off
    // now either was then, or hung by a chain through a cell that has changed since. So the look starts from those
    // cells and their neighbours, never from the whole board. The grid makes a whole-board look when it is built
    // (the level's own layout may hold bubbles hanging from nothing: the first shot drops them), and the next look
    // is one again once so much changed that it costs less.
    private readonly List<GridCell> changed = new();
    private List<GridCell> lastDetached = new();
    private bool changesKnown;
    private static readonly List<GridCell> floodStack = new(), floodPart = new();

    /// <summary>The main object of <paramref name="cell"/> changed; kept for the next detachment look.</summary>
    internal void NoteChanged(GridCell cell)
    {
        if (!changesKnown || cell.changePending) return;
        if (changed.Count >= Cells.Count / 4)
        {
            ForgetChanges();
            return;
        }
        cell.changePending = true;
        changed.Add(cell);
    }

    /// <summary>The next detachment look searches the whole board.</summary>
    private void ForgetChanges()
    {
        foreach (var cell in changed) cell.changePending = false;
        changed.Clear();
        lastDetached = new List<GridCell>();
        changesKnown = false;
    }

    /// <summary>A whole-board look whose result the next look starts from: part of building the grid.</summary>
    private void LookFromScratch()
    {
        ForgetChanges();
        lastDetached = GetDetacheCells();
        changesKnown = true;
    }

    /// <summary>
    /// What <see cref="GetDetacheCells"/> finds, in the same order, learnt from the cells changed since the last
    /// call instead of from the whole board. A cell returned and left in place is looked at again next time.
    /// </summary>
    public List<GridCell> GetDetacheCellsSinceLast()
    {
        if (!changesKnown)
        {
            LookFromScratch();
            return new List<GridCell>(lastDetached);
        }

        var detached = new List<GridCell>();
        // Cells marked from floodBase on were reached by a flood of this look: one that found the top, or this one.
        var floodBase = searchStamp + 1;
        foreach (var cell in lastDetached) Seed(cell, floodBase, detached);
        foreach (var cell in changed)
        {
            Seed(cell, floodBase, detached);
            var (l, r, tl, bl, tr, br) = NeighBors.Around(cell);
            Seed(l, floodBase, detached);
            Seed(r, floodBase, detached);
            Seed(tl, floodBase, detached);
            Seed(bl, floodBase, detached);
            Seed(tr, floodBase, detached);
            Seed(br, floodBase, detached);
        }
        foreach (var cell in changed) cell.changePending = false;
        changed.Clear();
        detached.Sort(GridOrder);
        lastDetached = new List<GridCell>(detached);
        return detached;
    }

    private static readonly Comparison<GridCell> GridOrder = (a, b) => a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Column.CompareTo(b.Column);

    /// <summary>
    /// Floods the occupied part of the board joined to <paramref name="start"/>, upward first, until it meets the
    /// top object row or a cell an earlier flood of this look reached (both hold it); a part that meets neither
    /// hangs from nothing and joins <paramref name="detached"/>.
    /// </summary>
    private void Seed(GridCell? start, int floodBase, List<GridCell> detached)
    {
        if (start is not { IsPresent: true, IsEmpty: false } || start.searchMark >= floodBase) return;
        var stamp = ++searchStamp;
        var top = serviceRowsCount;
        floodStack.Clear();
        floodPart.Clear();
        start.searchMark = stamp;
        floodStack.Add(start);
        var held = false;
        while (floodStack.Count > 0 && !held)
        {
            var cell = floodStack[^1];
            floodStack.RemoveAt(floodStack.Count - 1);
            floodPart.Add(cell);
            if (cell.Row == top) { held = true; break; }
            var (l, r, tl, bl, tr, br) = NeighBors.Around(cell);
            // Pushed last, the cells above are taken first: on a full board the flood climbs straight to the top.
            held = Push(bl, stamp, floodBase) || Push(br, stamp, floodBase) || Push(l, stamp, floodBase)
                || Push(r, stamp, floodBase) || Push(tl, stamp, floodBase) || Push(tr, stamp, floodBase);
        }
        if (!held) detached.AddRange(floodPart);
        floodStack.Clear();
        floodPart.Clear();
    }

    /// <summary>Adds an occupied, unreached neighbour to the flood; true when it was reached by an earlier flood.</summary>
    private static bool Push(GridCell? cell, int stamp, int floodBase)
    {
        if (cell is not { IsPresent: true, IsEmpty: false } || cell.searchMark == stamp) return false;
        if (cell.searchMark >= floodBase) return true;
        cell.searchMark = stamp;
        floodStack.Add(cell);
        return false;
    }

    /// <summary>
    /// The fireball's path: the occupied cells of the same column in every second row upward from
    /// <paramref name="gridCell"/> (rows of equal parity line up), its own row included.
    /// </summary>
    public MatchGroup GetColumnArea(GridCell? gridCell)
    {
        var result = new MatchGroup();
        if (gridCell == null) return result;
        var c = gridCell.Column;
        for (var r = gridCell.Row; r >= 0; r -= 2)
            if (this[r, c] is { IsEmpty: false } cell) result.Add(cell);
        return result;
    }

    /// <summary>Every cell, in grid order, holding a main object of the kind in <paramref name="gCell"/> (itself included).</summary>
    public List<GridCell> GetEqualCells(GridCell? gCell)
    {
        var list = new List<GridCell>();
        if (gCell == null) return list;
        foreach (var cell in Cells)
            if (cell.IsMainObjectEquals(gCell)) list.Add(cell);
        return list;
    }
}
