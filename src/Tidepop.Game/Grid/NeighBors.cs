using System.Text;

namespace Vorn;

/// <summary>
/// A snapshot of one cell's six honeycomb neighbours and of what they held when it was taken. Every search
/// over the grid visits neighbours in the order of <see cref="Cells"/>: Left, Right, TopLeft, BottomLeft,
/// TopRight, BottomRight.
/// </summary>
public sealed class NeighBors
{
    public NeighBors(GridCell main)
    {
        Main = main;
        FindNeighbors();
        FillArrays();
    }

    public NeighBors(GridCell main, int id)
    {
        Main = main;
        FindNeighbors();
        FillArrays(id);
    }

    public GridCell Main { get; }
    public GridCell? Left { get; private set; }
    public GridCell? Right { get; private set; }
    public GridCell? TopLeft { get; private set; }
    public GridCell? TopRight { get; private set; }
    public GridCell? BottomLeft { get; private set; }
    public GridCell? BottomRight { get; private set; }

    public List<GridCell> Cells { get; private set; } = new();
    public List<GridCell> EmptyCells { get; private set; } = new();
    public List<GridCell> NotEmptyCells { get; private set; } = new();
    public List<GridCell> EqualIDCells { get; private set; } = new();

    /// <summary>
    /// Adds the present neighbours of <paramref name="main"/> to <paramref name="into"/> in the neighbour order,
    /// all of them, or only the occupied ones, or only those holding a main object of kind <paramref name="id"/>:
    /// what <see cref="Cells"/>, <see cref="NotEmptyCells"/> and <see cref="EqualIDCells"/> would hold, without
    /// making a record (the searches over a whole board visit every cell).
    /// </summary>
    internal static void Collect(GridCell main, List<GridCell> into, bool occupiedOnly, int? id = null)
    {
        var (l, r, tl, bl, tr, br) = Around(main);
        Take(l);
        Take(r);
        Take(tl);
        Take(bl);
        Take(tr);
        Take(br);

        void Take(GridCell? cell)
        {
            if (cell == null || !cell.IsPresent) return;
            if ((occupiedOnly || id != null) && cell.IsEmpty) return;
            if (id != null && cell.Mainobject!.ID != id) return;
            into.Add(cell);
        }
    }

    private void FindNeighbors() => (Left, Right, TopLeft, BottomLeft, TopRight, BottomRight) = Around(Main);

    /// <summary>
    /// The six neighbour places of <paramref name="main"/> (null beyond the grid's edge), without making a
    /// record: the aim asks for them every time it changes.
    /// </summary>
    public static (GridCell? Left, GridCell? Right, GridCell? TopLeft, GridCell? BottomLeft, GridCell? TopRight, GridCell? BottomRight) Around(GridCell main)
    {
        var r = main.Row;
        var c = main.Column;
        var rows = main.rows;
        var row = main.GRow;
        var above = rows != null && r - 1 >= 0 && r - 1 < rows.Count ? rows[r - 1] : null;
        var below = rows != null && r + 1 >= 0 && r + 1 < rows.Count ? rows[r + 1] : null;
        // An odd row is shifted right by a radius, so its diagonal neighbours sit one column further right.
        var shift = main.IsEvenRow ? 0 : 1;
        return (row?[c - 1], row?[c + 1], above?[c - 1 + shift], below?[c - 1 + shift], above?[c + shift], below?[c + shift]);
    }

    public void FillArrays()
    {
        Cells = new List<GridCell>(6);
        EmptyCells = new List<GridCell>(6);
        NotEmptyCells = new List<GridCell>(6);
        EqualIDCells = new List<GridCell>();
        Add(Left);
        Add(Right);
        Add(TopLeft);
        Add(BottomLeft);
        Add(TopRight);
        Add(BottomRight);
        foreach (var cell in Cells)
            (cell.IsEmpty ? EmptyCells : NotEmptyCells).Add(cell);
    }

    public void FillArrays(int id)
    {
        FillArrays();
        foreach (var cell in Cells)
            if (!cell.IsEmpty && cell.Mainobject!.ID == id) EqualIDCells.Add(cell);
    }

    private void Add(GridCell? cell)
    {
        if (cell != null && cell.IsPresent) Cells.Add(cell);
    }

    public bool Contain(GridCell? gCell) => gCell != null && Cells.Contains(gCell);

    public void Remove(GridCell? gCell)
    {
        if (!Contain(gCell)) return;
        Cells.Remove(gCell!);
        if (Left == gCell) Left = null;
        if (Right == gCell) Right = null;
        if (TopLeft == gCell) TopLeft = null;
        if (TopRight == gCell) TopRight = null;
        if (BottomLeft == gCell) BottomLeft = null;
        if (BottomRight == gCell) BottomRight = null;
    }

    public GridCell? GetEmptyLeftBottom() => FirstEmpty(BottomLeft, Left, TopLeft);

    public GridCell? GetEmptyLeftMiddle() => FirstEmpty(Left, BottomLeft, TopLeft);

    public GridCell? GetEmptyLefTop() => FirstEmpty(TopLeft, Left, BottomLeft);

    public GridCell? GetEmptyRightBottom() => FirstEmpty(BottomRight, Right, TopRight);

    public GridCell? GetEmptyRightMiddle() => FirstEmpty(Right, BottomRight, TopRight);

    public GridCell? GetEmptyRightTop() => FirstEmpty(TopRight, Right, BottomRight);

    /// <summary>A free neighbour on the side the shooter prefers.</summary>
    public GridCell? GetEmpty(bool left, bool bottom) => GetEmpty(Left, Right, TopLeft, BottomLeft, TopRight, BottomRight, left, bottom);

    /// <summary>
    /// <see cref="GetEmpty(bool, bool)"/> over neighbour places given one by one (as <see cref="Around"/> gives
    /// them), so the aim finds its landing without a record.
    /// </summary>
    public static GridCell? GetEmpty(GridCell? l, GridCell? r, GridCell? tl, GridCell? bl, GridCell? tr, GridCell? br, bool left, bool bottom)
    {
        if (left && bottom) return FirstEmpty(bl, l, tl);
        if (left) return FirstEmpty(l, bl, tl);
        if (bottom) return FirstEmpty(br, r, tr);
        return FirstEmpty(r, br, tr);
    }

    private static GridCell? FirstEmpty(GridCell? a, GridCell? b, GridCell? c)
    {
        if (IsFree(a)) return a;
        if (IsFree(b)) return b;
        if (IsFree(c)) return c;
        return null;
    }

    private static bool IsFree(GridCell? c) => c != null && c.IsPresent && c.IsEmpty;

    public override string ToString() =>
        "All cells : " + ToString(Cells) + " ;Empty cells: " + ToString(EmptyCells) + " ; Not Empty : " + ToString(NotEmptyCells);

    public string ToString(List<GridCell> list)
    {
        var sb = new StringBuilder();
        foreach (var c in list) sb.Append(c.ToString());
        return sb.ToString();
    }
}
