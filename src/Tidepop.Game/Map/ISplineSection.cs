using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// What a map spline needs of the map section on its object: whether the section's level buttons
/// follow the spline, how many there are, where they are to go, and the buttons themselves.
/// </summary>
public interface ISplineSection
{
    bool SnapButtonsToCurve { get; }

    int LevelButtonsCount { get; }

    /// <summary>The evenly spaced spline positions, in the spline object's local space.</summary>
    List<Vector3> Positions { set; }

    /// <summary>Button <paramref name="index"/>'s transform, or null when that button is gone.</summary>
    Transform? LevelButtonTransform(int index);
}
