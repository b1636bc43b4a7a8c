namespace Tidepop;

/// <summary>Tells a drawn picture from a blank one.</summary>
public static class PictureCheck
{
    /// <summary>True when every pixel of the RGBA picture has the colour of the first (alpha ignored), or there are none.</summary>
    public static bool IsSingleColour(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < 4) return true;
        byte r = rgba[0], g = rgba[1], b = rgba[2];
        for (var i = 4; i + 3 < rgba.Length; i += 4)
            if (rgba[i] != r || rgba[i + 1] != g || rgba[i + 2] != b) return false;
        return true;
    }
}
