/*
 * Checks the easing functions against values calculated independently of them. Table feeds two
 * theories: one reads each curve in its normalised form through EaseCurves.Evaluate, the other
 * calls the function returned by EaseCurves.Get with a time, a change and a duration. The
 * remaining tests cover what the sampled points miss: enum values without a curve, the midpoint of
 * the in-out exponential, overshoot, the places where the elastic formulas divide by zero, and the
 * joins between bounce segments.
 */
namespace Tidepop.Tests.Anim;

/// <summary>
/// Table holds 31 curves at the same seven points, 217 rows in all. The points are binary fractions
/// such as 3/16 and 1 − 1/1024, which a float holds exactly, so no error comes from the input. They
/// also lie symmetrically about one half apart from 7/16 and 5/8, which lets a reader cross-check
/// rows: EaseInSine at 0.1875 and EaseOutSine at 0.8125 add up to 1. EaseInElastic is already above
/// 1 at 0.1875, while EaseOutElastic stays near 0 until late; the expected values fix that
/// behaviour.
/// </summary>
public class EaseCurvesTests
{
    // f(p) of every curve, worked out separately in double precision from the closed forms
    // (a throwaway python script), at p = 0, just after 0, inside each half, and just before 1.
    public static TheoryData<EaseAnim, float, float> Table => new()
    {
        { EaseAnim.EaseLinear, 0.0f, 0f },
        { EaseAnim.EaseLinear, 0.0009765625f, 0.0009765625f },
        { EaseAnim.EaseLinear, 0.1875f, 0.1875f },
        { EaseAnim.EaseLinear, 0.4375f, 0.4375f },
        { EaseAnim.EaseLinear, 0.625f, 0.625f },
        { EaseAnim.EaseLinear, 0.8125f, 0.8125f },
        { EaseAnim.EaseLinear, 0.9990234375f, 0.999023438f },
        { EaseAnim.EaseInSine, 0.0f, 0f },
        { EaseAnim.EaseInSine, 0.0009765625f, 1.1765483e-06f },
        { EaseAnim.EaseInSine, 0.1875f, 0.0430596643f },
        { EaseAnim.EaseInSine, 0.4375f, 0.226989547f },
        { EaseAnim.EaseInSine, 0.625f, 0.444429767f },
        { EaseAnim.EaseInSine, 0.8125f, 0.709715323f },
        { EaseAnim.EaseInSine, 0.9990234375f, 0.99846602f },
        { EaseAnim.EaseOutSine, 0.0f, 0f },
        { EaseAnim.EaseOutSine, 0.0009765625f, 0.00153398019f },
        { EaseAnim.EaseOutSine, 0.1875f, 0.290284677f },
        { EaseAnim.EaseOutSine, 0.4375f, 0.634393284f },
        { EaseAnim.EaseOutSine, 0.625f, 0.831469612f },
        { EaseAnim.EaseOutSine, 0.8125f, 0.956940336f },
        { EaseAnim.EaseOutSine, 0.9990234375f, 0.999998823f },
        { EaseAnim.EaseInOutSine, 0.0f, 0f },
        { EaseAnim.EaseInOutSine, 0.0009765625f, 2.35309521e-06f },
        { EaseAnim.EaseInOutSine, 0.1875f, 0.0842651938f },
        { EaseAnim.EaseInOutSine, 0.4375f, 0.402454839f },
        { EaseAnim.EaseInOutSine, 0.625f, 0.691341716f },
        { EaseAnim.EaseInOutSine, 0.8125f, 0.915734806f },
        { EaseAnim.EaseInOutSine, 0.9990234375f, 0.999997647f },
        { EaseAnim.EaseInQuad, 0.0f, 0f },
        { EaseAnim.EaseInQuad, 0.0009765625f, 9.53674316e-07f },
        { EaseAnim.EaseInQuad, 0.1875f, 0.03515625f },
        { EaseAnim.EaseInQuad, 0.4375f, 0.19140625f },
        { EaseAnim.EaseInQuad, 0.625f, 0.390625f },
        { EaseAnim.EaseInQuad, 0.8125f, 0.66015625f },
        { EaseAnim.EaseInQuad, 0.9990234375f, 0.998047829f },
        { EaseAnim.EaseOutQuad, 0.0f, 0f },
        { EaseAnim.EaseOutQuad, 0.0009765625f, 0.00195217133f },
        { EaseAnim.EaseOutQuad, 0.1875f, 0.33984375f },
        { EaseAnim.EaseOutQuad, 0.4375f, 0.68359375f },
        { EaseAnim.EaseOutQuad, 0.625f, 0.859375f },
        { EaseAnim.EaseOutQuad, 0.8125f, 0.96484375f },
        { EaseAnim.EaseOutQuad, 0.9990234375f, 0.999999046f },
        { EaseAnim.EaseInOutQuad, 0.0f, 0f },
        { EaseAnim.EaseInOutQuad, 0.0009765625f, 1.90734863e-06f },
        { EaseAnim.EaseInOutQuad, 0.1875f, 0.0703125f },
        { EaseAnim.EaseInOutQuad, 0.4375f, 0.3828125f },
        { EaseAnim.EaseInOutQuad, 0.625f, 0.71875f },
        { EaseAnim.EaseInOutQuad, 0.8125f, 0.9296875f },
        { EaseAnim.EaseInOutQuad, 0.9990234375f, 0.999998093f },
        { EaseAnim.EaseInCubic, 0.0f, 0f },
        { EaseAnim.EaseInCubic, 0.0009765625f, 9.31322575e-10f },
        { EaseAnim.EaseInCubic, 0.1875f, 0.00659179688f },
        { EaseAnim.EaseInCubic, 0.4375f, 0.0837402344f },
        { EaseAnim.EaseInCubic, 0.625f, 0.244140625f },
        { EaseAnim.EaseInCubic, 0.8125f, 0.536376953f },
        { EaseAnim.EaseInCubic, 0.9990234375f, 0.997073173f },
        { EaseAnim.EaseOutCubic, 0.0f, 0f },
        { EaseAnim.EaseOutCubic, 0.0009765625f, 0.00292682741f },
        { EaseAnim.EaseOutCubic, 0.1875f, 0.463623047f },
        { EaseAnim.EaseOutCubic, 0.4375f, 0.822021484f },
        { EaseAnim.EaseOutCubic, 0.625f, 0.947265625f },
        { EaseAnim.EaseOutCubic, 0.8125f, 0.993408203f },
        { EaseAnim.EaseOutCubic, 0.9990234375f, 0.999999999f },
        { EaseAnim.EaseInOutCubic, 0.0f, 0f },
        { EaseAnim.EaseInOutCubic, 0.0009765625f, 3.7252903e-09f },
        { EaseAnim.EaseInOutCubic, 0.1875f, 0.0263671875f },
        { EaseAnim.EaseInOutCubic, 0.4375f, 0.334960938f },
        { EaseAnim.EaseInOutCubic, 0.625f, 0.7890625f },
        { EaseAnim.EaseInOutCubic, 0.8125f, 0.973632812f },
        { EaseAnim.EaseInOutCubic, 0.9990234375f, 0.999999996f },
        { EaseAnim.EaseInQuart, 0.0f, 0f },
        { EaseAnim.EaseInQuart, 0.0009765625f, 9.09494702e-13f },
        { EaseAnim.EaseInQuart, 0.1875f, 0.00123596191f },
        { EaseAnim.EaseInQuart, 0.4375f, 0.0366363525f },
        { EaseAnim.EaseInQuart, 0.625f, 0.152587891f },
        { EaseAnim.EaseInQuart, 0.8125f, 0.435806274f },
        { EaseAnim.EaseInQuart, 0.9990234375f, 0.996099468f },
        { EaseAnim.EaseOutQuart, 0.0f, 0f },
        { EaseAnim.EaseOutQuart, 0.0009765625f, 0.00390053168f },
        { EaseAnim.EaseOutQuart, 0.1875f, 0.564193726f },
        { EaseAnim.EaseOutQuart, 0.4375f, 0.899887085f },
        { EaseAnim.EaseOutQuart, 0.625f, 0.980224609f },
        { EaseAnim.EaseOutQuart, 0.8125f, 0.998764038f },
        { EaseAnim.EaseOutQuart, 0.9990234375f, 1f },
        { EaseAnim.EaseInOutQuart, 0.0f, 0f },
        { EaseAnim.EaseInOutQuart, 0.0009765625f, 7.27595761e-12f },
        { EaseAnim.EaseInOutQuart, 0.1875f, 0.00988769531f },
        { EaseAnim.EaseInOutQuart, 0.4375f, 0.29309082f },
        { EaseAnim.EaseInOutQuart, 0.625f, 0.841796875f },
        { EaseAnim.EaseInOutQuart, 0.8125f, 0.990112305f },
        { EaseAnim.EaseInOutQuart, 0.9990234375f, 1f },
        { EaseAnim.EaseInQuint, 0.0f, 0f },
        { EaseAnim.EaseInQuint, 0.0009765625f, 8.8817842e-16f },
        { EaseAnim.EaseInQuint, 0.1875f, 0.000231742859f },
        { EaseAnim.EaseInQuint, 0.4375f, 0.0160284042f },
        { EaseAnim.EaseInQuint, 0.625f, 0.0953674316f },
        { EaseAnim.EaseInQuint, 0.8125f, 0.354092598f },
        { EaseAnim.EaseInQuint, 0.9990234375f, 0.995126715f },
        { EaseAnim.EaseOutQuint, 0.0f, 0f },
        { EaseAnim.EaseOutQuint, 0.0009765625f, 0.00487328507f },
        { EaseAnim.EaseOutQuint, 0.1875f, 0.645907402f },
        { EaseAnim.EaseOutQuint, 0.4375f, 0.943686485f },
        { EaseAnim.EaseOutQuint, 0.625f, 0.992584229f },
        { EaseAnim.EaseOutQuint, 0.8125f, 0.999768257f },
        { EaseAnim.EaseOutQuint, 0.9990234375f, 1f },
        { EaseAnim.EaseInOutQuint, 0.0f, 0f },
        { EaseAnim.EaseInOutQuint, 0.0009765625f, 1.42108547e-14f },
        { EaseAnim.EaseInOutQuint, 0.1875f, 0.00370788574f },
        { EaseAnim.EaseInOutQuint, 0.4375f, 0.256454468f },
        { EaseAnim.EaseInOutQuint, 0.625f, 0.881347656f },
        { EaseAnim.EaseInOutQuint, 0.8125f, 0.996292114f },
        { EaseAnim.EaseInOutQuint, 0.9990234375f, 1f },
        { EaseAnim.EaseInExpo, 0.0f, 0f },
        { EaseAnim.EaseInExpo, 0.0009765625f, 0.00098319529f },
        { EaseAnim.EaseInExpo, 0.1875f, 0.00358204704f },
        { EaseAnim.EaseInExpo, 0.4375f, 0.020263118f },
        { EaseAnim.EaseInExpo, 0.625f, 0.0743254447f },
        { EaseAnim.EaseInExpo, 0.8125f, 0.272626933f },
        { EaseAnim.EaseInExpo, 0.9990234375f, 0.993253843f },
        { EaseAnim.EaseOutExpo, 0.0f, 0f },
        { EaseAnim.EaseOutExpo, 0.0009765625f, 0.00674615726f },
        { EaseAnim.EaseOutExpo, 0.1875f, 0.727373067f },
        { EaseAnim.EaseOutExpo, 0.4375f, 0.951805912f },
        { EaseAnim.EaseOutExpo, 0.625f, 0.986860994f },
        { EaseAnim.EaseOutExpo, 0.8125f, 0.996417953f },
        { EaseAnim.EaseOutExpo, 0.9990234375f, 0.999016805f },
        { EaseAnim.EaseInOutExpo, 0.0f, 0f },
        { EaseAnim.EaseInOutExpo, 0.0009765625f, 0.000494936565f },
        { EaseAnim.EaseInOutExpo, 0.1875f, 0.00656950324f },
        { EaseAnim.EaseInOutExpo, 0.4375f, 0.210224104f },
        { EaseAnim.EaseInOutExpo, 0.625f, 0.911611652f },
        { EaseAnim.EaseInOutExpo, 0.8125f, 0.993430497f },
        { EaseAnim.EaseInOutExpo, 0.9990234375f, 0.999505063f },
        { EaseAnim.EaseInCirc, 0.0f, 0f },
        { EaseAnim.EaseInCirc, 0.0009765625f, 4.76837272e-07f },
        { EaseAnim.EaseInCirc, 0.1875f, 0.0177353972f },
        { EaseAnim.EaseInCirc, 0.4375f, 0.100781589f },
        { EaseAnim.EaseInCirc, 0.625f, 0.21937525f },
        { EaseAnim.EaseInCirc, 0.8125f, 0.417038809f },
        { EaseAnim.EaseInCirc, 0.9990234375f, 0.955816617f },
        { EaseAnim.EaseOutCirc, 0.0f, 0f },
        { EaseAnim.EaseOutCirc, 0.0009765625f, 0.0441833829f },
        { EaseAnim.EaseOutCirc, 0.1875f, 0.582961191f },
        { EaseAnim.EaseOutCirc, 0.4375f, 0.826797285f },
        { EaseAnim.EaseOutCirc, 0.625f, 0.927024811f },
        { EaseAnim.EaseOutCirc, 0.8125f, 0.982264603f },
        { EaseAnim.EaseOutCirc, 0.9990234375f, 0.999999523f },
        { EaseAnim.EaseInOutCirc, 0.0f, 0f },
        { EaseAnim.EaseInOutCirc, 0.0009765625f, 9.53675226e-07f },
        { EaseAnim.EaseInOutCirc, 0.1875f, 0.0364875946f },
        { EaseAnim.EaseInOutCirc, 0.4375f, 0.257938541f },
        { EaseAnim.EaseInOutCirc, 0.625f, 0.830718914f },
        { EaseAnim.EaseInOutCirc, 0.8125f, 0.963512405f },
        { EaseAnim.EaseInOutCirc, 0.9990234375f, 0.999999046f },
        { EaseAnim.EaseInBack, 0.0f, -0f },
        { EaseAnim.EaseInBack, 0.0009765625f, -1.6202371e-06f },
        { EaseAnim.EaseInBack, 0.1875f, -0.0420129053f },
        { EaseAnim.EaseInBack, 0.4375f, -0.0994621045f },
        { EaseAnim.EaseInBack, 0.625f, -0.00511425781f },
        { EaseAnim.EaseInBack, 0.8125f, 0.325756577f },
        { EaseAnim.EaseInBack, 0.9990234375f, 0.995414717f },
        { EaseAnim.EaseOutBack, 0.0f, 2.22044605e-16f },
        { EaseAnim.EaseOutBack, 0.0009765625f, 0.00458528271f },
        { EaseAnim.EaseOutBack, 0.1875f, 0.674243423f },
        { EaseAnim.EaseOutBack, 0.4375f, 1.05756735f },
        { EaseAnim.EaseOutBack, 0.625f, 1.09681855f },
        { EaseAnim.EaseOutBack, 0.8125f, 1.04201291f },
        { EaseAnim.EaseOutBack, 0.9990234375f, 1.00000162f },
        { EaseAnim.EaseInOutBack, 0.0f, -0f },
        { EaseAnim.EaseInOutBack, 0.0009765625f, -4.93600501e-06f },
        { EaseAnim.EaseInOutBack, 0.1875f, -0.0876669214f },
        { EaseAnim.EaseInOutBack, 0.4375f, 0.210790463f },
        { EaseAnim.EaseInOutBack, 0.625f, 0.971517074f },
        { EaseAnim.EaseInOutBack, 0.8125f, 1.08766692f },
        { EaseAnim.EaseInOutBack, 0.9990234375f, 1.00000494f },
        { EaseAnim.EaseInElastic, 0.0f, 0f },
        { EaseAnim.EaseInElastic, 0.0009765625f, 0.0010758036f },
        { EaseAnim.EaseInElastic, 0.1875f, 1.17327965f },
        { EaseAnim.EaseInElastic, 0.4375f, 1.05134187f },
        { EaseAnim.EaseInElastic, 0.625f, 0.998011165f },
        { EaseAnim.EaseInElastic, 0.8125f, 0.990822865f },
        { EaseAnim.EaseInElastic, 0.9990234375f, 1.00000612f },
        { EaseAnim.EaseOutElastic, 0.0f, -0f },
        { EaseAnim.EaseOutElastic, 0.0009765625f, -6.11961649e-06f },
        { EaseAnim.EaseOutElastic, 0.1875f, 0.0091771346f },
        { EaseAnim.EaseOutElastic, 0.4375f, 0.0310244268f },
        { EaseAnim.EaseOutElastic, 0.625f, 0.00331716042f },
        { EaseAnim.EaseOutElastic, 0.8125f, -0.173279649f },
        { EaseAnim.EaseOutElastic, 0.9990234375f, 0.998924196f },
        { EaseAnim.EaseInOutElastic, 0.0f, 0f },
        { EaseAnim.EaseInOutElastic, 0.0009765625f, -7.06745014e-06f },
        { EaseAnim.EaseInOutElastic, 0.1875f, 0.000994417552f },
        { EaseAnim.EaseInOutElastic, 0.4375f, 0.00232286491f },
        { EaseAnim.EaseInOutElastic, 0.625f, 1.00199075f },
        { EaseAnim.EaseInOutElastic, 0.8125f, 0.999005582f },
        { EaseAnim.EaseInOutElastic, 0.9990234375f, 1.00000707f },
        { EaseAnim.EaseInBounce, 0.0f, 0f },
        { EaseAnim.EaseInBounce, 0.0009765625f, 0.000664174557f },
        { EaseAnim.EaseInBounce, 0.1875f, 0.0622558594f },
        { EaseAnim.EaseInBounce, 0.4375f, 0.247802734f },
        { EaseAnim.EaseInBounce, 0.625f, 0.0302734375f },
        { EaseAnim.EaseInBounce, 0.8125f, 0.734130859f },
        { EaseAnim.EaseInBounce, 0.9990234375f, 0.999992788f },
        { EaseAnim.EaseOutBounce, 0.0f, 0f },
        { EaseAnim.EaseOutBounce, 0.0009765625f, 7.21216202e-06f },
        { EaseAnim.EaseOutBounce, 0.1875f, 0.265869141f },
        { EaseAnim.EaseOutBounce, 0.4375f, 0.838134766f },
        { EaseAnim.EaseOutBounce, 0.625f, 0.797851562f },
        { EaseAnim.EaseOutBounce, 0.8125f, 0.937744141f },
        { EaseAnim.EaseOutBounce, 0.9990234375f, 0.999335825f },
        { EaseAnim.EaseInOutBounce, 0.0f, 0f },
        { EaseAnim.EaseInOutBounce, 0.0009765625f, 0.000656962395f },
        { EaseAnim.EaseInOutBounce, 0.1875f, 0.101074219f },
        { EaseAnim.EaseInOutBounce, 0.4375f, 0.440917969f },
        { EaseAnim.EaseInOutBounce, 0.625f, 0.736328125f },
        { EaseAnim.EaseInOutBounce, 0.8125f, 0.898925781f },
        { EaseAnim.EaseInOutBounce, 0.9990234375f, 0.999343038f },
    };

