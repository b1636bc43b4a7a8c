/// <summary>
/// The 31 easing curves as (t, c, d) → offset from the start after time t, for a change c over the
/// duration d. All arithmetic is single precision, so results match across machines.
/// </summary>
public static class EaseCurves
{
    // Back: the usual overshoot s and, for the in-out form, s × 1.525.
    private const float BackS = 1.70158f;
    /// <summary>
    /// The cubic term's factor must stay BackS + 1: at p = 1 the curve is then 2.70158 - 1.70158 =
    /// 1, the whole change.
    /// </summary>
    private const float BackS1 = 2.70158f;
    /// <summary>
    /// Already multiplied out (1.70158 × 1.525); a change to BackS has to be carried into this
    /// value and the next by hand.
    /// </summary>
    private const float BackInOutS = 2.5949094f;
    private const float BackInOutS1 = 3.5949094f;

    // Bounce: the segment bounds 1/2.75, 2/2.75 and 2.5/2.75 as floats.
    private const float Bounce1 = 0.36363637f;
    private const float Bounce2 = 0.72727275f;
    private const float Bounce3 = 0.90909094f;

    /// <summary>
    /// Static initialisers run in textual order, so this field has to stay above the table, whose
    /// entry 0 reads it; below it, that entry would be null.
    /// </summary>
    public static readonly Func<float, float, float, float> Linear = EaseLinear;

    // Indexed by the curve's number; built once so choosing a curve allocates nothing.
    private static readonly Func<float, float, float, float>[] curves =
    [
        Linear, EaseInSine, EaseOutSine, EaseInOutSine,
        EaseInQuad, EaseOutQuad, EaseInOutQuad,
        EaseInCubic, EaseOutCubic, EaseInOutCubic,
        EaseInQuart, EaseOutQuart, EaseInOutQuart,
        EaseInQuint, EaseOutQuint, EaseInOutQuint,
        EaseInExpo, EaseOutExpo, EaseInOutExpo,
        EaseInCirc, EaseOutCirc, EaseInOutCirc,
        EaseInBack, EaseOutBack, EaseInOutBack,
        EaseInElastic, EaseOutElastic, EaseInOutElastic,
        EaseInBounce, EaseOutBounce, EaseInOutBounce,
    ];

    /// <summary>The curve of <paramref name="ease"/>; anything outside 1–30 is linear.</summary>
    public static Func<float, float, float, float> Get(EaseAnim ease)
    {
        // The enum's number is the table index, so the two orders must agree: 1 picks EaseInSine,
        // 30 picks EaseInOutBounce.
        var i = (int)ease;
        // The range test keeps the index inside the 31 entries; 0, a negative number or 31 falls
        // back to the straight line.
        return i >= 1 && i <= 30 ? curves[i] : Linear;
    }

    /// <summary>f(p) of a curve: its offset for a change of 1 over a duration of 1.</summary>
    public static float Evaluate(EaseAnim ease, float p) => Get(ease)(p, 1f, 1f);

    /// <summary>
    /// No curve clamps t or guards d, and 0 / 0 would give NaN. SimpleTweenObject.Update calls a
    /// curve only while t is below d.
    /// </summary>
    public static float EaseLinear(float t, float c, float d) => c * (t / d);

    public static float EaseInSine(float t, float c, float d) => c * (1f - MathF.Cos(t / d * SimpleTween.PId2));

    public static float EaseOutSine(float t, float c, float d) => c * MathF.Sin(t / d * SimpleTween.PId2);

    /// <summary>
    /// 1 - cos runs from 0 to 2 over half a wave, hence the halving; p = 0.5 gives c / 2.
    /// </summary>
    public static float EaseInOutSine(float t, float c, float d) => c * (1f - MathF.Cos(t / d * SimpleTween.PI)) / 2f;

    public static float EaseInQuad(float t, float c, float d)
    {
        var p = t / d;
        return c * p * p;
    }

    public static float EaseOutQuad(float t, float c, float d)
    {
        var p = t / d;
        // Equals 1 - (1 - p)², so p = 0.5 already covers 0.75 of the change.
        return c * p * (2f - p);
    }

