using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Scales a canvas rectangle wider than the reference canvas (the duel's two boards) down to what the window shows,
/// so in a narrow window both boards shrink together and nothing is cut off.
/// </summary>
public sealed class FitInCanvas : Component, ILateUpdatable
{
    private float shown = -1f;

    public void LateUpdate()
    {
        if (Transform is not RectTransform rt || GetComponentInParent<Canvas>() is not { } canvas) return;
        var factor = MathF.Max(0.0001f, canvas.ScaleFactor);
        var (width, height) = (Screen.Width / factor, Screen.Height / factor);
        var scale = MathF.Min(1f, MathF.Min(width / rt.SizeDelta.X, height / rt.SizeDelta.Y));
        if (scale == shown) return;
        shown = scale;
        rt.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }
}
