namespace Vorn;

// The cell's side of the anchor's path finding.
public partial class GridCell
{
    /// <summary>This cell's node in the anchor's path-finding map; set by the map when it is built.</summary>
    public PFCell? pfCell { get; set; }

    /// <summary>The nodes of this cell's present neighbours, in neighbour order.</summary>
    public List<PFCell> GetNeighBorsPF() => new NeighBors(this).GetNeighBorsPF();
}
