using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>A Catmull-Rom spline through its handles, walked by chord distance.</summary>
public class CRCurve : MCurve
{
    // A spline needs a start, an end and something to bend through.
    private const int MinHandles = 3;

    public CRCurve(List<Vector3> handles) : base(handles) => Rebuild();

    public override void RemovePoint(int i)
    {
        if (HandlesCount <= MinHandles) return;
        base.RemovePoint(i);
    }

    /// <summary>The point at chord distance <paramref name="dist"/>; beyond the length it wraps to the start.</summary>
    public override Vector3 GetPosition(float dist) => CatmullRom.Position(controlPositions, distances, dist);

    /// <summary><paramref name="count"/> points spaced evenly by chord distance, both ends included.</summary>
    public override List<Vector3> GetPositions(int count) => CatmullRom.Positions(controlPositions, distances, count);

    // The engine has no debug lines to draw into; the spline shows itself through what follows it.
    public override void Display(Transform transform) { }

    protected override void Rebuild()
    {
        CatmullRom.BuildControls(handlesPositions, controlPositions);
        distances = CatmullRom.ChordDistances(controlPositions);
    }
}
