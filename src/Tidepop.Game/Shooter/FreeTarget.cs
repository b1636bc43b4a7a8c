using System.Numerics;
using Vorn;

/// <summary>
/// Where a shot bubble lands for a given hit: an empty ceiling cell that was hit is its own landing place;
/// otherwise the first empty neighbour of the hit cell on the side the hit point lies, lower cells first when
/// the hit was below the centre. Runs every aim frame, so it reads the rows directly instead of taking a
/// <see cref="NeighBors"/> snapshot.
/// </summary>
public static class FreeTarget
{
    /// <summary>
    /// The cell the bubble would land in, or null. Left means hit point x below the cell centre's x, low means
    /// hit point y below its y; a hit exactly at centre height is not low.
    /// </summary>
    public static GridCell? Find(GridCell? hitCell, Vector2 hitPoint)
    {
        if (hitCell == null) return null;
        if (hitCell.IsEmpty && hitCell.IsTopObjectGridcell) return hitCell;

        var centre = hitCell.Transform.Position;
        var left = hitPoint.X < centre.X;
        var low = hitPoint.Y < centre.Y;
        var row = hitCell.GRow;
        var rows = hitCell.rows;
        var r = hitCell.Row;
        var c = hitCell.Column;
        var above = rows != null && r - 1 >= 0 && r - 1 < rows.Count ? rows[r - 1] : null;
        var below = rows != null && r + 1 < rows.Count ? rows[r + 1] : null;
        // An odd row is shifted right by a radius, so its diagonal neighbours sit one column further right.
        var shift = hitCell.IsEvenRow ? 0 : 1;
        var side = left ? row?[c - 1] : row?[c + 1];
        var bottom = left ? below?[c - 1 + shift] : below?[c + shift];
        var top = left ? above?[c - 1 + shift] : above?[c + shift];
        return low
            ? Empty(bottom) ?? Empty(side) ?? Empty(top)
            : Empty(side) ?? Empty(bottom) ?? Empty(top);
    }

    private static GridCell? Empty(GridCell? cell) => cell is { IsEmpty: true } ? cell : null;
}
