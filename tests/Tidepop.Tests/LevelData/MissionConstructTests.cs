/*
 * Checks the mission of a level: its limits, description, flags and targets, the events its
 * setters raise, and the level type derived from them. A setter first clamps its value, then
 * raises its own event followed by SaveEvent if something changed. The setter cases live in one
 * table and run against a mission whose events are recorded in order; the level type is tested as
 * a ranking of conditions.
 */
using Vorn;

namespace Tidepop.Tests.LevelData;

public class MissionConstructTests
{
    /// <summary>
    /// All handlers write to one shared list, so the list shows the order of events as well as
    /// which were raised. The caller receives the same list and sees later edits in it.
    /// </summary>
    private static (MissionConstruct mission, List<string> events) Watched()
    {
        var m = new MissionConstruct();
        var events = new List<string>();
        m.ChangeMovesCountEvent += () => events.Add("moves");
        m.ChangeTimeEvent += () => events.Add("time");
        m.ChangeDescriptionEvent += () => events.Add("description");
        m.ChangeLoopTopRowEvent += () => events.Add("loop");
        m.ChangeRaiseAnchorEvent += () => events.Add("anchor");
        m.ChangeTopRowBubblesCountEvent += () => events.Add("bubbles");
        m.ChangeObjectTargetsEvent += () => events.Add("targets");
        m.SaveEvent += () => events.Add("save");
        return (m, events);
    }

    /// <summary>
    /// Each row gives a name, an edit, a way to read the result, the expected value and the exact
    /// events. Rows start from a new mission with 6 bubbles, looping on and limits of 0, so −4
    /// moves clamp to the present 0 and stay silent. The two bubble setters have different floors:
    /// SetBubblesCount(0) stores 1, while AddTopRowCount(−10) stores 0. Target edits are the
    /// exception to reporting only changes: adding −2 or removing an absent target raises events
    /// although the count stays 0.
    /// </summary>
    public static TheoryData<string, Action<MissionConstruct>, Func<MissionConstruct, object>, object, string[]> Setters => new()
    {
        { "set moves", m => m.SetMovesCount(20), m => m.MovesConstrain, 20, new[] { "moves", "save" } },
        { "negative moves", m => m.SetMovesCount(-4), m => m.MovesConstrain, 0, Array.Empty<string>() },
        { "add moves below zero", m => m.AddMoves(-5), m => m.MovesConstrain, 0, Array.Empty<string>() },
        { "add time", m => m.AddTime(30), m => m.TimeConstrain, 30, new[] { "time", "save" } },
        { "negative time", m => m.SetTime(-1), m => m.TimeConstrain, 0, Array.Empty<string>() },
        { "bubbles count at least one", m => m.SetBubblesCount(0), m => m.BubblesCount, 1, new[] { "bubbles", "save" } },
        { "top row count may reach zero", m => m.AddTopRowCount(-10), m => m.BubblesCount, 0, new[] { "bubbles", "save" } },
        { "same bubbles count", m => m.SetBubblesCount(6), m => m.BubblesCount, 6, Array.Empty<string>() },
        { "loop off", m => m.SetLoopTopRow(false), m => m.LoopTopRow, false, new[] { "loop", "save" } },
        { "loop unchanged", m => m.SetLoopTopRow(true), m => m.LoopTopRow, true, Array.Empty<string>() },
        { "anchor on", m => m.SetRaiseAnchor(true), m => m.RaiseAnchor, true, new[] { "anchor", "save" } },
        { "description", m => m.SetDescription("Free the fish"), m => m.Description, "Free the fish", new[] { "description", "save" } },
        { "no description", m => m.SetDescription(null), m => m.Description, "", new[] { "description", "save" } },
        { "same description", m => m.SetDescription("Mission"), m => m.Description, "Mission", Array.Empty<string>() },
        { "add target", m => m.AddTarget(100000, 3), m => m.GetTargetCount(100000), 3, new[] { "targets", "save" } },
        { "negative target reports but keeps", m => m.AddTarget(100000, -2), m => m.GetTargetCount(100000), 0, new[] { "targets", "save" } },
        { "zero target does nothing", m => m.AddTarget(100000, 0), m => m.GetTargetCount(100000), 0, Array.Empty<string>() },
        { "set target count unchanged", m => m.SetTargetCount(100000, 0), m => m.GetTargetCount(100000), 0, Array.Empty<string>() },
        { "remove absent target", m => m.RemoveTarget(100000, 2), m => m.GetTargetCount(100000), 0, new[] { "targets", "save" } },
    };

    /// <summary>
    /// The first parameter only labels the row in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(Setters))]
    public void Setters_clamp_and_raise_their_own_event_before_save_only_on_change(
        string _, Action<MissionConstruct> edit, Func<MissionConstruct, object> read, object expected, string[] expectedEvents)
    {
        var (m, events) = Watched();
        edit(m);
        Assert.Equal(expected, read(m));
        Assert.Equal(expectedEvents, events);
    }

    [Fact]
    public void A_mission_without_subscribers_can_be_edited()
    {
        var m = new MissionConstruct();
        m.SetMovesCount(3);
        // Without a count the call adds one unit, hence the expected 1.
        m.AddTarget(5);
        Assert.Equal((3, 1), (m.MovesConstrain, m.GetTargetCount(5)));
    }

    /// <summary>
    /// The first condition that holds decides: the anchor, then a target with a count above zero,
    /// then a time limit, and otherwise the looping top row. For example, 3 targets with 90 seconds
    /// is a fish level, but 0 targets with 90 seconds is a time level. The limit of 20 moves is set
    /// in all rows and never decides.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0, 0, LevelType.AnchorLevel)]
    [InlineData(true, 100000, 3, 60, LevelType.AnchorLevel)]
    [InlineData(false, 100000, 3, 0, LevelType.FishLevel)]
    [InlineData(false, 100000, 3, 90, LevelType.FishLevel)]
    [InlineData(false, 100000, 0, 90, LevelType.TimeLevel)]
    [InlineData(false, 100000, -1, 0, LevelType.LoopTopRowLevel)]
    [InlineData(false, 0, 0, 90, LevelType.TimeLevel)]
    [InlineData(false, 0, 0, 0, LevelType.LoopTopRowLevel)]
    public void The_level_type_follows_from_anchor_then_targets_then_time(bool anchor, int targetId, int targetCount, int seconds, LevelType expected)
    {
        var m = new MissionConstruct { raiseAnchor = anchor, timeConstrain = seconds, movesConstrain = 20 };
        // Id 0 in the data means that no target entry is made, which keeps "no target" apart from
        // a target counting 0 or −1.
        if (targetId != 0) m.targets.SetCountById(targetId, targetCount);
        Assert.Equal(expected, m.GetLevelType());
    }
}
