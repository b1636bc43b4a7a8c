using System.Numerics;

namespace Tidepop.Engine;

/// <summary>What a <see cref="DrawCommand"/> draws.</summary>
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
    /// <summary>Ends the clip of the matching <see cref="PushClip"/>.</summary>
    PopClip,
}

/// <summary>
/// One entry of the frame's draw list, in screen pixels with the origin at the bottom left and y up.
/// A quad is placed by its pivot point (<see cref="Position"/>), its size, its pivot (0..1 of the size,
/// from the bottom left) and a rotation in degrees counter-clockwise about the pivot.
/// </summary>
public struct DrawCommand
{
    /// <summary>What the command draws.</summary>
    public DrawKind Kind;
    /// <summary>The pivot point, in screen pixels.</summary>
    public Vector2 Position;
    /// <summary>The quad's size in pixels.</summary>
    public Vector2 Size;
    /// <summary>The pivot as a fraction of the size, from the bottom left.</summary>
    public Vector2 Pivot;
    /// <summary>Degrees counter-clockwise about the pivot.</summary>
    public float Rotation;
    /// <summary>The colour (multiplied into a sprite or text).</summary>
    public Color Color;
    /// <summary>The sprite of a <see cref="DrawKind.Sprite"/> command; null draws a plain quad.</summary>
    public Sprite? Sprite;
    /// <summary>Part of the sprite drawn, 0..1 of its width from the left (horizontal fill).</summary>
    public float FillAmount;
    /// <summary>Mirrors the sprite left to right.</summary>
    public bool FlipX;
    /// <summary>The line of a <see cref="DrawKind.Text"/> command.</summary>
    public string? Text;
    /// <summary>Text size in pixels (the height of a line).</summary>
    public float FontSize;
    /// <summary>Draws the text bold.</summary>
    public bool Bold;
    /// <summary>An optional tint or highlight the backend may apply (materials such as a moving shine).</summary>
    public Material? Material;
    /// <summary>Name of the scene object that produced it (for tests and debugging).</summary>
    public string? Source;
}
