using System.Buffers.Binary;
using Raylib_cs;
using Tidepop.Game;
using Image = Raylib_cs.Image;

namespace Tidepop;

/// <summary>
/// The program's icon for desktops and packages: the window's own icon (the game's blue bubble, painted at 128
/// pixels) at the sizes desktops use, as PNG files, a Windows .ico and a macOS .icns holding the same PNGs.
/// </summary>
internal static class IconFiles
{
    /// <summary>The sizes written: the freedesktop icon theme's usual ones up to the painted size (a larger one would only be blurred up).</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128];

    /// <summary>The .icns types that hold a PNG of each size they have (24 and 48 have none).</summary>
    private static readonly (int Size, string Type)[] IcnsTypes = [(16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07")];

    /// <summary>Writes tidepop-N.png for each size, tidepop.ico and tidepop.icns into <paramref name="dir"/>; returns the files written.</summary>
    public static int ExportAll(string dir)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        GameArt.PaintAll();
        Directory.CreateDirectory(dir);
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in Sizes)
        {
            pngs[size] = Png(size);
            File.WriteAllBytes(Path.Combine(dir, $"tidepop-{size}.png"), pngs[size]);
        }
        File.WriteAllBytes(Path.Combine(dir, "tidepop.ico"), Ico(pngs));
        File.WriteAllBytes(Path.Combine(dir, "tidepop.icns"), Icns(pngs));
        return pngs.Count + 2;
    }

    /// <summary>An .ico of PNG entries (Windows Vista and later read them), smallest first.</summary>
    internal static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var sizes = pngs.Keys.Order().ToArray();
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)sizes.Length);
        var offset = 6 + 16 * sizes.Length;
        foreach (var size in sizes)
        {
            // 0 stands for 256.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(pngs[size].Length);
            w.Write(offset);
            offset += pngs[size].Length;
        }
        foreach (var size in sizes) w.Write(pngs[size]);
        return s.ToArray();
    }

    /// <summary>An .icns: "icns" and its length, then one entry (type, length, PNG) per size it has a type for; lengths big-endian.</summary>
    internal static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var entries = IcnsTypes.Where(t => pngs.ContainsKey(t.Size)).ToArray();
        var total = 8 + entries.Sum(e => 8 + pngs[e.Size].Length);
        var bytes = new byte[total];
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        var at = 8;
        foreach (var (size, type) in entries)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + pngs[size].Length);
            pngs[size].CopyTo(bytes, at + 8);
            at += 8 + pngs[size].Length;
        }
        return bytes;
    }

    /// <summary>The window's icon scaled to <paramref name="size"/> (Raylib's resampler), as PNG bytes.</summary>
    private static unsafe byte[] Png(int size)
    {
        var pixels = DesktopWindowSetup.IconPixels(out var width, out var height)
            ?? throw new InvalidOperationException("The icon's picture is not painted.");
        fixed (byte* p = pixels)
        {
            var painted = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var image = Raylib.ImageCopy(painted);
            try
            {
                if (width != size || height != size) Raylib.ImageResize(ref image, size, size);
                var length = 0;
                byte* data;
                fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
                try
                {
                    return new ReadOnlySpan<byte>(data, length).ToArray();
                }
                finally
                {
                    Raylib.MemFree(data);
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
