/*
 * Checks the UiTweens helpers that fade, move, scale, punch, shake and swing a value back and
 * forth. Each test starts a helper on target and lets the host run frames, then reads the
 * transform or the values passed to the setter. Where the path matters and not just the end, a
 * second SimpleTween.Value without an owner samples the scale in every frame. The last two tests
 * destroy the target midway and check that its tweens end without completing.
 */
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests.Anim;

public class UiTweensTests : EngineTest
{
    private readonly SceneObject target;

    public UiTweensTests() => target = new SceneObject("target");

    [Fact]
    public void Fade_drives_any_alpha_from_where_it_is()
    {
        var alpha = 0.8f;
        var seen = new List<float>();
        var done = 0;
        UiTweens.Fade(target, () => alpha, a => { alpha = a; seen.Add(a); }, 0f, 0.5f).AddCompleteCallBack(() => done++);

        Host.StepSeconds(0.6f);
        Assert.Equal(0f, alpha);
        Assert.Equal(1, done);
        // Half a second is 30 frames of 1/60 second, so the first value set is one thirtieth of
        // the way down: 0.8 - 0.0267 = 0.7733.
        Assert.Equal(0.8f - 0.8f / 30f, seen[0], 4);
        // Pairs each value with the one after it to show that alpha never rises on its way to
        // zero.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second <= p.First));
    }

    [Fact]
    public void Moves_and_scales_end_on_their_targets()
    {
        var parent = new SceneObject("parent").Transform;
        // The offset keeps local and world positions apart. Local (1, 2, 0) lies at world (6, 7,
        // 0), so MoveX(0), which works in world space, must end at (0, 7, 0).
        parent.LocalPosition = new Vector3(5, 5, 0);
        var t = target.Transform;
        t.SetParent(parent, false);

        t.MoveLocalTo(new Vector3(1, 2, 0), 0.25f);
        // EaseOutBack runs past its target before settling, so the exact scale of 2 shows that the
        // overshoot leaves nothing behind.
        t.ScaleTo(2f, 0.25f).SetEase(EaseAnim.EaseOutBack);
        Host.StepSeconds(0.3f);
        Assert.Equal(new Vector3(1, 2, 0), t.LocalPosition);
        Assert.Equal(new Vector3(2), t.LocalScale);

        t.MoveX(0f, 0.25f);
        Host.StepSeconds(0.3f);
        Assert.Equal(new Vector3(0, 7, 0), t.Position);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Punch_swings_out_and_back_to_rest(float elasticity, bool dipsBelowRest)
    {
        var t = target.Transform;
        var xs = new List<float>();
        // Elasticity sets how far the swing may go below the resting scale of 1. At 1 it dips
        // under 0.9 but not under 0; at 0 the lower bound is 1 - 0 = 1, so no sample may fall
        // below rest.
        t.PunchScale(new Vector3(1, 1, 0), 0.25f, 10, elasticity);
        // A later tween of the same pass sees the scale the punch has just set.
        SimpleTween.Value(null, 0, 1, 0.3f).SetOnUpdate((float _) => xs.Add(t.LocalScale.X));

        Host.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.True(xs.Max() > 1.3f);
        Assert.Equal(dipsBelowRest, xs.Min() < 0.9f);
        Assert.True(xs.Min() >= 1f - elasticity);
    }

    [Fact]
    public void Shake_stays_within_its_strength_and_comes_to_rest()
    {
        var t = target.Transform;
        var offsets = new List<float>();
        t.ShakeScale(0.25f, 0.3f, 10, 90);
        SimpleTween.Value(null, 0, 1, 0.4f).SetOnUpdate((float _) => offsets.Add(Vector3.Distance(t.LocalScale, Vector3.One)));

        Host.StepSeconds(0.4f);
        Assert.Equal(Vector3.One, t.LocalScale);
        // The lower bound proves that the object shook at all; the upper one is the strength of
        // 0.25 with a little room for float rounding.
        Assert.True(offsets.Max() > 0.05f);
        Assert.True(offsets.Max() <= 0.25f + 1e-5f);
    }

    [Fact]
    public void Counted_back_and_forth_ends_where_it_began()
    {
        var alpha = 1f;
        var low = 1f;
        var done = 0;
        // The count is of single trips: 10 * 0.5 = 5 seconds, which is why it is unfinished at 4.9
        // and done at 5.1. An even number of trips ends at the starting value, 1.
        UiTweens.Yoyo(target, () => alpha, a => { alpha = a; low = MathF.Min(low, a); }, 0f, 0.5f, 10).AddCompleteCallBack(() => done++);

        Host.StepSeconds(4.9f);
        Assert.Equal(0, done);
        Host.StepSeconds(0.2f);
        Assert.Equal(1, done);
        Assert.Equal(1f, alpha);
        Assert.Equal(0f, low, 2);
    }

    [Fact]
    public void Endless_back_and_forth_runs_until_its_object_is_cancelled()
    {
        var t = target.Transform;
        t.ScaleYoyo(new Vector3(1.1f), 0.5f).SetDelay(0.3f);
        Host.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, t.LocalScale);

        Host.StepSeconds(0.5f);
        Assert.Equal(1.1f, t.LocalScale.X, 2);
        Host.StepSeconds(0.5f);
        Assert.Equal(1f, t.LocalScale.X, 2);
        Host.StepSeconds(10f);
        var late = new List<float>();
        // Sixty frames are one second, a full trip out and back, so both extremes must turn up
        // wherever in the cycle the sampling starts.
        for (var i = 0; i < 60; i++) { Host.Step(); late.Add(t.LocalScale.X); }
        Assert.Equal(1.1f, late.Max(), 2);
        Assert.Equal(1f, late.Min(), 2);

        SimpleTween.Cancel(target, false);
        var held = t.LocalScale;
        Host.StepSeconds(0.2f);
        Assert.Equal(held, t.LocalScale);
    }

    [Fact]
    public void Tween_of_a_destroyed_object_stops_quietly()
    {
        var sets = 0;
        var done = 0;
        var tween = UiTweens.To(target, () => 0f, _ => sets++, 1f, 0.5f).AddCompleteCallBack(() => done++);
        target.Transform.ShakeScale(0.2f, 0.5f);
        // Three frames let both tweens get going, so the destruction hits them in mid-run and not
        // before their first update.
        Host.Step(3);
        var before = sets;

        SceneObject.DestroyImmediate(target);
        Host.StepSeconds(1f);

        Assert.Equal(before, sets);
        Assert.Equal(0, done);
        Assert.True(tween.IsFree);
    }

    [Fact]
    public void Tween_of_an_object_destroyed_just_before_its_last_frame_does_not_complete()
    {
        var done = 0;
        var tween = UiTweens.To(target, () => 0f, _ => { }, 1f, 0.05f).AddCompleteCallBack(() => done++);
        Host.Step();

        SceneObject.DestroyImmediate(target);
        // A single frame of 0.1 seconds is longer than the whole tween, so it would complete here
        // if the missing object were not noticed first.
        Host.Step(1, 0.1f);

        Assert.Equal(0, done);
        Assert.True(tween.IsFree);
    }
}
