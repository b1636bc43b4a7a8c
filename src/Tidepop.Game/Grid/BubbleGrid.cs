using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

/// <summary>
/// The honeycomb playfield of one level: rows hanging from the top of the screen, row 0 on top. Even rows hold
/// <see cref="horSize"/> cells, odd rows one fewer shifted right by the bubble radius, so both are centred on the
/// container's x = 0. Rows 0 and 1 are service rows; bubbles hang from row 2. The grid only grows: empty rows
/// are appended below as the level needs room. Scrolling moves the container, never the cells.
/// </summary>
public sealed partial class BubbleGrid
{
    /// <summary>Two rows above the top object row keep the honeycomb's neighbours uniform at the ceiling.</summary>
    public const int serviceRowsCount = 2;

    // One unit in the last place above the float nearest to √3/2, so a row step is R·√3 to float precision.
    private const float RowStepFactor = 0.86602545f;

    /// <summary>The most recently constructed grid.</summary>
    public static BubbleGrid? Instance { get; internal set; }

    public List<GridCell> Cells { get; private set; } = new();
    public List<Row<GridCell>> Rows { get; private set; } = new();

    public float BubleRadius { get; private set; }

    /// <summary>True when the last indexer access was out of range.</summary>
    public bool ErrFlag { get; private set; }

    public IGridContent content { get; private set; }
    public Template cellTemplate { get; private set; }
    public int vertSize { get; private set; }
    public int horSize { get; private set; }
    public Transform parent { get; }
    public int visibleRowsCount = 11;
    public float yStart { get; private set; }
    public float yStep { get; private set; }
    public float xStep { get; private set; }
    public float cOffset { get; private set; }
    public int yOffset { get; private set; }
    public GameMode gMode { get; private set; }
    public int sortingOrder { get; private set; }

    /// <summary>Animates the scrolls of the container.</summary>
    public IGridMover mover { get; set; }

    public BubbleGrid(IGridContent content, Transform parent, int sortingOrder, GameMode gMode, IGridMover? mover = null)
    {
        this.parent = parent;
        this.content = content;
        this.gMode = gMode;
        this.sortingOrder = sortingOrder;
        this.mover = mover ?? ImmediateGridMover.Instance;
        vertSize = content.VertSize;
        horSize = content.HorSize;
        cellTemplate = content.GridCellTemplate;

        BubleRadius = content.BubbleRadius;
        yStart = TopLine(BubleRadius);
        xStep = 2 * BubleRadius;
        yStep = 2 * BubleRadius * RowStepFactor;
        cOffset = BubleRadius * (1 - horSize);

        // The whole board is made at once: every list that will hold its cells is sized for them up front.
        var cellCount = (vertSize + 1) / 2 * RowLength(0) + vertSize / 2 * RowLength(1);
        Cells.Capacity = cellCount;
        Rows.Capacity = vertSize;
        parent.ReserveChildren(parent.ChildCount + cellCount);
        for (var i = 0; i < vertSize; i++) AddRow();
        InitAllCells(gMode);
        SetObjectsData(content.FeaturedCells, content.Overlays, gMode);
        LookFromScratch();
        Instance = this;
    }

