/*
 * Checks which bubbles a grid reports as cut off and what is left after they fall. Row 2 is the
 * top object row, below two service rows, and a bubble is held if a chain of touching bubbles
 * links it to that row. GetDetacheCells searches the whole board, while GetDetacheCellsSinceLast
 * works from the changes since its previous call and must return the same cells in the same order.
 * A CellsGroup then drops the cells it is given.
 */
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Grid;

public class DetachTests : EngineTest
{
    /// <summary>
    /// Each case gives a reason, the rows before and the rows after the fall; Dump writes rows
    /// without the indent. Holding also works upwards: the bubble at (1,0) in a service row touches
    /// (2,0) and stays, while the one at (1,2) has only empty cells around it and falls.
    /// </summary>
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
        // The callback comes once for the group, not once per cell, and also when the group is
        // empty, as in the last case. The cells are already cleared when FallDownCollect returns,
        // since no time is stepped here.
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
        // Both bubbles are fetched before the fall, because a cell that falls gives up its object.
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
        // The four drawn rows end at row 3, so the two added rows are 4 and 5.
        f.Grid.SetMainObject(f.Cell(4, 0), GridKinds.Id('G')); // under 3,0: held
        f.Grid.SetMainObject(f.Cell(5, 2), GridKinds.Id('B')); // touches nothing

        Assert.Equal(new[] { "5,2" }, f.Grid.GetDetacheCells().Select(GridFixture.At));
    }

    [Fact]
    public void A_grid_without_a_top_object_row_holds_nothing()
    {
        // With only rows 0 and 1 there is no row to hang from, so even bubbles that touch each
        // other are all reported.
        var f = GridFixture.Create("R R", " R");

        Assert.Equal(new[] { "0,0", "0,1", "1,0" }, f.Grid.GetDetacheCells().Select(GridFixture.At));
    }
    // The fall step learns what a shot cut off from the cells changed since its last look; it must find exactly
    // what a search of the whole board finds, whatever the changes were and whether the last look's cells were
    // dropped or left in place.
    [Theory]
    [InlineData(1, 0.8, false)]
    [InlineData(2, 0.8, true)]
    [InlineData(3, 0.55, false)]
    [InlineData(4, 0.55, true)]
    [InlineData(5, 0.95, true)]
    public void The_look_since_the_last_one_finds_what_a_whole_board_search_finds(int seed, double fill, bool dropEachTime)
    {
        const int rows = 14, width = 7;
        // A fixed seed per case makes a failing run repeatable.
        GameRandom.Seed(seed);
        var layout = new string[rows];
        for (var r = 0; r < rows; r++)
        {
            // Odd rows are one cell shorter, 6 instead of 7, as the staggered layout needs.
            var tokens = new string[width - (r & 1)];
            // Rows 0 and 1 stay empty as service rows. Each of the 78 cells below them gets a
            // bubble when its draw is under fill.
            for (var c = 0; c < tokens.Length; c++) tokens[c] = r >= 2 && GameRandom.Value < fill ? "RGBY"[GameRandom.Range(0, 4)].ToString() : ".";
            layout[r] = string.Join(" ", tokens);
        }
        var f = GridFixture.Create(layout);
        var grid = f.Grid;

        for (var round = 0; round < 40; round++)
        {
            // A few bubbles leave (a popped group, a hit), a few arrive (a landing, a booster), anywhere.
            for (var k = GameRandom.Range(0, 6); k > 0; k--)
                grid.Cells[GameRandom.Range(0, grid.Cells.Count)].DestroyGridObjects();
            // An occupied pick is skipped, so fewer bubbles may arrive than were drawn. Service
            // rows can be picked too, which tests bubbles above the top object row.
            for (var k = GameRandom.Range(0, 3); k > 0; k--)
                if (grid.Cells[GameRandom.Range(0, grid.Cells.Count)] is { IsEmpty: true } cell && cell.Row < rows)
                    grid.SetMainObject(cell, GridKinds.Id('G'));

            // Taken as text before anything is dropped, so both searches are compared on the same
            // board.
            var whole = grid.GetDetacheCells().Select(GridFixture.At).ToArray();
            var since = grid.GetDetacheCellsSinceLast();
            Assert.Equal(whole, since.Select(GridFixture.At).ToArray());
            // Without dropEachTime the cells are dropped only in rounds 0, 3, 6 and so on. In
            // between they stay in place, and the next look must report them again even though
            // nothing near them changed.
            if (dropEachTime || round % 3 == 0)
                foreach (var cell in since) cell.DestroyGridObjects();
        }
    }

    [Fact]
    public void After_a_rebuild_the_look_since_the_last_one_starts_from_the_new_layout()
    {
        var f = GridFixture.Create(GameMode.Edit, ". . . .", " . . .", "R . . .", " R . .");
        // This first look sets the state that the rebuild must discard: if it survived, the new
        // loose bubble at (3,1) could be missed or old cells reported.
        Assert.Empty(f.Grid.GetDetacheCellsSinceLast());

        f.Grid.Rebuild(GridFixture.Fill(new TestGridContent(0.5f), new[] { ". . . .", " . . .", ". . . G", " . B ." }), 1, GameMode.Edit);

        Assert.Equal(new[] { "3,1" }, f.Grid.GetDetacheCellsSinceLast().Select(GridFixture.At));
    }
}
