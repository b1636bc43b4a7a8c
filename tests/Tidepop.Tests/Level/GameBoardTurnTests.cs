/*
 * Plays whole turns on a running level and checks what a shot does from the release to the close:
 * input locked and given back, moves spent, score, result checks, and the win or lose window. A
 * test usually starts a level with LevelScene.Start, changing its construct set in the callback
 * where it needs a known board, then calls Aim and Release and waits with WaitTurn or
 * Host.StepUntil. Shoot does the aim, the release and the wait in one call. GameBoard.gState,
 * TouchPad.isActive and BubblesShooter.CanShoot are static, so several tests also check that
 * nothing is carried over from a level that was left.
 */
using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Level;

public class GameBoardTurnTests : EngineTest
{
    // Three magenta bubbles at the top left, the rest of the board ice hanging from the top row. Magenta is
    // the only shootable kind, so every shot is magenta; a shot under the three collects them.
    private static readonly string[] ThreeToPop =
    {
        "R R R I I I I I I I I",
         ". . I I I I I I I I",
    };

    /// <summary>
    /// Makes collecting three bubbles the goal, which the first matching shot meets, so that one
    /// shot wins. Only the number of moves differs between callers. The level must already have a
    /// mission, because its fields are overwritten in place.
    /// </summary>
    private static void ThreeToPopLevel(LevelConstructSet level, int moves)
    {
        LevelScene.Lay(level, ThreeToPop);
        level.levelMission!.movesConstrain = moves;
        level.levelMission.bubblesCount = 3;
        level.levelMission.loopTopRow = true;
    }

    [Fact]
    public void A_release_with_a_target_spends_a_move_plays_the_shot_and_gives_input_back_after_the_turn()
    {
        var s = LevelScene.Start(Host, 0);
        // Read from the running level, so the checks below compare with what the level started
        // with and don't depend on its own limit.
        var moves = s.Result.MovesRest;

        s.Aim(LevelScene.Up);
        Assert.True(BubblesShooter.CanShoot);
        s.Release(LevelScene.Up);

        // Nothing is stepped between the release and these checks, so the lock has to be in place
        // by the time Release returns. WaitTurn then runs the turn to its close, where the pad is
        // active again.
        Assert.Equal(GameState.DisableTouch, GameBoard.gState);
        Assert.False(TouchPad.isActive);
        Assert.Contains("Shot", Host.Audio.Played);
        Assert.True(s.WaitTurn());
        Assert.True(TouchPad.isActive);
        Assert.Equal(moves - 1, s.Result.MovesRest);
    }

    [Fact]
    public void The_shot_starts_from_the_pad_s_release_and_a_target_chosen_with_no_finger_down_fires_nothing()
    {
        // Aimed straight up, the shot meets ice and settles under it: nothing to collect, so the bubble stays.
        var s = LevelScene.Start(Host, 0, level => ThreeToPopLevel(level, 10));
        var moves = s.Result.MovesRest;
        // Both events write to one list, so comparing it checks their order as well as how often
        // each was raised.
        var heard = new List<string>();
        TouchPad.Instance!.ShotRequested += () => heard.Add("release");
        s.Shooter.ShootEvent.Add(() => heard.Add("shot"));

        // A trace with nobody touching (the keyboard's, the autoplayer's sweep) leaves a free cell chosen: no release, no shot.
        s.Shooter.ShowShootLine(s.Shooter.LauncherPosition + new Vector2(0f, 6f));
        Assert.True(BubblesShooter.CanShoot);
        Host.Step(10);
        Assert.Empty(heard);
        Assert.Equal(GameState.Shooting, GameBoard.gState);

        s.Aim(LevelScene.Up);
        // Held in a local because the field is static and belongs to the current aim. The same
        // cell is looked at again after the turn, when the bubble must have settled in it.
        var free = BubblesShooter.freeTargetGridCell!;
        Assert.True(free.IsEmpty);
        s.Release(LevelScene.Up);

        // Fired in the frame of the release, by it.
        Assert.Equal(new[] { "release", "shot" }, heard);
        Assert.Equal(GameState.DisableTouch, GameBoard.gState);
        Assert.True(s.WaitTurn());
        Assert.False(free.IsEmpty);
        Assert.Equal(moves - 1, s.Result.MovesRest);
        // Compared again after the turn: neither event may be raised a second time while the
        // bubble flies and settles.
        Assert.Equal(new[] { "release", "shot" }, heard);
    }

