using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// Something drawn on a canvas in its object's rectangle. Graphics draw in hierarchy order (a parent
/// before its children, siblings in order), and those with <see cref="RaycastTarget"/> catch pointers.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The colour the graphic is drawn in (multiplied into its sprite or text).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers stop at this graphic (and reach its object's handlers).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>An optional material for the backend's effects (a tint or a moving shine).</summary>
    public Material? Material { get; set; }

    /// <summary>The tint a control puts on its graphic for its hover, pressed and disabled looks.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The rectangle the graphic fills, or null on an object without one.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The colour as drawn: colour × tint × the alpha of the groups above.</summary>
    internal Color DrawColor(float alpha)
    {
        var c = Color * Tint;
        c.A *= alpha;
        return c;
    }

    /// <summary>Adds this graphic's commands, with <paramref name="alpha"/> from the canvas groups above.</summary>
    internal abstract void Populate(DrawList list, float alpha);

    internal bool Hit(Vector2 screen) => RaycastTarget && RectTransform is { } rt && rt.ContainsWorldPoint(screen);

    /// <summary>World placement of the rectangle: pivot point, size in pixels, rotation.</summary>
    internal static void Place(ref DrawCommand c, RectTransform rt, Vector2 size)
    {
        var p = rt.Position;
        var s = rt.LossyScale;
        c.Position = new Vector2(p.X, p.Y);
        c.Size = new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y));
        c.Pivot = rt.Pivot;
        c.Rotation = rt.Rotation;
    }
}
