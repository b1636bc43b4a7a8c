using System.Numerics;
using Tidepop.Bench;
using Tidepop.Engine;

LevelFrames(args);

// Engine figures: one headless frame with 2,000 active sprite objects, each with one updating component.
using (var host = new HeadlessHost())
{
    var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
    cam.OrthographicSize = 10;
    var sprite = new Sprite("dot", new PixelBuffer(8, 8));
    for (var i = 0; i < 2000; i++)
    {
        var o = new SceneObject("s" + i);
        o.Transform.LocalPosition = new Vector3(i % 50 * 0.2f - 5, i / 50 * 0.2f - 4, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = i % 7;
        o.AddComponent<Bobber>();
    }
    Measure.Report("frame, 2000 sprites with an updating component", 120, 600, () => host.RunFrame(1f / 60f));
}

// The level scene: idle frames, and frames while the player holds an aim (trace and dots each frame).
static void LevelFrames(string[] args)
{
    using var host = new HeadlessHost(540, 960);
    Tidepop.Game.GameSetup.Prepare();
    host.LoadScene("Game");
    host.StepSeconds(2f);
    Measure.Report("level frame, idle", 120, 600, () => host.RunFrame(1f / 60f));
    if (args.Length > 0 && args[0] == "alloc")
    {
        var all = new List<Component>();
        foreach (var root in SceneObjectRoots()) all.AddRange(root.GetComponentsInChildren<Component>(true));
        foreach (var c in all.Where(c => c is not Transform).GroupBy(c => c.GetType()).Select(g => g.First()))
        {
            var type = c.GetType();
            var same = all.Where(x => x.GetType() == type).ToList();
            foreach (var x in same) x.Enabled = false;
            for (var i = 0; i < 30; i++) host.RunFrame(1f / 60f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++) host.RunFrame(1f / 60f);
            Console.WriteLine($"  without {type.Name}: {(GC.GetAllocatedBytesForCurrentThread() - before) / 100.0} bytes/frame");
            foreach (var x in same) x.Enabled = true;
        }
    }
    var aim = new Vector2(200, 700);
    host.PointerDown(aim);
    host.Step(2);
    var kinds = new Dictionary<string, int>();
    foreach (ref readonly var c in host.DrawList.Items) { var k = c.Kind + ":" + (c.Source ?? "?"); kinds[k] = kinds.GetValueOrDefault(k) + 1; }
    Console.WriteLine(string.Join(", ", kinds.Select(p => p.Key + "=" + p.Value)));
    Console.WriteLine($"aiming: touched {TouchManager.IsTouched}, can shoot {BubblesShooter.CanShoot}, draw commands {host.DrawList.Count}");
    var flip = false;
    Measure.Report("level frame, aiming", 120, 600, () =>
    {
        flip = !flip;
        host.PointerMove(aim + new Vector2(flip ? 3 : -3, 0));
        host.RunFrame(1f / 60f);
    });
}

static IEnumerable<SceneObject> SceneObjectRoots()
{
    foreach (var name in new[] { "GameBoard", "Shooter", "CanvasMain", "Main Camera", "Background", "Profile", "GameController", "SoundManager", "SimpleTween", "Anchor" })
        if (SceneObject.Find(name) is { } o) yield return o;
}

internal sealed class Bobber : Component
{
    private float phase;

    protected override void Update()
    {
        phase += Time.DeltaTime;
        var p = Transform.LocalPosition;
        p.Y += MathF.Sin(phase) * 0.001f;
        Transform.LocalPosition = p;
    }
}
