using Vorn;

/// <summary>
/// The path-finding node of one grid cell. <see cref="available"/> is a snapshot of the cell being free
/// (overlays do not block), taken by the <see cref="Map"/>; <see cref="mather"/> links the node back to
/// the one a search reached it from.
/// </summary>
public sealed class PFCell
{
    public bool available;

    /// <summary>Where the current search came from; the start node points to itself, unvisited nodes to none.</summary>
    public PFCell? mather;

    public int row;
    public int col;
    public NeighBors? Neighbors;
    public GridCell gCell;

    public PFCell(GridCell gCell)
    {
        this.gCell = gCell;
        mather = null;
        row = gCell.Row;
        col = gCell.Column;
    }

    public void CreateNeighBorns()
    {
        if (gCell != null && gCell.IsPresent) Neighbors = new NeighBors(gCell);
    }

    /// <summary>The free neighbours' nodes, in neighbour order.</summary>
    public List<PFCell> GetAvailableNeighBorns()
    {
        var list = new List<PFCell>(6);
        if (Neighbors == null) return list;
        foreach (var c in Neighbors.Cells)
            if (c.pfCell is { available: true } n) list.Add(n);
        return list;
    }

    public bool IsNeighBorn(PFCell? a)
    {
        if (a == null || Neighbors == null) return false;
        foreach (var c in Neighbors.Cells)
            if (c.pfCell == a) return true;
        return false;
    }

    /// <summary>
    /// Whether the anchor may step here from <paramref name="a"/>: either nothing at all surrounds this node,
    /// or a free cell touches both nodes, so the anchor never squeezes through a gap one cell wide.
    /// </summary>
    public bool IsPassabilityFrom(PFCell? a)
    {
        if (a == null || Neighbors == null) return false;
        var cells = Neighbors.Cells;
        if (cells.Count == 6)
        {
            var allFree = true;
            foreach (var c in cells)
                if (c.pfCell is not { available: true }) { allFree = false; break; }
            if (allFree) return true;
        }
        foreach (var c in cells)
            if (c.pfCell is { available: true } n && a.IsNeighBorn(n)) return true;
        return false;
    }

    public bool HaveMather() => mather != null;

    public int GetDistanceTo(PFCell other) => Math.Abs(row - other.row) + Math.Abs(col - other.col);

    public override string ToString() => "pf : [ row: " + row + " , col: " + col + "]" + (available ? "" : " x");
}
