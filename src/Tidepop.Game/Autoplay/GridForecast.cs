using Vorn;

namespace Tidepop.Game;

/// <summary>
/// What the grid would look like after one shot, without touching it: the cells the shot takes away (its
/// group, an ice bubble its hit breaks) and the cell it settles in. It answers the two questions the
/// autoplayer asks of a candidate: how many bubbles would be cut off and fall, and how high the anchor could
/// climb. The rules are the grid's own (hanging from the top object row through occupied neighbours) and the
/// anchor's (free cells, never through a gap one cell wide).
/// </summary>
public sealed class GridForecast
{
    private readonly HashSet<GridCell> removed = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<GridCell> seen = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<GridCell> queue = new();
    private readonly Dictionary<GridCell, NeighBors> neighbours = new(ReferenceEqualityComparer.Instance);
    private GridCell? placed;
    private BubbleGrid? grid;
    private int cellsAtCaching;

    /// <summary>Starts a forecast on <paramref name="bubbleGrid"/> as it stands now.</summary>
    public void Begin(BubbleGrid bubbleGrid)
    {
        // The neighbour records are filled lazily, so their count says nothing about the grid; a new grid or
        // a grid that has grown since the records began does.
        if (grid != bubbleGrid || cellsAtCaching != bubbleGrid.Cells.Count)
        {
            neighbours.Clear();
            cellsAtCaching = bubbleGrid.Cells.Count;
        }
        grid = bubbleGrid;
        removed.Clear();
        placed = null;
    }

    /// <summary>Forgets the neighbour records; the grid changes between shots (rows are added).</summary>
    public void Invalidate() => neighbours.Clear();

    public void Remove(GridCell cell) => removed.Add(cell);

    public void Place(GridCell? cell) => placed = cell;

    public bool IsOccupied(GridCell cell) => cell == placed || (!cell.IsEmpty && !removed.Contains(cell));

    /// <summary>Occupied cells no chain of occupied neighbours links to the top object row.</summary>
    public int CountDetached(List<GridCell>? detached = null)
    {
        if (grid == null) return 0;
        seen.Clear();
        queue.Clear();
        var rows = grid.Rows;
        if (rows.Count > BubbleGrid.serviceRowsCount)
        {
            var top = rows[BubbleGrid.serviceRowsCount];
            for (var i = 0; i < top.Length; i++)
                if (top[i] is { } c && IsOccupied(c) && seen.Add(c)) queue.Enqueue(c);
        }
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            var around = Neighbours(cell).Cells;
            for (var i = 0; i < around.Count; i++)
                if (IsOccupied(around[i]) && seen.Add(around[i])) queue.Enqueue(around[i]);
        }
        var count = 0;
        foreach (var cell in grid.Cells)
        {
            if (!IsOccupied(cell) || seen.Contains(cell)) continue;
            count++;
            detached?.Add(cell);
        }
        return count;
    }

    /// <summary>
    /// The highest row (smallest index) the anchor standing in <paramref name="anchored"/> could reach through
    /// free cells, with the cut-off cells of this forecast gone as well; int.MaxValue without an anchor.
    /// </summary>
    public int AnchorReach(GridCell? anchored, List<GridCell> detached)
    {
        if (anchored == null || grid == null) return int.MaxValue;
        for (var i = 0; i < detached.Count; i++) removed.Add(detached[i]);
        seen.Clear();
        queue.Clear();
        seen.Add(anchored);
        queue.Enqueue(anchored);
        var best = anchored.Row;
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            best = Math.Min(best, from.Row);
            var around = Neighbours(from).Cells;
            for (var i = 0; i < around.Count; i++)
            {
                var to = around[i];
                if (IsOccupied(to) || seen.Contains(to) || !Passable(from, to)) continue;
                seen.Add(to);
                queue.Enqueue(to);
            }
        }
        return best;
    }

    /// <summary>The anchor's rule: open all round, or a free cell touching both ends of the step.</summary>
    private bool Passable(GridCell from, GridCell to)
    {
        var around = Neighbours(to).Cells;
        if (around.Count == 6)
        {
            var allFree = true;
            for (var i = 0; i < around.Count; i++)
                if (IsOccupied(around[i])) { allFree = false; break; }
            if (allFree) return true;
        }
        var fromAround = Neighbours(from).Cells;
        for (var i = 0; i < around.Count; i++)
            if (!IsOccupied(around[i]) && fromAround.Contains(around[i])) return true;
        return false;
    }

    private NeighBors Neighbours(GridCell cell)
    {
        if (!neighbours.TryGetValue(cell, out var n)) neighbours[cell] = n = new NeighBors(cell);
        return n;
    }
}
