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

    /// <summary>The pointers seen this frame, with their phases.</summary>
    public static IReadOnlyList<Pointer> Pointers => pointers;
    /// <summary>How far the wheel turned this frame (positive away from the player).</summary>
    public static float Wheel { get; private set; }
    /// <summary>The characters typed this frame.</summary>
    public static string TypedText => typed.ToString();
    /// <summary>Where the mouse is over the window, in screen pixels; null when it is outside.</summary>
    public static Vector2? MousePosition { get; private set; }

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => held.Contains(key);
    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => down.Contains(key);
    /// <summary>True in the frame the key was let go.</summary>
    public static bool GetKeyUp(Key key) => up.Contains(key);

    /// <summary>True while the left mouse button (pointer 0) is pressed.</summary>
    public static bool GetMouseButton() => lastDown.ContainsKey(0);

    internal static void Advance(InputState raw)
    {
        pointers.Clear();
        // A tap shorter than a frame is down for this frame; the next frame's raw state (up) ends it.
        foreach (var (id, pos) in raw.TappedPointers)
            if (!lastDown.ContainsKey(id) && !(raw.RawPointers.TryGetValue(id, out var state) && state.down))
                tapped[id] = pos;
        raw.TappedPointers.Clear();
        foreach (var (id, pos) in tapped)
        {
            pointers.Add(new Pointer { Id = id, Position = pos, Phase = PointerPhase.Began });
            lastDown[id] = pos;
        }
        foreach (var (id, (pos, isDown)) in raw.RawPointers)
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
            if (!raw.RawPointers.ContainsKey(id) && !tapped.ContainsKey(id)) scratch.Add(id);
        tapped.Clear();
        foreach (var id in scratch)
        {
            pointers.Add(new Pointer { Id = id, Position = lastDown[id], Phase = PointerPhase.Ended });
            lastDown.Remove(id);
        }

        down.Clear();
        up.Clear();
        // A tap of a key already held adds nothing.
        if (raw.TappedKeys.Count > 0) raw.TappedKeys.RemoveWhere(held.Contains);
        foreach (var k in raw.RawKeys)
            if (!held.Contains(k)) down.Add(k);
        foreach (var k in raw.TappedKeys) down.Add(k);
        foreach (var k in held)
            if (!raw.RawKeys.Contains(k)) up.Add(k);
        held.Clear();
        // Not UnionWith: it walks its argument as an interface, which boxes the enumerator every frame a key is held.
        foreach (var k in raw.RawKeys) held.Add(k);
        foreach (var k in raw.TappedKeys) held.Add(k);
        raw.TappedKeys.Clear();

        Wheel = raw.RawWheel;
        raw.RawWheel = 0;
        typed.Clear();
        while (raw.RawChars.Count > 0) typed.Append(raw.RawChars.Dequeue());
        MousePosition = raw.MousePosition;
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
        Wheel = 0;
        MousePosition = null;
    }
}
