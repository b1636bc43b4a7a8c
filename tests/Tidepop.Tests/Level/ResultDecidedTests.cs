using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Level;

/// <summary>While the result panel is up the level counts as finished, and a continue takes that back.</summary>
public class ResultDecidedTests : EngineTest
{
    private int Pops() => Host.Audio.Started.Count(v => v.Clip.Name == "Pop");

    [Fact]
    public void The_bubbles_falling_behind_the_win_panel_land_without_a_pop()
    {
        // Three magenta bubbles beside green ones: the one shot under them wins, and the green fall as the bonus.
        var s = LevelScene.Start(Host, 0, level =>
        {
            LevelScene.Lay(level, "R R R G G G G G G G G", " . . G G G G G G G G");
            level.levelMission!.movesConstrain = 5;
            level.levelMission.bubblesCount = 3;
            level.levelMission.loopTopRow = true;
        });
        Assert.False(s.Shell.GameFinished);
        s.Aim(s.ScreenOf(s.Grid.Rows[3][0]!));
        s.Release(s.ScreenOf(s.Grid.Rows[3][0]!));

        Assert.True(Host.StepUntil(() => s.Shell.IsWindowOpen(LevelPanel.Win), 900));
        Assert.True(s.Shell.GameFinished);
        var atPanel = Pops();
        Host.StepSeconds(4f);

        Assert.Equal(atPanel, Pops());
    }

    [Fact]
    public void A_loss_is_finished_until_it_is_continued()
    {
        var s = LevelScene.Start(Host, 0, level => level.levelMission!.movesConstrain = 1);
        s.Shoot(LevelScene.Up);

        Assert.True(Host.StepUntil(() => s.Shell.IsWindowOpen(LevelPanel.Lose), 600));
        Assert.True(s.Shell.GameFinished);

        Assert.True(s.Board.ContinueAfterLoss(5, 0f));
        Assert.False(s.Shell.GameFinished);
    }
}
