/*
 * Checks that taps shorter than a frame are spread over several frames. The press shows in the
 * first step and the release in the second, and the third finds nothing left. Game code that polls
 * once a frame can therefore see both, as the pause test shows with a real level.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Level;

namespace Tidepop.Tests.UI;

/// <summary>Presses shorter than a frame: the backend reports them as taps and they still count.</summary>
public class QuickInputTests : EngineTest
{
    [Fact]
    public void A_press_and_release_within_one_frame_is_a_click()
    {
        var canvas = UiFixture.MakeCanvas();
        var button = UiFixture.Box("Button", canvas.Transform, new(540, 960), new(200, 100)).SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.Add(() => clicks++);
        Host.Step();

        Host.Input.TapPointer(0, new Vector2(540, 960));
        Host.Step();
        // The click has not been checked yet: it belongs to the next frame, when the release is
        // delivered.
        Assert.Equal(PointerPhase.Began, Assert.Single(Input.Pointers).Phase);
        Host.Step();

        Assert.Equal(1, clicks);
        Assert.Equal(PointerPhase.Ended, Assert.Single(Input.Pointers).Phase);
        // In its ended frame the pointer is still listed, but the button already reads as up.
        Assert.False(Input.GetMouseButton());
        Host.Step();
        Assert.Empty(Input.Pointers);
    }

    [Fact]
    public void A_tap_during_a_held_press_changes_nothing()
    {
        Host.PointerDown(new Vector2(10, 10));
        Host.Step();
        // The tap uses id 0, the pointer already held, so it must neither move that pointer nor
        // end its press.
        Host.Input.TapPointer(0, new Vector2(300, 300));
        Host.Step();

        var p = Assert.Single(Input.Pointers);
        Assert.Equal(new Vector2(10, 10), p.Position);
        Assert.Equal(PointerPhase.Stationary, p.Phase);
    }

    [Fact]
    public void A_key_pressed_and_released_within_one_frame_is_down_for_a_frame_then_up()
    {
        Host.Input.TapKey(Key.Escape);
        Host.Step();
        Assert.True(Input.GetKeyDown(Key.Escape));
        Host.Step();
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape));
        Host.Step();
        Assert.False(Input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void A_quick_esc_pauses_the_level()
    {
        var s = LevelScene.Start(Host, 0);
        Host.Input.TapKey(Key.Escape);
        // One step is enough, because the key reads as newly down in the first frame after the
        // tap.
        Host.Step();
        Assert.True(s.Shell.gamPaused);
    }
}
