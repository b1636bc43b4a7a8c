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
    /// hit point y below its y; a hit exactly at centre height is not low.
    /// </summary>
    public static GridCell? Find(GridCell? hitCell, Vector2 hitPoint)
    {
        if (hitCell == null) return null;
        if (hitCell.IsEmpty && hitCell.IsTopObjectGridcell) return hitCell;
        var centre = hitCell.Transform.Position;
        return new NeighBors(hitCell).GetEmpty(hitPoint.X < centre.X, hitPoint.Y < centre.Y);
    }
}
