namespace Tidepop.Engine;

/// <summary>
/// An RGBA picture painted by code (8 bits a channel, straight alpha, row 0 at the top).
/// The backend uploads it once as a texture; <see cref="Version"/> tells it to upload again after a change.
/// A picture that can be painted again (<see cref="Repaint"/>) may let its pixels go once the backend holds
/// them: the texture is what is drawn, and the pixels come back, painted anew, if anything reads them.
/// </summary>
public sealed class PixelBuffer
{
    private byte[]? pixels;

    /// <summary>A clear buffer of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public PixelBuffer(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top; pixels let go are painted again here.</summary>
    public byte[] Pixels => pixels ??= Repainted();

    /// <summary>Whether the pixels are held now (false once let go, until something reads them).</summary>
    public bool HoldsPixels => pixels != null;

    /// <summary>
    /// Paints the very same pixels again, for a picture whose pixels may be let go; null for one that cannot
    /// be painted again (its pixels are then always kept).
    /// </summary>
    public Func<byte[]>? Repaint { get; set; }

    /// <summary>Lets the pixels go if they can be painted again; true when they went.</summary>
    public bool ReleasePixels()
    {
        if (Repaint == null) return false;
        pixels = null;
        return true;
    }

    private byte[] Repainted()
    {
        var again = Repaint?.Invoke() ?? throw new InvalidOperationException("The picture's pixels were let go and it cannot be painted again.");
        if (again.Length != Width * Height * 4)
            throw new InvalidOperationException($"A picture of {Width}x{Height} pixels was painted again with {again.Length} bytes.");
        return again;
    }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Backend-owned slot for its texture handle.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Says the pixels changed, so the backend uploads them again.</summary>
    public void MarkChanged() => Version++;

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>), counted from the top left.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets the pixel at (<paramref name="x"/>, <paramref name="y"/>), counted from the top left.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
