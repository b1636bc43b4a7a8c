/*
 * Runs the whole map scene against different saved profiles. MapFixture.Start prepares the profile
 * and level count, loads the map and returns a handle to its buttons, view and controller; the
 * tests then press buttons, step time and read what is shown. Level and passed-level numbers count
 * from zero in the code but from one in the text on screen. A press ends in one of three ways: a
 * briefing for an open level, a note for a locked one, or a message followed by the shop when no
 * lives are left.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;
using System.Numerics;
using Tidepop.Tests.Rendering;

namespace Tidepop.Tests.LevelMap;

public class MapSceneTests : EngineTest
{
    [Fact]
    public void The_avatar_stops_swinging_upright_when_no_one_is_about_and_swings_again_when_the_pointer_moves()
    {
        var m = MapFixture.Start(Host);
        // Counts the frames that differ from the one before. A swinging avatar changes nearly
        // every frame, so more than 20 of 30 means that it is moving, while the rest state below
        // allows no change at all in 120.
        Assert.True(ChangedFrames.Count(Host, 30) > 20);

        // Past the awake time, and a quarter turn of the swing to come back upright.
        Host.StepSeconds(TitleRest.AwakeSeconds + 1f);
        Assert.Equal(0, ChangedFrames.Count(Host, 120));
        var avatar = SceneObject.Find("Avatar Group")!.GetComponent<RotateAvatar>()!;
        // The swing is an offset around groupAngleZ, so a rotation equal to that angle means that
        // the avatar stopped upright and not partway through a swing.
        Assert.Equal(avatar.groupAngleZ, avatar.Group!.LocalRotation, 2);

        var x = 100f;
        // The pointer is moved 3 units further on each call, so every frame brings a fresh
        // movement. Setting the same place again would not count as one.
        Assert.True(ChangedFrames.Count(Host, 30, () => Host.Input.MousePosition = new Vector2(x += 3f, 300f)) > 20);
    }

    [Fact]
    public void A_new_profile_opens_only_the_first_level_without_stars()
    {
        var m = MapFixture.Start(Host);

        Assert.Equal(ContentLoader.Shipped.Game.LevelCount, m.Buttons.Count);
        Assert.Same(m.Buttons[0], m.Map.ActiveButton);
        Assert.True(m.Buttons[0].Interactable);
        Assert.False(MapFixture.StarsShown(m.Buttons[0]));
        Assert.All(m.Buttons.Skip(1), b => Assert.False(b.Interactable));
        Assert.Equal(["1", "2", "3"], m.Buttons.Take(3).Select(b => b.numberText!.Text));
        Assert.Contains(Host.LogLines, l => l.Message == "Map started");
        Assert.DoesNotContain(Host.LogLines, l => l.IsError);
    }

    [Fact]
    public void Passed_levels_show_their_best_stars_the_next_one_is_active_and_the_rest_locked()
    {
        // A top passed level of 4 means that indices 0 to 4 are passed and index 5 is next. The
        // pairs are level index and stars; levels 1 and 3 have none saved, so they show their star
        // row with no full star in it.
        var m = MapFixture.Start(Host, topPassed: 4, stars: [(0, 1), (2, 3), (4, 2)]);

        Assert.All(m.Buttons.Take(5), b => Assert.True(MapFixture.StarsShown(b) && b.Interactable));
        Assert.Equal([1, 0, 3, 0, 2], m.Buttons.Take(5).Select(MapFixture.FullStars));
        Assert.Same(m.Buttons[5], m.Map.ActiveButton);
        Assert.False(MapFixture.StarsShown(m.Buttons[5]));
        Assert.True(m.Buttons[5].Interactable);
        Assert.False(m.Buttons[6].Interactable);
        Assert.Equal(m.Buttons[6].LockedButtonSprite, ((Image)m.Buttons[6].button!.TargetGraphic!).Sprite);
    }

    [Fact]
    public void With_every_level_passed_the_map_starts_on_the_last_level_and_the_avatar_stands_there()
    {
        // Index 29 is the last of 30 levels, so the usual next one, 30, does not exist. The active
        // button has to stay on 29 without logging an error.
        var m = MapFixture.Start(Host, topPassed: 29, levels: 30);

        Assert.DoesNotContain(Host.LogLines, l => l.IsError);
        Assert.Same(m.Buttons[^1], m.Map.ActiveButton);
        Assert.All(m.Buttons, b => Assert.True(b.Interactable));
        Assert.True(m.InView(m.Buttons[^1].Transform));
        var avatar = m.Map.avatarGroup!;
        // The expected place comes from the same conversion to canvas space that RotateAvatar
        // offers, made after the map has settled, so the avatar must stand exactly on the button's
        // centre.
        var expected = RotateAvatar.RectTransformToCanvasSpaceCenterCenter(m.Buttons[^1].Transform, m.Map.parentCanvas!);
        Assert.Equal(expected, avatar.AnchoredPosition);
    }

    /// <summary>
    /// The counts run from a single button to a map of many sections. The total must match exactly,
    /// so a last section that is only partly needed may not add spare buttons.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(23)]
    [InlineData(100)]
    public void Every_level_has_a_button_in_order_and_every_button_a_level(int levels)
    {
        var m = MapFixture.Start(Host, levels: levels);

        Assert.Equal(levels, m.Buttons.Count);
        Assert.Equal(Enumerable.Range(1, levels).Select(n => n.ToString()), m.Buttons.Select(b => b.numberText!.Text));
        // Level order runs up the map.
        for (var i = 1; i < levels; i++) Assert.True(m.Buttons[i].Transform.Position.Y > m.Buttons[i - 1].Transform.Position.Y);
        Assert.Equal(MapSections.Plan(levels).Count, m.Map.biomesCount);
        // A short map may have nothing to scroll, and dividing by a scroll range of zero would
        // give NaN, which must not reach the view.
        Assert.False(float.IsNaN(m.View.VerticalNormalizedPosition));
    }

    [Fact]
    public void Neighbouring_sections_have_different_pictures_and_the_plan_repeats_them()
    {
        // Enough levels for the pictures to have to repeat. The rule is only that two sections
        // next to each other differ, so the same picture may come back further up.
        var plan = MapSections.Plan(200);

        Assert.Equal(200, plan.Sum(s => s.Buttons));
        for (var i = 1; i < plan.Count; i++) Assert.NotEqual(plan[i - 1].Picture, plan[i].Picture);
        Assert.True(plan.Select(s => s.Picture).Distinct().Count() >= 5);
        Assert.True(plan.Select(s => s.Height).Distinct().Count() > 1);
        Assert.Empty(MapSections.Plan(0));
    }

    [Fact]
    public void At_start_the_map_glides_to_the_active_button_far_up_the_map()
    {
        var m = MapFixture.Start(Host, topPassed: 40, levels: 60);

        var active = m.Buttons[41];
        Assert.Same(active, m.Map.ActiveButton);
        Assert.True(m.InView(active.Transform));
        // The first button being out of sight shows that the map really scrolled and is not just
        // short enough to show everything.
        Assert.False(m.InView(m.Buttons[0].Transform));
        var view = m.View.Viewport!.WorldRect;
        // The resting place is 40 % of the way up the view, the same share that ScrollTarget uses.
        // The map glides there, so 5 units either way are allowed.
        var wanted = view.YMin + 0.4f * view.Height;
        Assert.InRange(active.Transform.Position.Y, wanted - 5, wanted + 5);
        // Below the middle, the avatar stands above its button.
        Host.StepSeconds(3f);
        Assert.False(FindAvatar().topHalf);
    }

    [Fact]
    public void Pressing_an_open_level_opens_its_briefing_over_the_map_and_its_play_loads_the_level()
    {
        var m = MapFixture.Start(Host, topPassed: 2);

        m.Press(m.Buttons[1]);
        Host.StepSeconds(0.5f);

        Assert.Equal(1, BubblesPlayer.CurrentLevel);
        var briefing = MapFixture.Briefing()!;
        Assert.Equal("Level 2", briefing.levelNumberText!.Text);
        Assert.Equal("Map", SceneManager.ActiveScene.Name);

        briefing.Play_Click();
        // Both numbers in the log line count from zero: CurrentLevel 1 is the level whose briefing
        // is headed "Level 2".
        Assert.Contains(Host.LogLines, l => l.Message == "load scene : 1 ;CurrentLevel: 1");
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Game", 600));
        // The briefing was read on the map: the level does not open it again.
        Host.StepSeconds(1f);
        // A missing popup list passes as well as an empty one, since either way no briefing is
        // open.
        Assert.Null(BubblesGuiController.Instance!.PopupsList?.OfType<MissionWindowController>().FirstOrDefault());
    }

    [Fact]
    public void Closing_the_briefing_leaves_the_player_on_the_map_at_once()
    {
        var m = MapFixture.Start(Host, topPassed: 2);
        m.Press(m.Buttons[1]);
        Host.StepSeconds(0.5f);
        // Kept so that the check below can tell this map from a reloaded one: a new load would put
        // another controller in Instance.
        var map = m.Map;

        MapFixture.Briefing()!.Cancel_Click();
        Host.StepSeconds(0.5f);

        Assert.Same(map, MapController.Instance);
        Assert.True(BubblesGuiController.Instance!.HasNoPopUp());
        Assert.False(SceneLoader.Instance is { IsLoading: true });
    }

    [Fact]
    public void A_locked_level_shakes_and_says_which_level_opens_it_and_plays_nothing()
    {
        var m = MapFixture.Start(Host);
        Host.StepSeconds(1f);
        var button = m.Buttons[3].Transform;
        // The local position is kept for the shake, which must end exactly where it began; the
        // world position on the next line is used to place the note over the button.
        var stands = button.LocalPosition;
        var at = button.Position;

        m.Press(m.Buttons[3]);
        // Five frames is early enough to catch the button away from its place, before the shake
        // has died down.
        Host.Step(5);
        Assert.NotEqual(stands.X, button.LocalPosition.X);
        var note = SceneObject.Find(MapController.LockedNoteName)!;
        // Button index 3 is level 4, so the level to win first is number 3, the same figure as the
        // index.
        Assert.Equal("Win level 3 to open this one", note.GetComponentInChildren<Label>()!.Text);
        // Over its button, and no window: the map stays in hand.
        Assert.True(note.Transform.Position.Y > at.Y);
        Assert.Equal(at.X, note.Transform.Position.X, 0);
        Assert.True(BubblesGuiController.Instance!.HasNoPopUp());
        Host.StepSeconds(2.5f);

        Assert.Equal(stands, button.LocalPosition);
        Assert.False(note.IsPresent);
        Assert.Null(MapFixture.Briefing());
        Assert.Equal(0, BubblesPlayer.CurrentLevel);
        Assert.Equal("Map", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void With_no_lives_a_press_says_sorry_for_a_moment_then_turns_to_the_life_shop_and_loads_nothing()
    {
        var m = MapFixture.Start(Host, topPassed: 1, lives: 0);

        m.Press(m.Buttons[2]);
        Host.Step(30);

        // The chosen level is recorded even though it cannot be played, so CurrentLevel alone does
        // not show that a level was started.
        Assert.Equal(2, BubblesPlayer.CurrentLevel);
        var sorry = Assert.Single(Messages());
        Assert.Equal(("Sorry!", "You have no lives left."), (sorry.Caption, sorry.Message));
        Host.StepSeconds(1.6f);

        // The shop must be the last popup in the list, and it comes without a further press once
        // the message has had its time.
        var shop = Assert.IsType<ShopWindowController>(BubblesGuiController.Instance!.PopupsList!.Last());
        Assert.Equal(RealShopType.Life, shop.shopType);
        Host.StepSeconds(2f);
        Assert.Equal("Map", SceneManager.ActiveScene.Name);
        Assert.DoesNotContain(Host.LogLines, l => l.Message.StartsWith("load scene", StringComparison.Ordinal));
    }

    [Fact]
    public void The_map_is_rebuilt_from_the_profile_each_time_it_starts()
    {
        var m = MapFixture.Start(Host, topPassed: 0);
        Assert.Same(m.Buttons[1], m.Map.ActiveButton);

        // Written straight into the saved settings, behind the running map, so only a fresh load
        // can pick them up. The stars key begins with the zero-based level index: 3 belongs to
        // Buttons[3], and the active button moves on to index 4.
        Prefs.SetInt("vnbubbles_toppassedlevel", 3);
        Prefs.SetInt("3vnbubbles_levelstars", 2);
        Host.LoadScene("Map");
        Host.StepSeconds(0.6f);

        Assert.Same(m.Buttons[4], m.Map.ActiveButton);
        Assert.Equal(2, MapFixture.FullStars(m.Buttons[3]));
    }

    private static RotateAvatar FindAvatar() => SceneObject.Find("Avatar Group")!.GetComponent<RotateAvatar>()!;

    private static List<WarningMessController> Messages() =>
        BubblesGuiController.Instance!.SceneObject.GetComponentsInChildren<WarningMessController>().ToList();
}
