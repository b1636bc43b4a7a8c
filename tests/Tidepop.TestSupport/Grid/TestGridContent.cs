/*
 * Supplies a grid under test with its sizes, placements, kinds and cell objects from plain
 * editable data. A test sets the sizes and fills the lists, then hands the object over as
 * IGridContent. Kind lookups go to GridKinds, and new bubbles and overlays are built by Make as
 * scene objects under their cell.
 */
using Tidepop.Engine;
using Vorn;

namespace Tidepop.TestSupport.Grid;

/// <summary>A level and catalogue for the grid: editable placement lists, the test kinds, test objects.</summary>
public sealed class TestGridContent : IGridContent
{
    public TestGridContent(float radius)
    {
        BubbleRadius = radius;
        GridCellTemplate = new Template("GridCell", o =>
        {
            o.AddComponent<GridCell>();
            o.AddComponent<SpriteRenderer>();
            o.AddComponent<CircleCollider>().Radius = radius;
        });
    }

    public int VertSize { get; set; }
    public int HorSize { get; set; }
    public List<GridPlacement> FeaturedCells { get; } = new();
    public List<GridPlacement> Overlays { get; } = new();
    /// <summary>
    /// Exposes the same list instance, so placements a test adds later are seen on the next read.
    /// </summary>
    IReadOnlyList<GridPlacement>? IGridContent.FeaturedCells => FeaturedCells;
    IReadOnlyList<GridPlacement>? IGridContent.Overlays => Overlays;
    public Template GridCellTemplate { get; }
    public float BubbleRadius { get; }

    /// <summary>Radius and trigger flag of the collider asked for with each new main object.</summary>
    public List<(float radius, bool isTrigger)> ColliderRequests { get; } = new();

    public IReadOnlyList<int> MainObjectIDs => GridKinds.MainKinds.Select(k => k.ID).ToArray();

    public IGridKind? GetMainObject(int id) => GridKinds.MainKind(id);

    public IGridKind? GetOverlayObject(int id) => GridKinds.OverlayKind(id);

    public ICellMainObject? CreateMainObject(GridCell cell, IGridKind kind, bool addCollider, float radius, bool isTrigger)
    {
        // The request is only recorded for the test to inspect; no collider is attached to the
        // bubble here.
        if (addCollider) ColliderRequests.Add((radius, isTrigger));
        return Make<TestBubble>(cell, kind, "Bubble");
    }

    public void SetMainObjectData(ICellMainObject mainObject, IGridKind kind) => ((TestBubble)mainObject).Kind = (TestKind)kind;

    public ICellOverlay? CreateOverlay(GridCell cell, IGridKind kind) => Make<TestOverlay>(cell, kind, "Overlay");

    public void SetOverlayData(ICellOverlay overlay, IGridKind kind) => ((TestOverlay)overlay).Kind = (TestKind)kind;

    /// <summary>
    /// Kind is set after AddComponent because the component is built without arguments; reading its
    /// ID before then would fail on null. A kind that is not a TestKind throws at the cast.
    /// </summary>
    private static T Make<T>(GridCell cell, IGridKind kind, string name) where T : TestGridObject, new()
    {
        var o = new SceneObject(name + " " + ((TestKind)kind).Letter, parent: cell.Transform);
        var obj = o.AddComponent<T>();
        obj.Kind = (TestKind)kind;
        obj.Cell = cell;
        return obj;
    }
}
