/*
 * Checks the tween engine behind SimpleTween and its pooled SimpleTweenObject: stepping, delays,
 * cycling, cancelling, reuse of freed objects and the engine's life across a scene load. Tests
 * drive tweens in one of two ways. Calling Update on a tween with a chosen time step gives exact
 * values to compare, while Host.Step lets the engine's own pass move the tweens. Recorded ties a
 * tween to the shared values, positions and completions, which the assertions then read; some
 * tests clear a list midway so that only later reports count.
 */
using System.Numerics;
using Tidepop.Engine;
using static SimpleTween;

namespace Tidepop.Tests.Anim;

public class SimpleTweenTests : EngineTest
{
    // Made after the host, whose start clears the scene.
    private readonly SceneObject owner;
    private readonly List<float> values = new();
    private readonly List<Vector3> positions = new();
    private int completions;

    /// <summary>
    /// C# runs field initializers before the base constructor, so the owner has to be created in
    /// this body to come after the host.
    /// </summary>
    public SimpleTweenTests() => owner = new SceneObject("owner");

    /// <summary>
    /// The two SetOnUpdate calls pick different overloads by the list's element type, float or
    /// Vector3, so one helper serves both Value and Move tweens.
    /// </summary>
    private SimpleTweenObject Recorded(SimpleTweenObject t)
        => t.SetOnUpdate(values.Add).SetOnUpdate(positions.Add).AddCompleteCallBack(() => completions++);

    [Fact]
    public void Float_tween_steps_to_exactly_its_end_then_frees()
    {
        var t = Recorded(Value(owner, 0, 10, 1));
        // Steps of 0.25 add up to 1 without rounding, so exact comparison works. The fifth update
        // falls on a tween already freed by the fourth and must add no value and no completion.
        for (var i = 0; i < 5; i++) t.Update(0.25f);

        Assert.Equal([2.5f, 5f, 7.5f, 10f], values);
        Assert.Equal(1, completions);
        Assert.True(t.IsFree);
    }

    [Theory]
    [InlineData(0.5f)]  // runs out exactly on the second frame
    [InlineData(0.3f)]  // runs out part-way into the second frame
    public void Frame_in_which_the_delay_runs_out_does_not_move_the_tween(float delay)
    {
        // Time left over from the delay is dropped, not passed on to the tween. With a delay of
        // 0.3 the second frame overshoots by 0.2, yet the third still reports 10 * 0.25 = 2.5, the
        // same as with 0.5.
        var t = Recorded(Value(owner, 0, 10, 1)).SetDelay(delay);
        t.Update(0.25f);
        t.Update(0.25f);
        Assert.Empty(values);

        t.Update(0.25f);
        Assert.Equal([2.5f], values);
    }

