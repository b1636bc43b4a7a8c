/*
 * Checks MultiRaySelector, which aims the loaded bubble by casting a bundle of parallel rays and
 * following it off the side walls until a marked target is met. The constructor builds the world
 * that the tests share, helpers add marked balls or shelves, and each test then calls SelectTarget
 * and reads back the points, lengths and hit left on the selector. CachePathToFreeTarget needs
 * such a trace first, since it reuses the bounce points. Expected values come from plain geometry,
 * with leg ends pulled back to 0.999 of the measured length.
 */
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests.Shooter;

/// <summary>
/// Traces on a plain world: the camera shows x in ±5.625 and y in ±10 (1080 × 1920, size 10), the side walls
/// come from <see cref="CamFix"/>, the loaded bubble (collider radius 0.5, off while tracing) stands at
/// (0, −5), and targets carry an <see cref="AimMark"/>.
/// </summary>
public class MultiRaySelectorTests : EngineTest
{
    /// <summary>
    /// Half the height times the aspect ratio: 10 × 1080 / 1920 = 5.625, the x of each side wall's
    /// inner face.
    /// </summary>
    private const float HalfWidth = 5.625f;
    private readonly SceneObject bubble;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so the bubble's scale or a trace changed
    /// by one case does not reach the next.
    /// </summary>
    public MultiRaySelectorTests()
    {
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>().OrthographicSize = 10f;
        new SceneObject("Walls").AddComponent<CamFix>().SetBoarders();
        bubble = new SceneObject("ShootBubble");
        bubble.Transform.Position = new Vector3(0, -5, 0);
        var c = bubble.AddComponent<CircleCollider>();
        c.Radius = 0.5f;
        // Switched off, the collider still supplies the radius from which the selector works out
        // its ray starts.
        c.Enabled = false;
    }

    /// <summary>
    /// Returns the collider's object so that a test can compare it by reference with the object of
    /// the component SelectTarget finds.
    /// </summary>
    private static SceneObject Mark(Collider collider)
    {
        collider.SceneObject.AddComponent<AimMark>();
        return collider.SceneObject;
    }

    private static SceneObject Ball(float x, float y, float radius = 0.5f)
    {
        var o = new SceneObject("ball");
        o.Transform.Position = new Vector3(x, y, 0);
        var c = o.AddComponent<CircleCollider>();
        c.Radius = radius;
        return Mark(c);
    }

    /// <summary>
    /// The box is 1 high and centred half a unit above the given height, so its underside lies
    /// exactly there. It spans x from −5 to 5, which leaves a gap of 0.625 at each wall.
    /// </summary>
    private static SceneObject Shelf(float bottom)
    {
        var o = new SceneObject("shelf");
        o.Transform.Position = new Vector3(0, bottom + 0.5f, 0);
        o.AddComponent<BoxCollider>().Size = new Vector2(10f, 1f);
        return Mark(o.GetComponent<BoxCollider>()!);
    }

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// How far a leg gets before its first ray reaches the line x = <paramref name="line"/> (or y, when
    /// <paramref name="horizontal"/>): the least over the ray starts, worked out from the geometry alone.
    /// </summary>
    private static float Reach(Vector2 centre, Vector2 dir, Vector2[] offsets, float line, bool horizontal = false)
    {
        // The direction turned a quarter turn anticlockwise. An offset's X runs along it and its Y
        // along the direction, so when aiming straight up a positive X lies to the left.
        var across = new Vector2(-dir.Y, dir.X);
        var best = float.MaxValue;
        foreach (var o in offsets)
        {
            var start = centre + across * o.X + dir * o.Y;
            // Gives the distance along the ray only if dir has length 1, is not parallel to the
            // line and points towards it. The least value counts because the whole bundle stops
            // with its first ray.
            best = MathF.Min(best, horizontal ? (line - start.Y) / dir.Y : (line - start.X) / dir.X);
        }
        return best;
    }

