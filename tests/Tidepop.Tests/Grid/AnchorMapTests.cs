/*
 * Checks the Map of path nodes laid over a bubble grid. Each node and its cell point at each other
 * through gCell and pfCell, and a node is available when its cell holds no bubble. UpdateMap
 * rereads the cells into the same nodes while the grid keeps its size, and replaces the nodes once
 * it has grown. Neighbour lists follow the order NeighBors gives.
 */
using Vorn;

namespace Tidepop.Tests.Grid;

public class AnchorMapTests : EngineTest
{
    [Fact]
    public void Each_cell_gets_a_node_in_cell_order_free_unless_it_holds_a_bubble()
    {
        // Cells run row by row, three then two. The o after a dot leaves its cell free, while Rf
        // counts as a bubble, hence the availability pattern below.
        var f = GridFixture.Create(
            ". R .o",
             "Rf .");
        var map = new Map(f.Grid);

        Assert.Equal(f.Grid.Cells, map.PFCells.Select(n => n.gCell));
        Assert.All(map.PFCells, n => Assert.Same(n, n.gCell.pfCell));
        Assert.Equal(new[] { true, false, true, false, true }, map.PFCells.Select(n => n.available));
        Assert.Equal(new[] { "0,0", "0,1", "0,2", "1,0", "1,1" }, map.PFCells.Select(n => n.row + "," + n.col));
    }

    [Fact]
    public void Refreshing_keeps_the_nodes_and_rereads_the_cells()
    {
        var f = GridFixture.Create(
            ". R .",
             ". .");
        var map = new Map(f.Grid);
        var nodes = map.PFCells.ToList();
        // Plants a leftover link, which the refresh must clear although the node itself is kept.
        nodes[0].mather = nodes[0];
        f.Cell(0, 1).DestroyGridObjects();
        f.Grid.SetMainObject(f.Cell(1, 1), GridKinds.Id('G'));

        map.UpdateMap(f.Grid);

        Assert.Equal(nodes, map.PFCells);
        Assert.Null(nodes[0].mather);
        Assert.True(nodes[1].available);
        // Index 4 is cell (1,1), after the three cells of row 0 and cell (1,0), and it has just
        // been given a bubble.
        Assert.False(nodes[4].available);
    }

    [Fact]
    public void A_grown_grid_gets_a_new_map_whose_last_row_sees_the_rows_below()
    {
        var f = GridFixture.Create(
            ". . .",
             ". .");
        var map = new Map(f.Grid);
        var oldNode = f.Cell(1, 0).pfCell!;
        Assert.Equal(3, oldNode.Neighbors!.Cells.Count); // nothing below the last row yet

        f.Grid.AddRow();
        map.UpdateMap(f.Grid);

        Assert.Equal(f.Grid.Cells.Count, map.PFCells.Count);
        // Nodes fetched before the grid grew are stale and must be read again from the cell: (1,0)
        // had two neighbours above and one beside it, and gains two below.
        Assert.NotSame(oldNode, f.Cell(1, 0).pfCell);
        Assert.Equal(5, f.Cell(1, 0).pfCell!.Neighbors!.Cells.Count);
        Assert.All(map.PFCells, n => Assert.Same(n, n.gCell.pfCell));
    }

    [Fact]
    public void Neighbour_nodes_follow_the_neighbour_order()
    {
        var f = GridFixture.Create(
            ". . .",
             ". R",
            ". . .");
        // The map is built for its side effect of setting pfCell on the cells, which the neighbour
        // calls below read.
        new Map(f.Grid);
        var middle = f.Cell(1, 0);

        var expected = new NeighBors(middle).Cells.Select(c => c.pfCell);
        Assert.Equal(expected, middle.GetNeighBorsPF());
        Assert.Equal(expected, new NeighBors(middle).GetNeighBorsPF());
        // Its right neighbour (1,1) holds a bubble: the free ones keep the order without it.
        Assert.Equal(expected.Where(n => n!.gCell != f.Cell(1, 1)), middle.pfCell!.GetAvailableNeighBorns());
        Assert.True(middle.pfCell.IsNeighBorn(f.Cell(0, 1).pfCell));
        Assert.False(middle.pfCell.IsNeighBorn(f.Cell(0, 2).pfCell));
    }
}
