namespace Tidepop.Engine;

/// <summary>The canvases' part of the frame: the event system's pass and drawing after the world.</summary>
internal static class UISystem
{
    internal static void ProcessEvents() { }

    internal static void Draw(DrawList list) { }

    internal static void Reset() { }
}
