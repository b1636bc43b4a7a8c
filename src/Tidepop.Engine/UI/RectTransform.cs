using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// A transform laid out in its parent's rectangle by anchors, pivot, anchored position and size.
/// (Layout arrives with the canvas; until then it behaves as a plain transform.)
/// </summary>
public class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
}
