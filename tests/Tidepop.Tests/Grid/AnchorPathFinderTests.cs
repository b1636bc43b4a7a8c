/*
 * Checks which path PathFinder finds from a cell towards the top of a grid, and which cells its
 * search wave reaches. Each test draws a grid, wraps it in a new Map and starts from a cell's
 * pfCell, then reads FullPath and PathLenght, or IsWayExistTo after a bare wave. The Map is built
 * once the cells are in their final state. AnchorPaths supplies the step check and the path text.
 */
using Vorn;

namespace Tidepop.Tests.Grid;

public class AnchorPathFinderTests : EngineTest
{
    private static readonly string[] Open = { ". . . . .", " . . . .", ". . . . .", " . . . .", ". . . . .", " . . . ." };

    // One cell wide through two rows of wall: (3,1) then (2,2), each step flanked by bubbles on both sides.
    private static readonly string[] Channel = { ". . . . .", " . . . .", "X X . X X", " X . X X", ". . . . .", " . . . ." };

    // The same wall with (2,1) opened: the channel is two cells wide where it meets row 2.
    private static readonly string[] Widened = { ". . . . .", " . . . .", "X . . X X", " X . X X", ". . . . .", " . . . ." };

    /// <summary>
    /// In rows of five and four, (r,c) with r odd touches (r-1,c) and (r-1,c+1) above it; with r
    /// even, (r-1,c-1) and (r-1,c). From (5,3), five steps reach (0,1) at the furthest left, so it
    /// beats (0,0), which needs more. The node count leaves out the start, except when the anchor
    /// stays: the path is then the start alone and counts 1.
    /// </summary>
    public static TheoryData<string, string[], int, int, string, int, bool> Cases => new()
    {
        // name, rows, start, goal, nodes, escapes
        { "all free: the leftmost of the equally near top cells", Open, 5, 1, "0,0", 5, true },
        { "all free from the right: nearer beats leftmost", Open, 5, 3, "0,1", 5, true },
        { "one-cell channel stops below the narrow step", Channel, 4, 2, "3,1", 1, false },
        { "widened channel lets the anchor through", Widened, 4, 2, "0,0", 4, true },
        { "overlays lie on the way without blocking it", new[] { ".o . . . .", " .o . . .", "X .o . X X", " X .o X X", ". . . . .", " . . . ." }, 4, 2, "0,0", 4, true },
        { "a wall across: the anchor's own row is the highest, it stays",
            new[] { ". . . . .", " . . . .", ". . . . .", " X X X X", ". . . . .", " . . . ." }, 4, 2, "4,2", 1, false },
        { "the only free cell above shares no free cell with the anchor",
            new[] { ". . . . .", " . . . .", ". . . . .", " X . X X", "X X . X X", " X X X X" }, 4, 2, "4,2", 1, false },
        { "the same pocket with the anchor's left side open",
            new[] { ". . . . .", " . . . .", ". . . . .", " X . X X", "X . . X X", " X X X X" }, 4, 2, "0,0", 4, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_path_leads_by_fewest_walkable_steps_to_the_highest_reachable_row(string name, string[] rows, int startRow, int startCol, string goal, int nodes, bool escapes)
    {
        var f = GridFixture.Create(rows);
        var map = new Map(f.Grid);
        var finder = new PathFinder();
        var start = f.Cell(startRow, startCol);

        finder.CreatePathToTop(map, start.pfCell);

        var path = finder.FullPath;
        Assert.True(path != null, name);
        Assert.Equal(goal, GridFixture.At(path![^1].gCell));
        Assert.Equal(nodes, finder.PathLenght);
        // The goal counts as an escape only if its row is a service row; a path that ends lower is
        // still a path, not null.
        Assert.Equal(escapes, path[^1].gCell.GRow!.IsSeviceRow);
        AnchorPaths.AssertWalkable(start, path);
    }

    [Fact]
    public void Through_the_widened_channel_the_path_climbs_the_left_side()
    {
        var f = GridFixture.Create(Widened);
        var finder = new PathFinder();

        finder.CreatePathToTop(new Map(f.Grid), f.Cell(4, 2).pfCell);

        // Both (2,1) and (2,2) can be entered from (3,1), but only (2,1) leads to (0,0) in four
        // steps; (2,2) gets no further left than (0,1).
        Assert.Equal("3,1 2,1 1,0 0,0", AnchorPaths.Text(finder.FullPath));
    }

    [Fact]
    public void The_wave_reaches_the_free_cells_below_a_narrow_step_but_none_beyond_it()
    {
        var f = GridFixture.Create(Channel);
        var map = new Map(f.Grid);
        var finder = new PathFinder();

        finder.CreateGlobWayMap(map, f.Cell(4, 2).pfCell!);

        Assert.True(finder.IsWayExistTo(f.Cell(3, 1).pfCell));
        // The wave spreads downwards as well, so a cell below the start is reached.
        Assert.True(finder.IsWayExistTo(f.Cell(5, 3).pfCell));
        Assert.False(finder.IsWayExistTo(f.Cell(2, 2).pfCell));
        Assert.False(finder.IsWayExistTo(f.Cell(0, 0).pfCell));
        Assert.False(finder.IsWayExistTo(f.Cell(3, 0).pfCell)); // a bubble: never a way, even when touched
        // The start is its own mather, not null.
        Assert.Same(f.Cell(4, 2).pfCell, f.Cell(4, 2).pfCell!.mather);
    }

    [Fact]
    public void A_bubble_landed_on_the_anchors_cell_still_lets_it_search_from_there()
    {
        var f = GridFixture.Create(Open);
        var finder = new PathFinder();
        // The bubble is placed before the Map is built, so the search really begins on an occupied
        // cell. Only the cells it enters must be free.
        f.Grid.SetMainObject(f.Cell(5, 1), GridKinds.Id('R'));

        finder.CreatePathToTop(new Map(f.Grid), f.Cell(5, 1).pfCell);

        Assert.Equal("0,0", GridFixture.At(finder.FullPath![^1].gCell));
    }

    [Fact]
    public void A_finder_without_a_path_reports_the_largest_length()
    {
        var f = GridFixture.Create(Open);
        var finder = new PathFinder();
        Assert.Equal(int.MaxValue, finder.PathLenght);
        Assert.Equal(2, finder.pathWidth);

        finder.CreatePathToTop(new Map(f.Grid), f.Cell(5, 1).pfCell);
        Assert.Equal(5, finder.PathLenght);

        // A null start clears the path of the search before, so the length goes from 5 back to
        // int.MaxValue.
        finder.CreatePathToTop(new Map(f.Grid), null);
        Assert.Null(finder.FullPath);
        Assert.Equal(int.MaxValue, finder.PathLenght);
    }
}
