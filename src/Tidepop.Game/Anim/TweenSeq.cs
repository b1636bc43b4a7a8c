/// <summary>
/// Runs steps strictly one after another: a step gets a completion callback and the next step starts
/// inside it. A broken sequence starts no further step; the running one finishes on its own.
/// </summary>
public sealed class TweenSeq
{
    public readonly List<Action<Action>> seqL = new();
    public readonly List<Action> callBackL = new();
    private Action? fullComplete;
    private Action? complCallBack;
    private bool breakSeq;

    public bool IsComplete { get; private set; }

    public void Add(Action<Action> tweenAction) => seqL.Add(tweenAction);

    public void Remove(Action<Action> tweenAction) => seqL.Remove(tweenAction);

    public void Clear() => seqL.Clear();

    public void OnComplete(Action? complCallBack) => this.complCallBack = complCallBack;

    public void Start()
    {
        breakSeq = false;
        IsComplete = false;
        fullComplete = () => IsComplete = true;
        if (seqL.Count == 0)
        {
            fullComplete();
            complCallBack?.Invoke();
            return;
        }
        BuildLinks();
        callBackL[0]();
    }

    /// <summary>Runs the steps over and over; only <see cref="Break"/> ends it.</summary>
    public void StartCycle()
    {
        breakSeq = false;
        IsComplete = false;
        if (seqL.Count == 0)
        {
            // Nothing would ever wait, so cycling an empty sequence would never return.
            complCallBack?.Invoke();
            return;
        }
        BuildLinks();
        fullComplete = () => { if (callBackL.Count > 0) callBackL[0](); };
        callBackL[0]();
    }

    public void Break()
    {
        breakSeq = true;
        callBackL.Clear();
        seqL.Clear();
        IsComplete = true;
    }

    private void BuildLinks()
    {
        callBackL.Clear();
        var n = seqL.Count;
        for (var k = 0; k < n; k++)
        {
            var step = seqL[k];
            if (k < n - 1)
            {
                var next = k + 1;
                callBackL.Add(() =>
                {
                    if (breakSeq) return;
                    step(() => { if (!breakSeq && next < callBackL.Count) callBackL[next](); });
                });
            }
            else
            {
                callBackL.Add(() =>
                {
                    if (breakSeq) return;
                    // The last step's completion ends the run even if the sequence was broken meanwhile.
                    step(() =>
                    {
                        fullComplete?.Invoke();
                        complCallBack?.Invoke();
                    });
                });
            }
        }
    }
}
