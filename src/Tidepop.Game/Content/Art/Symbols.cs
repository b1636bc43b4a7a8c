/*
 * Builds the bubble marks as shapes only; the caller picks the paint and does the filling.
 * ForBubble chooses by index, and Leaf and Drop build the two outlines that take several steps.
 * Sizes scale with s.
 */
using System.Numerics;

namespace Tidepop.Game;

/// <summary>
/// The small white marks that tell the bubble colours apart without colour: heart, diamond, leaf,
/// drop, star and moon, each centred on (cx, cy) and about 2 × <c>s</c> across.
/// </summary>
internal static class Symbols
{
    /// <summary>
    /// Any index outside 0 to 4 gives the moon: a disc with a smaller one cut from its upper right,
    /// leaving a crescent thickest at the lower left.
    /// </summary>
    public static Shape ForBubble(int index, float cx, float cy, float s) => index switch
    {
        0 => Shape.Heart(cx, cy + s * 0.05f, s * 2.1f),
        1 => Shape.Polygon([new(cx, cy - s * 1.1f), new(cx + s * 0.8f, cy), new(cx, cy + s * 1.1f), new(cx - s * 0.8f, cy)]).Inflate(-1.5f).Inflate(1.5f),
        2 => Leaf(cx, cy, s),
        3 => Drop(cx, cy, s),
        4 => Shape.Star(cx, cy + s * 0.08f, s * 1.0f, s * 0.45f).Inflate(s * 0.12f),
        _ => Shape.Circle(cx, cy, s).Subtract(Shape.Circle(cx + s * 0.5f, cy - s * 0.3f, s * 0.85f)),
    };

    private static Shape Leaf(float cx, float cy, float s)
    {
        var r = s * 1.25f;
        var lens = Shape.Circle(cx - s * 0.62f, cy, r).Intersect(Shape.Circle(cx + s * 0.62f, cy, r));
        var rib = Shape.Line(new Vector2(cx, cy - s * 0.7f), new Vector2(cx, cy + s * 1.3f), s * 0.16f);
        // The groove is cut before the rib is added, otherwise it would cut into the rib too. The
        // rib refills the groove's lower part and runs past the lens tip at about 1.09s to form a
        // stem.
        return lens.Subtract(Shape.Line(new Vector2(cx, cy - s * 0.55f), new Vector2(cx, cy + s * 0.8f), s * 0.14f))
            .Union(rib.Intersect(Shape.Circle(cx, cy + s * 0.6f, s * 0.7f)))
            .Rotate(35, cx, cy);
    }

    private static Shape Drop(float cx, float cy, float s)
    {
        const int n = 56;
        var v = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var t = i * 2 * MathF.PI / n;
            // The power term pinches the top and leaves the bottom round: at 0.78s above the
            // centre the half width is about 0.19s, at 0.78s below it is 0.61s.
            var w = MathF.Sin(t) * MathF.Pow(MathF.Abs(MathF.Sin(t / 2)), 1.3f);
            v[i] = new Vector2(cx + w * s * 0.95f, cy - MathF.Cos(t) * s * 1.1f);
        }
        return Shape.Polygon(v);
    }
}
