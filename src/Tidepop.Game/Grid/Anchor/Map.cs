using Vorn;

/// <summary>One path-finding node per grid cell, in the grid's cell order (row by row from the top).</summary>
public sealed class Map
{
    private List<PFCell> pfCells = new();
    private IReadOnlyList<PFCell> view;

    public Map(BubbleGrid grid)
    {
        view = pfCells.AsReadOnly();
        CreateMap(grid);
    }

    public IReadOnlyList<PFCell> PFCells => view;

    public void CreateMap(BubbleGrid grid)
    {
        pfCells = new List<PFCell>(grid.Cells.Count);
        view = pfCells.AsReadOnly();
        foreach (var cell in grid.Cells)
        {
            var node = new PFCell(cell) { available = cell.IsEmpty };
            cell.pfCell = node;
            pfCells.Add(node);
        }
        // Every cell has its node before any neighbour record is read.
        foreach (var node in pfCells) node.CreateNeighBorns();
    }

    /// <summary>Refreshes the nodes in place, or builds the map again when the grid has grown since.</summary>
    public void UpdateMap(BubbleGrid grid)
    {
        var cells = grid.Cells;
        var same = cells.Count == pfCells.Count
                   && (cells.Count == 0 || (cells[0] == pfCells[0].gCell && cells[^1] == pfCells[^1].gCell));
        if (!same)
        {
            CreateMap(grid);
            return;
        }
        foreach (var node in pfCells)
        {
            node.mather = null;
            node.available = node.gCell.IsEmpty;
        }
    }

    public void ResetPath()
    {
        foreach (var node in pfCells) node.mather = null;
    }
}
