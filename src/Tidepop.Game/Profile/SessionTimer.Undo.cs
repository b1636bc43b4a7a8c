namespace Vorn;

// The countdown as it stood, kept and put back (an undone shot gives back the seconds since it was fired).
public sealed partial class SessionTimer
{
    /// <summary>Where the countdown stood: the seconds passed, the limit, and whether it ran.</summary>
    public readonly record struct Snapshot(float PassedTime, float PassedTimeOld, float InitTime, bool Paused, bool FirstUpdate);

    public Snapshot TakeSnapshot() => new(passedTime, passedTimeOld, InitTime, pause, firstUpdate);

    /// <summary>
    /// Back to <paramref name="s"/>, and its whole seconds reported again. The running game time it is fed
    /// goes on from where it is: only the seconds counted change.
    /// </summary>
    public void Restore(Snapshot s)
    {
        passedTime = s.PassedTime;
        passedTimeOld = s.PassedTimeOld;
        InitTime = s.InitTime;
        pause = s.Paused;
        if (s.FirstUpdate) firstUpdate = true;
        CalcTime();
        RaiseTicks();
    }
}
