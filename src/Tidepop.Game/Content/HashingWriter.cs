using System.Buffers;
using System.Security.Cryptography;

namespace Tidepop.Game;

/// <summary>
/// A buffer writer that hashes (SHA-256) what is written into it and keeps nothing: one buffer is handed out again
/// and again, and each part written is added to the hash as it is committed.
/// </summary>
internal sealed class HashingWriter : IBufferWriter<byte>, IDisposable
{
    private readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private byte[] buffer = ArrayPool<byte>.Shared.Rent(16 * 1024);

    public void Advance(int count)
    {
        if (count < 0 || count > buffer.Length) throw new ArgumentOutOfRangeException(nameof(count));
        hash.AppendData(buffer, 0, count);
    }

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Fit(sizeHint);
        return buffer;
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Fit(sizeHint);
        return buffer;
    }

    /// <summary>Adds <paramref name="bytes"/> to the hash.</summary>
    public void Write(ReadOnlySpan<byte> bytes) => hash.AppendData(bytes);

    /// <summary>The hash of everything written.</summary>
    public byte[] Finish() => hash.GetHashAndReset();

    private void Fit(int sizeHint)
    {
        if (sizeHint <= buffer.Length) return;
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = ArrayPool<byte>.Shared.Rent(sizeHint);
    }

    public void Dispose()
    {
        hash.Dispose();
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = [];
    }
}
