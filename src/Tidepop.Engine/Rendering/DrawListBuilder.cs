using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tidepop.Engine;

/// <summary>How the draw list finds the world sprites on screen (see <see cref="HeadlessHost.SpriteSearch"/>).</summary>
public enum SpriteSearch
{
    /// <summary>Chosen each frame: down the list while at least a quarter of the sprites showed in the last frame, else by the walk.</summary>
    Chosen,
    /// <summary>A walk down the hierarchies, passing over those whose boxes lie off screen.</summary>
    Walk,
    /// <summary>Each enabled sprite on an active object, one after the other.</summary>
    List,
}

/// <summary>Builds the frame's draw list: world sprites through the main camera, then the canvases.</summary>
internal static class DrawListBuilder
{
    private static Visible[] visible = new Visible[256];
    // Sorted as plain numbers (sorting order above, creation order below), carrying the index of each sprite.
    private static long[] keys = new long[256];
    private static int[] slots = new int[256];
    // The last sort: the keys in the order they were found, and the order that sorting them gave. The same keys
    // found in the same order (a frame where nothing came, went or changed its sorting order) sort the same way,
    // as no two sprites share a key, so that order is taken again instead of sorting.
    private static long[] sortedKeys = new long[256];
    private static int[] sortedSlots = new int[256];
    private static int sortedCount = -1;

    /// <summary>A sprite that reaches the screen, placed in screen pixels, waiting to be sorted.</summary>
    private struct Visible
    {
        public SpriteRenderer Renderer;
        public Vector2 Position, Size;
        public bool Flip;
        public float Rotation;
    }

    internal static void Build(DrawList list)
    {
        list.Clear();
        var cam = Camera.Main;
        list.Background = cam?.BackgroundColor ?? Color.Black;
        if (cam != null) AddSprites(list, cam);
        UISystem.Draw(list);
    }

