/*
 * Checks the two-board match without a scene, stepping it with one pad for each board and a length
 * of time. Bubbles that fall on one board become a pending send, which lands on the other once the
 * match clock reaches its arrival time. A round ends when a board crosses its line, and two won
 * rounds end the match. The computer player is tested through the same pads, by replaying its
 * input and by letting two strengths play each other.
 */
using System.Numerics;
using Tidepop.Game;

namespace Tidepop.Tests.Modes;

public class DuelMatchTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The cases fit one bubble for each started group of three, up to six: 7 gives 3 and 16 gives
    /// 6, while 200 is held at 6. No fall sends nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(7, 3)]
    [InlineData(16, 6)]
    [InlineData(200, 6)]
    public void A_fall_sends_a_few_bubbles_more_the_bigger_it_is(int dropped, int sent) => Assert.Equal(sent, DuelRules.SendFor(dropped));

    /// <summary>Left board: two of its loaded colour on the top row with one bubble hanging under them; the aim at the cell beside them.</summary>
    private static PlayerPad MakeAFall(DuelMatch match)
    {
        var board = match.Boards[0];
        var grid = board.Grid;
        for (var r = 0; r < grid.RowCount; r++)
        for (var c = 0; c < grid.RowWidth(r); c++) grid[r, c] = ModeCell.Empty;
        // The next colour round, so it differs from the loaded one and stays within the colours in
        // play.
        var other = (board.Loaded + 1) % DuelRules.Colours;
        // The shot lands at (0, 2) and completes three of a colour. When they pop, the bubble at
        // (1, 0) has nothing left to hang from, so exactly one bubble falls.
        grid[0, 0] = grid[0, 1] = board.Loaded;
        grid[1, 0] = other;
        // Sits on the top row away from the group, so it holds on and the board is not left empty
        // by the shot.
        grid[0, 6] = other;
        // The pad wants degrees measured from the launcher, with 90 straight up, so the direction
        // to the target cell is turned from radians.
        var target = grid.Centre(0, 2) - board.Launcher;
        return new PlayerPad { Shoot = true, PointAt = MathF.Atan2(target.Y, target.X) * 180f / MathF.PI };
    }

    [Fact]
    public void A_fall_reaches_the_other_board_after_its_delay_and_a_pause_does_not_lose_it()
    {
        var match = new DuelMatch(seed: 11);
        match.Step(MakeAFall(match), default, Frame);
        var send = Assert.Single(match.Sends);
        Assert.Equal((1, 1), (send.To, send.Count));
        Assert.Equal(match.Clock + DuelRules.SendDelay, send.ArrivesAt, 3);
        Assert.Equal(1, match.Incoming(1));

        // Taken after the send is made but before it lands, so the difference at the end is just
        // the bubbles that arrived.
        var before = match.Boards[1].Grid.Count;
        // Paused frames (no game time) keep it on its way.
        for (var i = 0; i < 600; i++) match.Step(default, default, 0f);
        while (match.Clock + Frame < send.ArrivesAt) match.Step(default, default, Frame);
        Assert.Single(match.Sends);
        Assert.Equal(before, match.Boards[1].Grid.Count);

        // The loop stopped with less than one frame to go, so the first step reaches the arrival
        // time. The second gives a frame's margin for rounding in the summed clock.
        match.Step(default, default, Frame);
        match.Step(default, default, Frame);
        Assert.Empty(match.Sends);
        Assert.Equal(before + 1, match.Boards[1].Grid.Count);
        Assert.Equal(0, match.Incoming(1));
    }

    [Fact]
    public void Both_boards_start_alike_and_load_the_same_colours_whatever_each_does()
    {
        var match = new DuelMatch(seed: 5);
        Assert.Equal(match.Boards[0].Grid.ToString(), match.Boards[1].Grid.ToString());
        var seen = new[] { new List<int>(), new List<int>() };
        for (var shot = 0; shot < 12 && match.RoundWinner == null; shot++)
        {
            seen[0].Add(match.Boards[0].Loaded);
            seen[1].Add(match.Boards[1].Loaded);
            // The aims mirror each other, so the boards soon differ. Equal colour lists then show
            // that the colours do not depend on what lies on a board.
            match.Step(new PlayerPad { Shoot = true, PointAt = 30f }, new PlayerPad { Shoot = true, PointAt = 150f }, Frame);
            match.Step(default, default, ModeBoard.ShotSeconds);
        }
        Assert.Equal(seen[0], seen[1]);
        Assert.NotEqual(match.Boards[0].Grid.ToString(), match.Boards[1].Grid.ToString());
    }

    /// <summary>
    /// Pushes rows of stone into the grid until the board counts as crossed. The match is not
    /// stepped here, so it notices only at its next Step; two boards buried before that step are
    /// judged together.
    /// </summary>
    private static void Bury(ModeBoard board)
    {
        var row = new int[11];
        Array.Fill(row, ModeCell.Stone);
        while (!board.Crossed) board.Grid.PushRow(row);
    }

    [Fact]
    public void The_first_board_over_its_line_loses_the_round_and_two_rounds_win_the_match()
    {
        var match = new DuelMatch(seed: 2);
        // Put in by hand so that there is a send still waiting when the round ends.
        match.Sends.Add(new PendingSend(0, 3, 99f));
        Bury(match.Boards[1]);
        match.Step(default, default, Frame);
        Assert.Equal(0, match.RoundWinner);
        Assert.Equal([1, 0], match.Wins);
        // What was on its way belonged to the round.
        Assert.Empty(match.Sends);
        Assert.False(match.Over);

        match.StartRound();
        Bury(match.Boards[0]);
        Bury(match.Boards[1]);
        match.Step(default, default, Frame);
        // Both boards crossed in the same step, so the round is drawn: the winner is -1 and
        // neither side gains a win. Null, by contrast, means that the round is still being played.
        Assert.Equal(-1, match.RoundWinner);
        Assert.Equal([1, 0], match.Wins);

        match.StartRound();
        Assert.Null(match.RoundWinner);
        Bury(match.Boards[1]);
        match.Step(default, default, Frame);
        Assert.True(match.Over);
        Assert.Equal(0, match.Winner);
        // With the match over, StartRound must do nothing, so the very same board object has to be
        // there afterwards.
        var after = match.Boards[0];
        match.StartRound();
        Assert.Same(after, match.Boards[0]);
    }

    [Fact]
    public void The_computer_plays_only_through_its_pad()
    {
        // What the computer pressed, given to a fresh match of the same seed as a person's input, plays the same game.
        var played = new DuelMatch(seed: 9);
        var computer = new DuelComputer(ComputerStrength.Hard, 4);
        var pads = new List<PlayerPad>();
        // At most 40 seconds of play at 60 frames a second, or less if the round ends first.
        for (var i = 0; i < 60 * 40 && played.RoundWinner == null; i++)
        {
            // The pad is worked out from the board as it stands before the step, then stored and
            // played, so the list holds exactly what the match was given.
            var pad = computer.Next(played.Boards[1], Frame);
            pads.Add(pad);
            played.Step(default, pad, Frame);
        }
        Assert.True(played.Boards[1].Shots >= 10, "it plays");

        // The replay needs the same seed and the same frame length as well as the same pads; a
        // change in any of them could lead to a different game.
        var replayed = new DuelMatch(seed: 9);
        foreach (var pad in pads) replayed.Step(default, pad, Frame);
        Assert.Equal(played.Boards[1].Shots, replayed.Boards[1].Shots);
        Assert.Equal(played.Boards[1].Grid.ToString(), replayed.Boards[1].Grid.ToString());
        Assert.Equal(played.Boards[0].Grid.ToString(), replayed.Boards[0].Grid.ToString());
    }

    [Fact]
    public void The_strongest_computer_beats_the_weakest_most_of_the_time()
    {
        var hardWins = 0;
        for (var seed = 1; seed <= 10; seed++)
        {
            // Hard plays on the left for even seeds and on the right for odd ones, five each, so
            // an advantage of one side cannot decide the result.
            var hardLeft = seed % 2 == 0;
            var (winner, rounds) = ComputerMatch.Play(seed, hardLeft ? ComputerStrength.Hard : ComputerStrength.Easy, hardLeft ? ComputerStrength.Easy : ComputerStrength.Hard);
            // Two won rounds are the least a match can take; drawn rounds can make it longer, and
            // 9 is the most accepted here.
            Assert.InRange(rounds.Count, 2, 9);
            if (winner == (hardLeft ? 0 : 1)) hardWins++;
        }
        Assert.True(hardWins >= 8, $"hard won {hardWins} of 10");
    }
}
