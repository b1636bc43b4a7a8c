namespace Tidepop.Engine;

/// <summary>
/// Frame time. Game time follows <see cref="Scale"/>; unscaled time does not. A long frame is
/// clamped to <see cref="MaxDeltaTime"/> of game time.
/// </summary>
public static class Time
{
    /// <summary>The most game time one frame may advance (a long stall is not replayed).</summary>
    public const float MaxDeltaTime = 0.1f;

    /// <summary>Game seconds since the last frame (scaled, clamped).</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Game seconds since start.</summary>
    public static float Elapsed { get; private set; }

    /// <summary>Real seconds since the last frame (not scaled, not clamped).</summary>
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Real seconds since start.</summary>
    public static float UnscaledElapsed { get; private set; }

    /// <summary>0 pauses game time; real-time waits and the UI go on.</summary>
    public static float Scale { get; set; } = 1f;

    /// <summary>Frames run since start.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>
    /// When set, decides each frame's real seconds instead of the clock (it is given the clock's): a replay
    /// plays its frames with the times they were recorded with, so every tween, routine and physics step
    /// lands where it did. Cleared with the other statics.
    /// </summary>
    public static Func<float, float>? FrameSource { get; set; }

    /// <summary>The fixed physics step.</summary>
    public const float FixedDeltaTime = 0.02f;

    internal static void Advance(float realDelta)
    {
        if (FrameSource is { } source) realDelta = source(realDelta);
        var clamped = Math.Min(Math.Max(realDelta, 0f), MaxDeltaTime);
        UnscaledDeltaTime = clamped;
        UnscaledElapsed += clamped;
        DeltaTime = clamped * Scale;
        Elapsed += DeltaTime;
        FrameCount++;
    }

    internal static void Reset()
    {
        DeltaTime = 0;
        Elapsed = 0;
        UnscaledDeltaTime = 0;
        UnscaledElapsed = 0;
        Scale = 1f;
        FrameCount = 0;
        FrameSource = null;
    }
}