    [Fact]
    public void Releasing_outside_the_shooting_range_after_aiming_inside_fires_nothing()
    {
        var s = LevelScene.Start(Host, 0);
        var moves = s.Result.MovesRest;
        s.Aim(LevelScene.Up);
        Assert.True(BubblesShooter.CanShoot);

        Host.PointerMove(LevelScene.Below);
        // The frame lets the pointer's move reach the shooter, so the cancel cue can be checked
        // while the finger is still down. The release afterwards happens at the same point below
        // the range.
        Host.Step();
        Assert.True(s.Shooter.CancelCueShown);
        s.Release(LevelScene.Below);
        Host.Step(30);
        Assert.False(s.Shooter.CancelCueShown);

        Assert.False(BubblesShooter.CanShoot);
        // Half a second after the release the state is still Shooting and the move count is
        // unchanged, so no turn was begun and no move was spent.
        Assert.Equal(GameState.Shooting, GameBoard.gState);
        Assert.Equal(moves, s.Result.MovesRest);
        Assert.DoesNotContain("Shot", Host.Audio.Played);
    }

    /// <summary>
    /// The pointer ends 420 screen units to the right (1) or left (-1) of the launcher and only 10
    /// from its height, an angle of about 1.4 degrees from the horizontal.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_flat_drag_beside_the_launcher_aims_at_the_lowest_angle_and_shoots(float side)
    {
        var s = LevelScene.Start(Host, 0);
        var moves = s.Result.MovesRest;
        var launcher = Camera.Main!.WorldToScreenPoint(new Vector3(s.Shooter.LauncherPosition, 0f));
        var flat = new Vector2(launcher.X + side * 420f, launcher.Y + 10f);
        // Confirms the premise: the raw point is outside the shooting range. The drag must still
        // give a target there, unlike the drag to LevelScene.Below, which cancels the shot.
        Assert.False(s.Shooter.IsInRange(Flat(Camera.Main.ScreenToWorldPoint(new Vector3(flat, 0f)))));

        // Pressed on the board and dragged down beside the launcher (a press there lands on the footer's buttons).
        s.Aim(LevelScene.Up);
        Host.PointerMove(flat);
        Host.Step(3);
        Assert.True(BubblesShooter.CanShoot);
        Assert.False(s.Shooter.CancelCueShown);
        // One active dot is enough to show that the aiming line is still drawn for the flattened
        // angle.
        Assert.Contains(s.Shooter.shootLineObjects, d => d.SceneObject.ActiveSelf);
        s.Release(flat);
        Host.Step(5);

        Assert.Equal(moves - 1, s.Result.MovesRest);
    }

    /// <summary>
    /// Drops the depth, since IsInRange takes a point on the board's plane.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void A_press_and_release_between_two_frames_fires_nothing()
    {
        var s = LevelScene.Start(Host, 0);
        var moves = s.Result.MovesRest;

        // Press and release go to the pad itself with no step between them here, so no frame gets
        // the chance to trace an aim and choose a target cell. The 30 frames after it would show a
        // shot that came late.
        LevelScene.PressAndReleaseUnseen(TouchPad.Instance!, LevelScene.Up);
        Host.Step(30);

        Assert.Equal(GameState.Shooting, GameBoard.gState);
        Assert.Equal(moves, s.Result.MovesRest);
        Assert.DoesNotContain("Shot", Host.Audio.Played);
    }

