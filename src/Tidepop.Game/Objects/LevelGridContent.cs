using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// What the grid needs to lay out one level: the level record's size and cell lists, the catalogue's cell
/// template and kinds, and the real bubbles and overlays it places.
/// </summary>
public sealed class LevelGridContent : IGridContent
{
    private Template? cellTemplate;
    private float? bubbleRadius;

    public LevelGridContent(GameObjectsSet gOSet, LevelConstructSet level)
    {
        GOSet = gOSet;
        Level = level;
    }

    public GameObjectsSet GOSet { get; }
    public LevelConstructSet Level { get; }

    public int VertSize => Level.VertSize;
    public int HorSize => Level.HorSize;

    // Read afresh each time: the editor changes the lists between rebuilds.
    public IReadOnlyList<GridPlacement>? FeaturedCells => Placements(Level.featuredCells);
    public IReadOnlyList<GridPlacement>? Overlays => Placements(Level.overlays);

    /// <summary>The catalogue's cell template, or the game's own "Cell" when the catalogue names none that is registered.</summary>
    public Template GridCellTemplate =>
        GOSet.gridCellTemplate ?? (cellTemplate ??= Template.Get(GameTemplates.Cell) ?? new Template(GameTemplates.Cell, GameTemplates.BuildCell));

    /// <summary>Measured once on a cell built from the template: its circle collider's radius in world units.</summary>
    public float BubbleRadius => bubbleRadius ??= MeasureRadius(GridCellTemplate);

    public IReadOnlyList<int> MainObjectIDs
    {
        get
        {
            var ids = new int[GOSet.MainObjects.Count];
            for (var i = 0; i < ids.Length; i++) ids[i] = GOSet.MainObjects[i].id;
            return ids;
        }
    }

    public IGridKind? GetMainObject(int id) => GOSet.GetMainObject(id);

    public IGridKind? GetOverlayObject(int id) => GOSet.GetOverlayObject(id);

    public ICellMainObject? CreateMainObject(GridCell cell, IGridKind kind, bool addCollider, float radius, bool isTrigger) =>
        MainObject.Create(cell, kind as MainObjectData, addCollider, radius, isTrigger);

    /// <summary>The object takes the new kind and its picture.</summary>
    public void SetMainObjectData(ICellMainObject mainObject, IGridKind kind)
    {
        if (mainObject is not MainObject main || kind is not MainObjectData data) return;
        main.SetData(data);
        if (main.sRenderer != null) main.sRenderer.Sprite = data.ObjectImage;
    }

    public ICellOverlay? CreateOverlay(GridCell cell, IGridKind kind) => OverlayObject.Create(cell, kind as OverlayObjectData);

    public void SetOverlayData(ICellOverlay overlay, IGridKind kind)
    {
        if (overlay is not OverlayObject o || kind is not OverlayObjectData data) return;
        o.SetData(data);
        if (o.sRenderer != null) o.sRenderer.Sprite = data.ObjectImage;
    }

    private static List<GridPlacement>? Placements(List<CellData>? cells)
    {
        if (cells == null) return null;
        var list = new List<GridPlacement>(cells.Count);
        foreach (var c in cells) list.Add(new GridPlacement(c.id, c.row, c.column));
        return list;
    }

    private static float MeasureRadius(Template template)
    {
        var probe = template.Instantiate();
        var circle = probe.GetComponent<CircleCollider>();
        var radius = circle != null ? circle.Radius * MathF.Max(probe.Transform.LossyScale.X, probe.Transform.LossyScale.Y) : GameTemplates.CellRadius;
        SceneObject.DestroyImmediate(probe);
        return radius;
    }
}
