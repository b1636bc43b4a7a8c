/*
 * Checks GetIdArea, the search that starts at a free cell and collects the connected bubbles of a
 * kind. Table cases compare a drawing of the grid with members starred, while the other tests
 * compare the exact order of cells. The overloads covered take one kind, a list of kinds, or no
 * kind at all, which searches the catalogue's kinds. Marked and Order turn groups into comparable
 * text, and the sibling tests use Order too.
 */
using Vorn;

namespace Tidepop.Tests.Grid;

public class MatchingTests : EngineTest
{
    /// <summary>The rows with every member of <paramref name="group"/> drawn as "*", overlay and all.</summary>
    internal static string[] Marked(GridFixture f, CellsGroup group)
    {
        // Lines come back without the leading blank that layouts give odd rows, which is why the
        // expected drawings have none.
        var lines = new string[f.Grid.Rows.Count];
        for (var r = 0; r < lines.Length; r++)
        {
            var row = f.Grid.Rows[r];
            var tokens = new string[row.Length];
            for (var c = 0; c < row.Length; c++) tokens[c] = group.Contain(row[c]) ? "*" : GridFixture.Token(row[c]!);
            lines[r] = string.Join(" ", tokens);
        }
        return lines;
    }

    /// <summary>
    /// The array keeps the group's own order, so comparing it tests the sequence in which cells
    /// were added.
    /// </summary>
    internal static string[] Order(CellsGroup group) => group.cells.Select(GridFixture.At).ToArray();

