using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// The canvases' part of the frame. Right after input, the event system finds for each pointer the
/// top-most raycast target under it (later canvases, later siblings and children on top) and sends
/// enter, exit, down, up, click, begin drag, drag, end drag, drop and scroll events to handlers,
/// bubbling up the hierarchy to the first object with a handler. After the world sprites, the
/// canvases draw by sorting order, their graphics in hierarchy order.
/// </summary>
public static class UISystem
{
    /// <summary>Movement in pixels from the press point before a press becomes a drag.</summary>
    public const float DragThreshold = 8f;

    private static readonly List<Canvas> canvases = new();
    private static Canvas[] sorted = new Canvas[8];
    private static int sortedCount;
    private static readonly Dictionary<int, PointerEventData> pointers = new();
    private static readonly List<Rect> clipStack = new();
    private static readonly List<Component> handlerBuffer = new();
    private static InputField? focused;

    /// <summary>The canvases that are enabled on active objects, in no particular order.</summary>
    public static IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The text field taking typed text, if any.</summary>
    public static InputField? FocusedField => focused is { IsPresent: true } ? focused : null;

    /// <summary>Whether the pointer (0: the mouse) is over a raycast target of a canvas.</summary>
    public static bool IsPointerOverUI(int pointerId = 0) =>
        pointers.TryGetValue(pointerId, out var d) && d.CurrentObject is { IsPresent: true };

    /// <summary>The event record of a pointer the event system has seen, or null.</summary>
    public static PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>The top-most raycast target at a screen point (null when only world is there).</summary>
    public static Graphic? Raycast(Vector2 screen)
    {
        for (var i = sortedCount - 1; i >= 0; i--)
        {
            var canvas = sorted[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var hit = RaycastIn(canvas.Transform, screen);
            if (hit != null) return hit;
        }
        return null;
    }

    internal static void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal static void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal static void SetFocus(InputField? field)
    {
        if (focused == field) return;
        var old = focused;
        focused = field;
        if (old is { IsPresent: true }) old.EndEditInternal();
    }

    // ---- frame: events ----

    internal static void ProcessEvents()
    {
        PrepareCanvases();
        var list = Input.Pointers;
        var mouseSeen = false;
        for (var i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.Id == 0) mouseSeen = true;
            var data = Get(p.Id);
            data.Position = p.Position;
            data.Delta = p.Delta;
            var over = Raycast(p.Position)?.SceneObject;
            data.CurrentObject = over;
            switch (p.Phase)
            {
                case PointerPhase.Began:
                    UpdateHover(data, over);
                    Press(data, over);
                    break;
                case PointerPhase.Moved:
                case PointerPhase.Stationary:
                    UpdateHover(data, over);
                    if (!data.IsPressed) Press(data, over);
                    Drag(data);
                    break;
                case PointerPhase.Ended:
                    UpdateHover(data, over);
                    if (data.IsPressed) Release(data, over);
                    // A lifted finger is over nothing; a mouse stays where it is.
                    if (p.Id != 0) { UpdateHover(data, null); data.CurrentObject = null; }
                    break;
            }
        }
        if (!mouseSeen) Hover();
        Scroll();
    }

    private static PointerEventData Get(int id)
    {
        if (!pointers.TryGetValue(id, out var d))
        {
            d = new PointerEventData(id);
            pointers[id] = d;
        }
        return d;
    }

    /// <summary>The mouse with no button down: enter and exit follow it.</summary>
    private static void Hover()
    {
        var mouse = Input.MousePosition;
        if (mouse is not { } at)
        {
            if (pointers.TryGetValue(0, out var gone) && gone.PointerEnter != null)
            {
                UpdateHover(gone, null);
                gone.CurrentObject = null;
            }
            return;
        }
        var data = Get(0);
        data.Delta = at - data.Position;
        data.Position = at;
        var over = Raycast(at)?.SceneObject;
        data.CurrentObject = over;
        UpdateHover(data, over);
    }

