namespace Tidepop.Engine;

/// <summary>Receives the pointer event: released over this object at the end of a drag. Events bubble to the nearest object up the hierarchy that has a handler.</summary>
public interface IDropHandler
{
    /// <summary>A drag ended over this object.</summary>
    void OnDrop(PointerEventData eventData);
}
