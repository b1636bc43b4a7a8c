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
        var k = cam.PixelsPerUnit;
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        var n = 0;
        // Culled before sorting, so a big level sorts only what shows.
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            var sprite = r.Sprite;
            if (sprite == null || r.Color.A <= 0f || !r.IsActiveAndEnabled) continue;
            var t = r.Transform;
            var scale = t.LossyScale;
            var size = (r.Size ?? sprite.WorldSize) * new Vector2(scale.X, scale.Y) * k;
            var at = cam.WorldToScreenPoint(t.Position);
            var position = new Vector2(at.X, at.Y);
            var extent = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y));
            var rotation = t.Rotation;
            // What cannot reach the screen is left out; a sprite with one pixel on it stays.
            if (!screen.Overlaps(DrawBounds.Of(position, extent, sprite.Pivot, rotation))) continue;
            keys[n] = ((long)r.SortingOrder << 32) | (uint)r.Order;
            slots[n] = n;
            ref var v = ref visible[n++];
            v.Renderer = r;
            v.Position = position;
            v.Size = extent;
            v.Flip = r.FlipX ^ (size.X < 0);
            v.Rotation = rotation;
        }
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
}
