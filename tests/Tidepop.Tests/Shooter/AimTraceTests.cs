using System.Numerics;

namespace Tidepop.Tests.Shooter;

/// <summary>
/// The aim traced with no scene: its rays meet plain shapes. Two upright walls at x = ±3, from y = −1 to 30
/// (the screen's sides), bounce the aim; a ball stops it. The bundle is 0.25 wide on each side (a 0.5 bubble
/// at the shooter's half), 4 rays a side, 10 reflections, starting at the origin.
/// </summary>
public class AimTraceTests
{
    private const float Wall = 3f, Bottom = -1f, Top = 30f, Radius = 0.25f;

    private sealed class Shape
    {
        public required string Name { get; init; }
        public Vector2 Centre { get; init; }
        public float Radius { get; init; }
        public bool IsWall { get; init; }
    }

    /// <summary>Casts by plain geometry: the nearest wall line or ball circle in front of the ray.</summary>
    private sealed class Shapes(params Shape[] shapes) : IAimRays<Shape>
    {
        public bool Cast(Vector2 origin, Vector2 direction, out AimRayHit<Shape> hit)
        {
            var u = Vector2.Normalize(direction);
            hit = default;
            var best = float.MaxValue;
            foreach (var s in shapes)
            {
                float t;
                Vector2 normal;
                if (s.IsWall)
                {
                    if (u.X == 0f) continue;
                    t = (s.Centre.X - origin.X) / u.X;
                    var y = origin.Y + u.Y * t;
                    if (y < Bottom || y > Top) continue;
                    normal = new Vector2(-MathF.Sign(s.Centre.X), 0f);
                }
                else
                {
                    var oc = origin - s.Centre;
                    var b = Vector2.Dot(oc, u);
                    var disc = b * b - (Vector2.Dot(oc, oc) - s.Radius * s.Radius);
                    if (disc < 0f) continue;
                    t = -b - MathF.Sqrt(disc);
                    normal = Vector2.Normalize(origin + u * t - s.Centre);
                }
                if (t < 0f || t >= best) continue;
                best = t;
                hit = new AimRayHit<Shape>(s, origin + u * t, normal, t);
            }
            return best < float.MaxValue;
        }

        public bool Stops(Shape body) => !body.IsWall;
    }

