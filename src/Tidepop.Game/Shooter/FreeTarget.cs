using System.Numerics;
using Vorn;

/// <summary>
/// Where a shot bubble lands for a given hit: an empty ceiling cell that was hit is its own landing place;
/// otherwise the first empty neighbour of the hit cell on the side the hit point lies (<see cref="NeighBors.GetEmpty"/>),
/// lower cells first when the hit was below the centre. The shooter asks it whenever its aim changes.
/// </summary>
public static class FreeTarget
{
    /// <summary>
    /// The cell the bubble would land in, or null. Left means hit point x below the cell centre's x, low means
    /// hit point y below its y; a hit exactly at centre height is not low. When the side's three neighbours
    /// offer nothing (the outermost bubble of a row hit from the wall side, where they lie beyond the grid's
    /// edge), the empty neighbour nearest the hit point takes the bubble: an aim that reaches a bubble with
    /// any free cell beside it always fires.
    /// </summary>
    public static GridCell? Find(GridCell? hitCell, Vector2 hitPoint)
    {
        if (hitCell == null) return null;
        if (hitCell.IsEmpty && hitCell.IsTopObjectGridcell) return hitCell;
        var centre = hitCell.Transform.Position;
        var neighbours = new NeighBors(hitCell);
        return neighbours.GetEmpty(hitPoint.X < centre.X, hitPoint.Y < centre.Y) ?? Nearest(neighbours.EmptyCells, hitPoint);
    }

    private static GridCell? Nearest(List<GridCell> cells, Vector2 point)
    {
        GridCell? best = null;
        var bestDistance = float.MaxValue;
        foreach (var cell in cells)
        {
            // The service rows above the ceiling are hidden behind the level strip: nothing lands there.
            if (!cell.IsPresent || cell.GRow is { IsSeviceRow: true }) continue;
            var p = cell.Transform.Position;
            var d = Vector2.DistanceSquared(new Vector2(p.X, p.Y), point);
            if (d >= bestDistance) continue;
            best = cell;
            bestDistance = d;
        }
        return best;
    }
}
