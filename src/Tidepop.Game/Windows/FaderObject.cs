using Tidepop.Engine;

namespace Vorn;

/// <summary>One picture or text of a window, with the alpha and the activity it had when the window was first faded.</summary>
public sealed class FaderObject
{
    public readonly Graphic graphic;
    public readonly float initAlpha;
    public readonly bool initActive;

    public FaderObject(Graphic graphic)
    {
        this.graphic = graphic;
        initAlpha = graphic.Color.A;
        initActive = graphic.SceneObject.ActiveSelf;
    }

    public bool IsPresent => graphic.IsPresent;

    public void SetAlpha(float alpha)
    {
        if (graphic.IsPresent) graphic.Color = graphic.Color.WithAlpha(alpha);
    }

    /// <summary>Alpha = <paramref name="k"/> × the initial alpha.</summary>
    public void SetAlphaK(float k) => SetAlpha(initAlpha * k);

    public void SetActive(bool active)
    {
        if (graphic.IsPresent) graphic.SceneObject.SetActive(active);
    }

    public void SetInitState()
    {
        SetAlpha(initAlpha);
        SetActive(initActive);
    }
}
