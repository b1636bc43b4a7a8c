using System.Runtime;
using System.Runtime.InteropServices;
using Tidepop.Engine;

namespace Tidepop;

/// <summary>
/// Gives memory back once a new scene is on the screen. A scene's first frame paints its art, uploads it and
/// lets the painted pixels go, which leaves the managed heap holding arrays nothing uses any more and the C
/// heap holding what the driver needed only while it set the new pictures up. Straight after that frame one
/// full collection (compacting, large objects too) and a trim of the C heap hand the space back, so the
/// scene runs on what it really holds. That frame is the scene's loading frame anyway, which is long; a
/// collection later, while the scene is played, would be a stutter.
/// </summary>
internal sealed class SceneSettle
{
    private ActiveScene? seen;
    private static bool trimMissing = !OperatingSystem.IsLinux();

    /// <summary>Call at the end of every drawn frame; true on the frame the memory was given back (the first of a scene).</summary>
    public bool EndFrame(ActiveScene scene)
    {
        if (ReferenceEquals(scene, seen)) return false;
        seen = scene;
        GiveBack();
        return true;
    }

    private static void GiveBack()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        if (trimMissing) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no malloc_trim): its heap is its own business.
            trimMissing = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
