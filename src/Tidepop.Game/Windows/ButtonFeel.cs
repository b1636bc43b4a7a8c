using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>Makes a button swell a little under the pointer and sink when pressed, on top of its tints.</summary>
public sealed class ButtonFeel : Component, ILateUpdatable
{
    public float hoverScale = 1.05f;
    public float pressScale = 0.93f;

    private Selectable? control;
    private float k = 1f;

    protected override void Awake() => control = GetComponent<Selectable>();

    public void LateUpdate()
    {
        if (control == null || !control.IsPresent) return;
        var target = !control.IsInteractable() ? 1f : control.IsPressed ? pressScale : control.IsHovered ? hoverScale : 1f;
        if (k == target) return;
        var step = Time.UnscaledDeltaTime * 1.5f;
        k = k < target ? MathF.Min(target, k + step) : MathF.Max(target, k - step);
        Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
