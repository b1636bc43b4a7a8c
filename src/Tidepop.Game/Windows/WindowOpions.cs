using System.Numerics;

namespace Vorn;

/// <summary>
/// How a window is placed when it is made and how it comes in and goes out. A window made with plain
/// options is placed in the middle and fades: an off-screen start only makes sense for a slide, so only
/// the slide constructor starts the panel outside the left edge.
/// </summary>
public sealed class WindowOpions
{
    public WinAnimType inAnim = WinAnimType.AlphaFade;
    public WinAnimType outAnim = WinAnimType.AlphaFade;
    public MoveAnim? inMoveAnim, outMoveAnim;
    public ScaleAnim? inScaleAnim, outScaleAnim;
    public FadeAnim? inFadeAnim = new(), outFadeAnim = new();
    public Position instantiatePosition = Position.Center;

    /// <summary>The panel's centre for <see cref="Position.CustomPosition"/>.</summary>
    public Vector2 position;

    public EaseAnim inEase = EaseAnim.EaseLinear;
    public EaseAnim outEase = EaseAnim.EaseLinear;

    public WindowOpions() { }

    /// <summary>Slides in and out; the panel starts outside the left edge.</summary>
    public WindowOpions(MoveAnim inMove, MoveAnim outMove)
    {
        inAnim = outAnim = WinAnimType.Move;
        inMoveAnim = inMove;
        outMoveAnim = outMove;
        instantiatePosition = Position.LeftMiddleOut;
    }

    public WindowOpions(ScaleAnim inScale, ScaleAnim outScale)
    {
        inAnim = outAnim = WinAnimType.Scale;
        inScaleAnim = inScale;
        outScaleAnim = outScale;
    }

    public WindowOpions(FadeAnim inFade, FadeAnim outFade)
    {
        inAnim = outAnim = WinAnimType.AlphaFade;
        inFadeAnim = inFade;
        outFadeAnim = outFade;
    }
}
