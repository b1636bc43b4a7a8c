using System.Diagnostics;
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Every sprite the game paints, each painted the first time it is asked for (through
/// <see cref="SpriteLibrary.Find"/>), so a start paints only what its first scene shows. Field sprites
/// use <see cref="FieldPixelsPerUnit"/> so a bubble is exactly one world unit across, the grid's cell
/// spacing (bubble radius 0.5); backgrounds use <see cref="BackgroundPixelsPerUnit"/> so their
/// 540 × 960 pixels cover a 11.25 × 20 unit portrait view; UI sprites are in canvas pixels.
/// </summary>
public static class GameArt
{
    public const int BubbleSize = 128;
    public const float FieldPixelsPerUnit = 128f;
    public const float BackgroundPixelsPerUnit = 48f;
    public const float UiPixelsPerUnit = 100f;

    public static readonly string[] BubbleNames =
    [
        "Field Margenta Ball", "Field Orange Ball", "Field Green Ball",
        "Field Blue Ball", "Field Yellow Ball", "Field Violet Ball",
    ];

    /// <summary>Each picture's painter, which paints it under the name it is given.</summary>
    private static readonly Dictionary<string, Action<string>> painters = new();
    private static readonly List<string> names = new();
    private static readonly Dictionary<string, Sprite> painted = new();
    private static readonly List<Sprite> sprites = new();
    // The sprite being painted again for its pixels (see Repaint), and what its painter made.
    private static string? repainting;
    private static byte[]? repainted;

    static GameArt()
    {
        foreach (var (name, paint) in BubbleArt.Pictures().Concat(FieldArt.Pictures()).Concat(BackgroundArt.Pictures())
                     .Concat(UiArt.Pictures()).Concat(IconArt.Pictures()).Concat(WindowArt.Pictures()).Concat(MapArt.Pictures()).Concat(ShopArt.Pictures()).Concat(CellArt.Pictures()))
        {
            painters.Add(name, paint);
            names.Add(name);
        }
    }

    /// <summary>The name of every sprite the game paints, painted yet or not.</summary>
    public static IReadOnlyList<string> Names => names;

    /// <summary>Every sprite painted so far, in painting order.</summary>
    public static IReadOnlyList<Sprite> Sprites => sprites;

    /// <summary>Whether the game paints a sprite of this name.</summary>
    public static bool Paints(string name) => painters.ContainsKey(name);

    /// <summary>The sprite of this name, painted now if this is the first time it is asked for; null for a name the game does not paint.</summary>
    public static Sprite? Get(string name)
    {
        if (painted.TryGetValue(name, out var sprite)) return sprite;
        if (!painters.TryGetValue(name, out var paint)) return null;
        paint(name);
        return painted[name];
    }

    /// <summary>
    /// Makes <see cref="SpriteLibrary"/> answer every name the game paints with the game's own picture:
    /// puts back each sprite something else has registered over since, painting it if need be.
    /// Pictures nobody asked for stay unpainted.
    /// </summary>
    public static void Restore()
    {
        foreach (var name in names)
            if (SpriteLibrary.Registered(name) is { } other && (!painted.TryGetValue(name, out var own) || own != other))
                SpriteLibrary.Register(Get(name)!);
    }

    /// <summary>Paints every sprite not painted yet (for exporting and looking at the art), and does <see cref="Restore"/>.</summary>
    public static void PaintAll()
    {
        Restore();
        var before = sprites.Count;
        var start = Stopwatch.GetTimestamp();
        foreach (var name in names) Get(name);
        if (sprites.Count > before)
            Log.Info($"Painted {sprites.Count - before} sprites in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
    }

    /// <summary>
    /// Lets go the pixels of every sprite painted so far. A scene looks up more pictures than its first frames
    /// draw (the win panel's stars, a burst for the first match): their pixels wait in memory until then, where
    /// painting one again when it is first drawn costs a millisecond or so. Returns how many went.
    /// </summary>
    public static int ReleasePixels()
    {
        var released = 0;
        foreach (var sprite in sprites)
            if (sprite.Texture.HoldsPixels && sprite.Texture.ReleasePixels()) released++;
        return released;
    }

    /// <summary>A blank transparent picture of the given size and the painter over it.</summary>
    internal static Painter Canvas(int width, int height) => new(new PixelBuffer(width, height));

    internal static Sprite Register(string name, Painter p, float pixelsPerUnit, Vector2? pivot = null, Vector4 border = default)
    {
        if (repainting == name && painted.TryGetValue(name, out var again))
        {
            repainted = p.Target.Pixels;
            return again;
        }
        p.Target.MarkChanged();
        // A painted picture can always be painted again, so the backend may let its pixels go once it has them.
        p.Target.Repaint = () => Repaint(name);
        var sprite = new Sprite(name, p.Target, pixelsPerUnit, pivot) { Border = border };
        SpriteLibrary.Register(sprite);
        painted[name] = sprite;
        sprites.Add(sprite);
        return sprite;
    }

    /// <summary>The pixels of the sprite <paramref name="name"/> painted anew, without registering anything.</summary>
    private static byte[] Repaint(string name)
    {
        // A painter may read another picture whose pixels went, which paints that one again inside this.
        var (outerName, outerPixels) = (repainting, repainted);
        repainting = name;
        repainted = null;
        try
        {
            painters[name](name);
            return repainted ?? throw new InvalidOperationException($"The painter of \"{name}\" painted no picture of that name.");
        }
        finally
        {
            (repainting, repainted) = (outerName, outerPixels);
        }
    }
}
