/*
 * Checks how a CellsGroup collects its cells, either by a shot, one after another or all at once,
 * or by a fall, and when it calls back. The timing tests fill a group with held bubbles that log
 * each request and keep its callback until Release, so the test decides the order of the reports.
 * The other tests use empty cells or ordinary fixture bubbles and expect the work done by the time
 * the call returns, since none of them steps the host.
 */
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Grid;

public class MatchingCollectTests : EngineTest
{
    /// <summary>A bubble that reports completion only when told to, like one still playing its animation.</summary>
    private sealed class HeldBubble : Component, ICellMainObject
    {
        /// <summary>
        /// One list shared by the bubbles of a row, so it shows the order of requests across cells.
        /// </summary>
        public List<string> Log { get; set; } = null!;
        public string At { get; set; } = "";
        public Action? Pending { get; private set; }

        public int ID => GridKinds.Id('R');
        public bool WithScore => true;
        public bool IsMatchedById => true;
        public bool IsExploidable => false;
        public int Protection => 1;

        public void Release()
        {
            // The callback is taken out before it runs, so a second Release without a new request
            // does nothing.
            var done = Pending;
            Pending = null;
            done?.Invoke();
        }

        public void SetToFront(bool set) { }

        public void ShootAreaCollect(Action? completeCallBack, bool showPrivateScore, bool addPrivateScore, bool decProtection, int privateScore)
        {
            // Only records the request; the cell stays occupied, and the group waits until
            // Release.
            Log.Add($"collect {At} show={showPrivateScore} add={addPrivateScore} dec={decProtection} {privateScore}");
            Pending = completeCallBack;
        }

        public void FallDownCollect(Action? completeCallBack, bool showPrivateScore, bool addPrivateScore, int privateScore)
        {
            Log.Add($"fall {At} show={showPrivateScore} add={addPrivateScore} {privateScore}");
            Pending = completeCallBack;
        }

        public void ShootHit(Action? completeCallBack) => completeCallBack?.Invoke();

        public void CancellTweensAndSequences() { }
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so the log starts empty every time.
    /// </summary>
    private readonly List<string> log = new();

    /// <summary>Three held bubbles in row 2 of an otherwise empty grid, grouped left to right.</summary>
    private (CellsGroup group, HeldBubble[] bubbles) HeldRow()
    {
        var f = new GridFixture();
        f.LayoutEmpty(4, 4).Build();
        var group = new CellsGroup();
        var bubbles = new HeldBubble[3];
        for (var c = 0; c < 3; c++)
        {
            var cell = f.Cell(2, c);
            var b = new SceneObject("Held", parent: cell.Transform).AddComponent<HeldBubble>();
            b.Log = log;
            b.At = "2," + c;
            // Set directly on the cell, because the fixture's own layout only places its usual
            // test kinds.
            cell.Mainobject = b;
            bubbles[c] = b;
            group.Add(cell);
        }
        return (group, bubbles);
    }

