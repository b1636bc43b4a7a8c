using System.Numerics;
using Tidepop.Engine;
using Tidepop.Tests.Grid;
using Vorn;

namespace Tidepop.Tests.Shooter;

/// <summary>Aiming at a real grid: which cell is hit and where the bubble would land.</summary>
public class AimBoardTests : EngineTest
{
    // Row 2 is the ceiling (y 7.77); the only bubble hangs at (2, 5), x = 0. Row 3 is odd: x = −4.5 … 4.5.
    private static readonly string[] OneBubble =
    {
        ". . . . . . . . . . .",
         ". . . . . . . . . .",
        ". . . . . R . . . . .",
         ". . . . . . . . . .",
    };

    [Theory]
    [InlineData(-3f, 3, 4)]
    [InlineData(3f, 3, 5)]
    public void A_bubble_hit_from_below_on_one_side_lands_below_on_that_side(float launcherX, int row, int column)
    {
        var board = new AimBoard(new Vector2(launcherX, -7f), OneBubble);

        var (hit, free) = board.Aim(board.Centre(2, 5));

        Assert.Same(board.Fixture.Cell(2, 5), hit);
        Assert.Equal(0, board.Tracer.LastRayIndex);
        Assert.Equal(launcherX < 0, board.Tracer.HitPoint.X < 0);
        Assert.True(board.Tracer.HitPoint.Y < board.Centre(2, 5).Y);
        Assert.Equal($"{row},{column}", GridFixture.At(free));
    }

    [Fact]
    public void An_empty_ceiling_cell_hit_by_the_aim_is_its_own_landing_place()
    {
        var board = new AimBoard(new Vector2(-3f, -7f), OneBubble);

        var (hit, free) = board.Aim(new Vector2(-3f, 9f));

        Assert.Null(board.Tracer.Target);
        Assert.Same(board.Fixture.Cell(2, 2), hit);
        Assert.Same(hit, free);
        Assert.Equal(7.768f - 0.5f, board.Tracer.HitPoint.Y, 2);
    }

    [Fact]
    public void An_aim_off_the_wall_reaches_the_ceiling_on_the_far_side()
    {
        var board = new AimBoard(new Vector2(0f, -7f), OneBubble);

        // Up to the right, off the right wall near y = 1, and up to the left into the empty ceiling at x ≈ 1.
        var (hit, free) = board.Aim(new Vector2(1f, -5.5f));

        Assert.Equal(1, board.Tracer.LastRayIndex);
        Assert.Equal("2,6", GridFixture.At(hit));
        Assert.Same(hit, free);
        Assert.True(board.Tracer.ShootLinePoints[1].X > 5f);
    }

    // (2, 2) holds R with G on its left; (3, 2) in the odd row below holds R with every other neighbour but
    // its top left empty. Row 3 is shifted right: the diagonal neighbours of (3, 2) are in columns 2 and 3.
    private static readonly string[] Cluster =
    {
        ". . . . .",
         ". . . .",
        ". G R . .",
         ". . R .",
        ". . . . .",
    };

    [Theory]
    [InlineData(3, 2, -0.3f, -0.3f, "4,2")] // left and low: bottom left first
    [InlineData(3, 2, -0.3f, 0.3f, "3,1")] // left, not low: left first
    [InlineData(3, 2, -0.3f, 0f, "3,1")] // exactly at centre height is not low
    [InlineData(3, 2, 0.3f, -0.3f, "4,3")] // right and low: bottom right first
    [InlineData(3, 2, 0.3f, 0.3f, "3,3")] // right, not low: right first
    [InlineData(2, 2, -0.3f, 0.3f, "3,1")] // left taken by G: bottom left next
    [InlineData(2, 2, 0.3f, -0.3f, "2,3")] // bottom right taken: right next
    [InlineData(2, 1, -0.3f, 0.3f, "2,0")] // the row's first cell has no left: none beyond the edge
    public void The_landing_cell_is_the_first_empty_neighbour_on_the_side_of_the_hit(int row, int column, float dx, float dy, string expected)
    {
        var f = GridFixture.Create(Cluster);
        var cell = f.Cell(row, column);
        var c = cell.Transform.Position;

        var free = FreeTarget.Find(cell, new Vector2(c.X + dx, c.Y + dy));

        Assert.Equal(expected, GridFixture.At(free));
    }

    [Theory]
    [InlineData(3, 0, -0.3f, -0.3f, "-")] // every neighbour taken: nowhere to land
    [InlineData(3, 1, -0.3f, 0.3f, "2,2")] // left, bottom left and top left taken: the free cell nearest the hit
    [InlineData(3, 1, 0.3f, 0.3f, "2,2")] // right and bottom right taken: top right last
    public void With_the_side_and_the_bottom_taken_the_top_is_tried_and_then_the_nearest_free_neighbour(int row, int column, float dx, float dy, string expected)
    {
        var f = GridFixture.Create(
            ". . . . .",
             ". . . .",
            "R R . . .",
             "R R R .",
            "R R R . .");
        var c = f.Cell(row, column).Transform.Position;

        Assert.Equal(expected, GridFixture.At(FreeTarget.Find(f.Cell(row, column), new Vector2(c.X + dx, c.Y + dy))));
    }

    [Fact]
    public void The_first_bubble_of_a_row_hit_low_from_the_wall_side_lands_in_its_free_neighbour_below()
    {
        // Left, bottom left and top left of (2, 0) lie beyond the grid's edge.
        var f = GridFixture.Create(
            ". . . . .",
             ". . . .",
            "R R . . .",
             ". . . .");
        var c = f.Cell(2, 0).Transform.Position;

        Assert.Equal("3,0", GridFixture.At(FreeTarget.Find(f.Cell(2, 0), new Vector2(c.X - 0.3f, c.Y - 0.3f))));
    }

    [Fact]
    public void No_hit_cell_gives_no_landing_cell() => Assert.Null(FreeTarget.Find(null, Vector2.Zero));
}
