namespace Tidepop.Engine;

public enum PointerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
