using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// A vertical scroll area: <see cref="Content"/> (a child of <see cref="Viewport"/>, normally anchored at
/// its top) moves up and down inside the viewport, which clips it. Dragging moves it with the pointer and
/// lets it glide on after release (<see cref="Inertia"/>), the wheel moves it by
/// <see cref="ScrollSensitivity"/> a notch, and it never moves past either end.
/// <see cref="VerticalNormalizedPosition"/> is 1 at the top end and 0 at the bottom end.
/// Runs on unscaled time, so it scrolls while the game is paused.
/// </summary>
public sealed class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ILateUpdatable
{
    private RectTransform? viewport;
    private bool dragging;
    private float pointerStartY, contentStartY, previousY;
    private float velocity;

    /// <summary>The content that scrolls inside the view.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's own rectangle unless set. It gets a <see cref="RectMask"/>.</summary>
    public RectTransform? Viewport
    {
        get => viewport ?? Transform as RectTransform;
        set { viewport = value; EnsureMask(); }
    }

    /// <summary>Whether a released drag goes on gliding and slows down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference units moved by one wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Content speed in viewport units a second (positive: content moving up).</summary>
    public float Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>True while the player drags the content.</summary>
    public bool IsDragging => dragging;

    /// <summary>Called with the new <see cref="VerticalNormalizedPosition"/> when the content moves.</summary>
    public List<Action<float>> OnValueChanged { get; } = new();

    /// <summary>The scroll position: 0 shows the bottom of the content, 1 its top.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return 0f;
            var range = content.Height - view.Height;
            if (range <= 0f) return content.YMin > view.YMin ? 1f : 0f;
            return (view.YMin - content.YMin) / range;
        }
        set
        {
            if (!Bounds(out var view, out var content)) return;
            var range = content.Height - view.Height;
            if (range <= 0f) return;
            var wanted = view.YMin - Math.Clamp(value, 0f, 1f) * range;
            MoveContent(wanted - content.YMin);
            velocity = 0;
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake() => EnsureMask();

    /// <inheritdoc/>
    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = 0;

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || Viewport is not { } view) return;
        dragging = true;
        velocity = 0;
        // From the press point, so the content does not lag the pointer by the drag threshold.
        pointerStartY = view.InverseTransformPoint(new Vector3(eventData.PressPosition, 0)).Y;
        contentStartY = Content.LocalPosition.Y;
        previousY = contentStartY;
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content == null || Viewport is not { } view) return;
        var y = view.InverseTransformPoint(new Vector3(eventData.Position, 0)).Y;
        var p = Content.LocalPosition;
        MoveContent(contentStartY + (y - pointerStartY) - p.Y);
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    /// <inheritdoc/>
    public void OnScroll(PointerEventData eventData)
    {
        velocity = 0;
        // Turning the wheel up shows what lies above: the content moves down.
        MoveContent(-eventData.ScrollDelta.Y * ScrollSensitivity);
    }

    /// <inheritdoc/>
    public void LateUpdate()
    {
        if (Content == null) return;
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var y = Content.LocalPosition.Y;
        if (dragging)
        {
            var speed = (y - previousY) / dt;
            velocity += (speed - velocity) * MathF.Min(1f, dt * 10f);
        }
        else if (velocity != 0f)
        {
            if (!Inertia) velocity = 0;
            else
            {
                velocity *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(velocity) < 1f) velocity = 0;
                else if (!MoveContent(velocity * dt)) velocity = 0;
            }
        }
        previousY = Content.LocalPosition.Y;
    }

    /// <summary>Moves the content by <paramref name="dy"/> viewport units, clamped at the ends; false when it hit one.</summary>
    private bool MoveContent(float dy)
    {
        if (Content == null || !Bounds(out var view, out var content)) return false;
        var before = Content.LocalPosition.Y;
        var bottom = content.YMin + dy;
        var top = content.YMax + dy;
        var free = true;
        if (content.Height <= view.Height) { dy = view.YMax - content.YMax; free = false; }
        else if (top < view.YMax) { dy += view.YMax - top; free = false; }
        else if (bottom > view.YMin) { dy -= bottom - view.YMin; free = false; }
        var p = Content.LocalPosition;
        Content.LocalPosition = new Vector3(p.X, p.Y + dy, p.Z);
        if (Content.LocalPosition.Y != before) Raise();
        return free;
    }

    private void Raise()
    {
        if (OnValueChanged.Count == 0) return;
        var v = VerticalNormalizedPosition;
        foreach (var a in OnValueChanged.ToArray()) a(v);
    }

    /// <summary>The viewport's rectangle and the content's, both in the viewport's space.</summary>
    private bool Bounds(out Rect view, out Rect content)
    {
        view = default;
        content = default;
        if (Content is not { IsPresent: true } c || Viewport is not { } v) return false;
        view = v.Rect;
        var r = c.Rect;
        var lo = v.InverseTransformPoint(c.TransformPoint(new Vector3(r.XMin, r.YMin, 0)));
        var hi = v.InverseTransformPoint(c.TransformPoint(new Vector3(r.XMax, r.YMax, 0)));
        content = Rect.MinMax(new Vector2(MathF.Min(lo.X, hi.X), MathF.Min(lo.Y, hi.Y)),
                              new Vector2(MathF.Max(lo.X, hi.X), MathF.Max(lo.Y, hi.Y)));
        return true;
    }

    private void EnsureMask()
    {
        if (Viewport is { } v && v.GetComponent<RectMask>() == null) v.SceneObject.AddComponent<RectMask>();
    }
}
