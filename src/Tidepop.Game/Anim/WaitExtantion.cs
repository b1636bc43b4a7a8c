using System.Collections;
using Tidepop.Engine;

/// <summary>One-shot actions after a span of real time, which a paused game (time scale 0) does not stop.</summary>
public static class WaitExtantion
{
    /// <summary>Runs <paramref name="action"/> once, <paramref name="delay"/> real seconds from now, on <paramref name="component"/>'s routines.</summary>
    public static Routine Wait(this Component component, float delay, Action action)
        => component.StartRoutine(WaitRoutine(delay, action));

    private static IEnumerator WaitRoutine(float delay, Action action)
    {
        yield return new WaitRealtime(delay);
        action();
    }
}
