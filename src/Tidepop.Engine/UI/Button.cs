namespace Tidepop.Engine;

/// <summary>A pressable control: a click while interactable runs <see cref="OnClick"/>'s callbacks in order.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public List<Action> OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Acts as a click would (nothing while not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        Raise(OnClick);
    }
}