    private static float DistanceToLine(Vector2 p, Vector2[] points, int last)
    {
        var best = float.MaxValue;
        for (var i = 0; i < last; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    [Theory]
    // case, ball centre and radius, aim point, bounces before the ball (-1: no target), ray that decides the first leg (-1: any)
    [InlineData("straight up", 0f, 9f, 0.5f, 0f, 5f, 0, 0)]
    [InlineData("one bounce", 0f, 12f, 1f, 1f, 2f, 1, -1)]
    [InlineData("two bounces", 0f, 12f, 1f, 1f, 1f, 2, -1)]
    [InlineData("a miss that would cross the bottom", 0f, 9f, 0.5f, 0.5f, -5f, -1, -1)]
    [InlineData("a ball grazed by the rim ray only", 0.74f, 9f, 0.5f, 0f, 5f, 0, 8)]
    [InlineData("a ball a hair clear of the rim ray", 0.76f, 9f, 0.5f, 0f, 5f, -1, -1)]
    public void A_trace_ends_on_the_ball_its_bundle_reaches_after_the_wall_bounces(string @case, float ballX, float ballY,
        float ballRadius, float aimX, float aimY, int bounces, int decidingRay)
    {
        var ball = new Shape { Name = "ball", Centre = new Vector2(ballX, ballY), Radius = ballRadius };
        var rays = new Shapes(new Shape { Name = "right", Centre = new Vector2(Wall, 0f), IsWall = true },
            new Shape { Name = "left", Centre = new Vector2(-Wall, 0f), IsWall = true }, ball);
        var trace = new AimTrace<Shape>(false, 4, 10);

        var end = trace.Trace(rays, Vector2.Zero, Radius, new Vector2(aimX, aimY), 0.2f, false);

        Assert.Equal(bounces, trace.LastRayIndex);
        if (bounces < 0)
        {
            Assert.Null(end);
            // Nothing in front of the bundle: the trace gives up on the leg that met nothing.
            Assert.Contains(trace.surfRayBundles, leg => !leg.IsHit);
            return;
        }
        Assert.Same(ball, end);
        if (decidingRay >= 0) Assert.Same(trace.surfRayBundles[0].Bundle[decidingRay], trace.surfRayBundles[0].shortestRay);

        // Each bounce: the bubble's centre stops a bundle's width short of the wall, and goes on mirrored.
        for (var k = 0; k < bounces; k++)
        {
            var leg = trace.surfRayBundles[k];
            Assert.True(leg.Target!.IsWall, $"{@case}: leg {k} ends on {leg.Target.Name}");
            Assert.InRange(MathF.Abs(leg.EndCenterPoint.X), Wall - Radius - 0.05f, Wall);
            Assert.Equal(-leg.DirectionOne.X, leg.ReflectedDir.X, 4);
            Assert.Equal(leg.DirectionOne.Y, leg.ReflectedDir.Y, 4);
        }
        // The deciding ray meets the ball's rim, and the bubble's centre stops where its bundle touches it.
        Assert.Equal(ballRadius, Vector2.Distance(trace.HitPoint, ball.Centre), 3);
        var stop = trace.surfRayBundles[bounces].EndCenterPoint;
        Assert.InRange(Vector2.Distance(stop, ball.Centre), ballRadius, ballRadius + Radius + 0.02f);

        // The aim line: the start, each bounce, then the end (a fifth of the last leg after a bounce).
        var points = trace.ShootLinePoints;
        Assert.Equal(Vector2.Zero, points[0]);
        var bounceAt = bounces == 0 ? Vector2.Zero : trace.surfRayBundles[bounces - 1].EndCenterPoint;
        var shownEnd = bounces == 0 ? stop : bounceAt + (stop - bounceAt) * 0.2f;
        Assert.True(Vector2.Distance(shownEnd, points[bounces + 1]) < 1e-4f, $"{@case}: line ends at {points[bounces + 1]}, not {shownEnd}");
        var length = 0f;
        for (var i = 1; i <= bounces + 1; i++)
        {
            length += Vector2.Distance(points[i - 1], points[i]);
            Assert.Equal(length, trace.ShootLineLengths[i - 1], 4);
        }
        Assert.Equal(length, trace.RayLength, 4);

        // The dots: one a unit of length and ten, on the line, evenly from the start, the last at its end.
        Assert.Equal((int)length + 10, trace.DotCount);
        for (var i = 0; i < trace.DotCount; i++)
            Assert.True(DistanceToLine(trace.DotPosition(i), points, bounces + 1) < 1e-4f, $"{@case}: dot {i} is off the line");
        Assert.Equal(length / trace.DotCount, Vector2.Distance(points[0], trace.DotPosition(0)), 4);
        Assert.True(Vector2.Distance(points[bounces + 1], trace.DotPosition(trace.DotCount - 1)) < 1e-4f);
    }

    [Fact]
    public void The_centre_path_runs_to_the_whole_last_leg_and_the_flight_to_the_free_cell_through_the_bounces()
    {
        var ball = new Shape { Name = "ball", Centre = new Vector2(0f, 12f), Radius = 1f };
        var rays = new Shapes(new Shape { Name = "right", Centre = new Vector2(Wall, 0f), IsWall = true },
            new Shape { Name = "left", Centre = new Vector2(-Wall, 0f), IsWall = true }, ball);
        var trace = new AimTrace<Shape>(false, 4, 10);
        trace.Trace(rays, Vector2.Zero, Radius, new Vector2(1f, 1f), 0.2f, false);

        Span<Vector2> path = stackalloc Vector2[trace.LastRayIndex + 2];
        trace.CentrePath(path);
        Assert.Equal(Vector2.Zero, path[0]);
        for (var k = 0; k <= trace.LastRayIndex; k++) Assert.Equal(trace.surfRayBundles[k].EndCenterPoint, path[k + 1]);

        var free = new Vector2(-0.4f, 10.6f);
        trace.CachePathToFreeTarget(free);
        Assert.Equal(new[] { path[0], path[1], path[2], free }, trace.ShootLinePointsFT);
        Assert.Equal(trace.ShootLineLengths[1] + Vector2.Distance(path[2], free), trace.ShootLineLengthsFT![^1], 4);
    }
}
