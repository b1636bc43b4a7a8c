/*
 * Checks that rebuilding a grid in edit mode for another level reuses the existing cells, creates
 * or destroys only the difference, and replaces the contents. Each test builds a first level with
 * Editor, passes a second one from Level to Rebuild, and compares the cells before and after.
 * Positions and row flags must follow the new shape, and later appended rows must continue from
 * it.
 */
using Tidepop.Engine;

namespace Tidepop.Tests.Grid;

public class GridRebuildTests : EngineTest
{
    /// <summary>
    /// Makes separate content with the fixture's default radius, so the grid's first level stays
    /// untouched until Rebuild is given this one.
    /// </summary>
    private static TestGridContent Level(params string[] rows) => GridFixture.Fill(new TestGridContent(0.5f), rows);

    private static GridFixture Editor(params string[] rows)
    {
        var f = new GridFixture(GameMode.Edit);
        f.Layout(rows).Build();
        return f;
    }

    [Fact]
    public void Rebuild_reuses_the_cells_in_order_and_makes_only_the_missing_ones()
    {
        var f = Editor(". . .", ". .", "R G B", "Rf .", ". . .");
        // A copy, since Rebuild changes the grid's own list.
        var old = f.Grid.Cells.ToList();
        var oldBubble = f.Bubble(2, 0)!;

        f.Grid.Rebuild(Level(". . . .", ". . .", "Y . . .", ". G .", ". . . ."), 1, GameMode.Edit);

        Assert.Equal(4 + 3 + 4 + 3 + 4, f.Grid.Cells.Count);
        // Reuse goes by place in the flat list, not by row and column: the old (1, 0), fourth in
        // the list, becomes (0, 3). Of the 18 cells, 13 are old and five new.
        Assert.Equal(old, f.Grid.Cells.Take(old.Count));
        Assert.Equal(new[] { ". . . .", ". . .", "Y . . .", ". G .", ". . . ." }, f.Dump());
        Assert.False(oldBubble.IsPresent);
        for (var r = 0; r < 5; r++)
            for (var c = 0; c < f.Grid.Rows[r].Length; c++)
                Assert.Equal(f.Grid.CellPosition(r, c), f.Local(r, c));
        Assert.All(f.Grid.Cells, c => Assert.True(c.sRenderer!.Enabled));
        Assert.Equal(-1.5f, f.Local(0, 0).X, 4); // the wider rows stay centred
        Assert.Equal(1.5f, f.Local(0, 3).X, 4);
        Assert.Equal(new[] { "rebuild ", "rebuild cells: 18" }, Log.Captured.Select(l => l.Message));
    }

    [Fact]
    public void Rebuild_to_a_smaller_level_destroys_the_cells_left_over()
    {
        var f = Editor(". . . .", ". . .", "R G B Y", ". . .");
        var old = f.Grid.Cells.ToList();

        f.Grid.Rebuild(Level(". . .", ". .", "B . ."), 1, GameMode.Edit);

        Assert.Equal(8, f.Grid.Cells.Count);
        // The new level needs 3 + 2 + 3 = 8 cells, so the first eight of the old 14 stay and the
        // other six are destroyed.
        Assert.Equal(old.Take(8), f.Grid.Cells);
        Assert.All(old.Skip(8), c => Assert.False(c.IsPresent));
        Assert.Equal(8, f.Container.ChildCount);
        Assert.Equal(new[] { true, true, false }, f.Grid.Rows.Select(r => r.IsSeviceRow));
        Assert.Equal(new[] { false, false, true }, f.Grid.Rows.Select(r => r.isTopObjectRow));
    }

    [Fact]
    public void A_row_added_after_a_rebuild_lines_up_below_the_rebuilt_rows()
    {
        var f = Editor(". . .", ". .", "R G B", ". .", ". . .", ". .");

        f.Grid.Rebuild(Level(". . . .", ". . .", "Y . . ."), 1, GameMode.Edit);
        f.Grid.AddRow();

        // The level shrank from six rows to three, so the new row must get index 3 and not follow
        // the old row count.
        Assert.Equal(4, f.Grid.Rows.Count);
        Assert.Equal(f.Grid.CellPosition(3, 0), f.Local(3, 0));
        Assert.Equal(f.Local(2, 0).Y - f.Grid.yStep, f.Local(3, 0).Y, 4);
        Assert.Equal(f.Local(2, 0).X + f.Grid.BubleRadius, f.Local(3, 0).X, 4);
    }
}
