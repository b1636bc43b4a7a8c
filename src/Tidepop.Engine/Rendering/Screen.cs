namespace Tidepop.Engine;

/// <summary>The kind of device the game runs on.</summary>
public enum DeviceKind
{
    /// <summary>A computer with a mouse and a keyboard.</summary>
    Desktop,
    /// <summary>A phone or a tablet.</summary>
    Handheld,
}

/// <summary>The window's size in pixels and the kind of device.</summary>
public static class Screen
{
    /// <summary>The window's width in pixels.</summary>
    public static int Width { get; internal set; } = 540;
    /// <summary>The window's height in pixels.</summary>
    public static int Height { get; internal set; } = 960;
    /// <summary>What kind of device the game runs on.</summary>
    public static DeviceKind DeviceKind { get; set; } = DeviceKind.Desktop;
    /// <summary>Whether the window fills the screen.</summary>
    public static bool FullScreen { get; set; }

    /// <summary>
    /// The width over height the scene would like the window to have at least (the duel's two boards side by side),
    /// or null. A desktop window narrower than that is widened while the scene lasts, where the monitor has room;
    /// the scene still fits what it gets. Cleared when a scene is loaded.
    /// </summary>
    public static float? WantedAspect { get; set; }

    internal static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void Reset()
    {
        Width = 540;
        Height = 960;
        DeviceKind = DeviceKind.Desktop;
        FullScreen = false;
        WantedAspect = null;
    }
}
