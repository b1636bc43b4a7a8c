using System.Runtime.InteropServices;

namespace Tidepop;

/// <summary>
/// The OpenGL, GLX and X11 entry points the rendering files call past Raylib, declared once here so every raw
/// call into those libraries can be found in this folder (README.md beside this file says who calls what, and
/// why). Each caller catches <see cref="DllNotFoundException"/> and <see cref="EntryPointNotFoundException"/>
/// and goes Raylib's way instead, and none of them calls in unless <see cref="NativeWorkarounds.On"/>.
/// </summary>
internal static unsafe class NativeGl
{
    private const string Gl = "libGL.so.1";

    [DllImport(Gl, EntryPoint = "glFlush")]
    public static extern void GlFlush();

    [DllImport(Gl, EntryPoint = "glGenTextures")]
    public static extern void GlGenTextures(int n, uint* textures);

    [DllImport(Gl, EntryPoint = "glBindTexture")]
    public static extern void GlBindTexture(int target, uint texture);

    [DllImport(Gl, EntryPoint = "glTexImage2D")]
    public static extern void GlTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    [DllImport(Gl, EntryPoint = "glTexSubImage2D")]
    public static extern void GlTexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, void* pixels);

    [DllImport(Gl, EntryPoint = "glTexParameteri")]
    public static extern void GlTexParameteri(int target, int name, int value);

    [DllImport(Gl, EntryPoint = "glTexParameteriv")]
    public static extern void GlTexParameteriv(int target, int name, int* values);

    [DllImport(Gl, EntryPoint = "glReadPixels")]
    public static extern void GlReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);

    [DllImport(Gl, EntryPoint = "glPixelStorei")]
    public static extern void GlPixelStorei(int name, int value);

    [DllImport(Gl, EntryPoint = "glGetString")]
    public static extern nint GlGetString(int name);

    [DllImport(Gl, EntryPoint = "glXGetProcAddress")]
    public static extern nint GlXGetProcAddressNative(byte* name);

    [DllImport(Gl, EntryPoint = "glXGetCurrentDisplay")]
    public static extern nint GlXGetCurrentDisplay();

    [DllImport(Gl, EntryPoint = "glXGetCurrentDrawable")]
    public static extern nint GlXGetCurrentDrawable();

    [DllImport(Gl, EntryPoint = "glXQueryExtensionsString")]
    public static extern nint GlXQueryExtensionsString(nint display, int screen);

    [DllImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    public static extern int XDefaultScreen(nint display);

    [DllImport("libX11.so.6", EntryPoint = "XConnectionNumber")]
    public static extern int XConnectionNumber(nint display);

    [DllImport("libX11.so.6", EntryPoint = "XEventsQueued")]
    public static extern int XEventsQueued(nint display, int mode);

    [DllImport("libX11.so.6", EntryPoint = "XFlush")]
    public static extern int XFlush(nint display);
}