    [Fact]
    public void Four_rays_a_side_at_radius_one_start_evenly_across_the_front_half_circle()
    {
        var mrs = new MultiRaySelector<AimMark>(false, 4, 10);
        // Collider radius 0.5 × radius scale 2 = 1.
        mrs.SelectTarget(bubble, new Vector2(0, 5), 0.2f, false, 2f, out _);

        // Index 0 is the centre ray, 1 to 4 step outwards on the positive side and 5 to 8 mirror
        // them: 2 × 4 + 1 = 9. X grows by radius / 4 and Y is √(r² − x²), so x = 0.25 gives
        // √0.9375 ≈ 0.968.
        var expected = new Vector2[]
        {
            new(0, 1), new(0.25f, 0.968f), new(0.5f, 0.866f), new(0.75f, 0.661f), new(1, 0),
            new(-0.25f, 0.968f), new(-0.5f, 0.866f), new(-0.75f, 0.661f), new(-1, 0),
        };
        Assert.Equal(9, mrs.fullRaysCount);
        for (var i = 0; i < expected.Length; i++) Near(expected[i], mrs.rayStartOffsets[i]);
        Assert.Equal(1f, mrs.bubbleRadius);

        // A scaled bubble changes the effective radius, and the offsets follow.
        bubble.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        mrs.SelectTarget(bubble, new Vector2(0, 5), 0.2f, false, 2f, out _);
        // The radius is now 0.5 × 0.5 × 2 = 0.5, so index 2 has x = 0.25 and y = √(0.25 − 0.0625)
        // ≈ 0.433.
        Near(new Vector2(0.25f, 0.433f), mrs.rayStartOffsets[2]);
        Near(new Vector2(-0.5f, 0), mrs.rayStartOffsets[8]);
    }

    [Fact]
    public void A_straight_shot_ends_on_the_first_leg_and_its_end_is_never_shortened()
    {
        var target = Ball(0, 3);
        var mrs = new MultiRaySelector<AimMark>(false, 4, 10);

        var found = mrs.SelectTarget(bubble, new Vector2(0, 0), 0.2f, false, 0.5f, out var top);

        Assert.Same(target, found!.SceneObject);
        Assert.Null(top);
        Assert.Equal(0, mrs.LastRayIndex);
        // The centre ray starts at (0, −4.75) and meets the ball's bottom at y = 2.5.
        Near(new Vector2(0, 2.5f), mrs.HitPoint);
        Near(new Vector2(0, -5), mrs.ShootLinePoints[0]);
        // The bubble's centre moves by the ray's length, not to the hit point: the ray runs 7.25
        // from −4.75 to 2.5, so the line ends near y = 2.243. The 0.2 passed in has no effect on a
        // first leg.
        Near(new Vector2(0, -5 + 7.25f * 0.999f), mrs.ShootLinePoints[1]);
        Assert.Equal(7.25f * 0.999f, mrs.RayLength, 3);
        Assert.Equal(mrs.RayLength, mrs.ShootLineLengths[0]);
    }

