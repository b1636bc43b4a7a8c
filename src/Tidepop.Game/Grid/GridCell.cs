using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// One position of the honeycomb: its row and column, the row parity that decides its neighbours, and the
/// main object and overlay it holds. In play the cell itself is invisible, and only the ceiling row (row 2)
/// keeps its collider, which the aim rays hit where no bubble hangs.
/// </summary>
public partial class GridCell : Component
{
    public Row<GridCell>? GRow { get; private set; }
    public int Row { get; private set; }
    public int Column { get; private set; }
    public bool IsEvenRow { get; private set; } = true;

    /// <summary>The grid's row list, so neighbours can be found in rows appended after the level's own.</summary>
    public List<Row<GridCell>>? rows { get; private set; }

    public ICellMainObject? Mainobject
    {
        get => mainobject;
        set
        {
            if (ReferenceEquals(mainobject, value)) return;
            mainobject = value;
            Grid?.NoteChanged(this);
        }
    }

    private ICellMainObject? mainobject;

    /// <summary>The grid that owns the cell, told whenever the cell's main object changes.</summary>
    internal BubbleGrid? Grid { get; set; }

    /// <summary>The cell is in its grid's list of cells changed since the last detachment look.</summary>
    internal bool changePending;
    public ICellOverlay? Overlay { get; set; }

    public Collider? coll2D { get; private set; }
    public SpriteRenderer? sRenderer { get; private set; }
    public SceneObject? targetSelector { get; private set; }

    /// <summary>Makes the objects this cell holds; given by the grid that owns the cell.</summary>
    internal IGridObjectFactory? Objects { get; set; }

    /// <summary>Raised on a press in edit mode (the level editor listens).</summary>
    public event Action<GridCell>? PointerDownEvent;

    /// <summary>Raised when a drag enters the cell in edit mode.</summary>
    public event Action<GridCell>? DragEnterEvent;

    /// <summary>No main object present; an overlay alone leaves the cell empty.</summary>
    public bool IsEmpty => !IsPresentObject(Mainobject);

    /// <summary>The number of the last grid search that reached this cell (see <see cref="BubbleGrid.GetDetacheCells"/>).</summary>
    internal int searchMark;

    public bool IsMatchable => IsPresentObject(Mainobject) && Mainobject!.IsMatchedById;

    public bool IsTopGridcell => Row == 0;

    public bool IsTopObjectGridcell => GRow is { isTopObjectRow: true };

    public bool IsExploidable => IsPresentObject(Mainobject) && Mainobject!.IsExploidable;

    /// <summary>Takes its place in the grid. Calling it again changes nothing: what play mode removes is already gone.</summary>
    public void Init(int cellRow, int cellColumn, List<Row<GridCell>> rows, GameMode gMode)
    {
        Row = cellRow;
        Column = cellColumn;
        GRow = cellRow >= 0 && cellRow < rows.Count ? rows[cellRow] : null;
        IsEvenRow = (cellRow & 1) == 0;
        this.rows = rows;

        sRenderer = GetComponent<SpriteRenderer>();
        if (sRenderer != null) sRenderer.SortingOrder = SortingOrder.Base;
        coll2D = GetComponent<Collider>();

        if (gMode == GameMode.Edit) return;

        // In play the aim rays only need a ceiling: the colliders of row 2. Below it the bubbles' own colliders do.
        if (!IsTopObjectGridcell && coll2D != null)
        {
            SceneObject.DestroyImmediate(coll2D);
            coll2D = null;
        }
        if (sRenderer != null)
        {
            SceneObject.DestroyImmediate(sRenderer);
            sRenderer = null;
        }
    }

    /// <summary>Places a main object of <paramref name="mObjectData"/>, or gives the present one that kind.</summary>
    public void SetMainObject(IGridKind? mObjectData, float radius, GameMode gMode)
    {
        if (mObjectData == null) return;
        if (IsPresentObject(Mainobject))
        {
            Objects?.SetMainObjectData(Mainobject!, mObjectData);
            Mainobject!.SetToFront(false);
            return;
        }

        Mainobject = Objects?.CreateMainObject(this, mObjectData, gMode == GameMode.Play, radius, true);
        var collider = PresentCollider;
        if (collider == null) return;
        if (gMode == GameMode.Edit)
            collider.Enabled = true;
        else if (IsTopObjectGridcell)
            // An occupied ceiling cell is hit through its bubble's collider, an empty one through its own.
            collider.Enabled = !IsPresentObject(Mainobject);
    }

    /// <summary>Lays an overlay of <paramref name="mObjectData"/> on the cell, or gives the present one that kind.</summary>
    public void SetOverlay(IGridKind? mObjectData)
    {
        if (mObjectData == null) return;
        if (IsPresentObject(Overlay))
        {
            Objects?.SetOverlayData(Overlay!, mObjectData);
            return;
        }
        Overlay = Objects?.CreateOverlay(this, mObjectData);
    }

    /// <summary>Both cells hold present main objects of the same kind.</summary>
    public bool IsMainObjectEquals(GridCell? other)
    {
        if (other == null) return false;
        if (!IsPresentObject(Mainobject) || !IsPresentObject(other.Mainobject)) return false;
        return Mainobject!.ID == other.Mainobject!.ID;
    }

    public void CancelTween()
    {
        if (IsPresentObject(Mainobject)) Mainobject!.CancellTweensAndSequences();
        if (IsPresentObject(Overlay)) Overlay!.CancellTweensAndSequences();
    }

    public void DestroyGridObjects()
    {
        if (IsPresentObject(Mainobject)) SceneObject.DestroyImmediate(Mainobject!.SceneObject);
        Mainobject = null;
        if (IsPresentObject(Overlay)) SceneObject.DestroyImmediate(Overlay!.SceneObject);
        Overlay = null;
    }

    /// <summary>Shows the aim marker with <paramref name="sprite"/>, or hides it; showing twice keeps one marker.</summary>
    public void ShowTargetSelector(bool show, Sprite? sprite)
    {
        var shown = targetSelector is { IsPresent: true };
        if (!shown && show && sprite != null)
        {
            // The aim moves the marker from cell to cell every few frames: the grid lends it out of its spares.
            var marker = Grid?.TakeSpareMarker();
            if (marker == null)
            {
                marker = new SceneObject("TargetSelector", parent: Transform);
                marker.AddComponent<SpriteRenderer>().SortingOrder = SortingOrder.TargetSelector;
            }
            else
            {
                marker.Transform.SetParent(Transform, worldPositionStays: false);
                marker.SetActive(true);
            }
            marker.Transform.Position = Transform.Position;
            if (marker.GetComponent<SpriteRenderer>() is { } r) r.Sprite = sprite;
            targetSelector = marker;
        }
        else if (shown && !show)
        {
            if (Grid != null) Grid.GiveBackMarker(targetSelector!);
            else SceneObject.DestroyImmediate(targetSelector);
            targetSelector = null;
        }
    }

    /// <summary>The cell groups call this for every member; a marker without a sprite shows nothing.</summary>
    public void ShowTargetSelector(bool show)
    {
    }

    public void OnPointerDownEvent(GridCell gCell) => PointerDownEvent?.Invoke(gCell);

    public void OnDragEnterEvent(GridCell gCell) => DragEnterEvent?.Invoke(gCell);

    public override string ToString() => "cell : [ row: " + Row + " , col: " + Column + "]";

    private Collider? PresentCollider => coll2D is { IsPresent: true } ? coll2D : null;

    internal static bool IsPresentObject(ICellObject? o) => o != null && o.IsPresent;
}
