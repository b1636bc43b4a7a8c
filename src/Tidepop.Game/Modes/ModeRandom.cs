namespace Tidepop.Game;

/// <summary>
/// The modes' own seeded numbers (splitmix64): one per colour feed or board, so two boards started from one seed
/// draw the same sequence whatever the other board does, and the same on every machine.
/// </summary>
public sealed class ModeRandom
{
    private ulong state;

    public ModeRandom(int seed) => state = 0xD1B54A32D192ED03UL ^ (ulong)(uint)seed * 0x9E3779B97F4A7C15UL;

    /// <summary>A whole number in [0, <paramref name="count"/>).</summary>
    public int Next(int count) => count <= 1 ? 0 : (int)(NextBits() % (ulong)count);

    /// <summary>A number in [0, 1).</summary>
    public float Next01() => (NextBits() >> 40) / (float)(1UL << 24);

    private ulong NextBits()
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
