/*
 * Follows the bubbles at the launcher while boosters are activated, taken back and fired.
 * BoosterFixture sets up a board from a text map with three boosters holding Units each, and the
 * tests act through the boosters or the shooter. Results are read from the static slots of
 * BubblesShooter: shootBubble is loaded, shootBubbleNext waits, and hiddenShootBubble is the plain
 * bubble put aside for a booster. References to the plain and next bubbles are taken before the
 * action, because the checks are about which object ends up in which slot.
 */
using Tidepop.Engine;
using Tidepop.Tests.Grid;
using Tidepop.Tests.Shooter;
using Vorn;

namespace Tidepop.Tests.Boosters;

/// <summary>The booster bubble at the launcher: loaded over the plain bubble, taken back, fired.</summary>
public sealed class LauncherBoosterTests : EngineTest
{
    private static readonly string[] OpenCeiling = ShooterShotTests.OpenCeiling;

    [Fact]
    public void An_activated_booster_takes_the_launcher_and_a_deactivated_one_gives_it_back()
    {
        var b = BoosterFixture.Create(Host, OpenCeiling);
        // Kept to prove later that the very same bubble returns, not a new one of the same kind.
        var plain = BubblesShooter.shootBubble!;
        var next = BubblesShooter.shootBubbleNext;

        b.Fireball.ActivateBooster();

        var loaded = BubblesShooter.shootBubble!;
        Assert.Same(b.Fireball, loaded.booster);
        Assert.IsType<BoosterFuncFireball>(loaded.BoosterFunc);
        Assert.Same(plain, BubblesShooter.hiddenShootBubble);
        Assert.False(plain.SceneObject.ActiveSelf);

        // Another booster replaces the booster bubble; the plain bubble stays put aside.
        b.Multicolor.ActivateBooster();
        Assert.False(loaded.IsPresent);
        Assert.Same(b.Multicolor, BubblesShooter.shootBubble!.booster);
        Assert.Same(plain, BubblesShooter.hiddenShootBubble);

        b.Multicolor.DeActivateBooster();
        Assert.Same(plain, BubblesShooter.shootBubble);
        Assert.True(plain.SceneObject.ActiveSelf);
        Assert.Null(BubblesShooter.hiddenShootBubble);
        Assert.Same(next, BubblesShooter.shootBubbleNext);
        // One loaded and one waiting: a third would be a booster bubble left behind by the switch.
        Assert.Equal(2, b.LauncherBubbles().Count);
        // Activating, switching and taking back cost nothing; a unit is spent on firing.
        Assert.All(b.Boosters, x => Assert.Equal(BoosterFixture.Units, x.Count));
    }

    [Fact]
    public void Tapping_the_loaded_booster_bubble_takes_the_booster_back_and_swaps_the_plain_bubble()
    {
        var b = BoosterFixture.Create(Host, OpenCeiling);
        var plain = BubblesShooter.shootBubble!;
        var next = BubblesShooter.shootBubbleNext!;
        b.Eye.ActivateBooster();

        // One tap does two things: it takes the booster back, and it swaps the two plain bubbles,
        // so next ends up loaded and plain waits.
        BubblesShooter.shootBubble!.PointerDown(null!);
        b.F.Settle();

        Assert.Null(Booster.ActiveBooster);
        Assert.Same(next, BubblesShooter.shootBubble);
        Assert.Same(plain, BubblesShooter.shootBubbleNext);
        Assert.Equal(2, b.LauncherBubbles().Count);
        Assert.Equal(BoosterFixture.Units, b.Eye.Count);
    }

