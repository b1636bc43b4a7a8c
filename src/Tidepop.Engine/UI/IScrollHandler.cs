namespace Tidepop.Engine;

/// <summary>Receives the pointer event: wheel turned over this object (ScrollDelta.Y positive is up). Events bubble to the nearest object up the hierarchy that has a handler.</summary>
public interface IScrollHandler
{
    /// <summary>The mouse wheel turned over this object (<see cref="PointerEventData.ScrollDelta"/>).</summary>
    void OnScroll(PointerEventData eventData);
}
