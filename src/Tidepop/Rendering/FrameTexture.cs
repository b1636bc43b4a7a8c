using System.Runtime.InteropServices;
using Raylib_cs;
using static Tidepop.NativeGl;

namespace Tidepop;

/// <summary>
/// The texture the window's picture is kept in between frames, and its copy to the window. Where the
/// OpenGL library can be reached directly (Linux), the texture is made in the window's own byte order
/// (blue, green, red, alpha); anywhere else, or if that fails, Raylib's render texture is used, which
/// copies the same. The picture is kept upside down (its first row the screen's top row, as in the
/// window's own memory): a software renderer then copies it to the window, and one picture into
/// another, as plain copies of memory, where a copy that turns the rows over is a drawing pass per pixel.
/// </summary>
internal sealed class FrameTexture : IDisposable
{
    private const int GlTexture2D = 0x0DE1, GlRgba = 0x1908, GlRgba8 = 0x8058, GlBgra = 0x80E1, GlUnsignedByte = 0x1401;
    private const int GlTextureMinFilter = 0x2801, GlTextureMagFilter = 0x2800, GlNearest = 0x2600;
    private const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlFramebuffer = 0x8D40, GlColorBufferBit = 0x4000;

    private static bool directGlFailed;
    private readonly bool redFirst;
    private RenderTexture2D target;
    private bool ownTexture;

    /// <summary>
    /// A picture for the window (copied to it and between pictures as memory), or with <paramref name="redFirst"/>
    /// one that is only ever drawn from: Mesa's fast path for a picture drawn one texel to one pixel reads a
    /// blue-first texture's colours wrongly (a composed logo came out washed out), and reads a red-first one right.
    /// </summary>
    public FrameTexture(bool redFirst = false) => this.redFirst = redFirst;

    /// <summary>Whether pictures are made through the OpenGL library directly (until that fails once).</summary>
    public static bool DirectGl => !directGlFailed && NativeWorkarounds.On;

    public RenderTexture2D Target => target;

    /// <summary>True when the picture is the texture made here in the window's byte order (blue, green, red, alpha), not Raylib's.</summary>
    public bool OwnTexture => ownTexture && target.Id != 0;

    /// <summary>Makes the texture <paramref name="width"/> × <paramref name="height"/>; true when it was (re)made and holds nothing yet.</summary>
    public bool Ensure(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return false;
        Release();
        if (!directGlFailed && NativeWorkarounds.On)
        {
            try
            {
                target = MakeBgra(width, height, redFirst ? GlRgba8 : GlRgba);
                ownTexture = true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
            {
                directGlFailed = true;
                target = default;
            }
        }
        if (target.Id == 0)
        {
            target = Raylib.LoadRenderTexture(width, height);
            ownTexture = false;
        }
        return true;
    }

    /// <summary>
    /// Starts drawing into the picture, with screen pixels from the top left as coordinates like Raylib's
    /// own texture mode, but the rows stored the other way up (see the class summary). The turned-over
    /// quads face away, so face culling is off until <see cref="EndDrawing"/>. Clip boxes are given to
    /// <see cref="Scissor"/> as screen rows from the top, which are the picture's own rows now.
    /// </summary>
    public void BeginDrawing()
    {
        Raylib.BeginTextureMode(target);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, target.Texture.Width, 0, target.Texture.Height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
    }

    public static void EndDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    /// <summary>Clips the drawing to the box of picture pixels from the top left (x, y, width, height).</summary>
    public static void Scissor(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
    }

    private static bool flushFailed;

    /// <summary>
    /// Has the renderer carry out everything drawn so far. Mesa's software renderer rasterises only when flushed
    /// (on the drawing thread, with no rasteriser threads), so a frame flushed before the wait for its hand-over
    /// time costs nothing at the swap, and the swap goes out when it is due; without it the drawing is done at the swap.
    /// </summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (flushFailed || !NativeWorkarounds.On) return;
        try
        {
            GlFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            flushFailed = true;
        }
    }

    /// <summary>Copies the whole picture to the window's back buffer.</summary>
    public void CopyToWindow(int width, int height) => CopyToWindow(new PixelBox(0, 0, width, height));

    /// <summary>Copies one box of the picture (window pixels from the bottom left) to the same place in the window's back buffer.</summary>
    public void CopyToWindow(PixelBox box)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        // The picture's rows run from the top: the box's bottom row is the picture's row h - y - 1.
        var top = target.Texture.Height - box.Y;
        BlitFramebuffer(box.X, top, box.X + box.Width, top - box.Height, box.X, box.Y, box.X + box.Width, box.Y + box.Height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    /// <summary>
    /// Copies the part (x0, y0)–(x1, y1) of this picture, in its own pixels (rows from the top), to the same
    /// place in <paramref name="other"/>. Call it with no clip box set: a clipped copy is a drawing pass.
    /// </summary>
    public void CopyTo(FrameTexture other, int x0, int y0, int x1, int y1)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, other.target.Id);
        BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, other.target.Id);
    }

    private static unsafe RenderTexture2D MakeBgra(int width, int height, int internalFormat)
    {
        uint texture;
        GlGenTextures(1, &texture);
        GlBindTexture(GlTexture2D, texture);
        // The unsized format lets the driver take the given byte order as the texture's own: asked for as RGBA8,
        // Mesa stores red first, and every copy to the window (blue first) then converts each pixel, a drawing
        // pass where a copy of memory would do (a whole 489 x 870 picture 2.8 ms instead of 0.4).
        GlTexImage2D(GlTexture2D, 0, internalFormat, width, height, 0, GlBgra, GlUnsignedByte, null);
        GlTexParameteri(GlTexture2D, GlTextureMinFilter, GlNearest);
        GlTexParameteri(GlTexture2D, GlTextureMagFilter, GlNearest);
        GlBindTexture(GlTexture2D, 0);
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (fbo == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(texture);
            throw new InvalidOperationException("the picture texture could not be attached");
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    private void Release()
    {
        if (target.Id == 0) return;
        if (ownTexture)
        {
            Rlgl.UnloadFramebuffer(target.Id);
            Rlgl.UnloadTexture(target.Texture.Id);
        }
        else
        {
            Raylib.UnloadRenderTexture(target);
        }
        target = default;
    }

    public void Dispose() => Release();

    // Raylib-cs 7.0.2 declares rlBlitFramebuffer without its arguments; the native function takes these.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
