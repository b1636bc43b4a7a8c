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

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);
}
