namespace Tidepop.Engine;

/// <summary>A pressable control: a click while interactable runs <see cref="OnClick"/>'s callbacks in order.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Called, in the order added, when the button is clicked while interactable.</summary>
    public List<Action> OnClick { get; } = new();

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Acts as a click would (nothing while not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        Raise(OnClick);
    }
}
