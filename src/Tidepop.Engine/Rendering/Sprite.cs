using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// A named picture: a region of a <see cref="PixelBuffer"/>, its pixels per world unit and its pivot
/// (0..1 from the bottom left).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, PixelBuffer texture, float pixelsPerUnit = 100f, Vector2? pivot = null, RectInt? region = null)
    {
        Name = name;
        Texture = texture;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Region = region ?? new RectInt(0, 0, texture.Width, texture.Height);
    }

    public string Name { get; }
    public PixelBuffer Texture { get; }

    /// <summary>The region of the texture, in pixels from its top left.</summary>
    public RectInt Region { get; }

    public float PixelsPerUnit { get; }
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero for a plain sprite.</summary>
    public Vector4 Border { get; init; }

    public int Width => Region.Width;
    public int Height => Region.Height;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    public override string ToString() => Name;
}

/// <summary>An integer rectangle (x, y from the top left of a texture).</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
