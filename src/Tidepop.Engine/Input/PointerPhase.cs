namespace Tidepop.Engine;

/// <summary>What a pointer did this frame.</summary>
public enum PointerPhase
{
    /// <summary>It went down this frame.</summary>
    Began,
    /// <summary>It is held and moved since the last frame.</summary>
    Moved,
    /// <summary>It is held and did not move.</summary>
    Stationary,
    /// <summary>It was released this frame.</summary>
    Ended,
}
