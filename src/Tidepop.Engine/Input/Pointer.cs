using System.Numerics;

namespace Tidepop.Engine;

/// <summary>One pointer this frame: the left mouse button is id 0, touches keep their own ids.</summary>
public struct Pointer
{
    public int Id;
    /// <summary>Screen pixels, origin bottom left.</summary>
    public Vector2 Position;
    public Vector2 Delta;
    public PointerPhase Phase;
}
