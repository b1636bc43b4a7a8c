using System.Numerics;
using Tidepop.Engine;

namespace Tidepop;

/// <summary>
/// Keeps what the input devices did between two frames, read after every poll of the window's events, not once a
/// frame. Raylib keeps only each button's and key's latest state and empties its queues of pressed keys, typed
/// characters and wheel movement at every poll, so a click that went down and up between two frames, or a key
/// queued by one poll and read after the next, was lost. The window polls many times during the frame's wait and
/// reads Raylib into here after each poll; the frame then takes everything, in order, into the game's input.
/// </summary>
internal sealed class InputLatch
{
    private readonly List<(Vector2 Position, bool Down)> buttonChanges = new();
    private readonly List<(Key Key, bool Down)> keyChanges = new();
    private readonly List<int> chars = new();
    private readonly HashSet<Key> keysDown = new();
    private float wheel;

    /// <summary>Whether the left button was down at the last reading.</summary>
    public bool ButtonDown { get; private set; }

    /// <summary>Where the mouse was at the last reading, in screen pixels from the bottom left.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>One poll's reading of the left button.</summary>
    public void Button(bool down, Vector2 position)
    {
        Position = position;
        if (down == ButtonDown) return;
        ButtonDown = down;
        buttonChanges.Add((position, down));
    }

    /// <summary>
    /// One poll's reading of a key: whether it is down now, and whether the poll queued a press of it. A queued
    /// press the state does not show went down and up again within the poll (or up and down, for a held key).
    /// </summary>
    public void Key(Key key, bool down, bool pressedInPoll)
    {
        var was = keysDown.Contains(key);
        if (pressedInPoll && was == down)
        {
            keyChanges.Add((key, !was));
            keyChanges.Add((key, was));
            return;
        }
        if (was == down) return;
        if (down) keysDown.Add(key); else keysDown.Remove(key);
        keyChanges.Add((key, down));
    }

    /// <summary>Wheel movement one poll saw.</summary>
    public void Wheel(float amount) => wheel += amount;

    /// <summary>A character one poll saw typed (a Unicode code point).</summary>
    public void Char(int codePoint) => chars.Add(codePoint);

    /// <summary>
    /// Hands everything kept since the last frame to <paramref name="input"/>, changes first and then the state
    /// they led to, and starts afresh. <paramref name="withButton"/> false leaves the button out (a scripted pointer has it).
    /// </summary>
    public void Drain(InputState input, bool withButton = true)
    {
        if (withButton)
        {
            foreach (var (position, down) in buttonChanges) input.ChangePointer(0, position, down);
            input.SetPointer(0, Position, ButtonDown);
        }
        buttonChanges.Clear();
        foreach (var (key, down) in keyChanges) input.ChangeKey(key, down);
        keyChanges.Clear();
        input.AddWheel(wheel);
        wheel = 0;
        foreach (var c in chars)
        {
            if (c is > 0 and < 0x10000) input.TypeChar((char)c);
            else if (c >= 0x10000 && c <= 0x10FFFF) foreach (var ch in char.ConvertFromUtf32(c)) input.TypeChar(ch);
        }
        chars.Clear();
    }

    /// <summary>Whether the key was down at the last reading.</summary>
    public bool IsKeyDown(Key key) => keysDown.Contains(key);
}
