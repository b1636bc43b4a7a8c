using System.Numerics;
using Tidepop.Bench;
using Tidepop.Engine;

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
