/*
 * Follows a single bubble through being hit, collected or dropped, using a real grid from
 * ObjectsFixture. Calls go either through the cell, which also empties itself when its bubble
 * leaves, or straight to the MainObject. The bubble's end is spread over time: the cell is free at
 * once, while the callback and the object's removal wait for a pause or a fall, so tests check the
 * state both before and after stepping Host. Whether the callback comes at all depends on the
 * outcome, which matters to any caller waiting for it.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Objects;

public class MainObjectTests : EngineTest
{
    // Row 2 is the ceiling; the bubble under test hangs at (3, 0) so a fall is a real fall.
    private static ObjectsFixture Level(string bubble) => new(
        ". . .",
        " . .",
        "R G B",
        " " + bubble + " .");

    /// <summary>
    /// Ice starts at protection 3 with two crack pictures. The hits leave 2, 1 and 0, and the third
    /// has no picture of its own, so the second crack stays until the bubble goes.
    /// </summary>
    [Fact]
    public void An_ice_bubble_shows_its_cracks_and_breaks_on_the_third_hit()
    {
        var f = Level("S");
        var ice = f.Main(3, 0);
        var protection = new List<int> { ice.Protection };
        var pictures = new List<string?>();
        for (var hit = 0; hit < 3; hit++)
        {
            f.Cell(3, 0).ShootHit(null);
            protection.Add(ice.Protection);
            pictures.Add(ice.sRenderer!.Sprite?.Name);
            Host.Step();
        }

        Assert.Equal(new[] { 3, 2, 1, 0 }, protection);
        Assert.Equal(new[] { ObjectsFixture.IcePicture1, ObjectsFixture.IcePicture2, ObjectsFixture.IcePicture2 }, pictures);
        // The cell is already free here, although the broken bubble itself lingers for a short
        // pause.
        Assert.True(f.Cell(3, 0).IsEmpty);
        Host.StepSeconds(0.2f);
        Assert.False(ice.IsPresent);
    }

    /// <summary>
    /// The first of three hits leaves protection 2, and its callback is dropped, not postponed. A
    /// caller must not wait for it.
    /// </summary>
    [Fact]
    public void A_surviving_hit_keeps_the_bubble_in_its_cell_and_does_not_call_back()
    {
        var f = Level("S");
        var calls = 0;
        f.Main(3, 0).ShootHit(() => calls++);
        Host.StepSeconds(0.5f);
        Assert.Equal(0, calls);
        Assert.True(f.Main(3, 0).IsPresent);
    }

    [Fact]
    public void The_breaking_hit_calls_back_once_after_its_pause()
    {
        var f = Level("S");
        var ice = f.Main(3, 0);
        ice.ShootHit(null);
        ice.ShootHit(null);
        var calls = 0;
        // Two hits have brought protection down to 1, so this one breaks the ice. The callback
        // must not run inside the call itself, only after the pause.
        ice.ShootHit(() => calls++);
        Assert.Equal(0, calls);
        Host.StepSeconds(0.2f);
        Assert.Equal(1, calls);
        Assert.False(ice.IsPresent);
    }

    [Fact]
    public void A_hit_flashes_on_the_cell_above_the_bubbles_and_the_flash_goes_by_itself()
    {
        var f = Level("S");
        f.Cell(3, 0).ShootHit(null);
        // The flash is a child of the cell, not of the bubble, and carries its template's name,
        // which is how it is found.
        var flash = f.Cell(3, 0).Transform.Find(GameTemplates.IceHit);
        Assert.NotNull(flash);
        Assert.Equal(SortingOrder.MainExplode, flash!.SceneObject.GetComponent<SpriteRenderer>()!.SortingOrder);
        Host.StepSeconds(1f);
        Assert.False(flash.IsPresent);
    }

    /// <summary>
    /// R scores and X does not, but neither is destroyable. Protection stays at 1, and each of the
    /// five hits reports back, unlike a hit that ice survives.
    /// </summary>
    [Theory]
    [InlineData('R')]
    [InlineData('X')]
    public void A_kind_that_cannot_break_ignores_hits_but_calls_back(char kind)
    {
        var f = Level(kind.ToString());
        var bubble = f.Main(3, 0);
        var calls = 0;
        for (var i = 0; i < 5; i++)
        {
            f.Cell(3, 0).ShootHit(() => calls++);
            Assert.Equal(1, bubble.Protection);
        }
        Host.StepSeconds(0.5f);
        Assert.Equal(5, calls);
        Assert.True(bubble.IsPresent);
        Assert.Same(bubble, f.Cell(3, 0).Mainobject);
    }

    [Fact]
    public void A_collected_bubble_pauses_bursts_calls_back_once_and_is_gone()
    {
        var f = Level("R");
        var bubble = f.Main(3, 0);
        var calls = 0;
        // The flags are, in order, show the score, add the score and lower the protection,
        // followed by the score itself.
        f.Cell(3, 0).CollectShootAreaObject(() => calls++, true, false, true, 10);

        Assert.True(f.Cell(3, 0).IsEmpty);
        Assert.Equal(SortingOrder.MainToFront, bubble.sRenderer!.SortingOrder);
        // One step is a sixtieth of a second, still inside the pause; the next 0.1 seconds carry
        // it past the end.
        Host.Step();
        Assert.Equal(0, calls);
        Assert.True(bubble.IsPresent);

        Host.StepSeconds(0.1f);
        Assert.Equal(1, calls);
        Assert.False(bubble.IsPresent);
        Assert.True(ObjectsFixture.Exists(GameTemplates.BubbleCollect));

        // The burst outlives the bubble and removes itself, and no second callback may come with
        // it.
        Host.StepSeconds(1f);
        Assert.Equal(1, calls);
        Assert.False(ObjectsFixture.Exists(GameTemplates.BubbleCollect));
    }

    [Fact]
    public void A_cancelled_collection_never_calls_back()
    {
        var f = Level("R");
        var bubble = f.Main(3, 0);
        var calls = 0;
        bubble.ShootAreaCollect(() => calls++, true, true, true, 10);
        // Cancelling stops the removal as well as the callback, so the bubble stays in the scene
        // and whoever waits for the callback is never told.
        bubble.CancellTweensAndSequences();
        Host.StepSeconds(0.5f);
        Assert.Equal(0, calls);
        Assert.True(bubble.IsPresent);
    }

    /// <summary>
    /// Showing and adding are independent for R: show without add makes a flyer but leaves the
    /// level score at 0, and add without show does the reverse. X has withScore off, which
    /// overrides both flags.
    /// </summary>
    public static TheoryData<char, bool, bool, int, int> ScoreCases => new()
    {
        // kind, show, add → flyers, score added
        { 'R', true, true, 1, 25 },
        { 'R', true, false, 1, 0 },
        { 'R', false, true, 0, 25 },
        { 'X', true, true, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ScoreCases))]
    public void Only_scoring_kinds_show_and_add_their_score(char kind, bool show, bool add, int flyers, int score)
    {
        var f = Level(kind.ToString());
        Host.Step();
        f.Main(3, 0).ShootAreaCollect(null, show, add, true, 25);
        Host.StepSeconds(0.1f);

        Assert.Equal(flyers, f.Flyers().Count);
        Assert.All(f.Flyers(), fl => Assert.Equal("25", fl.scoreText!.Text));
        Assert.Equal(score, f.Player.LevelScore);
    }

    [Fact]
    public void A_falling_bubble_calls_back_once_when_it_has_dropped_below_minus_ten()
    {
        var f = Level("R");
        var bubble = f.Main(3, 0);
        var heights = new List<float>();
        // The height is recorded inside the callback, so the test knows where the bubble was at
        // that moment and, from the list's length, how often it was called.
        f.Cell(3, 0).CollectFalledDown(() => heights.Add(bubble.Transform.Position.Y), true, true, 30);

        // The falling bubble is detached from its cell and moves freely in the world.
        Assert.Null(bubble.Transform.Parent);
        Assert.True(Host.StepUntil(() => !bubble.IsPresent, 600));
        var h = Assert.Single(heights);
        Assert.True(h <= GridObject.FallOutY, $"called back at y = {h}");
        Assert.Equal(30, f.Player.LevelScore);
        Assert.Single(f.Flyers());

        Host.StepSeconds(1f);
        Assert.Single(heights);
    }

    [Fact]
    public void A_falling_bubble_caught_bouncing_on_something_still_lands_in_bounded_time_and_scores()
    {
        var f = Level("R");
        var bubble = f.Main(3, 0);
        // A ledge under it, as the top of a side wall is for a bubble pushed up and over: every bounce is
        // elastic, so it would bounce there for ever.
        var ledge = new SceneObject("Ledge").AddComponent<BoxCollider>();
        ledge.Size = new System.Numerics.Vector2(40f, 1f);
        ledge.Transform.Position = bubble.Transform.Position - new System.Numerics.Vector3(0, 2f, 0);
        var calls = 0;
        f.Cell(3, 0).CollectFalledDown(() => calls++, true, true, 30);

        // The time limit plus half a second of slack, turned into steps at 60 a second.
        Assert.True(Host.StepUntil(() => !bubble.IsPresent, (int)((GridObject.MaxFallSeconds + 0.5f) * 60)),
            "still bouncing at y = " + bubble.Transform.Position.Y);
        // Shows that the time limit ended the fall and not the height; the callback and the score
        // come just as for a full fall.
        Assert.True(bubble.Transform.Position.Y > GridObject.FallOutY, "it should have been held up by the ledge");
        Assert.Equal(1, calls);
        Assert.Equal(30, f.Player.LevelScore);
    }

    /// <summary>
    /// Turning the trigger off is what lets falling bubbles collide and bounce. They share one
    /// material object, so changing it would affect them all.
    /// </summary>
    [Fact]
    public void A_falling_bubble_is_a_bouncing_body_that_no_longer_only_triggers()
    {
        var f = Level("R");
        var a = f.Main(3, 0);
        var b = f.Main(2, 0);
        a.FallDownCollect(null, false, false, 0);
        b.FallDownCollect(null, false, false, 0);

        foreach (var bubble in new[] { a, b })
        {
            var body = bubble.GetComponent<RigidBody>()!;
            Assert.Equal(RigidBodyType.Dynamic, body.BodyType);
            Assert.Equal(1f, body.Mass);
            Assert.Same(GridObject.PhysMat, body.Material);
            Assert.False(bubble.GetComponent<CircleCollider>()!.IsTrigger);
        }
        Assert.Equal(1f, GridObject.PhysMat!.Bounciness);
    }

    [Fact]
    public void When_the_game_is_finished_a_falling_bubble_only_disappears()
    {
        var f = Level("R");
        // GameFinished alone changes how the fall ends: the bubble is removed with no callback,
        // score, flyer or burst.
        new SceneObject("Shell").AddComponent<GameController>().GameFinished = true;
        var bubble = f.Main(3, 0);
        var calls = 0;
        f.Cell(3, 0).CollectFalledDown(() => calls++, true, true, 30);

        Assert.True(Host.StepUntil(() => !bubble.IsPresent, 600));
        Host.Step();
        Assert.Equal(0, calls);
        Assert.Equal(0, f.Player.LevelScore);
        Assert.Empty(f.Flyers());
        Assert.False(ObjectsFixture.Exists(GameTemplates.BubbleCollect));
    }

    /// <summary>
    /// Equality goes by kind, so two separate R bubbles are equal. Clearing the record gives
    /// int.MinValue and rules out matching by id.
    /// </summary>
    [Fact]
    public void Objects_of_the_same_kind_are_equal_and_one_without_a_record_has_the_smallest_id()
    {
        var f = new ObjectsFixture(". .", " .", "R R", " G");
        Assert.True(f.Main(2, 0).Equals(f.Main(2, 1)));
        Assert.False(f.Main(2, 0).Equals(f.Main(3, 0)));
        f.Main(3, 0).SetData(null);
        Assert.Equal(int.MinValue, f.Main(3, 0).ID);
        Assert.False(f.Main(3, 0).IsMatchedById);
        Assert.Equal("MainObject: 10", f.Main(2, 0).ToString());
    }

    /// <summary>
    /// Create returns null when the cell or the record is missing, and a failed attempt leaves the
    /// cell (3, 1) empty.
    /// </summary>
    [Fact]
    public void Nothing_is_made_without_a_cell_or_a_record()
    {
        var f = Level("R");
        Assert.Null(MainObject.Create(null, f.Kind('R'), true, 0.5f, true));
        Assert.Null(MainObject.Create(f.Cell(3, 1), null, true, 0.5f, true));
        Assert.Null(OverlayObject.Create(f.Cell(3, 1), null));
        Assert.True(f.Cell(3, 1).IsEmpty);
    }
}
