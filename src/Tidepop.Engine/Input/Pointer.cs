using System.Numerics;

namespace Tidepop.Engine;

/// <summary>One pointer this frame: the left mouse button is id 0, touches keep their own ids.</summary>
public struct Pointer
{
    /// <summary>0 for the left mouse button; a touch keeps its own id while it lasts.</summary>
    public int Id;
    /// <summary>Screen pixels, origin bottom left.</summary>
    public Vector2 Position;
    /// <summary>How far it moved since the last frame, in screen pixels.</summary>
    public Vector2 Delta;
    /// <summary>What it did this frame.</summary>
    public PointerPhase Phase;
}
