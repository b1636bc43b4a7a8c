using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// Starts a recorded run in the level scene: the next board takes it, goes back to the random state it
/// started from and plays its inputs in their frames, while the frame clock gives each frame the time it was
/// recorded with. Live input is set aside meanwhile; nothing the replay does is stored.
/// </summary>
public static class ReplayPlayback
{
    /// <summary>The run the next level scene plays; taken by its board.</summary>
    public static ReplayRun? Pending { get; private set; }

    /// <summary>Recorded frames played a displayed frame: 1, 2 or 4.</summary>
    public static int Speed { get; set; } = 1;

    public static readonly int[] Speeds = { 1, 2, 4 };

    /// <summary>
    /// Sets <paramref name="run"/> to be played by the next board and the frame clock to its frames. The level
    /// scene is loaded by the caller (a test's host, or <see cref="Watch"/>).
    /// </summary>
    public static void Prepare(ReplayRun run)
    {
        Pending = run;
        Speed = 1;
        Time.FrameSource = real =>
            GameBoard.Instance is { Replaying: { } playing } board && playing == run && board.Frame < run.Frames
                ? run.FrameTimes[board.Frame]
                : real;
        BubblesPlayer.CurrentLevel = run.Level;
    }

    /// <summary>Plays <paramref name="run"/> in the level scene; false, with the reason, when it cannot be played any more.</summary>
    public static bool Watch(ReplayRun run, out string? why)
    {
        why = run.CannotPlay(ContentLoader.Shipped.Game.GetLevelConstructSet(run.Level));
        if (why != null) return false;
        Prepare(run);
        SceneLoader.Ensure().LoadScene(GameScene.Name);
        return true;
    }

    /// <summary>
    /// Frames the window runs for each it shows: the replay's speed while a replay plays its recorded frames,
    /// otherwise one.
    /// </summary>
    public static int FramesPerDisplay =>
        GameBoard.Instance is { Replaying: { } run } board && board.Frame < run.Frames ? Math.Clamp(Speed, 1, 4) : 1;

    /// <summary>Watches the level's last recorded run (the result windows' Watch); false, with the reason, when there is none or it cannot be played.</summary>
    public static bool WatchLast(out string? why)
    {
        why = null;
        return GameBoard.LastRecorded is { } run && Watch(run, out why);
    }

    /// <summary>The board takes the pending run (once).</summary>
    internal static ReplayRun? Take()
    {
        var run = Pending;
        Pending = null;
        return run;
    }

    /// <summary>The replay is over or left: the frame clock is the clock again.</summary>
    public static void Finish()
    {
        Time.FrameSource = null;
        Speed = 1;
    }

    static ReplayPlayback() => GameStatics.Register(Reset);

    internal static void Reset()
    {
        Pending = null;
        Speed = 1;
    }
}
