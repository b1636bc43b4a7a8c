namespace Vorn;

/// <summary>The neighbour record read as path-finding nodes.</summary>
public static class NeighBorsPathFinding
{
    /// <summary>The node of every neighbour, in neighbour order; cells no map has covered are left out.</summary>
    public static List<PFCell> GetNeighBorsPF(this NeighBors neighBors)
    {
        var list = new List<PFCell>(neighBors.Cells.Count);
        foreach (var c in neighBors.Cells)
            if (c.pfCell != null) list.Add(c.pfCell);
        return list;
    }
}