    [Fact]
    public void A_sequenced_collection_asks_each_cell_only_when_the_previous_object_has_reported()
    {
        var (group, b) = HeldRow();
        var calls = 0;

        group.ShootCollect(30, true, () => calls++);
        Assert.Equal(new[] { "collect 2,0 show=False add=False dec=True 30" }, log);

        // Release runs the group's continuation before returning, so the request to the next cell
        // is already logged on the following line.
        b[0].Release();
        Assert.Equal(2, log.Count);
        Assert.Equal("collect 2,1 show=False add=False dec=True 30", log[1]);

        b[1].Release();
        Assert.Equal(3, log.Count);
        Assert.Equal(0, calls);

        b[2].Release();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_parallel_collection_asks_every_cell_at_once_and_calls_back_once_after_the_last_report()
    {
        var (group, b) = HeldRow();
        var calls = 0;

        group.ShootCollect(30, false, () => calls++);
        Assert.Equal(3, log.Count);

        // Released out of group order, last cell first, so a callback tied to the last cell
        // instead of to the number of reports would fail here.
        b[2].Release();
        b[0].Release();
        Assert.Equal(0, calls);
        b[1].Release();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_fall_drops_every_cell_at_once_adding_its_score_without_showing_its_own_and_calls_back_once_after_all_have_landed()
    {
        var (group, b) = HeldRow();
        var calls = 0;

        group.FallDownCollect(15, () => calls++);
        Assert.Equal(new[] { "fall 2,0 show=False add=True 15", "fall 2,1 show=False add=True 15", "fall 2,2 show=False add=True 15" }, log);

        b[1].Release();
        b[2].Release();
        Assert.Equal(0, calls);
        b[0].Release();
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter.
    /// </summary>
    public enum Collect { Sequenced, Parallel, Fall }

    [Theory]
    [InlineData(Collect.Sequenced)]
    [InlineData(Collect.Parallel)]
    [InlineData(Collect.Fall)]
    public void An_empty_group_and_a_group_of_emptied_cells_complete_at_once(Collect how)
    {
        var f = GridFixture.Create(". . . .", " . . .", ". . . .", " . . .");
        // These cells never held an object; what matters is that the group has cells but nothing
        // in them to report back.
        var emptied = new CellsGroup();
        emptied.Add(f.Cell(2, 0));
        emptied.Add(f.Cell(3, 1));

        foreach (var group in new[] { new CellsGroup(), emptied })
        {
            var calls = 0;
            Run(group, how, () => calls++);
            Assert.Equal(1, calls);
        }
    }

    [Theory]
    [InlineData(Collect.Sequenced)]
    [InlineData(Collect.Parallel)]
    [InlineData(Collect.Fall)]
    public void A_collection_without_a_callback_still_empties_the_cells(Collect how)
    {
        var f = GridFixture.Create(". . . .", " . . .", "R R . .", " . . .");
        var group = new CellsGroup();
        group.Add(f.Cell(2, 0));
        group.Add(f.Cell(2, 1));

        Run(group, how, null);

        Assert.Equal(". . . .", f.Dump()[2]);
    }

    private static void Run(CellsGroup group, Collect how, Action? callBack)
    {
        switch (how)
        {
            case Collect.Sequenced: group.ShootCollect(5, true, callBack); break;
            case Collect.Parallel: group.ShootCollect(5, false, callBack); break;
            default: group.FallDownCollect(5, callBack); break;
        }
    }

    [Fact]
    public void A_shot_collects_its_match_then_the_bubbles_cut_off_by_it_fall()
    {
        // The free cell (3,1) touches the red at (2,1), which leads on to the one at (2,0). Y at
        // (3,0) hangs only from those two reds, and B at (4,0) hangs from Y.
        var f = GridFixture.Create(
            ". . . .",
             ". . .",
            "R R G .",
             "Yo . B",
            "B . . .",
             ". . .");
        var free = f.Cell(3, 1);
        var steps = new List<string>();

        var match = f.Grid.GetIdArea(free, GridKinds.Id('R'));
        Assert.Equal(2, match.Length); // with the shot bubble, three together
        match.ShootCollect(40, true, () => steps.Add("collected"));
        Assert.Equal(new[] { ". . . .", ". . .", ". . G .", "Yo . B", "B . . .", ". . ." }, f.Dump());

        // Detached cells must be looked up after the match is gone, as the reds still hold Y and B
        // until then.
        var detached = new CellsGroup();
        detached.AddRange(f.Grid.GetDetacheCells());
        detached.FallDownCollect(10, () => steps.Add("fallen"));
        // Y, its overlay and the lower B have fallen; G at (2,2) stays, and so does the B at (3,2)
        // that touches it.
        Assert.Equal(new[] { ". . . .", ". . .", ". . G .", ". . B", ". . . .", ". . ." }, f.Dump());
        Assert.Equal(new[] { "collected", "fallen" }, steps);
    }
}
