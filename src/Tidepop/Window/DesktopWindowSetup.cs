using System.Numerics;
using Raylib_cs;
using Tidepop.Engine;
using Tidepop.Game;
using Image = Raylib_cs.Image;

namespace Tidepop;

/// <summary>The window's first size and place, and its icon.</summary>
public static class DesktopWindowSetup
{
    /// <summary>Share of the monitor's height the window takes when no size was asked for.</summary>
    public const float MonitorShare = 0.85f;

    /// <summary>
    /// A portrait window about <see cref="MonitorShare"/> of the monitor's height (9:16, narrower when the
    /// monitor is), centred, so its title bar is on the screen. Left alone (false) when the monitor is unknown.
    /// </summary>
    public static bool FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (mw <= 0 || mh <= 0) return false;
        var (w, h) = Size(mw, mh);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
        Log.Info($"Window {w}x{h} on a {mw}x{mh} monitor");
        return true;
    }

    /// <summary>The window for a monitor of <paramref name="monitorWidth"/> × <paramref name="monitorHeight"/>, never below the smallest.</summary>
    public static (int Width, int Height) Size(int monitorWidth, int monitorHeight)
    {
        var h = (int)(monitorHeight * MonitorShare);
        var w = h * 9 / 16;
        if (w > monitorWidth * MonitorShare)
        {
            w = (int)(monitorWidth * MonitorShare);
            h = w * 16 / 9;
        }
        return (Math.Max(w, DesktopOptions.MinWidth), Math.Max(h, DesktopOptions.MinHeight));
    }

    /// <summary>The game's own blue bubble, the program's icon: its RGBA pixels, or null before the art is painted.</summary>
    public static byte[]? IconPixels(out int width, out int height)
    {
        width = height = 0;
        if (SpriteLibrary.Find(GameArt.BubbleNames[3]) is not { } sprite) return null;
        var region = sprite.Region;
        var source = sprite.Texture;
        var pixels = new byte[region.Width * region.Height * 4];
        for (var y = 0; y < region.Height; y++)
            Array.Copy(source.Pixels, ((region.Y + y) * source.Width + region.X) * 4, pixels, y * region.Width * 4, region.Width * 4);
        (width, height) = (region.Width, region.Height);
        return pixels;
    }

    /// <summary>The game's own blue bubble as the window's icon.</summary>
    public static unsafe void SetIcon()
    {
        if (IconPixels(out var width, out var height) is not { } pixels) return;
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // GLFW copies the picture, so the array may go once this returns.
            Raylib.SetWindowIcon(image);
        }
    }
}