    public static float EaseInOutQuad(float t, float c, float d)
    {
        var p = t / d;
        // The second half is 1 - 2(1 - p)² multiplied out; both branches give 0.5 at p = 0.5, so
        // there is no jump.
        return p < 0.5f ? c * 2f * p * p : c * (p * (4f - 2f * p) - 1f);
    }

    public static float EaseInCubic(float t, float c, float d)
    {
        var p = t / d;
        return c * p * p * p;
    }

    public static float EaseOutCubic(float t, float c, float d)
    {
        // u runs from -1 to 0, so u³ + 1 climbs from 0 to 1.
        var u = t / d - 1f;
        return c * (u * u * u + 1f);
    }

    public static float EaseInOutCubic(float t, float c, float d)
    {
        var p = t / d;
        // The factor 4 makes the halves meet: 4 × 0.125 = 0.5 here, and 4 × (-0.125) + 1 = 0.5
        // below.
        if (p < 0.5f) return c * 4f * p * p * p;
        var u = p - 1f;
        return c * (4f * u * u * u + 1f);
    }

    public static float EaseInQuart(float t, float c, float d)
    {
        var p = t / d;
        return c * p * p * p * p;
    }

    public static float EaseOutQuart(float t, float c, float d)
    {
        var u = t / d - 1f;
        // An even power loses the sign of u, so it is subtracted from 1, where the cubic and
        // quintic forms add.
        return c * (1f - u * u * u * u);
    }

    public static float EaseInOutQuart(float t, float c, float d)
    {
        var p = t / d;
        if (p < 0.5f) return c * 8f * p * p * p * p;
        var u = p - 1f;
        return c * (1f - 8f * u * u * u * u);
    }

    public static float EaseInQuint(float t, float c, float d)
    {
        var p = t / d;
        return c * p * p * p * p * p;
    }

    public static float EaseOutQuint(float t, float c, float d)
    {
        var u = t / d - 1f;
        return c * (u * u * u * u * u + 1f);
    }

    public static float EaseInOutQuint(float t, float c, float d)
    {
        var p = t / d;
        if (p < 0.5f) return c * 16f * p * p * p * p * p;
        var u = p - 1f;
        return c * (16f * u * u * u * u * u + 1f);
    }

    /// <summary>
    /// The power is 2^-10, about 0.001, at t = 0, so the start is returned as an exact 0 to avoid a
    /// small jump.
    /// </summary>
    public static float EaseInExpo(float t, float c, float d)
        => t == 0f ? 0f : c * MathF.Pow(2f, 10f * (t / d - 1f));

    /// <summary>
    /// The formula reaches only about 0.999 of the change at t = d, so the end is returned exactly.
    /// </summary>
    public static float EaseOutExpo(float t, float c, float d)
        => t == d ? c : c * (1f - MathF.Pow(2f, -10f * t / d));

    public static float EaseInOutExpo(float t, float c, float d)
    {
        if (t == 0f) return 0f;
        if (t == d) return c;
        // q runs from 0 to 2, one unit for each half; at q = 1 both formulas give c / 2.
        var q = t / (d / 2f);
        if (q < 1f) return c / 2f * MathF.Pow(2f, 10f * (q - 1f));
        return c / 2f * (2f - MathF.Pow(2f, -10f * (q - 1f)));
    }

    public static float EaseInCirc(float t, float c, float d)
    {
        var p = t / d;
        // Needs p within -1 to 1: past that the root's argument is negative and the result is NaN.
        return c * (1f - MathF.Sqrt(1f - p * p));
    }

    public static float EaseOutCirc(float t, float c, float d)
    {
        var u = t / d - 1f;
        return c * MathF.Sqrt(1f - u * u);
    }

    public static float EaseInOutCirc(float t, float c, float d)
    {
        var q = t / (d / 2f);
        if (q < 1f) return c / 2f * (1f - MathF.Sqrt(1f - q * q));
        // Shifts the second half to -1 to 0, where the root rises from 0 to 1 and carries on from
        // c / 2.
        var u = q - 2f;
        return c / 2f * (MathF.Sqrt(1f - u * u) + 1f);
    }

