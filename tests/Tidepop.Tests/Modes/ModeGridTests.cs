/*
 * Checks the rules of ModeGrid on boards written as text, with no scene or host. A test parses a
 * board, settles, traces, pushes or burns on it, then compares the returned counts or the text the
 * grid prints. In that text a line is a row from the top, an indented line is a row shifted
 * sideways, and a dot is an empty cell. Empty rows at the bottom are not printed, so a cleared
 * board gives an empty string. Colours are passed as numbers: 0 is R, 2 is G and 3 is B.
 */
using System.Numerics;
using Tidepop.Game;

namespace Tidepop.Tests.Modes;

public class ModeGridTests
{
    /// <summary>
    /// The columns are the reason, the board, the row, column and colour of the settled bubble, and
    /// the board afterwards. In the first case R lands at (0, 2) and completes three; G in the row
    /// below loses its hold, while B stays because it sits in the top row.
    /// </summary>
    public static TheoryData<string, string, int, int, int, string> Settles => new()
    {
        { "three of a colour pop; the bubble that hung from them falls", "R R . B\n . G .", 0, 2, 0, ". . . B\n" },
        { "two of a colour stay", "R . B .\n . . .", 0, 1, 0, "R R B .\n" },
        { "a popped group thaws the ice beside it but does not take it", "G G . b", 0, 2, 2, ". . . B\n" },
        { "a stone never matches and falls once cut off", "R R . .\n # . .", 0, 2, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Settles))]
    public void A_settled_bubble_pops_its_group_and_what_hung_from_it(string why, string board, int row, int column, int colour, string after)
    {
        var grid = ModeGrid.Parse(board, width: 4);
        grid.Settle(row, column, colour);
        Assert.True(after == grid.ToString(), why + ":\n" + grid);
    }

    /// <summary>
    /// In the first board the shot pops three R, and G in the second row still hangs from B, so
    /// nothing falls. In the second it pops four R, and the two G below lose their only hold.
    /// </summary>
    [Theory]
    [InlineData("B R R .\n G . .\nG . . .", 3, 0)]
    [InlineData("R R . .\n R . .\nG G . .", 4, 2)]
    public void A_shot_counts_what_popped_and_what_fell(string board, int popped, int dropped)
    {
        var grid = ModeGrid.Parse(board, width: 4);
        // The shot lands in the free cell just right of the top row's R bubbles: column 3 when the
        // board starts with B, otherwise column 2.
        var shot = grid.Settle(0, board[0] == 'B' ? 3 : 2, 0);
        Assert.Equal((popped, dropped), (shot.Popped, shot.Dropped));
    }

    [Fact]
    public void A_pushed_row_moves_the_board_down_a_row_without_moving_it_sideways()
    {
        var grid = ModeGrid.Parse("R G B Y\n O V .", width: 4);
        var before = grid.Centre(1, 0);
        grid.PushRow([3, 3, 3, 3]);
        // Row 1 becomes row 2 at the same x, so the sideways shift has to travel with the rows
        // instead of following the row number.
        Assert.Equal(before.X, grid.Centre(2, 0).X);
        Assert.Equal(5, grid[2, 1]);
        // The new top row is a shifted one with three cells, so the fourth colour passed in has no
        // place.
        Assert.StartsWith(" B B B\n", grid.ToString());
        Assert.Equal(3, grid.RowCount);
    }

    [Fact]
    public void A_shot_bounces_off_a_wall_and_settles_against_the_bubble_it_meets()
    {
        var grid = ModeGrid.Parse("R R R R R R R R R R R", width: 11);
        var path = new List<Vector2>();
        var launcher = new Vector2(5.2f, -12f);

        Assert.Equal((1, 4), grid.Trace(launcher, 90f, path));
        Assert.Equal(2, path.Count);

        // The same list is passed again and ends with three points, not five, so Trace starts it
        // afresh. From x 5.2 the turn at 10.5 is 5.3 away, which a 60 degree shot reaches after
        // climbing about 9.2.
        var cell = grid.Trace(launcher, 60f, path);
        Assert.Equal(1, cell.Row);
        // Start, the right wall, the end.
        Assert.Equal(3, path.Count);
        Assert.Equal(10.5f, path[1].X, 0.1f);
    }

    [Fact]
    public void A_fireball_burns_every_bubble_on_its_way_to_the_top_whatever_it_is()
    {
        var grid = ModeGrid.Parse("R G B Y\n # O .\n. . . .", width: 4);
        var path = new List<Vector2>();
        // With throughBubbles the path runs on to the top instead of ending at the first bubble.
        // At x = 1 it burns the stone, R and G; O survives because it still hangs from B.
        grid.Trace(new Vector2(1f, -6f), 90f, path, throughBubbles: true);
        var shot = grid.Burn(path);
        Assert.Equal(3, shot.Popped);
        Assert.Equal(". . B Y\n . O .\n", grid.ToString());
    }

    /// <summary>
    /// In the first board the shot joins two pairs, and 2 + 2 + 1 makes five popped. In the second
    /// it touches a single R and becomes R, but two are too few to pop.
    /// </summary>
    [Theory]
    [InlineData("R R . G G", 2, 5, "")]
    [InlineData("R . . . G", 1, 0, "R R . . G\n")]
    public void A_multicoloured_bubble_pops_every_group_it_touches_or_takes_the_colour_of_the_biggest(string board, int column, int popped, string after)
    {
        var grid = ModeGrid.Parse(board, width: 5);
        var shot = grid.Settle(0, column, 3, anyColour: true);
        Assert.Equal((popped, after), (shot.Popped, grid.ToString()));
    }
}
