/*
 * Drives the endless game's rules directly, without a scene or Host: a test passes in a pad and an
 * amount of time and reads the board, score and counters. A shot takes two steps, one for the
 * press and one for the flight, and Fire wraps both. Seeds are fixed, so a run gives the same
 * colours each time.
 */
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.Modes;

public class ArcadeGameTests
{
    private static readonly PlayerPad Shoot = new() { Shoot = true };

    /// <summary>Fires one shot straight up and lets it land.</summary>
    private static void Fire(ArcadeGame game, PlayerPad? pad = null)
    {
        // The press gets no time and the flight gets a released pad, so exactly one shot is fired
        // and has landed when this returns. Holding the button through the second step could start
        // another shot.
        game.Step(pad ?? Shoot, 0f);
        game.Step(default, ModeBoard.ShotSeconds);
    }

    /// <summary>
    /// The cases fit one shot fewer for each full 1500 points, starting from 8: 7500 / 1500 = 5
    /// gives 3. At 100000 the same sum would be far below zero, so it is held at 3.
    /// </summary>
    [Theory]
    [InlineData(0, 8)]
    [InlineData(1499, 8)]
    [InlineData(1500, 7)]
    [InlineData(7500, 3)]
    [InlineData(100_000, 3)]
    public void Rows_push_in_more_often_as_the_score_rises(int score, int shots) => Assert.Equal(shots, ArcadeRules.ShotsPerRow(score));

    [Fact]
    public void A_row_pushes_in_after_the_set_number_of_shots_and_the_count_starts_again()
    {
        var game = new ArcadeGame(seed: 7);
        var top = game.Board.Grid.Centre(0, 0);
        for (var shot = 1; shot < 8; shot++)
        {
            Fire(game, new PlayerPad { Shoot = true, PointAt = ModeBoard.MinAngle });
            // The pair is rows pushed and shots left: after the first shot it is (0, 7), after the
            // seventh (0, 1).
            Assert.Equal((0, 8 - shot), (game.RowsPushed, game.ShotsToRow));
        }
        var lowest = game.Board.Grid.LowestRow();
        Fire(game, new PlayerPad { Shoot = true, PointAt = ModeBoard.MinAngle });
        Assert.Equal(1, game.RowsPushed);
        // The new count is worked out from the score after the shot, not set back to a plain 8,
        // because the score may have crossed a threshold.
        Assert.Equal(ArcadeRules.ShotsPerRow(game.Score), game.ShotsToRow);
        Assert.True(game.Board.Grid.LowestRow() >= lowest, "the pushed row moves the board down");
        // The top row's centre must not move: a push shifts the bubbles down through the rows
        // while the grid itself stays in place.
        Assert.Equal(top.Y, game.Board.Grid.Centre(0, 0).Y);
    }

    [Fact]
    public void The_game_ends_when_a_bubble_reaches_the_loss_line_and_not_before()
    {
        var game = new ArcadeGame(seed: 3);
        var shots = 0;
        // The cap keeps a game that never fills from hanging the run; the check after the loop
        // then reports it.
        while (!game.Over && shots < 500)
        {
            Assert.True(game.Board.Grid.LowestRow() < ModeBoard.LossRow);
            Fire(game, new PlayerPad { Shoot = true, PointAt = 90f });
            shots++;
        }
        Assert.True(game.Over, "straight up with no aim, the board must fill");
        Assert.True(game.Board.Grid.LowestRow() >= ModeBoard.LossRow);
        // Once the game is over a further press must not count as a shot.
        var frozen = game.Board.Shots;
        Fire(game);
        Assert.Equal(frozen, game.Board.Shots);
    }

    [Fact]
    public void Colours_stones_and_ice_come_in_with_the_score()
    {
        var random = new ModeRandom(1);
        // Much wider than a real row, so that a kind of bubble with a small chance still turns up.
        // With the seed fixed, the outcome does not change between runs.
        var row = new int[200];
        ArcadeRules.FillRow(row, 0, random);
        Assert.All(row, c => Assert.InRange(c, 0, ArcadeRules.StartColours - 1));
        ArcadeRules.FillRow(row, ArcadeRules.StonesFrom, random);
        Assert.Contains(ModeCell.Stone, row);
        Assert.DoesNotContain(row, ModeCell.IsIce);
        ArcadeRules.FillRow(row, 20_000, random);
        Assert.Contains(row, ModeCell.IsIce);
        Assert.Contains(row, c => ModeCell.ColourOf(c) == 5);
    }

    [Fact]
    public void Each_game_has_three_of_each_booster_and_a_used_one_is_gone()
    {
        var game = new ArcadeGame(seed: 1);
        Assert.Equal([3, 3, 3], game.Boosters);
        Assert.True(game.Use(0));
        Assert.False(game.Use(1));   // one armed at a time
        Fire(game);
        // The booster applies to one shot only; after it the board is back to plain, which is what
        // allows the next one to be armed.
        Assert.Equal(ShotKind.Plain, game.Board.Kind);
        // Together with the use above this makes three, so the next call must be refused and the
        // count stay at 0 without going negative.
        for (var i = 0; i < 2; i++) { Assert.True(game.Use(0)); Fire(game); }
        Assert.False(game.Use(0));
        Assert.Equal([0, 3, 3], game.Boosters);
    }

    [Fact]
    public void Two_games_of_one_seed_load_the_same_colours()
    {
        var a = new ArcadeGame(5);
        var b = new ArcadeGame(5);
        Assert.Equal(a.Board.Grid.ToString(), b.Board.Grid.ToString());
        for (var i = 0; i < 10; i++)
        {
            // Compared before each pair of shots, so both the loaded colour and the one after it
            // must agree the whole way.
            Assert.Equal((a.Board.Loaded, a.Board.Next), (b.Board.Loaded, b.Board.Next));
            Fire(a);
            Fire(b);
        }
    }
}
