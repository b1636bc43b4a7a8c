namespace Tidepop.Engine;

/// <summary>Receives the pointer event: left this object's area (pressed or hovering). Events bubble to the nearest object up the hierarchy that has a handler.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer moved off this object.</summary>
    void OnPointerExit(PointerEventData eventData);
}
