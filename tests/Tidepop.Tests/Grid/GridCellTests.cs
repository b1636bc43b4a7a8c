/*
 * Checks how a GridCell looks after its bubble, its overlay, its collider and its target marker.
 * The tests draw a board, act on one cell, and then read the cell's state and the requests its
 * test objects have recorded. Play and edit mode differ: in play, cells have no renderer and only
 * the ceiling row, row 2, has colliders, which are on while the cell is empty. Objects are fetched
 * before an action that empties the cell, because the cell then no longer refers to them.
 */
using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Grid;

public class GridCellTests : EngineTest
{
    /// <summary>
    /// The first letter of a token is the bubble and a following f its overlay, so Rf at (3,0) is a
    /// bubble with an overlay. The board holds five bubbles: (2,0), (2,2), (3,0), (3,1) and (4,0).
    /// </summary>
    private static readonly string[] Board =
    {
        ". . .",
        ". .",
        "R . Gf",
        "Rf S",
        "X . .",
    };

    private static Sprite MarkerSprite() => new("Target", new PixelBuffer(4, 4));

    [Fact]
    public void In_play_cells_are_invisible_and_only_the_ceiling_row_keeps_colliders()
    {
        var f = GridFixture.Create(Board);

        Assert.All(f.Grid.Cells, c => Assert.Null(c.GetComponent<SpriteRenderer>()));
        // Compares in both directions: a cell of row 2 without a collider fails just as a cell
        // elsewhere with one does.
        Assert.All(f.Grid.Cells, c => Assert.Equal(c.Row == 2, c.GetComponent<Collider>() != null));
    }

    [Fact]
    public void In_edit_mode_every_cell_stays_visible_and_touchable()
    {
        var f = GridFixture.Create(GameMode.Edit, Board);

        Assert.All(f.Grid.Cells, c => Assert.True(c.sRenderer is { Enabled: true }));
        Assert.All(f.Grid.Cells, c => Assert.True(c.coll2D is { Enabled: true }));
        Assert.Empty(f.Content.ColliderRequests);
    }

    [Fact]
    public void Bubbles_in_play_get_trigger_colliders_of_the_bubble_radius()
    {
        var f = GridFixture.Create(Board);

        // One request for each of the five bubbles; the two overlays ask for none.
        Assert.Equal(5, f.Content.ColliderRequests.Count);
        Assert.All(f.Content.ColliderRequests, r => Assert.Equal((0.5f, true), r));
    }

    [Fact]
    public void A_ceiling_collider_is_off_while_its_cell_holds_a_bubble_and_on_again_once_it_leaves()
    {
        var f = GridFixture.Create(Board);
        // The two lists are joined and sorted by column, which gives off, on, off: (2,0) and (2,2)
        // hold bubbles and (2,1) is empty.
        Assert.Equal(new[] { false, true, false }, f.Grid.Rows[2].GetEmptyCells().Concat(f.Grid.Rows[2].GetNotEmptyCells())
            .OrderBy(c => c.Column).Select(c => c.coll2D!.Enabled));

        // A bubble can leave by being collected or by falling, and either way must switch the
        // collider back on.
        f.Cell(2, 0).CollectShootAreaObject(null, showPrivateScore: false, addPrivateScore: false, decProtection: false, privateScore: 10);
        f.Cell(2, 2).CollectFalledDown(null, showPrivateScore: false, addPrivateScore: false, privateScore: 10);

        Assert.True(f.Cell(2, 0).coll2D!.Enabled);
        Assert.True(f.Cell(2, 2).coll2D!.Enabled);
    }

    [Fact]
    public void Init_a_second_time_leaves_the_cell_as_it_was()
    {
        var f = GridFixture.Create(Board);
        var cell = f.Cell(2, 0);

        // The cell already holds a bubble, so a repeated Init must neither switch the collider on
        // nor bring back a renderer.
        cell.Init(2, 0, f.Grid.Rows, GameMode.Play);

        Assert.Same(f.Grid.Rows[2], cell.GRow);
        Assert.NotNull(cell.coll2D);
        Assert.False(cell.coll2D!.Enabled);
        Assert.Null(cell.sRenderer);
    }

