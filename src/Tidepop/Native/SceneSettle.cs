using System.Runtime.InteropServices;
using Tidepop.Engine;

namespace Tidepop;

/// <summary>
/// Gives memory back once a new scene is on the screen. A scene's first frame paints its art, uploads it and
/// lets the painted pixels go, which leaves the managed heap holding arrays nothing uses any more and the C
/// heap holding what the driver needed only while it set the new pictures up. The pictures the scene looked
/// up but has not drawn yet let their pixels go too (they are painted again when first drawn). Straight after that frame one
/// full collection (compacting, large objects too) and a trim of the C heap hand the space back, so the
/// scene runs on what it really holds. That frame is the scene's loading frame anyway, which is long; a
/// collection later, while the scene is played, would be a stutter.
/// </summary>
/// <remarks>
/// The textures and font atlases the scene before drew and this one has not (the menu's logo and its
/// title's letters in a level) go a little later, <see cref="ReleaseDelay"/> frames in, so what the new scene shows as it fades in or
/// settles is not thrown away and painted again; a picture wanted after that is painted again then.
/// </remarks>
internal sealed class SceneSettle(Action<int>? releaseUnusedSince = null)
{
    /// <summary>Frames a new scene has to draw what it shows before the textures it did not draw go.</summary>
    internal const int ReleaseDelay = 60;

    private ActiveScene? seen;
    private int sceneStart;
    private int releaseAt = -1;
    private static bool trimMissing;

    /// <summary>Whether the C library's heap is trimmed too (until the first attempt finds it cannot be).</summary>
    public static bool CanTrim => !trimMissing && NativeWorkarounds.On;

    /// <summary>
    /// Call at the end of every drawn frame, with the frame's number; true on the frames memory was given back
    /// (the first of a scene, and <see cref="ReleaseDelay"/> frames later).
    /// </summary>
    public bool EndFrame(ActiveScene scene, int frame)
    {
        if (!ReferenceEquals(scene, seen))
        {
            seen = scene;
            sceneStart = frame;
            releaseAt = frame + ReleaseDelay;
            // What the first frame drew has been uploaded and let go already; the rest goes before the collection.
            Tidepop.Game.GameArt.ReleasePixels();
            Collect();
            Trim();
            return true;
        }
        if (releaseAt < 0 || frame < releaseAt) return false;
        releaseAt = -1;
        releaseUnusedSince?.Invoke(sceneStart);
        Trim();
        return true;
    }

    /// <summary>
    /// Call when a scene has just been built, before its first frame. Building it (reading its level, making its
    /// objects) and taking the scene before down leave some megabytes behind, and that first frame is the one that
    /// paints the new pictures, holds their pixels until they are uploaded and has the renderer build its shaders:
    /// the largest the program ever is. Collecting here keeps the leftovers out of that moment.
    /// </summary>
    public static void SceneBuilt() => Collect();

    /// <remarks>
    /// An aggressive collection (compacting every generation, large objects too) also hands the emptied regions back
    /// to the system: after an ordinary one the collector keeps them committed for the allocations it expects, and
    /// a loading frame leaves twice as much empty as the scene holds (9.9 MB committed for 3.7 MB live in level 1),
    /// all of it resident while the level is played. What the scene then allocates while it runs commits anew.
    /// </remarks>
    private static void Collect() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    private static void Trim()
    {
        if (trimMissing || !NativeWorkarounds.On) return;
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
