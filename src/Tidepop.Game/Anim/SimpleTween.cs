using Tidepop.Engine;
using Tidepop.Game;

/// <summary>
/// The game's own pooled value tweens. One engine component lives in the scene that first asked for a
/// tween; it goes with that scene, and the next request makes a fresh one with an empty pool, so no
/// tween survives a scene change. Every entry point is static.
/// </summary>
public sealed partial class SimpleTween : Component, IUpdatable
{
    /// <summary>Which value a cancelled tween reports last.</summary>
    public enum CancelCondition
    {
        SetStartValue = 0,
        SetEndValue = 1,
        AsIs = 2,
    }

    // The pool only ever trims itself while it holds more than this many objects.
    private const int KeptPoolSize = 50;

    /// <summary>Running and free tweens, in creation order; null until the first engine exists.</summary>
    public static List<SimpleTweenObject>? tweenObjects;

    public static SimpleTween? Instance { get; private set; }

    // Cancel by object collects first, so callbacks that touch the pool cannot disturb the scan; a
    // callback may itself cancel by object, so each cancel in progress has its own list.
    private static readonly Stack<List<SimpleTweenObject>> spareLists = new();

    public int length;
    public int freeInd = -1;

    /// <summary>Makes the engine and an empty pool when no live engine exists.</summary>
    public static void Create()
    {
        if (Instance != null && Instance.IsPresent) return;
        var host = new SceneObject("SimpleTween");
        Instance = host.AddComponent<SimpleTween>();
        tweenObjects = new List<SimpleTweenObject>();
    }

    /// <summary>A float tween owned by <paramref name="gO"/>.</summary>
    public static SimpleTweenObject Value(SceneObject? gO, float start, float end, float time)
    {
        Create();
        var pool = tweenObjects!;
        for (var i = 0; i < pool.Count; i++)
        {
            if (!pool[i].IsFree) continue;
            pool[i].Rebuild(gO, start, end, time);
            return pool[i];
        }
        var t = new SimpleTweenObject(gO, start, end, time);
        pool.Add(t);
        return t;
    }

    /// <summary>A vector tween owned by <paramref name="gO"/>; it only reports values.</summary>
    public static SimpleTweenObject Value(SceneObject? gO, System.Numerics.Vector3 startPosition, System.Numerics.Vector3 endPosition, float time)
        => VectorTween(gO, startPosition, endPosition, time, move: false);

    /// <summary>A vector tween that also sets the world position of <paramref name="gO"/>.</summary>
    public static SimpleTweenObject Move(SceneObject? gO, System.Numerics.Vector3 startPosition, System.Numerics.Vector3 endPosition, float time)
        => VectorTween(gO, startPosition, endPosition, time, move: true);

    private static SimpleTweenObject VectorTween(SceneObject? gO, System.Numerics.Vector3 start, System.Numerics.Vector3 end, float time, bool move)
    {
        Create();
        var pool = tweenObjects!;
        for (var i = 0; i < pool.Count; i++)
        {
            if (!pool[i].IsFree) continue;
            pool[i].Rebuild(gO, start, end, time, move);
            return pool[i];
        }
        var t = new SimpleTweenObject(gO, start, end, time, move);
        pool.Add(t);
        return t;
    }

    public static void Cancel(SceneObject? gO, bool OnComplete) => Cancel(gO, OnComplete, CancelCondition.AsIs);

    /// <summary>Cancels every tween of <paramref name="gO"/>, free ones included (those do nothing).</summary>
    public static void Cancel(SceneObject? gO, bool OnComplete, CancelCondition cancelCondition)
    {
        var owned = CollectOwned(gO);
        if (owned == null) return;
        for (var i = 0; i < owned.Count; i++)
            owned[i].Cancel(OnComplete, cancelCondition);
        Release(owned);
    }

    /// <summary>Cancels every tween of <paramref name="gO"/> so that the last value it reports is <paramref name="val"/>.</summary>
    public static void Cancel(SceneObject? gO, bool OnComplete, float val)
    {
        var owned = CollectOwned(gO);
        if (owned == null) return;
        for (var i = 0; i < owned.Count; i++)
            owned[i].Cancel(OnComplete, val);
        Release(owned);
    }

    /// <summary>Cancels every tween of <paramref name="gO"/> so that the last position it reports is <paramref name="val"/>.</summary>
    public static void Cancel(SceneObject? gO, bool OnComplete, System.Numerics.Vector3 val)
    {
        var owned = CollectOwned(gO);
        if (owned == null) return;
        for (var i = 0; i < owned.Count; i++)
            owned[i].Cancel(OnComplete, val);
        Release(owned);
    }

    public static void Cancel(int id, bool OnComplete) => Cancel(id, OnComplete, CancelCondition.AsIs);

    public static void Cancel(int id, bool OnComplete, CancelCondition cancelCondition)
    {
        var pool = tweenObjects;
        if (pool == null) return;
        // Index loop: a completion callback run by the cancel may append to the pool.
        for (var i = 0; i < pool.Count; i++)
            if (pool[i].ID == id) pool[i].Cancel(OnComplete, cancelCondition);
    }

    /// <summary>Stops every tween of <paramref name="gO"/> where it is, without completion callbacks.</summary>
    public static void ForceCancel(SceneObject? gO) => Cancel(gO, false, CancelCondition.AsIs);

    /// <summary>Drops the last pool entry with that identifier, without any callback.</summary>
    public static void Remove(int id)
    {
        var pool = tweenObjects;
        if (pool == null) return;
        for (var i = pool.Count - 1; i >= 0; i--)
        {
            if (pool[i].ID != id) continue;
            pool.RemoveAt(i);
            return;
        }
    }

    private static List<SimpleTweenObject>? CollectOwned(SceneObject? gO)
    {
        var pool = tweenObjects;
        if (gO == null || !gO.IsPresent || pool == null) return null;
        var owned = spareLists.Count > 0 ? spareLists.Pop() : new List<SimpleTweenObject>();
        for (var i = 0; i < pool.Count; i++)
            if (pool[i].ownerObject == gO) owned.Add(pool[i]);
        return owned;
    }

    private static void Release(List<SimpleTweenObject> owned)
    {
        owned.Clear();
        spareLists.Push(owned);
    }

    public void Update() => Pass(Time.DeltaTime);

    /// <summary>
    /// One pass over the pool, advancing every running tween by <paramref name="deltaTime"/> seconds: entries
    /// appended during it wait for the next one. The engine's frame runs it; a benchmark may run it alone.
    /// </summary>
    public void Pass(float deltaTime)
    {
        var pool = tweenObjects;
        if (pool == null) return;
        length = pool.Count;
        if (length == 0) return;
        freeInd = -1;
        for (var i = 0; i < length && i < pool.Count; i++)
        {
            var t = pool[i];
            t.Update(deltaTime);
            if (i < pool.Count && pool[i].IsFree) freeInd = i;
        }
        if (length > KeptPoolSize && freeInd >= 0 && freeInd < pool.Count) pool.RemoveAt(freeInd);
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        // The pool goes with its scene: callbacks of a gone scene must never run in the next one.
        Instance = null;
        tweenObjects = null;
    }

    static SimpleTween() => GameStatics.Register(ResetStatics);

    /// <summary>Back to no engine and no pool; identifiers start again at 2.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        tweenObjects = null;
        spareLists.Clear();
        SimpleTweenObject.lastID = 1;
    }
}
