using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// The catalogue of every kind that can stand in the grid. Identifiers come from list order within each
/// family (main objects from 10, overlays from 100000, boosters from 300000; 0 is the empty object), so
/// reordering a list renames the kinds levels refer to.
/// </summary>
public sealed class GameObjectsSet : BaseScriptable
{
    /// <summary>
    /// The gaps between the bases keep the families apart: main ids run from 10 up to 99999, so
    /// 99,990 main kinds fit before one would collide with the first overlay.
    /// </summary>
    public const int FirstMainID = 10;
    public const int FirstOverlayID = 100000;
    public const int FirstBoosterID = 300000;

    public SpriteNames backGrounds = SpriteNames.Empty;
    public string? gridCellTemplateName;
    public string? shootBubbleTemplateName;
    public string? gridCellEmptySpriteName;

    /// <summary>The marker shown on the cell the player aims at.</summary>
    public string? targetSelectorSpriteName;

    public List<MainObjectData>? mainObjects = new();
    public BaseObjectData emptyObject = new();
    public List<OverlayObjectData>? overlayObjects = new();
    public List<BoosterObjectData>? boosterObjects = new();

    /// <summary>
    /// Replaced by a new list on each read of TargetObjects, so a list handed out earlier keeps its
    /// old contents.
    /// </summary>
    private List<BaseObjectData> targetObjects = new();
    /// <summary>
    /// Filled on first use and cleared only by Renumber; until then, changes to the main list or to
    /// a kind's canUseAsShootBubbles don't show in it.
    /// </summary>
    private List<MainObjectData>? shootBubbles;

    public GameObjectsSet(string name = "Catalogue") : base(name)
    {
    }

    public Template? gridCellTemplate => AssetLookup.Template(gridCellTemplateName);
    public Template? shootBubbleTemplate => AssetLookup.Template(shootBubbleTemplateName);
    public Sprite? gridCellEmptySprite => AssetLookup.Sprite(gridCellEmptySpriteName);
    public Sprite? TargetSelectorSprite => AssetLookup.Sprite(targetSelectorSpriteName);

    public IReadOnlyList<MainObjectData> MainObjects => (IReadOnlyList<MainObjectData>?)mainObjects ?? Array.Empty<MainObjectData>();
    public IReadOnlyList<OverlayObjectData> OverlayObjects => (IReadOnlyList<OverlayObjectData>?)overlayObjects ?? Array.Empty<OverlayObjectData>();
    public IReadOnlyList<BoosterObjectData> BoosterObjects => (IReadOnlyList<BoosterObjectData>?)boosterObjects ?? Array.Empty<BoosterObjectData>();

    public IReadOnlyList<BaseObjectData> TargetObjects
    {
        get
        {
            // Filtering again on each read picks up edits to the overlays at once, at the cost of
            // a new list per read; keep the result when looping.
            CreateTargets();
            return targetObjects;
        }
    }

    public BaseObjectData Empty => emptyObject;

    public int RegularLength => MainObjects.Count;

    public int BackGroundsCount => backGrounds.Count;

    public Sprite? BlockedCellSprite => emptyObject.ObjectImage;

    /// <summary>The picture on the cell template's sprite renderer; building a cell is the only way to see it.</summary>
    public Sprite? RegularCellSprite
    {
        get
        {
            var template = gridCellTemplate;
            if (template == null) return null;
            // The cell is built and destroyed within the call, so nothing stays in the scene, but
            // each read pays for a full build. A template without a sprite renderer gives null.
            var cell = template.Instantiate();
            var sprite = cell.GetComponent<SpriteRenderer>()?.Sprite;
            SceneObject.DestroyImmediate(cell);
            return sprite;
        }
    }