    [Fact]
    public void Of_two_rays_meeting_a_wall_at_the_same_distance_the_lower_index_decides()
    {
        // Sideways at the right wall: ray 0 starts behind the centre, rays 1 and 2 above and below it tie.
        var offsets = new Vector2[] { new(0, -1), new(0.25f, 0), new(-0.25f, 0) };
        // The second point only sets the direction; the wall is met beyond it. The bundle is
        // already traced when the constructor returns.
        var bundle = new SurfRaysBundle<Collider>(new PhysicsAimRays<AimMark>(), new Vector2(0, 0), new Vector2(3, 0), offsets, false);

        // Ray 0 needs 6.625 to reach the wall, rays 1 and 2 both need 5.625. Replacing the current
        // best on an equal distance would pick ray 2 and fail here.
        Assert.Same(bundle.Bundle[1], bundle.shortestRay);
        // Length is the full measured distance; only EndCenterPoint is pulled back by the factor
        // 0.999.
        Assert.Equal(HalfWidth, bundle.Length, 3);
        Near(new Vector2(0, 0.25f), bundle.Bundle[1].ray.origin);
        Near(new Vector2(HalfWidth * 0.999f, 0), bundle.EndCenterPoint);
        Near(new Vector2(-1, 0), bundle.ReflectedDir);
        Assert.Equal("RightCollider", bundle.Target!.SceneObject.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_bounce_shows_a_fifth_of_the_last_leg_unless_the_line_is_complete(bool complete)
    {
        var shelf = Shelf(3.5f);
        var mrs = new MultiRaySelector<AimMark>(false, 4, 10);

        var found = mrs.SelectTarget(bubble, new Vector2(1, -4), 0.2f, complete, 0.5f, out _);

        Assert.Same(shelf, found!.SceneObject);
        Assert.Equal(1, mrs.LastRayIndex);
        var start = new Vector2(0, -5);
        var dir = Vector2.Normalize(new Vector2(1, 1));
        // The effective radius is 0.25, and the foremost ray start lies about 0.25 nearer the wall
        // than the centre, so the leg is about 7.60 and the bounce falls near (5.37, 0.37), short
        // of the wall.
        var leg0 = Reach(start, dir, mrs.rayStartOffsets, HalfWidth);
        var bounce = start + dir * leg0 * 0.999f;
        Near(bounce, mrs.ShootLinePoints[1]);
        var reflected = mrs.surfRayBundles[0].ReflectedDir;
        Near(Vector2.Normalize(new Vector2(-1, 1)), reflected);

        // Leg 1 goes up and left to the shelf's underside at y = 3.5.
        var leg1 = Reach(bounce, reflected, mrs.rayStartOffsets, 3.5f, horizontal: true);
        var end = bounce + reflected * leg1 * 0.999f;
        // Leg 1 is about 4.07 long, so the incomplete line shows only about 0.81 of it and
        // RayLength is about 8.41 instead of 11.66.
        var shown = complete ? end : bounce + (end - bounce) * 0.2f;
        Near(shown, mrs.ShootLinePoints[2]);
        Assert.Equal(Vector2.Distance(start, bounce), mrs.ShootLineLengths[0], 3);
        Assert.Equal(Vector2.Distance(start, bounce) + Vector2.Distance(bounce, shown), mrs.RayLength, 3);
        // Line lengths are running totals from the launcher, so the last one equals RayLength.
        Assert.Equal(mrs.RayLength, mrs.ShootLineLengths[1], 3);
        // The hit point stays on the shelf even when the drawn line stops well before it.
        Assert.Equal(3.5f, mrs.HitPoint.Y, 3);
    }

    [Theory]
    [InlineData(1, -1)]
    [InlineData(2, 2)]
    public void The_last_allowed_leg_hitting_a_wall_finds_nothing(int reflections, int lastRayIndex)
    {
        // Aimed at (1, 0.5): right wall, left wall, then up right into the shelf at y = 6.
        Shelf(6f);
        var mrs = new MultiRaySelector<AimMark>(false, 4, reflections);

        var found = mrs.SelectTarget(bubble, new Vector2(2, -4), 0.2f, false, 0.5f, out var top);

        // One reflection allows legs 0 and 1, and both end on walls, hence −1. Two allow leg 2,
        // which reaches the shelf.
        Assert.Equal(lastRayIndex, mrs.LastRayIndex);
        Assert.Equal(lastRayIndex >= 0, found != null);
        Assert.Null(top);
    }

    [Fact]
    public void A_miss_leaves_no_target_and_the_next_trace_starts_afresh()
    {
        // One selector serves both traces, so a target or index kept from the first would show up
        // after the miss.
        var mrs = new MultiRaySelector<AimMark>(false, 4, 10);
        Ball(0, 3);
        Assert.NotNull(mrs.SelectTarget(bubble, new Vector2(0, 0), 0.2f, false, 0.5f, out _));

        // Straight down: nothing below the bubble.
        var found = mrs.SelectTarget(bubble, new Vector2(0, -8), 0.2f, false, 0.5f, out var top);

        Assert.Null(found);
        Assert.Null(top);
        Assert.Equal(-1, mrs.LastRayIndex);
        Assert.Null(mrs.Target);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_flight_keeps_the_bounces_and_ends_at_the_free_cell_centre(int bounces)
    {
        if (bounces == 0) Ball(0, 3);
        else Shelf(3.5f);
        var mrs = new MultiRaySelector<AimMark>(false, 4, 10);
        mrs.SelectTarget(bubble, bounces == 0 ? new Vector2(0, 0) : new Vector2(1, -4), 0.2f, false, 0.5f, out _);
        // Any point will do, as no grid exists here; it differs from the traced end so that the
        // replacement shows.
        var free = new Vector2(0.5f, 2.2f);

        mrs.CachePathToFreeTarget(free);

        var points = mrs.ShootLinePointsFT!;
        var lengths = mrs.ShootLineLengthsFT!;
        Assert.Equal(bounces + 2, points.Length);
        Assert.Equal(bounces + 1, lengths.Length);
        // The start and bounce points are copied unchanged. Only the traced end, which may be
        // shortened, gives way to the free point: one bounce gives three points and two lengths.
        for (var i = 0; i <= bounces; i++) Assert.Equal(mrs.ShootLinePoints[i], points[i]);
        Assert.Equal(free, points[^1]);
        var total = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            total += Vector2.Distance(points[i - 1], points[i]);
            // Each length is the distance flown up to the end of its leg, not the leg alone.
            Assert.Equal(total, lengths[i - 1], 3);
        }
    }
}

/// <summary>What the tests' tracer counts as a target.</summary>
public sealed class AimMark : Component
{
}
