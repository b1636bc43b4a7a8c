namespace Tidepop.Engine;

/// <summary>
/// Compares each frame's draw list with the one before and tells which parts of the screen can look
/// different: the boxes of the commands that came, went or changed (sprite, picture version, place, size,
/// turn, colour, material and its values, fill, text, clip). Anything outside those boxes is covered by the
/// same commands in the same order as in the last frame, so it is the same picture and need not be drawn
/// again. An empty answer means the whole frame is unchanged.
/// </summary>
public sealed class DrawDamage
{
    /// <summary>Past this many separate boxes they are drawn as the one box around them all.</summary>
    public const int MaxRects = 16;

    private Entry[] previous = new Entry[256];
    private Entry[] current = new Entry[256];
    private int previousCount;
    private int width, height;
    private Color background;
    private bool hasPrevious;
    private readonly List<Rect> rects = new();
    private readonly Rect[] clipStack = new Rect[32];
    private readonly int[] recentFirstChanges = new int[StableFrames];
    private int recentIndex;
    private int firstChange;
    private int[] depthZeroBefore = new int[256];

    /// <summary>Frames the leading commands must stay the same for before they count as a still backdrop.</summary>
    public const int StableFrames = 30;

    /// <summary>
    /// How many commands at the start of this frame's list (counted as in <see cref="DrawList.Items"/>, clips
    /// included, ending outside any clip) have not changed in this frame or the <see cref="StableFrames"/> − 1
    /// before it: a backdrop a backend may keep drawn in a picture of its own. 0 when there is none.
    /// </summary>
    public int StablePrefix { get; private set; }

    /// <summary>
    /// Like <see cref="StablePrefix"/>, over this frame and the <paramref name="frames"/> − 1 before it only (1 to
    /// <see cref="StableFrames"/>): with 1, the lead that did not change since the last frame, so a picture of it
    /// made earlier is still right.
    /// </summary>
    public int RecentStablePrefix(int frames)
    {
        frames = Math.Clamp(frames, 1, StableFrames);
        var least = int.MaxValue;
        for (var k = 1; k <= frames; k++) least = Math.Min(least, recentFirstChanges[(recentIndex - k + StableFrames) % StableFrames]);
        return least;
    }

    /// <summary>The parts of the screen (pixels from the bottom left, whole pixels) to draw again this frame.</summary>
    public IReadOnlyList<Rect> Rects => rects;

    /// <summary>True when the whole screen is to be drawn (first frame, new size, new background).</summary>
    public bool Full { get; private set; }

    /// <summary>True when nothing on the screen changed since the last frame.</summary>
    public bool IsEmpty => rects.Count == 0;

    /// <summary>Forgets the last frame, so the next one is drawn whole (its picture was lost or is wanted anew).</summary>
    public void Invalidate() => hasPrevious = false;

    /// <summary>
    /// Reads this frame's list for a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixels;
    /// with <paramref name="count"/>, only its first <paramref name="count"/> commands (a backend that puts the
    /// rest on the picture its own way).
    /// </summary>
    public void Update(DrawList list, int screenWidth, int screenHeight, int count = -1)
    {
        var items = count >= 0 && count < list.Count ? list.Items[..count] : list.Items;
        var n = Capture(items);
        rects.Clear();
        Full = !hasPrevious || screenWidth != width || screenHeight != height || list.Background != background;
        width = screenWidth;
        height = screenHeight;
        background = list.Background;
        hasPrevious = true;
        firstChange = 0;
        if (!Full) Diff(n);
        TrackStablePrefix(items.Length, n);
        // Past this many the joining below would cost more than drawing one box around them all.
        if (!Full && rects.Count > 8 * MaxRects) JoinAll();
        if (!Full && rects.Count > 0) Settle();
        if (Full)
        {
            rects.Clear();
            rects.Add(new Rect(0, 0, width, height));
        }
        (previous, current) = (current, previous);
        previousCount = n;
    }

