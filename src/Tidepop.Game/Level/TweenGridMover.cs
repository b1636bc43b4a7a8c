/*
 * Starts a linear move tween on the target and can cut it short, cancelling it under the condition
 * that sets the end value.
 */
using System.Numerics;
using Tidepop.Engine;

/// <summary>Scrolls the grid's container with a linear move tween.</summary>
public sealed class TweenGridMover : IGridMover
{
    public void Move(SceneObject target, Vector3 from, Vector3 to, float time, Action? completeCallBack)
    {
        SimpleTween.Move(target, from, to, time).AddCompleteCallBack(completeCallBack);
    }

    public void FinishMoves(SceneObject target) => SimpleTween.Cancel(target, true, SimpleTween.CancelCondition.SetEndValue);
}
