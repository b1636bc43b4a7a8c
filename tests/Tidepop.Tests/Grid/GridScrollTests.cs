/*
 * Checks how BubbleGrid scrolls by moving its container while the cells keep their local
 * positions. MoveToVisible aligns a row chosen from the first empty row, and MoveStep shifts by
 * one row within limits. Without a mover the container is at its target when the call returns;
 * with ManualGridMover a move stays pending until the test finishes it, which exposes its start,
 * end, time and callback.
 */
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests.Grid;

public class GridScrollTests : EngineTest
{
    /// <summary>A level of <paramref name="vertSize"/> rows, three wide, with bubbles in rows 2 … firstEmpty − 1.</summary>
    private static string[] Filled(int vertSize, int firstEmpty) =>
        Enumerable.Range(0, vertSize)
            .Select(r => r >= 2 && r < firstEmpty ? (r % 2 == 0 ? "R G B" : "G B") : (r % 2 == 0 ? ". . ." : ". ."))
            .ToArray();

    /// <summary>
    /// A null mover makes every scroll complete within the call, so positions and callbacks can be
    /// checked straight after it.
    /// </summary>
    private static GridFixture Make(string[] rows, IGridMover? mover = null)
    {
        var f = new GridFixture(mover: mover);
        f.Layout(rows).Build();
        return f;
    }

    [Theory]
    [InlineData(20, 9)]
    [InlineData(12, 1)]
    [InlineData(11, 0)]
    [InlineData(5, 0)]
    public void MoveToVisible_puts_the_row_eleven_above_the_first_empty_row_on_the_top_line(int firstEmpty, int alignedRow)
    {
        var f = Make(Filled(22, firstEmpty));
        var calls = 0;

        f.Grid.MoveToVisible(() => calls++);

        // The aligned row is firstEmpty - 11, held at 0 or above: 20 gives 9, 11 gives 0, and 5
        // gives 0 instead of -6.
        Assert.Equal(f.Grid.yStart, f.Cell(alignedRow, 0).Transform.Position.Y, 3);
        // Row r lies r steps below the top line, so the container must rise by exactly r steps.
        Assert.Equal(f.Grid.yStep * alignedRow, f.Container.Position.Y, 3);
        Assert.Equal(0f, f.Container.Position.X);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void With_no_empty_row_the_last_row_stands_for_the_first_empty_one()
    {
        var f = Make(Filled(16, 16));
        Assert.Equal(-1, f.Grid.GetFirstEmptyRowNumber());

        f.Grid.MoveToVisible(null);

        // The search gives -1, so the last row, 15, is used instead, and 15 - 11 = 4 is aligned.
        Assert.Equal(f.Grid.yStart, f.Cell(15 - 11, 0).Transform.Position.Y, 3);
    }

    [Fact]
    public void MoveToVisible_is_a_move_of_the_container_over_0_7_seconds_that_calls_back_at_its_end()
    {
        var mover = new ManualGridMover();
        var f = Make(Filled(22, 20), mover);
        var calls = 0;

        f.Grid.MoveToVisible(() => calls++);

        var move = Assert.Single(mover.Pending);
        Assert.Same(f.Container.SceneObject, move.Target);
        Assert.Equal(0.7f, move.Time);
        Assert.Equal(Vector3.Zero, move.From);
        // The callback belongs to the end of the move, so it must not have run while the move is
        // pending.
        Assert.Equal(0, calls);
        mover.FinishAll();
        Assert.Equal(1, calls);
        Assert.Equal(f.Grid.yStart, f.Cell(9, 0).Transform.Position.Y, 3);
    }

    [Fact]
    public void MoveStep_down_needs_row_0_above_the_top_line_and_up_needs_the_last_row_below_it()
    {
        var f = Make(Filled(22, 20));
        var calls = 0;

        f.Grid.MoveStep(false, 0.2f, () => calls++);
        // Row 0 starts on the top line, not above it, so the step down is refused: no movement and
        // no callback.
        Assert.Equal(0f, f.Container.Position.Y);
        Assert.Equal(0, calls);

        f.Grid.MoveStep(true, 0.2f, () => calls++);
        Assert.Equal(f.Grid.yStep, f.Container.Position.Y, 4);
        Assert.True(Log.Contains("move up"));

        f.Grid.MoveStep(false, 0.2f, () => calls++);
        Assert.Equal(0f, f.Container.Position.Y, 4);
        Assert.True(Log.Contains("move down"));
        // Three calls were made but only the two that moved the grid called back.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void MoveStep_up_stops_once_the_last_row_reached_the_top_line()
    {
        var f = Make(Filled(3, 3));
        var calls = 0;

        f.Grid.MoveStep(true, 0.2f, () => calls++);
        f.Grid.MoveStep(true, 0.2f, () => calls++);
        f.Grid.MoveStep(true, 0.2f, () => calls++);

        // Two steps bring row 2, the last one, onto the top line; the third call is refused and
        // leaves position and count unchanged.
        Assert.Equal(2 * f.Grid.yStep, f.Container.Position.Y, 4);
        Assert.Equal(f.Grid.yStart, f.Cell(2, 0).Transform.Position.Y, 4);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void MoveStep_first_finishes_a_running_scroll_and_steps_from_where_it_ends()
    {
        var mover = new ManualGridMover();
        var f = Make(Filled(22, 20), mover);
        var scrolled = 0;
        f.Grid.MoveToVisible(() => scrolled++);

        // The pending scroll is completed first, running its callback and placing the container at
        // 20 - 11 = 9 steps, so the new move goes from 9 to 8 steps.
        f.Grid.MoveStep(false, 0.3f, null);

        Assert.Equal(1, scrolled);
        var step = Assert.Single(mover.Pending);
        Assert.Equal(9 * f.Grid.yStep, step.From.Y, 3);
        Assert.Equal(8 * f.Grid.yStep, step.To.Y, 3);
        Assert.Equal(0.3f, step.Time);
        // The log line is written when the step ends, not when it starts.
        Assert.False(Log.Contains("move down"));
        mover.FinishAll();
        Assert.True(Log.Contains("move down"));
    }
}
