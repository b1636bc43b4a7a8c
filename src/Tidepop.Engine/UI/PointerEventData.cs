using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// One pointer's state as the event system sees it; the same record is passed to every handler of that
/// pointer and kept from frame to frame. Positions are screen pixels, origin bottom left.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>0 is the left mouse button; touches keep their own ids.</summary>
    public int PointerId { get; }

    /// <summary>Where the pointer is, in screen pixels from the bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement of this frame (scroll events only).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (a down or click handler), until release or a drag takes over.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The top-most object hit when the press began, handler or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that takes (or would take) the drag of this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The top-most raycast target under the pointer this frame.</summary>
    public SceneObject? CurrentObject { get; internal set; }

    /// <summary>The object the pointer is over for enter and exit.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>True while the pointer is held down.</summary>
    public bool IsPressed { get; internal set; }
    /// <summary>True once the press has become a drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Still a candidate for a click (no drag has taken the press over).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <inheritdoc/>
    public override string ToString() => $"pointer {PointerId} at {Position} over {CurrentObject?.Name ?? "nothing"}";
}
