/*
 * Covers the launcher's two-slot queue, held in the static fields shootBubble (loaded) and
 * shootBubbleNext (waiting). Tests build a level with ShooterFixture, start a fill, swap or
 * reload, and check the slots. Where bubbles have to travel, Settle then runs frames before
 * positions and callbacks are checked. Slots can change within the call while the movement takes
 * frames, so what is asserted before Settle matters as much as what follows it.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Tests.Grid;
using Xunit;

namespace Tidepop.Tests.Shooter;

public sealed class ShooterQueueTests : EngineTest
{
    /// <summary>
    /// Only R and G occur, so clearing every R leaves G as the single kind on the board.
    /// </summary>
    private static readonly string[] Board = { "R G R G", " G R G", "R G R G", " . . ." };

    [Fact]
    public void Level_start_fills_next_moves_it_to_the_launcher_and_fills_next_again()
    {
        // With init on, Create would also settle the queue, and the state right after InitStart
        // could not be seen.
        var f = ShooterFixture.Create(Host, Board, init: false);

        f.Shooter.InitStart(10, 40);
        var first = BubblesShooter.shootBubbleNext;
        Assert.NotNull(first);
        Assert.Null(BubblesShooter.shootBubble);
        Assert.Equal(Flat(f.Shooter.instantiateBubblePosition!.Position), Flat(first!.Transform.Position));

        f.Settle();

        Assert.Same(first, BubblesShooter.shootBubble);
        var second = BubblesShooter.shootBubbleNext;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        AssertAt(f.Shooter.bubblePosition!, first);
        AssertAt(f.Shooter.nextBubblePosition!, second!);
        // One bubble per slot: a third left behind by the fill would fail here.
        Assert.Equal(2, CountBubbles());
    }

    [Fact]
    public void A_swap_exchanges_the_slots_then_both_roll_to_their_new_places_before_calling_back()
    {
        var f = ShooterFixture.Create(Host, Board);
        var loaded = BubblesShooter.shootBubble!;
        var next = BubblesShooter.shootBubbleNext!;
        var done = 0;

        f.Shooter.Swap(() => done++);

        // The slots are exchanged inside the call, while the callback waits for the movement, so
        // done is still 0 before any frame runs.
        Assert.Same(next, BubblesShooter.shootBubble);
        Assert.Same(loaded, BubblesShooter.shootBubbleNext);
        Assert.Equal(0, done);
        f.Settle();
        Assert.Equal(1, done);
        AssertAt(f.Shooter.bubblePosition!, next);
        AssertAt(f.Shooter.nextBubblePosition!, loaded);
    }

    [Fact]
    public void Pressing_a_launcher_bubble_swaps()
    {
        var f = ShooterFixture.Create(Host, Board);
        var loaded = BubblesShooter.shootBubble!;

        loaded.PointerDown(new TouchPadEventArgs());

        Assert.Same(loaded, BubblesShooter.shootBubbleNext);
    }

    [Fact]
    public void A_swap_with_an_empty_slot_changes_nothing_and_calls_back()
    {
        var f = ShooterFixture.Create(Host, Board);
        var loaded = BubblesShooter.shootBubble;
        // Only the reference is cleared. With nothing to exchange there is no movement to wait
        // for, so the callback comes within the call and no Settle is needed.
        BubblesShooter.shootBubbleNext = null;
        var done = 0;

        f.Shooter.Swap(() => done++);

        Assert.Equal(1, done);
        Assert.Same(loaded, BubblesShooter.shootBubble);
    }

    [Fact]
    public void A_reload_moves_next_to_the_launcher_and_makes_a_new_next()
    {
        var f = ShooterFixture.Create(Host, Board);
        var next = BubblesShooter.shootBubbleNext;
        // Stands in for a shot: the loaded bubble goes and its slot is emptied, which makes room
        // for the reload.
        SceneObject.DestroyImmediate(BubblesShooter.shootBubble!.SceneObject);
        BubblesShooter.shootBubble = null;
        var done = 0;

        f.Shooter.SetNextBubble(() => done++);
        Assert.Equal(0, done);
        f.Settle();

        Assert.Equal(1, done);
        Assert.Same(next, BubblesShooter.shootBubble);
        Assert.NotNull(BubblesShooter.shootBubbleNext);
        AssertAt(f.Shooter.nextBubblePosition!, BubblesShooter.shootBubbleNext!);
    }

    [Theory]
    [InlineData(GetShootBubbleMode.FromBoardAtStart, "RG")]
    [InlineData(GetShootBubbleMode.FromCurrentBoard, "G")]
    public void New_kinds_come_from_the_board_at_start_or_as_it_is_now(GetShootBubbleMode mode, string allowed)
    {
        var f = ShooterFixture.Create(Host, Board, mode: mode);
        // The queue was filled before this, so both slots may still hold an R. Only bubbles made
        // from here on show where kinds are drawn from.
        foreach (var cell in f.GridF.Grid.Cells)
            if (!cell.IsEmpty && GridKinds.Letter(cell.Mainobject!.ID) == 'R') cell.DestroyGridObjects();

        var seen = new HashSet<char>();
        // Forty reloads give each allowed kind many chances to appear, because the final check
        // fails on a missing kind as well as on an extra one.
        for (var i = 0; i < 40; i++)
        {
            SceneObject.DestroyImmediate(BubblesShooter.shootBubble!.SceneObject);
            BubblesShooter.shootBubble = null;
            f.Shooter.SetNextBubble(null);
            f.Settle(0.5f);
            // Records the newly made bubble only. The earlier next one, possibly an R, has moved
            // to the launcher and is not counted.
            seen.Add(ShooterFixture.Letter(BubblesShooter.shootBubbleNext));
        }

        // The string is compared as a set of characters, so "RG" means exactly R and G. An empty
        // slot would add '-' and fail.
        Assert.True(seen.SetEquals(allowed), "kinds seen: " + string.Concat(seen));
    }

    [Fact]
    public void Without_kinds_on_the_board_the_launcher_stays_empty_and_still_calls_back()
    {
        var f = ShooterFixture.Create(Host, new[] { ". . . .", " . . .", ". . . .", " . . ." }, init: false);
        f.Shooter.InitStart(10, 40);
        var done = 0;

        f.Shooter.SetNextBubble(() => done++);

        // No frame has run, so the callback came straight from the call. A caller waiting on it is
        // not left hanging when no bubble can be made.
        Assert.Equal(1, done);
        Assert.Null(BubblesShooter.shootBubble);
        Assert.Null(BubblesShooter.shootBubbleNext);
    }

    private static void AssertAt(Transform place, ShootBubble bubble)
    {
        // Depth is dropped, so only the place on screen counts, with a small tolerance for
        // rounding in the movement.
        var a = Flat(place.Position);
        var b = Flat(bubble.Transform.Position);
        Assert.True(Vector2.Distance(a, b) < 1e-3f, $"expected {a}, found {b}");
    }

    private static int CountBubbles() => SceneObject.FindWithTag("Bubble").Count;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
