namespace Tidepop.Engine;

/// <summary>Receives the pointer event: released after it was pressed on this object (wherever the pointer is now). Events bubble to the nearest object up the hierarchy that has a handler.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer that went down on this object was released, wherever it is now.</summary>
    void OnPointerUp(PointerEventData eventData);
}
