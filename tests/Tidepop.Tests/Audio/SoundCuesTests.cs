/*
 * Plays levels with the sound cues on or off and reads from the recording backend which cue clips
 * were started, at what pitch and on which side. SoundCues.Set(true) has to come before the level
 * starts in tests that expect the loading bell. The last test needs no level: it measures the cue
 * clips' samples directly.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Level;
using Vorn;

namespace Tidepop.Tests.Audio;

/// <summary>The sound cues heard through the recording audio backend, and their clips measured.</summary>
public class SoundCuesTests : EngineTest
{
    /// <summary>
    /// Matches by prefix because the tick's clip name ends in its place number. The query is lazy,
    /// so each call sees what has been started up to that moment.
    /// </summary>
    private IEnumerable<RecordingAudioBackend.Voice> Cues(string prefix) =>
        Host.Audio.Started.Where(v => v.Clip.Name.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void Off_by_default_no_cue_plays_through_a_loading_an_aim_and_a_cancel()
    {
        var s = LevelScene.Start(Host, 0);
        s.Aim(LevelScene.Up);
        s.Aim(LevelScene.Below);
        Assert.Empty(Cues("Cue"));
    }

    [Fact]
    public void The_loaded_bubble_rings_at_its_colours_pitch_and_again_when_swapped_in()
    {
        SoundCues.Set(true);
        var s = LevelScene.Start(Host, 0);
        Host.Step(2);
        var first = Cues("Cue Colour Bell").ToList();
        Assert.Single(first);
        Assert.Equal(CueSounds.PitchOf(BubblesShooter.shootBubble!.sprite!.Name)!.Value, first[0].Pitch, 4);

        s.Shooter.Swap(null);
        // Gives the swap time to finish. The shooter's bubble is then read afresh, and Last picks
        // the newest bell instead of the one from loading.
        Host.StepSeconds(0.6f);
        Assert.Equal(CueSounds.PitchOf(BubblesShooter.shootBubble!.sprite!.Name)!.Value, Cues("Cue Colour Bell").Last().Pitch, 4);
    }

    [Theory]
    [InlineData(-1f, true)]
    [InlineData(1f, false)]
    public void An_aim_that_finds_a_target_ticks_on_its_side_and_the_cancel_zone_knocks(float side, bool left)
    {
        SoundCues.Set(true);
        var s = LevelScene.Start(Host, 0);
        s.Aim(LevelScene.Up + new Vector2(side * 300, 0));
        var tick = Assert.Single(Cues("Cue Found"));
        // The clip's name ends in its place from left to right, so "Cue Found 3" gives 3. The
        // place Pans / 2 itself counts as neither side and fails both cases.
        var place = int.Parse(tick.Clip.Name["Cue Found ".Length..]);
        Assert.True(left ? place < CueSounds.Pans / 2 : place > CueSounds.Pans / 2, $"the tick at place {place}");

        // Held on the same target: no more ticks. Down into the cancel zone: one knock.
        Host.Step(10);
        Assert.Single(Cues("Cue Found"));
        Host.PointerMove(LevelScene.Below);
        Host.Step(5);
        Assert.Single(Cues("Cue Blocked"));
    }

    [Fact]
    public void The_cues_are_quiet_while_the_sound_effects_are_off()
    {
        SoundCues.Set(true);
        LevelScene.Start(Host, 0);
        // The toggle needs the SoundManager instance, so a level is started first. The cues stay
        // switched on, which leaves the effects setting as the only thing silencing them.
        SoundManager.instance!.ToggleSound();
        var s = new LevelScene(Host);
        s.Aim(LevelScene.Up);
        Assert.Empty(Cues("Cue Found"));
    }

    [Fact]
    public void The_ticks_and_knocks_go_from_left_to_right_at_equal_power_and_the_bells_pitches_differ()
    {
        foreach (var make in new Func<float, AudioClip>[] { CueSounds.Found, CueSounds.Blocked })
        {
            double Energy(AudioClip clip, int channel)
            {
                var e = 0.0;
                // Stereo samples are interleaved, left at even indexes and right at odd ones, so
                // starting at the channel number and stepping by 2 sums the squares of one side.
                for (var i = channel; i < clip.Samples.Length; i += 2) e += (double)clip.Samples[i] * clip.Samples[i];
                return e;
            }
            var hardLeft = make(-1f);
            var middle = make(0f);
            var hardRight = make(1f);
            Assert.Equal(2, hardLeft.Channels);
            Assert.True(Energy(hardLeft, 1) < Energy(hardLeft, 0) * 1e-4);
            Assert.True(Energy(hardRight, 0) < Energy(hardRight, 1) * 1e-4);
            Assert.Equal(1.0, Energy(middle, 0) / Energy(middle, 1), 2);
            // Equal power: the middle's two channels together carry what one side does alone.
            Assert.Equal(Energy(hardLeft, 0), Energy(middle, 0) + Energy(middle, 1), Energy(hardLeft, 0) * 0.01);
        }
        var pitches = CueSounds.Colours.Select(c => CueSounds.PitchOf(c)!.Value).ToArray();
        Assert.Equal(pitches.Length, pitches.Distinct().Count());
        // Neighbouring colours must rise by at least two semitones, a ratio of 2^(2/12), about
        // 1.122. This also fixes the order of Colours from low to high; the 1e-4 allows for float
        // rounding.
        Assert.All(pitches.Zip(pitches.Skip(1)), p => Assert.True(p.Second / p.First >= MathF.Pow(2f, 2f / 12f) - 1e-4f));
        Assert.Null(CueSounds.PitchOf("Booster Fireball"));
    }
}