    [Fact]
    public void Touches_during_a_turn_are_ignored_until_the_turn_has_closed()
    {
        var s = LevelScene.Start(Host, 0);
        var moves = s.Result.MovesRest;
        s.Aim(LevelScene.Up);
        s.Release(LevelScene.Up);

        // A press made while the bubble flies, held past the end of the turn and then lifted.
        s.Aim(LevelScene.Up + new Vector2(-200, 0));
        Assert.True(s.WaitTurn());
        Host.Step(5);
        // The touch began during the turn, so lifting it now must not count as a release. The
        // moves stay at one fewer than at the start, although input is open again.
        s.Release(LevelScene.Up);
        Host.Step(30);
        Assert.Equal(GameState.Shooting, GameBoard.gState);
        Assert.Equal(moves - 1, s.Result.MovesRest);

        // A fresh press after the turn fires.
        s.Shoot(LevelScene.Up);
        Assert.Equal(moves - 2, s.Result.MovesRest);
    }

    /// <summary>
    /// Both rows follow from 25 points an object: 40 × 25 = 1000 and 7 × 25 = 175.
    /// </summary>
    [Theory]
    [InlineData(40, 1000)]
    [InlineData(7, 175)]
    public void The_average_score_is_25_points_a_scoring_object(int objects, int average)
    {
        // Cutting the level's cells down to the first few sets the number of scoring objects. The
        // count is checked on the grid first, so a wrong average can't be blamed on a wrong board.
        var s = LevelScene.Start(Host, 0, level => level.featuredCells = level.featuredCells!.Take(objects).ToList());

        Assert.Equal(objects, s.Grid.GetObjectCountWithScore());
        Assert.Equal(average, BubblesPlayer.Instance!.AverageScore);
    }

    /// <summary>
    /// With 1 move the winning shot is also the last one, so the win has to come before running out
    /// of moves. With 10 moves there are some to spare.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(1)]
    public void A_winning_shot_drops_the_rest_after_the_scroll_then_records_the_pass_and_opens_the_win_window_once(int moves)
    {
        var s = LevelScene.Start(Host, 0, level => ThreeToPopLevel(level, moves));
        var player = BubblesPlayer.Instance!;
        var passes = 0;
        player.PassLevelEvent += () => passes++;

        // Column 0 is one of the two gaps in the second laid row, so the shot can come to rest
        // right under the magenta bubbles.
        s.Aim(s.ScreenOf(s.Grid.Rows[3][0]!));
        s.Release(s.ScreenOf(s.Grid.Rows[3][0]!));
        // Stops at the frame in which the result turns to Win, before the rest of the board drops.
        // The score and the grid are read here to compare with the end of the victory drop.
        Assert.True(Host.StepUntil(() => s.Result.GameResult == GameResult.Win, 600));
        var scoreAtWin = player.LevelScore;
        // ThreeToPop lays 16 ice bubbles, 8 in each row, and the shot cuts none of them off.
        Assert.True(s.Grid.GetNotEmptyCells().Count > 10, "the ice should still hang when the level is won");
        Assert.Equal(0, passes);

        Assert.True(Host.StepUntil(() => s.Shell.IsWindowOpen(LevelPanel.Win), 900));
        Assert.Empty(s.Grid.GetNotEmptyCells());
        Assert.Equal(GameState.Shooting, GameBoard.gState);
        Assert.True(player.LevelScore > scoreAtWin, "the bubbles left should score as they fall");
        Assert.Equal(1, passes);
        // Levels count from 0, so 0 here means that the first level is recorded as passed.
        Assert.Equal(0, player.TopPassedLevel);
        // Three more seconds would bring out a second pass or a late lose window, which matters
        // most in the case where the last move was spent.
        Host.StepSeconds(3f);
        Assert.True(s.Shell.IsWindowOpen(LevelPanel.Win));
        Assert.False(s.Shell.IsWindowOpen(LevelPanel.Lose));
        Assert.Equal(1, passes);
    }