    [Fact]
    public void Activating_while_the_launcher_is_refilled_waits_for_the_bubble_and_leaves_no_stray_one()
    {
        // Without settling, the launcher is still empty at activation, so there is no plain bubble
        // yet to put aside.
        var b = BoosterFixture.Create(Host, OpenCeiling, settle: false);
        Assert.Null(BubblesShooter.shootBubble);

        b.Fireball.ActivateBooster();
        b.F.Settle();

        var loaded = BubblesShooter.shootBubble!;
        Assert.Same(b.Fireball, loaded.booster);
        var hidden = BubblesShooter.hiddenShootBubble!;
        // The bubble that arrives late must be a real one with a kind, put aside under the
        // booster, not an empty shell.
        Assert.NotNull(hidden.MData);
        Assert.NotNull(BubblesShooter.shootBubbleNext!.MData);
        // The booster bubble, the plain one put aside and the next one.
        Assert.Equal(3, b.LauncherBubbles().Count);

        b.Fireball.DeActivateBooster();
        Assert.Same(hidden, BubblesShooter.shootBubble);
        Assert.Equal(2, b.LauncherBubbles().Count);
    }

    [Fact]
    public void Firing_the_last_unit_spends_it_and_leaves_no_booster_active()
    {
        var b = BoosterFixture.Create(Host, OpenCeiling);
        // Brings the count to exactly one whatever the fixture starts with: from 5 it adds -4. The
        // handlers are added afterwards, so this change is not counted.
        b.Eye.AddCount(1 - b.Eye.Count);
        var told = 0;
        b.Eye.ChangeCountEvent.Add(() => told++);
        var deactivations = 0;
        b.Eye.DeActivateEvent.Add(_ => deactivations++);
        b.Eye.ActivateBooster();

        b.FireUp();

        Assert.Equal(0, b.Eye.Count);
        Assert.Equal(1, told);
        Assert.Null(Booster.ActiveBooster);
        // Firing clears the active booster without raising DeActivateEvent; listeners learn of the
        // shot through the count event, which came once.
        Assert.Equal(0, deactivations);
        Assert.All(new[] { b.Fireball, b.Multicolor }, x => Assert.Equal(BoosterFixture.Units, x.Count));
    }

    [Fact]
    public void An_eye_bubble_that_completes_no_group_settles_as_the_put_aside_kind_and_that_bubble_is_spent()
    {
        var b = BoosterFixture.Create(Host, OpenCeiling);
        var plain = BubblesShooter.shootBubble!;
        var next = BubblesShooter.shootBubbleNext!;
        // Read now, because the plain bubble is gone by the time the landed bubble is compared
        // with it.
        var kind = plain.MData!.id;
        b.Eye.ActivateBooster();
        Assert.Equal(kind, ((BoosterFuncEye)BubblesShooter.shootBubble!.BoosterFunc!).mainID);
        // It looks like the bubble it stands in for, under its eye, and so do the aim's dots.
        Assert.Same(plain.sprite, BubblesShooter.shootBubble.sprite);
        Assert.Contains(BubblesShooter.shootBubble.SceneObject.GetComponentsInChildren<SpriteRenderer>(), r => r.Sprite == plain.sprite);
        // Aiming works out the landing cell, which freeTargetGridCell then holds. It is kept in a
        // local so that the check looks at the cell aimed at before the shot.
        b.Shooter.CreateShootLine(new System.Numerics.Vector2(ShooterFixture.LauncherAt.X + 0.3f, 0f));
        var free = BubblesShooter.freeTargetGridCell!;
        b.Shooter.HideShootLine();

        b.Fire();

        Assert.Equal(kind, free.Mainobject!.ID);
        // The eye took over this bubble's kind, so the bubble itself is used up; the next one
        // moves in and the launcher is refilled to two.
        Assert.False(plain.IsPresent);
        Assert.Null(BubblesShooter.hiddenShootBubble);
        Assert.Same(next, BubblesShooter.shootBubble);
        Assert.Equal(2, b.LauncherBubbles().Count);
    }

