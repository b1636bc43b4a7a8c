using System.Runtime.InteropServices;
using System.Text;

namespace Tidepop;

/// <summary>
/// Null-terminated UTF-8 copies of the strings handed to Raylib, kept between frames so that drawing
/// and measuring the same labels every frame does not allocate. Emptied when it grows large
/// (texts that change every frame, such as a countdown, would otherwise pile up).
/// </summary>
internal sealed class Utf8Cache : IDisposable
{
    private const int Limit = 2048;
    private readonly Dictionary<string, nint> texts = new(StringComparer.Ordinal);

    public unsafe sbyte* Get(string text)
    {
        if (!texts.TryGetValue(text, out var p))
        {
            if (texts.Count >= Limit) Clear();
            var n = Encoding.UTF8.GetByteCount(text);
            p = Marshal.AllocHGlobal(n + 1);
            var bytes = new Span<byte>((void*)p, n + 1);
            Encoding.UTF8.GetBytes(text, bytes);
            bytes[n] = 0;
            texts[text] = p;
        }
        return (sbyte*)p;
    }

    private void Clear()
    {
        foreach (var p in texts.Values) Marshal.FreeHGlobal(p);
        texts.Clear();
    }

    public void Dispose() => Clear();
}
