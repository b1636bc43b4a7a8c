/*
 * Drives the booster footer inside a running level scene, with simulated clicks and key taps, and
 * checks the launcher, the popups and the level clock in response. Start prepares the game and
 * stores the booster counts before the scene is created, and the small helpers turn footer slots
 * and transforms into screen positions to press or measure. The tests read shared statics such as
 * Booster.ActiveBooster, BubblesShooter.shootBubble and FooterGUIController.Instance. Simulated
 * time moves on between an action and its check wherever an animation, a window or a restart has
 * to finish.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Level;
using Vorn;

namespace Tidepop.Tests.Boosters;

/// <summary>The booster footer of the shipped level scene, pressed as a player would (clicks and keys 1, 2, 3).</summary>
public sealed class FooterTests : EngineTest
{
    /// <summary>
    /// Index of a level that runs on a clock; the shop test needs TimeRest to count down.
    /// </summary>
    private const int TimedLevel = 2;

    /// <summary>
    /// The counts go in before the scene starts, so that the level's boosters begin with them.
    /// </summary>
    private static LevelScene Start(HeadlessHost host, int units, int level = 0)
    {
        GameSetup.Prepare();
        GameSetup.SetBoosterCounts(units);
        return LevelScene.Start(host, level);
    }

    /// <summary>
    /// Looked up anew at each use, so it follows the current footer when a level is restarted or a
    /// footer replaced.
    /// </summary>
    private static FooterGUIController Footer => FooterGUIController.Instance!;

    private static FooterBoosterHelper Slot(int i) => Footer.ButtonInSlot(i)!;

    /// <summary>
    /// The var pattern matches whatever the camera returns; it just names the point so that the
    /// conversion runs once.
    /// </summary>
    private static Vector2 ScreenOf(Transform t) => Camera.Main!.WorldToScreenPoint(t.Position) is var p ? new Vector2(p.X, p.Y) : default;

    private static Rect RectOf(Component c) => c.Transform is RectTransform rt ? rt.WorldRect : default;

    [Fact]
    public void The_footer_shows_every_booster_with_its_count_beside_the_launcher_without_covering_it()
    {
        var s = Start(Host, 3);
        var launcher = ScreenOf(s.Shooter.bubblePosition!);
        var next = ScreenOf(s.Shooter.nextBubblePosition!);
        var appear = ScreenOf(s.Shooter.instantiateBubblePosition!);
        // The radius in screen units: the distance between the shooter's centre and a point half a
        // world unit to its right, both projected by the camera.
        var bubbleRadius = Vector2.Distance(ScreenOf(s.Shooter.Transform), Camera.Main!.WorldToScreenPoint(s.Shooter.Transform.Position + new Vector3(0.5f, 0, 0)) is var e ? new Vector2(e.X, e.Y) : default);

        var controls = new List<Rect>();
        for (var i = 0; i < 3; i++)
        {
            var button = Slot(i);
            Assert.Equal("3", button.boosterCounter!.Text);
            Assert.Same(BubblesPlayer.Instance!.BoostHolder!.Boosters[i], button.booster);
            Assert.True(button.SceneObject.ActiveInHierarchy);
            controls.Add(RectOf(button));
        }
        controls.Add(RectOf(Footer.settingsButton!));
        // Growing a rectangle by the radius on each side turns the question of a circle touching
        // it into a point test. With radius 10, a button from 100 to 150 is tested as 90 to 160.
        // At the corners this is a little stricter than a true circle.
        foreach (var r in controls)
        {
            // Each rectangle keeps a bubble's radius clear of the launcher's three places.
            foreach (var p in new[] { launcher, next, appear })
                Assert.False(new Rect(r.X - bubbleRadius, r.Y - bubbleRadius, r.Width + 2 * bubbleRadius, r.Height + 2 * bubbleRadius).Contains(p), $"{r} covers {p}");
            Assert.True(r.YMax < launcher.Y + 3 * bubbleRadius, "the footer stays at the launcher's height, under the play area");
        }
    }

    [Fact]
    public void Keys_1_2_3_press_the_three_buttons_and_do_nothing_while_the_controls_are_off()
    {
        Start(Host, 1);
        var holder = BubblesPlayer.Instance!.BoostHolder!;

        Host.Tap(Key.D2);
        Assert.Same(holder.Boosters[1], Booster.ActiveBooster);
        Assert.Same(holder.Boosters[1], BubblesShooter.shootBubble!.booster);
        // Pressing another booster's key switches straight over; pressing the active one's key
        // again turns it off and clears the launcher's booster.
        Host.Tap(Key.D3);
        Assert.Same(holder.Boosters[2], Booster.ActiveBooster);
        Host.Tap(Key.D3);
        Assert.Null(Booster.ActiveBooster);
        Assert.Null(BubblesShooter.shootBubble!.booster);

        GameBoard.Instance!.GoToDTMode();
        Host.Tap(Key.D1);
        Assert.Null(Booster.ActiveBooster);
        // The argument true takes in inactive buttons as well, so a hidden one cannot stay usable
        // unnoticed.
        Assert.All(Footer.SceneObject.GetComponentsInChildren<Button>(true), b => Assert.False(b.IsInteractable()));
        Assert.False(Footer.settingsButton!.IsInteractable());
        GameBoard.Instance!.GoToShootMode();
        Host.Tap(Key.D1);
        Assert.Same(holder.Boosters[0], Booster.ActiveBooster);
    }

    [Fact]
    public void The_active_button_pulses_red_and_a_second_press_stops_it_on_white()
    {
        Start(Host, 2);
        var button = Slot(0);
        Host.Click(RectOf(button).Center);
        Host.StepSeconds(0.2f);
        var tint = button.boosterImage!.Color;
        // Red stays at full while green and blue sink together, which makes the white picture turn
        // red. The upper limit of 0.99 proves the pulse has left white.
        Assert.Equal(1f, tint.R);
        Assert.InRange(tint.G, 0.5f, 0.99f);
        Assert.Equal(tint.G, tint.B);

        Host.Click(RectOf(button).Center);
        Host.StepSeconds(0.3f);

        Assert.Null(Booster.ActiveBooster);
        Assert.Equal(Color.White, button.boosterImage.Color);
        Assert.Equal(2, button.booster!.Count);
    }

    [Fact]
    public void A_level_left_with_a_booster_active_costs_no_unit()
    {
        var s = Start(Host, 2);
        var fireball = BubblesPlayer.Instance!.BoostHolder!.Boosters[0];
        Host.Tap(Key.D1);
        Assert.Same(fireball, Booster.ActiveBooster);

        // Restart: the same level again, from the start.
        s.Shell.GameBtns("RestartBtn");
        // Gives the restart time to finish before the new level is looked at.
        Host.StepSeconds(3f);
        Assert.Null(Booster.ActiveBooster);
        // Read after the restart, so the difference checked below comes from the one shot that
        // follows. That shot would also spend a unit if the booster had stayed active.
        var moves = s.Result.MovesRest;
        s.Shoot(LevelScene.Up);

        // Fetched again through the current player instead of reusing fireball, which was taken
        // before the restart.
        var again = BubblesPlayer.Instance!.BoostHolder!.Boosters[0];
        Assert.Equal(2, again.Count);
        Assert.Equal(2, Prefs.GetInt(again.saveKey));
        Assert.Equal(moves - 1, s.Result.MovesRest);
    }

    [Fact]
    public void The_last_unit_fired_leaves_its_button_at_zero_and_the_next_press_opens_its_shop_that_holds_the_clock()
    {
        var s = Start(Host, 1, TimedLevel);
        var button = Slot(0);
        Host.Tap(Key.D1);
        s.Shoot(LevelScene.Up);
        Assert.Equal(0, button.booster!.Count);
        Assert.True(button.IsPresent && button.SceneObject.ActiveInHierarchy);
        Assert.Equal("0", button.boosterCounter!.Text);

        // Another booster is active: the press on the empty one takes it back and opens its shop.
        Host.Tap(Key.D2);
        Host.Tap(Key.D1);
        Assert.Null(Booster.ActiveBooster);
        Assert.Null(BubblesShooter.shootBubble!.booster);
        Host.StepSeconds(0.5f);
        var gui = BubblesGuiController.Instance!;
        // Two checks in one: exactly one popup is open, and it is the booster shop.
        var shop = Assert.IsType<ShopBoosterWindowController>(Assert.Single(gui.PopupsList!));
        Assert.Equal(InGameShopType.BoosterFireBall, shop.shopType);
        Assert.NotEmpty(shop.shopThings!);
        Assert.True(Footer.HoldsLevel);
        // The clock must stand at exactly the same value after three more seconds with the shop
        // open, and must have moved on once the shop is cancelled.
        var left = s.Result.TimeRest;
        Host.StepSeconds(3f);
        Assert.Equal(left, s.Result.TimeRest);

        Host.Click(((RectTransform)shop.CancelButton!.Transform).WorldRect.Center);
        Host.StepSeconds(0.5f);
        Assert.False(Footer.HoldsLevel);
        Assert.True(gui.HasNoPopUp());
        Host.StepSeconds(2.5f);
        Assert.True(s.Result.TimeRest < left);
    }

    [Fact]
    public void Keys_reach_no_button_a_window_lies_over()
    {
        Start(Host, 2);
        // A window the footer did not open (as the mission briefing is): the level goes on, the keys do not pass.
        BubblesGuiController.Instance!.ShowMessageWithCloseButton("Briefing", "Pop the top row", static () => { });
        Host.StepSeconds(0.5f);

        Host.Tap(Key.D2);

        Assert.Null(Booster.ActiveBooster);
        // The footer holds the level for the shop it opens itself; this window blocks the keys
        // without that hold.
        Assert.False(Footer.HoldsLevel);
    }

    [Fact]
    public void The_newer_footer_replaces_the_older_and_the_editor_shows_none()
    {
        GameSetup.Prepare();
        var canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        var older = FooterLayout.Build(canvas.Transform);
        var newer = FooterLayout.Build(canvas.Transform);
        // A step has to pass before the replaced footer is checked for having gone.
        Host.Step();
        Assert.False(older.IsPresent);
        Assert.Same(newer, FooterGUIController.Instance);

        // InitStart looks at the game mode, so it is called again after the change; in edit mode
        // it hides the footer and leaves slot 0 empty.
        GameBoard.gMode = GameMode.Edit;
        newer.InitStart();

        Assert.False(newer.SceneObject.ActiveSelf);
        Assert.Null(newer.ButtonInSlot(0));
    }
}
