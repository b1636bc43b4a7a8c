using System.Numerics;
using Tidepop.Engine;

/// <summary>
/// The small set of user-interface tweens the windows and the shell use (fades, moves, scales,
/// punches, shakes, back-and-forth loops), built on <see cref="SimpleTween"/>. Every tween is owned by
/// its target's scene object, so <see cref="SimpleTween.Cancel(SceneObject, bool)"/> reaches it, and
/// stops quietly (no further values, no completion callbacks) once that object is destroyed.
/// Each returns the tween, so delay, easing and completion callbacks chain as usual.
/// </summary>
public static class UiTweens
{
    /// <summary>Tweens any float (a fill amount, a material parameter) from its current value to <paramref name="to"/>.</summary>
    public static SimpleTween.SimpleTweenObject To(SceneObject owner, Func<float> get, Action<float> set, float to, float time)
    {
        var t = SimpleTween.Value(owner, get(), to, time);
        return t.SetOnUpdate(v =>
        {
            if (!owner.IsPresent) { t.Cancel(false); return; }
            set(v);
        });
    }

    /// <summary>Fades an alpha (of an image, a label, a canvas group) to <paramref name="to"/>.</summary>
    public static SimpleTween.SimpleTweenObject Fade(SceneObject owner, Func<float> getAlpha, Action<float> setAlpha, float to, float time)
        => To(owner, getAlpha, setAlpha, to, time);

    /// <summary>Tweens a vector from its current value to <paramref name="to"/>.</summary>
    public static SimpleTween.SimpleTweenObject To(SceneObject owner, Func<Vector3> get, Action<Vector3> set, Vector3 to, float time)
    {
        var t = SimpleTween.Value(owner, get(), to, time);
        return t.SetOnUpdate(v =>
        {
            if (!owner.IsPresent) { t.Cancel(false); return; }
            set(v);
        });
    }

    public static SimpleTween.SimpleTweenObject MoveTo(this Transform transform, Vector3 to, float time)
        => To(transform.SceneObject, () => transform.Position, v => transform.Position = v, to, time);

    public static SimpleTween.SimpleTweenObject MoveLocalTo(this Transform transform, Vector3 to, float time)
        => To(transform.SceneObject, () => transform.LocalPosition, v => transform.LocalPosition = v, to, time);

    public static SimpleTween.SimpleTweenObject MoveX(this Transform transform, float x, float time)
        => To(transform.SceneObject, () => transform.Position.X, v => transform.Position = transform.Position with { X = v }, x, time);

    public static SimpleTween.SimpleTweenObject MoveY(this Transform transform, float y, float time)
        => To(transform.SceneObject, () => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, y, time);

    /// <summary>Slides a rectangle to <paramref name="x"/> from its anchors (canvas units), so it keeps its place relative to them when the window changes size.</summary>
    public static SimpleTween.SimpleTweenObject MoveAnchoredX(this RectTransform rect, float x, float time)
        => To(rect.SceneObject, () => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, time);

    public static SimpleTween.SimpleTweenObject MoveLocalX(this Transform transform, float x, float time)
        => To(transform.SceneObject, () => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, x, time);

    public static SimpleTween.SimpleTweenObject MoveLocalY(this Transform transform, float y, float time)
        => To(transform.SceneObject, () => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, y, time);

    public static SimpleTween.SimpleTweenObject ScaleTo(this Transform transform, Vector3 to, float time)
        => To(transform.SceneObject, () => transform.LocalScale, v => transform.LocalScale = v, to, time);

    public static SimpleTween.SimpleTweenObject ScaleTo(this Transform transform, float to, float time)
        => transform.ScaleTo(new Vector3(to, to, to), time);

    /// <summary>
    /// Goes from the current value to <paramref name="to"/> and back, <paramref name="time"/> seconds each
    /// way, <paramref name="loops"/> one-way runs in all (−1: for ever). An even count ends where it began.
    /// The easing shapes each one-way run. A loop for ever asks <paramref name="rest"/>, if given, each time it
    /// comes back to where it began; true ends it there.
    /// </summary>
    public static SimpleTween.SimpleTweenObject Yoyo(SceneObject owner, Func<float> get, Action<float> set, float to, float time, int loops = -1, EaseAnim ease = EaseAnim.EaseLinear, Func<bool>? rest = null)
    {
        var from = get();
        var change = to - from;
        var curve = EaseCurves.Get(ease);
        var forever = loops < 0;
        var runs = forever ? 2 : Math.Max(loops, 1);
        var t = SimpleTween.Value(owner, 0f, runs, runs * time);
        if (forever) t.SetCycled();
        var lastPhase = 0f;
        return t.SetOnUpdate(phase =>
        {
            if (!owner.IsPresent) { t.Cancel(false); return; }
            // A cycled phase that went down has passed the start again.
            var wrapped = phase < lastPhase;
            lastPhase = phase;
            if (wrapped && rest != null && rest())
            {
                set(from);
                t.Cancel(false);
                return;
            }
            var run = Math.Min((int)phase, runs - 1);
            var along = phase - run;
            var p = run % 2 == 0 ? along : 1f - along;
            set(from + (p >= 1f ? change : p <= 0f ? 0f : curve(p, change, 1f)));
        });
    }

