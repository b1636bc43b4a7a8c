using System.Runtime.CompilerServices;
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>What a shape is filled with: a colour at every picture point.</summary>
public abstract class Paint
{
    public abstract Color At(float x, float y);

    public static implicit operator Paint(Color c) => new SolidPaint(c);

    public static Paint Solid(Color c) => new SolidPaint(c);

    /// <summary>Colours blend along the line from <paramref name="from"/> (t = 0) to <paramref name="to"/> (t = 1).</summary>
    public static Paint Linear(Vector2 from, Vector2 to, params ColorStop[] stops) => new LinearPaint(from, to, stops);

    /// <summary>A top-to-bottom blend over rows <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Paint Vertical(float top, float bottom, params ColorStop[] stops) =>
        new LinearPaint(new Vector2(0, top), new Vector2(0, bottom), stops);

    /// <summary>Colours blend outward from the centre (t = 0) to the radius (t = 1); <paramref name="squashY"/> makes it oval.</summary>
    public static Paint Radial(Vector2 centre, float radius, params ColorStop[] stops) => new RadialPaint(centre, radius, 1f, stops);

    public static Paint RadialOval(Vector2 centre, float radiusX, float radiusY, params ColorStop[] stops) =>
        new RadialPaint(centre, radiusX, radiusX / radiusY, stops);

    public static Paint Custom(Func<float, float, Color> at) => new CustomPaint(at);
}

/// <summary>A colour at position <see cref="T"/> (0..1) of a gradient.</summary>
public readonly record struct ColorStop(float T, Color Color)
{
    public static implicit operator ColorStop((float t, Color c) s) => new(s.t, s.c);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static Color Sample(ColorStop[] stops, float t)
    {
        if (t <= stops[0].T) return stops[0].Color;
        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].T)
            {
                var a = stops[i - 1];
                var b = stops[i];
                return Color.Lerp(a.Color, b.Color, (t - a.T) / MathF.Max(b.T - a.T, 1e-6f));
            }
        }
        return stops[^1].Color;
    }
}

internal sealed class SolidPaint(Color c) : Paint
{
    public Color Color => c;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override Color At(float x, float y) => c;
}

internal sealed class LinearPaint(Vector2 from, Vector2 to, ColorStop[] stops) : Paint
{
    private readonly Vector2 axis = (to - from) / MathF.Max((to - from).LengthSquared(), 1e-6f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override Color At(float x, float y) => ColorStop.Sample(stops, Vector2.Dot(new Vector2(x, y) - from, axis));
}

internal sealed class RadialPaint(Vector2 centre, float radius, float squash, ColorStop[] stops) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Color At(float x, float y)
    {
        var dx = x - centre.X;
        var dy = (y - centre.Y) * squash;
        return ColorStop.Sample(stops, MathF.Sqrt(dx * dx + dy * dy) / radius);
    }
}

internal sealed class CustomPaint(Func<float, float, Color> at) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Color At(float x, float y) => at(x, y);
}
