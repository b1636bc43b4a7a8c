/*
 * Checks when a routine resumes, by stepping the test host a known number of frames or seconds and
 * reading what the routine noted down. Mark is the usual body: it logs a start, yields the wait
 * under test and logs done, so a missing "done" means the wait never completed. StartRoutine runs
 * the body up to its first yield at once, so "start" is logged before any step.
 */
using System.Collections;
using Tidepop.Engine;

namespace Tidepop.Tests.Core;

public class RoutineTests : EngineTest
{
    private sealed class Runner : Component { }

    private static IEnumerator Mark(object wait, List<string> log, string name)
    {
        log.Add(name + " start");
        yield return wait;
        log.Add(name + " done");
    }

    [Fact]
    public void A_real_time_wait_completes_while_time_is_stopped_and_a_game_time_wait_does_not()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        var log = new List<string>();
        // Stops game time only, so the one-second step below passes the real-time wait and adds
        // nothing to the other.
        Time.Scale = 0;
        r.StartRoutine(Mark(new WaitRealtime(0.5f), log, "real"));
        r.StartRoutine(Mark(new WaitSeconds(0.5f), log, "game"));

        Host.StepSeconds(1f);

        Assert.Contains("real done", log);
        Assert.DoesNotContain("game done", log);

        Time.Scale = 1;
        // The game-time wait still has its whole 0.5 s to go, which 0.6 s covers.
        Host.StepSeconds(0.6f);
        Assert.Contains("game done", log);
    }

    [Fact]
    public void Null_resumes_next_frame_and_end_of_frame_resumes_in_the_same_frame()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        var frames = new List<int>();
        IEnumerator Body()
        {
            frames.Add(Time.FrameCount);
            yield return null;
            frames.Add(Time.FrameCount);
            yield return WaitEndOfFrame.Instance;
            frames.Add(Time.FrameCount);
        }
        Host.Step();
        r.StartRoutine(Body());
        Host.Step(3);
        // Starts in frame 1, resumes from null in frame 2 and from the end-of-frame wait still in
        // frame 2. A resume one frame late would show as 3.
        Assert.Equal(new[] { 1, 2, 2 }, frames);
    }

    [Fact]
    public void Nested_routines_and_wait_until_run_in_order()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        var log = new List<string>();
        var go = false;
        IEnumerator Outer()
        {
            // Yielding another enumerator holds Outer until that one has finished.
            yield return Mark(null!, log, "inner");
            yield return new WaitUntil(() => go);
            log.Add("outer done");
        }
        r.StartRoutine(Outer());
        Host.Step(5);
        Assert.Equal(new[] { "inner start", "inner done" }, log);
        go = true;
        Host.Step();
        Assert.Equal("outer done", log[^1]);
    }

    [Fact]
    public void A_routine_stops_with_its_object()
    {
        var o = new SceneObject("r");
        var r = o.AddComponent<Runner>();
        var log = new List<string>();
        r.StartRoutine(Mark(new WaitSeconds(0.1f), log, "a"));
        SceneObject.Destroy(o);
        Host.StepSeconds(0.5f);
        Assert.Equal(new[] { "a start" }, log);
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_deactivated()
    {
        var o = new SceneObject("r");
        var r = o.AddComponent<Runner>();
        var log = new List<string>();
        r.StartRoutine(Mark(new WaitSeconds(0.1f), log, "a"));
        // Deactivating ends the routine for good rather than pausing it: 0.2 s after reactivation,
        // twice the wait, "done" is still missing.
        o.SetActive(false);
        Host.StepSeconds(0.2f);
        o.SetActive(true);
        Host.StepSeconds(0.2f);
        Assert.Equal(new[] { "a start" }, log);
    }
}
