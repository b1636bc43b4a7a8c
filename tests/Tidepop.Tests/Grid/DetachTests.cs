using Vorn;

namespace Tidepop.Tests.Grid;

public class DetachTests : EngineTest
{
    public static TheoryData<string, string[], string[]> Drops => new()
    {
        {
            "with the top object row empty every bubble falls, its overlay with it",
            new[] { ". . . .", " . . .", ". . . .", " R G .", "B . Y Yf" },
            new[] { ". . . .", ". . .", ". . . .", ". . .", ". . . ." }
        },
        {
            "a chain of other kinds holds a bubble; one touching nothing falls",
            new[] { ". . . .", " . . .", "R . . .", " G . .", "B . . .", " Y . R" },
            new[] { ". . . .", ". . .", "R . . .", "G . .", "B . . .", "Y . ." }
        },
        {
            "overlays alone hold nothing and do not fall",
            new[] { ". . . .", " . . .", "R .o . .", " . .o .", ". . B ." },
            new[] { ". . . .", ". . .", "R .o . .", ". .o .", ". . . ." }
        },
        {
            "a service-row bubble touching an attached one stays; one that hangs from nothing falls",
            new[] { ". . . .", " G . Y", "R . . .", " . . ." },
            new[] { ". . . .", "G . .", "R . . .", ". . ." }
        },
        {
            "kinds that never match and stones hold like any bubble",
            new[] { ". . . .", " . . .", ". . . X", " . . S", ". . R .", " . . .", ". R . ." },
            new[] { ". . . .", ". . .", ". . . X", ". . S", ". . R .", ". . .", ". . . ." }
        },
        {
            "nothing detached leaves the rows as they were",
            new[] { ". . . .", " . . .", "R G B Y", " R . G", ". . . B" },
            new[] { ". . . .", ". . .", "R G B Y", "R . G", ". . . B" }
        },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void Dropping_the_detached_cells_leaves_only_what_hangs_from_the_top_object_row(string why, string[] rows, string[] expected)
    {
        var f = GridFixture.Create(rows);
        var calls = 0;

        var detached = new CellsGroup();
        detached.AddRange(f.Grid.GetDetacheCells());
        detached.FallDownCollect(10, () => calls++);

        Assert.True(expected.SequenceEqual(f.Dump()), why + ":\n" + string.Join("\n", f.Dump()));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Detached_cells_come_row_by_row_from_the_top_left_to_right()
    {
        var f = GridFixture.Create(
            ". . . .",
             ". . .",
            ". . . R",
             ". . .",
            "G . B .",
             "Y . V");

        Assert.Equal(new[] { "4,0", "4,2", "5,0", "5,2" }, f.Grid.GetDetacheCells().Select(GridFixture.At));
    }

    [Fact]
    public void Falling_bubbles_show_and_add_the_score_and_attached_ones_are_not_asked()
    {
        var f = GridFixture.Create(
            ". . . .",
             ". . .",
            "R . . .",
             ". . .",
            ". G . .");
        var hanging = f.Bubble(2, 0)!;
        var loose = f.Bubble(4, 1)!;

        var detached = new CellsGroup();
        detached.AddRange(f.Grid.GetDetacheCells());
        detached.FallDownCollect(25, null);

        Assert.Equal(new[] { "fall 25" }, loose.Requests);
        Assert.Empty(hanging.Requests);
    }

    [Fact]
    public void Rows_appended_below_the_level_are_searched_too()
    {
        var f = GridFixture.Create(". . . .", " . . .", "R . . .", " R . .");
        f.Grid.AddRow();
        f.Grid.AddRow();
        f.Grid.SetMainObject(f.Cell(4, 0), GridKinds.Id('G')); // under 3,0: held
        f.Grid.SetMainObject(f.Cell(5, 2), GridKinds.Id('B')); // touches nothing

        Assert.Equal(new[] { "5,2" }, f.Grid.GetDetacheCells().Select(GridFixture.At));
    }

    [Fact]
    public void A_grid_without_a_top_object_row_holds_nothing()
    {
        var f = GridFixture.Create("R R", " R");

        Assert.Equal(new[] { "0,0", "0,1", "1,0" }, f.Grid.GetDetacheCells().Select(GridFixture.At));
    }
}
