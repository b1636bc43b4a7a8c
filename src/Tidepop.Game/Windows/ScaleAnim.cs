namespace Vorn;

/// <summary>A scale of a window's panel, in seconds.</summary>
public sealed class ScaleAnim
{
    public ScaleType scaleType = ScaleType.CenterXY;
    public float time = 0.2f;

    public ScaleAnim() { }

    public ScaleAnim(ScaleType scaleType, float time = 0.2f)
    {
        this.scaleType = scaleType;
        this.time = time;
    }
}
