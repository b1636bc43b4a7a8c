using System.Numerics;
using Tidepop.Engine;
using Vorn;

// The aim: whether the finger is in the shooting sector, the trace, and the dotted line drawn along it.
// This runs every frame the finger is down, so nothing here allocates once the dot pool has grown.
public sealed partial class BubblesShooter
{
    /// <summary>Drawing order of the aim dots: above the grid and its effects.</summary>
    public const int ShootLineSortingOrder = 25;

    /// <summary>Drawing order of the cancel mark: over the loaded bubble.</summary>
    public const int CancelCueSortingOrder = 60;

    /// <summary>The finger aims: far enough from the launcher and not below it (see <see cref="AimFor"/>).</summary>
    public bool TouchInRange()
    {
        if (TouchPad.Instance is not { IsPresent: true } pad) return false;
        return AimFor(Flat(pad.GetWorldTouchPos()), out _);
    }

    /// <summary>The finger is below the launcher, where a release cancels the shot.</summary>
    public bool TouchInCancelZone() =>
        TouchPad.Instance is { IsPresent: true } pad && InCancelZone(Flat(pad.GetWorldTouchPos()));

    /// <summary>Below the launcher's centre: the place to take the finger to change one's mind.</summary>
    public bool InCancelZone(Vector2 worldPoint) => worldPoint.Y < LauncherPosition.Y;

    /// <summary>
    /// The point a finger at <paramref name="worldPoint"/> aims at. Inside the sector it is the point itself;
    /// between the sector's lowest direction and the launcher's height it is held on that direction, as far
    /// from the launcher, so a flat drag still aims (and shoots) at the lowest angle instead of showing nothing.
    /// False in the cancel zone below the launcher and within √<see cref="sqDist"/> of it.
    /// </summary>
    public bool AimFor(Vector2 worldPoint, out Vector2 aim)
    {
        aim = worldPoint;
        var v = worldPoint - LauncherPosition;
        if (InCancelZone(worldPoint) || v.LengthSquared() < sqDist) return false;
        if (IsInRange(worldPoint)) return true;
        var bound = v.X < 0f ? leftBound : rightBound;
        if (bound.LengthSquared() < 1e-12f) return false;
        aim = LauncherPosition + Vector2.Normalize(bound) * v.Length();
        return true;
    }

