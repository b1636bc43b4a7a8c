namespace Vorn;

/// <summary>
/// Makes and re-labels the objects that stand in cells. Cells reach the object classes only through this,
/// so the grid can be laid out and searched with any kind of cell object.
/// </summary>
public interface IGridObjectFactory
{
    /// <summary>
    /// A new main object of <paramref name="kind"/> in <paramref name="cell"/> (drawn at the cell, a child of it),
    /// with a circle collider of <paramref name="radius"/> when <paramref name="addCollider"/>; null when nothing could be made.
    /// </summary>
    ICellMainObject? CreateMainObject(GridCell cell, IGridKind kind, bool addCollider, float radius, bool isTrigger);

    /// <summary>Gives an existing main object another kind record (its picture follows).</summary>
    void SetMainObjectData(ICellMainObject mainObject, IGridKind kind);

    /// <summary>A new overlay of <paramref name="kind"/> on <paramref name="cell"/>; null when nothing could be made.</summary>
    ICellOverlay? CreateOverlay(GridCell cell, IGridKind kind);

    /// <summary>Gives an existing overlay another kind record.</summary>
    void SetOverlayData(ICellOverlay overlay, IGridKind kind);
}
