using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>Lays a shop's rows down its scrolling column, one under the other, and sizes the column to them.</summary>
public static class ShopRows
{
    public const float Gap = 24f;

    public static void Stack(RectTransform column, IReadOnlyList<ShopThingHelper> rows)
    {
        var y = -Gap;
        foreach (var row in rows)
        {
            // The row template hangs from the column's top edge (anchor and pivot at its top middle).
            var rt = row.SceneObject.RectTransform!;
            rt.AnchoredPosition = new Vector2(0, y);
            y -= rt.SizeDelta.Y + Gap;
        }
        column.SizeDelta = new Vector2(column.SizeDelta.X, -y);
        Fit(column);
    }

    /// <summary>
    /// Shrinks the window round its middle to the rows when they need less than the whole view (two booster
    /// packs left most of a window made for five empty), and gives it its full height back for more. What is
    /// anchored to the panel's top (title, close cross, note, purse) comes down with it.
    /// </summary>
    private static void Fit(RectTransform column)
    {
        if (column.Transform.Parent is not RectTransform view || view.Transform.Parent is not RectTransform panel) return;
        var full = view.SceneObject.GetComponent<ShopFullHeight>();
        if (full == null)
        {
            full = view.SceneObject.AddComponent<ShopFullHeight>();
            full.View = view.SizeDelta.Y;
            full.Panel = panel.SizeDelta.Y;
        }
        var spare = MathF.Max(0f, full.View - column.SizeDelta.Y);
        view.SizeDelta = new Vector2(view.SizeDelta.X, full.View - spare);
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, full.Panel - spare);
    }

    /// <summary>Destroys at once every row under <paramref name="column"/>.</summary>
    public static void Clear(RectTransform column)
    {
        for (var i = column.ChildCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(column.GetChild(i).SceneObject);
    }
}

/// <summary>The heights a shop's view and panel were built with, before any fitting to fewer rows.</summary>
public sealed class ShopFullHeight : Component
{
    public float View;
    public float Panel;
}