    [Fact]
    public void In_edit_mode_placing_a_bubble_switches_the_cell_collider_on()
    {
        var f = GridFixture.Create(GameMode.Edit, Board);
        var cell = f.Cell(4, 1);
        // Switched off by hand so that the placement has something to change. This is the reverse
        // of play, where a bubble in a ceiling cell keeps the collider off.
        cell.coll2D!.Enabled = false;

        f.Grid.SetMainObject(cell, GridKinds.Id('B'));

        Assert.True(cell.coll2D.Enabled);
        Assert.Equal("B", GridFixture.Token(cell));
    }

    [Fact]
    public void A_cell_matches_by_kind_only_with_a_present_matchable_object()
    {
        var f = GridFixture.Create(Board);

        Assert.True(f.Cell(2, 0).IsMatchable);
        Assert.False(f.Cell(4, 0).IsMatchable); // X never matches
        Assert.False(f.Cell(2, 1).IsMatchable);
        // The overlay on (3,0) plays no part in the comparison; only the kind of the bubble does.
        Assert.True(f.Cell(2, 0).IsMainObjectEquals(f.Cell(3, 0)));
        Assert.False(f.Cell(2, 0).IsMainObjectEquals(f.Cell(2, 2)));
        Assert.False(f.Cell(2, 0).IsMainObjectEquals(f.Cell(2, 1)));
        // Two empty cells are not equal, so a search for groups cannot spread through free cells.
        Assert.False(f.Cell(2, 1).IsMainObjectEquals(f.Cell(4, 1)));
        Assert.False(f.Cell(2, 1).IsMainObjectEquals(null));
    }

