using System.Numerics;

namespace Tidepop.Engine;

/// <summary>Builds the frame's draw list: world sprites through the main camera, then the canvases.</summary>
internal static class DrawListBuilder
{
    private static Visible[] visible = new Visible[256];
    // Sorted as plain numbers (sorting order above, creation order below), carrying the index of each sprite.
    private static long[] keys = new long[256];
    private static int[] slots = new int[256];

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
        }
        pixelsPerUnit = cam.PixelsPerUnit;
        var at = cam.Transform.Position;
        viewCenter = new Vector2(at.X, at.Y);
        screenSize = new Vector2(Screen.Width, Screen.Height);
        camera = cam;
        count = 0;
        // Culled before sorting, so a big level sorts only what shows; whole hierarchies off screen are passed
        // over by their boxes. The order sprites are found in does not matter: each has a key of its own.
        var roots = World.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var t = roots[i].Transform;
            if (t.DrawBoxInParent(out var min, out var max, out var radius) && MayShow(Matrix3x2.Identity, 1f, min, max, radius))
                Visit(t, 1f);
        }
        camera = null;
        var n = count;
        keys.AsSpan(0, n).Sort(slots.AsSpan(0, n));
        for (var i = 0; i < n; i++)
        {
            ref var v = ref visible[slots[i]];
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

    private static Camera? camera;
    private static float pixelsPerUnit;
    private static Vector2 viewCenter, screenSize;
    private static int count;

    /// <summary>Sprites at and below a transform whose hierarchy may reach the screen; <paramref name="scale"/> bounds the parent's world scale.</summary>
    private static void Visit(Transform t, float scale)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.suspended || o.destroyed) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is SpriteRenderer r) Consider(r);
        var n = t.ChildCount;
        if (n == 0) return;
        var world = t.LocalToWorld;
        scale *= t.LargestLocalScale;
        var chunks = t.DrawChunkCount;
        for (var k = 0; k < (chunks == 0 ? 1 : chunks); k++)
        {
            if (chunks > 0 && !(t.DrawChunkBox(k, out var cMin, out var cMax, out var cRadius) && MayShow(world, scale, cMin, cMax, cRadius))) continue;
            var end = chunks == 0 ? n : Math.Min(n, (k + 1) * Transform.DrawChunk);
            for (var i = chunks == 0 ? 0 : k * Transform.DrawChunk; i < end; i++)
            {
                var child = t.GetChild(i);
                if (child.DrawBoxInParent(out var min, out var max, out var radius) && MayShow(world, scale, min, max, radius))
                    Visit(child, scale);
            }
        }
    }

    /// <summary>
    /// Whether a box of pivot points in a space placed by <paramref name="world"/>, with quads reaching
    /// <paramref name="radius"/> × <paramref name="scale"/> around them, can put a pixel on the screen. It errs
    /// towards yes by a pixel and by rounding: each sprite let through is tested exactly.
    /// </summary>
    private static bool MayShow(in Matrix3x2 world, float scale, Vector2 min, Vector2 max, float radius)
    {
        Transform.MapBox(world, min, max, out var wMin, out var wMax);
        var reach = radius * scale;
        var slack = 1e-4f * (1f + reach + MathF.Max(Vector2.Abs(wMin).Length(), Vector2.Abs(wMax).Length()));
        var half = screenSize * 0.5f;
        var lo = (wMin - viewCenter - new Vector2(reach + slack)) * pixelsPerUnit + half;
        var hi = (wMax - viewCenter + new Vector2(reach + slack)) * pixelsPerUnit + half;
        return hi.X >= -1f && lo.X <= screenSize.X + 1f && hi.Y >= -1f && lo.Y <= screenSize.Y + 1f;
    }

    /// <summary>A sprite placed and tested exactly: what cannot reach the screen is left out; a sprite with one pixel on it stays.</summary>
    private static void Consider(SpriteRenderer r)
    {
        var sprite = r.Sprite;
        if (!r.Listed || sprite == null || r.Color.A <= 0f || !r.IsActiveAndEnabled) return;
        var cam = camera!;
        var k = pixelsPerUnit;
        var t = r.Transform;
        var scale = t.LossyScale;
        var size = (r.Size ?? sprite.WorldSize) * new Vector2(scale.X, scale.Y) * k;
        var at = cam.WorldToScreenPoint(t.Position);
        var position = new Vector2(at.X, at.Y);
        var extent = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y));
        var rotation = t.Rotation;
        if (!new Rect(0, 0, Screen.Width, Screen.Height).Overlaps(DrawBounds.Of(position, extent, sprite.Pivot, rotation))) return;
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
