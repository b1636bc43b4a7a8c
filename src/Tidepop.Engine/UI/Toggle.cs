namespace Tidepop.Engine;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/> (in a group that may not be switched off, an on
/// toggle stays on); <see cref="Graphic"/> shows only while on; <see cref="OnValueChanged"/> hears every change.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? graphic;

    /// <summary>Called with the new state when it changes.</summary>
    public List<Action<bool>> OnValueChanged { get; } = new();

    /// <summary>The check mark (or similar) shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set { graphic = value; ShowGraphic(); }
    }

    /// <summary>The group in which at most one toggle is on.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn) group?.TurnedOn(this);
        }
    }

    /// <summary>Whether it is on; setting it notifies <see cref="OnValueChanged"/> and turns the group's others off.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without notifying <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy() => group?.Unregister(this);

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowGraphic();
        if (value) group?.TurnedOn(this);
        if (notify) Raise(OnValueChanged, value);
    }

    private void ShowGraphic()
    {
        if (graphic is { IsPresent: true }) graphic.Enabled = isOn;
    }
}