    /// <summary>
    /// Runs once for each row of Table, so a failure names the curve and the point. MemberData
    /// finds the rows by reflection and needs Table to stay public and static. A new curve is
    /// covered only once its own seven rows are added; nothing here compares the table with the
    /// members of the enum.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Curve_matches_its_closed_form(EaseAnim ease, float p, float expected)
    {
        // The tolerance is an absolute difference, a few float steps wide near 1. For very small
        // expected values it shows only that the result is close to zero: EaseInQuint expects
        // 8.9e-16 just after the start, and a plain 0 would pass too. It also makes the rows that
        // expect −0 accept +0.
        Assert.Equal(expected, EaseCurves.Evaluate(ease, p), 2e-6f);
    }

    /// <summary>
    /// Repeats the table with a negative change and a duration other than 1, which catches a
    /// function that forgets to divide by the duration or adds the change instead of multiplying by
    /// it. EaseInQuad at 0.625 is called with t = 1.25 and must return −3 × 0.390625 = −1.171875.
    /// Doubling p is exact in a float, so t / 2 gives back the same point. The tolerance is wider
    /// because an error of 2e-6 in the curve grows threefold to 6e-6.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Curve_scales_with_change_and_duration(EaseAnim ease, float p, float expected)
    {
        // t, c, d: a change of −3 over 2 seconds is −3 × f(t / 2).
        Assert.Equal(-3f * expected, EaseCurves.Get(ease)(p * 2f, -3f, 2f), 1e-5f);
    }

