namespace Tidepop.Engine;

/// <summary>Where a label's lines sit in its rectangle: top/middle/bottom × left/centre/right.</summary>
public enum TextAlignment
{
    /// <summary>Lines from the top, each flush left.</summary>
    TopLeft,
    /// <summary>Lines from the top, each centred.</summary>
    TopCenter,
    /// <summary>Lines from the top, each flush right.</summary>
    TopRight,
    /// <summary>Lines centred vertically, each flush left.</summary>
    MiddleLeft,
    /// <summary>Lines centred both ways.</summary>
    MiddleCenter,
    /// <summary>Lines centred vertically, each flush right.</summary>
    MiddleRight,
    /// <summary>Lines ending at the bottom, each flush left.</summary>
    BottomLeft,
    /// <summary>Lines ending at the bottom, each centred.</summary>
    BottomCenter,
    /// <summary>Lines ending at the bottom, each flush right.</summary>
    BottomRight,
}
