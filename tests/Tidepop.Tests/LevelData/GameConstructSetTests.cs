/*
 * Checks the ordered list of levels that makes up a game: lookup by index, insertion, removal and
 * clean-up. The list must tolerate bad indexes, a missing list and null entries without failing.
 * Several tests also compare log messages, so changing their wording breaks them.
 */
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.LevelData;

public class GameConstructSetTests : EngineTest
{
    private static GameConstructSet WithLevels(params string[] names)
    {
        var game = new GameConstructSet();
        foreach (var n in names) game.AddLevel(new LevelConstructSet(n));
        return game;
    }

    /// <summary>
    /// An index below zero also gives the last level, not the first: −1 answers "c" just as 3 and
    /// 99 do.
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(2, "c")]
    [InlineData(-1, "c")]
    [InlineData(3, "c")]
    [InlineData(99, "c")]
    public void Look_up_past_either_end_answers_the_last_level(int index, string expected)
    {
        Assert.Equal(expected, WithLevels("a", "b", "c").GetLevelConstructSet(index)!.Name);
    }

    [Fact]
    public void Without_levels_there_is_no_level_and_nothing_is_in_range()
    {
        var game = new GameConstructSet();
        Assert.Null(game.GetLevelConstructSet(0));
        Assert.False(game.InRange(0));
        Assert.Equal(0, game.LevelCount);
        // An empty list must answer the same as a set to which no level was added.
        game.levelSets = new();
        Assert.Null(game.GetLevelConstructSet(0));
    }

    [Fact]
    public void Insert_after_the_last_level_appends_and_after_an_inner_one_inserts()
    {
        var game = WithLevels("a", "b");
        // Index 1 is the last of two levels, so "c" is appended; inserting after 0 then gives a,
        // x, b, c. Swapping these calls would make 1 an inner index.
        game.InsertAfterLevel(1, new LevelConstructSet("c"));
        game.InsertAfterLevel(0, new LevelConstructSet("x"));

        Assert.Equal(new[] { "a", "x", "b", "c" }, game.levelSets!.Select(l => l!.Name));
        Assert.Equal(new[] { "insert level after: 1", "add after : 1", "insert level after: 0", "insert after : 0" },
            Host.LogLines.Select(l => l.Message));
    }

    [Fact]
    public void Editing_with_an_index_outside_the_list_does_not_fail()
    {
        var game = WithLevels("a");
        // Both insertions past the end append, "z" first and then "y", while the two removals
        // change nothing.
        game.InsertBeforeLevel(7, new LevelConstructSet("z"));
        game.InsertAfterLevel(5, new LevelConstructSet("y"));
        game.RemoveLevel(-1);
        game.RemoveLevel(10);
        Assert.Equal(new[] { "a", "z", "y" }, game.levelSets!.Select(l => l!.Name));
    }

    [Fact]
    public void Clean_drops_missing_entries_and_reports_the_count()
    {
        var game = WithLevels("a", "b");
        game.levelSets!.Insert(1, null);
        var dirty = 0;
        game.DirtyEvent += () => dirty++;

        game.Clean();

        Assert.Equal(new[] { "a", "b" }, game.levelSets.Select(l => l!.Name));
        // Dropping the entry raises a single change event, and the logged count is the one left
        // after the removal.
        Assert.Equal(1, dirty);
        Assert.True(Log.Contains("levels count 2"));
    }

    [Fact]
    public void An_asset_names_itself_with_its_instance_id()
    {
        var a = new LevelConstructSet("first");
        var b = new LevelConstructSet("second");
        Assert.Equal("first; id: " + a.InstanceId, a.ToString());
        Assert.NotEqual(a.InstanceId, b.InstanceId);
    }
}