    private int Capture(ReadOnlySpan<DrawCommand> items)
    {
        if (current.Length < items.Length) current = new Entry[Math.Max(items.Length, current.Length * 2)];
        if (depthZeroBefore.Length < items.Length + 1) depthZeroBefore = new int[Math.Max(items.Length + 1, depthZeroBefore.Length * 2)];
        var lastDepthZero = 0;
        var depth = 0;
        var n = 0;
        var screen = new Rect(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            if (depth == 0) lastDepthZero = i;
            depthZeroBefore[i] = lastDepthZero;
            var clip = depth == 0 ? screen : clipStack[Math.Min(depth, clipStack.Length) - 1];
            switch (c.Kind)
            {
                case DrawKind.PushClip:
                    var r = new Rect(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y);
                    if (depth > 0) r = Rect.Intersect(r, clip);
                    if (depth < clipStack.Length) clipStack[depth] = r;
                    depth++;
                    continue;
                case DrawKind.PopClip:
                    if (depth > 0) depth--;
                    continue;
            }
            ref var e = ref current[n++];
            e.RawIndex = i;
            e.Kind = c.Kind;
            e.Position = c.Position;
            e.Size = c.Size;
            e.Pivot = c.Pivot;
            e.Rotation = c.Rotation;
            e.Color = c.Material == null ? c.Color : c.Color * c.Material.Tint;
            e.Sprite = c.Sprite;
            e.Material = c.Material;
            e.MaterialVersion = c.Material?.Version ?? 0;
            e.PictureVersion = c.Sprite?.Texture.Version ?? 0;
            e.FillAmount = c.FillAmount;
            e.FlipX = c.FlipX;
            e.Text = c.Text;
            e.FontSize = c.FontSize;
            e.Bold = c.Bold;
            e.Clip = clip;
            var box = DrawBounds.Of(in c);
            e.Box = depth == 0 ? box : Rect.Intersect(box, clip);
        }
        depthZeroBefore[items.Length] = depth == 0 ? items.Length : lastDepthZero;
        return n;
    }

    /// <summary>
    /// Commands dropped from the old list or slipped into the new one at one place that the walk skips over at once
    /// (a group of bubbles popping, a score appearing with the eight copies of its outline).
    /// </summary>
    public const int SkipAtMost = 24;

    /// <summary>
    /// Walks both lists together. Equal commands are passed by; where they differ, a run of up to
    /// <see cref="SkipAtMost"/> commands dropped from the old list or slipped into the new one is skipped on its own
    /// side, so the commands after it are still compared with their old selves, and anything else counts as changed
    /// on both. Whatever is skipped or changed is damaged, so a pixel outside the damage is drawn by the same
    /// commands in the same order in both frames.
    /// </summary>
    private void Diff(int n)
    {
        int i = 0, j = 0;
        firstChange = -1;
        while (i < previousCount && j < n)
        {
            if (previous[i].SameAs(in current[j])) { i++; j++; continue; }
            if (firstChange < 0) firstChange = j;
            var skip = Resync(i, j, n, out var dropped);
            if (skip > 0)
            {
                for (var k = 0; k < skip; k++) Damage(dropped ? previous[i + k].Box : current[j + k].Box);
                if (dropped) i += skip;
                else j += skip;
                continue;
            }
            Damage(previous[i].Box);
            Damage(current[j].Box);
            i++;
            j++;
        }
        if (firstChange < 0 && (i < previousCount || j < n)) firstChange = j;
        if (firstChange < 0) firstChange = n;
        for (; i < previousCount; i++) Damage(previous[i].Box);
        for (; j < n; j++) Damage(current[j].Box);
    }

    /// <summary>
    /// The shortest run, from old command <paramref name="i"/> and new command <paramref name="j"/>, that was dropped
    /// from the old list (<paramref name="dropped"/>) or slipped into the new one, after which the two lists agree
    /// again; 0 when there is none within <see cref="SkipAtMost"/>.
    /// </summary>
    private int Resync(int i, int j, int n, out bool dropped)
    {
        for (var k = 1; k <= SkipAtMost; k++)
        {
            if (i + k < previousCount && previous[i + k].SameAs(in current[j]))
            {
                dropped = true;
                return k;
            }
            if (j + k < n && previous[i].SameAs(in current[j + k]))
            {
                dropped = false;
                return k;
            }
        }
        dropped = false;
        return 0;
    }

    /// <summary>The unchanged lead of this frame and the ones before, cut back to a point outside every clip.</summary>
    private void TrackStablePrefix(int rawCount, int n)
    {
        var raw = firstChange >= n ? rawCount : current[firstChange].RawIndex;
        recentFirstChanges[recentIndex] = depthZeroBefore[raw];
        recentIndex = (recentIndex + 1) % StableFrames;
        var least = int.MaxValue;
        foreach (var f in recentFirstChanges) least = Math.Min(least, f);
        StablePrefix = least;
    }

