using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.Modes;

/// <summary>The endless board played through the scene, with the keys a player has.</summary>
public class ArcadeSceneTests : EngineTest
{
    private ArcadeRunner Start()
    {
        GameSetup.Prepare();
        Host.LoadScene(ArcadeScene.Name);
        Host.Step(2);
        return SceneObject.Find("Arcade")!.GetComponent<ArcadeRunner>()!;
    }

    [Fact]
    public void The_keys_shoot_and_Esc_pauses_until_resumed()
    {
        var runner = Start();
        Host.Tap(Key.Space);
        Host.StepSeconds(0.5f);
        Assert.Equal(1, runner.Game.Board.Shots);

        Host.Tap(Key.Escape);
        Assert.True(runner.PausePanel.SceneObject.ActiveSelf);
        Host.Tap(Key.Space);
        Host.StepSeconds(0.5f);
        Assert.Equal(1, runner.Game.Board.Shots);

        // Esc again resumes; the same press does not open it again.
        Host.Tap(Key.Escape);
        Host.Step(2);
        Assert.False(runner.PausePanel.SceneObject.ActiveSelf);
        Host.Tap(Key.Space);
        Host.StepSeconds(0.5f);
        Assert.Equal(2, runner.Game.Board.Shots);
    }

    [Fact]
    public void A_lost_game_shows_the_end_window_and_a_score_of_nothing_asks_no_name()
    {
        var runner = Start();
        var row = new int[11];
        Array.Fill(row, ModeCell.Stone);
        var grid = runner.Game.Board.Grid;
        while (grid.LowestRow() < ModeBoard.LossRow - 1) grid.PushRow(row);
        // Stones all through, so the shot can only settle under them, on the line.
        for (var r = 0; r <= grid.LowestRow(); r++)
        for (var c = 0; c < grid.RowWidth(r); c++) grid[r, c] = ModeCell.Stone;
        Host.Tap(Key.Space);
        Assert.True(Host.StepUntil(() => runner.Game.Over, 300));
        Host.Step(2);
        Assert.True(runner.EndPanel.SceneObject.ActiveSelf);
        // A game that scored nothing is not a best score: nothing to type.
        Assert.False(runner.NameField.IsFocused);
        Assert.Empty(new BestScores(Prefs.Store).Entries);
    }

    [Fact]
    public void A_score_among_the_ten_best_is_saved_under_the_typed_name()
    {
        var runner = Start();
        // Straight up until the board fills, scoring on the way.
        while (!runner.Game.Over)
        {
            Host.Tap(Key.Space);
            Host.StepSeconds(0.4f);
        }
        Host.Step(2);
        Assert.True(runner.Game.Score > 0);
        Assert.True(runner.NameField.IsFocused);
        foreach (var ch in "Ann") Host.Input.TypeChar(ch);
        Host.Step();
        Host.Tap(Key.Enter);
        Host.Step();
        var table = new BestScores(Prefs.Store);
        Assert.Equal(("Ann", runner.Game.Score), table.Entries[0]);
        Assert.Equal("Ann", Prefs.Store.GetString(ArcadeRunner.LastNameKey));
    }
}
