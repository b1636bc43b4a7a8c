using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>Straight segments between the handles; it measures itself but gives no positions.</summary>
public class MultiLine : MCurve
{
    public MultiLine(List<Vector3> handles) : base(handles) => Rebuild();

    // The engine has no debug lines to draw into.
    public override void Display(Transform transform) { }

    protected override void Rebuild() => distances = CatmullRom.ChordDistances(handlesPositions);
}
