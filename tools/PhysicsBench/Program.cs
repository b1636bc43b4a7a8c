using System.Diagnostics;
using System.Numerics;
using Tidepop.Engine;

// Aim tracing load: 99 ray casts a frame (11 legs of 9 rays) against a board of 300 circle colliders
// between two walls, as the shooter traces while the finger is down.
if (Tidepop.Shared.OptionReader.NoOptions(args, "PhysicsBench", "usage: PhysicsBench (no options: prints the ray casts' and the physics step's time and garbage)") is int refused) return refused;
using var host = new HeadlessHost();

const float radius = 0.45f;
const int perRow = 11;
var rowHeight = radius * MathF.Sqrt(3f);
var grid = new SceneObject("grid");
for (var i = 0; i < 300; i++)
{
    var row = i / perRow;
    var col = i % perRow;
    var o = new SceneObject("bubble" + i, parent: grid.Transform);
    o.Transform.LocalPosition = new Vector3(-4.5f + col * 2 * radius + (row % 2) * radius, 2f + row * rowHeight, 0);
    o.AddComponent<CircleCollider>().Radius = radius;
    o.GetComponent<CircleCollider>()!.IsTrigger = true;
}
foreach (var side in new[] { -1f, 1f })
{
    var wall = new SceneObject(side < 0 ? "LeftCollider" : "RightCollider");
    wall.Transform.LocalScale = new Vector3(1f, 40f, 1f);
    wall.Transform.Position = new Vector3(side * (5.4f + 0.5f), 0, 0);
    wall.AddComponent<BoxCollider>();
}
host.Step(2);

var launcher = new Vector2(0, -8);
var offsets = new Vector2[9];
{
    // Start points on the front half of a circle around the bubble centre, as the aim does.
    const int n = 4;
    var r = radius * 0.5f;
    offsets[0] = new Vector2(0, r);
    offsets[n] = new Vector2(r, 0);
    offsets[2 * n] = new Vector2(-r, 0);
    for (var i = 1; i < n; i++)
    {
        var x = r / n * i;
        var y = MathF.Sqrt(r * r - x * x);
        offsets[i] = new Vector2(x, y);
        offsets[n + i] = new Vector2(-x, y);
    }
}

var batch = 0;
var totalHits = 0;
void TraceBatch()
{
    // A new aim each batch, sweeping from steep left to steep right.
    var angle = (30f + batch++ % 120) * (MathF.PI / 180f);
    var center = launcher;
    var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    for (var leg = 0; leg < 11; leg++)
    {
        var across = new Vector2(-dir.Y, dir.X);
        var best = float.PositiveInfinity;
        var bestNormal = Vector2.Zero;
        for (var k = 0; k < offsets.Length; k++)
        {
            var start = center + across * offsets[k].X + dir * offsets[k].Y;
            if (Physics.Raycast(start, dir, out var hit) && hit.Distance < best)
            {
                best = hit.Distance;
                bestNormal = hit.Normal;
                totalHits++;
            }
        }
        if (float.IsPositiveInfinity(best))
        {
            center = launcher; // nothing met: trace again from the launcher
            continue;
        }
        center += dir * best * 0.999f;
        dir -= 2 * Vector2.Dot(dir, bestNormal) * bestNormal;
    }
}

var mover = grid.Transform;
void TraceAfterAMove()
{
    // The board scrolled a little this frame: every collider follows before the first ray.
    mover.LocalPosition = new Vector3(0, (batch % 2) * 0.001f, 0);
    TraceBatch();
}

Report("99 ray casts, nothing moved since the last query", TraceBatch);
Report("99 ray casts after the 300-bubble board moved", TraceAfterAMove);
Report("one frame with a physics step after the board moved (trigger tests of 300 colliders)", () =>
{
    mover.LocalPosition = new Vector3(0, (batch++ % 2) * 0.001f, 0);
    host.RunFrame(0.02f);
});
Console.WriteLine($"(rays that hit: {totalHits})");
host.Dispose();

// A tall level's grid scrolling: 8,400 still circles under one container that moves 0.03 units a frame (a row
// step over 0.7 s), one physics step a frame, a ray cast now and then as the aim would after the scroll.
using (var tall = new HeadlessHost())
{
    var board = new SceneObject("tall grid");
    for (var i = 0; i < 8400; i++)
    {
        var o = new SceneObject("cell" + i, parent: board.Transform);
        o.Transform.LocalPosition = new Vector3(-4.5f + i % perRow * 2 * radius + (i / perRow % 2) * radius, 2f + i / perRow * rowHeight, 0);
        o.AddComponent<CircleCollider>().Radius = radius;
    }
    foreach (var side in new[] { -1f, 1f })
    {
        var wall = new SceneObject("wall");
        wall.Transform.LocalScale = new Vector3(1f, 40f, 1f);
        wall.Transform.Position = new Vector3(side * 5.9f, 0, 0);
        wall.AddComponent<BoxCollider>();
    }
    tall.Step(2);
    var frame = 0;
    Tidepop.Bench.Measure.Report("one frame with a physics step while 8,400 still circles scroll", 120, 600, () =>
    {
        frame++;
        board.Transform.LocalPosition = new Vector3(0, -0.03f * (frame % 600), 0);
        tall.RunFrame(0.02f);
        if (frame % 10 == 0) Physics.Raycast(new Vector2(0, -8), Vector2.UnitY, out _);
    }, "frame");
}
return 0;

static void Report(string name, Action action) => Tidepop.Bench.Measure.Report(name, 500, 3000, action, "batch");
