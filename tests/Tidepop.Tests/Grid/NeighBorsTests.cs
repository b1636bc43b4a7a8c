/*
 * Tests NeighBors, which gathers the up to six cells around one cell of a staggered grid and sorts
 * them by content. Plain 6 by 11 layouts check the geometry, and small drawn grids check the
 * empty, occupied and same-kind lists and the search for a free side. The lists are filled on
 * construction and again by FillArrays, so a change in the grid shows only after one of these.
 */
using Vorn;

namespace Tidepop.Tests.Grid;

public class NeighBorsTests : EngineTest
{
    /// <summary>
    /// Reads the direction properties, not the Cells list, so a missing neighbour keeps its place
    /// and prints as "-".
    /// </summary>
    private static string Six(NeighBors n) => string.Join(" ", new[] { n.Left, n.Right, n.TopLeft, n.BottomLeft, n.TopRight, n.BottomRight }.Select(GridFixture.At));

    //                                         Left  Right TopLeft BottomLeft TopRight BottomRight
    [Theory]
    [InlineData(2, 0, "- 2,1 - - 1,0 3,0")]           // even row, left edge
    [InlineData(3, 0, "- 3,1 2,0 4,0 2,1 4,1")]       // odd row, left edge
    [InlineData(3, 9, "3,8 - 2,9 4,9 2,10 4,10")]     // last cell of an odd row reaches the even rows' last column
    [InlineData(2, 10, "2,9 - 1,9 3,9 - -")]          // last cell of an even row: the short rows end before it
    [InlineData(4, 5, "4,4 4,6 3,4 5,4 3,5 5,5")]
    [InlineData(0, 3, "0,2 0,4 - 1,2 - 1,3")]         // top row: nothing above
    [InlineData(5, 4, "5,3 5,5 4,4 - 4,5 -")]         // last row: nothing below
    public void Neighbours_follow_the_row_parity_and_stop_at_the_edges(int row, int column, string expected)
    {
        var f = new GridFixture();
        // Even rows have 11 cells and odd rows 10, so the last column is 10 in one and 9 in the
        // other.
        f.LayoutEmpty(6, 11).Build();

        // In an even row the diagonal neighbours have the columns c-1 and c, in an odd row c and
        // c+1. So (4,5) has 3,4 and 3,5 above it, while (3,0) has 2,0 and 2,1.
        Assert.Equal(expected, Six(new NeighBors(f.Cell(row, column))));
    }

    [Fact]
    public void Existing_neighbours_are_visited_Left_Right_TopLeft_BottomLeft_TopRight_BottomRight()
    {
        var f = new GridFixture();
        f.LayoutEmpty(6, 11).Build();

        Assert.Equal(new[] { "4,4", "4,6", "3,4", "5,4", "3,5", "5,5" }, new NeighBors(f.Cell(4, 5)).Cells.Select(GridFixture.At));
        // At the left edge Left is missing, so the list has five entries and no null in its place.
        Assert.Equal(new[] { "3,1", "2,0", "4,0", "2,1", "4,1" }, new NeighBors(f.Cell(3, 0)).Cells.Select(GridFixture.At));
    }

    [Fact]
    public void Rows_appended_below_the_level_give_the_last_row_its_bottom_neighbours()
    {
        var f = new GridFixture();
        f.LayoutEmpty(6, 11).Build();
        Assert.Equal("5,3 5,5 4,4 - 4,5 -", Six(new NeighBors(f.Cell(5, 4))));

        f.Grid.AddRow();

        // A newly built object is needed to see row 6; an odd cell (5,4) then gains 6,4 and 6,5.
        Assert.Equal("5,3 5,5 4,4 6,4 4,5 6,5", Six(new NeighBors(f.Cell(5, 4))));
    }

    [Fact]
    public void Neighbours_are_sorted_into_empty_occupied_and_of_the_asked_kind()
    {
        var f = GridFixture.Create(
            ". . . .",
             ". . .",
            "R G .f B",
             "R X Rf",
            ". R . .");
        var main = f.Cell(3, 1); // X: Left R, Right Rf, TopLeft G, BottomLeft R, TopRight .f, BottomRight .

        var n = new NeighBors(main, GridKinds.Id('R'));

        Assert.Equal(new[] { "3,0", "3,2", "2,1", "4,1", "2,2", "4,2" }, n.Cells.Select(GridFixture.At));
        // An overlay without a bubble, ".f" at (2,2), leaves the cell empty, whereas "Rf" at (3,2)
        // is occupied and still equals R.
        Assert.Equal(new[] { "2,2", "4,2" }, n.EmptyCells.Select(GridFixture.At));
        Assert.Equal(new[] { "3,0", "3,2", "2,1", "4,1" }, n.NotEmptyCells.Select(GridFixture.At));
        Assert.Equal(new[] { "3,0", "3,2", "4,1" }, n.EqualIDCells.Select(GridFixture.At));
        // Without a kind in the constructor no neighbour counts as equal, whatever the cells hold.
        Assert.Empty(new NeighBors(main).EqualIDCells);
    }