    /// <summary>
    /// Each case holds a label, the rows, the free cell's row and column, the kind and the expected
    /// drawing. In the diagonal chain the search from (2,1) reaches (3,0) as BottomLeft, then (4,1)
    /// and (5,1), each as BottomRight of the one before.
    /// </summary>
    public static TheoryData<string, string[], int, int, char, string[]> Areas => new()
    {
        {
            "one same-kind neighbour: a group of 1, no match for the shooter",
            new[] { ". . . .", " . . .", "R G B Y", " . G .", ". . . ." }, 3, 0, 'R',
            new[] { ". . . .", ". . .", "* G B Y", ". G .", ". . . ." }
        },
        {
            "two connected same-kind bubbles, the second behind the first: a group of 2",
            new[] { ". . . .", " . . .", "G G . .", " . . .", ". . . ." }, 2, 2, 'G',
            new[] { ". . . .", ". . .", "* * . .", ". . .", ". . . ." }
        },
        {
            "bubbles joined only through the free cell are found from both sides",
            new[] { ". . . .", " . . .", "R . R R", " . . .", ". . . ." }, 2, 1, 'R',
            new[] { ". . . .", ". . .", "* . * *", ". . .", ". . . ." }
        },
        {
            "another kind in between blocks the group",
            new[] { ". . . .", " . . .", "R G . R", " . . .", ". . . ." }, 2, 2, 'R',
            new[] { ". . . .", ". . .", "R G . *", ". . .", ". . . ." }
        },
        {
            "a diagonal chain down through odd and even rows",
            new[] { ". . . .", " . . .", ". . . .", " B . .", "G B . .", " . B .", ". . . ." }, 2, 1, 'B',
            new[] { ". . . .", ". . .", ". . . .", "* . .", "G * . .", ". * .", ". . . ." }
        },
        {
            "overlays and a kind that never matches play no part in the search by identifier",
            new[] { ". . . .", " . . .", "Xo X . Rf", " . . R", ". . . ." }, 2, 2, 'X',
            new[] { ". . . .", ". . .", "* * . Rf", ". . R", ". . . ." }
        },
        {
            "the same rows searched for the other kind",
            new[] { ". . . .", " . . .", "Xo X . Rf", " . . R", ". . . ." }, 2, 2, 'R',
            new[] { ". . . .", ". . .", "Xo X . *", ". . *", ". . . ." }
        },
        {
            "nothing of the kind around the free cell",
            new[] { ". . . .", " . . .", "R R R R", " . . .", ". . . ." }, 3, 1, 'G',
            new[] { ". . . .", ". . .", "R R R R", ". . .", ". . . ." }
        },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void The_area_around_the_free_cell_holds_the_connected_bubbles_of_the_kind(string why, string[] rows, int row, int column, char kind, string[] expected)
    {
        var f = GridFixture.Create(rows);

        var area = f.Grid.GetIdArea(f.Cell(row, column), GridKinds.Id(kind));

        Assert.True(expected.SequenceEqual(Marked(f, area)), why + ":\n" + string.Join("\n", Marked(f, area)));
        // The drawing cannot show a cell held twice, so the length is compared with the number of
        // stars.
        Assert.Equal(expected.Sum(line => line.Count(ch => ch == '*')), area.Length);

        // The aim fills the same group again and again: one holding another search's cells gives the same area.
        var reused = f.Grid.GetIdArea(f.Cell(row, column), kind == 'G' ? GridKinds.Id('R') : GridKinds.Id('G'));
        // Cell (0,0) is a stray that belongs to no expected area. It must be gone after the
        // refill, so the search has to clear the group it is handed before adding to it.
        reused.Add(f.Cell(0, 0));
        f.Grid.GetIdArea(f.Cell(row, column), GridKinds.Id(kind), reused);
        Assert.Equal(area.cells.Select(GridFixture.At), reused.cells.Select(GridFixture.At));
        // The two must agree even when nothing is found, where the reused group last received
        // (0,0).
        Assert.Equal(area.lastAddedCell, reused.lastAddedCell);
    }

    [Fact]
    public void The_area_grows_ring_by_ring_each_ring_in_the_neighbour_order_of_the_cells_that_reached_it()
    {
        var f = GridFixture.Create(
            ". . . . .",
             ". . . .",
            "R R R R R",
             "R . R R",
            "R R R . .");

        // The sequence is that of a breadth-first search. (2,4) touches both 3,3 and 2,3, but 3,3
        // was reached first, and the cell is listed once. Another neighbour order or a depth-first
        // walk would find the same cells and still fail here.
        var area = f.Grid.GetIdArea(f.Cell(3, 1), GridKinds.Id('R'));

        Assert.Equal(new[]
        {
            "3,0", "3,2", "2,1", "4,1", "2,2", "4,2", // the free cell's Left, Right, TopLeft, BottomLeft, TopRight, BottomRight
            "2,0", "4,0", "3,3", "2,3",               // reached from 3,0 then from 3,2
            "2,4",                                    // reached from 3,3
        }, Order(area));
    }

    [Fact]
    public void A_free_cell_that_holds_the_kind_itself_is_left_out_of_the_area()
    {
        var f = GridFixture.Create(
            ". . . .",
             ". . .",
            "R R R .",
             ". . .");

        // (2,1) is a neighbour of both cells found, so the search must exclude its start
        // explicitly or it would come back in through them.
        var area = f.Grid.GetIdArea(f.Cell(2, 1), GridKinds.Id('R'));

        Assert.Equal(new[] { "2,0", "2,2" }, Order(area));
    }

    [Fact]
    public void An_absent_free_cell_gives_empty_areas()
    {
        var f = GridFixture.Create(". . . .", " . . .", "R R R R", " . . .");

        Assert.Equal(0, f.Grid.GetIdArea(null, GridKinds.Id('R')).Length);
        Assert.Equal(0, f.Grid.GetIdArea(null, new[] { GridKinds.Id('R') }).Length);
        Assert.Equal(0, f.Grid.GetIdArea(null).Length);
        // A null list of kinds gives an empty area too, even though the free cell exists; the cast
        // names the list overload.
        Assert.Equal(0, f.Grid.GetIdArea(f.Cell(3, 0), (IReadOnlyList<int>?)null).Length);
    }

    [Fact]
    public void The_listed_kinds_are_merged_in_list_order()
    {
        var f = GridFixture.Create(
            ". . . .",
             ". . .",
            "R G . B",
             "R . G",
            ". . . .");
        var free = f.Cell(2, 2);

        // Around (2,2), B lies to the Right, and G to the Left and BottomRight. B is listed first,
        // so 2,3 leads although Left comes before Right among neighbours. The R bubbles stay out
        // because R is not asked for.
        var area = f.Grid.GetIdArea(free, new[] { GridKinds.Id('B'), GridKinds.Id('G'), GridKinds.Id('Y'), GridKinds.Id('B') });

        // B's area, then G's; Y finds nothing and the second B adds nothing new.
        Assert.Equal(new[] { "2,3", "2,1", "3,2" }, Order(area));
        Assert.False(area.Contain(free));
    }

    [Fact]
    public void The_multicolour_area_takes_every_catalogue_kind_around_the_free_cell_in_catalogue_order()
    {
        var f = GridFixture.Create(
            ". . . .",
             ". . .",
            "R G . B",
             "S R X",
            ". . . .");

        // The R at (2,0) is left out although R is searched: it touches neither the free cell nor
        // the R at (3,1). S at (3,0) does not touch the free cell either.
        var area = f.Grid.GetIdArea(f.Cell(2, 2));

        Assert.Equal(new[]
        {
            ". . . .",
            ". . .",
            "R * . *",
            "S * *",
            ". . . .",
        }, Marked(f, area));
        // R (10), G (11), B (12), X (16): the catalogue's order, not the neighbours'.
        Assert.Equal(new[] { "3,1", "2,1", "2,3", "3,2" }, Order(area));
    }
}
