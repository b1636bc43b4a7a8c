using Tidepop.Engine;

/// <summary>Turns each touch message into calls of its callback list, for objects that only need to be told.</summary>
public class CustomMessageTarget : Component, ICustomMessageTarget
{
    public readonly List<Action<TouchPadEventArgs>> PointerDownDel = new();
    public readonly List<Action<TouchPadEventArgs>> DragBeginDel = new();
    public readonly List<Action<TouchPadEventArgs>> DragEnterDel = new();
    public readonly List<Action<TouchPadEventArgs>> DragExitDel = new();
    public readonly List<Action<TouchPadEventArgs>> DragDropDel = new();
    public readonly List<Action<TouchPadEventArgs>> PointerUpDel = new();
    public readonly List<Action<TouchPadEventArgs>> DragDel = new();

    /// <summary>Set in the scene.</summary>
    public SceneObject? dataIcon;

    public virtual void PointerDown(TouchPadEventArgs tpea) => Raise(PointerDownDel, tpea);
    public virtual void DragBegin(TouchPadEventArgs tpea) => Raise(DragBeginDel, tpea);
    public virtual void DragEnter(TouchPadEventArgs tpea) => Raise(DragEnterDel, tpea);
    public virtual void DragExit(TouchPadEventArgs tpea) => Raise(DragExitDel, tpea);
    public virtual void DragDrop(TouchPadEventArgs tpea) => Raise(DragDropDel, tpea);
    public virtual void PointerUp(TouchPadEventArgs tpea) => Raise(PointerUpDel, tpea);
    public virtual void Drag(TouchPadEventArgs tpea) => Raise(DragDel, tpea);

    public virtual SceneObject? GetDataIcon() => dataIcon;

    public virtual SceneObject GetSceneObject() => SceneObject;

    /// <summary>Calls the callbacks present when the message came; one may add or remove others meanwhile.</summary>
    internal static void Raise(List<Action<TouchPadEventArgs>> callbacks, TouchPadEventArgs tpea)
    {
        var count = callbacks.Count;
        for (var i = 0; i < count && i < callbacks.Count; i++) callbacks[i](tpea);
    }
}
