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
    }

    /// <summary>Destroys at once every row under <paramref name="column"/>.</summary>
    public static void Clear(RectTransform column)
    {
        for (var i = column.ChildCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(column.GetChild(i).SceneObject);
    }
}
