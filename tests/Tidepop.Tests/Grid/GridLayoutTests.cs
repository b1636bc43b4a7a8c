/*
 * Checks how BubbleGrid places its cells, flags its rows, guards its bounds, grows, fills itself
 * from level records and is torn down. Each test lays out a level through GridFixture, builds the
 * grid, then reads it back through Rows, Cells, the indexer or the fixture's Local and Dump.
 * Content, scene markers and extra records have to be in place before Build, because the grid is
 * made from them there. Rows appended later lie outside the level's size, so tests reach them
 * through Rows and not through the indexer.
 */
using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Grid;

public class GridLayoutTests : EngineTest
{
    /// <summary>
    /// Equals the fixture's default radius; the expected positions below hold only while the two
    /// agree.
    /// </summary>
    private const float R = 0.5f;
    /// <summary>
    /// Touching bubbles in adjacent rows have centres 2R apart and are offset sideways by R, so the
    /// vertical distance is sqrt(4R² - R²) = R√3, about 0.866 for R = 0.5.
    /// </summary>
    private static readonly float RowStep = R * MathF.Sqrt(3f);

    /// <summary>
    /// The size is set before Build, which constructs the grid from the content; the level has no
    /// records, so every cell starts empty.
    /// </summary>
    private static GridFixture Empty(int vertSize, int horSize, GameMode mode = GameMode.Play)
    {
        var f = new GridFixture(mode);
        f.LayoutEmpty(vertSize, horSize).Build();
        return f;
    }

