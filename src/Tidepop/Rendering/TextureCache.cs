using System.Runtime.InteropServices;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Tidepop.Engine;

namespace Tidepop;

/// <summary>
/// Keeps one GPU texture per <see cref="PixelBuffer"/>, uploaded on first use and again when the
/// buffer's version moves on. The buffers hold straight alpha; the textures hold premultiplied alpha,
/// so bilinear filtering and mipmaps blend a transparent edge towards nothing instead of towards black.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly List<Slot> slots = new();

    private sealed class Slot
    {
        public Texture2D Texture;
        public int Version;
        /// <summary>The frame (<see cref="Time.FrameCount"/>) it was last drawn in.</summary>
        public int LastDrawn;
        public WeakReference<PixelBuffer> Owner = null!;
    }

    public Texture2D Get(PixelBuffer buffer)
    {
        if (buffer.BackendHandle is Slot slot)
        {
            if (slot.Version != buffer.Version) Upload(buffer, slot, fresh: false);
            slot.LastDrawn = Time.FrameCount;
            return slot.Texture;
        }
        slot = new Slot { Owner = new WeakReference<PixelBuffer>(buffer), LastDrawn = Time.FrameCount };
        Upload(buffer, slot, fresh: true);
        buffer.BackendHandle = slot;
        slots.Add(slot);
        return slot.Texture;
    }

    /// <remarks>
    /// A picture that can be painted again is premultiplied where it lies and let go once uploaded: GL keeps its
    /// own copy, so holding the painted one too only doubled what the art costs. Any other picture is premultiplied
    /// into a copy made for the upload and freed straight after, so nothing picture-sized stays behind.
    /// </remarks>
    private unsafe void Upload(PixelBuffer buffer, Slot slot, bool fresh)
    {
        var pixels = buffer.Pixels;
        var letGo = buffer.Repaint != null;
        byte* copy = null;
        try
        {
            fixed (byte* own = pixels)
            {
                byte* p;
                if (letGo)
                {
                    Premultiply(pixels, pixels);
                    p = own;
                }
                else
                {
                    copy = (byte*)NativeMemory.Alloc((nuint)pixels.Length);
                    Premultiply(pixels, new Span<byte>(copy, pixels.Length));
                    p = copy;
                }
                if (fresh)
                {
                    var image = new Image
                    {
                        Data = p,
                        Width = buffer.Width,
                        Height = buffer.Height,
                        Mipmaps = 1,
                        Format = PixelFormat.UncompressedR8G8B8A8,
                    };
                    slot.Texture = Raylib.LoadTextureFromImage(image);
                }
                else
                {
                    Raylib.UpdateTexture(slot.Texture, p);
                }
            }
        }
        finally
        {
            NativeMemory.Free(copy);
        }
        // The array now holds premultiplied pixels: it must not outlive the upload.
        if (letGo) buffer.ReleasePixels();
        // Sprites are mostly drawn smaller than painted; mipmaps keep them smooth instead of shimmering.
        Raylib.GenTextureMipmaps(ref slot.Texture);
        Raylib.SetTextureFilter(slot.Texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(slot.Texture, TextureWrap.Clamp);
        slot.Version = buffer.Version;
    }

    /// <summary>Straight RGBA to premultiplied RGBA; the two may be the same span.</summary>
    internal static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> premultiplied)
    {
        for (var i = 0; i + 3 < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            premultiplied[i] = (byte)((straight[i] * a + 127) / 255);
            premultiplied[i + 1] = (byte)((straight[i + 1] * a + 127) / 255);
            premultiplied[i + 2] = (byte)((straight[i + 2] * a + 127) / 255);
            premultiplied[i + 3] = (byte)a;
        }
    }

    /// <summary>The textures held now: each one's size, mip levels and the bytes they take, and the picture it shows when that is still alive.</summary>
    public IEnumerable<(PixelBuffer? Owner, int Width, int Height, int Mipmaps, long Bytes)> Held()
    {
        foreach (var s in slots)
        {
            var t = s.Texture;
            yield return (s.Owner.TryGetTarget(out var owner) ? owner : null, t.Width, t.Height, t.Mipmaps, MipChainBytes(t.Width, t.Height, t.Mipmaps, 4));
        }
    }

    /// <summary>The bytes of a texture of <paramref name="mipmaps"/> levels from <paramref name="width"/> × <paramref name="height"/>, at <paramref name="bytesPerPixel"/>.</summary>
    internal static long MipChainBytes(int width, int height, int mipmaps, int bytesPerPixel)
    {
        long bytes = 0;
        for (var level = 0; level < Math.Max(1, mipmaps); level++)
            bytes += (long)Math.Max(1, width >> level) * Math.Max(1, height >> level) * bytesPerPixel;
        return bytes;
    }

    /// <summary>Frees the textures of buffers nobody holds any more (a scene's art after the scene went).</summary>
    public void Sweep()
    {
        for (var i = slots.Count - 1; i >= 0; i--)
        {
            if (slots[i].Owner.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(slots[i].Texture);
            slots.RemoveAt(i);
        }
    }

    /// <summary>
    /// Frees the textures of pictures not drawn since frame <paramref name="frame"/> (the scene before's art, once
    /// a new scene has had time to draw its own) where the picture can be painted again, and those of pictures
    /// nobody holds. A picture drawn again later is painted and uploaded anew.
    /// </summary>
    public void ReleaseUnusedSince(int frame)
    {
        for (var i = slots.Count - 1; i >= 0; i--)
        {
            var slot = slots[i];
            if (slot.Owner.TryGetTarget(out var owner))
            {
                if (slot.LastDrawn >= frame || owner.Repaint == null) continue;
                owner.BackendHandle = null;
            }
            Raylib.UnloadTexture(slot.Texture);
            slots.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var s in slots) Raylib.UnloadTexture(s.Texture);
        slots.Clear();
    }
}
