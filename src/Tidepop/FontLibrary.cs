using System.Numerics;
using Raylib_cs;
using Tidepop.Engine;

namespace Tidepop;

/// <summary>
/// The TrueType fonts text is drawn and measured with. A font is rasterised at the pixel size it is
/// needed at (rounded up to a size step, one atlas per step) so text stays crisp at every window size;
/// with no TrueType font on the machine, Raylib's built-in font stands in. Measuring uses the very
/// atlas drawing uses, so layout measures what is drawn.
/// </summary>
internal sealed class FontLibrary : ITextMeasurer, IDisposable
{
    /// <summary>Atlas sizes in pixels: each step at most about 15 % above the last, so downscaling stays sharp.</summary>
    private static readonly int[] Steps = { 8, 10, 12, 14, 16, 18, 20, 23, 26, 30, 34, 39, 45, 52, 60, 69, 79, 91, 105, 120, 138, 160, 184, 212 };

    private static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "%WINDIR%/Fonts/segoeui.ttf",
        "%WINDIR%/Fonts/arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    };

    private static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "%WINDIR%/Fonts/segoeuib.ttf",
        "%WINDIR%/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly Dictionary<(bool bold, int step), Font> fonts = new();
    private readonly Utf8Cache utf8 = new();
    private readonly int[] codepoints = BuildCodepoints();

    public FontLibrary()
    {
        regularPath = FindFirst(RegularCandidates);
        boldPath = FindFirst(BoldCandidates) ?? regularPath;
        Log.Info(regularPath == null ? "No TrueType font found: using the built-in font" : "Font: " + regularPath);
    }

    /// <summary>The font to draw text of <paramref name="fontSize"/> pixels with.</summary>
    public Font Get(float fontSize, bool bold)
    {
        var path = bold ? boldPath : regularPath;
        if (path == null) return Raylib.GetFontDefault();
        // On a scaled (HiDPI) monitor Raylib draws the window's points at the monitor's scale: the atlas is
        // made at the pixels the text really covers, so it is not magnified.
        var step = StepFor(fontSize * Math.Max(1f, Raylib.GetWindowScaleDPI().X));
        if (fonts.TryGetValue((bold, step), out var font)) return font;
        font = Raylib.LoadFontEx(path, step, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font)) font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[(bold, step)] = font;
        return font;
    }

    /// <summary>The atlas size for text of <paramref name="fontSize"/> pixels: the first step not below it.</summary>
    internal static int StepFor(float fontSize)
    {
        foreach (var s in Steps)
            if (s >= fontSize - 0.01f) return s;
        return Steps[^1];
    }

    /// <summary>Spacing between letters that Raylib adds; the built-in font needs a little, TrueType none.</summary>
    public static float Spacing(Font font, float fontSize) =>
        font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? fontSize / 10f : 0f;

    public unsafe Vector2 Measure(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return new Vector2(0f, Math.Max(fontSize, 0f));
        var font = Get(fontSize, bold);
        return Raylib.MeasureTextEx(font, utf8.Get(text), fontSize, Spacing(font, fontSize));
    }

    public unsafe void Draw(string text, Vector2 position, Vector2 origin, float rotation, float fontSize, bool bold, Raylib_cs.Color tint)
    {
        var font = Get(fontSize, bold);
        Raylib.DrawTextPro(font, utf8.Get(text), position, origin, rotation, fontSize, Spacing(font, fontSize), tint);
    }

    private static string? FindFirst(string[] candidates)
    {
        foreach (var c in candidates)
        {
            var path = Environment.ExpandEnvironmentVariables(c);
            if (!path.Contains('%') && File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>ASCII, Latin-1 and Latin Extended-A, and the few symbols a game's texts use.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2605, 0x2606, 0x2665, 0x2713 });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values)
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        fonts.Clear();
        utf8.Dispose();
    }
}
