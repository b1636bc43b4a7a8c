using System.Globalization;
using Raylib_cs;

namespace Tidepop;

/// <summary>
/// Puts a render batch sized to what this game's frames draw in place of Raylib's own. Raylib opens the window with a
/// batch of 8,192 quads (positions, texture points, normals, colours and indices: 1.4 MB) that the driver mirrors in
/// buffers of its own, 2.8 MB together, where a frame here puts a few hundred quads between two flushes (every clip
/// box, blend change and copy flushes). The batch still flushes itself when it is full, so a frame with more quads than
/// it holds is drawn whole, in more draw calls.
/// </summary>
/// <remarks>
/// Raylib keeps its batch inside its own state, where nothing outside can free it: it can be made inactive, but it
/// stays loaded until the window closes, and the window's close frees whatever that state holds. So the smaller batch
/// takes the old one's place in that state, found by its mark: the state's first field points at the batch straight
/// after it. Where the state cannot be found, or does not look as expected, Raylib's own batch stays.
/// </remarks>
internal static unsafe class SmallRenderBatch
{
    /// <summary>Quads the batch holds (four vertices each).</summary>
    public const int Quads = 1024;

    /// <summary>Draw calls the batch can hold before it flushes (Raylib's own number).</summary>
    private const int MaxDrawCalls = 256;

    /// <summary>Swaps the batch in; call once, straight after the window opened. True when it took.</summary>
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var regions = Regions();
            var state = FindState(regions);
            if (state == null) return false;
            var slot = (RenderBatch*)(state + sizeof(nint));
            if (slot->VertexBuffer[0].ElementCount <= Quads) return false;
            Rlgl.DrawRenderBatchActive();
            var small = Rlgl.LoadRenderBatch(1, Quads);
            if (small.VertexBuffer == null || small.Draws == null) return false;
            var old = *slot;
            *slot = small;
            Rlgl.UnloadRenderBatch(old);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The process's mappings: start, end, readable, writable, and the file (empty for anonymous memory).</summary>
    private static List<(nuint Start, nuint End, bool Read, bool Write, string Path)> Regions()
    {
        var list = new List<(nuint, nuint, bool, bool, string)>();
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 5) continue;
            var range = parts[0].Split('-');
            if (range.Length != 2
                || !ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)) continue;
            list.Add(((nuint)start, (nuint)end, parts[1][0] == 'r', parts[1][1] == 'w', parts.Length > 5 ? parts[5].Trim() : ""));
        }
        return list;
    }

    /// <summary>
    /// Raylib's drawing state: in Raylib's writable memory (its data and the zeroed memory straight after it), the word that
    /// points eight bytes past itself, at a batch that looks like Raylib's (one to eight buffers, its vertex buffer and
    /// draw calls in readable memory). Null when there is no such word, or more than one.
    /// </summary>
    private static byte* FindState(List<(nuint Start, nuint End, bool Read, bool Write, string Path)> regions)
    {
        byte* found = null;
        var count = 0;
        for (var i = 0; i < regions.Count; i++)
        {
            var r = regions[i];
            if (!r.Path.EndsWith("/libraylib.so", StringComparison.Ordinal) && !r.Path.Contains("/libraylib.so.", StringComparison.Ordinal)) continue;
            if (!r.Write || !r.Read) continue;
            var end = r.End;
            // The zeroed part of the library's data follows as anonymous memory.
            if (i + 1 < regions.Count && regions[i + 1].Path.Length == 0 && regions[i + 1].Start == r.End && regions[i + 1].Write) end = regions[i + 1].End;
            for (var p = r.Start; p + (nuint)(sizeof(nint) + sizeof(RenderBatch)) <= end; p += (nuint)sizeof(nint))
            {
                if (*(nuint*)p != p + (nuint)sizeof(nint)) continue;
                if (!LooksLikeBatch((RenderBatch*)(p + (nuint)sizeof(nint)), regions)) continue;
                found = (byte*)p;
                count++;
            }
        }
        return count == 1 ? found : null;
    }

    private static bool LooksLikeBatch(RenderBatch* batch, List<(nuint Start, nuint End, bool Read, bool Write, string Path)> regions)
    {
        if (batch->BufferCount < 1 || batch->BufferCount > 8) return false;
        if (batch->CurrentBuffer < 0 || batch->CurrentBuffer >= batch->BufferCount) return false;
        if (batch->DrawCounter < 0 || batch->DrawCounter > MaxDrawCalls) return false;
        if (!Readable((nuint)batch->VertexBuffer, (nuint)(sizeof(VertexBuffer) * batch->BufferCount), regions)) return false;
        if (!Readable((nuint)batch->Draws, (nuint)(sizeof(DrawCall) * MaxDrawCalls), regions)) return false;
        var elements = batch->VertexBuffer[0].ElementCount;
        return elements > 0 && elements <= 1 << 20;
    }

    private static bool Readable(nuint address, nuint length, List<(nuint Start, nuint End, bool Read, bool Write, string Path)> regions)
    {
        if (address == 0) return false;
        foreach (var r in regions)
            if (r.Read && address >= r.Start && address + length <= r.End) return true;
        return false;
    }
}
