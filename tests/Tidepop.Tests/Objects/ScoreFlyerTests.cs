/*
 * Checks where score flyers appear on the main canvas, how they move and when they go. One group
 * of tests uses a small bubble fixture, the other a whole started level, whose header and camera
 * bound the flight. Flyers come from the registered template, are launched by StartFly or through
 * a bubble, and are then followed by stepping the host. Positions are compared in canvas units
 * measured from the canvas centre, so world points and the header are converted to that frame
 * first.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Objects;

public class ScoreFlyerTests : EngineTest
{
    /// <summary>
    /// The rows fix the scale at 96 canvas units per world unit on both axes: 10 × 96 = 960 and
    /// -5.625 × 96 = -540.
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
    public void A_flyer_rises_in_the_shot_colour_from_where_the_bubble_was_then_goes()
    {
        var f = new ObjectsFixture(". .", " .", "R .");
        var shell = new SceneObject("Shell").AddComponent<GameController>();
        shell.BubbleColor = new Color(0.2f, 0.4f, 0.6f);
        Host.Step();
        var bubble = f.Main(2, 0);
        var from = CanvasPositions.WorldToCanvasCenter(f.CanvasMain.Transform, bubble.Transform.Position);

        // Text, colour and place are read before any step, so they must be set by the launch
        // itself; the position is compared without tolerance.
        bubble.InstantiateScoreFlyerAtPosition(Template.Get(GameTemplates.ScoreFlyer)!, 40, bubble.Transform.Position);
        var flyer = Assert.Single(f.Flyers());
        Assert.Equal("40", flyer.scoreText!.Text);
        Assert.Equal(shell.BubbleColor, flyer.scoreText.Color);
        Assert.Equal(from, flyer.rTransform!.AnchoredPosition);

        Host.StepSeconds(1f);
        var risen = flyer.rTransform.AnchoredPosition - from;
        Assert.Equal(0f, risen.X, 3);
        Assert.InRange(risen.Y, 100f, 500f);

        // This makes 2.5 seconds of flight in all, by which time the flyer must have removed
        // itself.
        Host.StepSeconds(1.5f);
        Assert.False(flyer.IsPresent);
    }

    [Fact]
    public void Without_the_main_canvas_a_flyer_removes_itself()
    {
        var f = new ObjectsFixture(". .", " .", "R .");
        // DestroyImmediate takes the canvas away at once, so StartFly already finds none in this
        // same frame.
        SceneObject.DestroyImmediate(f.CanvasMain);
        var o = Template.Get(GameTemplates.ScoreFlyer)!.Instantiate();
        o.GetComponent<ScoreFlyer>()!.StartFly("10", Vector3.Zero);
        Host.Step();
        Assert.False(o.IsPresent);
    }

    [Fact]
    public void Flyers_of_one_frame_fan_out_stay_under_the_header_and_inside_the_view()
    {
        var s = Tidepop.Tests.Level.LevelScene.Start(Host, 0);
        var canvas = SceneObject.Find(ScoreFlyer.CanvasName)!.Transform;
        var template = Template.Get(GameTemplates.ScoreFlyer)!;
        var cam = Camera.Main!;
        var topRow = s.Grid.Rows[2][5]!.Transform.Position;
        // One world unit under the lower edge of the camera's view.
        var belowView = new Vector3(0f, cam.Transform.Position.Y - cam.OrthographicSize - 1f, 0f);
        var flyers = new List<ScoreFlyer>();
        void Fly(Vector3 at)
        {
            var f = template.Instantiate().GetComponent<ScoreFlyer>()!;
            f.StartFly("30", at);
            flyers.Add(f);
        }

        // All four start with no step between them, hence in one frame. The first three share a
        // start point and must still get three different X values.
        for (var i = 0; i < 3; i++) Fly(topRow);
        Fly(belowView);

        var xs = flyers.Take(3).Select(f => f.rTransform!.AnchoredPosition.X).ToArray();
        Assert.Equal(3, xs.Distinct().Count());
        Assert.All(flyers[0].outline, o => Assert.Equal("30", o.Text));
        // Subtracting the rect's centre puts the header in the same frame as AnchoredPosition, so
        // the two can be compared directly.
        var header = canvas.InverseTransformPoint(s.Shell.Top!.Position).Y - ((RectTransform)canvas).Rect.Center.Y;
        var bottom = -((RectTransform)canvas).Rect.Height / 2f;
        Assert.True(flyers[3].rTransform!.AnchoredPosition.Y > bottom + 100f, "a flyer from below the view starts inside it");
        for (var t = 0; t < 150; t++)
        {
            Host.Step();
            foreach (var f in flyers.Where(f => f.IsPresent))
                Assert.True(f.rTransform!.AnchoredPosition.Y + 55f <= header, $"a flyer reached {f.rTransform.AnchoredPosition.Y}, the header is at {header}");
        }
    }

    [Fact]
    public void A_flyer_with_no_room_under_the_header_sinks_instead_of_stopping_on_the_header_line()
    {
        var s = Tidepop.Tests.Level.LevelScene.Start(Host, 0);
        var template = Template.Get(GameTemplates.ScoreFlyer)!;
        var ends = new List<float>();
        foreach (var column in new[] { 4, 5 })
        {
            var f = template.Instantiate().GetComponent<ScoreFlyer>()!;
            f.StartFly("10", s.Grid.Rows[2][column]!.Transform.Position);
            var start = f.rTransform!.AnchoredPosition.Y;
            Host.StepSeconds(1f);
            var now = f.rTransform.AnchoredPosition.Y;
            Assert.True(now < start - 60f, $"a top-row flyer went from {start} to {now}");
            ends.Add(now);
        }
        // Equal ends would mean that both flyers had stopped on one shared line.
        Assert.NotEqual(ends[0], ends[1]);
    }
}
