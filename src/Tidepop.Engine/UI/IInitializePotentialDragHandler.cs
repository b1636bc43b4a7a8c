namespace Tidepop.Engine;

/// <summary>Receives the pointer event: pressed on something this object would drag, before any drag starts. Events bubble to the nearest object up the hierarchy that has a handler.</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>The pointer went down on this object and may start a drag.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
