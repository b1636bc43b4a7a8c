/*
 * Pins down GetColumnArea and GetEqualCells on grids drawn as text. Every test builds its grid
 * through GridFixture, asks it for cells and compares their "row,column" texts, so order counts as
 * well as membership. The column cases share one layout whose only gap is cell (4,2).
 */
using Vorn;

namespace Tidepop.Tests.Grid;

public class MatchingColumnTests : EngineTest
{
    private static readonly string[] Full =
    {
        "R R R R",
         "R R R",
        "R R R R",
         "R R R",
        "R R . R",
         "R R R",
        "R R R R",
         "R R R",
        "R R R R",
    };

    [Theory]
    [InlineData(7, 1, "7,1 5,1 3,1 1,1")]   // an odd row climbs the odd rows
    [InlineData(8, 0, "8,0 6,0 4,0 2,0 0,0")] // an even row climbs the even rows, service rows included
    [InlineData(6, 2, "6,2 2,2 0,2")]       // empty cells on the way are passed over
    [InlineData(4, 2, "2,2 0,2")]           // the starting cell counts only when occupied
    [InlineData(1, 2, "1,2")]
    public void The_column_takes_every_second_row_upward_in_the_same_column(int row, int column, string expected)
    {
        // From (6,2) the walk visits rows 6, 4, 2 and 0; (4,2) is empty, so the result is 6,2 2,2
        // 0,2.
        var f = GridFixture.Create(Full);

        var area = f.Grid.GetColumnArea(f.Cell(row, column));

        Assert.Equal(expected, string.Join(" ", MatchingTests.Order(area)));
    }

    [Fact]
    public void Rows_appended_below_the_level_add_no_cell_to_the_column()
    {
        var f = GridFixture.Create(". . . .", " . . .", "R R R R", " R R R");
        f.Grid.AddRow();
        f.Grid.AddRow();
        // Cell (5,1) is occupied but lies in an appended row, so the walk yields only (3,1); (1,1)
        // is empty.
        f.Grid.SetMainObject(f.Cell(5, 1), GridKinds.Id('G'));

        Assert.Equal(new[] { "3,1" }, MatchingTests.Order(f.Grid.GetColumnArea(f.Cell(5, 1))));
        Assert.Equal(0, f.Grid.GetColumnArea(null).Length);
    }

    [Fact]
    public void Equal_cells_are_every_cell_of_the_kind_in_grid_order_the_given_one_included()
    {
        var f = GridFixture.Create(
            ". . . .",
             ". G .",
            "R G . R",
             "Rf . B");

        // "Rf" at (3,0) counts as R, because the overlay does not change the kind compared.
        Assert.Equal(new[] { "2,0", "2,3", "3,0" }, f.Grid.GetEqualCells(f.Cell(2, 3)).Select(GridFixture.At));
        Assert.Equal(new[] { "1,1", "2,1" }, f.Grid.GetEqualCells(f.Cell(1, 1)).Select(GridFixture.At));
        Assert.Empty(f.Grid.GetEqualCells(f.Cell(2, 2)));
        Assert.Empty(f.Grid.GetEqualCells(null));
    }
}
