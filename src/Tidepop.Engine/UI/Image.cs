using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// A sprite (or, without one, a solid rectangle in <see cref="Graphic.Color"/>) stretched over its
/// rectangle. <see cref="FillAmount"/> below 1 shows only that part of the width, from the left.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The sprite drawn; null draws a plain rectangle of the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>0..1 of the width shown, from the left (horizontal fill).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null || RectTransform is not { } rt) return;
        rt.SetSize(new Vector2(Sprite.Width, Sprite.Height));
    }

    internal override void Populate(DrawList list, float alpha)
    {
        if (RectTransform is not { } rt) return;
        var color = DrawColor(alpha);
        var size = rt.Size;
        if (color.A <= 0f || size.X <= 0f || size.Y <= 0f || fillAmount <= 0f) return;
        if (Sprite != null && NineSlice.Applies(Sprite) && fillAmount >= 1f && rt.Rotation == 0f)
        {
            var s = rt.LossyScale;
            var scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
            var drawn = size * scale;
            var p = rt.Position;
            var corner = new Vector2(p.X, p.Y) - rt.Pivot * drawn;
            NineSlice.Add(list, Sprite, corner, drawn, scale, color, Material, SceneObject.Name);
            return;
        }
        ref var c = ref list.Add();
        c.Kind = Sprite != null ? DrawKind.Sprite : DrawKind.Rect;
        c.Sprite = Sprite;
        c.Color = color;
        c.Material = Material;
        c.Source = SceneObject.Name;
        Place(ref c, rt, size);
        if (fillAmount < 1f)
        {
            if (Sprite != null) c.FillAmount = fillAmount;
            else
            {
                // A plain rectangle is simply narrower, its left edge where it was.
                c.Size.X *= fillAmount;
                c.Pivot.X /= fillAmount;
            }
        }
    }
}
