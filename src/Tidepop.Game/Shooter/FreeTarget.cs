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

    /// <summary>
    /// For a hit with no free cell beside it (a bubble at the wall reached through the half-cell gap a shifted
    /// row leaves there, all of its empty neighbours beyond the grid's edge): the free cell the bubble passed
    /// last on its way in. Walks back along <paramref name="path"/> (the launcher, then the bubble's centre at
    /// each bounce and at the hit) in steps of a quarter cell and takes the first empty cell under the bubble's
    /// centre that holds on to the grid (a neighbour with a bubble, or the ceiling); null when there is none.
    /// </summary>
    public static GridCell? AlongPath(GridCell hitCell, IReadOnlyList<GridCell> cells, ReadOnlySpan<Vector2> path)
    {
        if (path.Length < 2) return null;
        var spacing = CellSpacing(hitCell);
        if (spacing <= 0f) return null;
        var step = spacing * 0.25f;
        for (var k = path.Length - 1; k > 0; k--)
        {
            var from = path[k];
            var leg = path[k - 1] - from;
            var length = leg.Length();
            if (length <= 0f) continue;
            for (var t = 0f; t <= length; t += step)
            {
                var at = from + leg * (t / length);
                var cell = Under(at, cells, spacing);
                if (cell != null && Holds(cell)) return cell;
            }
        }
        return null;
    }

    // The cell whose centre is nearest to the point, when the point lies within half a cell of it.
    private static GridCell? Under(Vector2 point, IReadOnlyList<GridCell> cells, float spacing)
    {
        GridCell? best = null;
        var bestDistance = spacing * spacing * 0.25f;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (!cell.IsPresent) continue;
            var p = cell.Transform.Position;
            var d = Vector2.DistanceSquared(new Vector2(p.X, p.Y), point);
            if (d >= bestDistance) continue;
            best = cell;
            bestDistance = d;
        }
        return best is { IsEmpty: true } && best.GRow is not { IsSeviceRow: true } ? best : null;
    }

    private static bool Holds(GridCell cell)
    {
        if (cell.IsTopObjectGridcell) return true;
        var (l, r, tl, bl, tr, br) = NeighBors.Around(cell);
        return Filled(l) || Filled(r) || Filled(tl) || Filled(bl) || Filled(tr) || Filled(br);

        static bool Filled(GridCell? c) => c is { IsPresent: true, IsEmpty: false };
    }

    // Centre to centre of two cells side by side in a row.
    private static float CellSpacing(GridCell cell)
    {
        var (l, r, tl, bl, tr, br) = NeighBors.Around(cell);
        var p = cell.Transform.Position;
        var c = new Vector2(p.X, p.Y);
        var best = float.MaxValue;
        Consider(l);
        Consider(r);
        Consider(tl);
        Consider(bl);
        Consider(tr);
        Consider(br);
        return best == float.MaxValue ? 0f : best;

        void Consider(GridCell? n)
        {
            if (n == null) return;
            var q = n.Transform.Position;
            best = MathF.Min(best, Vector2.Distance(c, new Vector2(q.X, q.Y)));
        }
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
