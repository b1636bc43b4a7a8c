namespace Tidepop.Engine;

/// <summary>Where the game's random numbers stand: the seed they started from and how many were drawn since.</summary>
/// <param name="Seed">The seed of <see cref="GameRandom.Seed"/>.</param>
/// <param name="Draws">Samples taken since the seed.</param>
public readonly record struct RandomState(int Seed, long Draws);

/// <summary>
/// The game's random source; seedable so runs and tests repeat. It counts what it draws, so where it stands
/// can be kept (<see cref="State"/>) and gone back to exactly (<see cref="Restore"/>): a replay starts its level
/// from the state the recording started from, and an undo puts back the state before the shot.
/// </summary>
public static class GameRandom
{
    private static int seed = Environment.TickCount;
    private static Random random = new(seed);
    private static long draws;

    /// <summary>Restarts the game's random numbers from <paramref name="seed"/>, so a run repeats.</summary>
    public static void Seed(int seed)
    {
        GameRandom.seed = seed;
        random = new Random(seed);
        draws = 0;
    }

    /// <summary>The seed and the samples drawn since.</summary>
    public static RandomState State => new(seed, draws);

    /// <summary>Puts the random numbers back where <paramref name="state"/> says: seeded, then as many samples drawn.</summary>
    public static void Restore(RandomState state)
    {
        Seed(state.Seed);
        for (var i = 0L; i < state.Draws; i++) Sample();
    }

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)Sample();

    /// <summary>An integer in [min, max), or min when max is not above it.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        // A seeded source takes two samples for a range wider than int.MaxValue, one otherwise.
        draws += (long)max - min > int.MaxValue ? 2 : 1;
        return random.Next(min, max);
    }

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)Sample() * (max - min);

    /// <summary>A point in the unit disc.</summary>
    public static System.Numerics.Vector2 InsideUnitCircle()
    {
        var a = Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(Value);
        return new System.Numerics.Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    private static double Sample()
    {
        draws++;
        return random.NextDouble();
    }
}
