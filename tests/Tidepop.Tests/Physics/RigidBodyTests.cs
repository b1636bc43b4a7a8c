/*
 * Checks how RigidBody moves its object and collider under gravity, impulses, contacts and edits
 * made from code. The tests build a small scene from the inherited Box and Circle helpers and the
 * local Ball, set the body up, then advance the inherited Host by frames or seconds. Results are
 * read from the transform and the velocity, and where the collider's own place matters, from a
 * raycast sent up from below. The order matters: body settings come before the steps, because only
 * stepping lets time act on them.
 */
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests.Physics;

public class RigidBodyTests : PhysicsTest
{
    /// <summary>
    /// Returns the body, not the collider; both sit on the same object. With radius 0.5 the centre
    /// of a resting ball lies 0.5 above the surface that holds it.
    /// </summary>
    private static RigidBody Ball(float x, float y, float bounciness)
    {
        var ball = Circle(x, y, radius: 0.5f);
        var rb = ball.SceneObject.AddComponent<RigidBody>();
        rb.Material = new PhysicsMaterial { Bounciness = bounciness };
        return rb;
    }

    [Fact]
    public void A_ball_with_bounciness_one_falling_onto_a_static_box_bounces_back_up()
    {
        Box(0, 0, 10, 1); // top face at 0.5
        var rb = Ball(0, 5, bounciness: 1f);

        var lowest = float.MaxValue;
        var risingAfterBounce = false;
        var highestAfterBounce = float.MinValue;
        for (var frame = 0; frame < 150; frame++)
        {
            Host.Step();
            var y = rb.Transform.Position.Y;
            if (y < lowest) lowest = y;
            // Upward speed counts only once the ball has been below 1.2, so motion before it
            // reached the box cannot pass for a bounce.
            if (lowest < 1.2f && rb.Velocity.Y > 0) risingAfterBounce = true;
            if (risingAfterBounce) highestAfterBounce = MathF.Max(highestAfterBounce, y);
        }

        // Contact puts the centre at 0.5 + 0.5 = 1.0. It is sampled once per frame, so the lowest
        // sample can lie a little above that.
        Assert.InRange(lowest, 0.9f, 1.2f); // rests on the face, does not sink through
        Assert.True(risingAfterBounce);
        Assert.True(highestAfterBounce > 4f, $"bounced back only to {highestAfterBounce}");
    }

