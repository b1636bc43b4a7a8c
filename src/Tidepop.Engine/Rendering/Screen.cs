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
    }
}