    private static void AddSprites(DrawList list, Camera cam)
    {
        var all = SpriteRenderer.All;
        if (visible.Length < all.Count)
        {
            var size = Math.Max(all.Count, visible.Length * 2);
            visible = new Visible[size];
            keys = new long[size];
            slots = new int[size];
            sortedKeys = new long[size];
            sortedSlots = new int[size];
            sortedCount = -1;
        }
        pixelsPerUnit = cam.PixelsPerUnit;
        var at = cam.Transform.Position;
        viewCenter = new Vector2(at.X, at.Y);
        screenSize = new Vector2(Screen.Width, Screen.Height);
        screenMiddle = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        count = 0;
        // Culled before sorting, so a big level sorts only what shows. The order sprites are found in does not
        // matter: each has a key of its own.
        if (Search == SpriteSearch.List || (Search == SpriteSearch.Chosen && lastDrawn * WalkBelowShare >= all.Count))
        {
            // A good share of the sprites showed last frame: the walk could pass over few of them, and it looks at
            // every object and component of the hierarchies on screen (a level's cells, colliders and scripts)
            // to find them, three times what going down the list of sprites costs.
            for (var i = 0; i < all.Count; i++)
            {
                var r = all[i];
                if (r.IsActiveAndEnabled) Consider(r);
            }
        }
        else
        {
            // Whole hierarchies off screen (a tall board's far rows) are passed over by their boxes.
            var roots = World.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                var t = roots[i].Transform;
                if (t.subtreeSize <= SmallHierarchy)
                {
                    Visit(t, 1f, true);
                    continue;
                }
                if (!t.DrawBoxInParent(out var min, out var max, out var radius)) continue;
                var reach = Reach(Matrix3x2.Identity, 1f, min, max, radius);
                if (reach != Reaches.None) Visit(t, 1f, reach == Reaches.Inside);
            }
        }
        var n = count;
        lastDrawn = n;
        var order = sortedSlots;
        if (n != sortedCount || !keys.AsSpan(0, n).SequenceEqual(sortedKeys.AsSpan(0, n)))
        {
            keys.AsSpan(0, n).CopyTo(sortedKeys);
            keys.AsSpan(0, n).Sort(slots.AsSpan(0, n));
            slots.AsSpan(0, n).CopyTo(sortedSlots);
            sortedCount = n;
        }
        for (var i = 0; i < n; i++)
        {
            ref var v = ref visible[order[i]];
            var r = v.Renderer;
            v.Renderer = null!;
            ref var c = ref list.Add();
            c.Kind = DrawKind.Sprite;
            c.Sprite = r.Sprite;
            c.Position = v.Position;
            c.Size = v.Size;
            c.FlipX = v.Flip;
            c.Pivot = r.Sprite!.Pivot;
            c.Rotation = v.Rotation;
            c.Color = r.Color;
            c.Material = r.Material;
            c.Source = r.SceneObject.Name;
        }
    }

    private static float pixelsPerUnit;
    private static Vector2 viewCenter, screenSize, screenMiddle;
    private static int count;
    // How many sprites the last frame drew: the walk is taken while they are under a quarter of those listed.
    private static int lastDrawn;
    private const int WalkBelowShare = 4;

    internal static SpriteSearch Search = SpriteSearch.Chosen;

    internal static void Reset()
    {
        Search = SpriteSearch.Chosen;
        lastDrawn = 0;
        sortedCount = -1;
    }

    private enum Reaches { None, Partly, Inside }

    /// <summary>Hierarchies of at most this many transforms are visited without testing their box first.</summary>
    private const int SmallHierarchy = 4;

    /// <summary>
    /// Sprites at and below a transform whose hierarchy may reach the screen; <paramref name="scale"/> bounds the
    /// parent's world scale. With <paramref name="untested"/> (below a hierarchy wholly on screen, or in a small
    /// one) no box is tested, only each sprite.
    /// </summary>
    // A hierarchy of a few transforms (a sprite with no children, a board's cell holding its bubble) is visited
    // without a look at its box: the box stands for a sprite or two, so testing it costs about what their exact
    // tests cost, and on screen (where nearly every sprite of a level is) that would be paid twice. Boxes are
    // tested where they can pass over many sprites at once: big hierarchies, and runs of a big container's children.
    // Run from the first frame of a big board on: compiled optimised at once rather than after warming up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Visit(Transform t, float scale, bool untested)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.suspended || o.destroyed) return;
        // Every object on the way down was active too: the sprites here are on an object active in the hierarchy.
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is SpriteRenderer { Listed: true, Enabled: true, destroyed: false } r) Consider(r);
        var n = t.ChildCount;
        if (n == 0) return;
        if (untested)
        {
            for (var i = 0; i < n; i++)
            {
                var child = t.GetChild(i);
                if (child.subtreeSize <= SmallHierarchy || child.DrawBoxInParent(out _, out _, out _)) Visit(child, scale, true);
            }
            return;
        }
        var world = t.LocalToWorld;
        scale *= t.LargestLocalScale;
        var chunks = t.DrawChunkCount;
        for (var k = 0; k < (chunks == 0 ? 1 : chunks); k++)
        {
            var within = false;
            if (chunks > 0)
            {
                if (!t.DrawChunkBox(k, out var cMin, out var cMax, out var cRadius)) continue;
                var reach = Reach(world, scale, cMin, cMax, cRadius);
                if (reach == Reaches.None) continue;
                within = reach == Reaches.Inside;
            }
            var end = chunks == 0 ? n : Math.Min(n, (k + 1) * Transform.DrawChunk);
            for (var i = chunks == 0 ? 0 : k * Transform.DrawChunk; i < end; i++)
            {
                var child = t.GetChild(i);
                if (child.subtreeSize <= SmallHierarchy)
                {
                    Visit(child, scale, true);
                    continue;
                }
                if (!child.DrawBoxInParent(out var min, out var max, out var radius)) continue;
                if (within) Visit(child, scale, true);
                else if (Reach(world, scale, min, max, radius) is var reach and not Reaches.None) Visit(child, scale, reach == Reaches.Inside);
            }
        }
    }

    /// <summary>
    /// Whether a box of pivot points in a space placed by <paramref name="world"/>, with quads reaching
    /// <paramref name="radius"/> × <paramref name="scale"/> around them, can put a pixel on the screen, and whether
    /// all of it lies on screen. It errs towards reaching by a pixel and by rounding: each sprite let through is
    /// tested exactly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Reaches Reach(in Matrix3x2 world, float scale, Vector2 min, Vector2 max, float radius)
    {
        Vector2 wMin, wMax;
        if (world.M12 == 0f && world.M21 == 0f)
        {
            // Upright: the corners stay corners.
            var a = min * new Vector2(world.M11, world.M22) + world.Translation;
            var b = max * new Vector2(world.M11, world.M22) + world.Translation;
            wMin = Vector2.Min(a, b);
            wMax = Vector2.Max(a, b);
        }
        else Transform.MapBox(world, min, max, out wMin, out wMax);
        var reach = radius * scale;
        var far = Vector2.Max(Vector2.Abs(wMin), Vector2.Abs(wMax));
        var slack = 1e-4f * (1f + reach + MathF.Max(far.X, far.Y));
        var half = screenSize * 0.5f;
        var lo = (wMin - viewCenter - new Vector2(reach + slack)) * pixelsPerUnit + half;
        var hi = (wMax - viewCenter + new Vector2(reach + slack)) * pixelsPerUnit + half;
        if (hi.X < -1f || lo.X > screenSize.X + 1f || hi.Y < -1f || lo.Y > screenSize.Y + 1f) return Reaches.None;
        return lo.X >= 1f && hi.X <= screenSize.X - 1f && lo.Y >= 1f && hi.Y <= screenSize.Y - 1f ? Reaches.Inside : Reaches.Partly;
    }

    /// <summary>
    /// A sprite placed and tested exactly: what cannot reach the screen is left out; a sprite with one pixel on it
    /// stays. Only called for enabled sprites on objects active in the hierarchy.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Consider(SpriteRenderer r)
    {
        var sprite = r.Sprite;
        if (sprite == null || r.Color.A <= 0f) return;
        var k = pixelsPerUnit;
        var t = r.Transform;
        var scale = t.LossyScale;
        var size = (r.Size ?? sprite.WorldSize) * new Vector2(scale.X, scale.Y) * k;
        // The camera's mapping to screen pixels (Camera.WorldToScreenPoint), with its parts read once a frame.
        var at = t.Position;
        var position = new Vector2((at.X - viewCenter.X) * k + screenMiddle.X, (at.Y - viewCenter.Y) * k + screenMiddle.Y);
        var extent = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y));
        var rotation = t.Rotation;
        if (!new Rect(0, 0, screenSize.X, screenSize.Y).Overlaps(DrawBounds.Of(position, extent, sprite.Pivot, rotation))) return;
        var n = count++;
        keys[n] = ((long)r.SortingOrder << 32) | (uint)r.Order;
        slots[n] = n;
        ref var v = ref visible[n];
        v.Renderer = r;
        v.Position = position;
        v.Size = extent;
        v.Flip = r.FlipX ^ (size.X < 0);
        v.Rotation = rotation;
    }
}
