using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// What the backend (or a test) says the input devices are doing. The host turns these raw states
/// into the per-frame view of <see cref="Input"/> at the start of each frame.
/// </summary>
public sealed class InputState
{
    internal readonly Dictionary<int, (Vector2 pos, bool down)> RawPointers = new();
    internal readonly HashSet<Key> RawKeys = new();
    internal float RawWheel;
    internal readonly Queue<char> RawChars = new();
    internal readonly Dictionary<int, Vector2> TappedPointers = new();
    internal readonly HashSet<Key> TappedKeys = new();
    internal readonly Queue<(int Id, Vector2 Position, bool Down)> PointerChanges = new();
    internal readonly Queue<(Key Key, bool Down)> KeyChanges = new();

    /// <summary>Reports a pointer's position and whether it is pressed.</summary>
    public void SetPointer(int id, Vector2 screenPosition, bool down) => RawPointers[id] = (screenPosition, down);

    /// <summary>Forgets a pointer that is no longer there (a lifted touch, a mouse that left).</summary>
    public void RemovePointer(int id) => RawPointers.Remove(id);

    /// <summary>
    /// A press and its release that both came since the last frame (a touchpad tap, a quick click): the
    /// pointer reads as pressed for this frame and released the next, so it still makes a click.
    /// </summary>
    public void TapPointer(int id, Vector2 screenPosition) => TappedPointers[id] = screenPosition;

    /// <summary>A key pressed and released since the last frame: down for this frame, up the next.</summary>
    public void TapKey(Key key) => TappedKeys.Add(key);

    /// <summary>
    /// A pointer went down or up since the last frame, reported in the order it happened (before the pointer's
    /// state for the frame). A pointer changes at most once a frame as the game sees it, so a press and its
    /// release between two frames are down for one frame and up the next, and a quick double click takes four
    /// frames: none of it is lost, none of it merged.
    /// </summary>
    public void ChangePointer(int id, Vector2 screenPosition, bool down) => PointerChanges.Enqueue((id, screenPosition, down));

    /// <summary>A key went down or up since the last frame, in order; like a pointer, a key changes at most once a frame.</summary>
    public void ChangeKey(Key key, bool down) => KeyChanges.Enqueue((key, down));

    /// <summary>Reports whether a key is held.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down) RawKeys.Add(key); else RawKeys.Remove(key);
    }

    /// <summary>Adds wheel movement seen since the last frame.</summary>
    public void AddWheel(float amount) => RawWheel += amount;

    /// <summary>Adds a typed character.</summary>
    public void TypeChar(char c) => RawChars.Enqueue(c);

    /// <summary>Whether a gamepad is plugged in; its buttons are keys (<see cref="KeyKinds.IsPadButton"/>).</summary>
    public bool PadConnected { get; set; }

    /// <summary>The gamepad's left stick, each axis -1..1, x to the right and y up; zero with no gamepad.</summary>
    public Vector2 PadStick { get; set; }

    /// <summary>Mouse position even with no button pressed (for hover).</summary>
    public Vector2? MousePosition { get; set; }
}
