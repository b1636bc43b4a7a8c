/*
 * Checks how WinController decides that a level's goal is met, for top-row, fish, anchor and time
 * missions. A test builds a mission, passes it with a small grid written as text rows to
 * WinFixture.Create, takes objects off the grid, and calls CheckResult with both events switched
 * off. It then reads GameResult and the progress pair from GetCurrTarget. Mission settings must be
 * complete before Create, because the targets are recorded there and not at a later check.
 */
using Tidepop.Engine;
using Tidepop.Tests.Grid;
using Vorn;

namespace Tidepop.Tests.Level;

public class WinControllerGoalTests : EngineTest
{
    /// <summary>
    /// The two empty rows come first, so the top object row has index 2 and its cells are addressed
    /// as (2, 0) to (2, 3). The extra indent of every other row is for the eye.
    /// </summary>
    private static readonly string[] FourOnTop =
    {
        ". . . .",
         ". . .",
        "R G B Y",
         "R G B",
    };

    [Theory]
    // A top row of stones (S) and never-matching bubbles (X) is as good as empty; one R in it is not.
    [InlineData("X S X S", GameResult.Win)]
    [InlineData("X . . S", GameResult.Win)]
    [InlineData("X R . S", GameResult.Loose)]
    public void A_top_row_of_unmatchable_objects_counts_as_cleared_at_the_first_check(string topRow, GameResult expected)
    {
        // The mission's single move is spent before the check, so a goal that is not met shows up
        // as Loose instead of staying None.
        var f = WinFixture.Create(WinFixture.MovesMission(1), ". . . .", ". . .", topRow, "R G B");
        f.Shots(1);

        f.Controller.CheckResult(raiseLooseEvent: false, raiseWinEvent: false);

        Assert.Equal(expected, f.Controller.GameResult);
    }

    [Fact]
    public void Top_row_progress_reads_zero_of_four_then_two_of_four()
    {
        // The mission asks for 6 bubbles but the row holds 4, so the amount to collect is cut down
        // to 4.
        var f = WinFixture.Create(WinFixture.MovesMission(20, bubblesCount: 6), FourOnTop);
        f.Controller.GetCurrTarget(out var collected, out var toCollect);
        Assert.Equal((0, 4), (collected, toCollect));

        f.Remove(Host, (2, 0), (2, 3));
        f.Controller.CheckResult(raiseLooseEvent: false, raiseWinEvent: false);
        f.Controller.GetCurrTarget(out collected, out toCollect);

        Assert.Equal((2, 4), (collected, toCollect));
        Assert.Equal(GameResult.None, f.Controller.GameResult);
    }

    [Fact]
    public void Collecting_as_many_top_row_bubbles_as_the_mission_asks_wins_with_matchable_ones_left()
    {
        // Here the mission asks for fewer than the row holds: the first removal gives 1 of 2 and
        // no result, the second gives 2 of 2 and a win while R and Y are still in the row.
        var f = WinFixture.Create(WinFixture.MovesMission(20, bubblesCount: 2), FourOnTop);

        f.Remove(Host, (2, 1));
        f.Controller.CheckResult(raiseLooseEvent: false, raiseWinEvent: false);
        Assert.Equal(GameResult.None, f.Controller.GameResult);

        f.Remove(Host, (2, 2));
        f.Controller.CheckResult(raiseLooseEvent: false, raiseWinEvent: false);
        Assert.Equal(GameResult.Win, f.Controller.GameResult);
    }

    [Fact]
    public void Without_the_top_row_goal_a_top_row_level_is_won_at_once()
    {
        // With the top-row goal off and no targets added there is nothing left to collect, so the
        // first check wins although no move was spent and the row is full.
        var f = WinFixture.Create(WinFixture.MovesMission(20, loopTopRow: false), FourOnTop);

        f.Controller.CheckResult(raiseLooseEvent: false, raiseWinEvent: false);

        Assert.Equal(GameResult.Win, f.Controller.GameResult);
    }

    [Theory]
    // fish asked for, fish on the board, fish freed before the check, result, progress shown. Progress counts
    // the fish freed, also when the board holds more fish than the mission asks for.
    [InlineData(2, 3, 1, GameResult.None, "1 of 2")]
    [InlineData(2, 3, 2, GameResult.Win, "2 of 2")]
    [InlineData(5, 3, 3, GameResult.Win, "3 of 3")]
    [InlineData(5, 3, 2, GameResult.None, "2 of 3")]
    public void A_fish_level_asks_for_at_most_the_fish_on_the_board(int asked, int onBoard, int freed, GameResult expected, string progress)
    {
        // The top-row goal is switched off so that the fish alone decide; R G B Y stays in the top
        // row throughout.
        var mission = WinFixture.MovesMission(20, loopTopRow: false);
        mission.targets.AddById(GridKinds.Id('f'), asked);
        var rows = new[] { ". . . .", ". . .", "R G B Y", "Rf Gf Bf" };
        var f = WinFixture.Create(mission, rows);
        Assert.Equal(LevelType.FishLevel, f.Controller.GameLevelType);
        // The target is capped when it is recorded: asking for 5 with 3 on the board gives 3,
        // asking for 2 gives 2.
        Assert.Equal(Math.Min(asked, onBoard), f.Controller.GetTargetsCountToCollect(GridKinds.Id('f')));

        // Collecting a fish cell's bubble takes the fish along only when the overlay goes too.
        foreach (var c in new[] { 0, 1, 2 }.Take(freed))
            SceneObject.DestroyImmediate(f.GridF.Cell(3, c).Overlay!.SceneObject);
        // The overlays were destroyed immediately, so the check can follow without a frame in
        // between. With 2 asked, 3 on the board and 1 freed it must count 1 of 2, not 1 of 3.
        f.Controller.CheckResult(raiseLooseEvent: false, raiseWinEvent: false);
        f.Controller.GetCurrTarget(out var collected, out var toCollect);

        Assert.Equal(expected, f.Controller.GameResult);
        Assert.Equal(progress, collected + " of " + toCollect);
        Assert.Equal(onBoard - freed, f.Controller.GetTargetsCountOnBoard(GridKinds.Id('f')));
    }

