namespace Tidepop.Game;

/// <summary>
/// How a person plays, as far as the clock and the aim are concerned: before each shot they look at the board
/// for a while (a think time drawn from a range), then drag the finger out to the aim over a fraction of a
/// second, and the finger lets go a little off the direction they meant (a normal spread, in degrees). With a
/// model the autoplayer also releases wherever the aim ended up when the shooter can shoot there, as a person
/// does, instead of taking back every aim whose landing differs from the planned one.
/// </summary>
public sealed class PersonModel
{
    /// <summary>Shortest think time before a shot, in game seconds.</summary>
    public float ThinkMin = 1.2f;

    /// <summary>Longest think time before a shot, in game seconds.</summary>
    public float ThinkMax = 2.5f;

    /// <summary>Standard deviation of the released direction around the meant one, in degrees.</summary>
    public float AimSpread = 0.5f;

    /// <summary>Game seconds the finger takes from the press to the aim point.</summary>
    public float DragSeconds = 0.3f;

    private ulong state;

    public PersonModel(int seed = 1) => Reseed(seed);

    /// <summary>Starts the model's own random numbers again, apart from the game's so its queue is the same either way.</summary>
    public void Reseed(int seed) => state = 0x9E3779B97F4A7C15UL ^ (ulong)(uint)seed * 0xBF58476D1CE4E5B9UL | 1UL;

    /// <summary>A think time in [<see cref="ThinkMin"/>, <see cref="ThinkMax"/>].</summary>
    public float NextThink() => ThinkMin + (ThinkMax - ThinkMin) * Next01();

    /// <summary>An aim error in degrees, normal with <see cref="AimSpread"/>, cut at three spreads.</summary>
    public float NextAimError()
    {
        if (AimSpread <= 0f) return 0f;
        // Box-Muller; 1 - u keeps the logarithm finite.
        var u = 1f - Next01();
        var v = Next01();
        var z = MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
        return Math.Clamp(z, -3f, 3f) * AimSpread;
    }

    /// <summary>The command-line options that change the person, each followed by its value.</summary>
    public static readonly string[] Options = ["--think", "--aim-spread", "--drag"];

    /// <summary>
    /// Sets what one of <see cref="Options"/> names from its value ("--think A-B", "--aim-spread DEG",
    /// "--drag SECONDS"); false, with nothing changed, when the value cannot be used.
    /// </summary>
    public bool TrySet(string option, string value)
    {
        switch (option)
        {
            case "--think":
                return ParseRange(value);
            case "--aim-spread" when ParseNonNegative(value, out var spread):
                AimSpread = spread;
                return true;
            case "--drag" when ParseNonNegative(value, out var drag):
                DragSeconds = drag;
                return true;
            case "--aim-spread" or "--drag":
                return false;
            default:
                throw new ArgumentException($"{option} is not an option of the person", nameof(option));
        }
    }

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"think {ThinkMin:0.0#}-{ThinkMax:0.0#} s, aim spread {AimSpread:0.0#}°, drag {DragSeconds:0.0#} s");

    private bool ParseRange(string value)
    {
        var parts = value.Split('-');
        if (parts.Length != 2 || !ParseNonNegative(parts[0], out var a) || !ParseNonNegative(parts[1], out var b) || b < a) return false;
        (ThinkMin, ThinkMax) = (a, b);
        return true;
    }

    private static bool ParseNonNegative(string text, out float value) =>
        float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out value)
        && value >= 0f && float.IsFinite(value);

    // splitmix64: small, seedable and the same on every machine.
    private float Next01()
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 40) / (float)(1UL << 24);
    }
}
