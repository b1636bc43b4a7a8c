using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// The pictures of the playfield's effects. The game's art comes first; when a picture is not painted
/// there, a plain stand-in is painted here once, so an effect never shows as nothing.
/// </summary>
public static class EffectSprites
{
    public const string CollectBurst = "Collect Burst";
    public const string HitFlash = "Hit Flash";
    public const string Sparkle = "Sparkle";

    // As the field art: one world unit is 128 pixels, a bubble's width.
    private const float PixelsPerUnit = 128f;

    private static readonly Dictionary<string, Sprite> standIns = new();

    public static Sprite Get(string name)
    {
        if (SpriteLibrary.Find(name) is { } art) return art;
        if (standIns.TryGetValue(name, out var s)) return s;
        s = Paint(name);
        standIns[name] = s;
        return s;
    }

    private static Sprite Paint(string name) => name switch
    {
        HitFlash => Draw(name, 128, (d, a) => Ring(d, 20f, 20f) * 0.9f + Rays(d, a, 6, 50f) * 0.8f, new Color(0.85f, 0.97f, 1f)),
        Sparkle => Draw(name, 64, (d, a) => Rays(d, a, 4, 30f) + Disc(d, 6f), new Color(1f, 1f, 0.85f)),
        _ => Draw(name, 128, (d, a) => Ring(d, 52f, 5f) + Disc(d, 16f) + Rays(d, a, 10, 60f) * 0.6f, new Color(1f, 1f, 0.9f)),
    };

    /// <summary>A centred picture whose coverage is a function of the distance and angle from its centre.</summary>
    private static Sprite Draw(string name, int size, Func<float, float, float> coverage, Color tint)
    {
        var buffer = new PixelBuffer(size, size);
        var c = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = x - c;
                var dy = y - c;
                var a = Math.Clamp(coverage(MathF.Sqrt(dx * dx + dy * dy), MathF.Atan2(dy, dx)), 0f, 1f);
                buffer.SetPixel(x, y, tint.WithAlpha(tint.A * a));
            }
        buffer.MarkChanged();
        return new Sprite(name, buffer, PixelsPerUnit, new Vector2(0.5f, 0.5f));
    }

    // One pixel of soft edge keeps the shapes from looking jagged.
    private static float Disc(float d, float radius) => Math.Clamp(radius - d + 0.5f, 0f, 1f);

    private static float Ring(float d, float radius, float width) => Math.Clamp(width * 0.5f - MathF.Abs(d - radius) + 0.5f, 0f, 1f);

    private static float Rays(float d, float angle, int count, float length)
    {
        const float width = 0.15f;
        var along = Math.Clamp(1f - d / length, 0f, 1f);
        var across = MathF.Abs(MathF.Sin(angle * count * 0.5f));
        return along * Math.Clamp((width - across) / 0.05f, 0f, 1f);
    }

    static EffectSprites() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => standIns.Clear();
}
