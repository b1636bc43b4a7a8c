using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests.Grid;

/// <summary>A mover that holds each move until the test finishes it, so a test can look at a scroll in flight.</summary>
public sealed class ManualGridMover : IGridMover
{
    public sealed record PendingMove(SceneObject Target, Vector3 From, Vector3 To, float Time, Action? CompleteCallBack);

    public List<PendingMove> Pending { get; } = new();

    public void Move(SceneObject target, Vector3 from, Vector3 to, float time, Action? completeCallBack) =>
        Pending.Add(new PendingMove(target, from, to, time, completeCallBack));

    public void FinishMoves(SceneObject target)
    {
        foreach (var m in Pending.Where(m => m.Target == target).ToList()) Finish(m);
    }

    /// <summary>Finishes every pending move, oldest first.</summary>
    public void FinishAll()
    {
        foreach (var m in Pending.ToList()) Finish(m);
    }

    private void Finish(PendingMove m)
    {
        Pending.Remove(m);
        m.Target.Transform.Position = m.To;
        m.CompleteCallBack?.Invoke();
    }
}
