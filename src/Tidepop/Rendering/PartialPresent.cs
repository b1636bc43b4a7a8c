using System.Numerics;
using System.Runtime.InteropServices;
using Tidepop.Engine;
using static Tidepop.NativeGl;

namespace Tidepop;

/// <summary>
/// Decides, frame by frame, whether the window gets its whole picture or only the boxes that were drawn again.
/// A box alone is enough only while the window's own pixels are known to hold the last picture: never for the
/// first frames of a picture (the window may not be on screen yet and drop what it is sent), after a new size,
/// a lost focus or a restore (a window manager may have painted over it), or when the whole frame changed;
/// and now and then the whole picture is sent anyway, for a window that was covered and uncovered unseen. On a
/// screen that stays still that refresh comes ever less often (twice the wait each time, up to
/// <see cref="StillMost"/> frames), so a still screen sends next to nothing; any change brings the short wait back.
/// </summary>
internal sealed class PresentSchedule
{
    /// <summary>At most this many frames pass between two presents of the whole picture.</summary>
    public const int WholeEvery = 30;

    /// <summary>Frames at the start of a picture that are always presented whole.</summary>
    public const int SettleFrames = 10;

    /// <summary>The longest wait, in frames, between two refreshes of a picture that did not change (5 s at 35 Hz).</summary>
    public const int StillMost = 175;

    private int sinceWhole = int.MaxValue;
    private int settling = SettleFrames;
    private int wholeEvery = WholeEvery;

    /// <summary>
    /// True when this presented frame must go to the window whole. <paramref name="partialAvailable"/>: the
    /// window can take a box at a time at all; <paramref name="newPicture"/>: the picture was (re)made this
    /// frame (first frame, new size); <paramref name="windowDisturbed"/>: the window was resized, lost or
    /// regained focus or was restored; <paramref name="wholeDamage"/>: the whole screen was drawn again;
    /// <paramref name="capture"/>: the frame is read back for a screenshot; <paramref name="unchanged"/>: nothing
    /// was drawn again, the present only refreshes the window.
    /// </summary>
    public bool Whole(bool partialAvailable, bool newPicture, bool windowDisturbed, bool wholeDamage, bool capture, bool unchanged = false)
    {
        if (newPicture || windowDisturbed) settling = SettleFrames;
        var whole = !partialAvailable || settling > 0 || wholeDamage || capture || sinceWhole >= wholeEvery - 1;
        if (settling > 0) settling--;
        sinceWhole = whole ? 0 : sinceWhole + 1;
        wholeEvery = unchanged && !newPicture && !windowDisturbed && !capture ? Math.Min(wholeEvery * 2, StillMost) : WholeEvery;
        return whole;
    }

    /// <summary>Counts a frame on which nothing was presented (the picture did not change).</summary>
    public void Skipped()
    {
        if (sinceWhole < int.MaxValue) sinceWhole++;
    }

    /// <summary>True when the frame-skipping path should still present the whole picture (a window left alone too long).</summary>
    public bool WholeDue => sinceWhole >= wholeEvery - 1;

    /// <summary>
    /// The boxes of the window's pixels (from the bottom left) that cover <paramref name="damage"/> (screen pixels
    /// from the bottom left) on a window of <paramref name="renderWidth"/> × <paramref name="renderHeight"/> pixels,
    /// <paramref name="scale"/> pixels per screen pixel: widened to whole pixels, cut to the window, empty ones left out.
    /// </summary>
    public static void Boxes(IReadOnlyList<Rect> damage, Vector2 scale, int renderWidth, int renderHeight, List<PixelBox> into)
    {
        into.Clear();
        // By index: a foreach over the interface would allocate an enumerator every frame.
        for (var i = 0; i < damage.Count; i++)
        {
            var r = damage[i];
            var x0 = Math.Max(0, (int)MathF.Floor(r.X * scale.X));
            var y0 = Math.Max(0, (int)MathF.Floor(r.Y * scale.Y));
            var x1 = Math.Min(renderWidth, (int)MathF.Ceiling(r.XMax * scale.X));
            var y1 = Math.Min(renderHeight, (int)MathF.Ceiling(r.YMax * scale.Y));
            if (x1 > x0 && y1 > y0) into.Add(new PixelBox(x0, y0, x1 - x0, y1 - y0));
        }
    }
}

/// <summary>A box of whole window pixels, from the bottom left.</summary>
internal readonly record struct PixelBox(int X, int Y, int Width, int Height);

/// <summary>
/// Puts one box of the window's back buffer on screen without the rest (GLX_MESA_copy_sub_buffer). Mesa's
/// software renderer sends every swapped frame to the X server whole; with this only the changed boxes go.
/// Offered only there: on a GPU a swap of the whole window costs next to nothing, and a copy to the front
/// buffer there could tear.
/// </summary>
internal static unsafe class SubBufferCopy
{
    private const int GlRenderer = 0x1F01;

    private static delegate* unmanaged<nint, nint, int, int, int, int, void> copy;
    private static bool tried;

    /// <summary>True when boxes can be presented one at a time; call with the window's context current.</summary>
    public static bool Available()
    {
        if (tried) return copy != null;
        tried = true;
        if (!NativeWorkarounds.On || Environment.GetEnvironmentVariable("TIDEPOP_WHOLE_PRESENT") == "1") return false;
        try
        {
            var display = GlXGetCurrentDisplay();
            if (display == 0 || GlXGetCurrentDrawable() == 0) return false;
            var renderer = Marshal.PtrToStringUTF8(GlGetString(GlRenderer)) ?? "";
            if (!renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) && !renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)) return false;
            var extensions = Marshal.PtrToStringUTF8(GlXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return false;
            var address = GlXGetProcAddress("glXCopySubBufferMESA"u8);
            copy = (delegate* unmanaged<nint, nint, int, int, int, int, void>)address;
            return copy != null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Puts the box of the back buffer on the window (flushing the drawing first).</summary>
    public static void Present(PixelBox box)
    {
        var display = GlXGetCurrentDisplay();
        var drawable = GlXGetCurrentDrawable();
        if (display == 0 || drawable == 0) return;
        copy(display, drawable, box.X, box.Y, box.Width, box.Height);
    }

    private static nint GlXGetProcAddress(ReadOnlySpan<byte> name)
    {
        Span<byte> z = stackalloc byte[name.Length + 1];
        name.CopyTo(z);
        fixed (byte* p = z) return GlXGetProcAddressNative(p);
    }
}
