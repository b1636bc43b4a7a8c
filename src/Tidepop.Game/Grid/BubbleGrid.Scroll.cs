using System.Numerics;
using Tidepop.Engine;

// Scrolling: the container moves so the lowest bubbles stay in view; the cells never move on their own.
public sealed partial class BubbleGrid
{
    /// <summary>Seconds the scroll after a shot (and at level start) takes.</summary>
    public const float MoveToVisibleTime = 0.7f;

    /// <summary>
    /// Scrolls so that <see cref="visibleRowsCount"/> rows hang between the top line and the first empty row;
    /// while that row is near the top, row 0 stays on the top line.
    /// </summary>
    public void MoveToVisible(Action? completeCallBack)
    {
        var r = GetFirstEmptyRowNumber();
        if (r == -1) r = Rows.Count - 1;
        var t = Math.Max(0, r - visibleRowsCount);
        var first = t < Rows.Count && Rows[t].Length > 0 ? Rows[t][0] : null;
        if (first == null || !parent.IsPresent)
        {
            completeCallBack?.Invoke();
            return;
        }
        var p = first.Transform.Position;
        var q = parent.Position;
        mover.Move(parent.SceneObject, q, new Vector3(q.X, q.Y + (yStart - p.Y), q.Z), MoveToVisibleTime, completeCallBack);
    }

    /// <summary>
    /// Scrolls one row step: down while row 0 lies above the top line, up while the last row lies below it.
    /// At a limit nothing moves and nothing calls back.
    /// </summary>
    public void MoveStep(bool up, float time, Action? completeCallBack)
    {
        if (!parent.IsPresent) return;
        mover.FinishMoves(parent.SceneObject);
        if (Rows.Count == 0 || Rows[0].Length == 0 || Rows[^1].Length == 0) return;

        var top = Rows[0][0]!.Transform.Position.Y;
        var bottom = Rows[^1][0]!.Transform.Position.Y;
        float dy;
        if (!up && top > yStart) dy = -yStep;
        else if (up && bottom < yStart) dy = yStep;
        else return;

        var q = parent.Position;
        mover.Move(parent.SceneObject, q, new Vector3(q.X, q.Y + dy, q.Z), time, () =>
        {
            Log.Debug("move " + (up ? "up" : "down"));
            completeCallBack?.Invoke();
        });
    }
}
