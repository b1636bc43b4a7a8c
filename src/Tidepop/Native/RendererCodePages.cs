using System.Runtime.InteropServices;

namespace Tidepop;

/// <summary>
/// Hands back the pages of the software renderer's machine code that ran once and are not running now. Mesa's
/// llvmpipe links all of LLVM (a 117 MB library): its start-up (the static initialisers spread across the whole
/// library) and the first shaders it compiles map some 49 MB of that code into the process, and they stay counted
/// as ours for good, although once the pictures' shaders are built (or read from Mesa's shader cache) nothing runs
/// there again. The pages are the library file's own, never written: the process lets go of its mapping of them,
/// the file keeps them, and a page that is needed again (a new shader) is mapped back from the page cache on its
/// first use. Only the code of the renderer and its compiler is let go, never anything writable, so no state is lost.
/// What this lowers is the count of memory resident in this process (RSS by about 50 MB, PSS, its share of the
/// pages it maps with other processes, by 14-34 MB), not the memory the machine has in use: the library's pages
/// stay in the page cache either way (about 103 MB of it), shared by every process that maps it and given up by the
/// kernel only when it needs the room. It is for the figures a player's system monitor shows, and for the cgroup or
/// container limits that count resident memory; it frees nothing another program could use.
/// </summary>
internal static class RendererCodePages
{
    private const int MadvDontNeed = 4;

    /// <summary>The libraries whose code is let go: LLVM, and Mesa's software driver (older Mesa: a *_dri.so, newer: libgallium).</summary>
    private static readonly byte[][] Libraries = ["libLLVM"u8.ToArray(), "_dri.so"u8.ToArray(), "libgallium"u8.ToArray()];

    private static bool unavailable;
    private static byte[] buffer = new byte[64 * 1024];
    private static readonly List<(nuint Start, nuint End)> ranges = new();

    /// <summary>Lets go of the renderer's code pages; call with no drawing in flight (between frames). Returns the bytes of code asked about.</summary>
    public static long Release()
    {
        if (unavailable || !NativeWorkarounds.On) return 0;
        try
        {
            var length = ReadMaps();
            ranges.Clear();
            Find(buffer.AsSpan(0, length), ranges);
            long bytes = 0;
            foreach (var (start, end) in ranges)
            {
                _ = Madvise(start, end - start, MadvDontNeed);
                bytes += (long)(end - start);
            }
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return 0;
        }
    }

    /// <summary>Reads /proc/self/maps into <see cref="buffer"/> (grown as needed, then kept, so a release allocates nothing once warm).</summary>
    private static int ReadMaps()
    {
        using var file = new FileStream("/proc/self/maps", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var length = 0;
        while (true)
        {
            if (length == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
            var read = file.Read(buffer, length, buffer.Length - length);
            if (read <= 0) return length;
            length += read;
        }
    }

    /// <summary>
    /// The address ranges, in the text of /proc/PID/maps, of the renderer's libraries mapped readable and executable but
    /// not writable, from the file, privately: machine code, which nothing writes to. Anything else is left alone.
    /// </summary>
    internal static void Find(ReadOnlySpan<byte> maps, List<(nuint Start, nuint End)> into)
    {
        while (!maps.IsEmpty)
        {
            var eol = maps.IndexOf((byte)'\n');
            var line = eol < 0 ? maps : maps[..eol];
            maps = eol < 0 ? default : maps[(eol + 1)..];
            // "start-end perms offset dev inode path"
            var dash = line.IndexOf((byte)'-');
            var space = line.IndexOf((byte)' ');
            if (dash <= 0 || space <= dash || line.Length < space + 5) continue;
            var perms = line.Slice(space + 1, 4);
            if (!perms.SequenceEqual("r-xp"u8)) continue;
            var slash = line.IndexOf((byte)'/');
            if (slash < 0) continue;
            var name = line[(line.LastIndexOf((byte)'/') + 1)..];
            var wanted = false;
            foreach (var library in Libraries)
                wanted |= name.IndexOf(library) >= 0;
            if (!wanted) continue;
            if (Hex(line[..dash]) is { } start && Hex(line[(dash + 1)..space]) is { } end && end > start) into.Add((start, end));
        }
    }

    private static nuint? Hex(ReadOnlySpan<byte> digits)
    {
        if (digits.IsEmpty || digits.Length > 16) return null;
        ulong value = 0;
        foreach (var d in digits)
        {
            int v = d switch
            {
                >= (byte)'0' and <= (byte)'9' => d - '0',
                >= (byte)'a' and <= (byte)'f' => d - 'a' + 10,
                _ => -1,
            };
            if (v < 0) return null;
            value = value << 4 | (uint)v;
        }
        return (nuint)value;
    }

    [DllImport("libc", EntryPoint = "madvise")]
    private static extern int Madvise(nuint address, nuint length, int advice);
}
