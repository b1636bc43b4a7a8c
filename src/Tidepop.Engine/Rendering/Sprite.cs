using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// A named picture: a region of a <see cref="PixelBuffer"/>, its pixels per world unit and its pivot
/// (0..1 from the bottom left).
/// </summary>
public sealed class Sprite
{
    /// <summary>A sprite of <paramref name="texture"/> (or a region of it), sized by <paramref name="pixelsPerUnit"/>, placed by <paramref name="pivot"/> (the centre unless given).</summary>
    public Sprite(string name, PixelBuffer texture, float pixelsPerUnit = 100f, Vector2? pivot = null, RectInt? region = null)
    {
        Name = name;
        Texture = texture;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Region = region ?? new RectInt(0, 0, texture.Width, texture.Height);
    }

    /// <summary>The name the game and content look the sprite up by.</summary>
    public string Name { get; }
    /// <summary>The pixels the sprite is cut from.</summary>
    public PixelBuffer Texture { get; }

    /// <summary>The region of the texture, in pixels from its top left.</summary>
    public RectInt Region { get; }

    /// <summary>How many texture pixels make one world unit.</summary>
    public float PixelsPerUnit { get; }
    /// <summary>The point the sprite is placed by, as a fraction of its size from the bottom left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero for a plain sprite.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Width in pixels.</summary>
    public int Width => Region.Width;
    /// <summary>Height in pixels.</summary>
    public int Height => Region.Height;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    /// <inheritdoc/>
    public override string ToString() => Name;
}

/// <summary>An integer rectangle (x, y from the top left of a texture).</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
