using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// A horizontal value control: pressing or dragging in its rectangle sets <see cref="Value"/> from the
/// pointer's place between <see cref="MinValue"/> (left) and <see cref="MaxValue"/> (right). The fill
/// rectangle's right anchor and the handle's anchors follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float min, max = 1f, value;
    private RectTransform? fill, handle;

    /// <summary>Called with the new value when the player moves the slider.</summary>
    public List<Action<float>> OnValueChanged { get; } = new();

    /// <summary>Whether the value snaps to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>The value at the left end.</summary>
    public float MinValue
    {
        get => min;
        set { min = value; Set(this.value, true); }
    }

    /// <summary>The value at the right end.</summary>
    public float MaxValue
    {
        get => max;
        set { max = value; Set(this.value, true); }
    }

    /// <summary>The value, kept between <see cref="MinValue"/> and <see cref="MaxValue"/>; setting it notifies.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The bar stretched from the left end to the value.</summary>
    public RectTransform? FillRect
    {
        get => fill;
        set { fill = value; UpdateVisuals(); }
    }

    /// <summary>The knob placed at the value.</summary>
    public RectTransform? HandleRect
    {
        get => handle;
        set { handle = value; UpdateVisuals(); }
    }

    /// <summary>Sets the value without notifying <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        FollowPointer(eventData);
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    private void FollowPointer(PointerEventData e)
    {
        if (!IsInteractable() || Transform is not RectTransform rt) return;
        var local = rt.InverseTransformPoint(new Vector3(e.Position, 0));
        var r = rt.Rect;
        if (r.Width <= 0) return;
        NormalizedValue = (local.X - r.XMin) / r.Width;
    }

    private void Set(float v, bool notify)
    {
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) Raise(OnValueChanged, v);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (fill is { IsPresent: true })
            fill.SetAnchors(new Vector2(0, fill.AnchorMin.Y), new Vector2(n, fill.AnchorMax.Y));
        if (handle is { IsPresent: true })
            handle.SetAnchors(new Vector2(n, handle.AnchorMin.Y), new Vector2(n, handle.AnchorMax.Y));
    }
}
