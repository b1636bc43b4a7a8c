public sealed partial class SimpleTween
{
    /// <summary>π in single precision; the curves are computed in floats throughout.</summary>
    public static readonly float PI = 3.1415927f;

    public static readonly float PId2 = PI * 0.5f;
}