    /// <summary>Shows or hides the cancel mark over the launcher; while shown it pulses gently.</summary>
    public void ShowCancelCue(bool show)
    {
        if (!show)
        {
            if (cancelCue is { IsPresent: true } && cancelCue.ActiveSelf) cancelCue.SetActive(false);
            return;
        }
        if (cancelCue is not { IsPresent: true })
        {
            cancelCue = new SceneObject("Cancel Cue", parent: Transform);
            var r = cancelCue.AddComponent<SpriteRenderer>();
            r.Sprite = Tidepop.Game.SpriteLibrary.Find("Cancel Mark");
            r.SortingOrder = CancelCueSortingOrder;
        }
        if (!cancelCue.ActiveSelf)
        {
            cancelCue.SetActive(true);
            cueStart = Time.UnscaledElapsed;
        }
        var p = LauncherPosition;
        cancelCue.Transform.Position = new Vector3(p.X, p.Y, 0f);
        var s = 1f + 0.06f * MathF.Sin((Time.UnscaledElapsed - cueStart) * 8f);
        cancelCue.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>Whether the cancel mark shows.</summary>
    public bool CancelCueShown => cancelCue is { IsPresent: true } && cancelCue.ActiveInHierarchy;

    private SceneObject? cancelCue;
    private float cueStart;

    /// <summary>
    /// <paramref name="worldPoint"/> lies at least √<see cref="sqDist"/> from the launcher and strictly to the
    /// right of <see cref="leftBound"/>, and on or to the left of <see cref="rightBound"/>.
    /// </summary>
    public bool IsInRange(Vector2 worldPoint)
    {
        var v = worldPoint - LauncherPosition;
        if (v.LengthSquared() < sqDist) return false;
        if (leftBound.X * v.Y - leftBound.Y * v.X >= 0f) return false;
        return v.Y * rightBound.X - v.X * rightBound.Y >= 0f;
    }

    /// <summary>Shows the dotted line towards the finger and chooses the targets.</summary>
    public void ShowShootLine()
    {
        if (shootBubble is not { IsPresent: true }) return;
        if (shootLine is { IsPresent: true }) shootLine.SetActive(true);
        CreateShootLine();
    }

    /// <summary>Shows the dotted line towards a world point (the keyboard's aim) and chooses the targets.</summary>
    public void ShowShootLine(Vector2 worldAim)
    {
        if (shootBubble is not { IsPresent: true }) return;
        if (shootLine is { IsPresent: true }) shootLine.SetActive(true);
        CreateShootLine(worldAim);
    }

    public void CreateShootLine()
    {
        if (TouchPad.Instance is not { IsPresent: true } pad) return;
        if (!AimFor(Flat(pad.GetWorldTouchPos()), out var aim)) return;
        CreateShootLine(aim);
    }

    /// <summary>The world point the last trace aimed at: what a shot fired now is recorded with.</summary>
    public Vector2 LastAim { get; private set; }

    /// <summary>Traces from the loaded bubble towards <paramref name="worldTouch"/>, sets the targets and lays the dots.</summary>
    public void CreateShootLine(Vector2 worldTouch)
    {
        LastAim = worldTouch;
        // The trace starts where the bubble is: from the launcher, not from half-way through a swap.
        FinishSwap();
        var bubble = shootBubble;
        if (bubble is not { IsPresent: true } || mRS == null) return;
        bubble.ActivateCollider(false);

        var target = mRS.SelectTarget(bubble.SceneObject, worldTouch, lastRayLength, comleteShootLine || bubble.ShowsWholeAim, 0.5f, out var topCell);
        var hitCell = target is { IsPresent: true } ? target.ParentCell : topCell;
        var hitPoint = hitCell != null ? mRS.HitPoint : Vector2.Zero;
        SetShootTargets(hitCell, hitPoint, bubble);

        // A line promises a shot: an aim that has nowhere to land shows nothing (and the release fires nothing).
        if (hitCell == null || !CanShoot)
        {
            DisableShootLine();
            HideTargetSelectors();
            return;
        }

        var n = mRS.DotCount;
        startScale = bubble.Transform.LocalScale * 0.2f;
        endScale = startScale;
        var step = (endScale - startScale) / (n - 1);
        if (shootLineObjects.Count < n && shootLine != null)
            shootLineObjects.AddRange(CreateSpritesArray(n - shootLineObjects.Count, shootLine.Transform, ShootLineSortingOrder));

        for (var i = 0; i < shootLineObjects.Count; i++)
        {
            var dot = shootLineObjects[i];
            if (i >= n)
            {
                dot.SceneObject.SetActive(false);
                continue;
            }
            if (dot.GetComponent<SpriteRenderer>() is { } r) r.Sprite = bubble.sprite;
            var p = mRS.DotPosition(i);
            dot.Position = new Vector3(p.X, p.Y, 0f);
            dot.LocalScale = startScale + step * i;
            dot.SceneObject.SetActive(true);
        }

        if (bubble.sprite != null && GameController.instance is { IsPresent: true } shell) shell.SetTextColor(bubble.sprite.Name);
    }

    /// <summary>Hides the line and the markers and gives the loaded bubble its collider back.</summary>
    public void HideShootLine()
    {
        if (shootLine is { IsPresent: true }) shootLine.SetActive(false);
        HideTargetSelectors();
        if (shootBubble is { IsPresent: true } b) b.ActivateCollider(true);
    }

    /// <summary>Hides every dot of the pool.</summary>
    public void DisableShootLine()
    {
        for (var i = 0; i < shootLineObjects.Count; i++) shootLineObjects[i].SceneObject.SetActive(false);
    }

    /// <summary><paramref name="count"/> new sprite objects under <paramref name="parent"/>, drawn at <paramref name="renderOrder"/>.</summary>
    public List<Transform> CreateSpritesArray(int count, Transform parent, int renderOrder)
    {
        var list = new List<Transform>(Math.Max(0, count));
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject("ShootDot", parent: parent);
            o.AddComponent<SpriteRenderer>().SortingOrder = renderOrder;
            list.Add(o.Transform);
        }
        return list;
    }

    /// <summary>The point <paramref name="distance"/> along the aim's or the flight's line (<see cref="PolyLine.PointAlong"/>).</summary>
    public static Vector2 GetMultiLinePosition(float distance, Vector2[] points, float[] lengths, int lastPointIndex) =>
        PolyLine.PointAlong(distance, points, lengths, lastPointIndex);

    private void CreateShootLineHolder()
    {
        if (shootLine is { IsPresent: true }) return;
        shootLine = new SceneObject("ShootLine", parent: Transform);
        shootLine.SetActive(false);
    }
}
