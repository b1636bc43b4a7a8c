using System.Numerics;
using Tidepop.Engine;
using Vorn;

// Going back to a board kept before a shot: the grid only grows and its cells stay where they are, so the
// board is put back cell by cell into the same cells; rows appended since go again.
public sealed partial class BubbleGrid
{
    /// <summary>What every cell held, the rows there were and where the container stood.</summary>
    public sealed class Snapshot
    {
        internal int RowCount;
        internal int[] Main = [];
        internal int[] Hits = [];
        internal int[] Overlay = [];
        internal int[] OverlayHits = [];
        internal Vector3 At;

        /// <summary>Cells kept: those of the rows there were.</summary>
        public int CellCount => Main.Length;

        /// <summary>The kind of main object cell number <paramref name="index"/> held (0 for none).</summary>
        public int MainAt(int index) => Main[index];

        /// <summary>The kind of overlay cell number <paramref name="index"/> held (0 for none).</summary>
        public int OverlayAt(int index) => Overlay[index];
    }

    /// <summary>Keeps the board as it stands, into <paramref name="into"/> when given (its arrays are reused).</summary>
    public Snapshot TakeSnapshot(Snapshot? into = null)
    {
        var s = into ?? new Snapshot();
        var n = Cells.Count;
        if (s.Main.Length != n)
        {
            s.Main = new int[n];
            s.Hits = new int[n];
            s.Overlay = new int[n];
            s.OverlayHits = new int[n];
        }
        for (var i = 0; i < n; i++)
        {
            var cell = Cells[i];
            (s.Main[i], s.Hits[i]) = cell.Mainobject is MainObject { IsPresent: true } m ? (m.ID, m.hits) : (0, 0);
            (s.Overlay[i], s.OverlayHits[i]) = cell.Overlay is OverlayObject { IsPresent: true } o
                ? (o.ID, o.GetComponent<FishBehavior>()?.hits ?? 0)
                : (0, 0);
        }
        s.RowCount = Rows.Count;
        s.At = parent.IsPresent ? parent.LocalPosition : Vector3.Zero;
        return s;
    }

    /// <summary>
    /// Puts the board back as <paramref name="s"/> kept it: the rows appended since go, every cell whose object
    /// differs gets the kept one (with the hits it had taken), and the container stands where it stood. Only
    /// for a board at rest: nothing may be flying, falling or scrolling.
    /// </summary>
    public void Restore(Snapshot s)
    {
        if (parent.IsPresent) mover.FinishMoves(parent.SceneObject);
        while (Rows.Count > s.RowCount)
        {
            var row = Rows[^1];
            for (var c = 0; c < row.Length; c++)
                if (row[c] is { IsPresent: true } cell) SceneObject.DestroyImmediate(cell.SceneObject);
            Cells.RemoveRange(Cells.Count - row.Length, row.Length);
            Rows.RemoveAt(Rows.Count - 1);
            yOffset++;
        }
        var n = Math.Min(Cells.Count, s.CellCount);
        for (var i = 0; i < n; i++) RestoreCell(Cells[i], s.Main[i], s.Hits[i], s.Overlay[i], s.OverlayHits[i]);
        if (parent.IsPresent) parent.LocalPosition = s.At;
        LookFromScratch();
    }

    private void RestoreCell(GridCell cell, int main, int hits, int overlay, int overlayHits)
    {
        var m = cell.Mainobject is MainObject { IsPresent: true } present ? present : null;
        if ((m?.ID ?? 0) != main || (m?.hits ?? 0) != hits)
        {
            if (m != null) SceneObject.DestroyImmediate(m.SceneObject);
            cell.Mainobject = null;
            if (main != 0)
            {
                SetMainObject(cell, main);
                if (cell.Mainobject is MainObject made) ShowHits(made, hits);
            }
        }
        // A ceiling cell catches the aim through its bubble when it holds one, through its own collider when empty.
        if (cell.IsTopObjectGridcell && gMode == GameMode.Play && cell.coll2D is { IsPresent: true } ceiling) ceiling.Enabled = cell.IsEmpty;

        var o = cell.Overlay is OverlayObject { IsPresent: true } lying ? lying : null;
        var fish = o?.GetComponent<FishBehavior>();
        if ((o?.ID ?? 0) != overlay || (fish?.hits ?? 0) != overlayHits)
        {
            if (o != null) SceneObject.DestroyImmediate(o.SceneObject);
            cell.Overlay = null;
            if (overlay != 0)
            {
                SetOverlayObject(cell, overlay);
                if (cell.Overlay is OverlayObject laid && laid.GetComponent<FishBehavior>() is { } newFish) newFish.hits = overlayHits;
            }
        }
    }

    /// <summary>A protected object that had taken hits shows the picture of the protection it has left.</summary>
    private static void ShowHits(MainObject m, int hits)
    {
        m.hits = hits;
        var pictures = m.MOData?.protectionStateImages;
        if (hits > 0 && pictures is { Length: > 0 } && m.sRenderer != null) m.sRenderer.Sprite = pictures[Math.Min(hits - 1, pictures.Length - 1)];
    }
}
