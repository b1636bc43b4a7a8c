/*
 * Checks the map's components in isolation: a test builds scene objects in code, adds the
 * component under test, sets its fields and then either steps Host or calls the component's own
 * method. Results are read back from fields, transforms and log lines. Scroll and angle arithmetic
 * is checked through static calls that need no scene. Order matters in the set-up: parents,
 * sections and fields have to be in place before Host is stepped, because the first steps are when
 * the components start and report what they lack.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.LevelMap;

/// <summary>The map's parts on their own, built by hand rather than by the map scene.</summary>
public class MapPartsTests : EngineTest
{
    /// <summary>
    /// The result is a share of the scrollable height, content minus view, and -1 stands outside
    /// that 0 to 1 range. With 6000 and 1920 the range is 4080 and 40 % of the view is 768, so a
    /// point at 100 gives about -0.16, held at 0, and one at 5950 gives about 1.27, held at 1.
    /// </summary>
    [Theory]
    // Content no taller than the view: nothing to scroll.
    [InlineData(1500f, 1920f, 800f, -1f)]
    [InlineData(1920f, 1920f, 800f, -1f)]
    // Near either end the position is clamped rather than running past it.
    [InlineData(6000f, 1920f, 100f, 0f)]
    [InlineData(6000f, 1920f, 5950f, 1f)]
    // Otherwise the point comes to 40 % of the way up the view: (2808 − 768) / (6000 − 1920).
    [InlineData(6000f, 1920f, 2808f, 0.5f)]
    public void The_scroll_target_places_the_point_within_the_scrollable_range(float content, float view, float pointY, float expected)
    {
        Assert.Equal(expected, MapController.ScrollTarget(content, view, pointY), 4);
    }

    [Fact]
    public void A_map_without_sections_stops_with_its_error_line()
    {
        var canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        var map = new SceneObject("Map", rect: true, parent: canvas.Transform).AddComponent<MapController>();
        Host.Step();

        // The message is matched character for character, including the double space, so tidying
        // the log text breaks this test.
        Assert.Contains(Host.LogLines, l => l.IsError && l.Message == "No  biomes found.");
        Assert.Empty(map.MapLevelButtons);
    }

    [Fact]
    public void A_map_without_a_rectangle_stops_with_its_error_line()
    {
        // Made without rect: true, so the map has only a plain transform. The section added under
        // it makes sure that the missing rectangle is what stops the map, not a lack of sections.
        var map = new SceneObject("Map").AddComponent<MapController>();
        new SceneObject("Section", parent: map.Transform).AddComponent<Biome>();
        Host.Step();

        Assert.Contains(Host.LogLines, l => l.IsError && l.Message == "No RectTransform component. Use RectTransform for MapMaker.");
    }

    [Fact]
    public void Without_a_scroll_view_or_a_window_manager_the_map_says_so_and_a_press_plays_the_level()
    {
        GameSetup.Prepare();
        var canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        var content = UiKit.Rect(canvas.Transform, "Map", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080, 2000));
        // The sections go in before the map component is added, so it finds them when it starts
        // and gets as far as looking for the scrolling rect.
        MapSections.Build(content, 3);
        var map = content.SceneObject.AddComponent<MapController>();
        Host.StepSeconds(0.3f);

        Assert.Contains(Host.LogLines, l => l.Message == "no scrolling rect");
        map.MapLevelButtons[0].button!.Press();
        // With nowhere to show the briefing, the level is played without it.
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == GameScene.Name, 600));
        Assert.Equal(0, BubblesPlayer.CurrentLevel);
    }

    [Fact]
    public void A_section_without_a_template_makes_no_buttons_and_asks_for_one()
    {
        var section = new SceneObject("Section", rect: true).AddComponent<Biome>();
        section.count = 3;
        // Create is called directly, without a Host step. The count of 3 shows that the missing
        // template, not a count of zero, is why the list stays empty.
        section.Create();

        Assert.Empty(section.levelButtons);
        Assert.Contains(Host.LogLines, l => l.Message == "Set level buttons prefab");
    }

    [Fact]
    public void Rebuilding_a_section_keeps_its_buttons_places_and_snapping_lays_them_on_the_spline()
    {
        GameSetup.Prepare();
        var rt = new SceneObject("Section", rect: true).RectTransform!;
        rt.SizeDelta = new Vector2(1080, 1800);
        var section = rt.SceneObject.AddComponent<Biome>();
        var spline = rt.SceneObject.AddComponent<CatmulRommSpline_1>();
        section.levelButtonTemplate = Template.Get(MapSections.LevelButtonTemplate);
        section.count = 4;
        // With snapping off the spline is left out of it, so new buttons stay at the section's own
        // position.
        section.snapButtonsToCurve = false;
        section.Create();
        Assert.All(section.levelButtons, b => Assert.Equal(rt.Position, b.Transform.Position));

        // One button is moved by hand and the count stays at 4, so the second Create must reuse
        // the buttons instead of placing new ones.
        section.levelButtons[2].Transform.Position = new Vector3(10, 20, 0);
        section.Create();
        Assert.Equal(new Vector3(10, 20, 0), section.levelButtons[2].Transform.Position);

        section.snapButtonsToCurve = true;
        // The two flags are set apart so that Validate sees snapping as just switched on and lays
        // the buttons out again.
        section.snapButtonsToCurveOld = false;
        section.Validate();
        // The spline gives points in the section's local space, while the buttons are compared in
        // world space, hence TransformPoint.
        var expected = spline.GetPositions(4).Select(p => rt.TransformPoint(p)).ToList();
        Assert.Equal(expected, section.levelButtons.Select(b => b.Transform.Position));

        // A negative count has to come back as 0 after Validate.
        section.count = -2;
        section.Validate();
        Assert.Equal(0, section.count);
    }

    /// <summary>
    /// The button is anchored to the middle of the canvas, so the sign of buttonY says which half
    /// it is in: 600 is above and settles at 180 degrees, -600 is below and settles at 0.
    /// </summary>
    [Theory]
    [InlineData(600f, 180f)]
    [InlineData(-600f, 0f)]
    public void The_avatar_turns_over_in_the_top_half_and_keeps_its_picture_upright(float buttonY, float settledAngle)
    {
        var canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        var button = UiKit.Rect(canvas.Transform, "Button", new Vector2(0.5f, 0.5f), new Vector2(100, buttonY), new Vector2(150, 150))
            .SceneObject.AddComponent<LevelButton>();
        var group = UiKit.Rect(canvas.Transform, "Avatar Group", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var mask = UiKit.Rect(group, "Mask", new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(120, 120));
        var avatar = group.SceneObject.AddComponent<RotateAvatar>();
        avatar.maskRect = mask;
        avatar.activeButton = button;
        avatar.mainCanvas = canvas;
        // With the swing off, the group can come to rest exactly on its settled angle. The four
        // seconds that follow leave time for the move and the turn.
        avatar.rotate = false;
        Host.StepSeconds(4f);

        Assert.Equal(new Vector2(100, buttonY), group.AnchoredPosition);
        Assert.Equal(buttonY > 0, avatar.topHalf);
        Assert.Equal(settledAngle, avatar.groupAngleZ, 0);
        Assert.Equal(settledAngle, group.LocalRotation);
        // The remainder keeps the sign of its left side in C#, so 360 is added and the remainder
        // taken again: -90 becomes 270 and -360 becomes 0. The mask's world rotation must come to
        // 0 even when its group stands at 180.
        Assert.Equal(0f, (mask.Rotation % 360f + 360f) % 360f, 3);
    }

    /// <summary>
    /// From 10 to 350 the short way is -20, so half of it ends at 0. From 350 to 10 it is +20 and
    /// half ends at 360, which is not folded back to 0. A t of 2 counts as 1, so the last case
    /// stops at 0 and does not run on to -90.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(0f, 180f, 0.25f, 45f)]
    [InlineData(90f, 0f, 2f, 0f)]
    public void The_avatar_turns_the_short_way_round(float from, float to, float t, float expected)
    {
        Assert.Equal(expected, RotateAvatar.LerpAngle(from, to, t), 3);
    }

    [Fact]
    public void The_background_changer_wraps_round_its_pictures()
    {
        var renderer = new SceneObject("Background").AddComponent<SpriteRenderer>();
        var changer = renderer.SceneObject.AddComponent<BackGroundsChanger>();
        var pictures = Enumerable.Range(0, 3).Select(i => new Sprite("bg" + i, new PixelBuffer(2, 2))).ToList();
        changer.backGrounds.AddRange(pictures);
        // Past the end of three pictures. The first step must show index 2, which is 5 mod 3, and
        // moving on from there goes back to 0.
        changer.bgNumber = 5;
        Host.Step();
        Assert.Same(pictures[2], renderer.Sprite);

        changer.SetNextSprite();
        Assert.Equal(0, changer.bgNumber);
        Assert.Same(pictures[0], renderer.Sprite);
    }
}