    /// <summary>
    /// C# casts any int to an enum without a check, so a value with no named member can reach the
    /// lookup, which must neither throw nor read past its end. The rows try a negative value, 31,
    /// which equals the number of curves in Table, and one far beyond. Giving a new curve one of
    /// these values would make its row fail.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(31)]
    [InlineData(1000)]
    public void Values_outside_the_table_are_linear(int value)
    {
        // At 0.3 a linear result is easy to tell from a curved one: EaseInQuad, for example, would
        // give 0.09.
        Assert.Equal(0.3f, EaseCurves.Evaluate((EaseAnim)value, 0.3f), 6);
    }

    /// <summary>
    /// Half time is where the two branches of the curve meet, and it is not among the points of
    /// Table. Coming from below, 0.5 × 2^(10(2p − 1)) reaches 0.5 at p = 0.5; from above, 1 − 0.5 ×
    /// 2^(−10(2p − 1)) starts at the same value, so either branch may own the midpoint.
    /// </summary>
    [Fact]
    public void In_out_expo_reaches_half_way_at_half_time()
    {
        // The time 0.25 of a duration of 0.5 is p = 0.5, and half of the change of 10 is 5.
        Assert.Equal(5f, EaseCurves.Get(EaseAnim.EaseInOutExpo)(0.25f, 10f, 0.5f), 5);
    }

