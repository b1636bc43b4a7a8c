/*
 * Checks how steps are chained by TweenSeq, ParallelTween and TweenSeqGruop, and how Wait delays a
 * callback. A step is an Action<Action>: it is handed a report callback and counts as finished
 * once it calls it. Now builds steps that report at once, and Later builds steps whose report is
 * kept in waiting until Finish releases it. Everything is written to log, so most assertions
 * compare the order of events.
 */
using Tidepop.Engine;

namespace Tidepop.Tests.Anim;

public class StepSequenceTests : EngineTest
{
    private readonly List<string> log = new();
    /// <summary>
    /// Holds the report callbacks of started but unfinished steps, keyed by step name, so names
    /// must differ among steps that wait together.
    /// </summary>
    private readonly Dictionary<string, Action> waiting = new();

    // A step that reports at once.
    private Action<Action> Now(string name) => done => { log.Add(name); done(); };

    // A step that reports when the test says so: Finish(name).
    private Action<Action> Later(string name) => done => { log.Add(name); waiting[name] = done; };

    /// <summary>
    /// Calling a name that is not waiting throws, which also catches a step that was never started.
    /// </summary>
    private void Finish(string name)
    {
        var done = waiting[name];
        // Removed before done runs, because done may start the same step again, as a cycle does.
        // Removing it afterwards would throw away the new callback stored under that name.
        waiting.Remove(name);
        log.Add(name + " done");
        done();
    }

    private TweenSeq Seq(params Action<Action>[] steps)
    {
        var s = new TweenSeq();
        foreach (var step in steps) s.Add(step);
        s.OnComplete(() => log.Add("complete"));
        return s;
    }

