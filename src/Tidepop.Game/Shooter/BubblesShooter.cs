using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

/// <summary>
/// The launcher at the bottom of the level: the loaded and the next bubble, the dotted aim line, the choice of
/// the cell a shot lands in, the flight, the landing and the score of the shot. The board drives it every
/// frame while the player may aim (<see cref="TouchInRange"/>, <see cref="ShowShootLine"/>,
/// <see cref="HideShootLine"/>, <see cref="CleanTargets"/>, <see cref="CanShoot"/>) and runs
/// <see cref="Shoot"/> then <see cref="ShootCollect"/> as the first steps of a turn. The slots and the
/// targets are static, so any part of the game can ask <see cref="CanShoot"/>.
/// </summary>
public sealed partial class BubblesShooter : Singleton<BubblesShooter>
{
    /// <summary>The loaded bubble, at <see cref="bubblePosition"/>.</summary>
    public static ShootBubble? shootBubble;

    /// <summary>The next bubble, at <see cref="nextBubblePosition"/>.</summary>
    public static ShootBubble? shootBubbleNext;

    /// <summary>A loaded bubble put aside (inactive) while another takes its place; it comes back at the next reload.</summary>
    public static ShootBubble? hiddenShootBubble;

    public static GridCell? hitTargetGridCell;
    public static GridCell? freeTargetGridCell;
    public static CellsGroup? shootGridCellsArea;

    // Scene data; without it the shooter lays out its own three points (see EnsurePositions).
    public Transform? bubblePosition;
    public Transform? nextBubblePosition;
    public Transform? instantiateBubblePosition;

    public GetShootBubbleMode getShootBubbleMode = GetShootBubbleMode.FromBoardAtStart;

    /// <summary>Flight speed, world units per second.</summary>
    public float speed = 5f;

    public EaseAnim ease = EaseAnim.EaseLinear;

    /// <summary>Speed of the swap and reload moves, world units per second.</summary>
    public float swapSpeed = 30f;

    public float swapArcHeight = 1f;
    public int multiRaysCount = 4;
    public int nReflections = 10;

    /// <summary>The share of the last aim leg the dots show.</summary>
    public float lastRayLength = 0.2f;

    public bool comleteShootLine;

    /// <summary>The aiming sector: a finger must lie between these two directions from the launcher.</summary>
    public Vector2 leftBound = new(-1f, 0.7f);
    public Vector2 rightBound = new(1f, 0.7f);

    /// <summary>Squared distance the finger must keep from the launcher.</summary>
    public float sqDist = 4f;

    public int minBubbleScore;
    public int maxBubbleScore;

    /// <summary>Consecutive shots that collected a group.</summary>
    public int GoodShoots;

    /// <summary>The board's material for the bubbles; set by whoever builds the level.</summary>
    public Material? animatedMaterial;

    public List<MainObjectData> shootBubblesOnBoartAtStart = new();
    public List<MainObjectData> shootBubblesOnBoartAtCurrTime = new();

    public SceneObject? shootLine;
    public readonly List<Transform> shootLineObjects = new();
    public Vector3 startScale;
    public Vector3 endScale;

    public MultiRaySelector<MainObject>? mRS;
    public PolyLine? swapPath;
    public PolyLine? swapPathReverse;
    public PolyLine? initPath;

    /// <summary>Raised as a bubble leaves the launcher; the result controller counts a move on it.</summary>
    public readonly List<Action> ShootEvent = new();

    public bool debug;
    public bool showDebugLines;
    public bool debugSwapPath;

    /// <summary>A free cell is chosen: releasing the finger fires.</summary>
    public static bool CanShoot => freeTargetGridCell is { IsPresent: true };

    public int ShootAreaLength => shootGridCellsArea?.Length ?? 0;

    /// <summary>Score of each bubble of a collected group; it climbs by 5 for each consecutive good shot, up to 8 of them.</summary>
    public int BubbleScore => minBubbleScore + 5 * Math.Min(GoodShoots, 8);

    public int AdditScore => 15 + 5 * Math.Min(GoodShoots, 8);

    public int ShootScore => (BubbleScore + AdditScore) * ShootAreaLength;

    public BubblesPlayer? MPlayer => BubblesPlayer.Instance is { IsPresent: true } p ? p : null;

    public GameConstructSet? GcSet => MPlayer?.gcSet;

    public GameObjectsSet? GoSet => GcSet?.gOSet;

    /// <summary>The current level's record, or the last one when the level number is out of range.</summary>
    public LevelConstructSet? LcSet
    {
        get
        {
            var gc = GcSet;
            if (gc == null || gc.LevelCount == 0) return null;
            return gc.GetLevelConstructSet(Math.Clamp(BubblesPlayer.CurrentLevel, 0, gc.LevelCount - 1));
        }
    }

    /// <summary>The level's grid: the one the board built last.</summary>
    public static BubbleGrid? Grid => BubbleGrid.Instance;

