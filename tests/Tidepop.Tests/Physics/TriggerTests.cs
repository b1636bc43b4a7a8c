/*
 * Checks when the physics world reports a trigger enter, and to whom. Tests lay out a bubble and a
 * wall with BubbleAndWall, move or switch the bubble, and step the host so that overlaps are
 * noticed. EnterLog components on both objects record the colliders passed to their handler, so
 * the length of a list is the number of enters. Moves go through the transform, with no rigid body
 * added, and nothing is reported until the host steps.
 */
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests.Physics;

public class TriggerTests : PhysicsTest
{
    /// <summary>
    /// Keeps duplicates, so a second enter by the same collider lengthens the list.
    /// </summary>
    private sealed class EnterLog : Component, ITriggerEnterHandler
    {
        public readonly List<Collider> Others = new();
        public void OnTriggerEnter(Collider other) => Others.Add(other);
    }

    /// <summary>Moves its object along x at a fixed speed, as a tween would (no rigid body).</summary>
    private sealed class Mover : Component, IUpdatable
    {
        public float Speed;
        public void Update() => Transform.Position += new Vector3(Speed * Time.DeltaTime, 0, 0);
    }

    /// <summary>
    /// The wall spans x 4.5 to 5.5 and y -10 to 10, so the bubble, of radius 0.5, overlaps it once
    /// its centre passes x = 4. The wall is never made a trigger here; the bubble's flag decides
    /// whether the pair can report.
    /// </summary>
    private static (CircleCollider bubble, EnterLog bubbleLog, BoxCollider wall, EnterLog wallLog) BubbleAndWall(bool bubbleIsTrigger = true)
    {
        var wall = Box(5, 0, 1, 20, name: "RightCollider");
        var wallLog = wall.SceneObject.AddComponent<EnterLog>();
        var bubble = Circle(0, 0, radius: 0.5f, trigger: bubbleIsTrigger, name: "bubble");
        var bubbleLog = bubble.SceneObject.AddComponent<EnterLog>();
        return (bubble, bubbleLog, wall, wallLog);
    }

    [Fact]
    public void A_collider_moved_by_its_transform_into_a_wall_is_reported_once_to_both_objects()
    {
        var (bubble, bubbleLog, wall, wallLog) = BubbleAndWall();
        var mover = bubble.SceneObject.AddComponent<Mover>();
        mover.Speed = 6f;

        Host.StepSeconds(0.5f); // centre at 3: still clear of the wall face at 4.5
        Assert.Empty(wallLog.Others);

        Host.StepSeconds(0.4f); // centre near 5.4: overlapping for several steps
        mover.Speed = 0;
        Host.StepSeconds(0.5f);

        // Comparing whole lists proves both the partner and the count: several overlapping steps
        // still leave one entry on each side.
        Assert.Equal(new Collider[] { bubble }, wallLog.Others);
        Assert.Equal(new Collider[] { wall }, bubbleLog.Others);
    }

    [Fact]
    public void Leaving_and_entering_again_is_a_second_enter()
    {
        var (bubble, _, _, wallLog) = BubbleAndWall();

        // The rim reaches x = 5.3, which is 0.8 past the wall face.
        bubble.Transform.Position = new Vector3(4.8f, 0, 0);
        Host.Step(3);
        bubble.Transform.Position = new Vector3(0, 0, 0);
        Host.Step(3);
        // Still one after the bubble has left, so leaving adds no entry.
        Assert.Single(wallLog.Others);

        bubble.Transform.Position = new Vector3(4.8f, 3, 0);
        Host.Step(3);
        Assert.Equal(2, wallLog.Others.Count);
    }

    [Fact]
    public void A_fast_collider_is_seen_on_a_frame_that_runs_no_fixed_step()
    {
        var (bubble, _, _, wallLog) = BubbleAndWall();
        Host.Step(1, 0.02f); // a step has run, the step clock is now at zero
        bubble.Transform.Position = new Vector3(4.8f, 0, 0);
        Host.Step(1, 0.01f); // not enough game time for a step
        // Back out before the second 0.01 s completes a 0.02 s step, so by the time a step is due
        // the bubble no longer overlaps. The single enter must come from the frame before.
        bubble.Transform.Position = new Vector3(0, 0, 0);
        Host.Step(1, 0.01f);

        Assert.Single(wallLog.Others);
    }

    [Fact]
    public void Touching_is_not_entering_and_two_solid_colliders_report_nothing()
    {
        var (bubble, _, _, wallLog) = BubbleAndWall();
        bubble.Transform.Position = new Vector3(4f, 0, 0); // rim exactly on the wall face
        Host.Step(3);
        Assert.Empty(wallLog.Others);

        bubble.IsTrigger = false;
        bubble.Transform.Position = new Vector3(4.8f, 0, 0);
        Host.Step(3);
        Assert.Empty(wallLog.Others);

        bubble.IsTrigger = true; // the same overlap, now with a trigger in it
        Host.Step();
        Assert.Single(wallLog.Others);
    }

    [Fact]
    public void A_collider_enabled_inside_another_enters_once_and_again_after_being_switched_off_and_on()
    {
        var (bubble, _, _, wallLog) = BubbleAndWall();
        bubble.Enabled = false;
        bubble.Transform.Position = new Vector3(5f, 0, 0);
        Host.Step(2);
        Assert.Empty(wallLog.Others);

        bubble.Enabled = true;
        Host.Step(3);
        Assert.Single(wallLog.Others);

        // This goes through the whole object where the lines above switch only the collider. The
        // step between off and on lets the world see the pair apart.
        bubble.SceneObject.SetActive(false);
        Host.Step();
        bubble.SceneObject.SetActive(true);
        Host.Step();
        Assert.Equal(2, wallLog.Others.Count);
    }

    [Fact]
    public void A_handler_may_destroy_what_it_met()
    {
        var (bubble, _, wall, wallLog) = BubbleAndWall();
        // The wall reaches up to y = 10, so this circle overlaps it as well and the wall gets two
        // enters, the first of which already destroys a collider.
        var other = Circle(5, 2, trigger: true);
        wallLog.SceneObject.AddComponent<Destroyer>();
        bubble.Transform.Position = new Vector3(5f, 0, 0);

        Host.Step(2);

        Assert.Equal(2, wallLog.Others.Count);
        Assert.False(bubble.IsPresent);
        Assert.False(other.IsPresent);
        var under = new List<Collider>();
        // Written in full because plain Physics would mean the Tidepop.Tests.Physics namespace
        // here.
        Tidepop.Engine.Physics.OverlapPointAll(new Vector2(5, 0), under);
        Assert.Equal(new Collider[] { wall }, under);
    }

    private sealed class Destroyer : Component, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => SceneObject.DestroyImmediate(other.SceneObject);
    }
}
