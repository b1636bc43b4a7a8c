/*
 * Follows a score text from the world point it is asked for to its removal: conversion to canvas
 * coordinates, placing, rise, and the sum shown for a collected group. The tests of
 * ScoreFlyer.Place are plain arithmetic on a fixed board area and build no scene. The others build
 * an ObjectsFixture or start a level, because a flyer needs its template and the main canvas, and
 * then step the host to let time pass.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Objects;

public class ScoreFlyerTests : EngineTest
{
    /// <summary>
    /// The fixture's camera sees 10 world units up and down from its centre, which match 960 canvas
    /// units, so one world unit is 96: 5.625 * 96 = 540 and 2.8125 * 96 = 270.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 10f, 0f, 960f)]
    [InlineData(-5.625f, -10f, -540f, -960f)]
    [InlineData(2.8125f, 5f, 270f, 480f)]
    public void World_points_land_on_the_canvas_measured_from_its_centre(float x, float y, float cx, float cy)
    {
        var f = new ObjectsFixture(". .", " .", "R .");
        Host.Step();
        var p = CanvasPositions.WorldToCanvasCenter(f.CanvasMain.Transform, new Vector3(x, y, 0f));
        Assert.Equal(cx, p.X, 2);
        Assert.Equal(cy, p.Y, 2);
    }

    [Fact]
    public void A_flyer_rises_a_little_in_the_shot_colour_from_where_it_was_asked_then_goes()
    {
        var f = new ObjectsFixture(". .", " .", "R .");
        // The flyer takes its colour from the controller's BubbleColor, so a bare controller with
        // an unusual colour is enough to show where it came from.
        var shell = new SceneObject("Shell").AddComponent<GameController>();
        shell.BubbleColor = new Color(0.2f, 0.4f, 0.6f);
        Host.Step();
        var bubble = f.Main(2, 0);
        var from = CanvasPositions.WorldToCanvasCenter(f.CanvasMain.Transform, bubble.Transform.Position);

        var flyer = ScoreFlyer.Show(40, bubble.Transform.Position)!;
        Assert.Same(flyer, Assert.Single(f.Flyers()));
        Assert.Equal("40", flyer.scoreText!.Text);
        Assert.All(flyer.outline, o => Assert.Equal("40", o.Text));
        Assert.Equal(shell.BubbleColor, flyer.scoreText.Color);
        // The host has not stepped since Show, so the flyer is still at its starting point; the
        // bubble lies far enough inside the board that placing does not shift it.
        Assert.Equal(from, flyer.rTransform!.AnchoredPosition);

        Host.StepSeconds(1f);
        var risen = flyer.rTransform.AnchoredPosition - from;
        Assert.Equal(0f, risen.X, 3);
        Assert.InRange(risen.Y, 60f, ScoreFlyer.Rise);

        Host.StepSeconds(1f);
        Assert.False(flyer.IsPresent);
        // A score of zero shows nothing, and Show returns null, so callers must be ready for that.
        Assert.Null(ScoreFlyer.Show(0, bubble.Transform.Position));
    }

    [Fact]
    public void Without_the_main_canvas_a_flyer_removes_itself()
    {
        // The fixture is still needed although its canvas goes at once: it registers the template
        // that is instantiated below.
        var f = new ObjectsFixture(". .", " .", "R .");
        SceneObject.DestroyImmediate(f.CanvasMain);
        var o = Template.Get(GameTemplates.ScoreFlyer)!.Instantiate();
        o.GetComponent<ScoreFlyer>()!.StartFly("10", Vector3.Zero);
        Host.Step();
        Assert.False(o.IsPresent);
    }

    /// <summary>
    /// Left, right, bottom and top in canvas units from the centre, the same order as in the other
    /// areas built here.
    /// </summary>
    private static readonly ScoreFlyer.Area Board = new(-540f, 540f, -660f, 700f);
    private static readonly Vector2 Size = new(160f, ScoreFlyer.BoxHeight);

    /// <summary>
    /// The expected starts follow from a box 160 wide and 90 high that rises 110. At the top, 700 -
    /// 110 - 45 = 545; at the bottom, -660 + 45 = -615; at the sides, 540 - 80 = 460 either way. A
    /// point that already leaves this room is returned unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]            // room all round: where it was asked
    [InlineData(0f, 900f, 0f, 545f)]        // in the header: under it, with room to rise
    [InlineData(0f, -800f, 0f, -615f)]      // on the footer: over it
    [InlineData(-600f, 100f, -460f, 100f)]  // past the column's edge: inside it
    [InlineData(600f, 690f, 460f, 545f)]
    public void A_lone_flyer_keeps_its_whole_path_inside_the_board(float x, float y, float sx, float sy)
    {
        var (start, rise) = ScoreFlyer.Place(new Vector2(x, y), Size, ScoreFlyer.Rise, Board, []);
        Assert.Equal(new Vector2(sx, sy), start);
        Assert.Equal(ScoreFlyer.Rise, rise);
        // Box.Of covers the whole path, from the start to the end of the rise, so this checks more
        // than the starting place.
        Assert.True(ScoreFlyer.Box.Of(start, Size, rise).Inside(Board));
    }

    [Fact]
    public void In_a_board_too_low_for_the_rise_a_flyer_rises_less()
    {
        // The area is 150 high and the box takes 90 of it, which leaves 60 for the rise.
        var low = new ScoreFlyer.Area(-540f, 540f, 0f, 150f);
        var (start, rise) = ScoreFlyer.Place(new Vector2(0f, 100f), Size, ScoreFlyer.Rise, low, []);
        Assert.Equal(60f, rise);
        Assert.True(ScoreFlyer.Box.Of(start, Size, rise).Inside(low));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 690f)]     // all wanting the header's edge
    [InlineData(-530f, -650f)] // all wanting the corner over the footer
    public void Flyers_asking_for_one_place_are_moved_apart_and_stay_inside(float x, float y)
    {
        var taken = new List<ScoreFlyer.Box>();
        // At full rise a box is 200 high, so the board's height of 1360 holds six above each
        // other. Ten flyers therefore cannot be kept apart by moving them up or down alone.
        for (var i = 0; i < 10; i++)
        {
            // The widths cycle through 100, 130 and 160, so neighbours of unequal size are tried
            // too.
            var size = new Vector2(100f + 30f * (i % 3), ScoreFlyer.BoxHeight);
            var (start, rise) = ScoreFlyer.Place(new Vector2(x, y), size, ScoreFlyer.Rise, Board, taken);
            var box = ScoreFlyer.Box.Of(start, size, rise);
            Assert.True(box.Inside(Board), $"flyer {i} at {start} leaves the board");
            Assert.DoesNotContain(taken, t => t.Overlaps(box, 0f));
            // Place does not record its result here; the caller adds the box, and the next flyer
            // avoids it only because of that.
            taken.Add(box);
        }
    }

    [Fact]
    public void A_falling_group_shows_one_flyer_with_its_sum_at_its_centre()
    {
        // Two scoring bubbles and one that scores nothing (X).
        var f = new ObjectsFixture(". . .", " . .", "R X G");
        Host.Step();
        var group = new CellsGroup();
        group.AddRange([f.Cell(2, 0), f.Cell(2, 1), f.Cell(2, 2)]);
        // Read before the fall begins, so the expected point cannot depend on where the falling
        // bubbles have got to.
        var centre = ScoreFlyer.CentreOf(group.cells);

        group.FallDownCollect(15, null);

        var flyer = Assert.Single(f.Flyers());
        // At 15 points a bubble, R and G give 30; X adds nothing to the sum.
        Assert.Equal("30", flyer.scoreText!.Text);
        Assert.Equal(CanvasPositions.WorldToCanvasCenter(f.CanvasMain.Transform, centre), flyer.rTransform!.AnchoredPosition);
        Host.StepSeconds(3f);
        Assert.DoesNotContain(f.Flyers(), x => x.IsPresent);
    }

    [Fact]
    public void A_shot_that_collects_a_group_shows_one_flyer_with_what_it_added_under_the_header()
    {
        var s = Tidepop.Tests.Level.LevelScene.Start(Host, 0, l => Tidepop.Tests.Level.LevelScene.Lay(l,
            "R R R I I I I I I I I",
            " . . I I I I I I I I"));
        var canvas = SceneObject.Find(ScoreFlyer.CanvasName)!;
        // Taken before the shot, since the flyer's number is checked against the difference in the
        // player's score.
        var before = BubblesPlayer.Instance!.LevelScore;
        var aim = s.ScreenOf(s.Grid.Rows[3][0]!);

        s.Aim(aim);
        s.Release(aim);
        Assert.True(Host.StepUntil(() => canvas.GetComponentsInChildren<ScoreFlyer>().Any(), 120));

        // The flyer is picked up before the turn is waited out, as it may have left the canvas by
        // then; its text and Covers are read from this reference afterwards.
        var flyer = Assert.Single(canvas.GetComponentsInChildren<ScoreFlyer>());
        Assert.True(s.WaitTurn());
        // A shot that wins also brings the victory bonus, counted at once and shown by a flyer of its own.
        var added = BubblesPlayer.Instance!.LevelScore - before - s.Board.VictoryBonus;
        Assert.True(added > 0);
        Assert.Equal(added.ToString(System.Globalization.CultureInfo.InvariantCulture), flyer.scoreText!.Text);
        Assert.True(flyer.Covers.Inside(ScoreFlyer.BoardArea(canvas.Transform)));
        // The board's area ends under the header's plate, so no flyer rises behind it.
        var areaTop = canvas.Transform.TransformPoint(new System.Numerics.Vector3(0f, ScoreFlyer.BoardArea(canvas.Transform).Top, 0f)).Y;
        var plate = HeaderGUIController.Instance!.SceneObject.RectTransform!.WorldRect;
        Assert.True(areaTop <= plate.YMin, $"the flyers' area reaches {areaTop}, the plate ends at {plate.YMin}");
    }
}
