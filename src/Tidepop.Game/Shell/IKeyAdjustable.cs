namespace Tidepop.Game;

/// <summary>
/// A control in a window that the keys set rather than press (a row of volume marks): while its button has the
/// focus frame, Left and Right (the d-pad's too) change it by one step instead of moving the frame; Up, Down and
/// Tab still move on.
/// </summary>
public interface IKeyAdjustable
{
    /// <summary>One step up (+1) or down (-1).</summary>
    void Adjust(int step);
}
