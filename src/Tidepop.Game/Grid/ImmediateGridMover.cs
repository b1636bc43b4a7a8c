using System.Numerics;
using Tidepop.Engine;

/// <summary>A mover that arrives at once: the grid scrolls without animation and calls back before returning.</summary>
public sealed class ImmediateGridMover : IGridMover
{
    public static readonly ImmediateGridMover Instance = new();

    public void Move(SceneObject target, Vector3 from, Vector3 to, float time, Action? completeCallBack)
    {
        if (target.IsPresent) target.Transform.Position = to;
        completeCallBack?.Invoke();
    }

    public void FinishMoves(SceneObject target)
    {
        // Nothing is ever left running.
    }
}
