namespace Tidepop.Game;

/// <summary>
/// The game keeps some state in statics (singletons' instances, the current level, the board's state,
/// the active booster). This puts every one of them back to its start, so each test and each tool run
/// begins from a clean slate. A class with such state registers its reset here from its static constructor
/// (<c>static GameBoard() => GameStatics.Register(ResetStatics);</c>), which runs before anything of the
/// class is touched, so a class never used needs no reset and a used one cannot be missed; the one-of-a-kind
/// components get theirs from <see cref="Singleton{T}"/>. The reset test finds every static by reflection and
/// fails for one neither reset here nor listed there as kept on purpose.
/// </summary>
public static class GameStatics
{
    private static bool installed;
    private static readonly List<Action> resets = new();
    private static readonly object gate = new();

    /// <summary>Makes the engine run <see cref="ResetAll"/> with its own reset (each new host, each dispose).</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        Tidepop.Engine.GameHost.StaticResets.Add(ResetAll);
    }

    /// <summary>Adds a class's reset, run by every <see cref="ResetAll"/> from now on.</summary>
    public static void Register(Action reset)
    {
        lock (gate) resets.Add(reset);
    }

    public static void ResetAll()
    {
        // By index: a reset may touch a class for the first time, whose static constructor registers one more.
        for (var i = 0; ; i++)
        {
            Action reset;
            lock (gate)
            {
                if (i >= resets.Count) return;
                reset = resets[i];
            }
            reset();
        }
    }
}
