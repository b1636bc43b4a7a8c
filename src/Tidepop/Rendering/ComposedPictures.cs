using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tidepop.Engine;
using static Tidepop.NativeGl;

namespace Tidepop;

/// <summary>
/// Where a sprite drawn from a picture composed at its drawn size goes. The picture is composed once with
/// the quad at the sub-pixel offset it had then (<see cref="PhaseX"/>, <see cref="PhaseY"/>); it is then
/// copied one texel to one pixel at the whole pixel nearest to where the quad is now, so the sprite is
/// exactly as sharp as when drawn directly, within half a pixel of its place.
/// </summary>
internal readonly record struct ComposedPlacement(float PhaseX, float PhaseY, int Width, int Height)
{
    /// <summary>The placement of a quad of <paramref name="size"/> pixels whose top left is at <paramref name="left"/>, <paramref name="top"/> (pixels from the top left).</summary>
    public static ComposedPlacement For(float left, float top, Vector2 size)
    {
        var px = left - MathF.Floor(left);
        var py = top - MathF.Floor(top);
        return new ComposedPlacement(px, py, (int)MathF.Ceiling(px + size.X), (int)MathF.Ceiling(py + size.Y));
    }

    /// <summary>The whole pixel the composed picture's top left goes to for a quad now at <paramref name="left"/>, <paramref name="top"/>.</summary>
    public (int X, int Y) Snap(float left, float top) => ((int)MathF.Round(left - PhaseX, MidpointRounding.AwayFromZero), (int)MathF.Round(top - PhaseY, MidpointRounding.AwayFromZero));
}

/// <summary>
/// Pictures of single sprites composed at the size they are drawn, for sprites whose material asks for it
/// (<see cref="Parameter"/>): a picture drawn smaller than painted is sampled through its mip levels, which
/// on a software renderer costs three times a one-to-one copy of a picture of its own, and a sprite that
/// moves every frame (the menu's bobbing logo, its floating bubbles) pays that every frame. Only unturned,
/// whole sprites on an unscaled screen are composed; a picture not drawn for a while is let go.
/// </summary>
internal sealed class ComposedPictures : IDisposable
{
    /// <summary>The material value (1) that asks for a sprite to be placed on whole pixels and drawn from a picture of its own.</summary>
    public const string Parameter = "PixelSnap";

    /// <summary>Frames a picture is kept after it was last drawn.</summary>
    public const int KeepFrames = 60;

    /// <summary>At most this many pictures are kept; past it the longest unused goes.</summary>
    public const int MaxPictures = 24;

    /// <summary>Sprites drawn larger than this on either side are drawn directly.</summary>
    private const int MaxSide = 2048;

    private const int GlPackRowLength = 0x0D02, GlBgra = 0x80E1, GlUnsignedByte = 0x1401;

    private readonly List<Entry> entries = new();
    // Sprites that asked for a picture last frame and this one: (picture, size). One changing size every frame
    // (a punch, a pulse) is drawn directly until it settles, instead of being composed anew each frame.
    private readonly List<(PixelBuffer Buffer, int Version, Vector2 Size)> asked = new(), askedBefore = new();
    private int frame;

    internal sealed class Entry
    {
        public PixelBuffer Buffer = null!;
        public int Version;
        public RectInt Region;
        public Vector2 Size;
        public bool FlipX;
        public ComposedPlacement Placement;
        public readonly FrameTexture Picture = new(redFirst: true);
        /// <summary>The part of the picture with any colour in it (x0, y0, x1, y1), in its own pixels from the top left.</summary>
        public (int X0, int Y0, int X1, int Y1) Opaque;
        public int LastUsed;

        public bool Matches(in DrawCommand c) =>
            ReferenceEquals(Buffer, c.Sprite!.Texture) && Version == c.Sprite.Texture.Version && Region == c.Sprite.Region
            && Size == c.Size && FlipX == c.FlipX;
    }

    /// <summary>The pictures kept now, named by the sprite's picture, for the memory figures.</summary>
    public IEnumerable<(string Name, int Width, int Height)> Pictures()
    {
        foreach (var e in entries) yield return ("composed " + e.Buffer.Width + "x" + e.Buffer.Height + " picture", e.Placement.Width, e.Placement.Height);
    }

    /// <summary>True when <paramref name="c"/> asks to be drawn from a composed picture and can be.</summary>
    public static bool Wanted(ReadOnlySpan<DrawCommand> items, int i, Vector2 pixelScale)
    {
        ref readonly var c = ref items[i];
        if (c.Kind != DrawKind.Sprite || c.Sprite == null || c.Material is not { } m || m.GetFloat(Parameter) <= 0f) return false;
        if (pixelScale != Vector2.One || c.Rotation != 0f || c.FillAmount < 1f) return false;
        if (!(c.Size.X > 0f && c.Size.Y > 0f && c.Size.X <= MaxSide && c.Size.Y <= MaxSide)) return false;
        // Slices of one stretched picture are placed together; each alone would round differently.
        return !SameRun(items, i, i - 1) && !SameRun(items, i, i + 1);
    }

    private static bool SameRun(ReadOnlySpan<DrawCommand> items, int i, int j) =>
        j >= 0 && j < items.Length && items[j].Kind == DrawKind.Sprite && items[j].Material == items[i].Material && items[j].Source == items[i].Source;

