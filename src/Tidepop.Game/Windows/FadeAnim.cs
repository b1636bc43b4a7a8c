namespace Vorn;

/// <summary>A fade of a window's pictures and texts, in seconds.</summary>
public sealed class FadeAnim
{
    public float time = 0.2f;

    public FadeAnim() { }

    public FadeAnim(float time) => this.time = time;
}
