/*
 * Drives the map's scrolling through simulated keys, drags and the wheel, and reads the result
 * from the scroll position or the content's world rectangle. A normalized position of 0 is the
 * bottom of the map, where the first level lies, and 1 is the top. Input takes effect only as Host
 * steps, so each gesture is followed by steps.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.LevelMap;

public class MapScrollTests : EngineTest
{
    [Fact]
    public void Home_and_End_go_to_the_top_and_the_bottom_and_the_page_keys_move_by_most_of_a_screen()
    {
        var m = MapFixture.Start(Host, levels: 60);
        Assert.Equal(0f, m.View.VerticalNormalizedPosition, 3);

        Host.Tap(Key.Home);
        Host.StepSeconds(0.5f);
        Assert.Equal(1f, m.View.VerticalNormalizedPosition, 3);

        // Taken at the very top, so the page key's travel is how far the content's upper edge
        // rises from here.
        var contentTop = m.Map.content!.WorldRect.YMax;
        Host.Tap(Key.PageDown);
        Host.StepSeconds(0.5f);
        // 80 % of the 1920-high view.
        Assert.Equal(1536f, m.Map.content.WorldRect.YMax - contentTop, 0);

        Host.Tap(Key.PageUp);
        Host.StepSeconds(0.5f);
        Assert.Equal(1f, m.View.VerticalNormalizedPosition, 3);

        Host.Tap(Key.End);
        Host.StepSeconds(0.5f);
        Assert.Equal(0f, m.View.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_map_follows_a_drag_glides_on_after_it_and_the_wheel_scrolls_it()
    {
        var m = MapFixture.Start(Host, levels: 60);
        var y0 = m.Map.content!.WorldRect.YMin;

        // Drag the map down: what lies above comes into view.
        var at = new Vector2(300, 1500);
        Host.PointerDown(at);
        Host.Step();
        for (var i = 1; i <= 10; i++)
        {
            Host.PointerMove(at - new Vector2(0, 40 * i));
            Host.Step();
        }
        var dragged = m.Map.content.WorldRect.YMin;
        // The pointer moved 400 down in ten steps; asking for 300 leaves some slack.
        Assert.True(dragged < y0 - 300);
        Host.PointerUp(at - new Vector2(0, 400));
        Host.StepSeconds(0.5f);
        Assert.True(m.Map.content.WorldRect.YMin < dragged - 50);

        var before = m.Map.content.WorldRect.YMin;
        Host.Input.MousePosition = new Vector2(300, 900);
        Host.Input.AddWheel(-2);
        Host.Step();
        Assert.NotEqual(before, m.Map.content.WorldRect.YMin);
    }

    [Fact]
    public void A_drag_during_the_glide_to_the_active_button_wins_over_the_glide()
    {
        // Set up by hand so that the test can stop in mid-glide: nine steps are 0.15 seconds, and
        // the glide runs from about 0.1 to 0.35.
        GameSetup.Prepare();
        Prefs.SetInt("vnbubbles_toppassedlevel", 30);
        MapFixture.Resize(60);
        Host.LoadScene("Map");
        // The glide starts a tenth of a second in and takes a quarter.
        Host.Step(9);
        var map = MapController.Instance!;
        var target = map.ScrollPositionOf(map.ActiveButton!.Transform);

        var at = new Vector2(300, 900);
        Host.PointerDown(at);
        Host.Step();
        for (var i = 1; i <= 6; i++)
        {
            Host.PointerMove(at + new Vector2(0, 30 * i));
            Host.Step();
        }
        // Holding the pointer still outlasts the glide, so a glide that was merely paused would
        // have to show itself by the end.
        Host.StepSeconds(0.5f);
        Host.PointerUp(at + new Vector2(0, 180));
        Host.StepSeconds(2f);

        Assert.True(MathF.Abs(map.sRect!.VerticalNormalizedPosition - target) > 0.05f);
    }

    [Fact]
    public void The_keys_leave_the_map_alone_while_a_window_is_open_over_it()
    {
        var m = MapFixture.Start(Host, levels: 60);
        BubblesGuiController.Instance!.ShowMessageWithCloseButton("Note", "Something to read.", () => { });
        Host.StepSeconds(1f);

        // Without the window, Home would take the map from 0 to 1.
        Host.Tap(Key.Home);
        Host.StepSeconds(0.5f);

        Assert.Equal(0f, m.View.VerticalNormalizedPosition, 3);
    }
}
