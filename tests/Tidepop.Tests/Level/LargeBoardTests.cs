using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Level;

/// <summary>A generated board far taller than any shipped level still plays a turn as a small one does.</summary>
public class LargeBoardTests : EngineTest
{
    private const int Rows = 200;
    private const int Magenta = 10, Ice = 17;

    [Fact]
    public void A_shot_into_a_board_of_two_thousand_cells_pops_its_group_and_leaves_the_rest_hanging()
    {
        // A magenta top row (the goal: six of it), ice below it, and the two lowest rows magenta: magenta is the
        // only kind the launcher can load, so the shot joins the low magenta band wherever it lands and takes
        // all of it, far from the top row.
        var s = LevelScene.Start(Host, 0, level =>
        {
            level.vertSize = Rows;
            level.overlays = new List<CellData>();
            level.featuredCells = new List<CellData>();
            for (var r = 2; r < Rows; r++)
                for (var c = 0; c < level.horSize - (r & 1); c++)
                    level.featuredCells.Add(new CellData(r == 2 || r >= Rows - 2 ? Magenta : Ice, r, c));
            level.levelMission!.movesConstrain = 10;
        });
        Assert.True(s.Grid.Cells.Count >= 2000, $"the board has {s.Grid.Cells.Count} cells");
        var ice = Count(s.Grid, Ice);
        var moves = s.Result.MovesRest;
        Assert.Equal(11 + 21, Count(s.Grid, Magenta));

        s.Shoot(LevelScene.Up);

        Assert.Equal(GameState.Shooting, GameBoard.gState);
        Assert.Equal(moves - 1, s.Result.MovesRest);
        Assert.Equal(11, Count(s.Grid, Magenta));
        Assert.Equal(ice, Count(s.Grid, Ice));
        Assert.Empty(s.Grid.GetDetacheCells());
        Assert.Equal(GameResult.None, s.Result.GameResult);
        // The grid scrolled down to keep its lowest bubbles in view: the lowest ice is on screen.
        var lowest = s.Grid.Rows[Rows - 3][0]!;
        var y = Camera.Main!.WorldToScreenPoint(lowest.Transform.Position).Y;
        Assert.InRange(y, 0f, Screen.Height);
    }

    private static int Count(BubbleGrid grid, int id)
    {
        var n = 0;
        foreach (var cell in grid.Cells)
            if (!cell.IsEmpty && cell.Mainobject!.ID == id) n++;
        return n;
    }
}
