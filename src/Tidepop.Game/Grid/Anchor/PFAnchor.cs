using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

/// <summary>
/// The anchor of anchor levels. It travels to its start cell, then after every shot looks for a way of free
/// cells up to the highest row it can reach and follows it; reaching a service row frees it.
/// A new path during a move stops the anchor where it is, and the next frame sets off from there.
/// </summary>
public sealed partial class PFAnchor : Component, IUpdatable
{
    /// <summary>Seconds the anchor takes to reach its start cell.</summary>
    public const float StartMoveTime = 2.5f;

    /// <summary>Name of the anchor's picture in the sprite library.</summary>
    public const string SpriteName = "Anchor";

    public bool debug;

    /// <summary>The grid container: once at its start the anchor moves in the cells' own frame.</summary>
    public Transform? gridParent;

    public Sprite? pathSelector;
    public GridCell? target;
    public GridCell? anchored;
    public List<SceneObject>? gPathSelectors;
    public Row<GridCell>? topRow;
    public BubbleGrid? grid;
    public IReadOnlyList<PFCell>? path;
    public PathFinder? pF;
    public Map? map;
    public Vector2[]? pathPoints;

    /// <summary>Local units per second along the path.</summary>
    public float speed = 0.1f;

    public bool moving;
    public bool canUpdate;
    public bool pathChanged;
    public int tweenID;

    private static readonly Action DoNothing = () => { };

    protected override void Awake()
    {
        // The scene may bring its own picture; otherwise the library's, or none at all while it is missing.
        if (GetComponent<SpriteRenderer>() != null) return;
        var r = SceneObject.AddComponent<SpriteRenderer>();
        r.Sprite = SpriteLibrary.Find(SpriteName);
        r.SortingOrder = SortingOrder.Over;
    }

    public void InitStart(BubbleGrid? grid, GridCell? gCell)
    {
        if (grid == null || gCell == null || !gCell.IsPresent) return;
        map = new Map(grid);
        SceneObject.SetActive(true);
        this.grid = grid;
        target = anchored = gCell;
        topRow = grid.Rows.Count > 0 ? grid.Rows[0] : null;
        pF = new PathFinder();
        canUpdate = false;
        // A second start replaces the first journey.
        SimpleTween.Cancel(SceneObject, false);

        Transform.LocalScale = gCell.Transform.LossyScale;
        tweenID = SimpleTween.Move(SceneObject, Transform.Position, gCell.Transform.Position, StartMoveTime)
            .AddCompleteCallBack(Arrived).ID;
    }

    private void Arrived()
    {
        moving = false;
        canUpdate = true;
        // Without a container from the scene the grid's own one is the frame the cells live in.
        var frame = gridParent is { IsPresent: true } ? gridParent : grid?.parent;
        if (frame is { IsPresent: true }) Transform.SetParent(frame, true);
        UpdatePath();
    }

    public void UpdatePath()
    {
        path = GetPathToTop();
        pathChanged = true;
        if (path is { Count: > 0 }) target = path[^1].gCell;
        if (debug) Log.Debug("update path: " + (path?.Count ?? 0));
    }

    public IReadOnlyList<PFCell>? GetPathToTop()
    {
        if (anchored == null || map == null || grid == null || pF == null) return null;
        map.UpdateMap(grid);
        pF.CreatePathToTop(map, anchored.pfCell);
        return pF.FullPath;
    }

    /// <summary>The current path ends in row 0 or 1: the anchor is free.</summary>
    public bool HavePathToTop() => target != null && target.GRow is { IsSeviceRow: true };

    public bool PathEqual(IReadOnlyList<PFCell>? newPath)
    {
        if (path == null && newPath == null) return true;
        if (path == null || newPath == null || path.Count != newPath.Count) return false;
        for (var i = 0; i < path.Count; i++)
            if (!ReferenceEquals(path[i], newPath[i])) return false;
        return true;
    }

    public void SimpleMoveAlongPath(float delay, EaseAnim easeAnim, Action? completeCallBack)
    {
        var followed = path;
        if (followed == null || followed.Count == 0)
        {
            completeCallBack?.Invoke();
            return;
        }

        var points = new Vector2[followed.Count + 1];
        var start = Transform.LocalPosition;
        points[0] = new Vector2(start.X, start.Y);
        for (var i = 0; i < followed.Count; i++)
        {
            var p = followed[i].gCell.Transform.LocalPosition;
            points[i + 1] = new Vector2(p.X, p.Y);
        }
        pathPoints = points;
        moving = true;

        var line = new AnchorPolyLine(points);
        var length = line.Length;
        // A scene that stops the anchor (speed 0) makes it jump rather than wait forever.
        var time = speed > 0f ? length / speed : 0f;
        tweenID = SimpleTween.Value(SceneObject, 0f, length, time)
            .SetEase(easeAnim)
            .SetDelay(delay)
            .SetOnUpdate(d =>
            {
                var at = line.GetPolyLinePosition(d, out var s);
                Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
                if (s < followed.Count) anchored = followed[s].gCell;
            })
            .AddCompleteCallBack(() =>
            {
                moving = false;
                completeCallBack?.Invoke();
            })
            .ID;
    }

    public void Update()
    {
        if (!canUpdate || !pathChanged) return;
        if (!moving)
        {
            pathChanged = false;
            SimpleMoveAlongPath(0f, EaseAnim.EaseLinear, DoNothing);
            return;
        }
        SimpleTween.Cancel(tweenID, true);
        moving = false;
    }

    protected override void OnDisable() => SimpleTween.Cancel(SceneObject, false);

    protected override void OnDestroy() => SimpleTween.Cancel(SceneObject, false);
}
