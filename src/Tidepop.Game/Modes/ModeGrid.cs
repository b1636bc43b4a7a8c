using System.Numerics;

namespace Tidepop.Game;

/// <summary>
/// The honeycomb board of the arcade and the duel, as plain data: rows from the top, every other row shifted half a
/// bubble right and one bubble shorter. Positions are in bubble diameters, x from the left wall, y down from the top
/// as negative numbers (row 0's centres at y = -0.5). New rows push in at the top, which shifts the old ones down a
/// row without moving them sideways.
/// </summary>
public sealed class ModeGrid
{
    public static readonly float RowHeight = MathF.Sqrt(3f) / 2f;

    /// <summary>Bubbles in an unshifted row.</summary>
    public readonly int Width;

    private readonly List<int[]> rows = new();
    // Which rows are shifted: row r is when (r + parity) is odd; a row pushed in flips it, so old rows keep their place.
    private int parity;

    /// <summary>Counts every change, so a view redraws only a board that changed.</summary>
    public int Version { get; private set; }

    public ModeGrid(int width = 11) => Width = width;

    public int RowCount => rows.Count;

    public bool Shifted(int row) => ((row + parity) & 1) == 1;

    public int RowWidth(int row) => Shifted(row) ? Width - 1 : Width;

    public int this[int row, int column]
    {
        get => row >= 0 && row < rows.Count && column >= 0 && column < RowWidth(row) ? rows[row][column] : ModeCell.Empty;
        set
        {
            while (rows.Count <= row) rows.Add(NewRow());
            rows[row][column] = value;
            Version++;
        }
    }

    public Vector2 Centre(int row, int column) => new(column + 0.5f + (Shifted(row) ? 0.5f : 0f), -(0.5f + row * RowHeight));

