using System.Runtime.InteropServices;

namespace Tidepop;

/// <summary>
/// Asks Linux's scheduler for a short time slice for the drawing thread (sched_setattr with a runtime, kernels 6.12
/// and later; any user may ask it, since it does not raise the thread's share). The pacer sleeps to each frame's
/// hand-over time; on a busy machine a thread with the default slice (about 3 ms) woken there waits behind others
/// for up to that long before it runs, so a frame goes to the screen that much late. A thread that asks for a
/// short slice is let in first when it wakes, and gets the same CPU as before over time. Older kernels refuse
/// the request, and then nothing changes.
/// </summary>
internal static unsafe class ShortSlice
{
    /// <summary>The slice asked for: about the longest a frame's wake-up may wait, well under the default.</summary>
    private const ulong SliceNanoseconds = 500_000;

    private const long SchedSetattrX64 = 314, SchedSetattrArm64 = 274;

    [StructLayout(LayoutKind.Sequential)]
    private struct SchedAttr
    {
        public uint Size;
        public uint Policy;
        public ulong Flags;
        public int Nice;
        public uint Priority;
        public ulong Runtime;
        public ulong Deadline;
        public ulong Period;
    }

    /// <summary>True once the drawing thread runs with the short slice.</summary>
    public static bool On { get; private set; }

    /// <summary>Asks for the short slice for the calling thread; call from the drawing thread.</summary>
    public static void Ask()
    {
        if (!NativeWorkarounds.On) return;
        var number = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => SchedSetattrX64,
            Architecture.Arm64 => SchedSetattrArm64,
            _ => 0,
        };
        if (number == 0) return;
        try
        {
            // The thread's own policy (the ordinary one) and nice value, with only the slice changed.
            var attr = new SchedAttr { Size = (uint)sizeof(SchedAttr), Policy = 0, Nice = GetPriority(0, 0), Runtime = SliceNanoseconds };
            On = Syscall(number, 0, &attr, 0) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libc", EntryPoint = "syscall")]
    private static extern long Syscall(long number, int pid, SchedAttr* attr, uint flags);

    [DllImport("libc", EntryPoint = "getpriority")]
    private static extern int GetPriority(int which, int who);
}
