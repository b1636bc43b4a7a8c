/*
 * Checks how RendererCodePages.Find picks address ranges out of text laid out like the Linux
 * process maps, passed as ASCII bytes. It adds the start and end of each accepted mapping to the
 * caller's list. One test judges single lines by their permissions and file, the other reads a
 * whole map and compares the bounds.
 */
using System.Text;
using Tidepop;

namespace Tidepop.Tests.Desktop;

public class RendererCodePagesTests
{
    // Letting go of a writable mapping, or of one that is not file-backed, would throw away state: only the renderer's code may be picked.
    [Theory]
    [InlineData("7f1000000000-7f1002f00000 r-xp 00a00000 08:01 1234 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", true)]
    [InlineData("7f1000000000-7f1000500000 r-xp 00100000 08:01 99 /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", true)]
    [InlineData("7f1000000000-7f1000500000 r-xp 00100000 08:01 99 /usr/lib/x86_64-linux-gnu/libgallium-24.2.8.so", true)]
    [InlineData("7f1000000000-7f1000800000 r--p 03a00000 08:01 1234 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", false)]
    [InlineData("7f1000000000-7f1000100000 rw-p 04200000 08:01 1234 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", false)]
    [InlineData("7f1000000000-7f1000100000 rwxp 04200000 08:01 1234 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", false)]
    [InlineData("7f1000000000-7f1000100000 r-xs 00000000 08:01 1234 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", false)]
    [InlineData("7f1000000000-7f1000100000 r-xp 00000000 08:01 77 /usr/lib/x86_64-linux-gnu/libc.so.6", false)]
    [InlineData("7f1000000000-7f1000100000 r-xp 00000000 08:01 78 /opt/game/Tidepop", false)]
    [InlineData("7f1000000000-7f1000100000 r-xp 00000000 00:00 0 ", false)]
    [InlineData("7ffd1000000-7ffd1002000 r-xp 00000000 00:00 0 [vdso]", false)]
    [InlineData("7f1000000000-7f1000100000 r-xp 00000000 08:01 79 /home/me/libLLVM-notes/libfoo.so", false)]
    public void Only_the_renderers_machine_code_is_picked(string line, bool picked)
    {
        var found = new List<(nuint Start, nuint End)>();
        // The refused lines each break one condition: not executable, writable, shared (the s in
        // r-xs), or backed by something other than the renderer's libraries. In the last case
        // libLLVM occurs only in a directory name, so a search of the whole path would pick it
        // wrongly.
        RendererCodePages.Find(Encoding.ASCII.GetBytes(line + "\n"), found);
        Assert.Equal(picked, found.Count == 1);
    }

    [Fact]
    public void Every_code_range_of_a_whole_map_is_read_with_its_bounds()
    {
        // The raw string ends without a newline, so the final swrast_dri line also checks that an
        // unterminated last line is read.
        const string maps = """
            55d000000000-55d000001000 r--p 00000000 08:01 5 /opt/game/Tidepop
            7f1000000000-7f1000a00000 r--p 00000000 08:01 1234 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
            7f1000a00000-7f1003f00000 r-xp 00a00000 08:01 1234 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
            7f1003f00000-7f1004700000 r--p 03f00000 08:01 1234 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
            7f1004700000-7f1004800000 rw-p 04700000 08:01 1234 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
            7f1004800000-7f1004900000 rw-p 00000000 00:00 0
            7f2000000000-7f2000580000 r-xp 00200000 08:01 99 /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so
            """;
        var found = new List<(nuint Start, nuint End)>();
        RendererCodePages.Find(Encoding.ASCII.GetBytes(maps), found);
        // Only the two r-xp ranges remain, in map order; the neighbouring libLLVM mappings touch
        // the first one but must not widen it.
        Assert.Equal(new[] { (0x7f1000a00000UL, 0x7f1003f00000UL), (0x7f2000000000UL, 0x7f2000580000UL) }, found.Select(r => ((ulong)r.Start, (ulong)r.End)));
    }
}