    [Fact]
    public void After_a_multicolour_shot_the_put_aside_bubble_comes_back_to_the_launcher()
    {
        var b = BoosterFixture.Create(Host, OpenCeiling);
        var plain = BubblesShooter.shootBubble!;
        var next = BubblesShooter.shootBubbleNext!;
        b.Multicolor.ActivateBooster();

        b.FireUp();

        // Unlike an eye or fireball shot, this one gives the plain bubble back, so the waiting
        // bubble does not move up.
        Assert.Same(plain, BubblesShooter.shootBubble);
        Assert.True(plain.SceneObject.ActiveSelf);
        Assert.Same(next, BubblesShooter.shootBubbleNext);
        Assert.Null(BubblesShooter.hiddenShootBubble);
        Assert.Equal(BoosterFixture.Units - 1, b.Multicolor.Count);
        Assert.Equal(2, b.LauncherBubbles().Count);
    }

    // One lone G at (3,1); the shot comes from below left. Alone, it is no group for a plain bubble, but a
    // shot that spends a unit takes it: the fireball up its column, the multicolour bubble as its neighbour.
    [Theory]
    [InlineData("fireball")]
    [InlineData("multicolour")]
    public void A_fireball_or_multicolour_shot_collects_a_single_bubble(string which)
    {
        // Rows and columns count from zero, so G in the fourth string is (3,1). Lines with a
        // leading space are the shifted odd rows, which hold one cell fewer.
        var b = BoosterFixture.Create(Host, new[] { ". . . .", " . . .", ". . . .", " . G .", ". . . ." });
        var lone = b.F.GridF.Bubble(3, 1)!;
        (which == "fireball" ? b.Fireball : b.Multicolor).ActivateBooster();

        b.FireAt(b.F.Cell(3, 1));

        Assert.Contains(lone.Requests, r => r.StartsWith("collect", StringComparison.Ordinal));
        // The sum over the three boosters drops by one, so the booster that was not chosen lost
        // nothing.
        Assert.Equal(3 * BoosterFixture.Units - 1, b.Boosters.Sum(x => x.Count));
        Assert.Equal(1, b.Shooter.GoodShoots);
        Assert.Equal(10 + 15, b.F.Player.LevelScore);
        // The cell the shot aimed for stays empty: the booster bubble does not settle there.
        Assert.True(BubblesShooter.freeTargetGridCell!.IsEmpty);
    }

    [Fact]
    public void A_fireball_burns_every_second_row_of_its_column_up_to_the_top_and_settles_nowhere()
    {
        // The shot at (3,1) must take the G there and the G at (1,1), two rows higher. The R at
        // (2,1) lies in the row between and the R at (3,0) beside the target, so both must stay.
        var b = BoosterFixture.Create(Host, new[] { ". . . .", " . G .", ". R . .", " R G .", ". . . ." });
        var plain = BubblesShooter.shootBubble!;
        var next = BubblesShooter.shootBubbleNext!;
        b.Fireball.ActivateBooster();
        // Looked up before the shot, since collected bubbles can no longer be found through the
        // grid afterwards.
        var column = new[] { b.F.GridF.Bubble(3, 1)!, b.F.GridF.Bubble(1, 1)! };
        var others = new[] { b.F.GridF.Bubble(2, 1)!, b.F.GridF.Bubble(3, 0)! };

        b.FireAt(b.F.Cell(3, 1));

        Assert.All(column, x => Assert.Contains(x.Requests, q => q.StartsWith("collect", StringComparison.Ordinal)));
        Assert.All(others, x => Assert.DoesNotContain(x.Requests, q => q.StartsWith("collect", StringComparison.Ordinal)));
        Assert.True(BubblesShooter.freeTargetGridCell!.IsEmpty);
        // The bubble it was loaded over went with it; the next one is loaded.
        Assert.Equal(BoosterFixture.Units - 1, b.Fireball.Count);
        Assert.False(plain.IsPresent);
        Assert.Null(BubblesShooter.hiddenShootBubble);
        Assert.Same(next, BubblesShooter.shootBubble);
    }
}