    /// <summary>Bubbles on the board (stones and ice included).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var row in rows) foreach (var c in row) if (c != ModeCell.Empty) n++;
            return n;
        }
    }

    /// <summary>The lowest row holding a bubble, -1 on an empty board.</summary>
    public int LowestRow()
    {
        for (var r = rows.Count - 1; r >= 0; r--)
            foreach (var c in rows[r]) if (c != ModeCell.Empty) return r;
        return -1;
    }

    /// <summary>Pushes a row in at the top; every row below moves down one.</summary>
    public void PushRow(ReadOnlySpan<int> cells)
    {
        parity ^= 1;
        var row = NewRow();
        for (var c = 0; c < RowWidth(0) && c < cells.Length; c++) row[c] = cells[c];
        rows.Insert(0, row);
        Version++;
    }

    public ModeGrid Clone()
    {
        var copy = new ModeGrid(Width) { parity = parity };
        foreach (var row in rows) copy.rows.Add((int[])row.Clone());
        return copy;
    }

    /// <summary>The cells touching (<paramref name="row"/>, <paramref name="column"/>) that lie on the board.</summary>
    public int Neighbours(int row, int column, Span<(int Row, int Column)> into)
    {
        var n = 0;
        var shift = Shifted(row) ? 0 : -1;
        Span<(int, int)> around = [(row, column - 1), (row, column + 1), (row - 1, column + shift), (row - 1, column + shift + 1),
            (row + 1, column + shift), (row + 1, column + shift + 1)];
        foreach (var (r, c) in around)
            if (r >= 0 && c >= 0 && c < RowWidth(r)) into[n++] = (r, c);
        return n;
    }

    /// <summary>
    /// Follows a shot from <paramref name="from"/> at <paramref name="degrees"/> (90 straight up, off the side walls)
    /// to the empty cell it settles in. <paramref name="path"/>, when given, gets the start, every bounce and the end.
    /// </summary>
    public (int Row, int Column) Trace(Vector2 from, float degrees, List<Vector2>? path = null, bool throughBubbles = false)
    {
        const float step = 0.1f, touch = 0.86f;
        path?.Clear();
        path?.Add(from);
        var a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var p = from;
        for (var i = 0; i < 4000; i++)
        {
            p += d * step;
            if (p.X < 0.5f || p.X > Width - 0.5f)
            {
                p.X = p.X < 0.5f ? 1f - p.X : 2f * Width - 1f - p.X;
                d.X = -d.X;
                path?.Add(p);
            }
            if (p.Y >= -0.5f || (!throughBubbles && Touches(p, touch))) break;
        }
        var cell = Snap(p);
        path?.Add(throughBubbles ? p : Centre(cell.Row, cell.Column));
        return cell;
    }

    /// <summary>A fireball's way: every bubble the path passes burns, whatever it is, then what hung from them falls.</summary>
    public ShotOutcome Burn(List<Vector2> path)
    {
        var gone = new List<(int Row, int Column)>();
        for (var r = 0; r < rows.Count; r++)
        for (var c = 0; c < RowWidth(r); c++)
        {
            if (rows[r][c] == ModeCell.Empty) continue;
            var centre = Centre(r, c);
            for (var i = 0; i + 1 < path.Count; i++)
                if (DistanceToSegment(centre, path[i], path[i + 1]) < 0.86f) { gone.Add((r, c)); break; }
        }
        return Pop(gone, -1, -1);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private bool Touches(Vector2 p, float distance)
    {
        var near = (int)MathF.Round((-p.Y - 0.5f) / RowHeight);
        for (var r = Math.Max(0, near - 1); r <= near + 1 && r < rows.Count; r++)
        for (var c = 0; c < RowWidth(r); c++)
            if (rows[r][c] != ModeCell.Empty && Vector2.DistanceSquared(Centre(r, c), p) < distance * distance) return true;
        return false;
    }

    // The nearest empty cell that hangs from the top or from a bubble.
    private (int Row, int Column) Snap(Vector2 p)
    {
        var near = Math.Max(0, (int)MathF.Round((-p.Y - 0.5f) / RowHeight));
        var best = (Row: -1, Column: -1);
        var bestDistance = float.MaxValue;
        Span<(int, int)> around = stackalloc (int, int)[6];
        for (var r = Math.Max(0, near - 2); r <= near + 2; r++)
        for (var c = 0; c < RowWidth(r); c++)
        {
            if (this[r, c] != ModeCell.Empty) continue;
            var held = r == 0;
            var n = Neighbours(r, c, around);
            for (var k = 0; k < n && !held; k++) held = this[around[k].Item1, around[k].Item2] != ModeCell.Empty;
            var distance = Vector2.DistanceSquared(Centre(r, c), p);
            if (held && distance < bestDistance) (best, bestDistance) = ((r, c), distance);
        }
        // Nothing to hang from near the end point (an empty board met by a shot that stopped low): the top row.
        if (best.Row < 0) best = (0, Math.Clamp((int)MathF.Floor(p.X - (Shifted(0) ? 0.5f : 0f)), 0, RowWidth(0) - 1));
        return best;
    }

    /// <summary>
    /// Settles a bubble of <paramref name="colour"/> in the cell and lets the board answer: a group of three or more
    /// of its colour pops (thawing the ice beside it), then everything no longer hanging from the top falls. With
    /// <paramref name="anyColour"/> (the multicolour bubble) it makes a group with every colour it touches, and
    /// takes on the colour of the biggest when none is big enough.
    /// </summary>
    public ShotOutcome Settle(int row, int column, int colour, bool anyColour = false)
    {
        var gone = new HashSet<(int Row, int Column)>();
        if (anyColour)
        {
            Span<(int, int)> around = stackalloc (int, int)[6];
            var n = Neighbours(row, column, around);
            var (best, size) = (colour, 0);
            for (var k = 0; k < n; k++)
            {
                var touched = this[around[k].Item1, around[k].Item2];
                if (!ModeCell.IsColour(touched)) continue;
                this[row, column] = touched;
                var group = Group(row, column);
                if (group.Count >= 3) gone.UnionWith(group);
                if (group.Count > size) (best, size) = (touched, group.Count);
            }
            colour = best;
        }
        this[row, column] = colour;
        if (gone.Count == 0)
        {
            var group = Group(row, column);
            if (group.Count >= 3) gone.UnionWith(group);
        }
        return Pop(gone, row, column);
    }

    // Empties the cells (thawing the ice beside them), then lets fall what no longer hangs from the top.
    private ShotOutcome Pop(IReadOnlyCollection<(int Row, int Column)> gone, int row, int column)
    {
        var popped = 0;
        var thawed = 0;
        Span<(int, int)> around = stackalloc (int, int)[6];
        foreach (var (r, c) in gone)
        {
            var n = Neighbours(r, c, around);
            for (var k = 0; k < n; k++)
            {
                var (nr, nc) = around[k];
                if (!ModeCell.IsIce(this[nr, nc]) || gone.Contains((nr, nc))) continue;
                this[nr, nc] = this[nr, nc] - ModeCell.Ice;
                thawed++;
            }
        }
        foreach (var (r, c) in gone)
        {
            if (this[r, c] == ModeCell.Empty) continue;
            this[r, c] = ModeCell.Empty;
            popped++;
        }
        var dropped = DropLoose();
        TrimEmptyRows();
        return new ShotOutcome(row, column, popped, dropped, thawed);
    }

    /// <summary>The cells of the same plain colour joined to this one.</summary>
    public List<(int Row, int Column)> Group(int row, int column)
    {
        var colour = this[row, column];
        var found = new List<(int, int)>();
        if (!ModeCell.IsColour(colour)) return found;
        var seen = new HashSet<(int, int)> { (row, column) };
        var queue = new Queue<(int, int)>();
        queue.Enqueue((row, column));
        Span<(int, int)> around = stackalloc (int, int)[6];
        while (queue.Count > 0)
        {
            var (r, c) = queue.Dequeue();
            found.Add((r, c));
            var n = Neighbours(r, c, around);
            for (var k = 0; k < n; k++)
                if (this[around[k].Item1, around[k].Item2] == colour && seen.Add(around[k])) queue.Enqueue(around[k]);
        }
        return found;
    }

    /// <summary>Empties every bubble that no longer hangs from the top row; returns how many fell.</summary>
    public int DropLoose()
    {
        var held = new bool[rows.Count, Width];
        var queue = new Queue<(int, int)>();
        for (var c = 0; c < RowWidth(0) && rows.Count > 0; c++)
            if (rows[0][c] != ModeCell.Empty) { held[0, c] = true; queue.Enqueue((0, c)); }
        Span<(int, int)> around = stackalloc (int, int)[6];
        while (queue.Count > 0)
        {
            var (r, c) = queue.Dequeue();
            var n = Neighbours(r, c, around);
            for (var k = 0; k < n; k++)
            {
                var (nr, nc) = around[k];
                if (nr >= rows.Count || held[nr, nc] || rows[nr][nc] == ModeCell.Empty) continue;
                held[nr, nc] = true;
                queue.Enqueue((nr, nc));
            }
        }
        var dropped = 0;
        for (var r = 0; r < rows.Count; r++)
        for (var c = 0; c < Width; c++)
            if (rows[r][c] != ModeCell.Empty && !held[r, c]) { rows[r][c] = ModeCell.Empty; dropped++; }
        if (dropped > 0) Version++;
        return dropped;
    }

    /// <summary>Empty cells a bubble could hang in (from the top row or from a bubble), lowest first.</summary>
    public List<(int Row, int Column)> HangingSpots()
    {
        var spots = new List<(int, int)>();
        Span<(int, int)> around = stackalloc (int, int)[6];
        for (var r = LowestRow() + 1; r >= 0; r--)
        for (var c = 0; c < RowWidth(r); c++)
        {
            if (this[r, c] != ModeCell.Empty) continue;
            var held = r == 0;
            var n = Neighbours(r, c, around);
            for (var k = 0; k < n && !held; k++) held = around[k].Item1 < r && this[around[k].Item1, around[k].Item2] != ModeCell.Empty;
            if (held) spots.Add((r, c));
        }
        return spots;
    }

    /// <summary>Draws the board as text rows ("R G . B"), shifted rows indented, for tests and the log.</summary>
    public override string ToString()
    {
        var sb = new System.Text.StringBuilder();
        for (var r = 0; r < rows.Count; r++)
        {
            if (Shifted(r)) sb.Append(' ');
            for (var c = 0; c < RowWidth(r); c++)
            {
                if (c > 0) sb.Append(' ');
                sb.Append(Letter(rows[r][c]));
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>A board from text rows: R O G B Y V for the colours, # a stone, lower case the colour under ice, . empty.</summary>
    public static ModeGrid Parse(string text, int width = 11, bool firstRowShifted = false)
    {
        var grid = new ModeGrid(width) { parity = firstRowShifted ? 1 : 0 };
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (var r = 0; r < lines.Length; r++)
        {
            var cells = lines[r].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var c = 0; c < cells.Length && c < grid.RowWidth(r); c++) grid[r, c] = FromLetter(cells[c][0]);
            while (grid.rows.Count <= r) grid.rows.Add(grid.NewRow());
        }
        return grid;
    }

    private const string Letters = "ROGBYV";

    private static char Letter(int cell) => cell switch
    {
        ModeCell.Empty => '.',
        ModeCell.Stone => '#',
        _ when ModeCell.IsIce(cell) => char.ToLowerInvariant(Letters[cell - ModeCell.Ice]),
        _ => Letters[cell],
    };

    private static int FromLetter(char ch) => ch switch
    {
        '.' => ModeCell.Empty,
        '#' => ModeCell.Stone,
        _ when char.IsLower(ch) => ModeCell.Ice + Letters.IndexOf(char.ToUpperInvariant(ch)),
        _ => Letters.IndexOf(ch),
    };

    private void TrimEmptyRows()
    {
        while (rows.Count > 0 && Array.TrueForAll(rows[^1], c => c == ModeCell.Empty)) rows.RemoveAt(rows.Count - 1);
    }

    private int[] NewRow()
    {
        var row = new int[Width];
        Array.Fill(row, ModeCell.Empty);
        return row;
    }
}
