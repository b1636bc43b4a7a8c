using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop;

/// <summary>
/// The TrueType fonts text is drawn and measured with. A font is rasterised at the pixel size it is
/// needed at (rounded up to a size step, one atlas per step) so text stays crisp at every window size;
/// with no TrueType font on the machine, Raylib's built-in font stands in. Measuring uses the very
/// glyph metrics drawing uses, so layout measures what is drawn; a size that is only measured (layout
/// works in canvas units, often twice the pixels drawn or more) keeps just those metrics, not an atlas.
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
        // The Windows and macOS packages carry DejaVu beside the program, for a system with none of the above.
        Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf"),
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
        Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf"),
    };

    /// <summary>Clear pixels around each glyph in its atlas, so bilinear filtering never reaches a neighbour.</summary>
    internal const int GlyphPadding = 2;

    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly Dictionary<(bool bold, int step), Atlas> fonts = new();
    // Each face's file, read once: an atlas is made again whenever a text needs a new character or size, and
    // reading the file each time left a large array behind that woke the full collector mid-game.
    private readonly Dictionary<string, byte[]?> files = new();
    private readonly Utf8Cache utf8 = new();

    /// <summary>
    /// Stands in for the atlas texture of a size only measured: Raylib measures with the glyphs' advances
    /// and boxes alone, but takes a font without a texture for a font that failed to load.
    /// </summary>
    private Texture2D metricsOnly;

    /// <summary>One rasterised size of one face, and the characters it holds.</summary>
    private sealed class Atlas(bool holdsAscii)
    {
        public Font Font;
        /// <summary>Whether <see cref="Font"/> has its own atlas texture to draw with, or only the glyph metrics.</summary>
        public bool Drawable;
        /// <summary>The frame (<see cref="Time.FrameCount"/>) a text last asked for it.</summary>
        public int LastUsed;
        public readonly bool HoldsAscii = holdsAscii;
        public readonly SortedSet<int> Codepoints = holdsAscii ? new(GlyphSet.Basic) : new() { ' ' };
    }

    /// <summary>The regular face's character map, to tell which languages it writes; null with the built-in font.</summary>
    private readonly FontTables? regularTables;

    public FontLibrary()
    {
        // The first font found that writes every shipped language's letters; failing that, the first found at all
        // (the languages it cannot write are then shown in English, and the settings window says why).
        var letters = Texts.AllLetters();
        (regularPath, regularTables) = Choose(RegularCandidates, letters);
        boldPath = Choose(BoldCandidates, letters).Path ?? regularPath;
        if (regularPath == null)
        {
            Log.Info("No TrueType font found: using the built-in font, which writes the Latin languages only");
            return;
        }
        var unwritten = Texts.Languages.Where(l => !Covers(string.Concat(Texts.Table(l.Code).AllTexts))).Select(l => l.Code).ToList();
        Log.Info("Font: " + regularPath + (unwritten.Count == 0 ? ", which writes every shipped language" : "; it lacks letters of " + string.Join(", ", unwritten)));
    }

    /// <summary>Whether the regular face draws every letter of <paramref name="text"/>; Raylib's built-in font has Latin-1 only.</summary>
    public bool Covers(string text) => regularTables?.Covers(text) ?? (regularPath == null && text.All(c => c < 256));

    private static (string? Path, FontTables? Tables) Choose(string[] candidates, string letters)
    {
        (string?, FontTables?) first = (null, null);
        foreach (var c in candidates)
        {
            var path = Environment.ExpandEnvironmentVariables(c);
            if (path.Contains('%') || !File.Exists(path)) continue;
            var tables = FontTables.Read(path);
            if (tables != null && tables.Covers(letters)) return (path, tables);
            if (first.Item1 == null) first = (path, tables);
        }
        return first;
    }

    /// <summary>
    /// The font to draw <paramref name="text"/> at <paramref name="fontSize"/> pixels with. An atlas starts with
    /// printable ASCII (a large size, only the characters of the text that asked for it); a character it lacks
    /// is added (the atlas made again) the first time a text needs it, so an atlas holds only what the game's
    /// texts use rather than every Latin letter at every size.
    /// </summary>
    public Font Get(string text, float fontSize, bool bold) => Get(text, fontSize, bold, drawable: true);

    /// <summary>As <see cref="Get(string, float, bool)"/>; with <paramref name="drawable"/> false a font with the glyph metrics only will do.</summary>
    private Font Get(string text, float fontSize, bool bold, bool drawable)
    {
        var path = bold ? boldPath : regularPath;
        if (path == null) return Raylib.GetFontDefault();
        // On a scaled (HiDPI) monitor Raylib draws the window's points at the monitor's scale: the atlas is
        // made at the pixels the text really covers, so it is not magnified.
        var step = StepFor(fontSize * Math.Max(1f, Raylib.GetWindowScaleDPI().X));
        if (fonts.TryGetValue((bold, step), out var atlas))
        {
            atlas.LastUsed = Time.FrameCount;
            if (!GlyphSet.AddMissing(text, atlas.Codepoints, atlas.HoldsAscii) && (atlas.Drawable || !drawable)) return atlas.Font;
            // An atlas that is drawn stays one when a text only measured brings it new characters.
            drawable |= atlas.Drawable;
            Unload(atlas);
        }
        else
        {
            atlas = new Atlas(holdsAscii: step < GlyphSet.LargeText) { LastUsed = Time.FrameCount };
            GlyphSet.AddMissing(text, atlas.Codepoints, atlas.HoldsAscii);
            fonts[(bold, step)] = atlas;
        }
        atlas.Font = FontFile(path) is { } file ? Rasterise(file, path, step, atlas.Codepoints, drawable ? null : MetricsOnlyTexture()) : Raylib.GetFontDefault();
        atlas.Drawable = drawable;
        return atlas.Font;
    }

    private byte[]? FontFile(string path)
    {
        if (files.TryGetValue(path, out var file)) return file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The font {path} cannot be read ({e.Message}): using the built-in font");
        }
        files[path] = file;
        return file;
    }

    private unsafe Texture2D MetricsOnlyTexture()
    {
        if (metricsOnly.Id != 0) return metricsOnly;
        var clear = (byte*)Raylib.MemAlloc(2);
        clear[0] = clear[1] = 0;
        var image = new Image { Data = clear, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        metricsOnly = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return metricsOnly;
    }

    /// <summary>
    /// Raylib's glyph bitmaps packed into a tight atlas. The per-glyph bitmaps are freed once packed: drawing
    /// and measuring need only the atlas, the glyphs' boxes and their advances. With <paramref name="metricsOnly"/>
    /// no atlas is made: the font has the glyphs' boxes and advances and that stand-in texture, for measuring only.
    /// </summary>
    private static unsafe Font Rasterise(byte[] file, string path, int size, SortedSet<int> wanted, Texture2D? metricsOnly)
    {
        var codepoints = wanted.ToArray();
        var n = codepoints.Length;
        GlyphInfo* glyphs;
        fixed (byte* f = file)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(f, file.Length, size, cp, n, FontType.Default);
        if (glyphs == null) return Raylib.GetFontDefault();

        var sizes = new (int W, int H)[n];
        for (var i = 0; i < n; i++)
            sizes[i] = glyphs[i].Image.Data == null ? (0, 0) : (glyphs[i].Image.Width, glyphs[i].Image.Height);
        if (metricsOnly is Texture2D stand)
        {
            var boxes = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
            for (var i = 0; i < n; i++)
            {
                boxes[i] = new Rectangle(0, 0, sizes[i].W, sizes[i].H);
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            return new Font { BaseSize = size, GlyphCount = n, GlyphPadding = GlyphPadding, Texture = stand, Recs = boxes, Glyphs = glyphs };
        }
        var places = new (int X, int Y)[n];
        var (width, height) = GlyphAtlasLayout.Pack(sizes, GlyphPadding, places);

        // White everywhere, so filtering at a glyph's edge fades its alpha without darkening it; the glyph's
        // coverage is the alpha. One byte of coverage a pixel where the texture can sample it so, else grey-alpha
        // like Raylib's own atlases (white, coverage).
        var stride = CoverageTexture.Available ? 1 : 2;
        var bytes = (nuint)width * (nuint)height * (nuint)stride;
        var pixels = (byte*)NativeMemory.Alloc(bytes);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        try
        {
            if (stride == 1)
            {
                NativeMemory.Clear(pixels, bytes);
            }
            else
            {
                for (nuint k = 0; k < bytes; k += 2)
                {
                    pixels[k] = 255;
                    pixels[k + 1] = 0;
                }
            }
            for (var i = 0; i < n; i++)
            {
                var (w, h) = sizes[i];
                var (x, y) = places[i];
                recs[i] = new Rectangle(x, y, w, h);
                var image = glyphs[i].Image;
                // Raylib rasterises TrueType glyphs as one byte of coverage a pixel.
                if (image.Data != null && image.Format == PixelFormat.UncompressedGrayscale)
                {
                    var src = (byte*)image.Data;
                    for (var row = 0; row < h; row++)
                    {
                        var dst = pixels + ((nuint)(y + row) * (nuint)width + (nuint)x) * (nuint)stride + (nuint)(stride - 1);
                        for (var col = 0; col < w; col++) dst[col * stride] = src[row * w + col];
                    }
                }
                Raylib.UnloadImage(image);
                glyphs[i].Image = default;
            }
            if (stride == 2 || !CoverageTexture.TryLoad(pixels, width, height, out var texture))
            {
                if (stride == 1)
                {
                    // The swizzle is not to be had after all: the same atlas as grey-alpha.
                    var cells = (nuint)width * (nuint)height;
                    var greyAlpha = (byte*)NativeMemory.Alloc(cells * 2);
                    for (nuint k = 0; k < cells; k++)
                    {
                        greyAlpha[2 * k] = 255;
                        greyAlpha[2 * k + 1] = pixels[k];
                    }
                    NativeMemory.Free(pixels);
                    pixels = greyAlpha;
                }
                texture = Raylib.LoadTextureFromImage(new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
            }
            var font = new Font
            {
                BaseSize = size,
                GlyphCount = n,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            };
            if (!Raylib.IsFontValid(font))
            {
                Raylib.UnloadFont(font);
                return Raylib.GetFontDefault();
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            Log.Debug($"Font atlas {Path.GetFileName(path)} {size} px: {n} glyphs in {width}x{height}");
            return font;
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    private static unsafe void Unload(Atlas atlas)
    {
        var font = atlas.Font;
        if (font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return;
        if (atlas.Drawable)
        {
            // Text drawn earlier this frame may still wait in the render batch with this atlas's texture: drawn
            // now, before the texture goes, rather than later from whatever texture takes its name.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(font);
            return;
        }
        // The stand-in texture is shared: only the glyphs and their boxes are this font's own.
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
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

    /// <summary>The size of <paramref name="text"/> at <paramref name="fontSize"/> pixels, for layout: no atlas is made for it.</summary>
    public Vector2 Measure(string text, float fontSize, bool bold) => Measure(text, fontSize, bold, drawable: false);

    /// <summary>The size of <paramref name="text"/> about to be drawn: measured with the atlas it is drawn with, made now if need be.</summary>
    public Vector2 MeasureDrawn(string text, float fontSize, bool bold) => Measure(text, fontSize, bold, drawable: true);

    private unsafe Vector2 Measure(string text, float fontSize, bool bold, bool drawable)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return new Vector2(0f, Math.Max(fontSize, 0f));
        var font = Get(text, fontSize, bold, drawable);
        return Raylib.MeasureTextEx(font, utf8.Get(text), fontSize, Spacing(font, fontSize));
    }

    public unsafe void Draw(string text, Vector2 position, Vector2 origin, float rotation, float fontSize, bool bold, Raylib_cs.Color tint)
    {
        var font = Get(text, fontSize, bold);
        Raylib.DrawTextPro(font, utf8.Get(text), position, origin, rotation, fontSize, Spacing(font, fontSize), tint);
    }

    /// <summary>The atlases made so far: face, size step, the texture's size and its bytes a pixel (one of coverage, or grey and alpha; no mipmaps).</summary>
    public IEnumerable<(bool Bold, int Step, int Width, int Height, int BytesPerPixel)> Atlases()
    {
        foreach (var ((bold, step), atlas) in fonts)
            if (atlas.Drawable && atlas.Font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                yield return (bold, step, atlas.Font.Texture.Width, atlas.Font.Texture.Height, atlas.Font.Texture.Format == PixelFormat.UncompressedGrayscale ? 1 : 2);
    }

    /// <summary>
    /// Frees the atlases no text asked for since frame <paramref name="frame"/> (the scene before's titles, once a
    /// new scene has drawn without them); a size asked for again is rasterised anew.
    /// </summary>
    public void ReleaseUnusedSince(int frame)
    {
        List<(bool, int)>? gone = null;
        foreach (var (key, atlas) in fonts)
        {
            if (atlas.LastUsed >= frame) continue;
            Unload(atlas);
            (gone ??= new()).Add(key);
        }
        if (gone != null) foreach (var key in gone) fonts.Remove(key);
    }

    public void Dispose()
    {
        foreach (var atlas in fonts.Values) Unload(atlas);
        fonts.Clear();
        if (metricsOnly.Id != 0) Raylib.UnloadTexture(metricsOnly);
        metricsOnly = default;
        utf8.Dispose();
    }
}
