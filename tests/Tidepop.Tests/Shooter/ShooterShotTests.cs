/*
 * Follows a shot from its targets to its score. Aiming, through CreateShootLine or
 * SetShootTargets, stores the hit cell, the free cell and the matching area in static fields, and
 * the later steps read them. One test flies a bubble through real frames up to the reload. The
 * landing and scoring tests skip the flight and call the steps directly, so they must set the
 * bubble's kind first, then the targets, then collect.
 */
using System.Numerics;
using Tidepop.Tests.Grid;
using Vorn;
using Xunit;

namespace Tidepop.Tests.Shooter;

public sealed class ShooterShotTests : EngineTest
{
    // An empty ceiling the trace ends on; the one G (which has no collider) only gives the queue its kind.
    internal static readonly string[] OpenCeiling =
    {
        ". . . .",
         ". . .",
        ". . . .",
         ". . .",
        ". . . .",
         ". . G",
    };

    [Fact]
    public void The_bubble_flies_at_constant_speed_into_the_free_cells_centre_and_settles_there()
    {
        // G is the only kind on the board, so the loaded and next bubbles look alike and are told
        // apart by reference.
        var f = ShooterFixture.Create(Host, OpenCeiling);
        var loaded = BubblesShooter.shootBubble!;
        var next = BubblesShooter.shootBubbleNext!;
        var moves = 0;
        f.Shooter.ShootEvent.Add(() => moves++);
        // Aiming picks the free cell that Shoot flies to. Hiding the line afterwards keeps that
        // target, as the next lines rely on it.
        f.Shooter.CreateShootLine(new Vector2(ShooterFixture.LauncherAt.X + 0.3f, 0f));
        f.Shooter.HideShootLine();
        var free = BubblesShooter.freeTargetGridCell!;
        var target = ShooterFixture.Centre(free);
        var done = 0;

        f.Shooter.Shoot(() => done++);
        // The slot empties and ShootEvent fires within the call, before the bubble has moved a
        // frame.
        Assert.Null(BubblesShooter.shootBubble);
        Assert.Equal(1, moves);

        var positions = new List<Vector2>();
        // The cap of 600 frames, 10 seconds at 60 a second, turns a bubble that never lands into a
        // failed assertion instead of an endless loop.
        while (loaded.IsPresent && positions.Count < 600)
        {
            positions.Add(new Vector2(loaded.Transform.Position.X, loaded.Transform.Position.Y));
            Host.Step();
        }
        Assert.False(loaded.IsPresent);
        Assert.Equal(1, done);
        // Each frame covers speed × dt along the path; the last frames close in on the centre.
        var stepLength = f.Shooter.speed / 60f;
        // Starts at 2, so the stretch from the launch position to the first frame's position is
        // left out of the speed check.
        for (var i = 2; i < positions.Count; i++)
            Assert.Equal(stepLength, Vector2.Distance(positions[i], positions[i - 1]), 3);
        // Positions are recorded before each step, so the last one precedes the landing frame and
        // may be up to one step short of the centre.
        Assert.True(Vector2.Distance(positions[^1], target) <= stepLength + 1e-3f);
        Assert.Equal(loaded.MData!.id, free.Mainobject!.ID);

        // The reload: the next bubble moves to the launcher and a new one takes its place.
        f.Settle();
        // The test never calls SetNextBubble: the shot brings about the reload itself.
        Assert.Same(next, BubblesShooter.shootBubble);
        Assert.NotNull(BubblesShooter.shootBubbleNext);
        Assert.NotSame(next, BubblesShooter.shootBubbleNext);
    }

    [Fact]
    public void Without_a_free_cell_a_shot_only_calls_back()
    {
        // Nothing is aimed here, so there is no free cell. The loaded bubble keeps its slot and
        // the callback comes without a frame being run.
        var f = ShooterFixture.Create(Host, new[] { "R R R R", " R R R", "R R R R", " . . ." });
        var loaded = BubblesShooter.shootBubble;
        var done = 0;

        f.Shooter.Shoot(() => done++);

        Assert.Equal(1, done);
        Assert.Same(loaded, BubblesShooter.shootBubble);
    }

