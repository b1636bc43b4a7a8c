namespace Tidepop.Engine;

/// <summary>Receives the pointer event: pressed on this object. Events bubble to the nearest object up the hierarchy that has a handler.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
