using System.Numerics;

namespace Tidepop.Engine;

/// <summary>An axis-aligned rectangle of floats: <see cref="X"/>, <see cref="Y"/> is its bottom-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>The bottom-left corner.</summary>
    public Vector2 Min => new(X, Y);
    /// <summary>The top-right corner.</summary>
    public Vector2 Max => new(X + Width, Y + Height);
    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);
    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    /// <summary>The left edge.</summary>
    public float XMin => X;
    /// <summary>The bottom edge.</summary>
    public float YMin => Y;
    /// <summary>The right edge.</summary>
    public float XMax => X + Width;
    /// <summary>The top edge.</summary>
    public float YMax => Y + Height;

    /// <summary>True when <paramref name="p"/> is inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>True when the two rectangles share any point, edges included.</summary>
    public bool Overlaps(Rect o) => o.XMax >= X && o.X <= XMax && o.YMax >= Y && o.Y <= YMax;

    /// <summary>The rectangle between two corners.</summary>
    public static Rect MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>The common part of two rectangles (zero-sized when they do not meet).</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return MinMax(min, max);
    }
}
