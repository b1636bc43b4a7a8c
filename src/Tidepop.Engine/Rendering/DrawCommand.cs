using System.Numerics;

namespace Tidepop.Engine;

public enum DrawKind
{
    /// <summary>A textured quad (a sprite, or an image on a canvas).</summary>
    Sprite,
    /// <summary>A solid quad in <see cref="DrawCommand.Color"/>.</summary>
    Rect,
    /// <summary>One line of text laid out by the engine.</summary>
    Text,
    /// <summary>Clip the following commands to <see cref="DrawCommand.Position"/> / <see cref="DrawCommand.Size"/>.</summary>
    PushClip,
    PopClip,
}

/// <summary>
/// One entry of the frame's draw list, in screen pixels with the origin at the bottom left and y up.
/// A quad is placed by its pivot point (<see cref="Position"/>), its size, its pivot (0..1 of the size,
/// from the bottom left) and a rotation in degrees counter-clockwise about the pivot.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Pivot;
    public float Rotation;
    public Color Color;
    public Sprite? Sprite;
    /// <summary>Part of the sprite drawn, 0..1 of its width from the left (horizontal fill).</summary>
    public float FillAmount;
    public bool FlipX;
    public string? Text;
    /// <summary>Text size in pixels (the height of a line).</summary>
    public float FontSize;
    public bool Bold;
    /// <summary>An optional tint or highlight the backend may apply (materials such as a moving shine).</summary>
    public Material? Material;
    /// <summary>Name of the scene object that produced it (for tests and debugging).</summary>
    public string? Source;
}
