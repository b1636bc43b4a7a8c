namespace Tidepop.Engine;

/// <summary>Receives the pointer event: pressed on this object. Events bubble to the nearest object up the hierarchy that has a handler.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down on this object.</summary>
    void OnPointerDown(PointerEventData eventData);
}
