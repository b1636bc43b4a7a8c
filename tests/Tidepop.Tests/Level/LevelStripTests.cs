/*
 * Loads shipped levels through LevelScene and reads the two labels of the Level Strip object in
 * the running scene. Levels are passed 0-based while the title counts from 1, so index 6 has to
 * read "Level 7".
 */
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.Level;

public class LevelStripTests : EngineTest
{
    [Theory]
    [InlineData(0, "Level 1", "Top row 0/")]
    [InlineData(2, "Level 3", "Top row 0/")]
    [InlineData(4, "Level 5", "Free the anchor")]
    [InlineData(6, "Level 7", "Fish 0/3")]
    public void The_strip_names_the_level_and_its_goal(int level, string title, string goal)
    {
        LevelScene.Start(Host, level);
        var strip = SceneObject.Find("Level Strip")!.GetComponent<LevelStrip>()!;

        Assert.Equal(title, strip.Level.Text);
        Assert.StartsWith(goal, strip.Goal.Text);
    }

    [Fact]
    public void The_goal_counts_up_as_fish_are_freed()
    {
        var s = LevelScene.Start(Host, 6);
        var strip = SceneObject.Find("Level Strip")!.GetComponent<LevelStrip>()!;
        var fish = s.Grid.Cells.First(c => c.Overlay != null && !c.IsEmpty);

        // No shot is made here, so nothing closes a turn: the overlay is removed by hand and
        // CheckResult has to be called before the label can read 1 of 3.
        fish.Overlay!.SceneObject.Transform.SetParent(null);
        SceneObject.DestroyImmediate(fish.Overlay.SceneObject);
        s.Result.CheckResult(raiseLooseEvent: false, raiseWinEvent: false);

        Assert.Equal("Fish 1/3", strip.Goal.Text);
    }
}
