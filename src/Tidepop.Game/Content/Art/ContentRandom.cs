namespace Tidepop.Game;

/// <summary>
/// A fixed-seed xorshift source for painted and synthesised content: the same art and sound on every
/// start, whatever seed the game's own <c>GameRandom</c> was given.
/// </summary>
internal sealed class ContentRandom(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [0, 1).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}
