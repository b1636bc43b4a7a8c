using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// One level: grid size, background, mission and the objects placed in its cells. Each cell list holds at
/// most one record per cell; the editing operations keep it so by replacing, never by adding a second.
/// </summary>
public sealed class LevelConstructSet : BaseScriptable
{
    public int vertSize = 15;
    public int horSize = 11;
    public float distX = 0.15f;
    public float distY = 0.15f;
    public float scale = 1f;
    public int backGroundNumber;
    public MissionConstruct? levelMission;
    public List<CellData>? featuredCells;
    public List<CellData>? overlays;

    /// <summary>A free text the author keeps with the level; the game shows it nowhere but the editor.</summary>
    public string? note;

    /// <summary>The content file the level was read from, relative to the content folder; null for a level made in memory.</summary>
    public string? SourceFile { get; set; }

    /// <summary>
    /// Why the level cannot be played, for a level whose file could not be read: it keeps its place (and so the
    /// number of every later level) and shows this instead of a board. Null for a playable level.
    /// </summary>
    public string? LoadProblem { get; internal set; }

    public bool IsPlayable => LoadProblem == null;

    /// <summary>The stand-in for a level that failed to load, named after its file, with the reason.</summary>
    public static LevelConstructSet Unplayable(string name, string problem, string? sourceFile = null)
    {
        var level = new LevelConstructSet(name) { LoadProblem = problem, SourceFile = sourceFile };
        level.featuredCells = new List<CellData>();
        level.overlays = new List<CellData>();
        level.OnEnable();
        return level;
    }

    public LevelConstructSet(string name = "Level") : base(name)
    {
    }

    public int VertSize
    {
        get => vertSize;
        set
        {
            vertSize = Math.Max(1, value);
            SetAsDirty();
        }
    }

    public int HorSize
    {
        get => horSize;
        set
        {
            horSize = Math.Max(1, value);
            SetAsDirty();
        }
    }

    public float DistX
    {
        get => distX;
        set
        {
            distX = RoundToFloat(value, 0.05f);
            SetAsDirty();
        }
    }

    public float DistY
    {
        get => distY;
        set
        {
            distY = RoundToFloat(value, 0.05f);
            SetAsDirty();
        }
    }

    public float Scale
    {
        get => scale;
        set
        {
            scale = RoundToFloat(Math.Max(value, 0f), 0.05f);
            SetAsDirty();
        }
    }

    public int BackGround => backGroundNumber;

    /// <summary>
    /// Called once the level is loaded: gives it a mission when it has none and routes the mission's save
    /// notification to this asset, so editing the mission marks the level changed.
    /// </summary>
    public void OnEnable()
    {
        levelMission ??= new MissionConstruct();
        levelMission.BindSaveEvent(SetAsDirty);
    }

    public void IncBackGround()
    {
        backGroundNumber++;
        Save();
    }

    public void DecBackGround()
    {
        backGroundNumber--;
        Save();
    }

    public void AddFeaturedCell(CellData cd)
    {
        featuredCells ??= new List<CellData>();
        RemoveCellData(featuredCells, cd);
        featuredCells.Add(cd);
        SetAsDirty();
    }

    /// <summary>An overlay never stays on a cell whose object was taken away, so it goes too.</summary>
    public void RemoveFeaturedCell(CellData cd)
    {
        featuredCells ??= new List<CellData>();
        RemoveCellData(featuredCells, cd);
        RemoveCellData(overlays, cd);
        SetAsDirty();
    }

    public void AddOverlay(CellData cd)
    {
        overlays ??= new List<CellData>();
        RemoveCellData(overlays, cd);
        overlays.Add(cd);
        SetAsDirty();
    }

    public void RemoveOverlayCell(CellData cd)
    {
        overlays ??= new List<CellData>();
        RemoveCellData(overlays, cd);
        SetAsDirty();
    }

    public void RemoveCellData(CellData cd)
    {
        RemoveCellData(overlays, cd);
        RemoveCellData(featuredCells, cd);
    }

    public static void RemoveCellData(List<CellData>? list, CellData cd) => list?.RemoveAll(c => c.IsSameCell(cd));

    public static bool ContainCellData(List<CellData>? list, CellData? cd) =>
        list != null && cd != null && list.Exists(c => c.IsSameCell(cd));

    /// <summary>
    /// The nearest multiple of <paramref name="delta"/>, a value half-way between two going to the even
    /// multiple. Authored values are short decimals, so the division is done in decimal: in binary 0.075 is
    /// a hair below or above the half and would round by accident.
    /// </summary>
    public static float RoundToFloat(float val, float delta)
    {
        if (delta == 0f || !float.IsFinite(val) || !float.IsFinite(delta) || MathF.Abs(val / delta) > 1e15f)
            return delta * MathF.Round(val / delta, MidpointRounding.ToEven);
        var d = (decimal)delta;
        return (float)(d * Math.Round((decimal)val / d, MidpointRounding.ToEven));
    }

    /// <summary>True when the cell lies in a grid of that size; odd rows hold one cell fewer than even ones.</summary>
    public static bool IsInsideGrid(int row, int column, int vertSize, int horSize) =>
        row >= 0 && row < vertSize && column >= 0 && column < horSize - (row & 1);

    /// <summary>Drops records outside the grid and, given a catalogue, records of kinds it does not know.</summary>
    public void Clean(GameObjectsSet? gOS)
    {
        CleanList(featuredCells, gOS);
        CleanList(overlays, gOS);
        SetAsDirty();
    }

    private void CleanList(List<CellData>? list, GameObjectsSet? gOS)
    {
        if (list == null) return;
        list.RemoveAll(c => !IsInsideGrid(c.row, c.column, vertSize, horSize));
        if (gOS != null) list.RemoveAll(c => !gOS.ContainID(c.id));
    }
}
