using System.Numerics;

namespace Tidepop.Engine;

/// <summary>Builds the frame's draw list: world sprites through the main camera, then the canvases.</summary>
internal static class DrawListBuilder
{
    private static SpriteRenderer[] sorted = new SpriteRenderer[256];
    private static readonly Comparison<SpriteRenderer> byOrder = Compare;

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
        var n = all.Count;
        if (sorted.Length < n) sorted = new SpriteRenderer[Math.Max(n, sorted.Length * 2)];
        all.CopyTo(sorted);
        // A cached comparison: sorting through an IComparer would allocate a delegate every frame.
        sorted.AsSpan(0, n).Sort(byOrder);
        var k = cam.PixelsPerUnit;
        for (var i = 0; i < n; i++)
        {
            var r = sorted[i];
            sorted[i] = null!;
            var sprite = r.Sprite;
            if (sprite == null || r.Color.A <= 0f || !r.IsActiveAndEnabled) continue;
            var t = r.Transform;
            var scale = t.LossyScale;
            var size = (r.Size ?? sprite.WorldSize) * new Vector2(scale.X, scale.Y) * k;
            var screen = cam.WorldToScreenPoint(t.Position);
            ref var c = ref list.Add();
            c.Kind = DrawKind.Sprite;
            c.Sprite = sprite;
            c.Position = new Vector2(screen.X, screen.Y);
            c.Size = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y));
            c.FlipX = r.FlipX ^ (size.X < 0);
            c.Pivot = sprite.Pivot;
            c.Rotation = t.Rotation;
            c.Color = r.Color;
            c.Material = r.Material;
            c.Source = r.SceneObject.Name;
        }
    }

    private static int Compare(SpriteRenderer a, SpriteRenderer b)
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }

}
