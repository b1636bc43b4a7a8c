namespace Tidepop.Engine;

/// <summary>
/// A component that is called every frame after physics and before the draw list is built, in the order
/// the components were added, while it is enabled and its object active.
/// </summary>
public interface ILateUpdatable
{
    /// <summary>The frame's late work: what has to see where everything ended up this frame.</summary>
    void LateUpdate();
}