    /// <summary>Where the loaded bubble sits, in the plane.</summary>
    public Vector2 LauncherPosition => Flat((bubblePosition ?? Transform).Position);

    protected override void Start()
    {
        PlaceUnderBottomMarker();
    }

    protected override void OnDestroy()
    {
        UnsubscribeBoosters();
        if (Instance != this) return;
        base.OnDestroy();
        // The level is left (home, restart, the map) with a booster still loaded: its unit was never fired.
        Booster.ClearActive();
    }

    /// <summary>Called by the board once, when the level starts: resets the score and loads the first two bubbles.</summary>
    public void InitStart(int minBubbleScore, int maxBubbleScore)
    {
        // The board may start before the shooter does; the paths below need the final place.
        PlaceUnderBottomMarker();
        EnsurePositions();

        this.minBubbleScore = minBubbleScore;
        this.maxBubbleScore = maxBubbleScore;
        GoodShoots = 0;
        MPlayer?.SetScore(0);

        shootBubblesOnBoartAtStart = GetShootBubblesFromBoard();
        CreateShootLineHolder();
        mRS = new MultiRaySelector<MainObject>(showDebugLines, multiRaysCount, nReflections);

        BuildPaths();
        // A booster left active by an earlier level has no bubble here; it costs nothing and starts off.
        Booster.ClearActive();
        pendingBooster = null;
        SubscribeBoosters();
        ShootEvent.Remove(ShootEventHandler);
        ShootEvent.Remove(Booster.ShootEventHandler);
        ShootEvent.Add(ShootEventHandler);
        ShootEvent.Add(Booster.ShootEventHandler);
        SetNextBubble(null);
    }

    /// <summary>
    /// After the window changed size: stands under the bottom marker again, and the reload and swap arcs
    /// with it (the waiting bubbles are children of the shooter and come along).
    /// </summary>
    public void FollowBottomMarker()
    {
        if (bubblePosition == null || nextBubblePosition == null || instantiateBubblePosition == null) return;
        PlaceUnderBottomMarker();
        BuildPaths();
    }

    /// <summary>
    /// The reload and swap arcs, in the shooter's own space: a bubble rolling along one when the window is
    /// resized (and the shooter moves) still ends on its slot.
    /// </summary>
    private void BuildPaths()
    {
        var launcher = Flat(Transform.InverseTransformPoint(bubblePosition!.Position));
        var next = Flat(Transform.InverseTransformPoint(nextBubblePosition!.Position));
        var appear = Flat(Transform.InverseTransformPoint(instantiateBubblePosition!.Position));
        swapPath = new PolyLine(Curv.ArcCurve2D(launcher, next, 3, -swapArcHeight));
        swapPathReverse = swapPath.Reverse();
        initPath = new PolyLine(Curv.ArcCurve2D(appear, next, 3, swapArcHeight));
    }

    /// <summary>The shootable kinds on the board, each once, in the order the grid first holds them.</summary>
    public List<MainObjectData> GetShootBubblesFromBoard()
    {
        var list = new List<MainObjectData>();
        var grid = Grid;
        var goSet = GoSet;
        if (grid != null && goSet != null)
            foreach (var id in grid.GetMainObjectsDataDict().Keys)
                if (goSet.GetMainObject(id) is { canUseAsShootBubbles: true } kind) list.Add(kind);
        shootBubblesOnBoartAtCurrTime = list;
        return list;
    }

    /// <summary>In the level scene the launcher stands where the shell's bottom marker is (a screen point).</summary>
    private void PlaceUnderBottomMarker()
    {
        if (SceneManager.ActiveScene.Name != "Game") return;
        if (GameController.instance is not { IsPresent: true } shell || shell.Bottom is not { IsPresent: true } bottom) return;
        if (Camera.Main is not { } camera) return;
        var p = camera.ScreenToWorldPoint(new Vector3(bottom.Position.X, bottom.Position.Y, 0f));
        Transform.Position = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>
    /// A scene that places no launcher points gets a usable layout: the loaded bubble on the shooter, the next
    /// one down and to the left, new bubbles appearing further out.
    /// </summary>
    private void EnsurePositions()
    {
        bubblePosition ??= MakePoint("BubblePosition", Vector3.Zero);
        nextBubblePosition ??= MakePoint("NextBubblePosition", new Vector3(-1.6f, -0.4f, 0f));
        instantiateBubblePosition ??= MakePoint("InstantiateBubblePosition", new Vector3(-3.2f, -0.4f, 0f));
    }

    private Transform MakePoint(string name, Vector3 local)
    {
        var o = new SceneObject(name, parent: Transform);
        o.Transform.LocalPosition = local;
        return o.Transform;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    static BubblesShooter() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        shootBubble = null;
        shootBubbleNext = null;
        hiddenShootBubble = null;
        flyingShootBubble = null;
        hitTargetGridCell = null;
        freeTargetGridCell = null;
        shootGridCellsArea = null;
    }
}
