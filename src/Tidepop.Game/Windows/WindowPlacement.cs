using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// The places of <see cref="Position"/>, worked out from the world corners of a window's root rectangle and
/// the world size of its panel. Panels are placed by their centre, whatever their pivot, and keep their depth.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The centre the panel gets at <paramref name="where"/>; null for <see cref="Position.AsIs"/>.</summary>
    public static Vector3? Target(Position where, RectTransform root, RectTransform panel, Vector2 custom)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        root.GetWorldCorners(c);
        var c0 = c[0];
        var c2 = c[2];
        var size = panel.WorldRect.Size;
        float w = size.X, h = size.Y;
        var midX = (c0.X + c2.X) / 2;
        var midY = (c0.Y + c2.Y) / 2;
        var z = panel.Position.Z;
        return where switch
        {
            Position.LeftMiddleOut => new Vector3(c0.X - w / 2, midY, z),
            Position.RightMiddleOut => new Vector3(c2.X + w / 2, midY, z),
            Position.MiddleBottomOut => new Vector3(midX, c0.Y - h / 2, z),
            Position.MiddleTopOut => new Vector3(midX, c2.Y + h / 2, z),
            Position.LeftMiddleIn => new Vector3(c0.X + w / 2, midY, z),
            Position.RightMiddleIn => new Vector3(c2.X - w / 2, midY, z),
            Position.MiddleBottomIn => new Vector3(midX, c0.Y + h / 2, z),
            Position.MiddleTopIn => new Vector3(midX, c2.Y - h / 2, z),
            Position.CustomPosition => new Vector3(custom.X, custom.Y, z),
            Position.Center => new Vector3(midX, midY, z),
            _ => null,
        };
    }

    /// <summary>The world centre of a rectangle.</summary>
    public static Vector3 Centre(RectTransform rt)
    {
        var r = rt.WorldRect;
        return new Vector3((r.XMin + r.XMax) / 2, (r.YMin + r.YMax) / 2, rt.Position.Z);
    }

    /// <summary>Moves a rectangle so that its centre is at <paramref name="centre"/> (x and y; depth kept).</summary>
    public static void SetCentre(RectTransform rt, Vector3 centre)
    {
        var now = Centre(rt);
        var p = rt.Position;
        rt.Position = new Vector3(p.X + centre.X - now.X, p.Y + centre.Y - now.Y, p.Z);
    }

    /// <summary>Places the panel at <paramref name="where"/>; <see cref="Position.AsIs"/> leaves it.</summary>
    public static void Place(Position where, RectTransform root, RectTransform panel, Vector2 custom)
    {
        if (Target(where, root, panel, custom) is { } t) SetCentre(panel, t);
    }
}
