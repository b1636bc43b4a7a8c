using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

// One shot: the flight along the aimed path into the free cell, the landing, and the collection and score of
// the group it completed. The board runs Shoot then ShootCollect as steps of its turn.
public sealed partial class BubblesShooter
{
    /// <summary>
    /// Fires the loaded bubble: it flies at <see cref="speed"/> along the aimed path, bounces included, and
    /// ends in the free cell's centre; there it lands and the launcher reloads. Then <paramref name="completeCallBack"/>.
    /// Without a loaded bubble or a free cell it only calls back.
    /// </summary>
    public void Shoot(Action? completeCallBack)
    {
        FinishSwap();
        var bubble = shootBubble;
        var free = freeTargetGridCell;
        if (bubble is not { IsPresent: true } || free is not { IsPresent: true } || mRS == null || mRS.LastRayIndex < 0)
        {
            completeCallBack?.Invoke();
            return;
        }
        shootBubble = null;
        bubble.ActivateCollider(true);

        var centre = free.Transform.Position;
        mRS.CachePathToFreeTarget(new Vector2(centre.X, centre.Y));
        OnShootEvent();

        var points = mRS.ShootLinePointsFT!;
        var lengths = mRS.ShootLineLengthsFT!;
        var last = points.Length - 1;
        var length = lengths[^1];
        var time = speed > 0f ? length / speed : 0f;
        var o = bubble.SceneObject;
        SimpleTween.Value(o, 0f, length, time)
            .SetEase(ease)
            .SetOnUpdate(d =>
            {
                if (!o.IsPresent) return;
                var p = GetMultiLinePosition(d, points, lengths, last);
                o.Transform.Position = new Vector3(p.X, p.Y, 0f);
            })
            .AddCompleteCallBack(() =>
            {
                if (bubble.IsPresent) bubble.ApplyShootBubbleToGrid(hitTargetGridCell, freeTargetGridCell, shootGridCellsArea, Grid);
                SetNextBubble(null);
                completeCallBack?.Invoke();
            });
    }

    /// <summary>
    /// Collects the group the shot completed (two or more cells besides the shot bubble), each bubble scoring
    /// <see cref="BubbleScore"/>, adds <see cref="ShootScore"/> to the player's score and lengthens the
    /// streak; a shot that completed nothing ends the streak. Then <paramref name="completeCallBack"/>.
    /// </summary>
    public void ShootCollect(Action? completeCallBack)
    {
        PlayUiClip(UiClip.GroupCollect);
        var area = shootGridCellsArea;
        if (area == null || area.Length <= 1)
        {
            GoodShoots = 0;
            completeCallBack?.Invoke();
            return;
        }
        // Both scores belong to this shot's place in the streak; the collection may call back at once, and
        // what follows it (the falling bubbles) already scores at the longer streak.
        var bubbleScore = BubbleScore;
        MPlayer?.AddScore(ShootScore);
        GoodShoots++;
        area.ShootCollect(bubbleScore, true, completeCallBack);
    }

    /// <summary>Raises <see cref="ShootEvent"/>.</summary>
    public void OnShootEvent()
    {
        for (var i = 0; i < ShootEvent.Count; i++) ShootEvent[i]();
    }
}