    [Fact]
    public void Steps_that_report_at_once_all_run_within_start_in_order()
    {
        var s = Seq(Now("a"), Now("b"), Now("c"));
        s.Start();
        Assert.Equal(["a", "b", "c", "complete"], log);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void Next_step_starts_inside_the_previous_step_s_report()
    {
        var s = Seq(Now("a"), Later("b"), Now("c"));
        // Start returns while b is still waiting; c and the completion then run inside the call to
        // Finish.
        s.Start();
        Assert.Equal(["a", "b"], log);
        Assert.False(s.IsComplete);

        Finish("b");
        Assert.Equal(["a", "b", "b done", "c", "complete"], log);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void Break_during_the_first_step_lets_it_finish_and_nothing_follows()
    {
        var s = Seq(Later("a"), Now("b"), Now("c"));
        s.Start();
        // IsComplete turns true at once although a has not reported. Its later report is accepted
        // but starts neither b nor the completion callback, and the step list ends up empty.
        s.Break();
        Assert.True(s.IsComplete);

        Finish("a");
        Assert.Equal(["a", "a done"], log);
        Assert.Empty(s.seqL);
    }

    [Fact]
    public void Break_during_the_last_step_still_completes()
    {
        var s = Seq(Now("a"), Later("b"));
        s.Start();
        // Unlike a break in an earlier step, no step is left to skip here, so the report of b
        // still leads to the completion callback.
        s.Break();
        Finish("b");
        Assert.Equal(["a", "b", "b done", "complete"], log);
    }

    [Fact]
    public void Empty_sequence_completes_at_once()
    {
        var s = Seq();
        s.Start();
        Assert.True(s.IsComplete);
        Assert.Equal(["complete"], log);
    }

    [Fact]
    public void Removed_step_is_skipped()
    {
        // Kept in a variable because each call to Now returns a distinct delegate; a second
        // Now("b") would not match the step that was added.
        var b = Now("b");
        var s = Seq(Now("a"), b, Now("c"));
        s.Remove(b);
        s.Start();
        Assert.Equal(["a", "c", "complete"], log);
    }

    [Fact]
    public void Cycle_starts_over_after_each_pass_until_broken_in_its_last_step()
    {
        var s = Seq(Now("a"), Later("b"));
        s.StartCycle();
        Finish("b");
        // The next pass starts before the pass's completion callback runs.
        Assert.Equal(["a", "b", "b done", "a", "b", "complete"], log);
        Assert.False(s.IsComplete);

        log.Clear();
        // The break comes while the second pass waits in b, its last step. The pass may finish and
        // complete, but no further a is logged and nothing is left waiting.
        s.Break();
        Finish("b");
        Assert.Equal(["b done", "complete"], log);
        Assert.Empty(waiting);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { 3, 2, 1, 0 })]
    [InlineData(new[] { 2, 0, 3, 1 })]
    public void Parallel_group_reports_once_on_its_last_report(int[] order)
    {
        // The rows finish the steps in starting, reverse and mixed order, to show that the group
        // counts reports and does not rely on which step comes last.
        var p = new ParallelTween();
        for (var i = 0; i < 4; i++) p.Add(Later("s" + i));
        var reports = 0;
        p.Start(() => reports++);
        // All four steps start inside Start, before one of them has reported.
        Assert.Equal(["s0", "s1", "s2", "s3"], log);

        for (var i = 0; i < 3; i++) Finish("s" + order[i]);
        Assert.Equal(0, reports);
        Finish("s" + order[3]);
        Assert.Equal(1, reports);
    }

    [Fact]
    public void Parallel_group_of_immediate_steps_reports_before_start_returns()
    {
        var p = new ParallelTween();
        p.Add(Now("a"));
        p.Add(Now("b"));
        var reports = 0;
        p.Start(() => reports++);
        Assert.Equal(1, reports);

        // A group without steps has no last report to wait for, so Start itself must report;
        // reports goes from 1 to 2.
        var empty = new ParallelTween();
        empty.Start(() => reports++);
        Assert.Equal(2, reports);
    }

    [Fact]
    public void Group_runs_its_sequences_one_after_another_then_reports()
    {
        var first = new TweenSeq();
        first.Add(Later("a"));
        // The group needs the completion callback of each sequence to move on to the next, so this
        // one is replaced and its text must not appear in the log.
        first.OnComplete(() => log.Add("replaced by the group"));
        var second = new TweenSeq();
        second.Add(Now("b"));
        var g = new TweenSeqGruop();
        g.Add(first);
        g.Add(second);
        g.OnComplete(() => log.Add("group"));

        g.Start();
        Assert.Equal(["a"], log);
        Finish("a");
        Assert.Equal(["a", "a done", "b", "group"], log);
        Assert.True(first.IsComplete && second.IsComplete);
    }

    [Fact]
    public void Steps_made_of_tweens_chain_in_the_frame_the_tween_completes()
    {
        var owner = new SceneObject("o");
        var frames = new List<int>();
        // Wraps a tween as a step by passing the report on from the tween's completion callback,
        // and notes the frame in which that happens.
        Action<Action> tweenStep(float time) => done =>
            SimpleTween.Value(owner, 0, 1, time).AddCompleteCallBack(() => { frames.Add(Time.FrameCount); done(); });
        var s = new TweenSeq();
        s.Add(tweenStep(0.05f));
        s.Add(done => { frames.Add(Time.FrameCount); done(); });
        s.Start();

        // The limit of 60 frames ends the loop even if the sequence never completes; the next
        // assertion then fails instead of the test hanging.
        Host.StepUntil(() => s.IsComplete, 60);
        Assert.True(s.IsComplete);
        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0], frames[1]);
    }

    [Fact]
    public void Wait_runs_once_after_real_time_even_while_the_game_is_paused()
    {
        var holder = new SceneObject("holder").AddComponent<Holder>();
        var runs = 0;
        Time.Scale = 0;
        holder.Wait(1.5f, () => runs++);

        // The checks fall at 1.4, 1.6 and 4.6 seconds, on both sides of the 1.5 second wait and
        // far beyond it, so a callback that is early, missing or repeated is caught. The zero time
        // scale shows that game time plays no part.
        Host.StepSeconds(1.4f);
        Assert.Equal(0, runs);
        Host.StepSeconds(0.2f);
        Assert.Equal(1, runs);
        Host.StepSeconds(3f);
        Assert.Equal(1, runs);
    }

    private sealed class Holder : Component;
}
