namespace Tidepop.Engine;

/// <summary>
/// A component that is called every frame, at the update point (after the starts, before the routines and
/// physics), in the order the components were added, while it is enabled and its object active.
/// </summary>
public interface IUpdatable
{
    /// <summary>The frame's work; the first call comes after <see cref="Component.Start"/>.</summary>
    void Update();
}
