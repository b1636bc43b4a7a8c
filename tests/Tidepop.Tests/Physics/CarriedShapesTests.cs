using System.Numerics;
using Tidepop.Engine;
using P = Tidepop.Engine.Physics;

namespace Tidepop.Tests.Physics;

/// <summary>
/// A parent carrying most of the world's still shapes at once (a level's grid scrolling): queries find the
/// carried shapes where they are now and everything else where it was, bodies fall on undisturbed and triggers
/// still see the carried shapes arrive.
/// </summary>
public class CarriedShapesTests : PhysicsTest
{
    private sealed class EnterLog : Component, ITriggerEnterHandler
    {
        public readonly List<Collider> Others = new();
        public void OnTriggerEnter(Collider other) => Others.Add(other);
    }

    private readonly List<Collider> found = new();

    [Theory]
    [InlineData(0f, -3f)]
    [InlineData(0f, 2.5f)]
    [InlineData(0f, -0.6f)]
    [InlineData(-2f, 0f)]
    public void A_container_moving_a_hundred_shapes_moves_them_and_leaves_the_rest(float dx, float dy)
    {
        var (container, carried) = TenByTenUnderContainer();
        var wall = Box(-5, 14, 1, 20, name: "wall");
        var floor = Box(20, 0, 6, 1, name: "floor");
        var ball = Circle(20, 3, radius: 0.5f, name: "ball").SceneObject.AddComponent<RigidBody>();
        // A trigger that the leading carried circle reaches at the end of the move, and no other on the way.
        var lead = dy > 0 ? carried[90] : carried[0];
        var start = lead.Transform.Position;
        var sensor = Circle(start.X + dx, start.Y + dy, radius: 0.1f, trigger: true, name: "sensor");
        var log = sensor.SceneObject.AddComponent<EnterLog>();
        // The ball settles on the floor first: at rest, it must not stir while the container moves.
        Host.StepSeconds(1.5f);
        Assert.Empty(log.Others);
        var rest = ball.Transform.Position;
        const int frames = 30;
        for (var f = 1; f <= frames; f++)
        {
            container.Transform.LocalPosition = new Vector3(dx * f / frames, dy * f / frames, 0);
            Host.Step();
            var now = ball.Transform.Position;
            Assert.True(Vector3.Distance(now, rest) < 0.01f, $"the resting ball moved from {rest} to {now} in frame {f}");
        }

        // Carried shapes answer at their new places, and no longer at the old ones.
        foreach (var point in new[] { new Vector2(5, 15), new Vector2(5 + dx, 15 + dy), new Vector2(0.3f, 10), new Vector2(9, 19.2f), new Vector2(2 + dx, 13.35f + dy) })
        {
            P.OverlapPointAll(point, found);
            Assert.Equal(Under(point, carried), found.Select(c => c.SceneObject.Name).ToArray());
        }
        var moved = carried[55].Transform.Position;
        Assert.True(P.Raycast(new Vector2(moved.X, -20), Vector2.UnitY, out var up));
        Assert.Equal(moved.X, up.Point.X, 3);
        Assert.Equal(10 + dy - 0.4f, up.Point.Y, 3);
        // Shapes and bodies that stayed are where they were.
        Assert.True(P.Raycast(new Vector2(-20, 5), Vector2.UnitX, out var side));
        Assert.Same(wall, side.Collider);
        AssertNear(new Vector2(-5.5f, 5), side.Point);
        Assert.InRange(ball.Transform.Position.Y, 0.9f, 1.2f);
        Assert.Equal(1, P.OverlapPointAll(new Vector2(20, 0.4f), found));
        Assert.Same(floor, found[0]);
        Assert.Equal(new Collider[] { lead }, log.Others);
    }

