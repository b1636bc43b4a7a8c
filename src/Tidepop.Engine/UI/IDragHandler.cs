namespace Tidepop.Engine;

/// <summary>Receives the pointer event: moved during a drag this object took. Events bubble to the nearest object up the hierarchy that has a handler.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
