using System.Diagnostics;
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Paints every sprite of the game into <see cref="SpriteLibrary"/> at start-up. Field sprites use
/// <see cref="FieldPixelsPerUnit"/> so a bubble is exactly one world unit across, the grid's cell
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

    private static bool painted;
    private static readonly List<Sprite> sprites = new();

    /// <summary>Every sprite this painted, in painting order.</summary>
    public static IReadOnlyList<Sprite> Sprites => sprites;

    /// <summary>How long the last real paint took, in milliseconds (0 until then).</summary>
    public static double LastPaintMilliseconds { get; private set; }

    /// <summary>
    /// Paints and registers everything once. Later calls paint nothing; they only put back any painted
    /// sprite whose name something else has registered over since.
    /// </summary>
    public static void PaintAll()
    {
        if (painted)
        {
            foreach (var s in sprites)
                if (SpriteLibrary.Find(s.Name) != s) SpriteLibrary.Register(s);
            return;
        }
        var start = Stopwatch.GetTimestamp();
        var parts = new List<string>();
        void Time(string name, Action paint)
        {
            var t = Stopwatch.GetTimestamp();
            paint();
            parts.Add($"{name} {Stopwatch.GetElapsedTime(t).TotalMilliseconds:0}");
        }
        Time("bubbles", BubbleArt.PaintAll);
        Time("field", FieldArt.PaintAll);
        Time("backgrounds", BackgroundArt.PaintAll);
        Time("ui", UiArt.PaintAll);
        Time("icons", IconArt.PaintAll);
        painted = true;
        LastPaintMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Log.Info($"Painted {SpriteLibrary.All.Count} sprites in {LastPaintMilliseconds:0} ms ({string.Join(", ", parts)})");
    }

    /// <summary>A blank transparent picture of the given size and the painter over it.</summary>
    internal static Painter Canvas(int width, int height) => new(new PixelBuffer(width, height));

    internal static Sprite Register(string name, Painter p, float pixelsPerUnit, Vector2? pivot = null, Vector4 border = default)
    {
        p.Target.MarkChanged();
        var sprite = new Sprite(name, p.Target, pixelsPerUnit, pivot) { Border = border };
        SpriteLibrary.Register(sprite);
        sprites.Add(sprite);
        return sprite;
    }
}