    private static float TopLine(float radius)
    {
        var camera = Camera.Main;
        if (SceneManager.ActiveScene.Name == "Game" && GameController.instance?.Top is { IsPresent: true } marker && camera != null)
        {
            var p = marker.Position;
            return camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0)).Y + 0.5f;
        }
        // Without a camera the visible area is taken to be centred on y = 0 with no height.
        return (camera?.OrthographicSize ?? 0f) - radius;
    }

    /// <summary>Local position of the cell at (<paramref name="row"/>, <paramref name="column"/>) under the container.</summary>
    public Vector3 CellPosition(int row, int column) =>
        new(cOffset + ((row & 1) == 1 ? BubleRadius : 0f) + xStep * column, yStart - yStep * row, 0f);

    /// <summary>Cells in a row of that index: odd rows hold one fewer.</summary>
    public int RowLength(int row) => Math.Max(0, horSize - (row & 1));

    /// <summary>Appends one empty row at the bottom.</summary>
    public void AddRow()
    {
        var r = Rows.Count;
        var row = new Row<GridCell>(RowLength(r));
        for (var c = 0; c < row.Length; c++)
        {
            // yOffset is −r here, so the cell stands where CellPosition puts row r.
            var cell = MakeCell(CellPosition(r, c), r);
            Cells.Add(cell);
            row[c] = cell;
            // Rows beyond the level's own are spare room: never drawn, even in the editor.
            if (cell.GetComponent<SpriteRenderer>() is { } sr) sr.Enabled = r < vertSize;
        }
        SetRoles(row, r);
        Rows.Add(row);
        for (var c = 0; c < row.Length; c++) row[c]!.Init(r, c, Rows, gMode);
        yOffset--;
    }

    /// <summary>Appends rows until at least two empty rows follow the last occupied one (at most two per call).</summary>
    public void AddEmptyRow()
    {
        if (GetEmptyRowsCount() <= 0) AddRow();
        if (GetEmptyRowsCount() <= 1) AddRow();
    }

    /// <summary>Lays the grid out again for a changed level (the editor), reusing the cells it has.</summary>
    public void Rebuild(IGridContent content, int sortingOrder, GameMode gMode)
    {
        Log.Debug("rebuild ");
        this.content = content;
        vertSize = content.VertSize;
        horSize = content.HorSize;
        cellTemplate = content.GridCellTemplate;
        this.sortingOrder = sortingOrder;
        // A new width moves column 0; rows appended later must line up with the rebuilt ones.
        cOffset = BubleRadius * (1 - horSize);

        foreach (var cell in Cells) cell.DestroyGridObjects();
        ForgetChanges();

        var old = Cells;
        var reused = 0;
        Cells = new List<GridCell>();
        Rows = new List<Row<GridCell>>();
        for (var r = 0; r < vertSize; r++)
        {
            var row = new Row<GridCell>(RowLength(r));
            for (var c = 0; c < row.Length; c++)
            {
                var position = CellPosition(r, c);
                while (reused < old.Count && !old[reused].IsPresent) reused++;
                GridCell cell;
                if (reused < old.Count)
                {
                    cell = old[reused++];
                    cell.Transform.LocalPosition = position;
                }
                else
                {
                    cell = MakeCell(position);
                }
                Cells.Add(cell);
                row[c] = cell;
                if (cell.GetComponent<SpriteRenderer>() is { } sr) sr.Enabled = true;
            }
            Rows.Add(row);
        }
        for (var i = reused; i < old.Count; i++)
            if (old[i].IsPresent) SceneObject.DestroyImmediate(old[i].SceneObject);
        yOffset = -Rows.Count;

        for (var r = 0; r < Rows.Count; r++) SetRoles(Rows[r], r);
        InitAllCells(gMode);
        SetObjectsData(content.FeaturedCells, content.Overlays, gMode);
        LookFromScratch();
        Log.Debug("rebuild cells: " + Cells.Count);
    }

    public GridCell? this[int row, int column]
    {
        get
        {
            if (!ok(row, column)) { ErrFlag = true; return null; }
            ErrFlag = false;
            return Rows[row][column];
        }
        set
        {
            if (!ok(row, column)) { ErrFlag = true; return; }
            ErrFlag = false;
            Rows[row][column] = value;
        }
    }

    /// <summary>Inside the level's own rows and the row's own length; rows appended below never are.</summary>
    public bool ok(int row, int column) => ok(row, column, vertSize, horSize) && row < Rows.Count;

    public static bool ok(int row, int column, int vertGridSize, int horGridSize) =>
        row >= 0 && row < vertGridSize && column >= 0 && column < horGridSize - (row & 1);

    /// <summary>Places the listed objects; records outside the grid and unknown kinds are skipped.</summary>
    public void SetObjectsData(IReadOnlyList<GridPlacement>? mainObjects, IReadOnlyList<GridPlacement>? overlayObjects, GameMode gMode)
    {
        if (mainObjects != null)
            foreach (var d in mainObjects)
                if (ok(d.Row, d.Column))
                    Rows[d.Row][d.Column]!.SetMainObject(content.GetMainObject(d.ID), BubleRadius, gMode);

        if (overlayObjects != null)
            foreach (var d in overlayObjects)
                if (ok(d.Row, d.Column) && content.GetOverlayObject(d.ID) is { } oData)
                    SetOverlayObject(Rows[d.Row][d.Column]!, oData);
    }

    public void SetMainObject(GridCell gCell, IGridKind? mData) => gCell.SetMainObject(mData, BubleRadius, gMode);

    public void SetMainObject(GridCell gCell, int mID) => SetMainObject(gCell, content.GetMainObject(mID));

    public void SetOverlayObject(GridCell gCell, IGridKind? oData) => gCell.SetOverlay(oData);

    public void SetOverlayObject(GridCell gCell, int oID) => SetOverlayObject(gCell, content.GetOverlayObject(oID));

    /// <summary>Destroys every cell (and what it holds) at once; the grid is left without cells.</summary>
    public void DestroyGrid()
    {
        if (Cells.Count == 0) return;
        foreach (var cell in Cells)
            if (cell.IsPresent) SceneObject.DestroyImmediate(cell.SceneObject);
        Cells = new List<GridCell>();
        ForgetChanges();
        foreach (var marker in spareMarkers)
            if (marker.IsPresent) SceneObject.DestroyImmediate(marker);
        spareMarkers.Clear();
    }

    // Aim markers taken down, kept inactive under the container for the next cell the aim marks.
    private readonly List<SceneObject> spareMarkers = new();

    /// <summary>A marker taken down earlier, or null when there is none left.</summary>
    internal SceneObject? TakeSpareMarker()
    {
        while (spareMarkers.Count > 0)
        {
            var marker = spareMarkers[^1];
            spareMarkers.RemoveAt(spareMarkers.Count - 1);
            if (marker.IsPresent) return marker;
        }
        return null;
    }

    /// <summary>Takes a cell's marker down and keeps it; without a container to keep it under it goes.</summary>
    internal void GiveBackMarker(SceneObject marker)
    {
        if (!marker.IsPresent) return;
        if (!parent.IsPresent)
        {
            SceneObject.DestroyImmediate(marker);
            return;
        }
        marker.SetActive(false);
        marker.Transform.SetParent(parent, worldPositionStays: false);
        spareMarkers.Add(marker);
    }

    /// <summary>A new cell at <paramref name="localPosition"/>; one made for row <paramref name="row"/> in play comes without the parts <see cref="GridCell.Init"/> would destroy there.</summary>
    private GridCell MakeCell(Vector3 localPosition, int row = -1)
    {
        // In play a cell is drawn by nobody and only the ceiling row keeps its collider (see GridCell.Init):
        // taken away before they wake, the thousands of a big board never join drawing, physics or the start queue.
        var o = row < 0 || gMode == GameMode.Edit ? cellTemplate.Instantiate(parent)
            : cellTemplate.Instantiate(parent, row == serviceRowsCount ? DropPicture : DropPictureAndCollider);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = Vector3.One;
        var cell = o.GetComponent<GridCell>() ?? o.AddComponent<GridCell>();
        cell.Objects = content;
        cell.Grid = this;
        return cell;
    }

    private static readonly Action<SceneObject> DropPicture = o => SceneObject.DestroyImmediate(o.GetComponent<SpriteRenderer>());
    private static readonly Action<SceneObject> DropPictureAndCollider = o =>
    {
        SceneObject.DestroyImmediate(o.GetComponent<SpriteRenderer>());
        SceneObject.DestroyImmediate(o.GetComponent<Collider>());
    };

    private void InitAllCells(GameMode mode)
    {
        for (var r = 0; r < Rows.Count; r++)
        {
            var row = Rows[r];
            for (var c = 0; c < row.Length; c++)
            {
                var cell = row[c]!;
                cell.Objects = content;
                cell.Grid = this;
                cell.Init(r, c, Rows, mode);
            }
        }
    }

    private static void SetRoles(Row<GridCell> row, int r)
    {
        row.IsSeviceRow = r < serviceRowsCount;
        row.isTopObjectRow = r == serviceRowsCount;
    }

    static BubbleGrid() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Instance = null;
    }
}
