namespace Tidepop.Engine;

/// <summary>
/// Base of the controls: an <see cref="Interactable"/> switch (also off when a canvas group above says
/// so), and normal, hover, pressed and disabled looks given as tints of <see cref="TargetGraphic"/>
/// (the object's own graphic unless set).
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ILateUpdatable
{
    private bool interactable = true;
    private bool hovered, pressed;

    /// <summary>False shows the disabled look and ignores the pointer.</summary>
    public bool Interactable
    {
        get => interactable;
        set { interactable = value; if (!value) pressed = false; ApplyLook(); }
    }

    /// <summary>The graphic tinted to show normal, hovered, pressed and disabled.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The tint at rest.</summary>
    public Color NormalColor { get; set; } = Color.White;
    /// <summary>The tint under the pointer.</summary>
    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    /// <summary>The tint while pressed.</summary>
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);
    /// <summary>The tint while not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.55f);

    /// <summary>True while the pointer holds it down.</summary>
    public bool IsPressed => pressed;
    /// <summary>True while the pointer is over it.</summary>
    public bool IsHovered => hovered;

    /// <summary>Switched on, enabled, on an active object, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>The tint the control shows now.</summary>
    public Color CurrentTint =>
        !IsInteractable() ? DisabledColor : pressed ? PressedColor : hovered ? HighlightedColor : NormalColor;

    /// <inheritdoc/>
    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    /// <inheritdoc/>
    protected internal override void OnEnable() => ApplyLook();

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        hovered = pressed = false;
        if (TargetGraphic is { IsPresent: true } g) g.Tint = Color.White;
    }

    // Groups above may change without telling; the look is refreshed every frame.
    /// <inheritdoc/>
    public void LateUpdate() => ApplyLook();

    /// <summary>Tints <see cref="TargetGraphic"/> for the current state.</summary>
    protected void ApplyLook()
    {
        if (TargetGraphic is { IsPresent: true } g) g.Tint = CurrentTint;
    }

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData eventData) { hovered = true; ApplyLook(); }

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData eventData) { hovered = false; pressed = false; ApplyLook(); }

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pressed = true;
        ApplyLook();
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData) { pressed = false; ApplyLook(); }

    /// <summary>Runs callbacks on a snapshot, so one may add or remove callbacks safely.</summary>
    protected static void Raise(List<Action> callbacks)
    {
        if (callbacks.Count == 0) return;
        foreach (var a in callbacks.ToArray()) a();
    }

    /// <summary>Runs callbacks on a snapshot, so one may add or remove callbacks safely.</summary>
    protected static void Raise<T>(List<Action<T>> callbacks, T value)
    {
        if (callbacks.Count == 0) return;
        foreach (var a in callbacks.ToArray()) a(value);
    }
}
