using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Grid;

/// <summary>
/// Lays a grid out from text rows, one string a row, top row first. Tokens are separated by spaces: an
/// upper-case letter is a main kind of <see cref="GridKinds"/>, "." an empty cell, and a lower-case letter
/// after either is an overlay on that cell ("Rf": a red bubble under a fish, ".o": an overlay alone).
/// Even rows hold as many tokens as the first row, odd rows one fewer.
/// <code>
/// var f = GridFixture.Create(
///     ". . . .",
///      ". . .",
///     "R G . B",
///      "R Rf G");
/// f.Cell(3, 1).IsEmpty   // false
/// f.Dump()               // the rows as text again, in the same notation
/// </code>
/// Use <see cref="Layout"/> then <see cref="Build"/> to add records by hand in between.
/// </summary>
public sealed class GridFixture
{
    public GridFixture(GameMode mode = GameMode.Play, float radius = 0.5f, float cameraSize = 10f, IGridMover? mover = null)
    {
        Mode = mode;
        Content = new TestGridContent(radius);
        Mover = mover;
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        Camera = cam.AddComponent<Camera>();
        Camera.OrthographicSize = cameraSize;
        Container = new SceneObject("GridContainer").Transform;
    }

    public GameMode Mode { get; }
    public TestGridContent Content { get; }
    public IGridMover? Mover { get; }
    public Camera Camera { get; }
    public Transform Container { get; }

    /// <summary>The grid once <see cref="Build"/> ran.</summary>
    public BubbleGrid Grid { get; private set; } = null!;

    /// <summary>Lays out and builds in one go.</summary>
    public static GridFixture Create(params string[] rows) => Create(GameMode.Play, rows);

    public static GridFixture Create(GameMode mode, params string[] rows)
    {
        var f = new GridFixture(mode);
        f.Layout(rows);
        f.Build();
        return f;
    }

    /// <summary>
    /// Sets the level's size from the rows and fills its placement lists. <paramref name="horSize"/> overrides
    /// the width taken from the first row.
    /// </summary>
    public GridFixture Layout(string[] rows, int? horSize = null)
    {
        Fill(Content, rows, horSize);
        return this;
    }

    /// <summary>Fills a level's size and placement lists from text rows (for a second level, as the editor's Rebuild takes).</summary>
    public static TestGridContent Fill(TestGridContent content, string[] rows, int? horSize = null)
    {
        content.VertSize = rows.Length;
        content.HorSize = horSize ?? (rows.Length > 0 ? Tokens(rows[0]).Length : 0);
        content.FeaturedCells.Clear();
        content.Overlays.Clear();
        for (var r = 0; r < rows.Length; r++)
        {
            var tokens = Tokens(rows[r]);
            var expected = content.HorSize - (r & 1);
            if (tokens.Length != expected)
                throw new ArgumentException($"Row {r} (\"{rows[r]}\") has {tokens.Length} cells; a row of this grid holds {expected}.");
            for (var c = 0; c < tokens.Length; c++)
            {
                var t = tokens[c];
                if (t[0] != '.') content.FeaturedCells.Add(new GridPlacement(GridKinds.Id(t[0]), r, c));
                if (t.Length > 1) content.Overlays.Add(new GridPlacement(GridKinds.Id(t[1]), r, c));
            }
        }
        return content;
    }

    /// <summary>An empty level of <paramref name="vertSize"/> rows of <paramref name="horSize"/> cells.</summary>
    public GridFixture LayoutEmpty(int vertSize, int horSize)
    {
        Content.VertSize = vertSize;
        Content.HorSize = horSize;
        Content.FeaturedCells.Clear();
        Content.Overlays.Clear();
        return this;
    }

    public GridFixture Build()
    {
        Grid = new BubbleGrid(Content, Container, SortingOrder.Base, Mode, Mover);
        return this;
    }

    public GridCell Cell(int row, int column) => Grid.Rows[row][column] ?? throw new ArgumentException($"No cell ({row}, {column}).");

    public TestBubble? Bubble(int row, int column) => Cell(row, column).Mainobject as TestBubble;

    public TestOverlay? OverlayAt(int row, int column) => Cell(row, column).Overlay as TestOverlay;

    /// <summary>Local position of a cell under the container.</summary>
    public Vector3 Local(int row, int column) => Cell(row, column).Transform.LocalPosition;

    /// <summary>Every row of the grid (appended ones included) in the notation of <see cref="Layout"/>.</summary>
    public string[] Dump()
    {
        var lines = new string[Grid.Rows.Count];
        for (var r = 0; r < Grid.Rows.Count; r++)
        {
            var row = Grid.Rows[r];
            var tokens = new string[row.Length];
            for (var c = 0; c < row.Length; c++) tokens[c] = Token(row[c]!);
            lines[r] = string.Join(" ", tokens);
        }
        return lines;
    }

    /// <summary>The cell in the notation of <see cref="Layout"/>.</summary>
    public static string Token(GridCell cell)
    {
        var main = cell.IsEmpty ? "." : GridKinds.Letter(cell.Mainobject!.ID).ToString();
        var over = GridCell.IsPresentObject(cell.Overlay) ? GridKinds.Letter(cell.Overlay!.ID).ToString() : "";
        return main + over;
    }

    /// <summary>"row,column" of a cell, or "-" for none: short text for neighbour tables.</summary>
    public static string At(GridCell? cell) => cell == null ? "-" : cell.Row + "," + cell.Column;

    private static string[] Tokens(string row) => row.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
