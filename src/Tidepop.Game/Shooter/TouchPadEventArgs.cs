using System.Numerics;
using Tidepop.Engine;

/// <summary>
/// What the touch pad knows about the current press, handed to every message: where the finger is (screen
/// and world), how it moved since the previous event, which colliders lie under it. One record a press.
/// </summary>
public sealed class TouchPadEventArgs
{
    private readonly List<Collider> hitBuffer = new();

    /// <summary>Nothing sets it; kept for targets that ask for a drag icon.</summary>
    public ICustomMessageTarget? firstSelected;

    /// <summary>Every collider (all layers) that contains the touch point in world space, refilled at each event.</summary>
    public IReadOnlyList<Collider> hits => hitBuffer;

    /// <summary>Screen movement since the previous event; zero at the press.</summary>
    public Vector2 touchDeltaPosRaw;

    /// <summary>Dominant axis of the last drag movement, without sign.</summary>
    public Vector2 priorityAxe;

    public Vector2 lastDragDir;
    public Vector3 wPos;

    /// <summary>Screen pixels.</summary>
    public Vector2 touchPos;

    public Vector2 PriorAxe => priorityAxe;
    public Vector2 DragDirection => touchDeltaPosRaw;
    public Vector2 LastDragDirection => lastDragDir;
    public Vector3 WorldPos => wPos;

    public void SetTouch(Vector2 position, Vector2 delta, PointerPhase phase)
    {
        touchPos = position;
        var screen = new Vector3(position.X, position.Y, 0f);
        wPos = Camera.Main is { } cam ? cam.ScreenToWorldPoint(screen) : screen;
        Physics.OverlapPointAll(new Vector2(wPos.X, wPos.Y), hitBuffer, Physics.AllLayers);
        touchDeltaPosRaw = delta;
        if (phase != PointerPhase.Moved) return;
        lastDragDir = delta;
        priorityAxe = GetPriorityOneDirAbs(delta);
    }

    public void SetTouch(Pointer touch) => SetTouch(touch.Position, touch.Delta, touch.Phase);

    /// <summary>(1, 0) when the movement is mostly across, else (0, 1); a diagonal counts as vertical.</summary>
    public static Vector2 GetPriorityOneDirAbs(Vector2 dir) =>
        MathF.Abs(dir.X) > MathF.Abs(dir.Y) ? new Vector2(1, 0) : new Vector2(0, 1);

    public SceneObject? GetIconDrag() => firstSelected?.GetDataIcon();
}
