using Vorn;

/// <summary>One row of the grid: row 0 is the top, rows 0 and 1 are service rows, row 2 is where bubbles hang from.</summary>
public class Row<T> : GridCellArray<T> where T : GridCell
{
    public Row(int size) : base(size) { }

    /// <summary>This is row 2, the row every bubble hangs from.</summary>
    public bool isTopObjectRow;

    /// <summary>This is row 0 or 1, above the bubbles.</summary>
    public bool IsSeviceRow;

    /// <summary>The main object of the cell to the left, when there is that cell.</summary>
    public ICellMainObject? GetLeftMOFromCell(int index) => GetLowerCell(index)?.Mainobject;

    /// <summary>The main object of the cell to the right, when there is that cell.</summary>
    public ICellMainObject? GetRightMOFromCell(int index) => GetHigherCell(index)?.Mainobject;

    /// <summary>No cell holds a main object (overlays do not count).</summary>
    public bool RowIsEmpty()
    {
        foreach (var c in cells)
            if (c != null && !c.IsEmpty) return false;
        return true;
    }
}
