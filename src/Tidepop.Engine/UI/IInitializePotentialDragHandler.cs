namespace Tidepop.Engine;

/// <summary>Receives the pointer event: pressed on something this object would drag, before any drag starts. Events bubble to the nearest object up the hierarchy that has a handler.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