    /// <summary>
    /// Results above 1 are part of this curve, so clamping the output to the range 0 to 1 would
    /// break it. The table's values fit 1 + 2.70158(p − 1)³ + 1.70158(p − 1)², which at 0.8 is 1 −
    /// 0.0216 + 0.0681, about 1.046.
    /// </summary>
    [Fact]
    public void Out_back_overshoots()
    {
        Assert.True(EaseCurves.Evaluate(EaseAnim.EaseOutBack, 0.8f) > 1f);
    }

    [Fact]
    public void Elastic_curves_do_not_jump_where_their_formula_divides_by_zero()
    {
        // The in-out form's midpoint is reachable by a tween (0.5 s into a 1 s run); it must sit
        // between its neighbours, not fall back to the start.
        var mid = EaseCurves.Evaluate(EaseAnim.EaseInOutElastic, 0.5f);
        // With u = p − 0.5, the table's values fit (0.02 + 0.01/u) × sin(50u) below the midpoint
        // and 1 + (0.02 − 0.01/u) × sin(50u) above it. At u = 0 both divide by zero, but for small
        // u the sine is close to 50u, so they tend to 0.5 and 1 − 0.5. That shared limit is the
        // value expected here.
        Assert.Equal(0.5f, mid, 5);
        // Two decimals are enough to show there is no jump: the neighbours come to about 0.4999
        // and 0.5001, and both round to 0.50.
        Assert.Equal(EaseCurves.Evaluate(EaseAnim.EaseInOutElastic, 0.4999f), mid, 2);
        Assert.Equal(EaseCurves.Evaluate(EaseAnim.EaseInOutElastic, 0.5001f), mid, 2);
        // EaseOutElastic divides by p − 1, so its trouble lies at the very end, where the limit is
        // 0.04 × 25 = 1. Table stops just short of that at 0.998924, which leaves this line as the
        // check that a finished tween lands on its target. EaseInElastic has the same gap at the
        // start, covered by its row for p = 0.
        Assert.Equal(1f, EaseCurves.Evaluate(EaseAnim.EaseOutElastic, 1f), 5);
    }

    /// <summary>
    /// Table has points inside all four segments of the bounce but none at the joins, where a wrong
    /// offset or lift would show as a jump.
    /// </summary>
    [Fact]
    public void Bounce_segments_join_at_their_single_precision_bounds()
    {
        // These are the floats nearest to 4/11, 8/11 and 10/11. The first segment, 7.5625p²,
        // reaches 1 at 4/11. The next two are the same parabola centred on 6/11 and 9/11 and
        // lifted by 0.75 and 0.9375; at their upper bounds they add 0.25 and 0.0625, which makes 1
        // again.
        foreach (var bound in new[] { 0.36363637f, 0.72727275f, 0.90909094f })
        {
            // BitDecrement gives the closest float under the bound, so the two calls sit on either
            // side of the comparison that picks the segment. One such step changes the result by
            // well under 1e-6, too little to show at five decimals.
            var below = EaseCurves.Evaluate(EaseAnim.EaseOutBounce, MathF.BitDecrement(bound));
            var at = EaseCurves.Evaluate(EaseAnim.EaseOutBounce, bound);
            Assert.Equal(1f, below, 5);
            Assert.Equal(1f, at, 5);
        }
    }
}
