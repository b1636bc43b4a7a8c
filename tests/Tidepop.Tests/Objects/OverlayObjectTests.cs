/*
 * Checks what happens to an overlay when the bubble beneath it is hit, collected or dropped. A
 * plain overlay follows its bubble, going after a short pause or falling, whereas the fish has a
 * FishBehavior that takes over and swims it away along a path. Grids come from ObjectsFixture,
 * where a cell such as "Rf" is a bubble letter followed by an overlay letter, o being plain and f
 * the fish.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Objects;

public class OverlayObjectTests : EngineTest
{
    private static ObjectsFixture Level(string cell) => new(
        ". . .",
        " . .",
        "R G B",
        " " + cell + " .");

    [Fact]
    public void A_plain_overlay_leaves_with_its_collected_bubble_after_a_short_pause()
    {
        var f = Level("Ro");
        var overlay = f.Overlay(3, 0);
        f.Cell(3, 0).CollectShootAreaObject(null, showPrivateScore: true, addPrivateScore: true, decProtection: true, privateScore: 10);

        // The cell lets go of the overlay at once, while the object stays for more than one step
        // and is gone 0.1 seconds later.
        Assert.Null(f.Cell(3, 0).Overlay);
        Assert.Equal(SortingOrder.OverToFront, overlay.sRenderer!.SortingOrder);
        Assert.Contains(Host.LogLines, l => l.Message == "collect Overlay: 100001");
        Host.Step();
        Assert.True(overlay.IsPresent);
        Host.StepSeconds(0.1f);
        Assert.False(overlay.IsPresent);
    }

    [Fact]
    public void A_plain_overlay_falls_with_its_bubble_and_goes_below_the_screen()
    {
        var f = Level("Ro");
        var bubble = f.Main(3, 0);
        var overlay = f.Overlay(3, 0);
        f.Cell(3, 0).CollectFalledDown(null, showPrivateScore: true, addPrivateScore: true, privateScore: 10);

        Assert.NotNull(overlay.GetComponent<RigidBody>());
        // The overlay gets its own body and stays under its cell, while a falling bubble is
        // detached; the two therefore fall separately.
        Assert.Same(f.Cell(3, 0).Transform, overlay.Transform.Parent);
        Assert.True(Host.StepUntil(() => !bubble.IsPresent && !overlay.IsPresent, 600));
    }

    [Fact]
    public void Overlays_are_drawn_over_bubbles()
    {
        var f = Level("Rf");
        Assert.Equal(SortingOrder.Over, f.Overlay(3, 0).sRenderer!.SortingOrder);
        Assert.Equal(SortingOrder.Main, f.Main(3, 0).sRenderer!.SortingOrder);
        Assert.True(f.Overlay(3, 0).sRenderer!.SortingOrder > f.Main(3, 0).sRenderer!.SortingOrder);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fish_swims_off_along_its_path_for_length_over_speed_then_is_gone(bool byFall)
    {
        var f = Level("Rf");
        var cellPosition = f.Cell(3, 0).Transform.Position;
        var overlay = f.Overlay(3, 0);
        var fish = overlay.GetComponent<FishBehavior>()!;
        var swim = fish.pathToLeft!.Length / fish.speed;
        // Equal lengths make the swim last the same whichever side is picked, so the timing below
        // needs no fixed seed.
        Assert.Equal(fish.pathToLeft.Length, fish.pathToRight!.Length, 3);
        var calls = 0;
        if (byFall) overlay.FallDownCollect(() => calls++, true, true, 10);
        else overlay.ShootAreaCollect(() => calls++, true, true, true, 10);

        Host.StepSeconds(0.1f);
        Assert.Equal("Objects Test Fish Gui", overlay.sRenderer!.Sprite!.Name);
        Assert.True(overlay.Transform.LocalScale.X > 1.05f, "puffs up first");

        // The checks fall at 0.1 seconds, at 0.5 plus half the swim, and at 0.7 plus the whole
        // swim, which leaves room for the puffing up before it sets off.
        Host.StepSeconds(0.4f + swim * 0.5f);
        Assert.True(overlay.IsPresent);
        Assert.True(Vector3.Distance(cellPosition, overlay.Transform.Position) > 2f, "swims away from its cell");

        Host.StepSeconds(swim * 0.5f + 0.2f);
        Assert.False(overlay.IsPresent);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_fish_takes_either_side_about_half_the_time()
    {
        const int runs = 200;
        var left = 0;
        for (var seed = 0; seed < runs; seed++)
        {
            // A seed for each run makes the count repeatable, so the test cannot fail by chance
            // from one run to the next.
            GameRandom.Seed(seed);
            var f = Level("Rf");
            var start = f.Cell(3, 0).Transform.Position.X;
            var overlay = f.Overlay(3, 0);
            f.Cell(3, 0).CollectShootAreaObject(null, showPrivateScore: false, addPrivateScore: false, decProtection: true, privateScore: 10);
            Host.StepSeconds(1f);
            Assert.True(overlay.IsPresent);
            if (overlay.Transform.Position.X < start) left++;
            SceneObject.DestroyImmediate(f.Container.SceneObject);
            // The fish is destroyed on its own as well, so that it cannot linger into the next run
            // if it is no longer under the container.
            SceneObject.DestroyImmediate(overlay.SceneObject);
        }
        // Binomial(200, 1/2): 100 ± 3.5 standard deviations.
        Assert.InRange(left, 75, 125);
    }

    [Fact]
    public void A_hit_fish_counts_the_hit_and_stays()
    {
        var f = Level("Sf");
        var fish = f.Overlay(3, 0).GetComponent<FishBehavior>()!;
        var calls = 0;
        fish.ShootHit(() => calls++);
        // This hit goes to the ice beneath. The count staying at 1 shows that the cell does not
        // pass it on to the fish, and the fish's own hit never calls back.
        f.Cell(3, 0).ShootHit(null);
        Host.StepSeconds(0.5f);
        Assert.Equal(1, fish.hits);
        Assert.Equal(0, calls);
        Assert.True(f.Overlay(3, 0).IsPresent);
    }

    [Fact]
    public void A_fish_without_its_record_reports_at_once_and_stays()
    {
        var f = Level("Rf");
        var overlay = f.Overlay(3, 0);
        overlay.SetData(null);
        var calls = 0;
        overlay.GetComponent<FishBehavior>()!.ShootAreaCollect(() => calls++, false, false, false, 0);
        // No step has run yet, so the callback came from inside the call. Without a record there
        // is no swim and no removal, but the caller is not left waiting.
        Assert.Equal(1, calls);
        Host.StepSeconds(1f);
        Assert.True(overlay.IsPresent);
    }
}
