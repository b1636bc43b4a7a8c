namespace Vorn;

/// <summary>
/// Where a window's panel is placed, measured on the window's root rectangle: the "Out" places put the
/// panel just outside an edge (ready to slide in), the "In" places against the inside of an edge.
/// </summary>
public enum Position
{
    LeftMiddleOut = 0,
    RightMiddleOut = 1,
    MiddleBottomOut = 2,
    MiddleTopOut = 3,
    LeftMiddleIn = 4,
    RightMiddleIn = 5,
    MiddleBottomIn = 6,
    MiddleTopIn = 7,
    CustomPosition = 8,
    AsIs = 9,
    Center = 10,
}