    private void Damage(Rect box)
    {
        // Whole pixels, a pixel wider on every side for filtering and the edge pixels a quad half covers.
        var x0 = MathF.Max(0f, MathF.Floor(box.X) - 1f);
        var y0 = MathF.Max(0f, MathF.Floor(box.Y) - 1f);
        var x1 = MathF.Min(width, MathF.Ceiling(box.XMax) + 1f);
        var y1 = MathF.Min(height, MathF.Ceiling(box.YMax) + 1f);
        if (x1 <= x0 || y1 <= y0) return;
        rects.Add(new Rect(x0, y0, x1 - x0, y1 - y0));
    }

    /// <summary>Joins boxes that overlap; too many, or most of the screen, become one box or the whole screen.</summary>
    private void Settle()
    {
        for (var merged = true; merged;)
        {
            merged = false;
            for (var a = 0; a < rects.Count && !merged; a++)
            {
                for (var b = a + 1; b < rects.Count; b++)
                {
                    // Two boxes are drawn as one only where that draws no more than the two would.
                    if (!rects[a].Overlaps(rects[b])) continue;
                    var joined = Union(rects[a], rects[b]);
                    if (Area(joined) > Area(rects[a]) + Area(rects[b])) continue;
                    rects[a] = joined;
                    rects.RemoveAt(b);
                    merged = true;
                    break;
                }
            }
        }
        if (rects.Count > MaxRects) Cluster();
        var area = 0f;
        foreach (var r in rects) area += r.Width * r.Height;
        if (area > 0.6f * width * height) Full = true;
    }

    private static float Area(Rect r) => r.Width * r.Height;

    /// <summary>
    /// Too many boxes: the two whose joining draws the fewest pixels more are joined, until few enough are left.
    /// Boxes strung out across the screen (the aim's dots, a group popping along a row) stay boxes along the line
    /// instead of one box around all of them, which would draw most of the screen again.
    /// </summary>
    private void Cluster()
    {
        while (rects.Count > MaxRects)
        {
            int bestA = 0, bestB = 1;
            var bestExtra = float.MaxValue;
            for (var a = 0; a < rects.Count; a++)
            {
                for (var b = a + 1; b < rects.Count; b++)
                {
                    var extra = Area(Union(rects[a], rects[b])) - Area(rects[a]) - Area(rects[b]);
                    if (extra >= bestExtra) continue;
                    (bestA, bestB, bestExtra) = (a, b, extra);
                }
            }
            rects[bestA] = Union(rects[bestA], rects[bestB]);
            rects.RemoveAt(bestB);
        }
    }

    private void JoinAll()
    {
        var all = rects[0];
        for (var k = 1; k < rects.Count; k++) all = Union(all, rects[k]);
        rects.Clear();
        rects.Add(all);
    }

    private static Rect Union(Rect a, Rect b) => Rect.MinMax(System.Numerics.Vector2.Min(a.Min, b.Min), System.Numerics.Vector2.Max(a.Max, b.Max));

    private struct Entry
    {
        public int RawIndex;
        public DrawKind Kind;
        public System.Numerics.Vector2 Position, Size, Pivot;
        public float Rotation;
        public Color Color;
        public Sprite? Sprite;
        public int PictureVersion;
        public Material? Material;
        public int MaterialVersion;
        public float FillAmount;
        public bool FlipX;
        public string? Text;
        public float FontSize;
        public bool Bold;
        public Rect Clip;
        public Rect Box;

        public readonly bool SameAs(in Entry o) =>
            Kind == o.Kind && Position == o.Position && Size == o.Size && Pivot == o.Pivot && Rotation == o.Rotation
            && Color == o.Color && ReferenceEquals(Sprite, o.Sprite) && PictureVersion == o.PictureVersion
            && ReferenceEquals(Material, o.Material) && MaterialVersion == o.MaterialVersion
            && FillAmount == o.FillAmount && FlipX == o.FlipX && string.Equals(Text, o.Text, StringComparison.Ordinal)
            && FontSize == o.FontSize && Bold == o.Bold && Clip == o.Clip;
    }
}
