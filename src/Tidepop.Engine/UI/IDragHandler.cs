namespace Tidepop.Engine;

/// <summary>Receives the pointer event: moved during a drag this object took. Events bubble to the nearest object up the hierarchy that has a handler.</summary>
public interface IDragHandler
{
    /// <summary>The pointer dragging this object moved this frame.</summary>
    void OnDrag(PointerEventData eventData);
}
