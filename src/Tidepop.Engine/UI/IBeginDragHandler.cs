namespace Tidepop.Engine;

/// <summary>Receives the pointer event: moved a few pixels while pressed; this object takes the drag. Events bubble to the nearest object up the hierarchy that has a handler.</summary>
public interface IBeginDragHandler
{
    /// <summary>The pointer pressed on this object has moved far enough to count as a drag.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
