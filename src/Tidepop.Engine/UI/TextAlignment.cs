namespace Tidepop.Engine;

/// <summary>Where a label's lines sit in its rectangle: top/middle/bottom × left/centre/right.</summary>
public enum TextAlignment
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}
