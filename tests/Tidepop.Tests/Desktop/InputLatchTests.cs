using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.UI;

namespace Tidepop.Tests.Desktop;

/// <summary>
/// The window's readings between two frames, latched and handed to the game's input: every press and release
/// reaches the game, once, in order, however close together they came.
/// </summary>
public class InputLatchTests : EngineTest
{
    private readonly InputLatch latch = new();
    private static readonly Vector2 At = new(100, 200);

    /// <summary>
    /// Runs frames: before each, the button readings of one gap between frames (D down, U up; "." none), then a
    /// frame, <paramref name="frames"/> in all; returns the pointer's phase the game saw in each frame ("-" for none).
    /// </summary>
    private string Play(string gaps, int frames)
    {
        var seen = new List<string>();
        var split = gaps.Split('|');
        for (var f = 0; f < frames; f++)
        {
            var gap = f < split.Length ? split[f] : "";
            foreach (var reading in gap.Where(c => c != '.')) latch.Button(reading == 'D', At);
            latch.Drain(Host.Input);
            Host.Step();
            seen.Add(Input.Pointers.Count == 0 ? "-" : string.Join("+", Input.Pointers.Select(p => p.Phase)));
        }
        return string.Join(" ", seen);
    }

    [Theory]
    [InlineData("DU", "Began Ended -")] // a click between two frames
    [InlineData("DUDU", "Began Ended Began Ended -")] // a double click between two frames
    [InlineData("D|UD", "Began Ended Began Stationary")] // let go and pressed again between two frames
    [InlineData("D|.|U", "Began Stationary Ended -")] // a held press
    [InlineData("DU|DU", "Began Ended Began Ended -")] // the second click waits for the first
    [InlineData("DDU", "Began Ended -")] // a reading that changes nothing adds nothing
    public void Every_press_and_release_reaches_the_game_once_in_order(string gaps, string phases) =>
        Assert.Equal(phases, Play(gaps, phases.Split(' ').Length));

    [Fact]
    public void A_click_between_two_frames_presses_a_button_once()
    {
        var canvas = UiFixture.MakeCanvas();
        var button = UiFixture.Box("Button", canvas.Transform, At, new(200, 100)).SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.Add(() => clicks++);
        Host.Step();

        Play("DU", 3);

        Assert.Equal(1, clicks);
    }

    /// <summary>Key readings of one gap: D down, U up, P a press queued with the key up after it, Q one with it down.</summary>
    private string PlayKeys(string gaps)
    {
        var seen = new List<string>();
        var down = false;
        foreach (var gap in gaps.Split('|'))
        {
            foreach (var r in gap.Where(c => c != '.'))
            {
                if (r is 'D' or 'U') down = r == 'D';
                if (r is 'P') down = false;
                if (r is 'Q') down = true;
                latch.Key(Key.Z, down, pressedInPoll: r is 'P' or 'Q');
            }
            latch.Drain(Host.Input);
            Host.Input.SetKey(Key.Z, latch.IsKeyDown(Key.Z));
            Host.Step();
            seen.Add((Input.GetKeyDown(Key.Z) ? "down" : Input.GetKeyUp(Key.Z) ? "up" : Input.GetKey(Key.Z) ? "held" : "-"));
        }
        return string.Join(" ", seen);
    }

    [Theory]
    [InlineData("P||", "down up -")] // pressed and released within one poll: only the queue saw it
    [InlineData("D.U||", "down up -")] // pressed and released across polls within one frame
    [InlineData("PP||||", "down up down up -")] // two taps within one poll
    [InlineData("D|Q|||U|", "down up down held up -")] // a held key let go and pressed again within one poll
    public void Every_key_press_and_release_reaches_the_game_once_in_order(string gaps, string seen) =>
        Assert.Equal(seen, PlayKeys(gaps));

    [Fact]
    public void Wheel_steps_and_characters_of_every_poll_reach_the_next_frame()
    {
        latch.Wheel(1);
        latch.Char('h');
        latch.Wheel(-0.5f);
        latch.Char(0x1F600);
        latch.Char('!');
        latch.Drain(Host.Input);
        Host.Step();
        Assert.Equal(0.5f, Input.Wheel);
        Assert.Equal("h\U0001F600!", Input.TypedText);

        latch.Drain(Host.Input);
        Host.Step();
        Assert.Equal(0f, Input.Wheel);
        Assert.Equal("", Input.TypedText);
    }

    [Fact]
    public void A_scripted_pointer_keeps_the_button_out()
    {
        latch.Button(true, At);
        latch.Button(false, At);
        latch.Drain(Host.Input, withButton: false);
        Host.Step();
        Assert.Empty(Input.Pointers);
    }
}
