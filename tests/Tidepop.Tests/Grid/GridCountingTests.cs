namespace Tidepop.Tests.Grid;

public class GridCountingTests : EngineTest
{
    // Bubbles R G X S, a fish (f) on bubbles and on an empty cell, a plain overlay (o) alone.
    private static GridFixture Board() => GridFixture.Create(
        ". . .",
        ". .",
        "R Gf .f",
        "Rf Gf",
        "X .o S");

    [Theory]
    [InlineData('R', 2)]
    [InlineData('G', 2)]
    [InlineData('f', 4)]
    [InlineData('o', 1)]
    [InlineData('X', 1)]
    [InlineData('B', 0)]
    public void Objects_of_a_kind_are_counted_as_main_object_or_else_as_overlay_once_a_cell(char kind, int expected)
    {
        Assert.Equal(expected, Board().Grid.GetObjectsCountByID(GridKinds.Id(kind)));
    }

    [Fact]
    public void Scoring_objects_are_bubbles_with_score_and_scoring_overlays_on_occupied_cells()
    {
        var f = Board();

        // R, G+f, R+f, G+f and S score; X scores nothing; the fish and the overlay on empty cells are not counted.
        Assert.Equal(8, f.Grid.GetObjectCountWithScore());
    }

    [Fact]
    public void Main_object_kinds_are_listed_in_cell_order_and_counted_in_order_of_first_occurrence()
    {
        var f = Board();

        Assert.Equal("RGRGXS", new string(f.Grid.GetMainObjectsData().Select(k => ((TestKind)k).Letter).ToArray()));
        var counts = f.Grid.GetMainObjectsDataDict();
        Assert.Equal(new[] { 10, 11, 16, 17 }, counts.Keys);
        Assert.Equal(new[] { 2, 2, 1, 1 }, counts.Values);
    }

    [Fact]
    public void Occupied_cells_are_listed_row_by_row_from_the_top()
    {
        var f = Board();

        Assert.Equal(new[] { "2,0", "2,1", "3,0", "3,1", "4,0", "4,2" }, f.Grid.GetNotEmptyCells().Select(GridFixture.At));
    }

    [Fact]
    public void Collected_and_destroyed_objects_no_longer_count()
    {
        var f = Board();

        f.Cell(3, 0).CollectShootAreaObject(null, showPrivateScore: false, addPrivateScore: false, decProtection: false, privateScore: 10);
        Host.Step();

        Assert.Equal(1, f.Grid.GetObjectsCountByID(GridKinds.Id('R')));
        Assert.Equal(3, f.Grid.GetObjectsCountByID(GridKinds.Id('f')));
        Assert.Equal(6, f.Grid.GetObjectCountWithScore());
    }
}
