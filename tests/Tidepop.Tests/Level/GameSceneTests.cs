/*
 * Loads the Game scene directly, steps two seconds and checks that the level is ready to play:
 * more than ten filled cells, both launcher bubbles present, shooting allowed, no result yet and
 * no error logged.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Level;

public class GameSceneTests : EngineTest
{
    [Fact]
    public void The_first_level_builds_its_grid_loads_the_launcher_and_waits_for_a_shot()
    {
        GameSetup.Prepare();
        Host.LoadScene("Game");
        Host.StepSeconds(2f);

        var board = GameBoard.Instance!;
        Assert.NotNull(board.grid);
        Assert.True(board.grid!.GetNotEmptyCells().Count > 10);
        Assert.NotNull(BubblesShooter.shootBubble);
        Assert.NotNull(BubblesShooter.shootBubbleNext);
        Assert.Equal(GameState.Shooting, GameBoard.gState);
        Assert.Equal(GameResult.None, board.WController!.GameResult);
        Assert.DoesNotContain(Host.LogLines, l => l.IsError);
    }
}