    public static float EaseInBack(float t, float c, float d)
    {
        var p = t / d;
        // Negative until p passes about 0.63, which pulls back behind the start first: p = 0.5
        // gives about -0.088 of the change.
        return c * p * p * (BackS1 * p - BackS);
    }

    public static float EaseOutBack(float t, float c, float d)
    {
        var u = t / d - 1f;
        // The in form mirrored, so it passes the target before settling: p = 0.5 gives about 1.088
        // of the change.
        return c * (u * u * (BackS1 * u + BackS) + 1f);
    }

    public static float EaseInOutBack(float t, float c, float d)
    {
        var q = t / (d / 2f);
        if (q < 1f) return c / 2f * (q * q * (BackInOutS1 * q - BackInOutS));
        var u = q - 2f;
        return c / 2f * (u * u * (BackInOutS1 * u + BackInOutS) + 2f);
    }

    public static float EaseInElastic(float t, float c, float d)
    {
        // Dividing by p = 0 would end in NaN; the formula's limit there is 0.
        if (t == 0f) return 0f;
        var p = t / d;
        return c * ((0.04f - 0.04f / p) * MathF.Sin(25f * p) + 1f);
    }

    public static float EaseOutElastic(float t, float c, float d)
    {
        var p = t / d;
        var u = p - 1f;
        // At the very end the formula divides by zero; its limit there is the whole change.
        if (u == 0f) return c;
        // The start needs no guard: p = 0 makes the product zero.
        return c * (0.04f * p / u * MathF.Sin(25f * u));
    }

    public static float EaseInOutElastic(float t, float c, float d)
    {
        var u = t / d - 0.5f;
        // At the midpoint the formula divides by zero; its limit there is half the change, and a
        // tween that lands exactly on it must not flick back to the start for a frame.
        if (u == 0f) return c * 0.5f;
        // At the end u = 0.5, so 0.02 - 0.01 / 0.5 cancels the sine and leaves the whole change;
        // the lower branch cancels to 0 at u = -0.5 in the same way.
        if (u > 0f) return c * ((0.02f - 0.01f / u) * MathF.Sin(50f * u) + 1f);
        return c * ((0.02f + 0.01f / u) * MathF.Sin(50f * u));
    }

    public static float EaseOutBounce(float t, float c, float d) => c * Bounce(t / d);

    /// <summary>
    /// Bounce run backwards and turned upside down, so the small hops come first.
    /// </summary>
    public static float EaseInBounce(float t, float c, float d) => c * (1f - Bounce(1f - t / d));

    public static float EaseInOutBounce(float t, float c, float d)
    {
        var p = t / d;
        // Each half squeezes a full bounce into half the time and half the change: p = 0.25 gives
        // (1 - Bounce(0.5)) / 2 = (1 - 0.765625) / 2, about 0.117.
        if (t < d / 2f) return c * (1f - Bounce(1f - 2f * p)) / 2f;
        return c * Bounce(2f * p - 1f) / 2f + c / 2f;
    }

    /// <summary>
    /// Four parabolas of equal steepness, 7.5625 being 2.75², that meet at height 1. Moving a
    /// bound, a centre or an offset alone breaks the joins.
    /// </summary>
    private static float Bounce(float p)
    {
        if (p < Bounce1) return 7.5625f * p * p;
        if (p < Bounce2)
        {
            // The centre lies midway between the bounds, so at either one a² × 7.5625 is 0.25, and
            // 0.75 lifts it to 1; the later segments work alike with smaller dips.
            var a = p - 1.5f / 2.75f;
            return 7.5625f * a * a + 0.75f;
        }
        if (p < Bounce3)
        {
            var a = p - 2.25f / 2.75f;
            return 7.5625f * a * a + 0.9375f;
        }
        var b = p - 2.625f / 2.75f;
        return 7.5625f * b * b + 0.984375f;
    }
}
