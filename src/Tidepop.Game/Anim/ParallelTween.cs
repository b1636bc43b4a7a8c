/// <summary>Starts all its steps at once and reports when each has called back.</summary>
public sealed class ParallelTween
{
    public readonly List<Action<Action>> seqL = new();
    public int count;
    public int ended;

    public void Add(Action<Action> tA)
    {
        seqL.Add(tA);
        count++;
    }

    /// <summary>A group is started once: reports are counted from its making on.</summary>
    public void Start(Action? completeAction)
    {
        if (seqL.Count == 0)
        {
            completeAction?.Invoke();
            return;
        }
        Action stepDone = () =>
        {
            ended++;
            if (ended == count) completeAction?.Invoke();
        };
        var n = seqL.Count;
        for (var i = 0; i < n && i < seqL.Count; i++) seqL[i](stepDone);
    }
}