    private static void Scroll()
    {
        var wheel = Input.Wheel;
        if (wheel == 0f) return;
        Vector2 at;
        if (Input.MousePosition is { } m) at = m;
        else if (pointers.TryGetValue(0, out var d)) at = d.Position;
        else return;
        var data = Get(0);
        data.ScrollDelta = new Vector2(0, wheel);
        ExecuteHierarchy<IScrollHandler>(Raycast(at)?.SceneObject, data, static (h, e) => h.OnScroll(e));
        data.ScrollDelta = Vector2.Zero;
    }

    private static void Press(PointerEventData data, SceneObject? over)
    {
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.RawPointerPress = over;

        // A press anywhere outside the focused text field ends its editing.
        if (FocusedField is { } field && (over == null || !over.Transform.IsChildOf(field.Transform)))
            SetFocus(null);

        var pressed = ExecuteHierarchy<IPointerDownHandler>(over, data, static (h, e) => h.OnPointerDown(e))
                      ?? FindHandler<IPointerClickHandler>(over);
        data.PointerPress = pressed;
        data.PointerDrag = FindHandler<IDragHandler>(over);
        Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private static void Drag(PointerEventData data)
    {
        var drag = data.PointerDrag;
        if (drag == null) return;
        if (!drag.IsPresent || !drag.ActiveInHierarchy)
        {
            data.PointerDrag = null;
            data.Dragging = false;
            return;
        }
        if (!data.Dragging && Vector2.DistanceSquared(data.Position, data.PressPosition) >= DragThreshold * DragThreshold)
        {
            data.Dragging = true;
            Execute<IBeginDragHandler>(drag, data, static (h, e) => h.OnBeginDrag(e));
            // The drag takes the press over: whatever was pressed is released and will not be clicked.
            if (data.PointerPress != null && data.PointerPress != drag)
            {
                Execute<IPointerUpHandler>(data.PointerPress, data, static (h, e) => h.OnPointerUp(e));
                data.PointerPress = null;
                data.RawPointerPress = null;
                data.EligibleForClick = false;
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero && data.PointerDrag != null)
            Execute<IDragHandler>(data.PointerDrag, data, static (h, e) => h.OnDrag(e));
    }

    private static void Release(PointerEventData data, SceneObject? over)
    {
        var pressed = data.PointerPress;
        Execute<IPointerUpHandler>(pressed, data, static (h, e) => h.OnPointerUp(e));
        var clickTarget = FindHandler<IPointerClickHandler>(over);
        if (pressed != null && pressed == clickTarget && data.EligibleForClick)
            Execute<IPointerClickHandler>(pressed, data, static (h, e) => h.OnPointerClick(e));
        else if (data.PointerDrag != null && data.Dragging)
            ExecuteHierarchy<IDropHandler>(over, data, static (h, e) => h.OnDrop(e));
        if (data.PointerDrag != null && data.Dragging)
            Execute<IEndDragHandler>(data.PointerDrag, data, static (h, e) => h.OnEndDrag(e));
        data.IsPressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    /// <summary>Exits the objects the pointer left and enters the ones it reached, up to their common parent.</summary>
    private static void UpdateHover(PointerEventData data, SceneObject? over)
    {
        var old = data.PointerEnter;
        if (old != null && !old.IsPresent) old = null;
        if (old == over) { data.PointerEnter = over; return; }
        var common = CommonAncestor(old, over);
        for (var t = old?.Transform; t != null && t.SceneObject != common; t = t.Parent)
            Execute<IPointerExitHandler>(t.SceneObject, data, static (h, e) => h.OnPointerExit(e));
        data.PointerEnter = over;
        for (var t = over?.Transform; t != null && t.SceneObject != common; t = t.Parent)
            Execute<IPointerEnterHandler>(t.SceneObject, data, static (h, e) => h.OnPointerEnter(e));
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.Transform; t != null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t.SceneObject;
        return null;
    }

    /// <summary>The nearest object from <paramref name="start"/> up that has an enabled handler of <typeparamref name="T"/>.</summary>
    internal static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        if (!o.IsPresent) return false;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    private static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        Execute(target, data, call);
        return target;
    }

    /// <summary>Calls every enabled handler of <typeparamref name="T"/> on one object, in the order they were added.</summary>
    private static void Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || !target.IsPresent) return;
        var comps = target.Components;
        // Handlers may add or remove components; call the ones present when the event arrived.
        var start = handlerBuffer.Count;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T) handlerBuffer.Add(comps[i]);
        for (var i = start; i < handlerBuffer.Count; i++)
        {
            var c = handlerBuffer[i];
            if (c.IsActiveAndEnabled) call((c as T)!, data);
        }
        handlerBuffer.RemoveRange(start, handlerBuffer.Count - start);
    }

    private static Graphic? RaycastIn(Transform t, Vector2 screen)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.suspended || o.destroyed) return null;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.destroyed) continue;
            if (c is CanvasGroup { BlocksRaycasts: false }) return null;
            if (c is RectMask && t is RectTransform rt && !rt.ContainsWorldPoint(screen)) return null;
        }
        var children = t.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastIn(children[i], screen);
            if (hit != null) return hit;
        }
        for (var i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic { Enabled: true, destroyed: false } g && g.Hit(screen)) return g;
        return null;
    }

    // ---- frame: drawing ----

    /// <summary>Fits the canvases to the window and orders them for drawing and hit tests.</summary>
    private static void PrepareCanvases()
    {
        if (sorted.Length < canvases.Count) sorted = new Canvas[Math.Max(canvases.Count, sorted.Length * 2)];
        sortedCount = 0;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsPresent || !c.IsRootCanvas) continue;
            c.Fit();
            // Insertion sort: a handful of canvases, and no allocation.
            var j = sortedCount++;
            while (j > 0 && Before(c, sorted[j - 1])) { sorted[j] = sorted[j - 1]; j--; }
            sorted[j] = c;
        }
        for (var i = sortedCount; i < sorted.Length && sorted[i] != null; i++) sorted[i] = null!;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.CreationOrder < b.CreationOrder;

    internal static void Draw(DrawList list)
    {
        PrepareCanvases();
        for (var i = 0; i < sortedCount; i++)
        {
            var canvas = sorted[i];
            if (!canvas.IsActiveAndEnabled) continue;
            clipStack.Clear();
            DrawTree(list, canvas.Transform, 1f);
        }
    }

    private static void DrawTree(DrawList list, Transform t, float alpha)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.suspended || o.destroyed) return;
        var comps = o.Components;
        var clips = false;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.destroyed) continue;
            if (c is CanvasGroup g) alpha *= g.Alpha;
            else if (c is RectMask && t is RectTransform) clips = true;
        }
        if (alpha <= 0f) return;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Enabled: true, destroyed: false } graphic && !OutsideClip(graphic))
                graphic.Populate(list, alpha);
        if (clips) PushClip(list, ((RectTransform)t).WorldRect);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            DrawTree(list, children[i], alpha);
        if (clips) PopClip(list);
    }

    /// <summary>Skips graphics wholly outside the current clip (long scroll lists draw only what shows).</summary>
    private static bool OutsideClip(Graphic g)
    {
        if (clipStack.Count == 0 || g.RectTransform is not { } rt) return false;
        if (g is Label) return false; // text may spill past its rectangle
        return !clipStack[^1].Overlaps(rt.WorldRect);
    }

    private static void PushClip(DrawList list, Rect rect)
    {
        if (clipStack.Count > 0) rect = Rect.Intersect(rect, clipStack[^1]);
        clipStack.Add(rect);
        ref var c = ref list.Add();
        c.Kind = DrawKind.PushClip;
        c.Position = rect.Min;
        c.Size = rect.Size;
    }

    private static void PopClip(DrawList list)
    {
        clipStack.RemoveAt(clipStack.Count - 1);
        ref var c = ref list.Add();
        c.Kind = DrawKind.PopClip;
    }

    internal static void Reset()
    {
        canvases.Clear();
        Array.Clear(sorted);
        sortedCount = 0;
        pointers.Clear();
        clipStack.Clear();
        handlerBuffer.Clear();
        focused = null;
    }
}