    [Fact]
    public void Zero_duration_completes_on_its_first_update_with_its_end_value()
    {
        var t = Recorded(Value(owner, 3, 7, 0)).SetEase(EaseAnim.EaseInOutElastic);
        // Neither the duration nor the step offers any time to divide, so the tween has to go
        // straight to its end value, and the elastic curve must not bend that 7.
        t.Update(0f);
        Assert.Equal([7f], values);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Cycled_tween_replays_its_run_until_cancelled_by_id()
    {
        // Each update moves the value by -0.5 * 0.125 / 0.5 = -0.125, so four updates make one run
        // and the last two belong to the second. The restart reports no start value: 0.5 is
        // followed by 0.875, not by 1. Completion is counted at the end of the first run.
        var t = Recorded(Value(owner, 1, 0.5f, 0.5f)).SetCycled();
        for (var i = 0; i < 6; i++) t.Update(0.125f);

        Assert.Equal([0.875f, 0.75f, 0.625f, 0.5f, 0.875f, 0.75f], values);
        Assert.Equal(1, completions);
        Assert.False(t.IsFree);

        values.Clear();
        // Cancelling without a condition reports the value reached, 0.75, once more, and the false
        // argument holds back the completion callback.
        SimpleTween.Cancel(t.ID, false);
        Assert.Equal([0.75f], values);
        Assert.True(t.IsFree);
        Assert.False(t.IsCycled);

        // A freed tween ignores further updates, so the list and the count stay as the cancel left
        // them.
        t.Update(0.125f);
        Assert.Equal([0.75f], values);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(CancelCondition.SetEndValue, true, 10f, 1)]
    [InlineData(CancelCondition.SetStartValue, false, 0f, 0)]
    [InlineData(CancelCondition.AsIs, true, 2.5f, 1)]
    [InlineData(CancelCondition.AsIs, false, 2.5f, 0)]
    public void Cancelling_a_move_tween_by_object_places_and_reports_per_condition(CancelCondition condition, bool onComplete, float x, int expectedCompletions)
    {
        // A quarter of the way the owner stands at (2.5, 5, 0). Y is twice X at the start, at the
        // end and in between, which is why a single x per row is enough to build the expected
        // position.
        var t = Recorded(Move(owner, Vector3.Zero, new Vector3(10, 20, 0), 1));
        t.Update(0.25f);
        // Drops the report of the ordinary update, so that the one position left must come from
        // the cancel itself.
        positions.Clear();

        SimpleTween.Cancel(owner, onComplete, condition);

        var expected = new Vector3(x, 2 * x, 0);
        Assert.Equal(expected, owner.Transform.Position);
        Assert.Equal([expected], positions);
        Assert.Equal(expectedCompletions, completions);
        Assert.True(t.IsFree);
    }

    [Fact]
    public void Cancelling_with_a_value_reports_that_value_last()
    {
        // The tween runs from 0 to 10, so the 42 given to the cancel below lies outside its range
        // and must be reported unclamped.
        Recorded(Value(owner, 0, 10, 1)).Update(0.25f);
        var other = new SceneObject("other");
        var v = Value(other, Vector3.Zero, Vector3.One, 1).SetOnUpdate(positions.Add);

        SimpleTween.Cancel(owner, true, 42f);
        SimpleTween.Cancel(other, false, new Vector3(4, 5, 6));

        Assert.Equal([2.5f, 42f], values);
        Assert.Equal(1, completions);
        Assert.Equal([new Vector3(4, 5, 6)], positions);
        Assert.True(v.IsFree);
    }

    [Fact]
    public void Cancelling_a_free_tween_or_a_missing_owner_runs_nothing()
    {
        // One update covers the whole duration, so the tween is free and completions is already 1
        // before the cancels start. The final count of 1 therefore means that none of them ran the
        // callback again.
        var t = Recorded(Value(owner, 0, 10, 0.25f));
        t.Update(0.25f);
        values.Clear();

        t.Cancel(true, CancelCondition.SetStartValue);
        SimpleTween.Cancel(owner, true);
        SimpleTween.Cancel(t.ID, true);
        SceneObject.DestroyImmediate(owner);
        SimpleTween.Cancel(owner, true);
        // The cast chooses the overload that takes an object, since a bare null has no type of its
        // own.
        SimpleTween.Cancel((SceneObject?)null, true);

        Assert.Empty(values);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Force_cancel_stops_every_tween_of_the_object_without_completion()
    {
        var a = Recorded(Value(owner, 0, 10, 1));
        var b = Recorded(Move(owner, Vector3.Zero, Vector3.One, 1));
        var stranger = Recorded(Value(new SceneObject("x"), 0, 1, 1));

        // Both kinds of tween on the owner must stop, while the one on another object keeps
        // running.
        ForceCancel(owner);

        Assert.True(a.IsFree);
        Assert.True(b.IsFree);
        Assert.False(stranger.IsFree);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_cancel_inside_a_cancel_s_callback_leaves_the_outer_cancel_whole()
    {
        var other = new SceneObject("other");
        var theirs = Value(other, 0, 1, 1);
        // The callback starts a second cancel while the outer one is still working through the
        // owner's tweens. If the inner call disturbed that work, second would stay active or its
        // callback would be missed.
        var first = Value(owner, 0, 1, 1).AddCompleteCallBack(() => SimpleTween.Cancel(other, true));
        var second = Value(owner, 0, 1, 1).AddCompleteCallBack(() => completions++);

        SimpleTween.Cancel(owner, true);

        Assert.True(first.IsFree && second.IsFree && theirs.IsFree);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_tween_cancelled_by_its_own_update_on_its_last_frame_completes_only_as_the_cancel_says(bool onComplete, int expectedCompletions)
    {
        // Declared before it is assigned so that the lambda can capture the variable; it is set by
        // the time an update runs.
        SimpleTweenObject? t = null;
        t = Value(owner, 0, 1, 0.5f).SetOnUpdate(v => { if (v >= 1f) t!.Cancel(onComplete); }).AddCompleteCallBack(() => completions++);

        // One second overshoots the half-second duration, so the first report is already the end
        // value and triggers the cancel. With true the count must be 1 and not 2: the frame's own
        // ending may not complete the tween again.
        t.Update(1f);

        Assert.Equal(expectedCompletions, completions);
        Assert.True(t.IsFree);
    }

    [Fact]
    public void Identifiers_start_at_2_and_a_reused_object_gets_a_new_one()
    {
        var first = Value(owner, 0, 1, 0.25f);
        var second = Value(owner, 0, 1, 5f);
        Assert.Equal(2, first.ID);
        Assert.Equal(3, second.ID);

        // Frees first, which lets the next request take the same object under identifier 4 while
        // the list stays at two entries.
        first.Update(0.25f);
        var oldId = first.ID;
        var reused = Recorded(Value(owner, 5, 6, 1));

        Assert.Same(first, reused);
        Assert.Equal(4, reused.ID);
        Assert.Equal(2, tweenObjects!.Count);

        // The old identifier no longer reaches the object.
        SimpleTween.Cancel(oldId, true);
        Assert.False(reused.IsFree);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Pool_sheds_its_last_free_object_once_a_frame_down_to_50()
    {
        var made = new List<SimpleTweenObject>();
        // A duration of 100 seconds keeps the tweens from finishing by themselves during the steps
        // below, so the free ones are exactly the 15 cancelled here, 10 to 24.
        for (var i = 0; i < 60; i++) made.Add(Value(owner, 0, 1, 100));
        for (var i = 10; i < 25; i++) made[i].Cancel(false);

        Host.Step();
        Assert.Equal(59, tweenObjects!.Count);
        Assert.DoesNotContain(made[24], tweenObjects);
        Assert.Contains(made[23], tweenObjects);

        // Nine of these frames remove one object each, from 59 down to 50. The other eleven remove
        // nothing, although 10 to 14 are still free.
        Host.Step(20);
        Assert.Equal(50, tweenObjects.Count);
        // The ten removed were the last free ones: 15 … 24.
        Assert.Contains(made[14], tweenObjects);
        Assert.DoesNotContain(made[15], tweenObjects);
    }

    [Fact]
    public void A_tween_asked_for_by_a_completion_callback_gets_a_new_object_and_waits_for_the_next_pass()
    {
        SimpleTweenObject? started = null;
        // The zero duration makes first complete within the next pass. It is not yet free while
        // its callback runs, so the callback's request cannot be given the same object.
        var first = Value(owner, 0, 1, 0).AddCompleteCallBack(() => started = Value(owner, 0, 1, 1));

        Host.Step();

        Assert.NotNull(started);
        Assert.NotSame(first, started);
        Assert.True(first.IsFree);
        Assert.Equal(0f, started.currTime);

        Host.Step();
        Assert.True(started.currTime > 0f);
    }

    [Fact]
    public void Remove_drops_the_entry_without_callbacks()
    {
        var t = Recorded(Value(owner, 0, 1, 1));
        SimpleTween.Remove(t.ID);

        // A hundred frames outlast the one-second tween, so a surviving entry would have reported
        // and completed by now.
        Host.Step(100);
        Assert.Empty(tweenObjects!);
        Assert.Empty(values);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Move_tween_of_a_destroyed_object_keeps_reporting()
    {
        var t = Recorded(Move(owner, Vector3.Zero, Vector3.One, 1));
        SceneObject.DestroyImmediate(owner);

        // Updated directly, the tween still reports both positions and completes although it has
        // no object left to place.
        t.Update(0.5f);
        t.Update(0.5f);

        Assert.Equal([new Vector3(0.5f), Vector3.One], positions);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Engine_makes_itself_on_first_use_and_is_replaced_after_a_scene_load()
    {
        SceneManager.Register("Next", 0, () => { });
        // Left unfinished on purpose: the scene load drops it mid-run, so it neither completes nor
        // becomes free, as the last assertion checks.
        var oldTween = Recorded(Value(owner, 0, 1, 1));
        var engine = SimpleTween.Instance;
        Assert.NotNull(engine);
        Assert.Same(engine!.SceneObject, SceneObject.Find("SimpleTween"));

        Host.Step(6);
        Assert.True(values.Count > 0);
        SceneManager.LoadScene("Next");
        Host.Step();
        values.Clear();

        // These checks must come before the next tween is requested, because that request creates
        // a new engine and a new list.
        Assert.False(engine.IsPresent);
        Assert.Null(tweenObjects);
        // Adds 10 where the old tween would add 1, so a late completion of the old one would show
        // up as 11.
        var fresh = Value(null, 0, 1, 0.1f).AddCompleteCallBack(() => completions += 10);
        Assert.NotSame(engine, SimpleTween.Instance);
        Assert.Single(tweenObjects!);

        Host.Step(10);
        Assert.Equal(10, completions);
        Assert.Empty(values);
        Assert.False(oldTween.IsFree);
    }

    [Fact]
    public void Engine_pass_follows_game_time()
    {
        var t = Value(owner, 0, 1, 1);
        Host.Step();
        var reached = t.currTime;
        Time.Scale = 0;
        Host.Step(30);
        Assert.Equal(reached, t.currTime);

        Time.Scale = 1;
        // With the frame stepped before the pause this makes 61 frames for a one-second tween,
        // leaving one spare for rounding.
        Host.Step(60);
        Assert.True(t.IsFree);
    }
}
