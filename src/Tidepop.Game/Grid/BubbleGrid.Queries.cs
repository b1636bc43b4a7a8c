using Vorn;

// Counting queries for the mission rules and the shooter.
public sealed partial class BubbleGrid
{
    /// <summary>The first row from row 2 down that holds no main object; −1 when every one does.</summary>
    public int GetFirstEmptyRowNumber()
    {
        for (var r = serviceRowsCount; r < Rows.Count; r++)
            if (Rows[r].RowIsEmpty()) return r;
        return -1;
    }

    /// <summary>How many rows at the bottom, up to the lowest occupied one, are empty; rows 0 and 1 never count.</summary>
    public int GetEmptyRowsCount()
    {
        var count = 0;
        for (var r = Rows.Count - 1; r >= serviceRowsCount; r--)
        {
            if (!Rows[r].RowIsEmpty()) break;
            count++;
        }
        return count;
    }

    /// <summary>Row 2, once the grid has at least four rows; otherwise there is no top row to speak of.</summary>
    public Row<GridCell>? TopObjectRow() => Rows.Count >= 4 ? Rows[serviceRowsCount] : null;

    public Row<GridCell>? GetBottomRow() => Rows.Count > 0 ? Rows[^1] : null;

    /// <summary>Every occupied cell, row by row from the top.</summary>
    public List<GridCell> GetNotEmptyCells()
    {
        var list = new List<GridCell>();
        foreach (var row in Rows) list.AddRange(row.GetNotEmptyCells());
        return list;
    }

    /// <summary>Cells holding an object of kind <paramref name="id"/>, as main object or else as overlay; each cell once.</summary>
    public int GetObjectsCountByID(int id)
    {
        var count = 0;
        foreach (var cell in Cells)
        {
            if (!cell.IsEmpty && cell.Mainobject!.ID == id) count++;
            else if (GridCell.IsPresentObject(cell.Overlay) && cell.Overlay!.ID == id) count++;
        }
        return count;
    }

    /// <summary>Scoring objects on the board: bubbles, and overlays lying on an occupied cell.</summary>
    public int GetObjectCountWithScore()
    {
        var count = 0;
        foreach (var cell in Cells)
        {
            if (cell.IsEmpty) continue;
            if (cell.Mainobject!.WithScore) count++;
            if (GridCell.IsPresentObject(cell.Overlay) && cell.Overlay!.WithScore) count++;
        }
        return count;
    }

    /// <summary>The kind record of every main object, in cell order, duplicates kept.</summary>
    public List<IGridKind> GetMainObjectsData()
    {
        var list = new List<IGridKind>();
        foreach (var cell in Cells)
            if (!cell.IsEmpty && content.GetMainObject(cell.Mainobject!.ID) is { } kind) list.Add(kind);
        return list;
    }

    /// <summary>How many main objects of each kind the board holds, keys in order of first occurrence.</summary>
    public Dictionary<int, int> GetMainObjectsDataDict()
    {
        var counts = new Dictionary<int, int>();
        foreach (var cell in Cells)
        {
            if (cell.IsEmpty) continue;
            var id = cell.Mainobject!.ID;
            counts[id] = counts.TryGetValue(id, out var n) ? n + 1 : 1;
        }
        return counts;
    }
}
