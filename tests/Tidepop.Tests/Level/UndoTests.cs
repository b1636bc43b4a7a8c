/*
 * Plays levels on a headless host with real shots and undos, and judges an undo by comparing text.
 * State flattens the live board, shooter, counters and random state into one string, and
 * WatchShots stores such a string each time a turn starts, so a test can undo and compare the
 * level with what was stored. WatchShots has to be called after the level is started and before
 * the first shot, and Settle has to see the board out of its busy state before Undo is called. The
 * other tests cover the refusals, the pause panel, the keys, the star cap and replaying a run that
 * holds undos.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Level;

/// <summary>
/// Undo last shot: the level goes back, whole, to the moment each shot was fired; three times a level, in Easy
/// mode only, never in a replay or once the level is decided, and a win after it earns two stars at most.
/// </summary>
public class UndoTests : EngineTest
{
    // Magenta is the only kind to shoot. Two stones hang from the three magentas at the top left only, so a
    // shot beside those pops four and drops the stones; the two magentas on the right keep the level open, and
    // ice (two hits to break) fills the rest.
    private static readonly string[] PopAndDrop =
    {
        "R R R I I I I I I R R",
         "S S . I I I I I I I",
    };

    /// <summary>
    /// Passed to LevelScene.Start as the set-up step. Twenty moves outlast the four shots at most
    /// that a test here fires, so running out of moves does not decide the level; the label test
    /// lowers the number after calling this.
    /// </summary>
    private static void PopAndDropLevel(LevelConstructSet level)
    {
        // The first drawn row lands on grid row 2 and the second on row 3, so Grid[3, 2] is the
        // dot beside the stones and Grid[2, 1] is the second magenta.
        LevelScene.Lay(level, PopAndDrop);
        level.levelMission!.movesConstrain = 20;
        level.levelMission.timeConstrain = 0;
        // Matches the five magentas in the top row, three on the left and two on the right.
        level.levelMission.bubblesCount = 5;
        level.levelMission.loopTopRow = true;
    }

    /// <summary>Everything a shot can change, read from the live game.</summary>
    private static string State()
    {
        // Whatever is left out here can differ after an undo without a test noticing, so new state
        // that a shot changes belongs in this text.
        var board = GameBoard.Instance!;
        var grid = board.grid!;
        var sb = new StringBuilder();
        // Positions are written with R, which keeps the full float, so even a tiny shift of the
        // grid makes two states differ.
        var at = grid.parent.LocalPosition;
        sb.Append(CultureInfo.InvariantCulture, $"rows {grid.Rows.Count} at {at.X:R},{at.Y:R}\n");
        foreach (var cell in grid.Cells)
        {
            // An empty cell and one whose object is gone both read "0"; otherwise the id, the hits
            // and the sprite name are joined, so ice that has the right hits but the wrong picture
            // still fails the comparison.
            sb.Append(cell.Mainobject is MainObject { IsPresent: true } m ? m.ID + "h" + m.hits + (m.sRenderer?.Sprite?.Name ?? "") : "0");
            if (cell.Overlay is OverlayObject { IsPresent: true } o) sb.Append('+').Append(o.ID).Append('h').Append(o.GetComponent<FishBehavior>()?.hits ?? 0);
            // Only cells of the top object row get this mark, because their collider is switched
            // as they fill and empty: "c" is on, "-" is off.
            if (cell.IsTopObjectGridcell && cell.coll2D is { } ceiling) sb.Append(ceiling.Enabled ? "c" : "-");
            sb.Append(' ');
        }
        // A hidden bubble takes precedence as the loaded kind while the booster is read from the
        // shooting bubble, so both are recorded when a booster is in place.
        var hidden = BubblesShooter.hiddenShootBubble;
        var loaded = BubblesShooter.shootBubble;
        sb.Append(CultureInfo.InvariantCulture,
            $"\nloaded {(hidden ?? loaded)?.MData?.id} booster {loaded?.booster?.bData.id} next {BubblesShooter.shootBubbleNext?.MData?.id} active {Booster.ActiveBooster?.bData.id} streak {BubblesShooter.Instance!.GoodShoots}\n");
        var result = board.WController!;
        sb.Append(CultureInfo.InvariantCulture, $"moves {result.MovesRest} label {board.movesCounter?.Text} time {result.TimeRest} clock {result.Timer?.TakeSnapshot()}\n");
        var player = BubblesPlayer.Instance!;
        sb.Append(CultureInfo.InvariantCulture, $"score {player.LevelScore} shots {board.ShotCount} boosters");
        foreach (var b in player.BoostHolder!.Boosters) sb.Append(' ').Append(b.Count);
        // With the random state compared too, an undo that restored the board but not the
        // generator would fail, since later draws would differ.
        sb.Append(CultureInfo.InvariantCulture, $"\nrandom {GameRandom.State}\n");
        // Levels without an active anchor add no line at all, so an anchor that appears or
        // vanishes changes the text as well.
        if (board.anchor is { IsPresent: true } anchor && anchor.SceneObject.ActiveSelf)
        {
            var p = anchor.Transform.LocalPosition;
            sb.Append(CultureInfo.InvariantCulture, $"anchor {anchor.anchored} {anchor.target} at {p.X:R},{p.Y:R}");
        }
        return sb.ToString();
    }

    /// <summary>Every shot's state as it is fired, read the moment its turn starts.</summary>
    private static List<string> WatchShots()
    {
        var states = new List<string>();
        // The handler is tied to the current board and goes on adding after an undo, so entry i is
        // the i-th shot fired since this call, not the i-th shot still standing.
        GameBoard.Instance!.TurnStarting += () => states.Add(State());
        return states;
    }

    /// <summary>
    /// False means the board was still busy after 2000 steps. True only means not busy: a decided
    /// level or spent undos count as settled too.
    /// </summary>
    private bool Settle() => Host.StepUntil(() => GameBoard.Instance!.UndoBlocked != GameBoard.UndoBlock.Busy, 2000);

    /// <summary>Undoes in a frame of no length: the state read after it is the undo's, with no time played on.</summary>
    private void Undo()
    {
        // A refused request fails here at once instead of showing up later as a puzzling
        // difference between two states.
        Assert.True(GameBoard.Instance!.AskUndo());
        Host.Step(1, 0f);
    }

    [Fact]
    public void Undos_put_back_the_whole_level_as_it_stood_as_each_shot_was_fired_three_times_and_no_more()
    {
        var s = LevelScene.Start(Host, 0, PopAndDropLevel);
        var fireball = BubblesPlayer.Instance!.BoostHolder!.Boosters[0];
        // Brings the count to exactly two whatever it was before, so firing one leaves one, and
        // the undo has to give it back.
        fireball.AddCount(2 - fireball.Count);
        // The two ice bubbles in the middle have taken a hit already; the next cracks one further.
        s.Grid[3, 4]!.ShootHit(null);
        s.Grid[3, 5]!.ShootHit(null);
        Host.Step();
        var shots = WatchShots();
        // Read before any aiming. The first recorded shot and this text must both match after the
        // third undo, which also shows that taking aim leaves nothing behind.
        var atStart = State();

        // Straight up, into the cracked ice; beside the three magentas, where four pop and the stones drop;
        // a fireball up the middle.
        s.Shoot(LevelScene.Up);
        Assert.True(Settle());
        // Makes sure the first shot really changed the ice, so that undoing it has something to
        // restore.
        Assert.Contains(s.Grid.Cells, c => c.Mainobject is MainObject { hits: 2 });
        s.Shoot(s.ScreenOf(s.Grid[3, 2]!));
        Assert.True(Settle());
        // Without this check a shot that missed would still pass the comparisons below while never
        // testing popped and dropped bubbles.
        Assert.True(s.Grid[3, 0]!.IsEmpty && s.Grid[3, 1]!.IsEmpty && s.Grid[2, 0]!.IsEmpty, "the pop and drop did not happen");
        fireball.Press();
        Host.Step();
        Assert.Equal(fireball.bData.id, BubblesShooter.shootBubble?.booster?.bData.id);
        s.Shoot(LevelScene.Up);
        Assert.True(Settle());
        Assert.Equal(1, fireball.Count);
        Assert.Equal(3, shots.Count);

        // Runs from the newest shot to the oldest, as each undo goes back by one: shots[2], then
        // shots[1], then shots[0].
        for (var i = 2; i >= 0; i--)
        {
            Undo();
            Assert.Equal(shots[i], State());
        }
        Assert.Equal(atStart, State());
        Assert.Equal((0, GameBoard.UndoBlock.Used), (s.Board.UndosLeft, s.Board.UndoBlocked));

        // The level plays on from there, and its next shot cannot be undone.
        s.Shoot(LevelScene.Up);
        Assert.True(Settle());
        Assert.False(s.Board.AskUndo());
        // The three undos brought the count back to 0, so one new shot makes 1, and the refused
        // undo has not lowered it.
        Assert.Equal(1, s.Board.ShotCount);
        Assert.DoesNotContain(Host.LogLines, l => l.IsError);
    }

    [Theory]
    [InlineData(0)] // moves, three kinds to shoot
    [InlineData(19)] // fish
    [InlineData(30)] // anchor
    [InlineData(49)] // timed
    public void Each_kind_of_shipped_level_goes_back_to_how_it_stood_at_each_shot(int level)
    {
        ContentLoader.Use(ContentLoader.Load(TestContent.Shipped));
        var s = LevelScene.Start(Host, level);
        // Guards against testing the wrong level: the loaded set must be the shipped one with this
        // number.
        Assert.Equal(ContentLoader.Shipped.Game.GetLevelConstructSet(level)!.Name, s.Board.LcSet!.Name);
        Host.StepSeconds(3f);
        var shots = WatchShots();
        foreach (var aim in new[] { LevelScene.Up, new Vector2(300, 1350), new Vector2(800, 1350) })
        {
            s.Shoot(aim);
            // Stops firing once the level is decided or will not settle; the check below still
            // asks for two recorded shots, so that going back over more than one shot is tested.
            if (!Settle() || s.Result.GameResult != GameResult.None) break;
        }
        Assert.True(shots.Count >= 2);
        // Half a second is played between undos, and none of it may leak into the earlier state: a
        // clock or anchor that has moved on must still return to the recorded value.
        for (var i = shots.Count - 1; i >= 0; i--)
        {
            Undo();
            Assert.Equal(shots[i], State());
            // The level goes on from there: an undone clock runs again, an anchor sets off again.
            Host.StepSeconds(0.5f);
            // The next undo would be refused while the board is busy.
            Assert.True(Settle());
        }
        Assert.DoesNotContain(Host.LogLines, l => l.IsError);
    }

    [Fact]
    public void A_shot_undone_from_the_ceiling_leaves_its_cell_open_to_the_aim()
    {
        var s = LevelScene.Start(Host, 0, PopAndDropLevel);
        s.Shoot(s.ScreenOf(s.Grid[3, 2]!));
        Assert.True(Settle());
        // The pop emptied this cell of the top row, and its collider is now what lets a bubble
        // land there. The second shot fills it and turns the collider off, so the undo has to turn
        // it on again.
        var hole = s.Grid[2, 1]!;
        Assert.True(hole.IsEmpty && hole.coll2D!.Enabled);
        s.Shoot(s.ScreenOf(hole));
        Assert.True(Settle());
        Assert.False(hole.IsEmpty || hole.coll2D!.Enabled);

        Undo();
        Assert.True(hole.IsEmpty && hole.coll2D!.Enabled);
    }

    [Fact]
    public void The_moves_label_blinks_again_only_where_it_blinked()
    {
        var s = LevelScene.Start(Host, 0, level =>
        {
            PopAndDropLevel(level);
            // Six is one above the point where the label blinks: the first shot leaves 5 and
            // starts it, and the undo returns to 6 and must stop it.
            level.levelMission!.movesConstrain = 6;
        });
        var label = s.Board.movesCounter!;
        // Each call plays 0.3 seconds on and then looks at the colour once, so it moves the
        // level's time as well as reading it.
        bool Blinks()
        {
            Host.StepSeconds(0.3f);
            return label.Color != Color.White;
        }

        s.Shoot(LevelScene.Up);
        Assert.True(Settle());
        Assert.True(Blinks());
        Undo();
        Assert.Equal("6", label.Text);
        Assert.False(Blinks());
        s.Shoot(LevelScene.Up);
        Assert.True(Settle());
        // The moves go from 6 to 5 to 4, and the undo lands on 5, where the label was already
        // blinking, so the blink must come back with the number.
        s.Shoot(new Vector2(800, 1350));
        Assert.True(Settle());
        Undo();
        Assert.Equal("5", label.Text);
        Assert.True(Blinks());
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 2)]
    public void A_win_after_an_undo_earns_two_stars_at_most_and_the_win_panel_says_why(bool undo, int stars)
    {
        // The three magentas are the whole top row to clear: a shot under them wins, and the ice left falls
        // as the bonus, which is worth three stars.
        var s = LevelScene.Start(Host, 0, level =>
        {
            LevelScene.Lay(level, "R R R I I I I I I I I", ". . I I I I I I I I");
            level.levelMission!.movesConstrain = 20;
            level.levelMission.bubblesCount = 3;
            level.levelMission.loopTopRow = true;
        });
        // Any score is worth three stars here: what is measured is the cap.
        BubblesPlayer.Instance!.SetAverageScore(10);
        // The extra shot is taken back before the winning one, so both cases win from the same
        // board with the same shot and differ only in having used an undo.
        if (undo)
        {
            s.Shoot(LevelScene.Up);
            Assert.True(Settle());
            Undo();
        }
        s.Shoot(s.ScreenOf(s.Grid[3, 1]!));
        Assert.True(Host.StepUntil(() => s.Shell.IsWindowOpen(LevelPanel.Win), 600));
        Host.StepSeconds(1f);

        Assert.Equal(stars, BubblesPlayer.Instance!.StarCount);
        // The third star in the header is partly transparent exactly when an undo was used.
        Assert.Equal(undo, HeaderGUIController.Instance!.star3!.Color.A < 1f);
        // The cap must reach the saved stars too, not just those on display.
        Assert.Equal(stars, Prefs.GetInt(BubblesPlayer.Instance.SaveLevelStarsKey, 0));
        Assert.Equal(undo, SceneObject.Find("Win Undo Cap") is { ActiveInHierarchy: true });
        // A decided level is reported ahead of the undos still left, in both cases.
        Assert.Equal(GameBoard.UndoBlock.Decided, s.Board.UndoBlocked);
    }

    public static TheoryData<string> Refusals() => new() { "before the first shot", "while the shot flies", "in Hard mode", "after a continue", "in a replay" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_pause_panel_shows_the_undo_it_cannot_give_and_says_why(string when)
    {
        Prefs.SetInt("vnbubbles_hardmode", when == "in Hard mode" ? 1 : 0);
        Prefs.SetInt("vnbubbles_coins", 500);
        // With a single move the first shot loses the level, which opens the way to a continue.
        var s = LevelScene.Start(Host, 0, level => level.levelMission!.movesConstrain = when == "after a continue" ? 1 : 20);
        // The last arm catches every other text, so a new entry in Refusals without its own arm
        // would be expected to give Replay.
        var expected = when switch
        {
            "before the first shot" => GameBoard.UndoBlock.NoShot,
            "while the shot flies" => GameBoard.UndoBlock.Busy,
            "in Hard mode" => GameBoard.UndoBlock.HardMode,
            "after a continue" => GameBoard.UndoBlock.SinceContinue,
            _ => GameBoard.UndoBlock.Replay,
        };
        // "before the first shot" has no case because the freshly started level is already in that
        // state.
        switch (when)
        {
            case "while the shot flies":
                s.Aim(LevelScene.Up);
                s.Release(LevelScene.Up);
                break;
            case "in Hard mode":
                s.Shoot(LevelScene.Up);
                Assert.True(Settle());
                break;
            case "after a continue":
                s.Shoot(LevelScene.Up);
                Assert.True(Host.StepUntil(() => s.Shell.IsWindowOpen(LevelPanel.Lose), 600));
                Assert.True(s.Board.ContinueAfterLoss(5, 0f));
                s.Shell.showWindow(LevelPanel.Lose);
                Host.StepSeconds(1f);
                break;
            case "in a replay":
                s.Shoot(LevelScene.Up);
                Assert.True(Settle());
                var run = s.Board.Recording!;
                // The run has to be prepared before the scene is loaded, so that the new level
                // starts as its replay.
                ReplayPlayback.Prepare(run);
                Host.LoadScene(GameScene.Name);
                Host.StepSeconds(4f);
                break;
        }
        // Read through Instance rather than s.Board, since the replay case has loaded the scene
        // again.
        Assert.Equal(expected, GameBoard.Instance!.UndoBlocked);
        Assert.False(GameBoard.Instance.AskUndo());

        if (when != "in a replay")
        {
            GameController.instance!.showWindow(LevelPanel.Settings);
            Host.Step(2);
            Assert.False(SceneObject.Find("UndoBtn")!.GetComponent<Button>()!.Interactable);
            Assert.Equal(GameBoard.UndoBlockText(expected), SceneObject.Find("Undo Status Text")!.GetComponent<Label>()!.Text);
        }
    }

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var (code, _) in Texts.Languages) data.Add(code);
        return data;
    }

    /// <summary>The panel is measured as it opens; the words it shows later (each reason, the key's) must fit as well.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_word_the_undo_shows_fits_the_pause_panel(string code)
    {
        TextMetrics.Measurer = new Languages.TextFitTests.ShippedFontMeasurer();
        LaunchOptions.Language = code;
        LevelScene.Start(Host, 0);
        GameController.instance!.showWindow(LevelPanel.Settings);
        Host.StepSeconds(1f);
        var status = SceneObject.Find("Undo Status Text")!.GetComponent<Label>()!;
        var count = SceneObject.Find("UndoBtn Count Text")!.GetComponent<Label>()!;
        // Pairs every undo reason with the status label it appears in. None has no reason to show,
        // so the key hint stands in for it, and the count text is added with its own label.
        var words = Enum.GetValues<GameBoard.UndoBlock>().Select(b => (status, b == GameBoard.UndoBlock.None ? Texts.Get("undo.hint", ("key", "Ctrl+Z")) : GameBoard.UndoBlockText(b)))
            .Append((count, Texts.Get("undo.left", ("n", 3), ("max", 3))));
        foreach (var (label, text) in words)
        {
            var box = label.RectTransform!.Size;
            // A wrapping label is measured within its box width, so extra length shows up as
            // height; a label that does not wrap gets 0 and is measured on one line.
            var size = TextMetrics.PreferredSize(text, label.FontSize, label.Bold, label.RichText, label.Wrap ? box.X : 0f, label.LineSpacing);
            // Allows one percent, plus one unit of height, for rounding: a 200 by 40 box accepts
            // up to 202 by 41.4.
            Assert.True(size.X <= box.X * 1.01f && size.Y <= box.Y * 1.01f + 1f, $"\"{text}\" takes {size.X:0}x{size.Y:0} in {box.X:0}x{box.Y:0}");
        }
    }

    [Fact]
    public void The_pause_panels_button_undoes_and_resumes_and_counts_down()
    {
        var s = LevelScene.Start(Host, 0, PopAndDropLevel);
        var shots = WatchShots();
        s.Shoot(LevelScene.Up);
        Assert.True(Settle());
        s.Shell.showWindow(LevelPanel.Settings);
        Host.StepSeconds(1f);
        var button = SceneObject.Find("UndoBtn")!;
        Assert.True(button.GetComponent<Button>()!.Interactable);
        Assert.Equal(Texts.Get("undo.left", ("n", 3), ("max", 3)), SceneObject.Find("UndoBtn Count Text")!.GetComponent<Label>()!.Text);

        Host.Click(button.RectTransform!.WorldRect.Center);
        Host.Step(2);
        Assert.Equal(shots[0], State());
        // One click both undoes and lifts the pause, with no separate step to close the panel.
        Assert.False(s.Shell.gamPaused);
        Host.StepSeconds(1f);
        s.Shell.showWindow(LevelPanel.Settings);
        Host.StepSeconds(1f);
        Assert.Equal(Texts.Get("undo.left", ("n", 2), ("max", 3)), SceneObject.Find("UndoBtn Count Text")!.GetComponent<Label>()!.Text);
        // Two undos are left, but the only shot has been taken back, so the reason shown is the
        // missing shot.
        Assert.Equal(GameBoard.UndoBlockText(GameBoard.UndoBlock.NoShot), SceneObject.Find("Undo Status Text")!.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData(new[] { Key.LeftControl, Key.Z }, true)]
    [InlineData(new[] { Key.RightControl, Key.Z }, true)]
    [InlineData(new[] { Key.PadBack }, true)]
    [InlineData(new[] { Key.Z }, false)]
    public void Ctrl_Z_or_the_pads_Back_undoes_and_Z_alone_does_not(Key[] keys, bool undone)
    {
        var s = LevelScene.Start(Host, 0, PopAndDropLevel);
        s.Shoot(LevelScene.Up);
        Assert.True(Settle());
        // All keys go down before the single step, so the game sees the whole combination in one
        // frame.
        foreach (var k in keys) Host.KeyDown(k);
        Host.Step();
        foreach (var k in keys) Host.KeyUp(k);
        Host.Step();
        Assert.Equal(undone ? 0 : 1, s.Board.ShotCount);
    }

    [Fact]
    public void Ctrl_Z_that_cannot_undo_says_why_for_a_moment()
    {
        LevelScene.Start(Host, 0, PopAndDropLevel);
        Host.KeyDown(Key.LeftControl);
        Host.Tap(Key.Z);
        Host.KeyUp(Key.LeftControl);
        Host.Step(10);
        var why = GameBoard.UndoBlockText(GameBoard.UndoBlock.NoShot);
        // Searches the whole canvas, as the message may sit in any window; the label must also be
        // active, so a hidden one with the same text does not count.
        Assert.Contains(SceneObject.Find(GameScene.CanvasName)!.GetComponentsInChildren<Label>(), l => l.Text == why && l.SceneObject.ActiveInHierarchy);
        Host.StepSeconds(3f);
        Assert.False(BubblesGuiController.Instance!.AnyWindowUp());
    }

    [Fact]
    public void An_anchor_kept_on_its_way_to_its_start_cell_is_put_there_at_once()
    {
        ContentLoader.Use(ContentLoader.Load(TestContent.Shipped));
        var s = LevelScene.Start(Host, 30);
        var anchor = s.Board.anchor!;
        // The anchor is still travelling to its start cell, and the shot below is fired in this
        // state, so this is what the undo goes back to.
        Assert.False(anchor.canUpdate);
        var start = anchor.anchored!;
        s.Shoot(LevelScene.Up);
        Assert.True(Settle());
        Assert.True(Host.StepUntil(() => anchor.canUpdate, 600));
        // Lets the anchor move away from its start cell, so that finding it there after the undo
        // means it was put back.
        Host.StepSeconds(2f);

        Undo();
        // At its start cell, and off along its way from there.
        Assert.True(anchor.canUpdate);
        Assert.True(Vector3.Distance(start.Transform.Position, anchor.Transform.Position) < 1e-3f);
        Host.StepSeconds(1f);
        Assert.DoesNotContain(Host.LogLines, l => l.IsError);
    }

    [Fact]
    public void A_run_with_undos_replays_exactly()
    {
        var s = LevelScene.Start(Host, 0);
        s.Shoot(LevelScene.Up);
        Assert.True(Settle());
        s.Shoot(new Vector2(300, 1350));
        Assert.True(Settle());
        Undo();
        s.Shoot(new Vector2(800, 1350));
        Assert.True(Settle());
        // The first of these two undos takes back the third shot and the second the opening one,
        // so the last shot is fired from the untouched level.
        Undo();
        Undo();
        s.Shoot(new Vector2(700, 1400));
        Host.StepSeconds(3f);
        var played = State();
        // Goes through bytes and back, so the undos must survive being stored as well as being
        // recorded.
        var stored = ReplayRun.FromBytes(s.Board.Recording!.ToBytes())!;
        Assert.Equal(3, stored.Events.Count(e => e.Kind == ReplayInput.Undo));
        // State reads the game through static instances, so the first host is closed before a
        // second one plays the run.
        Host.Dispose();

        using var host = new HeadlessHost(1080, 1920, 4242);
        GameSetup.Prepare();
        ReplayCheck.Replay(host, stored);
        Assert.Equal(played, State());
    }
}