    // Asked once for every cell a board is built with: an index loop, since a foreach over the read-only list
    // would box its enumerator each time.
    private static T? ById<T>(IReadOnlyList<T> list, int id) where T : BaseObjectData
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].id == id) return list[i];
        return null;
    }

    public MainObjectData? GetMainObject(int id) => ById(MainObjects, id);

    public OverlayObjectData? GetOverlayObject(int id)
    {
        if (ById(OverlayObjects, id) is { } o) return o;
        Log.Debug("Get overlay: " + id);
        return null;
    }

    public BaseObjectData? GetObject(int id)
    {
        if (id == 0) return emptyObject;
        return (BaseObjectData?)ById(MainObjects, id) ?? (BaseObjectData?)ById(OverlayObjects, id) ?? ById(BoosterObjects, id);
    }

    public bool ContainMainID(int id) => ById(MainObjects, id) != null;

    public bool ContainOverlayID(int id) => ById(OverlayObjects, id) != null;

    public bool ContainBoosterID(int id) => ById(BoosterObjects, id) != null;

    /// <summary>
    /// Targets come from the overlays alone, so the id of a main object or booster gives false
    /// here.
    /// </summary>
    public bool ContainTargetID(int id) => TargetObjects.Any(t => t.id == id);

    /// <summary>
    /// The empty object isn't counted: GetObject(0) returns it, yet this looks only in the three
    /// lists.
    /// </summary>
    public bool ContainID(int id) => ContainMainID(id) || ContainOverlayID(id) || ContainBoosterID(id);

    public static bool IsEmptyObject(int id) => id == 0;

    public List<MainObjectData> GetMainRandomObjects(int count) => Draw(MainObjects.ToList(), count);

    public List<MainObjectData> GetMainRandomObjects(int count, List<BaseObjectData>? notInclude)
    {
        // Exclusion goes by id and not by reference, so a different record with the same id also
        // removes the kind. A null list excludes nothing.
        var pool = MainObjects.Where(m => notInclude == null || !notInclude.Exists(n => n.id == m.id)).ToList();
        return Draw(pool, count);
    }

    /// <summary>
    /// Hands out the cached list itself, so a caller that adds or removes entries changes later
    /// shots too.
    /// </summary>
    public List<MainObjectData> GetMainObjectsShootBubbles() =>
        shootBubbles ??= MainObjects.Where(m => m.canUseAsShootBubbles).ToList();

    /// <summary>The caller must not ask when no kind may be shot; there is nothing to draw then.</summary>
    public MainObjectData? GetMainRandomObjectsShootBubble()
    {
        var list = GetMainObjectsShootBubbles();
        return list.Count == 0 ? null : list[GameRandom.Range(0, list.Count)];
    }

    /// <summary>
    /// An index out of range takes the nearest end: with 4 backgrounds, 7 gives the last and -1 the
    /// first. The empty case is tested first because Math.Clamp throws when its upper bound, here
    /// -1, is below the lower.
    /// </summary>
    public Sprite? BackGround(int index) =>
        backGrounds.Count == 0 ? null : backGrounds[Math.Clamp(index, 0, backGrounds.Count - 1)];

    public void CreateTargets()
    {
        targetObjects = new List<BaseObjectData>(OverlayObjects.Where(o => o.canUseAsTarget));
    }

    /// <summary>Numbers every kind by its family and its place in its list; the empty object is 0.</summary>
    public void Renumber()
    {
        // A new object replaces the old one, so references taken earlier no longer match Empty,
        // and gridCellEmptySpriteName must be set before this runs.
        emptyObject = new BaseObjectData { ObjectImageName = gridCellEmptySpriteName };
        emptyObject.Enumerate(0);
        // The third main object, at index 2, becomes 12; the third overlay becomes 100002.
        for (var i = 0; i < MainObjects.Count; i++) MainObjects[i].Enumerate(FirstMainID + i);
        for (var i = 0; i < OverlayObjects.Count; i++) OverlayObjects[i].Enumerate(FirstOverlayID + i);
        for (var i = 0; i < BoosterObjects.Count; i++) BoosterObjects[i].Enumerate(FirstBoosterID + i);
        // Drops the cached shootable kinds, so the next request filters the current main list.
        shootBubbles = null;
    }

    /// <summary>Every sprite and template the catalogue names, entry by entry.</summary>
    public IEnumerable<AssetReference> References()
    {
        // Reads the raw names and not the resolved sprites, so a name with no sprite behind it can
        // still be reported.
        for (var i = 0; i < backGrounds.Count; i++)
            yield return new AssetReference("catalogue", "backGrounds[" + i + "]", false, backGrounds.Names[i]);
        // An unset name means that nothing is wanted there, so it is skipped and doesn't turn up
        // as missing.
        if (!string.IsNullOrEmpty(gridCellTemplateName)) yield return new AssetReference("catalogue", "gridCellTemplate", true, gridCellTemplateName);
        if (!string.IsNullOrEmpty(shootBubbleTemplateName)) yield return new AssetReference("catalogue", "shootBubbleTemplate", true, shootBubbleTemplateName);
        if (!string.IsNullOrEmpty(gridCellEmptySpriteName)) yield return new AssetReference("catalogue", "gridCellEmptySprite", false, gridCellEmptySpriteName);
        if (!string.IsNullOrEmpty(targetSelectorSpriteName)) yield return new AssetReference("catalogue", "targetSelectorSprite", false, targetSelectorSpriteName);
        for (var i = 0; i < MainObjects.Count; i++)
            foreach (var r in MainObjects[i].References("mainObjects[" + i + "]")) yield return r;
        for (var i = 0; i < OverlayObjects.Count; i++)
            foreach (var r in OverlayObjects[i].References("overlayObjects[" + i + "]")) yield return r;
        for (var i = 0; i < BoosterObjects.Count; i++)
            foreach (var r in BoosterObjects[i].References("boosterObjects[" + i + "]")) yield return r;
    }

    /// <summary>The named sprites and templates nobody has registered (yet).</summary>
    public List<AssetReference> MissingReferences() =>
        References().Where(r => r.IsTemplate ? !Template.Exists(r.Name) : !Tidepop.Game.SpriteLibrary.Exists(r.Name)).ToList();

    /// <summary>
    /// Draws with replacement: the same kind can come up several times, and count may exceed the
    /// pool's size.
    /// </summary>
    private static List<MainObjectData> Draw(List<MainObjectData> pool, int count)
    {
        // List throws on a negative capacity; with the clamp, a negative count just gives an empty
        // result.
        var result = new List<MainObjectData>(Math.Max(0, count));
        // An empty pool yields no entries whatever the count, so callers can't rely on getting
        // count of them back.
        if (pool.Count == 0) return result;
        for (var i = 0; i < count; i++) result.Add(pool[GameRandom.Range(0, pool.Count)]);
        return result;
    }
}
