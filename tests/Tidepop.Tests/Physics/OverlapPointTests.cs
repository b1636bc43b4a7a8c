/*
 * Checks which colliders a point query reports: edges count as inside, disabled colliders are left
 * out, and a layer mask narrows the result. Each test places shapes with the PhysicsTest builders,
 * then reads both the returned count and the shared list that the query fills.
 */
using System.Numerics;
using Tidepop.Engine;
using P = Tidepop.Engine.Physics;

namespace Tidepop.Tests.Physics;

public class OverlapPointTests : PhysicsTest
{
    private readonly List<Collider> found = new();

    /// <summary>
    /// Radius 1 under scale 2 gives a world radius of 2. The point (1.2, 1.6) is exactly on it,
    /// since 1.44 + 2.56 = 4.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, true)]      // on the rim
    [InlineData(0f, -2f, true)]
    [InlineData(1.2f, 1.6f, true)]  // on the rim, off the axes
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(2.01f, 0f, false)]
    [InlineData(1.5f, 1.5f, false)]
    public void Circle_contains_its_rim(float x, float y, bool inside)
    {
        var c = Circle(0, 0, radius: 1f);
        c.Transform.LocalScale = new Vector3(2, 2, 1);

        Assert.Equal(inside ? 1 : 0, P.OverlapPointAll(new Vector2(x, y), found));
    }

    // Box 4 × 2 at (10, 5); then turned by 90° (2 wide, 4 tall).
    [Theory]
    [InlineData(0f, 12f, 5f, true)]    // right edge
    [InlineData(0f, 8f, 6f, true)]     // corner
    [InlineData(0f, 10f, 4f, true)]    // bottom edge
    [InlineData(0f, 10f, 6.01f, false)]
    [InlineData(0f, 12.01f, 5f, false)]
    [InlineData(90f, 11f, 7f, true)]   // corner of the turned box
    [InlineData(90f, 10f, 3f, true)]   // bottom edge of the turned box
    [InlineData(90f, 11.5f, 5f, false)]
    [InlineData(45f, 9.292893f, 5.707107f, true)] // middle of a long edge, turned 45°
    [InlineData(45f, 10f, 6.5f, false)]
    public void Box_contains_its_edges(float rotation, float x, float y, bool inside)
    {
        // At 45° the long edge lies 1 unit from the centre along (-0.7071, 0.7071), which gives
        // (9.2929, 5.7071).
        Box(10, 5, 4, 2, rotation);

        Assert.Equal(inside ? 1 : 0, P.OverlapPointAll(new Vector2(x, y), found));
    }

    [Fact]
    public void Reports_every_enabled_collider_under_the_point_in_creation_order_on_every_layer()
    {
        var first = Box(0, 0, 4, 4);
        var trigger = Circle(0.5f, 0, trigger: true);
        var ignoreLayer = Circle(0, 0.5f);
        ignoreLayer.SceneObject.Layer = 2;
        Circle(0, 0).Enabled = false;
        Circle(5, 5);

        Assert.Equal(3, P.OverlapPointAll(new Vector2(0.2f, 0.2f), found));
        Assert.Equal(new Collider[] { first, trigger, ignoreLayer }, found);

        // The mask clears only bit 2. The list still held ignoreLayer from the query before, so it
        // must be refilled, not appended to.
        Assert.Equal(2, P.OverlapPointAll(new Vector2(0.2f, 0.2f), found, ~(1 << 2)));
        Assert.DoesNotContain(ignoreLayer, found);
    }

    [Fact]
    public void Sees_a_collider_moved_this_frame()
    {
        var c = Circle(0, 0);
        Host.Step();
        // No step follows the move, so the query itself has to pick up the new position.
        c.Transform.Position = new Vector3(4, 0, 0);

        Assert.Equal(0, P.OverlapPointAll(Vector2.Zero, found));
        Assert.Equal(1, P.OverlapPointAll(new Vector2(4.5f, 0), found));
    }
}
