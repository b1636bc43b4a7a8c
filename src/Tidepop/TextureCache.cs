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
    // The premultiplied copy handed to GL lives outside the managed heap: a picture-sized array there is a
    // large object, and growing one a few times while a scene's art first uploads set off full collections.
    private unsafe byte* scratch;
    private int scratchLength;

    private sealed class Slot
    {
        public Texture2D Texture;
        public int Version;
        public WeakReference<PixelBuffer> Owner = null!;
    }

    public Texture2D Get(PixelBuffer buffer)
    {
        if (buffer.BackendHandle is Slot slot)
        {
            if (slot.Version != buffer.Version) Upload(buffer, slot, fresh: false);
            return slot.Texture;
        }
        slot = new Slot { Owner = new WeakReference<PixelBuffer>(buffer) };
        Upload(buffer, slot, fresh: true);
        buffer.BackendHandle = slot;
        slots.Add(slot);
        return slot.Texture;
    }

    private unsafe void Upload(PixelBuffer buffer, Slot slot, bool fresh)
    {
        var n = buffer.Pixels.Length;
        if (scratchLength < n)
        {
            scratch = (byte*)NativeMemory.Realloc(scratch, (nuint)n);
            scratchLength = n;
        }
        Premultiply(buffer.Pixels, new Span<byte>(scratch, n));
        var p = scratch;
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
        // Sprites are mostly drawn smaller than painted; mipmaps keep them smooth instead of shimmering.
        Raylib.GenTextureMipmaps(ref slot.Texture);
        Raylib.SetTextureFilter(slot.Texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(slot.Texture, TextureWrap.Clamp);
        slot.Version = buffer.Version;
    }

    /// <summary>Straight RGBA to premultiplied RGBA.</summary>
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

    /// <summary>
    /// Frees the textures of buffers nobody holds any more (a scene's art after the scene went), and the
    /// upload copy, which is needed again only when new art comes.
    /// </summary>
    public unsafe void Sweep()
    {
        FreeScratch();
        for (var i = slots.Count - 1; i >= 0; i--)
        {
            if (slots[i].Owner.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(slots[i].Texture);
            slots.RemoveAt(i);
        }
    }

    private unsafe void FreeScratch()
    {
        NativeMemory.Free(scratch);
        scratch = null;
        scratchLength = 0;
    }

    public void Dispose()
    {
        foreach (var s in slots) Raylib.UnloadTexture(s.Texture);
        slots.Clear();
        FreeScratch();
    }
}
