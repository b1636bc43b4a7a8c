using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

/// <summary>
/// One launcher bubble, loaded, waiting or in flight. It knows its kind, finds the group its landing would
/// complete, and on landing either settles into the free cell or leaves the group to be collected. A booster
/// bubble has no kind: its <see cref="BoosterFunc"/> decides both. A press on it reaches the launcher through
/// <see cref="PointerDownDel"/>, which swaps the queue.
/// </summary>
public sealed class ShootBubble : CustomMessageTarget
{
    /// <summary>The most recently created shoot bubble.</summary>
    public static ShootBubble? instance { get; private set; }

    public MainObjectData? MData { get; private set; }

    /// <summary>The booster a booster bubble spends when fired; none for a plain bubble.</summary>
    public Booster? booster { get; private set; }

    public Sprite? sprite { get; private set; }

    public bool showHitTargetSelector = true;
    public bool showFreeTargetSelector = true;
    public bool showShootAreaSelector = true;

    public bool debug;

    private SpriteRenderer? sRenderer;
    private CircleCollider? coll;
    private BoosterFunc? boosterFunc;

    public SpriteRenderer? Renderer => sRenderer;

    /// <summary>What a booster bubble does; none on a plain bubble.</summary>
    public BoosterFunc? BoosterFunc => boosterFunc is { IsPresent: true } f ? f : null;

    /// <summary>The aim shows its last leg in full for this bubble (the eye's sight).</summary>
    public bool ShowsWholeAim => BoosterFunc?.ShowsWholeAim == true;

    /// <summary>The fewest cells of the shot's area that are collected: two for a plain bubble, the booster's own rule otherwise.</summary>
    public int MinCollectArea => BoosterFunc?.MinCollectArea ?? 2;

    protected override void Awake()
    {
        instance = this;
        sRenderer = GetComponent<SpriteRenderer>() ?? SceneObject.AddComponent<SpriteRenderer>();
        coll = GetComponent<CircleCollider>();
        boosterFunc = GetComponent<BoosterFunc>();
    }

    protected override void Start()
    {
        // The walls play their bounce only for objects tagged so.
        SceneObject.Tag = "Bubble";
    }

    /// <summary>Gives the bubble its kind and look; a press on it then calls <paramref name="clickCallBack"/>.</summary>
    public void SetData(MainObjectData? mData, Material? material, int sortingOrder, bool colliderEnabled, Action? clickCallBack) =>
        SetData(mData, null, material, sortingOrder, colliderEnabled, clickCallBack);

    /// <summary>As above; a booster bubble (<paramref name="booster"/> given) shows the booster's picture.</summary>
    public void SetData(MainObjectData? mData, Booster? booster, Material? material, int sortingOrder, bool colliderEnabled, Action? clickCallBack)
    {
        MData = mData;
        this.booster = booster;
        sRenderer ??= GetComponent<SpriteRenderer>() ?? SceneObject.AddComponent<SpriteRenderer>();
        coll ??= GetComponent<CircleCollider>();
        boosterFunc ??= GetComponent<BoosterFunc>();
        if (boosterFunc != null && booster != null) boosterFunc.BData = booster.bData;
        sRenderer.Material = material;
        sprite = booster != null ? booster.GetImage() : mData?.ObjectImage;
        sRenderer.Sprite = sprite;
        sRenderer.SortingOrder = sortingOrder;
        if (coll != null)
        {
            coll.Enabled = colliderEnabled;
            coll.IsTrigger = true;
        }
        if (clickCallBack != null) PointerDownDel.Add(_ => clickCallBack());
    }

    /// <summary>
    /// The aim's dots and the score's colour follow <paramref name="other"/>'s picture; the bubble's own stays
    /// (the eye bubble, which plays as the bubble it replaced, is drawn over a copy of it).
    /// </summary>
    public void TakeLookOf(ShootBubble other) => sprite = other.sprite;

    /// <summary>Switched off while aiming, so the rays that start on its rim do not stop on it.</summary>
    public void ActivateCollider(bool activate)
    {
        if (coll is { IsPresent: true }) coll.Enabled = activate;
    }

    /// <summary>The cells this bubble would take with it on landing in <paramref name="freeCell"/>: its same-kind group there.</summary>
    public CellsGroup? GetShootArea(GridCell? hitCell, GridCell? freeCell, BubbleGrid? grid) => GetShootArea(hitCell, freeCell, grid, null);

    /// <summary>
    /// The same cells; a plain bubble's group is filled into <paramref name="reuse"/> when given (a booster
    /// makes its own).
    /// </summary>
    public CellsGroup? GetShootArea(GridCell? hitCell, GridCell? freeCell, BubbleGrid? grid, MatchGroup? reuse)
    {
        if (debug) Log.Debug("shootbubble get shoot area");
        if (BoosterFunc is { } func) return func.GetShootArea(hitCell, freeCell, grid);
        if (grid == null || MData == null) return null;
        return reuse != null ? grid.GetIdArea(freeCell, MData.id, reuse) : grid.GetIdArea(freeCell, MData.id);
    }

    /// <summary>
    /// Lands: a bubble that completes no group (fewer than two same-kind cells) settles into the free cell;
    /// otherwise it vanishes into the group it completes. The flying object goes either way.
    /// </summary>
    public void ApplyShootBubbleToGrid(GridCell? hitCell, GridCell? freeCell, CellsGroup? area, BubbleGrid? grid)
    {
        if (debug) Log.Debug("apply shoot bubble");
        if (BoosterFunc is { } func)
        {
            func.ApplyBooster(hitCell, freeCell, area);
            // The booster's own work ends with the bubble gone; one that forgot must not linger in flight.
            if (IsPresent) SceneObject.DestroyImmediate(SceneObject);
        }
        else
        {
            if ((area == null || area.Length < 2) && freeCell is { IsPresent: true } && grid != null && MData != null)
            {
                grid.SetMainObject(freeCell, MData.id);
                SoundManager.instance?.PlayUi(Tidepop.Game.UiClip.Landing);
            }
            SceneObject.DestroyImmediate(SceneObject);
        }
        // An empty ceiling cell is both the hit and the landing place; the bubble does not hit itself.
        if (hitCell is { IsPresent: true } && hitCell != freeCell) hitCell.ShootHit(null);
    }

    public void ApplyToTarget(GridCell? hitCell, GridCell? freeCell, CellsGroup? group)
    {
        if (debug) Log.Debug("apply");
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static ShootBubble() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => instance = null;
}
