/*
 * Runs a PFAnchor through its moves on small grids drawn as text and checks its position, its
 * anchored cell and its path. A test builds a GridFixture, makes an anchor, calls InitStart with
 * the grid and a start cell, then lets Host step time. The anchor first travels to the start cell
 * and joins the grid's container, and only then follows a path of cells. Where a test changes the
 * cells, it calls UpdatePath afterwards so that the anchor searches again.
 */
using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Grid;

public class AnchorMoveTests : EngineTest
{
    // One cell wide through two rows of wall; opening (2,1) widens it where it meets row 2.
    private static readonly string[] Channel = { ". . . . .", " . . . .", "X X . X X", " X . X X", ". . . . .", " . . . ." };

    /// <summary>
    /// The anchor begins without a parent, away from the grid. gridParent must be set before
    /// InitStart, since the anchor hangs itself under that transform when its travel ends.
    /// </summary>
    private static PFAnchor MakeAnchor(GridFixture f, float speed)
    {
        var o = new SceneObject("Anchor");
        o.Transform.Position = new Vector3(0f, -30f, 0f);
        var anchor = o.AddComponent<PFAnchor>();
        anchor.gridParent = f.Container;
        anchor.speed = speed;
        return anchor;
    }

    /// <summary>
    /// Positions come from stepped movement, so they are compared by distance, with less than 0.001
    /// allowed, rather than for equality.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void The_anchor_travels_to_its_cell_then_follows_its_path_to_the_end()
    {
        var f = GridFixture.Create(Channel);
        f.Cell(2, 1).DestroyGridObjects();
        var anchor = MakeAnchor(f, speed: 10f);
        var start = f.Cell(5, 1);

        anchor.InitStart(f.Grid, start);
        // The travel ends between 2.0 and 2.6 seconds after InitStart: here the anchor still has
        // no parent and may not update, and 0.6 seconds later both have changed.
        Host.StepSeconds(2f);
        Assert.False(anchor.canUpdate);
        Assert.Null(anchor.Transform.Parent);

        Host.StepSeconds(0.6f);
        Assert.True(anchor.canUpdate);
        Assert.Same(f.Container, anchor.Transform.Parent);
        Assert.Equal("0,0", GridFixture.At(anchor.target));
        AnchorPaths.AssertWalkable(start, anchor.path!);

        Host.StepSeconds(2f);
        Assert.False(anchor.moving);
        Assert.Same(f.Cell(0, 0), anchor.anchored);
        Near(f.Local(0, 0), anchor.Transform.LocalPosition);
        Assert.True(anchor.HavePathToTop());
    }

    [Fact]
    public void Clearing_the_passage_frees_the_anchor()
    {
        var f = GridFixture.Create(Channel);
        var anchor = MakeAnchor(f, speed: 10f);
        anchor.InitStart(f.Grid, f.Cell(5, 1));
        Host.StepSeconds(4f);
        Assert.False(anchor.HavePathToTop());
        // With (2,1) closed, the step from (3,1) to (2,2) has bubbles on both sides, so the anchor
        // waits at (3,1), the highest cell it can reach.
        Assert.Same(f.Cell(3, 1), anchor.anchored);
        Near(f.Local(3, 1), anchor.Transform.LocalPosition);

        f.Cell(2, 1).DestroyGridObjects();
        anchor.UpdatePath();

        Assert.True(anchor.HavePathToTop());
        // The path leaves out the cell the anchor stands on: from (3,1) the first node is already
        // (2,1).
        Assert.Equal("2,1 1,0 0,0", AnchorPaths.Text(anchor.path));
        Host.StepSeconds(2f);
        Near(f.Local(0, 0), anchor.Transform.LocalPosition);
    }

    [Fact]
    public void A_new_path_during_a_move_stops_the_anchor_and_restarts_from_where_it_stands()
    {
        var f = GridFixture.Create(Channel);
        f.Cell(2, 1).DestroyGridObjects();
        // The low speed keeps the anchor between cells long enough to interrupt it.
        var anchor = MakeAnchor(f, speed: 1f);
        anchor.InitStart(f.Grid, f.Cell(5, 1));
        Host.StepSeconds(2.5f);
        Host.StepUntil(() => anchor.moving, 10);
        Host.StepSeconds(1.5f);
        Assert.True(anchor.moving);
        // During a move, anchored is no longer the start cell, so the new path has to begin next
        // to this cell and not next to (5,1).
        var into = anchor.anchored!;
        Assert.NotSame(f.Cell(5, 1), into);

        anchor.UpdatePath();
        var stoppedAt = anchor.Transform.LocalPosition;
        // The restart takes two steps: in the first the anchor stands still with its new path
        // ready, in the second it moves again.
        Host.Step(1);

        Assert.False(anchor.moving);
        Near(stoppedAt, anchor.Transform.LocalPosition);
        Assert.Contains(anchor.path![0].gCell, new NeighBors(into).Cells);

        Host.Step(1);
        Assert.True(anchor.moving);
        // The first point is the place where the anchor was stopped, not a cell centre; otherwise
        // it would jump when it sets off again.
        Assert.Equal(new Vector2(stoppedAt.X, stoppedAt.Y), anchor.pathPoints![0]);
        Host.StepSeconds(6f);
        Near(f.Local(0, 0), anchor.Transform.LocalPosition);
    }

