using System.Numerics;

namespace Tidepop.Engine;

/// <summary>This frame's input: pointers with their phases, keys down/held/up, the wheel, typed text.</summary>
public static class Input
{
    private static readonly List<Pointer> pointers = new();
    private static readonly Dictionary<int, Vector2> lastDown = new();
    private static readonly HashSet<Key> held = new();
    private static readonly HashSet<Key> down = new();
    private static readonly HashSet<Key> up = new();
    private static readonly List<int> scratch = new();
    private static readonly Dictionary<int, Vector2> tapped = new();
    private static readonly System.Text.StringBuilder typed = new();
    private static readonly Dictionary<int, (Vector2 pos, bool down)> frameState = new();
    private static readonly Dictionary<int, (Vector2 pos, bool down)> changedPointers = new();
    private static readonly HashSet<int> heldBackPointers = new();
    private static readonly HashSet<Key> frameKeys = new();
    private static readonly Dictionary<Key, bool> changedKeys = new();

    /// <summary>The pointers seen this frame, with their phases.</summary>
    public static IReadOnlyList<Pointer> Pointers => pointers;
    /// <summary>How far the wheel turned this frame (positive away from the player).</summary>
    public static float Wheel { get; private set; }
    /// <summary>The characters typed this frame.</summary>
    public static string TypedText => typed.ToString();
    /// <summary>Where the mouse is over the window, in screen pixels; null when it is outside.</summary>
    public static Vector2? MousePosition { get; private set; }

    /// <summary>Whether a gamepad is plugged in this frame.</summary>
    public static bool PadConnected { get; private set; }

    /// <summary>The gamepad's left stick this frame, each axis -1..1 (x right, y up), with its dead zone taken out.</summary>
    public static Vector2 PadStick { get; private set; }

    /// <summary>How far the stick must lean before it counts: a resting stick seldom reads exactly zero.</summary>
    public const float StickDeadZone = 0.25f;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => held.Contains(key);
    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => down.Contains(key);
    /// <summary>True in the frame the key was let go.</summary>
    public static bool GetKeyUp(Key key) => up.Contains(key);

    /// <summary>True in a frame any key went down.</summary>
    public static bool AnyKeyDown => down.Count > 0;

    /// <summary>The keys that went down this frame.</summary>
    public static IReadOnlyCollection<Key> KeysDown => down;

    /// <summary>True while the left mouse button (pointer 0) is pressed.</summary>
    public static bool GetMouseButton() => lastDown.ContainsKey(0);

    internal static void Advance(InputState raw)
    {
        pointers.Clear();
        PointerFrameState(raw);
        // A tap shorter than a frame is down for this frame; the next frame's raw state (up) ends it.
        foreach (var (id, pos) in raw.TappedPointers)
            if (!lastDown.ContainsKey(id) && !(frameState.TryGetValue(id, out var state) && state.down))
                tapped[id] = pos;
        raw.TappedPointers.Clear();
        foreach (var (id, pos) in tapped)
        {
            pointers.Add(new Pointer { Id = id, Position = pos, Phase = PointerPhase.Began });
            lastDown[id] = pos;
        }
        foreach (var (id, (pos, isDown)) in frameState)
        {
            if (tapped.ContainsKey(id)) continue;
            var had = lastDown.TryGetValue(id, out var prev);
            if (isDown)
            {
                pointers.Add(new Pointer
                {
                    Id = id,
                    Position = pos,
                    Delta = had ? pos - prev : Vector2.Zero,
                    Phase = !had ? PointerPhase.Began : pos != prev ? PointerPhase.Moved : PointerPhase.Stationary,
                });
                lastDown[id] = pos;
            }
            else if (had)
            {
                pointers.Add(new Pointer { Id = id, Position = pos, Delta = pos - prev, Phase = PointerPhase.Ended });
                lastDown.Remove(id);
            }
        }
        scratch.Clear();
        foreach (var id in lastDown.Keys)
            if (!frameState.ContainsKey(id) && !tapped.ContainsKey(id)) scratch.Add(id);
        tapped.Clear();
        foreach (var id in scratch)
        {
            pointers.Add(new Pointer { Id = id, Position = lastDown[id], Phase = PointerPhase.Ended });
            lastDown.Remove(id);
        }

        down.Clear();
        up.Clear();
        KeyFrameState(raw);
        // A tap of a key already held adds nothing.
        if (raw.TappedKeys.Count > 0) raw.TappedKeys.RemoveWhere(held.Contains);
        foreach (var k in frameKeys)
            if (!held.Contains(k)) down.Add(k);
        foreach (var k in raw.TappedKeys) down.Add(k);
        foreach (var k in held)
            if (!frameKeys.Contains(k)) up.Add(k);
        held.Clear();
        // Not UnionWith: it walks its argument as an interface, which boxes the enumerator every frame a key is held.
        foreach (var k in frameKeys) held.Add(k);
        foreach (var k in raw.TappedKeys) held.Add(k);
        raw.TappedKeys.Clear();

        Wheel = raw.RawWheel;
        raw.RawWheel = 0;
        typed.Clear();
        while (raw.RawChars.Count > 0) typed.Append(raw.RawChars.Dequeue());
        MousePosition = raw.MousePosition;
        PadConnected = raw.PadConnected;
        PadStick = PadConnected ? DeadZone(raw.PadStick) : Vector2.Zero;
    }

