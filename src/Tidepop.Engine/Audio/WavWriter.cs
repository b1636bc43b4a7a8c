using System.Buffers.Binary;

namespace Tidepop.Engine;

/// <summary>Writes an <see cref="AudioClip"/> as a canonical 16-bit PCM RIFF/WAVE file (44-byte header).</summary>
public static class WavWriter
{
    /// <summary>The clip as the bytes of a WAV file (16-bit PCM).</summary>
    public static byte[] Encode(AudioClip clip)
    {
        using var ms = new MemoryStream();
        Write(ms, clip);
        return ms.ToArray();
    }

    /// <summary>Writes the clip as a WAV file at <paramref name="path"/>, replacing what is there.</summary>
    public static void Save(string path, AudioClip clip)
    {
        using var file = File.Create(path);
        Write(file, clip);
    }

    /// <summary>Writes the clip as a WAV file to <paramref name="output"/>.</summary>
    public static void Write(Stream output, AudioClip clip)
    {
        var dataBytes = clip.Samples.Length * 2;
        var blockAlign = clip.Channels * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], clip.Samples[i]);
        output.Write(bytes);
    }
}
