using System.Runtime.InteropServices;

namespace Tidepop;

/// <summary>
/// The frame's wait, asleep in the kernel until the X server sends something (an input event, mostly) or the
/// deadline comes, instead of waking every millisecond to poll: a still screen then costs nothing between its
/// frames, and a click is read the moment it arrives. Whatever wakes it, the caller polls the window's events
/// as before, so nothing is read any other way than through Raylib.
/// </summary>
internal static unsafe class InputWait
{
    private const short PollIn = 1;
    /// <summary>XEventsQueued's mode that only counts events already read from the connection.</summary>
    private const int QueuedAlready = 0;

    private static nint display;
    private static int fd = -1;
    private static bool tried;

    /// <summary>True when the window's X connection can be waited on; call with the window's context current.</summary>
    public static bool Available()
    {
        if (tried) return fd >= 0;
        tried = true;
        if (!NativeWorkarounds.On || !OperatingSystem.IsLinux()) return false;
        try
        {
            display = NativeGl.GlXGetCurrentDisplay();
            if (display != 0) fd = NativeGl.XConnectionNumber(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            fd = -1;
        }
        return fd >= 0;
    }

    /// <summary>Sleeps until the X connection has something to read or <paramref name="timeout"/> has passed.</summary>
    public static void Wait(TimeSpan timeout)
    {
        // Events the library read already (while waiting for a reply) would never wake the poll.
        if (NativeGl.XEventsQueued(display, QueuedAlready) > 0) return;
        NativeGl.XFlush(display);
        var ticks = Math.Max(0, timeout.Ticks);
        var limit = new TimeSpec { Seconds = ticks / TimeSpan.TicksPerSecond, Nanoseconds = ticks % TimeSpan.TicksPerSecond * 100 };
        var p = new PollFd { Fd = fd, Events = PollIn };
        PPoll(&p, 1, &limit, 0);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "ppoll")]
    private static extern int PPoll(PollFd* fds, ulong count, TimeSpec* timeout, nint signalMask);
}
