using System.Numerics;
using Tidepop.Engine;

/// <summary>How the grid scrolls its container: an animated move of a scene object's world position.</summary>
public interface IGridMover
{
    /// <summary>Moves <paramref name="target"/> from <paramref name="from"/> to <paramref name="to"/> (world positions)
    /// over <paramref name="time"/> seconds, then calls <paramref name="completeCallBack"/> once.</summary>
    void Move(SceneObject target, Vector3 from, Vector3 to, float time, Action? completeCallBack);

    /// <summary>Ends every move running on <paramref name="target"/> now: it jumps to its end and calls back.</summary>
    void FinishMoves(SceneObject target);
}
