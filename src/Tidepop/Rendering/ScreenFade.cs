using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Raylib_cs;
using Tidepop.Engine;
using EngineColor = Tidepop.Engine.Color;
using static Tidepop.NativeGl;

namespace Tidepop;

/// <summary>
/// A whole-screen fade (the splash fading in and out, a scene's cover lifting) put on the picture by the CPU.
/// While the fade's colour changes, every pixel of the screen changes each frame; drawn as a blended quad over
/// the whole window that costs Mesa's software renderer some 9 ns a pixel, where blending one row of memory
/// into another on the CPU costs a fraction of that. So the picture under the fade is kept in memory (only the
/// boxes drawn again are read back into it), and each frame the faded picture is worked out from it, a band of
/// rows at a time, and handed to the window's picture. The blend is the renderer's own (premultiplied colour over the
/// picture, each product rounded to the nearest of 255 steps), so the pixels are the ones the quad would give.
/// </summary>
internal sealed unsafe class ScreenFade : IDisposable
{
    private const int GlTexture2D = 0x0DE1, GlBgra = 0x80E1, GlUnsignedByte = 0x1401;
    private const int GlPackRowLength = 0x0D02, GlUnpackRowLength = 0x0CF2, GlReadFramebuffer = 0x8CA8;

    private byte* under, faded;
    private int width, height;
    private EngineColor lastColor;
    private bool hadFade;

    /// <summary>True while the picture under the fade in memory matches the window's picture without the fade.</summary>
    public bool Holding { get; private set; }

    /// <summary>
    /// The index of a fade ending the list: an unturned plain quad, outside any clip, over the whole screen of
    /// <paramref name="w"/> × <paramref name="h"/> pixels, partly see-through. -1 when the list has none.
    /// </summary>
    public static int Trailing(DrawList list, int w, int h)
    {
        var items = list.Items;
        if (items.Length < 2) return -1;
        ref readonly var c = ref items[^1];
        if (c.Kind != DrawKind.Rect || c.Rotation != 0f || c.Size.X <= 0f || c.Size.Y <= 0f) return -1;
        var a = Color(in c).A;
        if (a <= 0f || a >= 1f) return -1;
        var b = DrawBounds.Of(in c);
        if (b.X > 0f || b.Y > 0f || b.XMax < w || b.YMax < h) return -1;
        // Not inside a clip: a clip ended before it would show as a pop after a push.
        var depth = 0;
        for (var i = 0; i < items.Length - 1; i++)
        {
            if (items[i].Kind == DrawKind.PushClip) depth++;
            else if (items[i].Kind == DrawKind.PopClip && depth > 0) depth--;
        }
        return depth == 0 ? items.Length - 1 : -1;
    }

    private static EngineColor Color(in DrawCommand c) => c.Material == null ? c.Color : c.Color * c.Material.Tint;

    /// <summary>
    /// Whether this frame's fade (the command at <paramref name="index"/>, or none for -1) is put on by the CPU:
    /// only while its colour changes, as a fade that holds still is drawn into the few boxes that change.
    /// </summary>
    public bool Takes(DrawList list, int index)
    {
        var has = index >= 0;
        var color = has ? Color(in list.Items[index]) : default;
        var changing = has && (!hadFade || color != lastColor);
        hadFade = has;
        lastColor = color;
        if (!changing) Holding = false;
        return changing;
    }

