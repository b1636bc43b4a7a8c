namespace Tidepop.Engine;

public enum DeviceKind
{
    Desktop,
    Handheld,
}

/// <summary>The window's size in pixels and the kind of device.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 540;
    public static int Height { get; internal set; } = 960;
    public static DeviceKind DeviceKind { get; set; } = DeviceKind.Desktop;
    public static bool FullScreen { get; set; }

    /// <summary>Raised when the size changed (after the new size is in place).</summary>
    public static event Action? Resized;

    internal static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    internal static void Reset()
    {
        Width = 540;
        Height = 960;
        DeviceKind = DeviceKind.Desktop;
        FullScreen = false;
        Resized = null;
    }
}
