using System.Runtime.InteropServices;
using Raylib_cs;
using Image = Raylib_cs.Image;
using static Tidepop.NativeGl;

namespace Tidepop;

/// <summary>
/// A texture of one byte of coverage a pixel that samples as white with that coverage as its alpha: what a
/// grey-alpha texture of white and coverage gives, in half the memory. Raylib loads a one-channel picture
/// as grey (coverage in red, green and blue, alpha one); the channels are swizzled here through the OpenGL
/// library directly, so on Linux only, and where that fails the caller falls back to grey-alpha.
/// </summary>
internal static class CoverageTexture
{
    private const int GlTexture2D = 0x0DE1, GlTextureSwizzleRgba = 0x8E46, GlRed = 0x1903, GlOne = 1;

    private static bool failed;

    /// <summary>Whether coverage textures can be made here (until one attempt fails).</summary>
    public static bool Available => !failed && NativeWorkarounds.On;

    /// <summary>Makes the texture from <paramref name="width"/> × <paramref name="height"/> bytes of coverage; false (and nothing made) where it cannot be.</summary>
    public static unsafe bool TryLoad(byte* coverage, int width, int height, out Texture2D texture)
    {
        texture = default;
        if (!Available) return false;
        var image = new Image { Data = coverage, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        texture = Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0) return false;
        try
        {
            var swizzle = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
            GlBindTexture(GlTexture2D, texture.Id);
            GlTexParameteriv(GlTexture2D, GlTextureSwizzleRgba, swizzle);
            GlBindTexture(GlTexture2D, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            failed = true;
            Raylib.UnloadTexture(texture);
            texture = default;
            return false;
        }
    }
}
