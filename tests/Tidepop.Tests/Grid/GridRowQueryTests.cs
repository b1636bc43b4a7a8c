/*
 * Checks the questions a grid, a row and the bounded array GenInd answer: which rows are empty,
 * what lies beside a cell, and whether cells hold one kind. Boards are written as text through
 * GridFixture, while GenInd is tried directly on strings. Throughout, emptiness depends on main
 * objects alone, and asking outside the range gives null or an empty list instead of an exception.
 */
using Vorn;

namespace Tidepop.Tests.Grid;

public class GridRowQueryTests : EngineTest
{
    [Theory]
    [InlineData(new[] { "R G B", "R G", "B . .", ".o .o", ". . ." }, 3)]
    [InlineData(new[] { "R G B", "R G", "B . .", "R .", "Y . ." }, -1)]
    [InlineData(new[] { ". . .", ". .", ". . .", "R .", ". . ." }, 2)]
    public void The_first_empty_row_is_looked_for_from_row_2_and_overlays_do_not_fill_a_row(string[] rows, int expected)
    {
        var f = GridFixture.Create(rows);

        // The third board answers 2 although rows 0 and 1 are empty too, and the first answers 3
        // although row 3 holds overlays; -1 means no row qualifies.
        Assert.Equal(expected, f.Grid.GetFirstEmptyRowNumber());
    }

    [Theory]
    [InlineData(new[] { "R G B", "R G", ". . .", ". .", ". . ." }, 3)]
    [InlineData(new[] { ". . .", ". .", ". . .", "G .", ". . ." }, 1)]
    [InlineData(new[] { ". . .", ". .", ". . .", ". .", "B . ." }, 0)]
    public void Empty_rows_are_counted_up_from_the_bottom_and_never_include_the_service_rows(string[] rows, int expected)
    {
        var f = GridFixture.Create(rows);

        // Counting stops at the first occupied row met from below: the second board gives 1
        // because row 3 holds G, though row 2 above it is empty.
        Assert.Equal(expected, f.Grid.GetEmptyRowsCount());
    }

    [Fact]
    public void A_row_holding_only_overlays_is_empty()
    {
        var f = GridFixture.Create(". . .", ". .", ".f .o .", "R .");

        Assert.True(f.Grid.Rows[2].RowIsEmpty());
        Assert.False(f.Grid.Rows[3].RowIsEmpty());
        // A row without cells counts as empty, as nothing in it is occupied.
        Assert.True(new Row<GridCell>(0).RowIsEmpty());
        Assert.Equal(new[] { "2,0", "2,1", "2,2" }, f.Grid.Rows[2].GetEmptyCells().Select(GridFixture.At));
    }

    [Fact]
    public void A_row_answers_the_main_objects_beside_a_cell()
    {
        var f = GridFixture.Create(". . .", ". .", "R G B");
        var row = f.Grid.Rows[2];

        Assert.Same(f.Bubble(2, 0), row.GetLeftMOFromCell(1));
        Assert.Same(f.Bubble(2, 2), row.GetRightMOFromCell(1));
        // At either end of the row there is no neighbour, and the answer is null.
        Assert.Null(row.GetLeftMOFromCell(0));
        Assert.Null(row.GetRightMOFromCell(2));
    }

    [Fact]
    public void All_main_objects_are_equal_only_for_two_or_more_cells_of_one_kind()
    {
        var f = GridFixture.Create(". . . .", ". . .", "R R G .", ". . .");
        GridCell R1 = f.Cell(2, 0), R2 = f.Cell(2, 1), G = f.Cell(2, 2), E = f.Cell(2, 3);

        Assert.True(GridCellArray<GridCell>.AllMainObjectsIsEqual(new[] { R1, R2 }));
        Assert.False(GridCellArray<GridCell>.AllMainObjectsIsEqual(new[] { R1, R2, G }));
        Assert.False(GridCellArray<GridCell>.AllMainObjectsIsEqual(new[] { R1 }));
        // Two empty cells are not equal, since there is no main object to compare; a null cell or
        // a null array also gives false.
        Assert.False(GridCellArray<GridCell>.AllMainObjectsIsEqual(new[] { E, E }));
        Assert.False(GridCellArray<GridCell>.AllMainObjectsIsEqual(new GridCell?[] { R1, null }));
        Assert.False(GridCellArray<GridCell>.AllMainObjectsIsEqual(null));
    }

    [Fact]
    public void Bounded_arrays_answer_nothing_out_of_range_and_list_their_neighbours_in_the_stated_order()
    {
        var a = new GenInd<string>(4);
        // Fills the array with a, b, c, d at indices 0 to 3.
        for (var i = 0; i < 4; i++) a[i] = ((char)('a' + i)).ToString();

        Assert.Null(a[4]);
        Assert.True(a.ErrFlag);
        Assert.Equal("a", a[0]);
        Assert.False(a.ErrFlag);
        // An out-of-range write is reported through the flag and does not throw.
        a[-1] = "z";
        Assert.True(a.ErrFlag);

        // Both lists hold the elements above index 1; TB starts from the highest index, BT from
        // the nearest.
        Assert.Equal(new[] { "d", "c" }, a.GetHigherCellsTB(1));
        Assert.Equal(new[] { "c", "d" }, a.GetHigherCellsBT(1));
        Assert.Equal(new[] { "a", "b" }, a.GetLowerCells(2));
        Assert.Empty(a.GetHigherCellsTB(3));
        Assert.Empty(a.GetHigherCellsBT(3));
        Assert.Empty(a.GetLowerCells(0));
        Assert.Null(a.GetHigherCell(3));
        Assert.Null(a.GetLowerCell(0));
        Assert.Equal("b", a.GetLowerCell(2));
        // With an even length of four the middle is index 2, the later of the two central
        // elements.
        Assert.Equal("c", a.GetMiddleCell());
    }
}