    /// <summary>
    /// Reads the boxes drawn again this frame (screen pixels from the bottom left) from the window's picture,
    /// drawn without the fade, into the picture kept under it; all of it when it held nothing.
    /// </summary>
    public void ReadBack(FrameTexture picture, IReadOnlyList<Rect> boxes, int w, int h)
    {
        Ensure(w, h);
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, picture.Target.Id);
        GlPixelStorei(GlPackRowLength, w);
        for (var i = 0; i < boxes.Count; i++)
        {
            var r = boxes[i];
            var x0 = Math.Clamp((int)r.X, 0, w);
            var x1 = Math.Clamp((int)MathF.Ceiling(r.XMax), 0, w);
            // The picture's rows run from the screen's top.
            var top = Math.Clamp(h - (int)MathF.Ceiling(r.YMax), 0, h);
            var bottom = Math.Clamp(h - (int)r.Y, 0, h);
            if (x1 <= x0 || bottom <= top) continue;
            GlReadPixels(x0, top, x1 - x0, bottom - top, GlBgra, GlUnsignedByte, under + ((long)top * w + x0) * 4);
        }
        GlPixelStorei(GlPackRowLength, 0);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Holding = true;
    }

    /// <summary>Puts the fade of <paramref name="color"/> (straight alpha) over the kept picture and uploads the result as the window's picture.</summary>
    public void Apply(FrameTexture picture, EngineColor color)
    {
        var fade = Premultiplied(color);
        var stride = width * 4;
        Rlgl.DrawRenderBatchActive();
        GlBindTexture(GlTexture2D, picture.Target.Texture.Id);
        GlPixelStorei(GlUnpackRowLength, 0);
        // A band of rows at a time, so only the picture under the fade is kept whole.
        for (var y = 0; y < height; y += BandRows)
        {
            var rows = Math.Min(BandRows, height - y);
            Blend(new ReadOnlySpan<byte>(under + (long)y * stride, rows * stride), new Span<byte>(faded, rows * stride), fade);
            GlTexSubImage2D(GlTexture2D, 0, 0, y, width, rows, GlBgra, GlUnsignedByte, faded);
        }
        GlBindTexture(GlTexture2D, 0);
    }

    /// <summary>Rows faded and uploaded at a time.</summary>
    private const int BandRows = 64;

    /// <summary>The fade's colour as the quad would hand it to the blend: premultiplied, in bytes (blue, green, red, alpha).</summary>
    internal static (byte B, byte G, byte R, byte A) Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return (ToByte(c.B * a), ToByte(c.G * a), ToByte(c.R * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// <paramref name="dst"/> = <paramref name="src"/> (BGRA pixels) under the premultiplied colour <paramref name="fade"/>:
    /// each channel fade + pixel × (255 − fade alpha) / 255, the product rounded to nearest as the renderer does.
    /// </summary>
    internal static void Blend(ReadOnlySpan<byte> src, Span<byte> dst, (byte B, byte G, byte R, byte A) fade)
    {
        var inv = (ushort)(255 - fade.A);
        var add = (uint)(fade.B | (fade.G << 8) | (fade.R << 16) | (fade.A << 24));
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var invV = Vector128.Create(inv);
            var round = Vector128.Create((ushort)128);
            var addV = Vector128.Create(add).AsByte();
            for (; i + 16 <= src.Length; i += 16)
            {
                var (lo, hi) = Vector128.Widen(Vector128.Create(src.Slice(i, 16)));
                lo = lo * invV + round;
                hi = hi * invV + round;
                lo = (lo + (lo >> 8)) >> 8;
                hi = (hi + (hi >> 8)) >> 8;
                (Vector128.Narrow(lo, hi) + addV).CopyTo(dst.Slice(i, 16));
            }
        }
        Span<byte> adds = [fade.B, fade.G, fade.R, fade.A];
        for (; i < src.Length; i++)
        {
            var t = src[i] * inv + 128;
            dst[i] = (byte)(((t + (t >> 8)) >> 8) + adds[i & 3]);
        }
    }

    private void Ensure(int w, int h)
    {
        if (w == width && h == height && under != null) return;
        Free();
        width = w;
        height = h;
        under = (byte*)NativeMemory.AllocZeroed((nuint)(w * h * 4));
        faded = (byte*)NativeMemory.Alloc((nuint)(w * Math.Min(h, BandRows) * 4));
        Holding = false;
    }

    /// <summary>Lets the kept pictures go (a fade is over: they are made again for the next one).</summary>
    public void Release()
    {
        Free();
        Holding = false;
    }

    private void Free()
    {
        NativeMemory.Free(under);
        NativeMemory.Free(faded);
        under = faded = null;
        width = height = 0;
    }

    public void Dispose() => Free();
}