    [Fact]
    public void The_points_of_the_victory_drop_count_in_the_saved_best_score()
    {
        var s = LevelScene.Start(Host, 0, level => ThreeToPopLevel(level, 10));
        s.Aim(s.ScreenOf(s.Grid.Rows[3][0]!));
        s.Release(s.ScreenOf(s.Grid.Rows[3][0]!));
        Assert.True(Host.StepUntil(() => s.Result.GameResult == GameResult.Win, 600));
        var atWin = BubblesPlayer.Instance!.LevelScore;

        Assert.True(Host.StepUntil(() => s.Shell.IsWindowOpen(LevelPanel.Win), 900));
        // Waits for the longest fall and a second more, so points that came in after the window
        // opened would show up as a difference between the live score and the saved one.
        Host.StepSeconds(GridObject.MaxFallSeconds + 1f);

        var final = BubblesPlayer.Instance.LevelScore;
        Assert.True(final > atWin, "the drop should have scored");
        Assert.Equal(final, Prefs.GetInt("0vnbubbles_levelscores"));
        Assert.Equal(BubblesPlayer.Instance.StarCount, Prefs.GetInt("0vnbubbles_levelstars"));
    }

    [Fact]
    public void The_bubbles_a_winning_shot_cuts_off_count_in_the_saved_best_score()
    {
        // The shot completes R R R, which wins the level; the two ice bubbles at the left hang from the three
        // alone, so they are still falling when the win is recorded.
        var s = LevelScene.Start(Host, 0, level =>
        {
            LevelScene.Lay(level, "R R R I I I I I I I I", "I I . . I I I I I I");
            level.levelMission!.movesConstrain = 10;
            level.levelMission.bubblesCount = 3;
            level.levelMission.loopTopRow = true;
        });
        // Column 2 is a gap in the second laid row here, while columns 0 and 1 hold the ice that
        // is to be cut off. The shot thus lands under the third magenta bubble.
        var target = s.ScreenOf(s.Grid.Rows[3][2]!);
        s.Aim(target);
        s.Release(target);
        Assert.True(Host.StepUntil(() => s.Shell.IsWindowOpen(LevelPanel.Win), 900));
        // Taken as soon as the win window opens and compared only after the falls are over. If a
        // falling bubble still added points on landing, the live score would have moved past this
        // number.
        var recorded = Prefs.GetInt("0vnbubbles_levelscores");
        Host.StepSeconds(GridObject.MaxFallSeconds + 1f);

        Assert.Equal(BubblesPlayer.Instance!.LevelScore, recorded);
        Assert.Equal(BubblesPlayer.Instance.StarCount, Prefs.GetInt("0vnbubbles_levelstars"));
    }

    [Fact]
    public void A_turn_scores_the_group_as_one_lump_and_each_cut_off_bubble_at_the_streak_it_started()
    {
        // The shot completes R R R; the two ice bubbles at the left hang from the
        // three alone and fall once they go. The rest of the ice holds the board up, and the magenta bubble
        // left in the top row keeps the level from being won (a win would drop the whole board).
        var s = LevelScene.Start(Host, 0, level =>
        {
            LevelScene.Lay(level, "R R R I I I I I I I R", "I I . . I I I I I I");
            level.levelMission!.movesConstrain = 10;
            level.levelMission.loopTopRow = true;
        });
        var target = s.ScreenOf(s.Grid.Rows[3][2]!);
        s.Aim(target);
        s.Release(target);
        Assert.True(s.WaitTurn());
        // The lump, (10 + 15) × the three it matched, and the cut-off bubbles at the streak of 1 (10 + 5
        // each) are both in when the turn closes; the pops only showed theirs.
        Assert.Equal(75 + 2 * 15, BubblesPlayer.Instance!.LevelScore);
        // The streak of 1 is what makes a cut-off bubble worth 10 + 5 = 15. With the lump of 25 ×
        // 3 = 75, the turn comes to 75 + 30 = 105.
        Assert.Equal(1, BubblesShooter.Instance!.GoodShoots);

        // Landing below the view adds nothing more.
        Host.StepSeconds(8f);
        Assert.Equal(75 + 2 * 15, BubblesPlayer.Instance.LevelScore);
        Assert.Equal(GameResult.None, s.Result.GameResult);
    }

