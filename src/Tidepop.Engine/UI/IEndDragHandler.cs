namespace Tidepop.Engine;

/// <summary>Receives the pointer event: released at the end of a drag this object took. Events bubble to the nearest object up the hierarchy that has a handler.</summary>
public interface IEndDragHandler
{
    /// <summary>The pointer dragging this object was released.</summary>
    void OnEndDrag(PointerEventData eventData);
}
