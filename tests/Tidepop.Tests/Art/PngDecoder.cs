/*
 * Reads an encoded picture back into a PixelBuffer so that tests can compare pixels. Decode first
 * walks the chunks and joins their image data, then inflates the whole and rebuilds the rows. Rows
 * must be rebuilt from top to bottom and left to right, because each byte is predicted from
 * neighbours already restored. BitwiseCrc serves the first stage and Paeth the second.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tidepop.Engine;

namespace Tidepop.Tests.Art;

/// <summary>
/// A strict reader of 8-bit RGBA PNGs for the tests: checks the signature and every chunk's CRC (with a
/// bit-by-bit CRC of its own, independent of the writer's table), inflates the image data, undoes all
/// five row filters, and fails on anything it does not expect.
/// </summary>
internal static class PngDecoder
{
    public static PixelBuffer Decode(byte[] png)
    {
        byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
        Assert.Equal(signature, png[..8]);
        var pos = 8;
        int width = 0, height = 0;
        var idat = new MemoryStream();
        var chunks = new List<string>();
        while (pos < png.Length)
        {
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC, hence the step
            // of 12 + length. The CRC covers type and data but not the length.
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length));
            Assert.True(crc == BitwiseCrc(png.AsSpan(pos + 4, length + 4)), $"bad CRC on chunk {type}");
            chunks.Add(type);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bit depth 8, colour type 6 (RGBA), standard compression and filtering, no
                // interlacing.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, data[8..13].ToArray());
            }
            else if (type == "IDAT") idat.Write(data);
            pos += 12 + length;
        }
        Assert.Equal("IHDR", chunks[0]);
        Assert.Equal("IEND", chunks[^1]);

        // Several IDAT chunks form one zlib stream, so inflating waits until all are joined.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var stride = width * 4;
        var bytes = raw.ToArray();
        // Every row carries one filter byte in front: a 7 by 3 picture needs (28 + 1) * 3 = 87
        // bytes.
        Assert.Equal((stride + 1) * height, bytes.Length);

        var image = new PixelBuffer(width, height);
        var px = image.Pixels;
        for (var y = 0; y < height; y++)
        {
            var filter = bytes[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                var v = bytes[y * (stride + 1) + 1 + i];
                // a is the same channel one pixel to the left, b the one above, c the one above
                // left; beyond the picture's edge they count as 0.
                int a = i >= 4 ? px[y * stride + i - 4] : 0;
                int b = y > 0 ? px[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? px[(y - 1) * stride + i - 4] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("unknown filter " + filter),
                };
                // The sum wraps modulo 256, as the filters require: 250 + 10 gives 4.
                px[y * stride + i] = (byte)(v + predicted);
            }
        }
        return image;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties must go to a, then b, then c, or the decoder would part from the format. For a =
        // 10, b = 20, c = 15, p is 15 and c wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static uint BitwiseCrc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var d in data)
        {
            crc ^= d;
            // The negated low bit is a mask of all ones or all zeros, so the polynomial is applied
            // only when that bit is 1.
            for (var k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }
}
