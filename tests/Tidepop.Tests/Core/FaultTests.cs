/*
 * Checks both ways a throwing Update is handled: logged and passed over when
 * Application.KeepRunningAfterFaults is set, or thrown out of Host.Step when it is not.
 */
using Tidepop.Engine;

namespace Tidepop.Tests.Core;

public class FaultTests : EngineTest
{
    private sealed class Faulty : Component, IUpdatable
    {
        public void Update() => throw new InvalidOperationException("broken on purpose");
    }

    private sealed class Counter : Component, IUpdatable
    {
        public int Updates;
        public void Update() => Updates++;
    }

    [Fact]
    public void A_component_that_throws_is_logged_and_the_frame_goes_on_when_faults_are_kept()
    {
        Application.KeepRunningAfterFaults = true;
        // Added before the counter, so a fault that ended the frame would show as missing updates.
        new SceneObject("faulty").AddComponent<Faulty>();
        var counter = new SceneObject("counter").AddComponent<Counter>();

        Host.Step(3);

        Assert.Equal(3, counter.Updates);
        var errors = Host.LogLines.Where(l => l.IsError).ToList();
        // One error per frame: the faulty component is not switched off after its first throw.
        Assert.Equal(3, errors.Count);
        Assert.StartsWith("Update of faulty (Faulty) failed: InvalidOperationException: broken on purpose", errors[0].Message);
    }

    [Fact]
    public void Headless_runs_let_the_fault_through_so_tests_see_it()
    {
        new SceneObject("faulty").AddComponent<Faulty>();
        Assert.Throws<InvalidOperationException>(() => Host.Step());
    }
}