    [Fact]
    public void A_win_saves_and_shows_the_score_and_stars_the_level_ends_with_victory_bonus_included()
    {
        var s = LevelScene.Start(Host, 0, level => ThreeToPopLevel(level, 10));
        var player = BubblesPlayer.Instance!;

        s.Aim(s.ScreenOf(s.Grid.Rows[3][0]!));
        s.Release(s.ScreenOf(s.Grid.Rows[3][0]!));
        Assert.True(Host.StepUntil(() => s.Shell.IsWindowOpen(LevelPanel.Win), 900));
        // Gives the panel time to bring in its stars before the active ones are counted.
        Host.StepSeconds(2f);

        Assert.True(player.StarCount > 0, "the bonus should earn a star here");
        // The same result is read in four places that must agree: the live player, the values
        // saved for level 0, the count held by the shell and the star objects switched on in the
        // panel.
        Assert.Equal(player.LevelScore, player.GetLevelScore(0));
        Assert.Equal(player.StarCount, player.GetLevelStars(0));
        Assert.Equal(player.StarCount, s.Shell.Stars);
        Assert.Equal(player.StarCount, s.Shell.WinStar.Count(t => t!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Spending_the_last_move_without_winning_opens_the_lose_window_once_and_input_comes_back()
    {
        // With a single move, a shot that doesn't reach the goal loses the level at once.
        var s = LevelScene.Start(Host, 0, level => level.levelMission!.movesConstrain = 1);
        var passes = 0;
        BubblesPlayer.Instance!.PassLevelEvent += () => passes++;

        s.Aim(LevelScene.Up);
        s.Release(LevelScene.Up);
        Assert.True(Host.StepUntil(() => s.Shell.IsWindowOpen(LevelPanel.Lose), 600));
        // The lose window can be open before the turn has closed, so the turn is waited for
        // separately before the input is checked.
        Assert.True(s.WaitTurn());
        Host.StepSeconds(2f);

        Assert.Equal(GameResult.Loose, s.Result.GameResult);
        Assert.True(s.Shell.IsWindowOpen(LevelPanel.Lose));
        Assert.False(s.Shell.IsWindowOpen(LevelPanel.Win));
        // The pad itself is active again even though the shell is paused by the window: the turn's
        // lock and the shell's pause are separate states.
        Assert.True(TouchPad.isActive);
        Assert.True(s.Shell.gamPaused);
        Assert.Equal(0, passes);
    }

    [Fact]
    public void While_the_shell_is_paused_a_decided_result_waits_for_the_panel_to_close()
    {
        var s = LevelScene.Start(Host, 0, level => level.levelMission!.movesConstrain = 1);
        s.Aim(LevelScene.Up);
        s.Release(LevelScene.Up);
        // Opened right after the release, while the turn is still running. The turn goes on to its
        // end behind the panel, and only the opening of the lose window is held back.
        s.Shell.showWindow(LevelPanel.Settings);

        Assert.True(s.WaitTurn());
        Host.StepSeconds(1f);
        Assert.Equal(GameResult.Loose, s.Result.GameResult);
        Assert.False(s.Shell.IsWindowOpen(LevelPanel.Lose));

        // Asking for the open panel again closes it, and two frames are then enough for the
        // waiting result to open its window.
        s.Shell.showWindow(LevelPanel.Settings);
        Host.Step(2);
        Assert.True(s.Shell.IsWindowOpen(LevelPanel.Lose));
    }

    [Fact]
    public void Destroying_the_board_during_the_flight_stops_the_turn_s_later_steps()
    {
        var s = LevelScene.Start(Host, 0);
        var result = s.Result;
        var checks = 0;
        // Counts the result checks a turn makes on its way to the close. With the board destroyed
        // in flight, none of them may come.
        result.CheckTargetResultEvent += () => checks++;
        s.Aim(LevelScene.Up);
        s.Release(LevelScene.Up);

        SceneObject.Destroy(s.Board.SceneObject);
        Host.StepSeconds(3f);

        Assert.Null(GameBoard.Instance);
        Assert.Equal(0, checks);
        // A later step that still ran against the destroyed board could also show up as an error
        // in the log.
        Assert.DoesNotContain(Host.LogLines, l => l.IsError);
    }

    [Fact]
    public void A_level_left_in_the_middle_of_a_turn_does_not_keep_the_next_one_from_shooting()
    {
        var s = LevelScene.Start(Host, 0);
        s.Aim(LevelScene.Up);
        s.Release(LevelScene.Up);
        // Loaded in the middle of the turn, when the static state is still DisableTouch. The new
        // level has to set it back to Shooting, or no shot could be made in it.
        Host.LoadScene("Game");
        Host.StepSeconds(2f);

        // Wraps the scene that has just been loaded; LevelScene.Start would load a level of its
        // own and hide what was carried over.
        var again = new LevelScene(Host);
        var moves = again.Result.MovesRest;
        again.Shoot(LevelScene.Up);

        Assert.Equal(moves - 1, again.Result.MovesRest);
        Assert.Equal(GameState.Shooting, GameBoard.gState);
    }

    [Fact]
    public void After_the_level_editor_the_level_scene_plays_again()
    {
        Tidepop.Game.GameSetup.Prepare();
        // The editor scene uses the same builder as the level scene, so the difference lies in the
        // mode the board takes when it starts.
        SceneManager.Register("Editor", 4, Tidepop.Game.GameScene.Build);
        Host.LoadScene("Editor");
        Host.StepSeconds(1f);
        Assert.Equal(GameMode.Edit, GameBoard.gMode);
        Assert.Contains(Host.LogLines, l => l.Message == "start edit mode");
        Assert.Null(GameBoard.Instance!.WController);

        Host.LoadScene("Game");
        Host.StepSeconds(2f);
        var s = new LevelScene(Host);

        // The mode is static too, so loading the level scene has to turn it from Edit back to
        // Play.
        Assert.Equal(GameMode.Play, GameBoard.gMode);
        var moves = s.Result.MovesRest;
        s.Shoot(LevelScene.Up);
        Assert.Equal(moves - 1, s.Result.MovesRest);
    }

    /// <summary>
    /// Of these four levels only level 4 has its anchor active, which adds one check: fall, anchor
    /// and close make 3, against 2 for the others.
    /// </summary>
    [Theory]
    // level (0-based), result checks of one turn: after the fall, after the anchor (anchor levels), at the close
    [InlineData(0, 2)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    [InlineData(6, 2)]
    public void A_turn_checks_the_result_after_the_fall_after_the_anchor_on_anchor_levels_and_at_its_close(int level, int checks)
    {
        var s = LevelScene.Start(Host, level);
        var seen = 0;
        // Subscribed after the start, so only the checks of the one turn below are counted.
        s.Result.CheckTargetResultEvent += () => seen++;
        Assert.Equal(level == 4, s.Board.anchor!.SceneObject.ActiveSelf);

        s.Shoot(LevelScene.Up);

        Assert.Equal(checks, seen);
        Assert.Equal(GameState.Shooting, GameBoard.gState);
    }

    [Fact]
    public void A_shot_right_after_a_tap_on_the_loaded_bubble_leaves_from_the_launcher()
    {
        var s = LevelScene.Start(Host, 0);
        // A slow swap, so the shot surely comes while it is under way.
        s.Shooter.swapSpeed = 2f;
        var launcher = s.Shooter.LauncherPosition;
        // Taken before the swap, because this bubble is the one the swap brings to the launcher
        // and the shot then sends off.
        var incoming = BubblesShooter.shootBubbleNext!;

        s.Shooter.Swap(null);
        Host.Step(3);
        // Makes sure the swap is still under way: after three frames the bubble's X differs from
        // the launcher's when rounded to two decimals.
        Assert.NotEqual(launcher.X, incoming.Transform.Position.X, 2);
        s.Aim(LevelScene.Up);
        s.Release(LevelScene.Up);

        // Each frame of flight the bubble is no further from the launcher than the flight speed took it.
        Assert.Equal(GameState.DisableTouch, GameBoard.gState);
        // The limit grows by one frame of flight at 60 frames a second: speed / 60 + 0.05 at
        // first, then 2 × speed / 60 + 0.05. A bubble that left from its place in the swap would
        // start too far away.
        for (var i = 0; i < 3 && incoming.IsPresent; i++)
        {
            var p = incoming.Transform.Position;
            Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Y), launcher), 0f, s.Shooter.speed * (i + 1) / 60f + 0.05f);
            Host.Step();
        }
        Assert.True(s.WaitTurn());
    }
}
