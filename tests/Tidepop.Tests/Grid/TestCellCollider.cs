using Tidepop.Engine;

namespace Tidepop.Tests.Grid;

/// <summary>The cell template's circle collider in these tests; only its presence and Enabled flag matter to the grid.</summary>
public sealed class TestCellCollider : Collider
{
    public float Radius { get; set; }
}
