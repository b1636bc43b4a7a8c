namespace Tidepop.Engine;

/// <summary>The game's random source; seedable so runs and tests repeat.</summary>
public static class GameRandom
{
    private static Random random = new(Environment.TickCount);

    /// <summary>Restarts the game's random numbers from <paramref name="seed"/>, so a run repeats.</summary>
    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)random.NextDouble();

    /// <summary>An integer in [min, max), or min when max is not above it.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A point in the unit disc.</summary>
    public static System.Numerics.Vector2 InsideUnitCircle()
    {
        var a = Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(Value);
        return new System.Numerics.Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }
}
