/*
 * Relays a press or an entering drag to the cell's PointerDownEvent and DragEnterEvent
 * subscribers, passing the cell itself; the other touch callbacks have empty bodies.
 */
using Tidepop.Engine;

namespace Vorn;

// Touches on a cell matter only to the level editor: in play the board aims with them instead.
public partial class GridCell : ICustomMessageTarget
{
    /// <summary>
    /// Without a grid instance this compares null with Edit, which is false, so touches raise
    /// nothing.
    /// </summary>
    private static bool IsEditMode => BubbleGrid.Instance?.gMode == GameMode.Edit;

    public virtual void PointerDown(TouchPadEventArgs tpea)
    {
        if (IsEditMode) OnPointerDownEvent(this);
    }

    public virtual void DragBegin(TouchPadEventArgs tpea)
    {
    }

    public virtual void DragEnter(TouchPadEventArgs tpea)
    {
        // Returning first also keeps play from building the log text.
        if (!IsEditMode) return;
        Log.Debug("drag enter " + ToString());
        OnDragEnterEvent(this);
    }

    public virtual void DragExit(TouchPadEventArgs tpea)
    {
    }

    public virtual void DragDrop(TouchPadEventArgs tpea)
    {
    }

    public virtual void PointerUp(TouchPadEventArgs tpea)
    {
    }

    public virtual void Drag(TouchPadEventArgs tpea)
    {
    }

    public virtual SceneObject? GetDataIcon() => SceneObject;

    public virtual SceneObject GetSceneObject() => SceneObject;
}