    [Fact]
    public void A_snapshot_keeps_what_the_cells_held_until_it_is_filled_again()
    {
        var f = GridFixture.Create(". . .", ". .", "R G B", ". .");
        var n = new NeighBors(f.Cell(2, 1));
        Assert.Equal(new[] { "2,0", "2,2" }, n.NotEmptyCells.Select(GridFixture.At));

        f.Cell(2, 0).CollectShootAreaObject(null, showPrivateScore: false, addPrivateScore: false, decProtection: false, privateScore: 0);
        // The cell is already empty here, but the list still holds what was found at construction.
        Assert.Equal(new[] { "2,0", "2,2" }, n.NotEmptyCells.Select(GridFixture.At));

        n.FillArrays();
        Assert.Equal(new[] { "2,2" }, n.NotEmptyCells.Select(GridFixture.At));
    }

    // Cell (3,1) of a four-wide grid: Left (3,0), TopLeft (2,1), BottomLeft (4,1), Right (3,2), TopRight (2,2), BottomRight (4,2).
    [Theory]
    [InlineData("R . G B", ". X G", ". Y . .", "LeftBottom", "3,0")]   // BottomLeft taken, Left free
    [InlineData("R R G B", "G X G", ". Y . .", "LeftBottom", "-")]     // every left-hand cell taken
    [InlineData("R . G B", "G X G", ". . . .", "LeftBottom", "4,1")]
    [InlineData("R . G B", ". X G", ". . . .", "LeftMiddle", "3,0")]
    [InlineData("R . G B", "G X G", "R . . .", "LefTop", "2,1")]
    [InlineData("R . G B", "G X G", "R Y . .", "RightBottom", "4,2")]
    [InlineData("R . . B", "G X G", "R Y R .", "RightBottom", "2,2")]
    [InlineData("R . . B", "G X .", "R Y . .", "RightMiddle", "3,2")]
    [InlineData("R . . B", "G X .", "R Y . .", "RightTop", "2,2")]
    public void A_free_neighbour_is_looked_for_in_the_order_of_the_side_asked_for(string row2, string row3, string row4, string side, string expected)
    {
        var f = GridFixture.Create(". . . .", ". . .", row2, row3, row4);
        // LeftBottom tries 4,1, then 3,0, then 2,1. When all three are taken the result is null,
        // shown as "-", even if 4,2 on the right is free: a search does not cross to the other
        // side.
        var n = new NeighBors(f.Cell(3, 1));

        // Any text not listed falls through to RightTop, so a misspelt side in the data would test
        // that method instead.
        var found = side switch
        {
            "LeftBottom" => n.GetEmptyLeftBottom(),
            "LeftMiddle" => n.GetEmptyLeftMiddle(),
            "LefTop" => n.GetEmptyLefTop(),
            "RightBottom" => n.GetEmptyRightBottom(),
            "RightMiddle" => n.GetEmptyRightMiddle(),
            _ => n.GetEmptyRightTop(),
        };

        Assert.Equal(expected, GridFixture.At(found));
    }

    [Theory]
    [InlineData(true, true, "4,1")]
    [InlineData(true, false, "3,0")]
    [InlineData(false, true, "4,2")]
    [InlineData(false, false, "3,2")]
    public void GetEmpty_picks_the_side_from_its_two_flags(bool left, bool bottom, string expected)
    {
        // All six neighbours are free, so only the flags decide. With bottom false the choice is
        // the cell beside, 3,0 or 3,2, and not the one above.
        var f = GridFixture.Create(". . . .", ". . .", ". . . .", ". X .", ". . . .");

        Assert.Equal(expected, GridFixture.At(new NeighBors(f.Cell(3, 1)).GetEmpty(left, bottom)));
    }

    [Fact]
    public void Removing_a_neighbour_takes_it_out_of_the_list_and_its_direction()
    {
        var f = new GridFixture();
        f.LayoutEmpty(6, 11).Build();
        var n = new NeighBors(f.Cell(4, 5));
        // Kept in a local because Remove sets n.Left to null, and the removed cell is needed for
        // the Contain check.
        var left = n.Left;

        n.Remove(left);
        n.Remove(null);

        Assert.Null(n.Left);
        Assert.False(n.Contain(left));
        Assert.False(n.Contain(null));
        Assert.True(n.Contain(f.Cell(4, 6)));
        Assert.Equal(5, n.Cells.Count);
    }

    [Fact]
    public void The_text_lists_all_empty_and_occupied_neighbours()
    {
        var f = GridFixture.Create(". . .", ". .", "R . .", ". .");

        var text = new NeighBors(f.Cell(2, 1)).ToString();

        // Cells follow each other without a separator, and the headings' uneven spacing is part of
        // the expected text.
        Assert.Equal(
            "All cells : cell : [ row: 2 , col: 0]cell : [ row: 2 , col: 2]cell : [ row: 1 , col: 0]cell : [ row: 3 , col: 0]cell : [ row: 1 , col: 1]cell : [ row: 3 , col: 1]" +
            " ;Empty cells: cell : [ row: 2 , col: 2]cell : [ row: 1 , col: 0]cell : [ row: 3 , col: 0]cell : [ row: 1 , col: 1]cell : [ row: 3 , col: 1]" +
            " ; Not Empty : cell : [ row: 2 , col: 0]",
            text);
    }
}
