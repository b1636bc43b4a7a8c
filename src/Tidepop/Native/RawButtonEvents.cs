using System.Runtime.InteropServices;

namespace Tidepop;

/// <summary>
/// Hears the left mouse button's presses and releases from the X server's input extension (XInput 2 raw events,
/// on an X connection of the program's own), for the one click the input latch cannot see: a press and its
/// release that reach the window together, as a touchpad's tap or a synthetic click can, and are both handled
/// within one poll of the window's events, where Raylib keeps only the latest state (up). Raw events are the
/// extension's public interface, any client may select them on the root window, and nothing of Raylib's or
/// GLFW's is touched. They come for every window, so the window takes a tap from them only when the pointer is
/// over it and the latch saw the button up before and after (see <c>RaylibWindow.Latch</c>).
/// </summary>
internal static unsafe class RawButtonEvents
{
    private const int GenericEvent = 35, XIRawButtonPress = 15, XIRawButtonRelease = 16, XIAllMasterDevices = 1;

    // Offsets in XGenericEventCookie and XIRawEvent (64-bit Xlib): extension, evtype, data; detail.
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;

    private static nint display;
    private static int opcode;

    /// <summary>True while the raw events are heard.</summary>
    public static bool Listening => display != 0;

    /// <summary>
    /// Opens the connection and asks for the raw button events; does nothing where they cannot be had. Version 2.2
    /// is asked for because from 2.1 on the server sends raw events during a grab too, and a pressed button holds
    /// one (the window's): under 2.0 the release would never come.
    /// </summary>
    public static void Open()
    {
        if (display != 0 || !NativeWorkarounds.On) return;
        try
        {
            var d = XOpenDisplay(0);
            if (d == 0) return;
            int ev, err, major = 2, minor = 2, found;
            fixed (byte* name = "XInputExtension\0"u8) found = XQueryExtension(d, name, out opcode, out ev, out err);
            if (found == 0 || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                return;
            }
            var bits = stackalloc byte[4];
            bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var mask = new EventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
            XFlush(d);
            display = d;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libXi (or no X11 at all): quick taps stay unheard, as on any other system.
        }
    }

    /// <summary>The left button's raw presses and releases since the last call.</summary>
    public static (int Presses, int Releases) Take()
    {
        if (display == 0) return (0, 0);
        int presses = 0, releases = 0;
        // An XEvent is 24 longs.
        var e = stackalloc byte[192];
        while (XPending(display) > 0)
        {
            XNextEvent(display, e);
            if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != opcode || XGetEventData(display, e) == 0) continue;
            var type = *(int*)(e + CookieEvType);
            var raw = *(byte**)(e + CookieData);
            if (raw != null && *(int*)(raw + RawDetail) == 1)
            {
                if (type == XIRawButtonPress) presses++;
                else if (type == XIRawButtonRelease) releases++;
            }
            XFreeEventData(display, e);
        }
        return (presses, releases);
    }

    public static void Close()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)] private static extern int XNextEvent(nint display, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(nint display, byte* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(nint display, byte* cookie);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XQueryExtension(nint display, byte* name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
