using System.Collections;

namespace Tidepop.Engine;

/// <summary>A running routine (see <see cref="Component.StartRoutine"/>).</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    internal object? waiting;
    internal float waitUntilGame, waitUntilReal;
    internal int startedFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    /// <summary>The component that started the routine; the routine stops with it.</summary>
    public Component Owner { get; }
    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool Finished { get; internal set; }

    internal bool WaitsForEndOfFrame => waiting is WaitEndOfFrame;

    /// <summary>Whether the current wait is over.</summary>
    internal bool Ready()
    {
        switch (waiting)
        {
            case null: return true;
            case WaitSeconds: return Time.Elapsed >= waitUntilGame;
            case WaitRealtime: return Time.UnscaledElapsed >= waitUntilReal;
            case WaitUntil u: return u.Condition();
            case WaitEndOfFrame: return true;
            default: return true;
        }
    }

    /// <summary>Advances to the next yield.</summary>
    internal void Step()
    {
        while (!Finished)
        {
            if (stack.Count == 0) { Finish(); return; }
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                // A routine that threw is over; the frame decides whether the fault stops the program.
                Finish();
                throw;
            }
            if (Finished) return;
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            waiting = y;
            switch (y)
            {
                case WaitSeconds s: waitUntilGame = Time.Elapsed + s.Seconds; break;
                case WaitRealtime r: waitUntilReal = Time.UnscaledElapsed + r.Seconds; break;
            }
            return;
        }
    }

    private void Finish()
    {
        Finished = true;
        Owner.routines?.Remove(this);
    }
}

/// <summary>Waits for a span of game time (paused by a time scale of 0).</summary>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>How many seconds of game time to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Waits for a span of real, unscaled time.</summary>
public sealed class WaitRealtime(float seconds)
{
    /// <summary>How many seconds of real time to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the end of the current frame (after drawing).</summary>
public sealed class WaitEndOfFrame
{
    /// <summary>The one instance to yield (it holds nothing).</summary>
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Waits until a condition holds, checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>Checked once a frame; the routine resumes on the first frame it is true.</summary>
    public Func<bool> Condition { get; } = condition;
}
