using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

// One shot: the flight along the aimed path into the free cell, the landing, and the collection and score of
// the group it completed. The board runs Shoot then ShootCollect as steps of its turn.
public sealed partial class BubblesShooter
{
    // Read when the shot has landed and its bubble is gone: a booster shot collects even a single bubble.
    private int shotMinCollectArea = 2;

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
        flyingShootBubble = bubble;
        shotMinCollectArea = bubble.MinCollectArea;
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
    /// Collects the group the shot completed (two or more cells besides the shot bubble; for a fireball or a
    /// multicolour bubble whatever it reached, one cell included), each bubble scoring
    /// <see cref="BubbleScore"/>, adds <see cref="ShootScore"/> to the player's score and lengthens the
    /// streak; a shot that completed nothing ends the streak. Then <paramref name="completeCallBack"/>.
    /// </summary>
    /// <remarks>
    /// The whole score rule of a turn, in one place:
    /// <list type="bullet">
    /// <item>The matched group scores as one lump, here: <see cref="ShootScore"/> =
    /// (<see cref="BubbleScore"/> + <see cref="AdditScore"/>) × the bubbles it matched (the shot bubble
    /// itself is collected with them but not counted).
    /// <see cref="BubbleScore"/> = <c>minBubbleScore</c> + 5 × min(streak, 8) and <see cref="AdditScore"/> =
    /// 15 + 5 × min(streak, 8), both read before the streak (<see cref="GoodShoots"/>) grows.</item>
    /// <item>The lump shows as one flying number at the group's centre; the group's bubbles neither show nor
    /// add a score of their own (<c>CellsGroup.ShootCollect</c>).</item>
    /// <item>Every bubble that falls afterwards, cut off from the top (<c>GameBoard</c>'s fall step) or
    /// dropped as the victory bonus, shows and adds <see cref="BubbleScore"/> of the streak as it then
    /// stands (<c>CellsGroup.FallDownCollect</c>, added by each bubble in <c>MainObject.Score</c>); the fall
    /// shows its sum as one flying number where it starts.</item>
    /// </list>
    /// Worked example, <c>minBubbleScore</c> 10: the first good shot of a streak lands beside three of its
    /// colour and cuts off 2 bubbles. The lump is (10 + 15) × 3 = 75 (shown as "75"); the streak becomes 1, so each falling bubble adds 10 + 5 = 15 (the fall shows "30"): 105 for the turn. A shot
    /// that completes nothing scores nothing and sets the streak back to 0.
    /// </remarks>
    public void ShootCollect(Action? completeCallBack)
    {
        PlayUiClip(UiClip.GroupCollect);
        var area = shootGridCellsArea;
        var minArea = shotMinCollectArea;
        shotMinCollectArea = 2;
        if (area == null || area.Length < minArea)
        {
            GoodShoots = 0;
            completeCallBack?.Invoke();
            return;
        }
        // Both scores belong to this shot's place in the streak; the collection may call back at once, and
        // what follows it (the falling bubbles) already scores at the longer streak.
        var bubbleScore = BubbleScore;
        MPlayer?.AddScore(ShootScore);
        ScoreFlyer.Show(ShootScore, ScoreFlyer.CentreOf(area.cells));
        GoodShoots++;
        area.ShootCollect(bubbleScore, true, completeCallBack);
    }

    /// <summary>Raises <see cref="ShootEvent"/>.</summary>
    public void OnShootEvent()
    {
        for (var i = 0; i < ShootEvent.Count; i++) ShootEvent[i]();
    }
}
