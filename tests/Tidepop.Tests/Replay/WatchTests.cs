/*
 * Wins a level with the autoplayer, presses Watch on the win window and follows the replay to its
 * end and out of the game scene. The speed is set once by a button and once by a key, and both
 * show in the static ReplayPlayback.FramesPerDisplay. Whatever the player owns is read before and
 * after, so anything the replayed win added would show.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Replay;

/// <summary>The result windows' Watch, and the replay's strip: its speeds and its way out.</summary>
public class WatchTests : EngineTest
{
    private void Click(string name)
    {
        var p = SceneObject.Find(name)!.Transform.Position;
        Host.Click(new Vector2(p.X, p.Y));
        Host.Step(2);
    }

    [Fact]
    public void Watch_on_the_win_window_plays_the_level_again_at_the_speed_chosen_and_stores_nothing()
    {
        GameSetup.Prepare();
        var player = new Autoplayer(Host);
        var run = player.Play(0, 5);
        Assert.True(run.Won, run.Stuck);
        Host.StepSeconds(2f);
        var recorded = GameBoard.LastRecorded!;
        // Read two seconds after the real win, with −1 to tell a missing entry from a stored 0.
        var coins = Prefs.GetInt("vnbubbles_coins", -1);
        var top = Prefs.GetInt("vnbubbles_toppassedlevel", -1);

        Click("WatchBtn");
        Assert.True(Host.StepUntil(() => GameBoard.Instance is { Replaying: not null, IsPresent: true }, 200));
        Assert.Same(recorded, GameBoard.Instance!.Replaying);
        Assert.NotNull(SceneObject.Find("Replay Strip"));
        // The footer's gear would show through the strip, under its caption.
        Assert.False(SceneObject.Find("Footer Settings Button") is { ActiveInHierarchy: true });
        Assert.False(BubblesPlayer.Instance!.SaveData);
        Assert.Equal(1, ReplayPlayback.FramesPerDisplay);
        Host.StepSeconds(1f);
        Click("Replay Speed 2");
        Assert.Equal(2, ReplayPlayback.FramesPerDisplay);
        Host.Tap(Key.D4);
        Assert.Equal(4, ReplayPlayback.FramesPerDisplay);

        // A press on the launcher or the footer during the replay is not the player's to make.
        BubblesShooter.Instance!.ShootBubbleClickEventHandler();
        Assert.True(Host.StepUntil(() => GameBoard.Instance!.Frame >= recorded.Frames, recorded.Frames + 10));
        Assert.Equal(GameResult.Win, GameBoard.Instance!.WController!.GameResult);
        Assert.Equal(run.Score, BubblesPlayer.Instance!.LevelScore);
        // The speed falls back to 1 when the recording has run out, before the player leaves.
        Assert.Equal(1, ReplayPlayback.FramesPerDisplay);

        Host.Tap(Key.Escape);
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name != GameScene.Name, 200));
        // Leaving must also release the clock, or the recording's source would still be set in the
        // next scene.
        Assert.Null(Time.FrameSource);
        Assert.Equal(coins, Prefs.GetInt("vnbubbles_coins", -1));
        Assert.Equal(top, Prefs.GetInt("vnbubbles_toppassedlevel", -1));
    }
}
