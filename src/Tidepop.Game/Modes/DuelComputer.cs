using System.Numerics;

namespace Tidepop.Game;

/// <summary>
/// The computer opponent. It looks at its board for a person's think time, picks the shot it likes best among the
/// aims it tries, meant a little off (the person model's aim error), then turns the launcher there with the aim keys
/// and presses shoot: all it does reaches the board as a <see cref="PlayerPad"/>, as a person's keys do.
/// </summary>
public sealed class DuelComputer
{
    public readonly ComputerStrength Strength;
    public readonly PersonModel Person;

    // Degrees between two aims it tries, and how much it cares for a shot that only lines colours up.
    private readonly float step;
    private readonly float build;

    private float wait;
    private float? target;
    private bool swapTried;
    private readonly List<Vector2> scratch = new();

    public DuelComputer(ComputerStrength strength, int seed)
    {
        Strength = strength;
        Person = new PersonModel(seed);
        (Person.ThinkMin, Person.ThinkMax, Person.AimSpread, step, build) = strength switch
        {
            ComputerStrength.Easy => (1.6f, 3.0f, 4.5f, 6f, 0f),
            ComputerStrength.Medium => (0.9f, 1.8f, 1.8f, 3f, 0.3f),
            _ => (0.4f, 0.9f, 0.5f, 1f, 0.5f),
        };
        wait = Person.NextThink();
    }

    /// <summary>The pad for this frame, from what the board shows.</summary>
    public PlayerPad Next(ModeBoard board, float dt)
    {
        var pad = new PlayerPad();
        if (!board.Ready) return pad;
        if (target == null)
        {
            wait -= dt;
            if (wait > 0f) return pad;
            var (aim, score) = Plan(board, board.Loaded);
            // The strongest also weighs the next bubble, and swaps when it fits better.
            if (Strength == ComputerStrength.Hard && !swapTried)
            {
                var (swapAim, swapScore) = Plan(board, board.Next);
                if (swapScore > score + 0.5f)
                {
                    swapTried = true;
                    pad.Swap = true;
                    return pad;
                }
            }
            target = Math.Clamp(aim + Person.NextAimError(), ModeBoard.MinAngle, ModeBoard.MaxAngle);
        }
        var diff = target.Value - board.Angle;
        // Within what one frame of turning moves: let go there and shoot.
        if (MathF.Abs(diff) <= ModeBoard.AimSpeed * 0.25f * dt + 0.01f)
        {
            pad.Shoot = true;
            target = null;
            swapTried = false;
            wait = Person.NextThink();
            return pad;
        }
        pad.Left = diff > 0f;
        pad.Right = diff < 0f;
        pad.Fine = MathF.Abs(diff) < ModeBoard.AimSpeed * dt * 1.5f;
        return pad;
    }

    /// <summary>The aim it likes best for a bubble of <paramref name="colour"/>, and how much it likes it.</summary>
    public (float Aim, float Score) Plan(ModeBoard board, int colour)
    {
        var (best, bestScore) = (90f, float.MinValue);
        Span<(int, int)> around = stackalloc (int, int)[6];
        for (var a = ModeBoard.MinAngle; a <= ModeBoard.MaxAngle; a += step)
        {
            var (row, column) = board.Grid.Trace(board.Launcher, a, scratch);
            var copy = board.Grid.Clone();
            var shot = copy.Settle(row, column, colour);
            var score = shot.Popped + 1.5f * shot.Dropped;
            if (shot.Popped == 0)
            {
                var n = board.Grid.Neighbours(row, column, around);
                var same = 0;
                for (var k = 0; k < n; k++) if (board.Grid[around[k].Item1, around[k].Item2] == colour) same++;
                score = build * same;
            }
            // A bubble left low brings the line nearer.
            score -= 0.05f * row;
            if (score > bestScore) (best, bestScore) = (a, score);
        }
        return (best, bestScore);
    }
}
