using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

/// <summary>
/// The play area's pointer surface: a full-screen raycast target under the HUD that turns the event system's
/// pointer events into the global touch flag and position (read every frame by the board and the shooter)
/// and into per-object messages for the colliders under the finger. One finger at a time: other pointers are
/// ignored until the press ends, by lifting the finger or sliding it off the pad.
/// </summary>
public sealed class TouchPad : Singleton<TouchPad>, IPointerDownHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler,
    IPointerExitHandler, IDropHandler
{
    /// <summary>A press is in progress.</summary>
    public static bool touched { get; private set; }

    /// <summary>Input is accepted; the board switches it off while a shot is resolved.</summary>
    public static bool isActive { get; private set; } = true;

    public static bool IsTouched => touched;

    /// <summary>
    /// Raised as a press ends, by lifting the finger or sliding it off the pad: the board fires the shot its
    /// aim has a target for. Only a press the pad took raises it, so a release while input is off asks nothing.
    /// </summary>
    public event Action? ShotRequested;

    /// <summary>Colliders under the finger at the previous event.</summary>
    public List<Collider> hitList { get; private set; } = new();

    /// <summary>Colliders under the finger at the current event.</summary>
    public List<Collider> newHitList { get; private set; } = new();

    /// <summary>The record of the current press; a new one at every accepted press.</summary>
    public TouchPadEventArgs? tpea { get; private set; }

    public int pointerID { get; private set; }
    public Vector2 screenTouchPos { get; private set; }
    public Vector2 oldPosition { get; private set; }

    private readonly List<ICustomMessageTarget> targets = new();

    public static void SetTouchActivity(bool activity) => isActive = activity;

    /// <summary>
    /// A stretched, invisible image over the whole of <paramref name="canvas"/> carrying the pad. Put it first
    /// under the canvas so the HUD's buttons, drawn after it, take their presses.
    /// </summary>
    public static TouchPad Create(Transform canvas, string name = "TouchPad")
    {
        var o = new SceneObject(name, rect: true, parent: canvas);
        o.RectTransform!.Stretch();
        o.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        return o.AddComponent<TouchPad>();
    }

    public Vector3 GetWorldTouchPos()
    {
        var screen = new Vector3(screenTouchPos.X, screenTouchPos.Y, 0f);
        return Camera.Main is { } cam ? cam.ScreenToWorldPoint(screen) : screen;
    }

    public Vector2 GetScreenTouchPos() => screenTouchPos;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!isActive || touched) return;
        touched = true;
        tpea = new TouchPadEventArgs();
        screenTouchPos = oldPosition = eventData.Position;
        pointerID = eventData.PointerId;
        tpea.SetTouch(eventData.Position, Vector2.Zero, PointerPhase.Began);
        Copy(tpea.hits, hitList);
        for (var i = 0; i < hitList.Count; i++) Send(hitList[i], Message.PointerDown, live: false);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!OwnsPress(eventData)) return;
        Moved(eventData.Position);
        Copy(tpea!.hits, newHitList);
        for (var i = 0; i < hitList.Count; i++) Send(hitList[i], Message.DragBegin);
        SwapLists();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!OwnsPress(eventData)) return;
        Moved(eventData.Position);
        Copy(tpea!.hits, newHitList);
        // Exits before enters, so a target left and a target reached hear it in that order.
        for (var i = 0; i < hitList.Count; i++)
            Send(hitList[i], newHitList.Contains(hitList[i]) ? Message.Drag : Message.DragExit);
        for (var i = 0; i < newHitList.Count; i++)
            if (!hitList.Contains(newHitList[i])) Send(newHitList[i], Message.DragEnter);
        SwapLists();
    }

    public void OnPointerUp(PointerEventData eventData) => EndPress(eventData);

    /// <summary>Sliding off the pad ends the press as lifting the finger would.</summary>
    public void OnPointerExit(PointerEventData eventData) => EndPress(eventData);

    public void OnDrop(PointerEventData eventData)
    {
    }

    private void EndPress(PointerEventData eventData)
    {
        // Only a press in progress ends: the exit that follows a lifted finger, or the release of a press
        // refused while input was off, must not deliver a second round of messages.
        if (!OwnsPress(eventData)) return;
        screenTouchPos = eventData.Position;
        tpea!.SetTouch(screenTouchPos, screenTouchPos - oldPosition, PointerPhase.Ended);
        oldPosition = screenTouchPos;
        touched = false;
        for (var i = 0; i < hitList.Count; i++) Send(hitList[i], Message.PointerUp);
        hitList.Clear();
        Copy(tpea.hits, newHitList);
        for (var i = 0; i < newHitList.Count; i++)
        {
            Send(newHitList[i], Message.PointerUp);
            Send(newHitList[i], Message.DragDrop);
        }
        newHitList.Clear();
        ShotRequested?.Invoke();
    }

    private bool OwnsPress(PointerEventData eventData) =>
        isActive && touched && tpea != null && eventData.PointerId == pointerID;

    private void Moved(Vector2 position)
    {
        screenTouchPos = position;
        tpea!.SetTouch(position, position - oldPosition, PointerPhase.Moved);
        oldPosition = screenTouchPos;
    }

    /// <summary>The current list becomes the previous one; the old previous list is reused for the next event.</summary>
    private void SwapLists() => (hitList, newHitList) = (newHitList, hitList);

    private static void Copy(IReadOnlyList<Collider> from, List<Collider> to)
    {
        to.Clear();
        for (var i = 0; i < from.Count; i++) to.Add(from[i]);
    }

    private enum Message { PointerDown, DragBegin, DragEnter, DragExit, DragDrop, PointerUp, Drag }

    /// <summary>Delivers a message to every target on the collider's object, in the order they were added.</summary>
    private void Send(Collider collider, Message message, bool live = true)
    {
        if (live && !collider.IsPresent) return;
        var o = collider.SceneObject;
        if (!o.IsPresent) return;
        // A target may start another press's worth of work; keep our own slice of the shared buffer.
        var start = targets.Count;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ICustomMessageTarget t && comps[i].IsPresent) targets.Add(t);
        var e = tpea!;
        for (var i = start; i < targets.Count; i++)
        {
            var t = targets[i];
            switch (message)
            {
                case Message.PointerDown: t.PointerDown(e); break;
                case Message.DragBegin: t.DragBegin(e); break;
                case Message.DragEnter: t.DragEnter(e); break;
                case Message.DragExit: t.DragExit(e); break;
                case Message.DragDrop: t.DragDrop(e); break;
                case Message.PointerUp: t.PointerUp(e); break;
                case Message.Drag: t.Drag(e); break;
            }
        }
        targets.RemoveRange(start, targets.Count - start);
    }

    static TouchPad() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        touched = false;
        isActive = true;
    }
}
