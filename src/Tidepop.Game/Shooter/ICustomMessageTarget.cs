using Tidepop.Engine;

/// <summary>
/// Receives the touch pad's per-object messages: an object implementing it on the same scene object as a
/// collider hears about the finger pressing, dragging over and leaving that collider.
/// </summary>
public interface ICustomMessageTarget
{
    void PointerDown(TouchPadEventArgs tpea);
    void DragBegin(TouchPadEventArgs tpea);
    void DragEnter(TouchPadEventArgs tpea);
    void DragExit(TouchPadEventArgs tpea);
    void DragDrop(TouchPadEventArgs tpea);
    void PointerUp(TouchPadEventArgs tpea);
    void Drag(TouchPadEventArgs tpea);

    /// <summary>The icon a drag of this target would carry, if it has one.</summary>
    SceneObject? GetDataIcon();

    SceneObject GetSceneObject();
}