    [Fact]
    public void Only_the_first_of_several_targets_is_recorded()
    {
        var mission = WinFixture.MovesMission(20, loopTopRow: false);
        mission.targets.AddById(GridKinds.Id('f'), 1);
        mission.targets.AddById(GridKinds.Id('R'), 2);
        // R is on this board, so the zeros expected for it below come from its target being
        // skipped, not from a lack of bubbles.
        var f = WinFixture.Create(mission, ". . . .", ". . .", "R G B Y", "Rf R B");

        Assert.Equal(1, f.Controller.GetTargetsCountToCollect(GridKinds.Id('f')));
        Assert.Equal(0, f.Controller.GetTargetsCountToCollect(GridKinds.Id('R')));
        Assert.Equal(0, f.Controller.GetTargetsCountOnBoard(GridKinds.Id('R')));
        Assert.Contains(Host.LogLines, l => l.Message == "target: 100000 : 1");
        Assert.Contains(Host.LogLines, l => l.Message == " add target: 100000 : 1");
        // The space after 10 matters: without it the prefix would also match the fish line,
        // "target: 100000 : 1".
        Assert.DoesNotContain(Host.LogLines, l => l.Message.StartsWith("target: 10 ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_target_absent_from_the_board_is_not_recorded_and_cannot_block_a_win()
    {
        var mission = WinFixture.MovesMission(20, loopTopRow: false);
        mission.targets.AddById(GridKinds.Id('f'), 3);
        // This grid has no fish, so the 3 asked for are cut to 0. The target is still logged once
        // with that count but not added, which leaves progress at 0 of 0 and the win open.
        var f = WinFixture.Create(mission, FourOnTop);

        f.Controller.CheckResult(raiseLooseEvent: false, raiseWinEvent: false);
        f.Controller.GetCurrTarget(out var collected, out var toCollect);

        Assert.Equal(GameResult.Win, f.Controller.GameResult);
        Assert.Equal((0, 0), (collected, toCollect));
        Assert.Contains(Host.LogLines, l => l.Message == "target: 100000 : 0");
        Assert.DoesNotContain(Host.LogLines, l => l.Message.StartsWith(" add target", StringComparison.Ordinal));
    }

    [Fact]
    public void An_anchor_level_without_an_anchor_is_never_won()
    {
        var mission = WinFixture.MovesMission(2, loopTopRow: false);
        mission.raiseAnchor = true;
        var f = WinFixture.Create(mission, FourOnTop);

        f.Controller.CheckResult(raiseLooseEvent: false, raiseWinEvent: false);
        // The goal stays at 0 of 1 because no anchor can ever be freed here, so the empty target
        // list does not win the level as it does without raiseAnchor.
        Assert.Equal(GameResult.None, f.Controller.GameResult);
        f.Controller.GetCurrTarget(out var collected, out var toCollect);
        Assert.Equal((0, 1), (collected, toCollect));

        // Spending both moves is what finally gives the level a result, and with the goal still
        // open it can only be a loss.
        f.Shots(2);
        f.Controller.CheckResult(raiseLooseEvent: false, raiseWinEvent: false);
        Assert.Equal(GameResult.Loose, f.Controller.GameResult);
    }

    [Theory]
    [InlineData("R G B Y", GameResult.None)]
    [InlineData(". . . .", GameResult.Win)]
    [InlineData("X . S .", GameResult.Win)]
    public void A_time_level_is_won_when_its_top_row_holds_nothing_matchable(string topRow, GameResult expected)
    {
        // The time limit alone makes this a TimeLevel, and its top row is the goal even though
        // loopTopRow is false.
        var mission = new MissionConstruct { timeConstrain = 90, loopTopRow = false };
        var f = WinFixture.Create(mission, ". . . .", ". . .", topRow, "R G B");
        Assert.Equal(LevelType.TimeLevel, f.Controller.GameLevelType);

        f.Controller.CheckResult(raiseLooseEvent: false, raiseWinEvent: false);

        Assert.Equal(expected, f.Controller.GameResult);
        // No move limit is set in this mission, and shots must still be allowed after the check,
        // whether it won or not.
        Assert.True(f.Controller.HasShoots());
    }
}
