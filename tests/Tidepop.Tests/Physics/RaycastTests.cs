/*
 * Checks what a ray reports: the nearest collider with its point, normal and distance, and which
 * colliders it passes over. The tests place shapes with the PhysicsTest builders and mostly cast
 * along an axis, so the expected point is the shape's centre less its half size. Several change a
 * shape and cast again without stepping the host, which requires queries to read the current state
 * rather than that of the last step.
 */
using System.Numerics;
using Tidepop.Engine;
using P = Tidepop.Engine.Physics;

namespace Tidepop.Tests.Physics;

public class RaycastTests : PhysicsTest
{
    [Fact]
    public void Reports_the_nearest_of_several_colliders_whatever_their_creation_order()
    {
        // Created from far to near, so taking the first collider made would give the wrong answer.
        // The near circle's rim is at 2 - 0.5 = 1.5.
        Circle(0, 6, name: "far");
        Box(0, 4, 2, 0.5f, name: "middle");
        var near = Circle(0, 2, name: "near");

        Assert.True(P.Raycast(Vector2.Zero, Vector2.UnitY, out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Same(near.Transform, hit.Transform);
        AssertNear(new Vector2(0, 1.5f), hit.Point);
        AssertNear(new Vector2(0, -1), hit.Normal);
        Assert.Equal(1.5f, hit.Distance, 3);
    }

    /// <summary>
    /// Origins are relative to the circle's centre. From (3, -4) along (-0.6, 0.8) the ray meets
    /// the rim at (0.6, -0.8) after 4 units. The last row has a direction of length 2, yet the
    /// distance must be 9 - 1 = 8 world units, so the direction's length must not scale it.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 1f, 0f)]
    [InlineData(-5f, 0.6f, 1f, 0f)]
    [InlineData(3f, -4f, -0.6f, 0.8f)]
    [InlineData(0f, 9f, 0f, -2f)]
    public void Circle_hit_lies_on_the_rim_with_the_outward_normal(float ox, float oy, float dx, float dy)
    {
        var c = Circle(1, 1, radius: 1f);
        c.Transform.LocalScale = new Vector3(0.5f, 1f, 1f); // the larger scale counts: world radius stays 1

        var origin = new Vector2(ox, oy) + Vector2.One;
        Assert.True(P.Raycast(origin, new Vector2(dx, dy), out var hit));

        var fromCenter = hit.Point - Vector2.One;
        Assert.Equal(1f, fromCenter.Length(), 3);
        AssertNear(fromCenter, hit.Normal);
        Assert.Equal(Vector2.Distance(origin, hit.Point), hit.Distance, 3);
        // A negative dot product means the normal faces against the ray, so the hit is on the near
        // side of the rim.
        Assert.True(Vector2.Dot(hit.Normal, new Vector2(dx, dy)) < 0);
    }

    // A 4 × 2 box at (10, 0), then the same box turned 90° (so 2 wide and 4 tall).
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f, 8f, 0f, -1f, 0f)]
    [InlineData(0f, 20f, 0.5f, -1f, 0f, 12f, 0.5f, 1f, 0f)]
    [InlineData(0f, 10f, 9f, 0f, -1f, 10f, 1f, 0f, 1f)]
    [InlineData(0f, 11f, -9f, 0f, 1f, 11f, -1f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, 1f, 0f, 9f, 0f, -1f, 0f)]
    [InlineData(90f, 10.5f, 9f, 0f, -1f, 10.5f, 2f, 0f, 1f)]
    public void Box_faces_give_their_own_normal(float rotation, float ox, float oy, float dx, float dy,
        float px, float py, float nx, float ny)
    {
        // Unturned, the left face is at 10 - 2 = 8; turned by 90° it is at 10 - 1 = 9, and the top
        // rises from 1 to 2.
        Box(10, 0, 4, 2, rotation);

        Assert.True(P.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), out var hit));

        AssertNear(new Vector2(px, py), hit.Point);
        AssertNear(new Vector2(nx, ny), hit.Normal);
    }

    [Fact]
    public void Scale_from_the_object_and_its_parents_sizes_the_shapes()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var box = Box(0, 0, 1, 1);
        // Passing false keeps the local values, so the parent's scale multiplies the box's own: 2
        // × 3 = 6 wide and 2 × 1 = 2 high.
        box.Transform.SetParent(parent.Transform, false);
        box.Transform.LocalScale = new Vector3(3, 1, 1); // world 6 × 2
        var circle = Circle(0, 10, radius: 0.5f);
        circle.Transform.LocalScale = new Vector3(-1, 4, 1); // world radius 2

        Assert.True(P.Raycast(new Vector2(-10, 0), Vector2.UnitX, out var side));
        AssertNear(new Vector2(-3, 0), side.Point);
        Assert.True(P.Raycast(new Vector2(0, -10), Vector2.UnitY, out var bottom));
        AssertNear(new Vector2(0, -1), bottom.Point);
        // Cast from above because the box would stop a ray from below. The circle's top is at 10 +
        // 0.5 × 4 = 12.
        Assert.True(P.Raycast(new Vector2(0, 20), -Vector2.UnitY, out var top));
        AssertNear(new Vector2(0, 12), top.Point);
    }

    [Fact]
    public void Offset_is_turned_and_scaled_with_the_object()
    {
        var c = Circle(5, 0, radius: 0.5f);
        c.Offset = new Vector2(1, 0);
        c.Transform.LocalScale = new Vector3(2, 2, 1);
        // The offset (1, 0) is scaled to (2, 0), then turned to (0, 2). With the centre at (5, 2)
        // and radius 1, the ray from below hits at y = 1.
        c.Transform.Rotation = 90f; // offset lands at (5, 2), radius 1

        Assert.True(P.Raycast(new Vector2(5, -5), Vector2.UnitY, out var hit));
        AssertNear(new Vector2(5, 1), hit.Point);
    }

    [Fact]
    public void Triggers_are_hit()
    {
        var trigger = Circle(0, 3, trigger: true);
        Circle(0, 5);

        Assert.True(P.Raycast(Vector2.Zero, Vector2.UnitY, out var hit));
        Assert.Same(trigger, hit.Collider);
    }

    [Fact]
    public void Layer_two_is_left_out_by_default_but_not_by_an_explicit_mask()
    {
        var ignored = Circle(0, 2);
        ignored.SceneObject.Layer = 2;
        var behind = Circle(0, 5);

        Assert.True(P.Raycast(Vector2.Zero, Vector2.UnitY, out var byDefault));
        Assert.Same(behind, byDefault.Collider);
        Assert.True(P.Raycast(Vector2.Zero, Vector2.UnitY, out var all, float.PositiveInfinity, P.AllLayers));
        Assert.Same(ignored, all.Collider);
        // The shift gives 8, the bit of layer 3 alone, and neither circle is on that layer.
        Assert.False(P.Raycast(Vector2.Zero, Vector2.UnitY, out _, float.PositiveInfinity, 1 << 2 << 1));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_skipped_until_they_come_back()
    {
        var disabled = Circle(0, 2);
        var inactive = Circle(0, 4);
        var last = Circle(0, 6);
        // The two nearer circles are switched off, then brought back from the farther to the
        // nearer, so each one that returns becomes the new nearest hit.
        disabled.Enabled = false;
        inactive.SceneObject.SetActive(false);

        Assert.True(P.Raycast(Vector2.Zero, Vector2.UnitY, out var hit));
        Assert.Same(last, hit.Collider);

        inactive.SceneObject.SetActive(true);
        Assert.True(P.Raycast(Vector2.Zero, Vector2.UnitY, out hit));
        Assert.Same(inactive, hit.Collider);

        disabled.Enabled = true;
        Assert.True(P.Raycast(Vector2.Zero, Vector2.UnitY, out hit));
        Assert.Same(disabled, hit.Collider);
    }

    [Fact]
    public void Destroyed_colliders_are_gone()
    {
        var doomed = Circle(0, 2);
        var other = Circle(0, 4);
        // Removal is immediate, and the ray is cast without a step in between.
        SceneObject.DestroyImmediate(doomed.SceneObject);

        Assert.True(P.Raycast(Vector2.Zero, Vector2.UnitY, out var hit));
        Assert.Same(other, hit.Collider);
    }

    [Fact]
    public void A_collider_moved_by_its_transform_this_frame_is_found_where_it_is_now()
    {
        var c = Circle(0, 2);
        // The step and the first ray let the engine take in the old place, so a position kept from
        // then would show up in the casts after the move.
        Host.Step();
        Assert.True(P.Raycast(Vector2.Zero, Vector2.UnitY, out _));

        c.Transform.Position = new Vector3(3, 2, 0);

        Assert.False(P.Raycast(Vector2.Zero, Vector2.UnitY, out _));
        Assert.True(P.Raycast(new Vector2(3, 0), Vector2.UnitY, out var hit));
        AssertNear(new Vector2(3, 1.5f), hit.Point);
    }

    [Fact]
    public void A_collider_moved_by_its_parent_or_resized_is_found_as_it_is_now()
    {
        var container = new SceneObject("container");
        var c = Circle(0, 2);
        c.Transform.SetParent(container.Transform);
        Host.Step();

        // Only the parent moves: the circle's centre goes to y = 5 and its rim to 4.5. Growing the
        // radius to 1 then brings the rim to 4, again with no step.
        container.Transform.LocalPosition = new Vector3(0, 3, 0);
        Assert.True(P.Raycast(Vector2.Zero, Vector2.UnitY, out var moved));
        AssertNear(new Vector2(0, 4.5f), moved.Point);

        c.Radius = 1f;
        Assert.True(P.Raycast(Vector2.Zero, Vector2.UnitY, out var grown));
        AssertNear(new Vector2(0, 4f), grown.Point);
    }

    [Fact]
    public void Unlimited_and_huge_distances_reach_far_colliders_with_an_exact_point()
    {
        Circle(0, 5000, radius: 1f);

        Assert.True(P.Raycast(Vector2.Zero, Vector2.UnitY, out var unlimited));
        AssertNear(new Vector2(0, 4999), unlimited.Point, 0.01f);
        // Squaring float.MaxValue overflows to infinity, so this length tests the arithmetic as
        // well as the reach. The near rim is at 5000 - 1 = 4999, and the last ray, 4998 long, ends
        // one unit short of it.
        Assert.True(P.Raycast(Vector2.Zero, Vector2.UnitY, out var huge, float.MaxValue));
        Assert.Equal(4999f, huge.Distance, 1);
        Assert.False(P.Raycast(Vector2.Zero, Vector2.UnitY, out _, 4998f));
    }

    [Fact]
    public void Degenerate_rays_and_rays_that_miss_report_nothing()
    {
        Circle(0, 2);

        // A zero direction, a zero length and a ray pointing away each return false. After a miss
        // the hit must carry no collider.
        Assert.False(P.Raycast(Vector2.Zero, Vector2.Zero, out _));
        Assert.False(P.Raycast(Vector2.Zero, Vector2.UnitY, out _, 0f));
        Assert.False(P.Raycast(Vector2.Zero, -Vector2.UnitY, out var miss));
        Assert.Null(miss.Collider);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it()
    {
        // The ray starts at this circle's centre, and neither the start nor the way out through
        // the rim at y = 1 counts as a hit.
        Circle(0, 0, radius: 1f);
        var next = Circle(0, 3);

        Assert.True(P.Raycast(Vector2.Zero, Vector2.UnitY, out var hit));
        Assert.Same(next, hit.Collider);
    }
}