    [Fact]
    public void Collecting_a_cell_clears_both_its_bubble_and_its_overlay()
    {
        var f = GridFixture.Create(Board);
        var bubble = f.Bubble(3, 0)!;
        var overlay = f.OverlayAt(3, 0)!;
        var calls = 0;

        f.Cell(3, 0).CollectShootAreaObject(() => calls++, true, true, false, 20);

        // A cleared cell has the token ".", so the added dot makes "..".
        Assert.Equal("..", "." + GridFixture.Token(f.Cell(3, 0)));
        Assert.Equal(new[] { "collect 20" }, bubble.Requests);
        Assert.Equal(new[] { "collect 20" }, overlay.Requests);
        // The callback comes once, although both the bubble and the overlay were collected.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_falling_cell_hands_both_objects_to_the_layer_rays_ignore()
    {
        var f = GridFixture.Create(Board);
        var bubble = f.Bubble(3, 0)!;
        var overlay = f.OverlayAt(3, 0)!;

        f.Cell(3, 0).CollectFalledDown(null, showPrivateScore: false, addPrivateScore: true, privateScore: 30);

        Assert.True(f.Cell(3, 0).IsEmpty);
        Assert.Null(f.Cell(3, 0).Overlay);
        // Layer 2 is the one rays ignore, so objects that are still falling do not stop an aim
        // ray.
        Assert.Equal(2, bubble.SceneObject.Layer);
        Assert.Equal(2, overlay.SceneObject.Layer);
        Assert.Equal(new[] { "fall 30" }, bubble.Requests);
        Assert.Equal(new[] { "fall 30" }, overlay.Requests);
    }

    [Fact]
    public void A_hit_clears_the_bubble_only_when_its_protection_is_used_up_and_never_the_overlay()
    {
        var f = GridFixture.Create(". . .", ". .", "R . .", "Rf Sf");
        var cell = f.Cell(3, 1);
        var stone = f.Bubble(3, 1)!;
        var overlay = f.OverlayAt(3, 1)!;

        Assert.Equal(3, stone.Protection);
        // Protection starts at 3 and each hit uses one: after two the stone is still in its cell,
        // and the third clears it.
        cell.ShootHit(null);
        cell.ShootHit(null);
        Assert.Same(stone, cell.Mainobject);
        cell.ShootHit(null);

        Assert.True(cell.IsEmpty);
        Assert.Same(overlay, cell.Overlay);
        // The overlay is told of each hit but stays, even after the bubble under it has gone.
        Assert.Equal(new[] { "hit", "hit", "hit" }, overlay.Requests);
    }

    [Fact]
    public void A_ceiling_cell_whose_stone_the_hits_destroy_takes_aim_rays_again()
    {
        var f = GridFixture.Create(". . .", ". .", "R S .");
        var cell = f.Cell(2, 1);
        Assert.False(cell.coll2D!.Enabled);

        cell.ShootHit(null);
        cell.ShootHit(null);
        // The cell still holds its stone after two hits, so the collider has to stay off until the
        // third.
        Assert.False(cell.coll2D.Enabled);
        cell.ShootHit(null);

        Assert.True(cell.IsEmpty);
        Assert.True(cell.coll2D.Enabled);
    }

    [Fact]
    public void A_hit_on_a_kind_that_is_not_destroyable_keeps_it()
    {
        var f = GridFixture.Create(Board);
        var calls = 0;

        f.Cell(3, 0).ShootHit(() => calls++);

        Assert.Equal("Rf", GridFixture.Token(f.Cell(3, 0)));
        // The callback must come even when the hit changes nothing, or a caller waiting for it
        // would never go on.
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData("collect")]
    [InlineData("fall")]
    [InlineData("hit")]
    public void A_request_on_an_empty_cell_still_calls_back(string request)
    {
        // The cell at (2,0) has an overlay but no bubble, and so counts as empty.
        var f = GridFixture.Create(". . .", ". .", ".f . .");
        var cell = f.Cell(2, 0);
        var calls = 0;

        switch (request)
        {
            case "collect": cell.CollectShootAreaObject(() => calls++, false, false, false, 0); break;
            case "fall": cell.CollectFalledDown(() => calls++, false, false, 0); break;
            default: cell.ShootHit(() => calls++); break;
        }

        Assert.Equal(1, calls);
        // The overlay is left alone as well: without a bubble the request goes straight to the
        // callback.
        Assert.Empty(f.OverlayAt(2, 0)!.Requests);
    }

    [Fact]
    public void Cancelling_and_destroying_reach_both_objects()
    {
        var f = GridFixture.Create(Board);
        var cell = f.Cell(3, 0);
        var bubble = f.Bubble(3, 0)!;
        var overlay = f.OverlayAt(3, 0)!;

        // Cancelling comes first, while the cell still has its objects; after DestroyGridObjects
        // it refers to neither.
        cell.CancelTween();
        cell.DestroyGridObjects();

        Assert.Equal(new[] { "cancel" }, bubble.Requests);
        Assert.Equal(new[] { "cancel" }, overlay.Requests);
        Assert.False(bubble.IsPresent);
        Assert.False(overlay.IsPresent);
        Assert.Null(cell.Mainobject);
        Assert.Null(cell.Overlay);
    }

    [Fact]
    public void Placing_an_object_in_an_occupied_cell_relabels_the_one_there()
    {
        var f = GridFixture.Create(Board);
        var bubble = f.Bubble(2, 0)!;
        // Set so that the relabelling has something to reset: the same object stays in the cell,
        // but it must lose its place in front.
        bubble.SetToFront(true);

        f.Grid.SetMainObject(f.Cell(2, 0), GridKinds.Id('Y'));
        f.Grid.SetOverlayObject(f.Cell(3, 0), GridKinds.Id('o'));
        // An unknown id and a null kind both leave an empty cell empty. The cast in the next call
        // picks the overload that takes a kind.
        f.Grid.SetMainObject(f.Cell(2, 1), GridKinds.Unknown);
        f.Grid.SetMainObject(f.Cell(2, 1), (IGridKind?)null);

        Assert.Same(bubble, f.Bubble(2, 0));
        Assert.Equal("Y", GridFixture.Token(f.Cell(2, 0)));
        Assert.False(bubble.ToFront);
        Assert.Equal("Ro", GridFixture.Token(f.Cell(3, 0)));
        Assert.True(f.Cell(2, 1).IsEmpty);
    }

    [Fact]
    public void Showing_a_target_marker_twice_makes_one_and_hiding_removes_it()
    {
        var f = GridFixture.Create(Board);
        var cell = f.Cell(4, 1);
        var sprite = MarkerSprite();

        // Hiding with no marker shown and showing without a sprite both do nothing.
        cell.ShowTargetSelector(false, sprite);
        Assert.Null(cell.targetSelector);
        cell.ShowTargetSelector(true, null);
        Assert.Null(cell.targetSelector);

        cell.ShowTargetSelector(true, sprite);
        var marker = cell.targetSelector!;
        cell.ShowTargetSelector(true, sprite);

        Assert.Same(marker, cell.targetSelector);
        // The cell at (4,1) holds no bubble, so its only child can be the marker, and a second one
        // would show up here.
        Assert.Single(cell.Transform.Children);
        var r = marker.GetComponent<SpriteRenderer>()!;
        Assert.Same(sprite, r.Sprite);
        Assert.Equal(17, r.SortingOrder);
        Assert.Equal(cell.Transform.Position, marker.Transform.Position);

        cell.ShowTargetSelector(false, sprite);
        Assert.Null(cell.targetSelector);
        Assert.False(marker.ActiveInHierarchy);
        Assert.Empty(cell.Transform.Children);
    }

    [Fact]
    public void A_marker_taken_down_is_shown_again_on_the_next_cell_marked_there_and_with_its_sprite()
    {
        var f = GridFixture.Create(Board);
        var first = f.Cell(4, 1);
        var next = f.Cell(2, 1);
        first.ShowTargetSelector(true, MarkerSprite());
        // Markers are kept for reuse: the one taken down here must come back under the next cell,
        // active, at that cell's position and with the new sprite in place of the old.
        var marker = first.targetSelector!;
        first.ShowTargetSelector(false, null);

        var other = MarkerSprite();
        next.ShowTargetSelector(true, other);

        Assert.Same(marker, next.targetSelector);
        Assert.True(marker.ActiveInHierarchy);
        Assert.Same(next.Transform, marker.Transform.Parent);
        Assert.Equal(next.Transform.Position, marker.Transform.Position);
        Assert.Same(other, marker.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(17, marker.GetComponent<SpriteRenderer>()!.SortingOrder);
        // A second cell marked meanwhile gets a marker of its own.
        first.ShowTargetSelector(true, other);
        // The first marker is in use on the other cell, so it must not be taken away from it.
        Assert.NotSame(marker, first.targetSelector);
    }

    [Fact]
    public void The_marker_follows_its_cell_when_the_grid_scrolls()
    {
        var f = GridFixture.Create(Board);
        var cell = f.Cell(4, 1);
        cell.ShowTargetSelector(true, MarkerSprite());

        // The marker is a child of its cell, so moving the container carries it along without
        // another call.
        f.Container.Position += new Vector3(0, 3, 0);

        Assert.Equal(cell.Transform.Position, cell.targetSelector!.Transform.Position);
    }

    [Fact]
    public void Edit_events_reach_their_subscribers()
    {
        var f = GridFixture.Create(GameMode.Edit, Board);
        var cell = f.Cell(3, 1);
        var seen = new List<string>();
        cell.PointerDownEvent += c => seen.Add("down " + GridFixture.At(c));
        cell.DragEnterEvent += c => seen.Add("enter " + GridFixture.At(c));

        cell.OnPointerDownEvent(cell);
        cell.OnDragEnterEvent(cell);
        // This cell has no subscribers, so raising its event must neither throw nor add an entry
        // to the list.
        f.Cell(2, 0).OnPointerDownEvent(f.Cell(2, 0));

        Assert.Equal(new[] { "down 3,1", "enter 3,1" }, seen);
        Assert.Equal("cell : [ row: 3 , col: 1]", cell.ToString());
    }
}