    [Fact]
    public void After_the_grid_grows_the_path_still_starts_at_the_anchored_cell()
    {
        var f = GridFixture.Create(Channel);
        var anchor = MakeAnchor(f, speed: 10f);
        anchor.InitStart(f.Grid, f.Cell(5, 1));
        Host.StepSeconds(4f);
        Assert.Same(f.Cell(3, 1), anchor.anchored);

        f.Grid.AddRow();
        f.Grid.AddRow();
        f.Cell(2, 1).DestroyGridObjects();
        anchor.UpdatePath();

        // UpdatePath must bring the map up to the grown grid, with one PFCell for each grid cell,
        // including the two added rows.
        Assert.Equal(f.Grid.Cells.Count, anchor.map!.PFCells.Count);
        Assert.Equal("2,1 1,0 0,0", AnchorPaths.Text(anchor.path));
        AnchorPaths.AssertWalkable(f.Cell(3, 1), anchor.path!);
    }

    [Fact]
    public void Without_a_grid_or_a_cell_nothing_starts_and_no_path_is_asked()
    {
        var f = GridFixture.Create(Channel);
        var anchor = MakeAnchor(f, speed: 10f);
        // Switched off beforehand, so the check on ActiveSelf shows that an InitStart lacking its
        // grid or cell does not activate the object.
        anchor.SceneObject.SetActive(false);

        anchor.InitStart(null, f.Cell(5, 1));
        anchor.InitStart(f.Grid, null);
        anchor.UpdatePath();

        Assert.False(anchor.SceneObject.ActiveSelf);
        Assert.Null(anchor.map);
        Assert.Null(anchor.path);
        Assert.Null(anchor.target);
        Assert.False(anchor.HavePathToTop());
    }

    [Fact]
    public void An_anchor_destroyed_on_its_way_leaves_no_running_tween()
    {
        var f = GridFixture.Create(Channel);
        var anchor = MakeAnchor(f, speed: 0.5f);
        anchor.InitStart(f.Grid, f.Cell(5, 1));
        Host.StepSeconds(3f);
        Assert.True(anchor.moving);

        SceneObject.Destroy(anchor.SceneObject);
        Host.Step(2);

        // The tween list is static, so this looks at every slot in it, not just those the anchor
        // used.
        Assert.All(SimpleTween.tweenObjects!, t => Assert.True(t.IsFree));
    }

    [Fact]
    public void The_anchor_draws_the_painted_picture_at_the_cells_scale()
    {
        Tidepop.Game.GameArt.PaintAll();
        var f = GridFixture.Create(Channel);
        var anchor = MakeAnchor(f, speed: 10f);
        anchor.InitStart(f.Grid, f.Cell(5, 1));
        // Three seconds is past the travel, so the anchor is at its cell when the draw list is
        // read.
        Host.StepSeconds(3f);

        var drawn = Host.DrawList.Items.ToArray().Where(c => c.Source == "Anchor").ToArray();
        Assert.Single(drawn);
        Assert.Same(Tidepop.Game.SpriteLibrary.Find(PFAnchor.SpriteName), drawn[0].Sprite);
        Assert.Equal(f.Cell(5, 1).Transform.LossyScale, anchor.Transform.LocalScale);
    }

    [Theory]
    [InlineData(null, null, true)]
    [InlineData(new[] { 0, 1 }, null, false)]
    [InlineData(new[] { 0, 1 }, new[] { 0, 1 }, true)]
    [InlineData(new[] { 0, 1 }, new[] { 0, 2 }, false)]
    [InlineData(new[] { 0, 1 }, new[] { 0 }, false)]
    public void Paths_are_equal_node_for_node(int[]? current, int[]? other, bool equal)
    {
        var f = GridFixture.Create(". . .", " . .");
        var map = new Map(f.Grid);
        // Each call builds a new list over the same PFCell objects, so equal ids give two
        // different lists whose nodes are identical. The length counts too: 0,1 against 0 is
        // unequal.
        IReadOnlyList<PFCell>? Nodes(int[]? ids) => ids?.Select(i => map.PFCells[i]).ToList();
        var anchor = new SceneObject("Anchor").AddComponent<PFAnchor>();
        anchor.path = Nodes(current);

        Assert.Equal(equal, anchor.PathEqual(Nodes(other)));
    }
}
