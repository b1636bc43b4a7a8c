using Tidepop.Engine;
using Vorn;

/// <summary>
/// Everything the grid reads from a level and from the object catalogue, and the factory of the objects it
/// places: the grid's size, the authored cell lists, the cell template and the kind records by identifier.
/// </summary>
public interface IGridContent : IGridObjectFactory
{
    /// <summary>Rows authored for the level.</summary>
    int VertSize { get; }

    /// <summary>Cells of an even row; odd rows hold one fewer.</summary>
    int HorSize { get; }

    /// <summary>Main objects placed by the level, in authored order; null when the level has no list.</summary>
    IReadOnlyList<GridPlacement>? FeaturedCells { get; }

    /// <summary>Overlays placed by the level, in authored order; null when the level has no list.</summary>
    IReadOnlyList<GridPlacement>? Overlays { get; }

    /// <summary>Builds one cell: a <see cref="GridCell"/>, a sprite renderer and a circle collider.</summary>
    Template GridCellTemplate { get; }

    /// <summary>The radius of the circle collider on the cell template: the bubble radius the honeycomb is built from.</summary>
    float BubbleRadius { get; }

    /// <summary>The identifier of every main-object kind of the catalogue, in catalogue order.</summary>
    IReadOnlyList<int> MainObjectIDs { get; }

    /// <summary>The main-object kind with that identifier, or null (silently) when the catalogue has none.</summary>
    IGridKind? GetMainObject(int id);

    /// <summary>The overlay kind with that identifier, or null when the catalogue has none.</summary>
    IGridKind? GetOverlayObject(int id);
}