    /// <summary>The kept picture for <paramref name="c"/>, or null.</summary>
    public Entry? Find(in DrawCommand c)
    {
        foreach (var e in entries)
        {
            if (!e.Matches(in c)) continue;
            e.LastUsed = frame;
            return e;
        }
        return null;
    }

    /// <summary>
    /// Makes sure every sprite of the list that asks for it has its picture, composing the missing ones that
    /// were drawn at the same size the frame before too; call before the frame's drawing starts (composing
    /// draws into a texture of its own).
    /// </summary>
    public void Prepare(DrawList list, int screenHeight, Vector2 pixelScale, TextureCache textures)
    {
        frame++;
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            if (!Wanted(items, i, pixelScale)) continue;
            ref readonly var c = ref items[i];
            if (Find(in c) != null) continue;
            var key = (c.Sprite!.Texture, c.Sprite.Texture.Version, c.Size);
            asked.Add(key);
            if (!askedBefore.Contains(key)) continue;
            var (left, top) = TopLeft(in c, screenHeight);
            Compose(in c, ComposedPlacement.For(left, top, c.Size), textures);
        }
        askedBefore.Clear();
        askedBefore.AddRange(asked);
        asked.Clear();
        Sweep();
    }

    /// <summary>The top left of a sprite's quad, in pixels from the screen's top left.</summary>
    public static (float Left, float Top) TopLeft(in DrawCommand c, int screenHeight) =>
        (c.Position.X - c.Pivot.X * c.Size.X, screenHeight - c.Position.Y - (1f - c.Pivot.Y) * c.Size.Y);

    private void Compose(in DrawCommand c, ComposedPlacement placement, TextureCache textures)
    {
        var sprite = c.Sprite!;
        var e = new Entry
        {
            Buffer = sprite.Texture,
            Version = sprite.Texture.Version,
            Region = sprite.Region,
            Size = c.Size,
            FlipX = c.FlipX,
            Placement = placement,
            LastUsed = frame,
        };
        var texture = textures.Get(sprite.Texture);
        e.Picture.Ensure(placement.Width, placement.Height);
        e.Picture.BeginDrawing();
        Rlgl.DisableScissorTest();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var region = Source(sprite);
        var source = c.FlipX ? new Rectangle(region.X + region.Width, region.Y, -region.Width, region.Height) : region;
        // Drawn as the frame would draw it, white: the command's colour is multiplied in when the picture is drawn.
        Raylib.DrawTexturePro(texture, source, new Rectangle(placement.PhaseX, placement.PhaseY, c.Size.X, c.Size.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        e.Opaque = OpaqueBox(placement.Width, placement.Height);
        FrameTexture.EndDrawing();
        entries.Add(e);
    }

    /// <summary>The box of the bound picture's pixels that are not fully transparent (read back once, when composed).</summary>
    private static unsafe (int, int, int, int) OpaqueBox(int width, int height)
    {
        if (!NativeWorkarounds.On) return (0, 0, width, height);
        Rlgl.DrawRenderBatchActive();
        var pixels = (uint*)NativeMemory.Alloc((nuint)(width * height * 4));
        try
        {
            GlPixelStorei(GlPackRowLength, 0);
            GlReadPixels(0, 0, width, height, GlBgra, GlUnsignedByte, pixels);
            return OpaqueBox(new ReadOnlySpan<uint>(pixels, width * height), width, height);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Where the GL library cannot be reached directly the whole picture is drawn.
            return (0, 0, width, height);
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    /// <summary>The box (x0, y0, x1, y1) of the pixels with any alpha in a picture of <paramref name="width"/> × <paramref name="height"/> BGRA pixels; empty (0, 0, 0, 0) when there is none.</summary>
    internal static (int, int, int, int) OpaqueBox(ReadOnlySpan<uint> pixels, int width, int height)
    {
        int x0 = width, y0 = height, x1 = 0, y1 = 0;
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * width, width);
            var first = -1;
            for (var x = 0; x < width; x++)
            {
                if ((row[x] >> 24) == 0) continue;
                first = x;
                break;
            }
            if (first < 0) continue;
            var last = first;
            for (var x = width - 1; x > first; x--)
            {
                if ((row[x] >> 24) == 0) continue;
                last = x;
                break;
            }
            x0 = Math.Min(x0, first);
            x1 = Math.Max(x1, last + 1);
            y0 = Math.Min(y0, y);
            y1 = y + 1;
        }
        return x1 > x0 ? (x0, y0, x1, y1) : (0, 0, 0, 0);
    }

    private static Rectangle Source(Sprite sprite)
    {
        var r = sprite.Region;
        return new Rectangle(r.X, r.Y, r.Width, r.Height);
    }

    /// <summary>Lets go of the pictures not drawn for <see cref="KeepFrames"/>, and of the longest unused past <see cref="MaxPictures"/>.</summary>
    private void Sweep()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (frame - entries[i].LastUsed <= KeepFrames) continue;
            entries[i].Picture.Dispose();
            entries.RemoveAt(i);
        }
        while (entries.Count > MaxPictures)
        {
            var oldest = 0;
            for (var i = 1; i < entries.Count; i++)
                if (entries[i].LastUsed < entries[oldest].LastUsed) oldest = i;
            entries[oldest].Picture.Dispose();
            entries.RemoveAt(oldest);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries) e.Picture.Dispose();
        entries.Clear();
    }
}