    [Fact]
    public void Rows_alternate_full_and_short_and_both_kinds_are_centred_on_the_container()
    {
        var f = Empty(15, 11);

        Assert.Equal(Enumerable.Range(0, 15).Select(r => r % 2 == 0 ? 11 : 10), f.Grid.Rows.Select(r => r.Length));
        // Rows 0 to 14 hold eight even rows of 11 and seven odd rows of 10, 158 cells in all.
        Assert.Equal(8 * 11 + 7 * 10, f.Grid.Cells.Count);
        // Eleven cells span ten gaps of 2R, so a full row runs from -10R to 10R (-5 to 5); a short
        // row has nine gaps and runs from -4.5 to 4.5.
        Assert.Equal(-10 * R, f.Local(0, 0).X, 4);
        Assert.Equal(10 * R, f.Local(0, 10).X, 4);
        Assert.Equal(-9 * R, f.Local(1, 0).X, 4);
        Assert.Equal(9 * R, f.Local(1, 9).X, 4);
        Assert.All(f.Grid.Cells, c => Assert.Same(f.Container, c.Transform.Parent));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 3)]
    [InlineData(3, 9)]
    [InlineData(14, 10)]
    public void A_cell_stands_two_radii_from_its_row_neighbour_and_a_row_step_below_the_row_above(int row, int column)
    {
        var f = Empty(15, 11);
        // Without a level scene the top line is the camera's half height less one radius, 10 - 0.5
        // = 9.5, so bubbles in row 0 just touch the upper edge of the view.
        var yStart = f.Camera.OrthographicSize - R;

        var p = f.Local(row, column);

        // For (3, 9) this gives -5 + 0.5 + 9 = 4.5, the last centre of a short row.
        Assert.Equal(-10 * R + (row % 2 == 1 ? R : 0) + 2 * R * column, p.X, 4);
        Assert.Equal(yStart - RowStep * row, p.Y, 4);
        Assert.Equal(0f, p.Z);
        Assert.Equal(Vector3.One, f.Cell(row, column).Transform.LocalScale);
    }

    [Fact]
    public void The_odd_row_below_is_shifted_right_by_a_radius_and_lowered_by_R_root_3()
    {
        var f = Empty(15, 11);

        // Both cells are in column 0, so the difference is purely the shift between an even row
        // and the odd row under it.
        var d = f.Local(1, 0) - f.Local(0, 0);

        Assert.Equal(R, d.X, 4);
        Assert.Equal(-RowStep, d.Y, 4);
        Assert.Equal(f.Camera.OrthographicSize - R, f.Grid.yStart, 4);
    }

    [Fact]
    public void In_the_level_scene_the_top_line_is_half_a_unit_above_the_top_marker()
    {
        SceneManager.Register("Game", 1, () => { });
        SceneManager.LoadScene("Game");
        Host.Step();
        var marker = new SceneObject("Top").Transform;
        marker.Position = new Vector3(540, 1800, 0); // a screen point, as canvas objects are placed
        // The controller and its marker are set up before the grid is built, since yStart comes
        // from the marker in this scene.
        new SceneObject("GameController").AddComponent<GameController>().Top = marker;

        var f = Empty(5, 4);

        // 1920 pixels show 20 units: 96 pixels a unit, 960 at y = 0.
        Assert.Equal((1800 - 960) / 96f + 0.5f, f.Grid.yStart, 4);
        // The value is 8.75 + 0.5 = 9.25, distinct from the 9.5 that the camera alone would give,
        // so the marker is shown to decide.
        Assert.Equal(f.Grid.yStart, f.Local(0, 0).Y, 4);
    }

    [Fact]
    public void Rows_0_and_1_are_service_rows_and_row_2_the_top_object_row_also_for_appended_rows()
    {
        var f = Empty(4, 3);
        // Appends row 4 to a level of four rows; it must carry neither flag.
        f.Grid.AddRow();

        Assert.Equal(new[] { true, true, false, false, false }, f.Grid.Rows.Select(r => r.IsSeviceRow));
        Assert.Equal(new[] { false, false, true, false, false }, f.Grid.Rows.Select(r => r.isTopObjectRow));
        Assert.True(f.Cell(2, 1).IsTopObjectGridcell);
        // The two cell properties differ: one is true in the top object row, here row 2, the other
        // in row 0 and not in service row 1.
        Assert.True(f.Cell(0, 1).IsTopGridcell);
        Assert.False(f.Cell(1, 1).IsTopGridcell);
    }

    [Theory]
    [InlineData(2, 10, true)]
    [InlineData(3, 10, false)]
    [InlineData(3, 9, true)]
    [InlineData(14, 10, true)]
    [InlineData(15, 0, false)]
    [InlineData(-1, 0, false)]
    [InlineData(0, -1, false)]
    [InlineData(0, 11, false)]
    public void ok_follows_the_level_size_and_each_row_own_length(int row, int column, bool expected)
    {
        var f = Empty(15, 11);
        f.Grid.AddEmptyRow();

        Assert.Equal(expected, f.Grid.ok(row, column));
        Assert.Equal(expected, BubbleGrid.ok(row, column, 15, 11));
        // This access also sets or clears ErrFlag, so it has to come before the assertion on the
        // flag. For (3, 10) the row is a short one ending at column 9, hence null and a raised
        // flag.
        Assert.Equal(expected, f.Grid[row, column] != null);
        Assert.Equal(!expected, f.Grid.ErrFlag);
    }

    [Fact]
    public void The_indexer_error_flag_is_cleared_by_the_next_valid_access()
    {
        var f = Empty(5, 4);

        // Row 3 is short and holds columns 0 to 2, so column 3 is the first one outside and column
        // 2 the last valid one.
        Assert.Null(f.Grid[3, 3]);
        Assert.True(f.Grid.ErrFlag);
        Assert.Same(f.Cell(3, 2), f.Grid[3, 2]);
        Assert.False(f.Grid.ErrFlag);

        // Writing outside the grid does not throw; it only raises the same flag as a read.
        f.Grid[9, 0] = f.Cell(0, 0);
        Assert.True(f.Grid.ErrFlag);
    }

    [Theory]
    [InlineData("R G B", "R G", "B R G", 2)]
    [InlineData("R G B", "R G", ". . .", 1)]
    [InlineData("R G B", ". .", ". . .", 0)]
    [InlineData(". . .", ". .", ". . .", 0)]
    public void AddEmptyRow_leaves_at_least_two_empty_rows_below_the_last_occupied_one(string row2, string row3, string row4, int added)
    {
        var f = GridFixture.Create(". . .", ". .", row2, row3, row4);

        f.Grid.AddEmptyRow();

        // The number added depends on the empty rows already at the bottom: none gives two new
        // rows, one gives one, two or more give none.
        Assert.Equal(5 + added, f.Grid.Rows.Count);
        Assert.True(f.Grid.GetEmptyRowsCount() >= 2);
    }

    [Fact]
    public void Appended_rows_continue_the_honeycomb_but_lie_outside_the_level()
    {
        var f = GridFixture.Create(". . .", ". .", "R G B", "R G", "B R G");

        f.Grid.AddEmptyRow();

        // Parity carries on from the level: row 5 is odd and gets two cells, row 6 is even and
        // gets three.
        Assert.Equal(new[] { 2, 3 }, f.Grid.Rows.Skip(5).Select(r => r.Length));
        Assert.Equal(f.Grid.CellPosition(5, 1), f.Local(5, 1));
        Assert.Equal(f.Grid.CellPosition(6, 2), f.Local(6, 2));
        // The cell exists in Rows, yet the indexer checks against the level's own five rows and
        // answers null.
        Assert.Null(f.Grid[5, 0]);
        // The level itself has 3 + 2 + 3 + 2 + 3 = 13 cells.
        Assert.Equal(13 + 2 + 3, f.Grid.Cells.Count);
        Assert.All(f.Grid.Rows.Skip(5), r => Assert.False(r.IsSeviceRow || r.isTopObjectRow));
        // Neighbour lookup crosses the border between level and appended rows. Row 5 is shifted
        // right by a radius, so the cell up and to the left has the same column number.
        Assert.Equal("4,0", GridFixture.At(new NeighBors(f.Cell(5, 0)).TopLeft));
    }

    [Fact]
    public void In_edit_mode_only_the_level_own_rows_are_drawn()
    {
        var f = Empty(4, 3, GameMode.Edit);
        f.Grid.AddRow();

        // The four rows of the level hold 3 + 2 + 3 + 2 = 10 cells, which come first in Cells; the
        // appended row 4 follows them.
        Assert.All(f.Grid.Cells.Take(10), c => Assert.True(c.sRenderer!.Enabled));
        Assert.All(f.Grid.Rows[4].GetEmptyCells(), c => Assert.False(c.sRenderer!.Enabled));
        Assert.Equal(SortingOrder.Base, f.Cell(1, 1).sRenderer!.SortingOrder);
    }

    [Fact]
    public void A_grid_of_three_rows_has_no_top_object_row_until_a_fourth_is_appended()
    {
        var f = Empty(3, 4);
        // Rows[2] already exists here, but TopObjectRow answers null until the grid has more than
        // three rows.
        Assert.Null(f.Grid.TopObjectRow());

        f.Grid.AddRow();

        Assert.Same(f.Grid.Rows[2], f.Grid.TopObjectRow());
        Assert.Same(f.Grid.Rows[3], f.Grid.GetBottomRow());
    }

    [Fact]
    public void Records_outside_the_grid_or_of_unknown_kinds_leave_their_cells_empty()
    {
        var f = new GridFixture();
        f.Layout(new[] { ". . .", ". .", ". . .", ". ." });
        // Records are added between Layout and Build because Layout clears both lists and Build
        // reads them.
        f.Content.FeaturedCells.Add(new GridPlacement(GridKinds.Unknown, 2, 0));
        f.Content.FeaturedCells.Add(new GridPlacement(GridKinds.Id('R'), 3, 2)); // beyond the short row
        f.Content.FeaturedCells.Add(new GridPlacement(GridKinds.Id('R'), 4, 0)); // below the level
        f.Content.FeaturedCells.Add(new GridPlacement(GridKinds.Id('R'), -1, 0));
        f.Content.Overlays.Add(new GridPlacement(GridKinds.Unknown, 2, 1));
        // Row 1 is short, with columns 0 and 1, so this known overlay kind falls just outside it.
        f.Content.Overlays.Add(new GridPlacement(GridKinds.Id('f'), 1, 2));

        f.Build();

        Assert.Equal(new[] { ". . .", ". .", ". . .", ". ." }, f.Dump());
    }

    [Fact]
    public void A_second_record_for_a_cell_gives_its_object_the_new_kind()
    {
        var f = new GridFixture();
        f.Layout(new[] { ". . .", ". .", "R . .", ". .", ". . ." });
        // Comes after the R record that Layout made for the same cell; the later record decides
        // the kind, for overlays too.
        f.Content.FeaturedCells.Add(new GridPlacement(GridKinds.Id('G'), 2, 0));
        f.Content.Overlays.Add(new GridPlacement(GridKinds.Id('o'), 2, 0));
        f.Content.Overlays.Add(new GridPlacement(GridKinds.Id('f'), 2, 0));

        f.Build();

        Assert.Equal("Gf", GridFixture.Token(f.Cell(2, 0)));
        // The token shows only what the cell refers to; counting children also proves that no
        // second bubble or overlay is left under it.
        Assert.Single(f.Cell(2, 0).Transform.Children, t => t.GetComponent<TestBubble>() != null);
        Assert.Single(f.Cell(2, 0).Transform.Children, t => t.GetComponent<TestOverlay>() != null);
        Assert.False(f.Bubble(2, 0)!.ToFront);
    }

    [Fact]
    public void The_latest_grid_is_the_instance()
    {
        var first = Empty(4, 3);
        var second = Empty(4, 3);

        // Building a grid replaces the static instance, so code using Instance sees the grid
        // constructed last.
        Assert.Same(second.Grid, BubbleGrid.Instance);
        Assert.NotSame(first.Grid, BubbleGrid.Instance);
    }

    [Fact]
    public void DestroyGrid_removes_every_cell_and_what_it_holds()
    {
        var f = GridFixture.Create(". . .", ". .", "R G B", "Rf .");
        var bubble = f.Bubble(2, 0)!;
        var overlay = f.OverlayAt(3, 0)!;
        // Copied because DestroyGrid empties Cells; the bubble and overlay are likewise fetched
        // while their cells can still be looked up.
        var cells = f.Grid.Cells.ToList();

        f.Grid.DestroyGrid();

        Assert.Empty(f.Grid.Cells);
        Assert.All(cells, c => Assert.False(c.IsPresent));
        Assert.False(bubble.IsPresent);
        Assert.False(overlay.IsPresent);
        Assert.Empty(f.Container.Children);
        Assert.Empty(f.Grid.GetNotEmptyCells());
    }
}