    // After a few frames of carrying, something else happens to the carried shapes (alone or in the same frame as
    // a carry): each must then answer where its transform is, never where a carry left it. own: one circle moves by
    // itself; both: it moves while the container does; turn/scale: the container turns or grows; out: a circle
    // leaves the container; resize: a circle's radius changes during a carry.
    [Theory]
    [InlineData("own")]
    [InlineData("both")]
    [InlineData("turn")]
    [InlineData("scale")]
    [InlineData("out")]
    [InlineData("resize")]
    public void Shapes_carried_and_then_changed_answer_where_their_transforms_are(string change)
    {
        var (container, carried) = TenByTenUnderContainer();
        var sensor = Circle(30, 30, radius: 0.1f, trigger: true, name: "sensor");
        sensor.SceneObject.AddComponent<EnterLog>();
        Host.Step();
        for (var f = 1; f <= 5; f++)
        {
            container.Transform.LocalPosition = new Vector3(0, -0.5f * f, 0);
            Host.Step();
        }
        var one = carried[44];
        switch (change)
        {
            case "own": one.Transform.LocalPosition += new Vector3(0.3f, 0.2f, 0); break;
            case "both":
                one.Transform.LocalPosition += new Vector3(0.3f, 0.2f, 0);
                container.Transform.LocalPosition += new Vector3(0, -0.5f, 0);
                break;
            case "turn": container.Transform.LocalRotation = 10; break;
            case "scale": container.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1); break;
            case "out": one.Transform.SetParent(null); break;
            case "resize":
                one.Radius = 0.2f;
                container.Transform.LocalPosition += new Vector3(0, -0.5f, 0);
                break;
        }
        Host.Step();
        // A few more carries after the change, then every circle is looked for at its centre and at its old place.
        for (var f = 1; f <= 3; f++)
        {
            container.Transform.LocalPosition += new Vector3(0.25f, 0, 0);
            Host.Step();
        }
        foreach (var circle in carried)
        {
            var at = circle.Transform.Position;
            var centre = new Vector2(at.X, at.Y);
            var radius = WorldRadius(circle);
            foreach (var point in new[] { centre, centre + new Vector2(0, radius * 0.95f), centre + new Vector2(radius * 1.05f, 0) })
            {
                P.OverlapPointAll(point, found);
                var expected = carried.Where(c => Vector2.Distance(new Vector2(c.Transform.Position.X, c.Transform.Position.Y), point) <= WorldRadius(c));
                Assert.Equal(expected.Select(c => c.SceneObject.Name).Order(), found.Select(c => c.SceneObject.Name).Order());
            }
        }
        // An unlimited ray from far off along the changed circle's row meets the first circle on its way.
        var y = one.Transform.Position.Y;
        var first = carried
            .Where(c => MathF.Abs(c.Transform.Position.Y - y) < WorldRadius(c))
            .Select(c => c.Transform.Position.X - MathF.Sqrt(WorldRadius(c) * WorldRadius(c) - MathF.Pow(c.Transform.Position.Y - y, 2)))
            .Min();
        Assert.True(P.Raycast(new Vector2(-200, y), Vector2.UnitX, out var hit));
        Assert.Equal(first, hit.Point.X, 3);
    }

    // Few shapes moving among many still ones (an aim frame on a big board): a circle two levels below the
    // transform moved, the circle itself, one put under a moved parent, one taken out from under it, and a move
    // while a new collider joins. Each answers where its transform is; the still ones stay.
    [Theory]
    [InlineData("grandparent")]
    [InlineData("itself")]
    [InlineData("reparented")]
    [InlineData("taken out")]
    [InlineData("with a new one")]
    public void A_few_shapes_moved_among_many_still_ones_answer_where_they_are(string how)
    {
        var still = new List<CircleCollider>();
        for (var i = 0; i < 40; i++) still.Add(Circle(i % 10, 10 + i / 10, radius: 0.4f, name: $"still {i}"));
        var top = new SceneObject("top");
        var middle = new SceneObject("middle", parent: top.Transform);
        var deep = Circle(-5, 0, radius: 0.4f, name: "deep");
        deep.Transform.SetParent(middle.Transform);
        var loose = Circle(-8, 0, radius: 0.4f, name: "loose");
        Host.Step();
        switch (how)
        {
            case "grandparent": top.Transform.LocalPosition = new Vector3(0, 3, 0); break;
            case "itself": deep.Transform.LocalPosition += new Vector3(1, 1, 0); break;
            case "reparented":
                loose.Transform.SetParent(middle.Transform);
                top.Transform.LocalPosition = new Vector3(0, 3, 0);
                break;
            case "taken out":
                deep.Transform.SetParent(null);
                top.Transform.LocalPosition = new Vector3(0, 3, 0);
                break;
            case "with a new one":
                Circle(30, 30, radius: 0.4f, name: "new");
                top.Transform.LocalPosition = new Vector3(0, 3, 0);
                break;
        }
        Host.Step();
        top.Transform.LocalPosition += new Vector3(0.5f, 0, 0);
        Host.Step();
        foreach (var circle in still.Append(deep).Append(loose))
        {
            var at = circle.Transform.Position;
            P.OverlapPointAll(new Vector2(at.X, at.Y), found);
            Assert.Equal(new Collider[] { circle }, found);
        }
        P.OverlapPointAll(new Vector2(-5, 0), found);
        Assert.Equal(Vector2.Distance(new Vector2(deep.Transform.Position.X, deep.Transform.Position.Y), new Vector2(-5, 0)) <= 0.4f, found.Contains(deep));
    }

    // While a container keeps carrying its shapes frame after frame, what lies below it changes between two carries
    // or in the same frame as one. Afterwards rays and point queries answer exactly as they do once every shape has
    // been placed anew (the container switched off and on again).
    [Theory]
    [InlineData("added")]
    [InlineData("collider added")]
    [InlineData("outside switched off")]
    [InlineData("switched off and on")]
    [InlineData("destroyed")]
    [InlineData("taken out")]
    [InlineData("put in")]
    [InlineData("listens")]
    [InlineData("body")]
    [InlineData("elsewhere destroyed")]
    [InlineData("one moves too")]
    [InlineData("container reparented")]
    [InlineData("parent moves")]
    [InlineData("idle frames")]
    public void Shapes_carried_across_a_change_answer_as_shapes_placed_anew(string change)
    {
        var (container, carried) = TenByTenUnderContainer();
        var outside = Circle(4.5f, 5, radius: 0.4f, name: "outside");
        var elsewhere = new SceneObject("elsewhere");
        new SceneObject("elsewhere child", parent: elsewhere.Transform);
        var holder = new SceneObject("holder");
        var bare = new SceneObject("bare", parent: container.Transform);
        bare.Transform.LocalPosition = new Vector3(4.6f, 8.2f, 0);
        Host.Step();
        var f = 0;
        void Carry(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                f++;
                container.Transform.LocalPosition = new Vector3(0.05f * f, -0.37f * f, 0);
                Host.Step();
            }
        }
        Carry(6);
        var one = carried[34];
        switch (change)
        {
            case "added":
                var added = Circle(0, 0, radius: 0.4f, name: "added");
                added.Transform.SetParent(container.Transform, false);
                added.Transform.LocalPosition = new Vector3(4.5f, 9, 0);
                break;
            case "collider added": bare.AddComponent<CircleCollider>().Radius = 0.4f; break;
            case "outside switched off": outside.Enabled = false; break;
            case "switched off and on":
                one.Enabled = false;
                Carry(1);
                one.Enabled = true;
                break;
            case "destroyed": SceneObject.Destroy(one.SceneObject); break;
            case "taken out": one.Transform.SetParent(null); break;
            case "put in": outside.Transform.SetParent(container.Transform); break;
            case "listens": one.SceneObject.AddComponent<EnterLog>(); break;
            case "body": one.SceneObject.AddComponent<RigidBody>().BodyType = RigidBodyType.Kinematic; break;
            case "elsewhere destroyed":
                SceneObject.Destroy(elsewhere);
                Carry(1);
                break;
            case "one moves too":
                one.Transform.LocalPosition += new Vector3(0.2f, 0.3f, 0);
                Carry(1);
                break;
            case "container reparented": container.Transform.SetParent(holder.Transform, false); break;
            case "parent moves":
                container.Transform.SetParent(holder.Transform);
                Host.Step();
                holder.Transform.LocalPosition = new Vector3(0.5f, 0.5f, 0);
                Carry(1);
                break;
            case "idle frames": Host.Step(3); break;
        }
        Host.Step();
        Carry(4);

        var before = Probe();
        container.SetActive(false);
        outside.SceneObject.SetActive(false);
        Host.Step();
        container.SetActive(true);
        outside.SceneObject.SetActive(true);
        Host.Step();
        Assert.Equal(Probe(), before);
        Assert.Contains(before, line => line.StartsWith("cell", StringComparison.Ordinal));
    }

    /// <summary>What rays up the board and along its rows meet, and what a point at each circle's centre finds.</summary>
    private List<string> Probe()
    {
        var lines = new List<string>();
        for (var i = 0; i < 24; i++)
        {
            var angle = (60f + i * 2.5f) * (MathF.PI / 180f);
            var origin = new Vector2(-1 + i * 0.5f, -10);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            lines.Add(P.Raycast(origin, dir, out var hit) ? $"{hit.Collider.SceneObject.Name} {hit.Point} {hit.Normal} {hit.Distance}" : "nothing");
        }
        for (var y = -2f; y < 14; y += 0.9f)
            lines.Add(P.Raycast(new Vector2(-50, y), Vector2.UnitX, out var hit) ? $"{hit.Collider.SceneObject.Name} {hit.Point} {hit.Distance}" : "nothing");
        // Only shapes switched on answer, at either time.
        var hits = new List<Collider>();
        for (var y = -2f; y < 14; y += 0.9f)
            if (P.Raycast(new Vector2(-50, y), Vector2.UnitX, out var hit)) hits.Add(hit.Collider);
        Assert.All(hits, c => Assert.True(c.IsActiveAndEnabled, c.SceneObject.Name));
        foreach (var c in World())
        {
            var at = c.Transform.Position;
            P.OverlapPointAll(new Vector2(at.X, at.Y), found);
            lines.Add(c.SceneObject.Name + ": " + string.Join(",", found.Select(o => o.SceneObject.Name)));
        }
        return lines;

        static IEnumerable<Collider> World() =>
            SceneObject.Find("container")!.GetComponentsInChildren<Collider>().Concat(SceneObject.Find("outside")?.GetComponents<Collider>() ?? []);
    }

    /// <summary>A hundred small circles, ten rows from y = 10 up, all children of one container.</summary>
    private (SceneObject Container, List<CircleCollider> Carried) TenByTenUnderContainer()
    {
        var container = new SceneObject("container");
        var carried = new List<CircleCollider>();
        for (var r = 0; r < 10; r++)
            for (var c = 0; c < 10; c++)
            {
                var circle = Circle(c, 10 + r, radius: 0.4f, name: $"cell {r},{c}");
                circle.Transform.SetParent(container.Transform);
                carried.Add(circle);
            }
        return (container, carried);
    }

    private static float WorldRadius(CircleCollider c) => c.Radius * c.Transform.LossyScale.X;

    /// <summary>The names of the circles whose transforms put <paramref name="point"/> inside them now.</summary>
    private static string[] Under(Vector2 point, List<CircleCollider> circles) =>
        circles.Where(c => Vector2.Distance(new Vector2(c.Transform.Position.X, c.Transform.Position.Y), point) <= 0.4f)
            .Select(c => c.SceneObject.Name).ToArray();
}
