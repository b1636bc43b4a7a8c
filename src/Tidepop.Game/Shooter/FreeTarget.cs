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
        // The aim asks on every change, so the neighbours are looked at in place rather than as a record.
        var (l, r, tl, bl, tr, br) = NeighBors.Around(hitCell);
        return NeighBors.GetEmpty(l, r, tl, bl, tr, br, hitPoint.X < centre.X, hitPoint.Y < centre.Y)
            ?? Nearest(hitPoint, l, r, tl, bl, tr, br);
    }

    private static GridCell? Nearest(Vector2 point, GridCell? l, GridCell? r, GridCell? tl, GridCell? bl, GridCell? tr, GridCell? br)
    {
        GridCell? best = null;
        var bestDistance = float.MaxValue;
        Consider(l);
        Consider(r);
        Consider(tl);
        Consider(bl);
        Consider(tr);
        Consider(br);
        return best;

        void Consider(GridCell? cell)
        {
            // The service rows above the ceiling are hidden behind the level strip: nothing lands there.
            if (cell == null || !cell.IsPresent || !cell.IsEmpty || cell.GRow is { IsSeviceRow: true }) return;
            var p = cell.Transform.Position;
            var d = Vector2.DistanceSquared(new Vector2(p.X, p.Y), point);
            if (d >= bestDistance) return;
            best = cell;
            bestDistance = d;
        }
    }
}
