using System.Numerics;
using System.Text;
using Vorn;

/// <summary>A bounded array of cells with queries on what the cells hold.</summary>
public class GridCellArray<T> : GenInd<T> where T : GridCell
{
    public GridCellArray(int size) : base(size) { }

    public List<T> GetNotEmptyCells()
    {
        var list = new List<T>();
        foreach (var c in cells)
            if (c != null && !c.IsEmpty) list.Add(c);
        return list;
    }

    public List<T> GetEmptyCells()
    {
        var list = new List<T>();
        foreach (var c in cells)
            if (c != null && c.IsEmpty) list.Add(c);
        return list;
    }

    /// <summary>Whether two or more cells all hold main objects of the first cell's kind.</summary>
    public static bool AllMainObjectsIsEqual(GridCell?[]? gCells)
    {
        if (gCells == null || gCells.Length < 2 || gCells[0] == null) return false;
        var first = gCells[0]!;
        for (var i = 1; i < gCells.Length; i++)
        {
            var c = gCells[i];
            if (c == null || !c.IsMainObjectEquals(first)) return false;
        }
        return true;
    }

    // Nothing marks cells as used, so these name no cell; the measures below answer zero for that state.
    public T? GetMinUsed() => null;

    public T? GetMaxUsed() => null;

    public Vector3 GetCenterUsed()
    {
        var min = GetMinUsed();
        var max = GetMaxUsed();
        if (min == null || max == null) return Vector3.Zero;
        return (max.Transform.Position + min.Transform.Position) / 2f;
    }

    public Vector2 GetUsedLength()
    {
        var min = GetMinUsed();
        var max = GetMaxUsed();
        if (min == null || max == null) return Vector2.Zero;
        return new Vector2(max.Column - min.Column, max.Row - min.Row);
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var c in cells) sb.Append(c?.ToString());
        return sb.ToString();
    }
}
