/*
 * Measures what the animation speed, the reduce motion setting and a held Space key change on
 * screen, by stepping a headless host frame by frame. Falls are timed by counting steps until
 * their callback. Shakes and slides are judged against a rest pose recorded earlier in the same
 * test, while motion was still on. The settings are static, so a test sets what it needs before
 * the action it watches.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Level;
using Tidepop.Tests.LevelMap;
using Vorn;

namespace Tidepop.Tests.Windows;

/// <summary>The animation speed, reduce motion and the fast-forward, in the places they reach.</summary>
public class MotionSettingsTests : EngineTest
{
    /// <summary>Frames from the drop of one bubble of the first level to its fall's end (its callback).</summary>
    private int FallFrames(AnimationSpeed speed, Key? held = null)
    {
        MotionSettings.SetSpeed(speed);
        var s = LevelScene.Start(Host, 0);
        var bubble = (MainObject)s.Grid.GetNotEmptyCells().First(c => c.Mainobject is MainObject).Mainobject!;
        var ended = false;
        // Nothing here lets the key up again, so a call with held leaves it down; the test below
        // makes that call last.
        if (held is Key k) Host.KeyDown(k);
        bubble.FallDown(() => ended = true);
        var frames = 0;
        // The 600-frame limit turns a fall that never calls back into a failed assertion instead
        // of an endless loop.
        while (!ended && frames < 600)
        {
            Host.Step();
            frames++;
        }
        Assert.True(ended);
        Assert.False(bubble.IsPresent);
        return frames;
    }

    [Fact]
    public void Instant_ends_a_fall_in_one_frame_twice_as_fast_takes_about_half_and_the_fast_forward_ends_it_at_once()
    {
        var normal = FallFrames(AnimationSpeed.Normal);
        Assert.True(normal > 10, $"a fall takes {normal} frames");
        Assert.Equal(1, FallFrames(AnimationSpeed.Instant));
        var twice = FallFrames(AnimationSpeed.Double);
        // If a normal fall took 40 frames, 14 to 28 would pass: around half, with slack for whole
        // frames.
        Assert.InRange(twice, normal * 0.35, normal * 0.7);
        Assert.Equal(1, FallFrames(AnimationSpeed.Normal, held: Key.Space));
    }

    [Fact]
    public void Instant_counts_the_headers_score_up_in_one_frame()
    {
        MotionSettings.SetSpeed(AnimationSpeed.Instant);
        LevelScene.Start(Host, 0);
        BubblesPlayer.Instance!.AddScore(370);
        Host.Step(2);
        Assert.Equal("370", HeaderGUIController.Instance!.ScoreCount!.Text);
    }

    [Fact]
    public void Reduce_motion_starts_no_shake_and_draws_the_same_random_numbers()
    {
        var map = MapFixture.Start(Host, topPassed: 0);
        var locked = map.Buttons[5];
        var before = locked.Transform.LocalPosition;
        var rest = locked.Transform.LocalScale;

        GameRandom.Seed(7);
        locked.Transform.ShakeScale(0.25f, 0.3f);
        // Drawn straight after the shake, so it shows how far the shake moved the seeded sequence;
        // the reduced shake must leave the same next number.
        var next = GameRandom.Value;
        Host.Step(3);
        var shaken = locked.Transform.LocalScale;
        // Lets the first shake finish, since the loop below expects the exact rest scale.
        Host.StepSeconds(0.5f);

        MotionSettings.SetReduceMotion(true);
        GameRandom.Seed(7);
        locked.Transform.ShakeScale(0.25f, 0.3f);
        Assert.Equal(next, GameRandom.Value);
        locked.Shake();
        for (var i = 0; i < 20; i++)
        {
            Host.Step();
            Assert.Equal(before, locked.Transform.LocalPosition);
            Assert.Equal(rest, locked.Transform.LocalScale);
        }
        // Proves the comparison means something: without reduce motion the same call did change
        // the scale.
        Assert.NotEqual(rest, shaken);
    }

    [Fact]
    public void Reduce_motion_fades_a_sliding_window_in_where_its_slide_would_end()
    {
        var map = MapFixture.Start(Host, topPassed: 2);
        map.Press(map.Buttons[0]);
        Host.StepSeconds(1f);
        var briefing = MapFixture.Briefing()!;
        var panel = briefing.GetComponent<GuiFader_v2>()!.guiPanel!;
        var rest = panel.Position;
        briefing.CloseWindow();
        Host.StepSeconds(1f);

        MotionSettings.SetReduceMotion(true);
        map.Press(map.Buttons[0]);
        Assert.True(Host.StepUntil(() => MapFixture.Briefing() != null, 30));
        var opening = MapFixture.Briefing()!.GetComponent<GuiFader_v2>()!.guiPanel!;
        for (var i = 0; i < 20; i++)
        {
            // Checked before stepping, so the frame in which the window is first found counts too.
            Assert.Equal(rest, opening.Position);
            Host.Step();
        }
    }

    [Fact]
    public void The_accessibility_window_steps_through_the_speeds_and_keeps_them()
    {
        MapFixture.Start(Host);
        var window = (AccessWindowController)BubblesGuiController.Instance!.ShowAccess()!;
        Host.StepSeconds(0.5f);
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            window.speedButton!.Press();
            seen.Add(window.speedText!.Text);
        }
        Assert.Equal(new[] { "<b>2×</b>", "<b>Instant</b>", "<b>1×</b>" }, seen);
        window.reduceButton!.Press();
        Assert.Equal(1, Prefs.GetInt(MotionSettings.ReduceKey));
        // A stored number outside the three speeds stepped through above must read back as Normal.
        Prefs.SetInt(MotionSettings.SpeedKey, 7);
        Assert.Equal(AnimationSpeed.Normal, MotionSettings.Speed);
    }
}
