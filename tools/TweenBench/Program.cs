using System.Diagnostics;
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

// One pass of the tween engine over 1,000 running tweens: float, vector and move tweens over all 31
// curves, each with an update callback, cycled so that none ends while measured.
if (Tidepop.Shared.OptionReader.NoOptions(args, "TweenBench", "usage: TweenBench (no options: prints one tween pass's time and garbage over 1,000 tweens)") is int refused) return refused;
GameStatics.Install();
using var host = new HeadlessHost();

const int Count = 1000;
var sink = new Sink();
Action<float> onFloat = sink.Float;
Action<Vector3> onVector = sink.Vector;
for (var i = 0; i < Count; i++)
{
    var owner = new SceneObject("t" + i);
    var ease = (EaseAnim)(i % 31);
    var time = 0.5f + i % 7 * 0.25f;
    var tween = (i % 3) switch
    {
        0 => SimpleTween.Value(owner, 0f, 10f, time).SetOnUpdate(onFloat),
        1 => SimpleTween.Value(owner, Vector3.Zero, new Vector3(1, 2, 0), time).SetOnUpdate(onVector),
        _ => SimpleTween.Move(owner, Vector3.Zero, new Vector3(-3, 1, 0), time).SetOnUpdate(onVector),
    };
    tween.SetEase(ease).SetCycled().AddCompleteCallBack(sink.Completed);
}

// Let the engine start, and every tween cycle at least once, before measuring.
host.Step(200);
var engine = SimpleTween.Instance!;
const float dt = 1f / 60f;
var s = Tidepop.Bench.Measure.Take(2000, 5000, () => engine.Pass(dt));
Console.WriteLine($"tween pass, {Count} running tweens ({SimpleTween.tweenObjects!.Count} in the pool): " +
    $"median {s.Median:0.0} µs, p90 {s.P90:0.0} µs, {s.BytesPerRun:0.##} bytes allocated per pass");
Console.WriteLine($"(checksum {sink.Total:0}, {sink.Completions} completions)");
return 0;

internal sealed class Sink
{
    public double Total;
    public int Completions;

    public void Float(float v) => Total += v;

    public void Vector(Vector3 v) => Total += v.X;

    public void Completed() => Completions++;
}
