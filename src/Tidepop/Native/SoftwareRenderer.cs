using System.Runtime.InteropServices;

namespace Tidepop;

/// <summary>
/// Settings for Mesa's software renderer (llvmpipe), which draws where there is no GPU: virtual machines,
/// remote desktops, virtual X servers. Only that renderer reads them; a GPU's driver never does.
/// </summary>
internal static class SoftwareRenderer
{
    /// <summary>
    /// Rasteriser threads when the player has not chosen: none, the drawing thread rasterises itself. The
    /// window draws only what changed, so a frame is a few small boxes, and handing them to other threads
    /// and waking them costs more than the boxes do (a menu frame measured a third less CPU than with two).
    /// </summary>
    private const string Threads = "0";

    /// <summary>True once the thread count was set here.</summary>
    public static bool Limited { get; private set; }

    /// <summary>Sets the renderer's thread count unless the environment already does; call before the window opens.</summary>
    public static void LimitThreads()
    {
        if (!NativeWorkarounds.On || Environment.GetEnvironmentVariable("LP_NUM_THREADS") != null) return;
        try
        {
            // Mesa reads the process environment, which Environment.SetEnvironmentVariable does not change on Linux.
            Limited = SetEnv("LP_NUM_THREADS", Threads, 0) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>
    /// Whether the window's OpenGL renderer is a graphics card's (call with the window's context current): not
    /// Mesa's llvmpipe, softpipe or swrast. Null when it cannot be asked (no GL library by that name, or the
    /// workarounds off).
    /// </summary>
    public static bool? WindowIsHardware()
    {
        if (!NativeWorkarounds.On) return null;
        try
        {
            const int glRenderer = 0x1F01;
            var name = Marshal.PtrToStringUTF8(NativeGl.GlGetString(glRenderer));
            if (string.IsNullOrEmpty(name)) return null;
            foreach (var soft in (string[])["llvmpipe", "softpipe", "swrast", "software"])
                if (name.Contains(soft, StringComparison.OrdinalIgnoreCase)) return false;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);
}
