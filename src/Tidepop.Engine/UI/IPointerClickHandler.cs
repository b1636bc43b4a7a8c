namespace Tidepop.Engine;

/// <summary>Receives the pointer event: pressed and released on this object without a drag taking over. Events bubble to the nearest object up the hierarchy that has a handler.</summary>
public interface IPointerClickHandler
{
    /// <summary>The pointer went down and up on this object without dragging.</summary>
    void OnPointerClick(PointerEventData eventData);
}
