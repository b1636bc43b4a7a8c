using System.Buffers.Binary;
using System.IO.Compression;

namespace Tidepop.Engine;

/// <summary>
/// Writes a <see cref="PixelBuffer"/> (or a region of it) as an 8-bit RGBA PNG: signature, IHDR, one
/// zlib-compressed IDAT, IEND. Rows are stored unfiltered except for the "Up" filter, which keeps the
/// painted gradients small on disk without a per-row filter search.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The whole buffer as the bytes of a PNG file.</summary>
    public static byte[] Encode(PixelBuffer buffer) => Encode(buffer, new RectInt(0, 0, buffer.Width, buffer.Height));

    /// <summary>A region of the buffer as the bytes of a PNG file.</summary>
    public static byte[] Encode(PixelBuffer buffer, RectInt region)
    {
        using var ms = new MemoryStream();
        Write(ms, buffer, region);
        return ms.ToArray();
    }

    /// <summary>Writes a region of the buffer as a PNG file at <paramref name="path"/>.</summary>
    public static void Save(string path, PixelBuffer buffer, RectInt region)
    {
        using var file = File.Create(path);
        Write(file, buffer, region);
    }

    /// <summary>Writes a region of the buffer as a PNG file to <paramref name="output"/>.</summary>
    public static void Write(Stream output, PixelBuffer buffer, RectInt region)
    {
        if (region.Width <= 0 || region.Height <= 0 || region.X < 0 || region.Y < 0
            || region.X + region.Width > buffer.Width || region.Y + region.Height > buffer.Height)
            throw new ArgumentOutOfRangeException(nameof(region), "The region lies outside the picture.");

        output.Write(signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), region.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), region.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        // compression, filter method and interlace are all 0
        WriteChunk(output, "IHDR", header);

        WriteChunk(output, "IDAT", Compress(buffer, region));
        WriteChunk(output, "IEND", []);
    }

    private static byte[] Compress(PixelBuffer buffer, RectInt region)
    {
        var stride = region.Width * 4;
        var row = new byte[stride + 1];
        using var ms = new MemoryStream();
        using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true))
        {
            var px = buffer.Pixels;
            for (var y = 0; y < region.Height; y++)
            {
                var start = ((region.Y + y) * buffer.Width + region.X) * 4;
                if (y == 0)
                {
                    row[0] = 0;
                    Array.Copy(px, start, row, 1, stride);
                }
                else
                {
                    row[0] = 2;
                    var above = start - buffer.Width * 4;
                    for (var i = 0; i < stride; i++) row[i + 1] = (byte)(px[start + i] - px[above + i]);
                }
                z.Write(row);
            }
        }
        return ms.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = new byte[4];
        for (var i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        output.Write(typeBytes);
        output.Write(data);
        var crc = Crc32.Append(Crc32.Start, typeBytes);
        crc = Crc32.Append(crc, data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Finish(crc));
        output.Write(word);
    }
}

/// <summary>The CRC-32 of PNG chunks and zip files (polynomial 0xEDB88320, reflected).</summary>
internal static class Crc32
{
    private static readonly uint[] table = BuildTable();

    public const uint Start = 0xFFFFFFFFu;

    public static uint Append(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    public static uint Finish(uint crc) => crc ^ 0xFFFFFFFFu;

    public static uint Compute(ReadOnlySpan<byte> data) => Finish(Append(Start, data));

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
