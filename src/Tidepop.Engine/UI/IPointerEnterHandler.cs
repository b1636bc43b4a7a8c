namespace Tidepop.Engine;

/// <summary>Receives the pointer event: entered this object's area (or a child's). Events bubble to the nearest object up the hierarchy that has a handler.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer moved onto this object.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