    // The shot lands left of the G at (3,1), in (3,0). With one more G below-left of (3,0) the group is 2.
    [Theory]
    [InlineData("R . . R", 1, true, 0)]
    [InlineData("G . . R", 2, false, 1)]
    public void An_area_of_one_places_the_bubble_and_an_area_of_two_collects(string row4, int areaLength, bool placed, int goodShoots)
    {
        var f = ShooterFixture.Create(Host, new[] { "R R R R", " R R R", "R R R R", " . G .", row4 });
        // The board holds both R and G, so the queue may have loaded either. The kind is forced
        // before aiming because the matching area depends on it.
        var bubble = LoadKind(f, 'G');
        var hit = f.Cell(3, 1);
        f.Shooter.SetShootTargets(hit, ShooterFixture.Centre(hit) + new Vector2(-0.1f, 0.1f), bubble);
        var free = BubblesShooter.freeTargetGridCell!;
        Assert.Equal("3,0", GridFixture.At(free));
        // The flying bubble is not counted: the G at (3,1) alone makes 1, and the G at (4,0) makes
        // it 2.
        Assert.Equal(areaLength, f.Shooter.ShootAreaLength);
        // A streak of 3 tells the outcomes apart: placing resets it to 0, collecting raises it to
        // 4.
        f.Shooter.GoodShoots = 3;
        // Fetched now because collecting empties the cell, and the bubble could not be looked up
        // through it afterwards.
        var hitBubble = f.GridF.Bubble(3, 1)!;

        bubble.ApplyShootBubbleToGrid(BubblesShooter.hitTargetGridCell, free, BubblesShooter.shootGridCellsArea, f.GridF.Grid);
        var collected = 0;
        f.Shooter.ShootCollect(() => collected++);
        Host.Step();

        Assert.False(bubble.IsPresent);
        Assert.Equal(placed, !free.IsEmpty);
        Assert.Equal(placed ? "G" : ".", GridFixture.Token(free));
        Assert.Equal(goodShoots == 0 ? 0 : 4, f.Shooter.GoodShoots);
        Assert.Equal(1, collected);
        Assert.Equal(placed ? "G" : ".", GridFixture.Token(f.Cell(3, 1)));
        // 25 is the bubble score for the streak of 3 before this shot (10 + 3 × 5), not for the 4
        // it becomes.
        Assert.Contains(placed ? "hit" : "collect 25", hitBubble.Requests);
    }

    /// <summary>
    /// The bubble score is 10 + 5 × min(streak, 8): 0 gives 10, 1 gives 15, and both 8 and 9 give
    /// 50. In these rows the additional score is 5 higher.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 15)]   // first good shot of a streak
    [InlineData(1, 15, 20)]
    [InlineData(8, 50, 55)]   // the ninth
    [InlineData(9, 50, 55)]   // the tenth: the streak bonus stops growing
    public void Scores_climb_with_the_streak_and_stop_after_eight(int goodShootsBefore, int bubbleScore, int additScore)
    {
        // Five G cells hang around the free cell (3,0): the landing completes a group of 5.
        var f = ShooterFixture.Create(Host, new[] { "R R R R", " G G R", "R G R R", " . G .", "G . . R" });
        var bubble = LoadKind(f, 'G');
        f.Shooter.GoodShoots = goodShootsBefore;
        var hit = f.Cell(3, 1);
        f.Shooter.SetShootTargets(hit, ShooterFixture.Centre(hit) + new Vector2(-0.1f, 0.1f), bubble);
        Assert.Equal(5, f.Shooter.ShootAreaLength);
        Assert.Equal(bubbleScore, f.Shooter.BubbleScore);
        Assert.Equal(additScore, f.Shooter.AdditScore);
        // This G touches the rest of the group only through the free cell (3,0), so its request
        // shows that collection reaches across the landing place.
        var member = f.GridF.Bubble(4, 0)!;

        f.Shooter.ShootCollect(null);

        // Each of the five cells earns both parts: with no streak, (10 + 15) × 5 = 125; at the
        // cap, (50 + 55) × 5 = 525.
        Assert.Equal((bubbleScore + additScore) * 5, f.Player.LevelScore);
        Assert.Equal(goodShootsBefore + 1, f.Shooter.GoodShoots);
        Assert.Contains("collect " + bubbleScore, member.Requests);
    }

    [Fact]
    public void A_first_good_shot_of_five_scores_125()
    {
        var f = ShooterFixture.Create(Host, new[] { "R R R R", " G G R", "R G R R", " . G .", "G . . R" });
        var bubble = LoadKind(f, 'G');
        var hit = f.Cell(3, 1);
        f.Shooter.SetShootTargets(hit, ShooterFixture.Centre(hit) + new Vector2(-0.1f, 0.1f), bubble);

        // Read before collecting, since ShootCollect raises the streak that the score is worked
        // out from.
        Assert.Equal(125, f.Shooter.ShootScore);
        f.Shooter.ShootCollect(null);
        Assert.Equal(125, f.Player.LevelScore);
    }

    [Fact]
    public void A_shot_that_collects_nothing_ends_the_streak()
    {
        var f = ShooterFixture.Create(Host, new[] { "R R R R", " R R R", "R R R R", " . G .", "R . . R" });
        f.Shooter.GoodShoots = 5;
        // Without targets there is no area to collect, so ShootCollect takes its miss path: the
        // streak of 5 drops to 0, no score is added, and the callback still comes.
        f.Shooter.CleanTargets();
        var called = 0;

        f.Shooter.ShootCollect(() => called++);

        Assert.Equal(0, f.Shooter.GoodShoots);
        Assert.Equal(1, called);
        Assert.Equal(0, f.Player.LevelScore);
    }

    /// <summary>Gives the loaded bubble the kind drawn as <paramref name="letter"/>.</summary>
    private static ShootBubble LoadKind(ShooterFixture f, char letter)
    {
        // Changes the bubble already in the slot instead of making a new one, so the queue stays
        // intact. Call it only once the queue has settled, as the slot is empty before that.
        var bubble = BubblesShooter.shootBubble!;
        bubble.SetData(f.Catalogue.GetMainObject(GridKinds.Id(letter)), null, SortingOrder.MainToFront, true, null);
        return bubble;
    }
}