    /// <summary>A back-and-forth of a vector (a position, a scale); see the float form.</summary>
    public static SimpleTween.SimpleTweenObject Yoyo(SceneObject owner, Func<Vector3> get, Action<Vector3> set, Vector3 to, float time, int loops = -1, EaseAnim ease = EaseAnim.EaseLinear, Func<bool>? rest = null)
    {
        var from = get();
        var change = to - from;
        return Yoyo(owner, static () => 0f, k => set(from + change * k), 1f, time, loops, ease, rest);
    }

    public static SimpleTween.SimpleTweenObject ScaleYoyo(this Transform transform, Vector3 to, float time, int loops = -1, EaseAnim ease = EaseAnim.EaseLinear, Func<bool>? rest = null)
        => Yoyo(transform.SceneObject, () => transform.LocalScale, v => transform.LocalScale = v, to, time, loops, ease, rest);

    public static SimpleTween.SimpleTweenObject MoveLocalYoyo(this Transform transform, Vector3 to, float time, int loops = -1, EaseAnim ease = EaseAnim.EaseLinear, Func<bool>? rest = null)
        => Yoyo(transform.SceneObject, () => transform.LocalPosition, v => transform.LocalPosition = v, to, time, loops, ease, rest);

    /// <summary>
    /// Swings the scale towards <paramref name="punch"/> and back, dying out over <paramref name="time"/>:
    /// <paramref name="vibrato"/> swings a second, the swings past the rest scale shortened by
    /// <paramref name="elasticity"/> (0: never below it, 1: as far as above). Ends on the rest scale.
    /// </summary>
    public static SimpleTween.SimpleTweenObject PunchScale(this Transform transform, Vector3 punch, float time, int vibrato = 10, float elasticity = 1f)
    {
        var rest = transform.LocalScale;
        var halfSwings = Math.Max(2, (int)(vibrato * time));
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        var owner = transform.SceneObject;
        var t = SimpleTween.Value(owner, 0f, 1f, time);
        return t.SetOnUpdate(p =>
        {
            if (!owner.IsPresent) { t.Cancel(false); return; }
            if (p >= 1f) { transform.LocalScale = rest; return; }
            var s = MathF.Sin(SimpleTween.PI * halfSwings * p) * (1f - p);
            if (s < 0f) s *= elasticity;
            transform.LocalScale = rest + punch * s;
        });
    }

    /// <summary>
    /// Shakes the scale (x and y) by up to <paramref name="strength"/>, dying out over
    /// <paramref name="time"/>: <paramref name="vibrato"/> jolts a second, each turned from the opposite of
    /// the last by up to <paramref name="randomness"/> degrees. Ends on the rest scale. With reduced motion it
    /// only waits its time.
    /// </summary>
    public static SimpleTween.SimpleTweenObject ShakeScale(this Transform transform, float strength, float time, int vibrato = 10, float randomness = 90f)
    {
        var rest = transform.LocalScale;
        var jolts = Math.Max(2, (int)(vibrato * time));
        // The jolts are drawn up front, from the game's random source, so a run can be replayed.
        var points = new Vector2[jolts + 1];
        var angle = GameRandom.Range(0f, 360f);
        for (var i = 0; i < jolts; i++)
        {
            var size = strength * (jolts - i) / jolts;
            var rad = angle * SimpleTween.PI / 180f;
            points[i] = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * size;
            angle += 180f + GameRandom.Range(-randomness, randomness);
        }
        points[jolts] = Vector2.Zero;
        var owner = transform.SceneObject;
        // With reduced motion the jolts are still drawn (the random numbers stay the same), and nothing moves.
        if (Vorn.MotionSettings.ReduceMotion) return SimpleTween.Value(owner, 0f, 0f, time);
        var t = SimpleTween.Value(owner, 0f, jolts, time);
        return t.SetOnUpdate(phase =>
        {
            if (!owner.IsPresent) { t.Cancel(false); return; }
            if (phase >= jolts) { transform.LocalScale = rest; return; }
            var k = (int)phase;
            var from = k == 0 ? Vector2.Zero : points[k - 1];
            var o = Vector2.Lerp(from, points[k], phase - k);
            transform.LocalScale = rest + new Vector3(o.X, o.Y, 0f);
        });
    }
}