    /// <summary>Zero inside the dead zone, and from there out to the edge the lean grows again from zero.</summary>
    private static Vector2 DeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (length <= StickDeadZone || float.IsNaN(length)) return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * scaled;
    }

    /// <summary>
    /// The pointers' states this frame: the raw state, except where a reported change is still to be seen. Each
    /// pointer takes its first change that differs from what the game saw last frame, and holds it for this frame
    /// even where the raw state has moved on; its later changes wait, in order, for the frames after. A change
    /// that would not change anything (a press of a pointer already down) is dropped.
    /// </summary>
    private static void PointerFrameState(InputState raw)
    {
        frameState.Clear();
        foreach (var (id, state) in raw.RawPointers) frameState[id] = state;
        if (raw.PointerChanges.Count == 0) return;
        changedPointers.Clear();
        heldBackPointers.Clear();
        for (var n = raw.PointerChanges.Count; n > 0; n--)
        {
            var c = raw.PointerChanges.Dequeue();
            if (changedPointers.ContainsKey(c.Id))
            {
                raw.PointerChanges.Enqueue(c);
                heldBackPointers.Add(c.Id);
            }
            else if (c.Down != lastDown.ContainsKey(c.Id)) changedPointers[c.Id] = (c.Position, c.Down);
        }
        foreach (var (id, change) in changedPointers)
        {
            // With nothing more to come, the raw state is the newer word on where the pointer is.
            if (!heldBackPointers.Contains(id) && raw.RawPointers.TryGetValue(id, out var now) && now.down == change.down) continue;
            frameState[id] = change;
        }
    }

    /// <summary>The keys held this frame, from the raw state and the reported changes as for pointers.</summary>
    private static void KeyFrameState(InputState raw)
    {
        frameKeys.Clear();
        foreach (var k in raw.RawKeys) frameKeys.Add(k);
        if (raw.KeyChanges.Count == 0) return;
        changedKeys.Clear();
        for (var n = raw.KeyChanges.Count; n > 0; n--)
        {
            var c = raw.KeyChanges.Dequeue();
            if (changedKeys.ContainsKey(c.Key))
            {
                raw.KeyChanges.Enqueue(c);
            }
            else if (c.Down != held.Contains(c.Key)) changedKeys[c.Key] = c.Down;
        }
        // A change holds for its frame even where the raw state has moved on: that is the frame it is seen in.
        foreach (var (key, isDown) in changedKeys)
        {
            if (isDown) frameKeys.Add(key); else frameKeys.Remove(key);
        }
    }

    internal static void Reset()
    {
        pointers.Clear();
        lastDown.Clear();
        tapped.Clear();
        held.Clear();
        down.Clear();
        up.Clear();
        typed.Clear();
        frameState.Clear();
        frameKeys.Clear();
        Wheel = 0;
        MousePosition = null;
        PadConnected = false;
        PadStick = Vector2.Zero;
    }
}
