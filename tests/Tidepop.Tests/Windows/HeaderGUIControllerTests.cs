/*
 * Exercises the in-level header: its titles, goal count, score strip, star display and pause
 * button. Most tests start a real level, which puts the header in HeaderGUIController.Instance,
 * then change the score or board and read labels, sprites or the draw list. Strip, score and stars
 * animate over host time, so the StepSeconds amounts decide whether a check sees a value on its
 * way or settled. Two tests build bare components without a level.
 */
using System.Globalization;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Level;
using Vorn;

namespace Tidepop.Tests.Windows;

public class HeaderGUIControllerTests : EngineTest
{
    private static HeaderGUIController Hud => HeaderGUIController.Instance!;

    /// <summary>
    /// Parses the label the player sees, so it gives the animated number, which can lag behind the
    /// real score.
    /// </summary>
    private static int Shown() => int.Parse(Hud.ScoreCount!.Text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Level indexes start at 0 and titles at 1. The count is matched as a prefix, so the top row
    /// rows leave the total open.
    /// </summary>
    [Theory]
    [InlineData(0, "Level 1", "Top row", "0/")]
    [InlineData(2, "Level 3", "Top row", "0/")]
    [InlineData(4, "Level 5", "Anchor", "0/1")]
    [InlineData(6, "Level 7", "Fish", "0/3")]
    public void The_header_names_the_level_and_its_goal(int level, string title, string goal, string count)
    {
        LevelScene.Start(Host, level);

        Assert.Equal(title, Hud.levelText!.Text);
        Assert.Equal(goal, Hud.goalText!.Text);
        Assert.StartsWith(count, Hud.targetClock!.countText!.Text);
    }

    /// <summary>
    /// A null expected text means the name must be cut: the label ends in an ellipsis, and what
    /// stands before it must be the beginning of the full name.
    /// </summary>
    [Theory]
    [InlineData("Reef Gate", "Reef Gate")]
    [InlineData("The Long Winding Passage Of Many Shells", null)]
    public void The_levels_name_keeps_to_its_box_cut_short_where_it_is_too_long(string name, string? shown)
    {
        LevelScene.Start(Host, 0, l => l.Name = name);
        var label = Hud.levelNameText!;

        Assert.True(label.PreferredWidth <= label.RectTransform!.Size.X);
        if (shown != null) Assert.Equal(shown, label.Text);
        else
        {
            Assert.EndsWith("…", label.Text);
            Assert.StartsWith(label.Text.TrimEnd('…'), name);
        }
    }

    [Theory]
    [InlineData(0, "0/6")]
    [InlineData(0, "11/11")]
    [InlineData(4, "1/1")]
    public void The_goal_name_starts_after_its_count_however_wide(int level, string shown)
    {
        LevelScene.Start(Host, level);
        var parts = shown.Split('/');
        Hud.targetClock!.SetData(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
        // The count's width changes with its digits, so the layout is redone after SetData, and a
        // step is needed to draw it.
        Hud.Arrange();
        Host.Step();

        var drawn = Host.DrawList.Items.ToArray();
        var count = Assert.Single(drawn, c => c.Kind == DrawKind.Text && c.Source == "Goal Count Text");
        // Takes the leftmost piece of goal text, which must begin to the right of the count's far
        // edge.
        var goal = drawn.Where(c => c.Kind == DrawKind.Text && c.Source == "Goal Text").Min(c => c.Position.X);
        Assert.True(count.Position.X + count.Size.X < goal, $"the count {count.Text} ends at {count.Position.X + count.Size.X}, the goal starts at {goal}");
    }

    [Fact]
    public void The_level_has_one_score_label_and_one_pause_button()
    {
        LevelScene.Start(Host, 0);
        var drawn = Host.DrawList.Items.ToArray();

        Assert.Single(drawn, c => c.Source == "Pause Button");
        Assert.Single(drawn, c => c.Kind == DrawKind.Text && c.Text == "Score");
    }

    [Fact]
    public void The_goal_counts_up_as_fish_are_freed()
    {
        var s = LevelScene.Start(Host, 6);
        var fish = s.Grid.Cells.First(c => c.Overlay != null && !c.IsEmpty);

        fish.Overlay!.SceneObject.Transform.SetParent(null);
        SceneObject.DestroyImmediate(fish.Overlay.SceneObject);
        // The header is read with no host step after this call, so CheckResult must itself bring
        // the count from 0/3 to 1/3.
        s.Result.CheckResult(false, false);

        Assert.Equal("1/3", Hud.targetClock!.countText!.Text);
    }

    [Fact]
    public void On_the_clock_level_the_goal_reads_complete_only_when_the_top_rows_bubbles_are_all_gone()
    {
        var s = LevelScene.Start(Host, 2);
        var row = s.Grid.TopObjectRow()!;
        var top = new List<GridCell>();
        for (var i = 0; i < row.Length; i++)
            if (row[i] is { IsMatchable: true } cell) top.Add(cell);
        // A precondition on the level: without spare bubbles, the first round of removals would
        // empty the row and the unfinished state could not be seen.
        Assert.True(top.Count > s.Result.TopRowBubblesCountToCollect, "the level's top row holds more bubbles than its mission count");

        // As many gone as the mission's bubble count: the level goes on, so the goal must not read done.
        foreach (var cell in top.Take(s.Result.TopRowBubblesCountToCollect)) Remove(cell);
        s.Result.CheckResult(false, false);
        Assert.Equal(GameResult.None, s.Result.GameResult);
        var parts = Hud.targetClock!.countText!.Text.Split('/');
        Assert.NotEqual(parts[1], parts[0]);

        foreach (var cell in top.Skip(s.Result.TopRowBubblesCountToCollect)) Remove(cell);
        s.Result.CheckResult(false, false);
        Assert.Equal(GameResult.Win, s.Result.GameResult);
        // The total is the number of matchable bubbles the row began with, not the mission's
        // smaller count.
        Assert.Equal($"{top.Count}/{top.Count}", Hud.targetClock.countText.Text);

        static void Remove(GridCell cell)
        {
            // Kept in a local because the cell's reference is cleared before the object is
            // destroyed.
            var main = cell.Mainobject!;
            cell.Mainobject = null;
            SceneObject.DestroyImmediate(main.SceneObject);
        }
    }

    /// <summary>
    /// 1200 of 1000 is a ratio of 1.2: the fill is held at 1 and the light at MarkerCap times the
    /// strip's width. An average of 0 must give an empty strip.
    /// </summary>
    [Theory]
    [InlineData(500, 1000, 0.5f, 0.5f)]
    [InlineData(1200, 1000, 1.2f, HeaderGUIController.MarkerCap)]
    [InlineData(700, 0, 0f, 0f)]
    public void The_strip_fills_to_score_over_average_and_its_light_stops_at_93_percent(int score, int average, float fill, float marker)
    {
        LevelScene.Start(Host, 0);
        var width = Hud.ScoreStrip!.RectTransform!.Size.X;

        Hud.RefreshScoreStrip(score, average);
        Host.StepSeconds(0.15f);
        // Part-way through, the fill must still be short of its target. The check is skipped where
        // the target is 0 or above 1; by 0.35 seconds in all it must have arrived.
        Assert.True(fill == 0f || fill > 1f || Hud.ScoreStrip.FillAmount < fill);
        Host.StepSeconds(0.2f);

        Assert.Equal(MathF.Min(fill, 1f), Hud.ScoreStrip.FillAmount, 3);
        Assert.Equal(width * marker, Hud.yellowLight!.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_second_count_up_starts_where_the_first_had_got_to()
    {
        LevelScene.Start(Host, 0);

        Hud.RefreshScoreStrip(1000, 1000);
        Host.StepSeconds(0.25f);
        var reached = Shown();
        Assert.InRange(reached, 300, 700);

        Hud.RefreshScoreStrip(2000, 1000);
        Host.Step();
        // With reached between 300 and 700, a restart from 0 would fall below the range and a jump
        // to the first target of 1000 would land above it, since reached + 100 is at most 800.
        Assert.InRange(Shown(), reached, reached + 100);
        Host.StepSeconds(0.6f);
        Assert.Equal(2000, Shown());
        Assert.Equal(2000, Hud.oldCount);
    }

    [Fact]
    public void Stars_follow_the_score_thresholds_popping_in_one_after_another_and_dropping_at_once()
    {
        LevelScene.Start(Host, 0);
        var player = BubblesPlayer.Instance!;
        player.SetAverageScore(1000);

        // With an average of 1000, a score of 450 earns no star and 451 earns the first, so the
        // threshold is passed, not met.
        player.SetScore(450);
        Host.StepSeconds(0.6f);
        Assert.Null(Hud.fullStar_1);
        player.SetScore(451);
        Host.StepSeconds(0.6f);
        Assert.NotNull(Hud.fullStar_1);
        Assert.Null(Hud.fullStar_2);

        // Two more stars at once: the second waits for the first's bounce.
        player.SetScore(1001);
        Host.StepSeconds(0.25f);
        // The second star is mid-bounce, with room up to 1.5 for overshoot, while the third
        // already exists at scale 0, waiting its turn.
        Assert.InRange(Hud.fullStar_2!.Transform.LocalScale.X, 0.01f, 1.5f);
        Assert.Equal(0f, Hud.fullStar_3!.Transform.LocalScale.X);
        Host.StepSeconds(1.2f);
        Assert.Equal(1f, Hud.fullStar_2.Transform.LocalScale.X, 3);
        Assert.Equal(1f, Hud.fullStar_3.Transform.LocalScale.X, 3);
        Assert.Equal(3, GameController.instance!.Stars);

        // Held in a local so the removed star can still be asked whether it is present. No step
        // follows SetStarsCount, so the removal must be immediate.
        var third = Hud.fullStar_3;
        player.SetStarsCount(1);
        Assert.False(third.IsPresent);
        Assert.Null(Hud.fullStar_2);
        Assert.NotNull(Hud.fullStar_1);
    }

    [Fact]
    public void In_the_swapping_style_three_stars_show_three_full_pictures_at_once()
    {
        LevelScene.Start(Host, 0);
        // In this mode the three star images swap between the full and empty sprites. They are
        // compared with no host step, so nothing may be delayed by animation.
        Hud.changeImage = true;

        Hud.RefreshStars(3);

        Assert.All(new[] { Hud.star1, Hud.star2, Hud.star3 }, s => Assert.Equal(Hud.starFull, s!.Sprite));
        Hud.RefreshStars(1);
        Assert.Equal(new[] { Hud.starFull, Hud.starEmpty, Hud.starEmpty }, new[] { Hud.star1!.Sprite, Hud.star2!.Sprite, Hud.star3!.Sprite });
    }

    /// <summary>
    /// Collecting 7 of 5 shows 5/5: the count is capped at the target.
    /// </summary>
    [Theory]
    [InlineData(7, 5, "5/5")]
    [InlineData(2, 5, "2/5")]
    public void A_target_panel_shows_collected_of_to_collect_never_more(int collected, int toCollect, string shown)
    {
        var o = new SceneObject("Target", rect: true);
        var helper = o.AddComponent<GUIObjectTargetHelper>();
        helper.countText = o.AddComponent<Label>();

        helper.SetData(collected, toCollect);

        Assert.Equal(shown, helper.countText.Text);
    }

    [Fact]
    public void A_second_display_replaces_the_first()
    {
        var first = new SceneObject("First").AddComponent<HeaderGUIController>();
        var second = new SceneObject("Second").AddComponent<HeaderGUIController>();

        // No step is run, so adding the second component must remove the first at once.
        Assert.False(first.IsPresent);
        Assert.Same(second, HeaderGUIController.Instance);
    }

    [Fact]
    public void The_pause_button_is_off_from_the_release_of_a_shot_to_the_end_of_the_turn()
    {
        var s = LevelScene.Start(Host, 0);
        var pause = Hud.GetComponentInChildren<Button>()!;

        s.Aim(LevelScene.Up);
        s.Release(LevelScene.Up);
        // Checked straight after the release, before time passes, so the button must go off within
        // that call.
        Assert.False(pause.Interactable);
        Assert.True(s.WaitTurn());
        Assert.True(pause.Interactable);
    }
}