    [Fact]
    public void Without_bounciness_the_ball_comes_to_rest_on_the_box()
    {
        Box(0, 0, 10, 1);
        var rb = Ball(0, 3, bounciness: 0f);

        Host.StepSeconds(3f);

        // Box face at 0.5 plus radius 0.5 gives a resting centre of 1.0.
        Assert.InRange(rb.Transform.Position.Y, 0.95f, 1.05f);
        Assert.InRange(rb.Velocity.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void Falls_under_gravity_scaled_per_body()
    {
        // Spaced 5 apart with radius 0.5, the three balls fall without touching, so only
        // GravityScale tells them apart.
        var full = Ball(0, 0, 0);
        var half = Ball(5, 0, 0);
        half.GravityScale = 0.5f;
        var none = Ball(10, 0, 0);
        none.GravityScale = 0;

        Host.Step(50, 0.02f); // one second

        Assert.Equal(-9.81f, full.Velocity.Y, 1);
        Assert.Equal(-4.905f, half.Velocity.Y, 1);
        Assert.Equal(0f, none.Velocity.Y, 3);
        // Compared in whole units because the sum depends on the integration order: ½gt² gives
        // -4.905, while 50 steps of 0.02 give about -5.0 or -4.8. All of them round to -5.
        Assert.Equal(-4.9f, full.Transform.Position.Y, 0);
        Assert.Equal(0f, none.Transform.Position.Y, 3);
    }

    [Fact]
    public void An_impulse_changes_velocity_by_impulse_over_mass()
    {
        var rb = Ball(0, 0, 0);
        rb.GravityScale = 0;
        rb.Mass = 2;

        rb.AddImpulse(new Vector2(4, 6));

        // Read before any step, so the impulse must act within the call: (4, 6) / 2 = (2, 3). With
        // gravity off, one second at that speed then moves the ball by the same amounts.
        Assert.Equal(new Vector2(2, 3), rb.Velocity);
        Host.Step(50, 0.02f);
        Assert.Equal(2f, rb.Transform.Position.X, 2);
        Assert.Equal(3f, rb.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_kinematic_body_keeps_its_velocity_and_carries_its_transform_and_collider()
    {
        var rb = Ball(0, 0, 0);
        rb.BodyType = RigidBodyType.Kinematic;
        rb.Velocity = new Vector2(1, 0);

        Host.Step(50, 0.02f);

        Assert.Equal(1f, rb.Transform.Position.X, 2);
        // Gravity scale was left alone, so a height of 0 shows that a kinematic body is not pulled
        // down.
        Assert.Equal(0f, rb.Transform.Position.Y, 3);
        // At x = 1 the ray meets the ball only if the collider moved too: left at the origin it
        // would span -0.5 to 0.5 and be missed.
        Assert.True(Tidepop.Engine.Physics.Raycast(new Vector2(1, -5), Vector2.UnitY, out var hit));
        Assert.Same(rb.SceneObject, hit.SceneObject);
    }

    [Fact]
    public void A_body_added_to_a_trigger_object_falls_through_triggers_and_is_caught_by_solid_ones()
    {
        // As a bubble cut off from the grid: it has a trigger collider, gets a body and turns solid.
        var neighbour = Circle(0, -1.5f, radius: 0.5f, trigger: true);
        Box(0, -5, 10, 1);
        var bubble = Circle(0, 0, radius: 0.5f, trigger: true);
        var rb = bubble.SceneObject.AddComponent<RigidBody>();
        rb.Mass = 1;
        rb.Material = new PhysicsMaterial { Bounciness = 0 };
        // Turned solid only after the body is attached, so the body has to take up the change of a
        // collider it already holds.
        bubble.IsTrigger = false;

        Host.StepSeconds(2f);

        Assert.True(neighbour.IsPresent);
        Assert.Same(rb, bubble.AttachedRigidBody);
        // The box top is at -4.5, so the centre rests at -4.0. On the way down the bubble passes
        // right through the neighbour at -1.5.
        Assert.InRange(bubble.Transform.Position.Y, -4.05f, -3.95f);
    }

    [Fact]
    public void A_collider_on_a_child_of_a_falling_body_is_found_where_the_body_took_it()
    {
        var rb = Ball(0, 0, 0);
        var child = Circle(0, 0, radius: 0.25f, name: "child");
        child.Transform.SetParent(rb.Transform, false);
        // Three units to the side, so the ray at x = 3 misses the ball itself and can meet only
        // the child, which has no body of its own.
        child.Transform.LocalPosition = new Vector3(3, 0, 0);
        Host.Step(25, 0.02f);
        var y = rb.Transform.Position.Y;

        Assert.True(Tidepop.Engine.Physics.Raycast(new Vector2(3, -20), Vector2.UnitY, out var hit));
        Assert.Same(child, hit.Collider);
        // A ray from below first meets the lowest point of the circle, its centre less the radius
        // of 0.25.
        Assert.Equal(y - 0.25f, hit.Point.Y, 3);
    }

    [Fact]
    public void Moving_the_transform_from_code_moves_the_body()
    {
        var rb = Ball(0, 0, 0);
        rb.GravityScale = 0;
        // This step runs with the ball at the origin, so the later write must win over a position
        // the simulation has already used.
        Host.Step();

        rb.Transform.Position = new Vector3(7, 7, 0);
        Host.Step(3, 0.02f);

        Assert.Equal(7f, rb.Transform.Position.X, 3);
        Assert.Equal(7f, rb.Transform.Position.Y, 3);
    }

    [Fact]
    public void Removing_the_body_leaves_the_collider_standing_where_it_fell()
    {
        var rb = Ball(0, 0, 0);
        var collider = rb.GetComponent<CircleCollider>()!;
        Host.Step(25, 0.02f);
        var y = rb.Transform.Position.Y;
        Assert.True(y < -0.5f);

        // Removes the component alone; the object and its collider stay. The 25 steps after it
        // would show any further fall.
        SceneObject.DestroyImmediate(rb);
        Host.Step(25, 0.02f);

        Assert.Equal(y, collider.Transform.Position.Y, 4);
        Assert.Null(collider.AttachedRigidBody);
        Assert.True(Tidepop.Engine.Physics.Raycast(new Vector2(0, -10), Vector2.UnitY, out var hit));
        Assert.Equal(y - 0.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void A_new_host_starts_with_an_empty_world()
    {
        Ball(0, 0, 0);
        Circle(0, 3);
        // Ends the first world while its two colliders still stand on the line x = 0, where the
        // ray below would hit them if they carried over.
        Host.Dispose();

        using var fresh = new HeadlessHost();
        Assert.False(Tidepop.Engine.Physics.Raycast(new Vector2(0, -10), Vector2.UnitY, out _));
        // Created after the fresh host, so it belongs to the new world and must be the one thing
        // the ray finds.
        var c = Circle(0, 2);
        fresh.Step(5);
        Assert.True(Tidepop.Engine.Physics.Raycast(new Vector2(0, -10), Vector2.UnitY, out var hit));
        Assert.Same(c, hit.Collider);
    }
}
