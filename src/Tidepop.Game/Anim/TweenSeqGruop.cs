/// <summary>Runs several step sequences one after another, then its own completion callback.</summary>
public sealed class TweenSeqGruop
{
    public readonly List<TweenSeq> tSqL = new();
    public List<Action> callBackL = new();
    public Action? fullComplete;
    private Action? complCallBack;
    public bool isComplete;

    public void Add(TweenSeq tS) => tSqL.Add(tS);

    public void OnComplete(Action? complCallBack) => this.complCallBack = complCallBack;

    public void Start()
    {
        // An empty group returns here, so neither completion callback runs.
        if (tSqL.Count == 0) return;
        callBackL = new List<Action>();
        var n = tSqL.Count;
        for (var i = 0; i < n - 1; i++)
        {
            var next = tSqL[i + 1];
            // Replaces any completion callback the sequence already held. An empty sequence
            // completes inside its own Start, so the next begins at once.
            tSqL[i].OnComplete(next.Start);
        }
        // With a single sequence the loop above links nothing, and its completion ends the group
        // directly.
        tSqL[n - 1].OnComplete(() =>
        {
            fullComplete?.Invoke();
            complCallBack?.Invoke();
        });
        tSqL[0].Start();
    }
}
