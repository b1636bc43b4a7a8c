/*
 * Checks the curve geometry against positions and lengths that can be worked out by hand. The
 * tests cover the static point builders of Curv, the handle-based curves (CRCurve, MultiLine,
 * MCurve) and the components that put such a curve on a scene object (SceneCurve,
 * CatmulRommSpline_1). Positions are mostly compared through Near, which allows for float
 * rounding. Some tests also read the log to tell a refused or base-class call from one that took
 * effect, and the flight test advances time through Host.
 */
using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Anim;

public class CurveTests : EngineTest
{
    /// <summary>
    /// Compares by straight-line distance rather than per component, and the tolerance itself still
    /// passes. A NaN coordinate fails, because NaN &lt;= tolerance is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Arc_is_a_parabola_right_of_its_chord()
    {
        var arc = Curv.ArcCurve2D(Vector2.Zero, new Vector2(2, 0), 3, 1);

        // Six equal steps over a chord of 2 put the points 1/3 apart in x. Depth is 1 − u², where
        // u is the distance from the middle at x = 1: the second point has u = 2/3, so y = −5/9.
        // The sign is negative because right of the +x direction is −y.
        Vector2[] expected =
        [
            new(0, 0),
            new(1 / 3f, -(1 - 4 / 9f)),
            new(2 / 3f, -(1 - 1 / 9f)),
            new(1, -1),
            new(4 / 3f, -(1 - 1 / 9f)),
            new(5 / 3f, -(1 - 4 / 9f)),
            new(2, 0),
        ];
        Assert.Equal(7, arc.Count);
        for (var i = 0; i < 7; i++) Near(expected[i], arc[i]);
    }

    /// <summary>
    /// The count is 2 × sidePoints + 1, with zero side points treated as one, so both 0 and 1 give
    /// 3. The count is therefore odd, and count / 2 is the index of the middle point: 11 / 2 = 5.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(5, 11)]
    public void Arc_has_two_points_a_side_point_plus_one(int sidePoints, int count)
    {
        var arc = Curv.ArcCurve2D(new Vector2(1, 1), new Vector2(1, 5), sidePoints, -0.5f);
        Assert.Equal(count, arc.Count);
        // Going up, a negative height bends to the left, that is towards −x.
        Near(new Vector2(0.5f, 3), arc[count / 2]);
    }

    /// <summary>
    /// A chord of zero length has no direction to bend away from, and normalising it would give
    /// NaN. The height of 1 must be ignored, while the count still follows the rule: 2 × 2 + 1 = 5.
    /// </summary>
    [Fact]
    public void Arc_over_no_distance_stays_on_its_start()
    {
        var arc = Curv.ArcCurve2D(new Vector2(3, 4), new Vector2(3, 4), 2, 1);
        Assert.Equal(5, arc.Count);
        Assert.All(arc, p => Assert.Equal(new Vector2(3, 4), p));
    }

    /// <summary>
    /// Shared by several tests, which spread it into a new collection so that a curve never holds
    /// this list itself. The chords measure √5, √10, 3 and √17, about 12.52 together.
    /// </summary>
    private static readonly List<Vector3> Bent = [new(0, 0, 0), new(2, 1, 0), new(3, 4, 0), new(6, 4, 0), new(7, 0, 0)];

    [Fact]
    public void Catmull_rom_passes_through_every_handle_by_chord_distance()
    {
        var c = new CRCurve([.. Bent]);
        var along = 0f;
        for (var i = 0; i < Bent.Count; i++)
        {
            if (i > 0) along += Vector3.Distance(Bent[i - 1], Bent[i]);
            // Distance along the curve is counted in straight chords between handles, not in true
            // arc length. Handle 2, for instance, sits at √5 + √10 ≈ 5.40.
            Near(Bent[i], c.GetPosition(along));
        }
        Assert.Equal(along, c.Length, 4);
        // A Catmull-Rom segment needs a neighbour on both sides, so the end segments call for two
        // control points beyond the handles: 5 + 2 = 7.
        Assert.Equal(Bent.Count + 2, c.controlPositions.Count);
    }

    /// <summary>
    /// A distance equal to Length must give the last handle, not wrap to the first. Beyond that it
    /// wraps in both directions: Length + 1.25 reads as 1.25, −1 as Length − 1, and twice Length
    /// lands on the first handle.
    /// </summary>
    [Fact]
    public void Catmull_rom_wraps_past_its_length_and_ends_on_its_last_handle()
    {
        var c = new CRCurve([.. Bent]);
        Near(Bent[^1], c.GetPosition(c.Length));
        Near(c.GetPosition(1.25f), c.GetPosition(c.Length + 1.25f));
        Near(c.GetPosition(c.Length - 1f), c.GetPosition(-1f));
        Near(Bent[0], c.GetPosition(2 * c.Length));
    }

    [Fact]
    public void Catmull_rom_bends_between_handles()
    {
        var c = new CRCurve([.. Bent]);
        var chordMid = (Bent[1] + Bent[2]) / 2;
        // Half-way between handles 1 and 2 by chord distance, √5 + √10 / 2 ≈ 3.82. The chord's
        // middle is (2.5, 2.5); a uniform Catmull-Rom segment passes through (2.4375, 2.5625),
        // about 0.088 away, so 0.05 separates a bend from a straight line.
        var mid = c.GetPosition(Vector3.Distance(Bent[0], Bent[1]) + Vector3.Distance(Bent[1], Bent[2]) / 2);
        Assert.True(Vector3.Distance(chordMid, mid) > 0.05f);
    }

    [Fact]
    public void Even_positions_include_both_ends()
    {
        var c = new CRCurve([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)]);
        // Four points over a length of 3 are 3 / (4 − 1) = 1 apart and fall exactly on the
        // handles. A request for one point has no such step and must still return a single point
        // without dividing by zero.
        var points = c.GetPositions(4);
        Assert.Equal(4, points.Count);
        for (var i = 0; i < 4; i++) Near(new Vector3(i, 0, 0), points[i]);
        Assert.Single(c.GetPositions(1));
        Assert.Empty(c.GetPositions(0));
    }

    [Fact]
    public void Catmull_rom_keeps_at_least_three_handles()
    {
        var c = new CRCurve([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)]);
        c.RemovePoint(1);
        Assert.Equal(3, c.HandlesCount);
        // Has to be checked before the later removal, which succeeds and logs this same text.
        Assert.False(Log.Contains("Remove point: 1"));

        c.AddPoint(0);
        Assert.Equal(4, c.HandlesCount);
        // AddPoint(0) inserts half-way between handles 0 and 1, so the new handle takes index 1
        // and the later ones move up by one.
        Near(new Vector3(0.5f, 0, 0), c.GetHandlePosition(1));
        Assert.True(Log.Contains("Add point: 0"));

        c.ChangePoint(3, new Vector3(2, 5, 0));
        c.RemovePoint(1);
        Assert.Equal(3, c.HandlesCount);
        Assert.True(Log.Contains("Remove point: 1"));
        // The handles left are (0, 0), (1, 0) and (2, 5), so the chords are 1 and √(1² + 5²) =
        // √26.
        Assert.Equal(1 + MathF.Sqrt(26), c.Length, 4);
    }

    [Fact]
    public void Multi_line_measures_straight_segments_but_gives_no_positions()
    {
        // The segments measure 5 and 2. Positions are not interpolated: distance 2 returns zero,
        // although it would lie at (1.2, 1.6) on the first segment.
        var m = new MultiLine([new(0, 0, 0), new(3, 4, 0), new(3, 6, 0)]);
        Assert.Equal(7f, m.Length, 5);
        Assert.Equal(Vector3.Zero, m.GetPosition(2));
        Assert.Empty(m.GetPositions(5));

        var plain = new MCurve([new(0, 0, 0), new(1, 0, 0)]);
        Assert.Equal(0f, plain.Length);
        plain.Display(new SceneObject("x").Transform);
        Assert.True(Log.Contains("base display"));
    }

    /// <summary>
    /// This is not a plain modulo: 7 in a list of 5 gives 1, whereas 7 % 5 is 2. Replacing the
    /// method with a remainder would fail that row.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 4)]
    [InlineData(5, 5, 0)]
    [InlineData(7, 5, 1)]
    [InlineData(3, 5, 3)]
    public void Clamp_list_pos_wraps_neighbour_indices(int pos, int count, int expected)
        => Assert.Equal(expected, MCurve.ClampListPos(pos, count));

    [Fact]
    public void Scene_curve_has_no_length_before_it_is_set_up()
    {
        var o = new SceneObject("curve");
        // Deactivated before the component is added, so that set-up waits for SetActive(true) and
        // the unset state can be read.
        o.SetActive(false);
        var sc = o.AddComponent<SceneCurve>();
        Assert.False(sc.Created);
        Assert.Equal(0f, sc.Length);
        Assert.Equal(0, sc.HandlesCount);

        o.SetActive(true);
        Assert.True(sc.Created);
        Assert.Equal(3, sc.HandlesCount);
        Assert.True(Log.Contains("createdTrue"));
        Near(new Vector3(0, -1, 0), sc.GetHandlePosition(1));
    }

    [Fact]
    public void Scene_curve_on_a_rectangle_runs_up_through_it_and_reports_edits()
    {
        var o = new SceneObject("rect", rect: true);
        o.RectTransform!.SizeDelta = new Vector2(100, 300);
        var sc = o.AddComponent<SceneCurve>();
        var changes = 0;
        sc.ChangeCurveEvent += () => changes++;

        Assert.Equal(4, sc.HandlesCount);
        // Four handles divide the height of 300 evenly round the centre: −150, −50, 50 and 150.
        Near(new Vector3(0, -150, 0), sc.GetHandlePosition(0));
        Near(new Vector3(0, 50, 0), sc.GetHandlePosition(2));
        Assert.Equal(300f, sc.Length, 3);

        sc.AddPoint(new Vector3(0, 400, 0));
        sc.ChangePoint(0, new Vector3(0, -200, 0));
        Assert.Equal(2, changes);
        // The curve now runs straight from −200 to 400. The length is 600 only if the added point
        // went to the end; inserted elsewhere, the line would double back and measure more.
        Assert.Equal(600f, sc.Length, 3);
    }

    [Fact]
    public void Move_along_path_flies_in_the_space_of_the_given_transform()
    {
        var path = new SceneObject("path").AddComponent<SceneCurve>();
        var space = new SceneObject("space").Transform;
        space.LocalPosition = new Vector3(10, 0, 0);
        space.LocalScale = new Vector3(2, 2, 1);
        var flyer = new SceneObject("fish");
        var done = 0;

        path.MoveAlongPath(flyer, space, 0.5f, 0.1f, EaseAnim.EaseInQuad, () => done++);
        // Two frames fall within the 0.1 s delay, so the flyer has not yet left its own starting
        // place.
        Host.Step(2);
        Assert.Equal(Vector3.Zero, flyer.Transform.Position);

        Host.StepSeconds(0.3f);
        var midway = flyer.Transform.Position;
        Assert.NotEqual(Vector3.Zero, midway);
        Assert.Equal(0, done);

        Host.StepSeconds(0.5f);
        // The path's last handle is (1, 0, 0) locally; scaled by 2 and shifted by 10 it becomes x
        // = 12. More than 0.8 s has passed, beyond the 0.1 s delay plus the 0.5 s flight, and the
        // callback must have run once.
        Near(new Vector3(12, 0, 0), flyer.Transform.Position);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Tangents_touch_the_circle_and_a_point_on_it_is_its_own_tangent()
    {
        var t = Curv.GetTangenteToCircleFromOuterPoint(Vector2.Zero, 1, new Vector2(2, 0));
        // The touching points lie at x = r² / d = 1/2 and y = ±√(1 − 1/4).
        Near(new Vector2(0.5f, MathF.Sqrt(3) / 2), t[0]);
        Near(new Vector2(0.5f, -MathF.Sqrt(3) / 2), t[1]);

        var on = new Vector2(1.2f, 1.6f);
        var same = Curv.GetTangenteToCircleFromOuterPoint(Vector2.Zero, 2, on);
        Near(on, same[0]);
        Near(on, same[1]);

        var inside = Curv.GetTangenteToCircleFromOuterPoint(new Vector2(1, 1), 3, new Vector2(2, 1));
        // For a point inside the circle the result still has two entries, both equal to the
        // centre, so callers can index it without checking.
        Assert.Equal([new Vector2(1, 1), new Vector2(1, 1)], inside);
        Assert.True(Log.Contains("No tangents, point inside circle"));
    }

    [Fact]
    public void Circle_and_arc_points_step_round_their_centre()
    {
        // Here the sweep is divided by the count, 180 / 4 = 45° a step, whereas ArcPoints below
        // includes both ends and divides by one less: 90 / (3 − 1) = 45°.
        var around = Curv.CirclePointsAroundZ(new Vector3(3, 1, 0), new Vector3(1, 1, 0), 180, 4);
        Near(new Vector3(3, 1, 0), around[0]);
        Near(new Vector3(1 + 2 * MathF.Cos(MathF.PI / 4), 1 + 2 * MathF.Sin(MathF.PI / 4), 0), around[1]);
        Near(new Vector3(1, 3, 0), around[2]);

        Curv.ArcPoints(Vector3.Zero, 2, 0, 90, 3, out var arc);
        Near(new Vector3(2, 0, 0), arc[0]);
        Near(new Vector3(MathF.Sqrt(2), MathF.Sqrt(2), 0), arc[1]);
        Near(new Vector3(0, 2, 0), arc[2]);
        var byDirection = Curv.ArcPoints(Vector3.Zero, 2, Vector3.UnitX, Vector3.UnitY, 3);
        Near(arc[1], byDirection[1]);

        Assert.Equal(new Vector2(-2, 1), Curv.Perpendicular(new Vector2(1, 2), true));
        Assert.Equal(new Vector2(2, -1), Curv.Perpendicular(new Vector2(1, 2), false));
    }

    [Fact]
    public void Simple_curve_pushes_its_inner_points_off_the_chord()
    {
        var points = Curv.SimpleCurve2D(Vector3.Zero, new Vector3(4, 0, 0), 5, 1);
        Assert.Equal(5, points.Length);
        Near(Vector3.Zero, points[0]);
        Near(new Vector3(2, 1, 0), points[2]);
        Near(new Vector3(4, 0, 0), points[4]);

        var upright = Curv.SimpleCurve2D(Vector3.Zero, new Vector3(0, 4, 0), 3, 1);
        // A vertical chord keeps its middle on the chord, at neither (±1, 2) nor (0, 3).
        Near(new Vector3(0, 2, 0), upright[1]);
    }

    [Fact]
    public void Map_spline_lays_its_section_s_buttons_along_itself()
    {
        var o = new SceneObject("biome", rect: true);
        o.RectTransform!.SizeDelta = new Vector2(100, 600);
        o.Transform.LocalPosition = new Vector3(0, 1000, 0);
        var section = o.AddComponent<FakeSection>();
        for (var i = 0; i < 3; i++) section.Buttons.Add(new SceneObject("b" + i).Transform);
        var spline = o.AddComponent<CatmulRommSpline_1>();
        Assert.Equal(4, spline.Count);
        Assert.Equal(600f, spline.Length, 3);

        spline.OnChangeSpline();
        Assert.Same(section, spline.biome);
        Assert.Equal(3, section.Positions!.Count);
        // Three positions span the local range −300 to 300, and the object's offset of 1000 makes
        // them 700, 1000 and 1300. The wider tolerance is needed because neighbouring floats near
        // 1300 are already about 1.2e-4 apart.
        Near(new Vector3(0, 700, 0), section.Buttons[0].Position, 1e-2f);
        Near(new Vector3(0, 1000, 0), section.Buttons[1].Position, 1e-2f);
        Near(new Vector3(0, 1300, 0), section.Buttons[2].Position, 1e-2f);

        section.Snap = false;
        spline.handlesPositions[0] = new Vector3(0, -900, 0);
        spline.OnChangeSpline();
        // With snapping off the button stays at 700 rather than following the handle to 100, yet
        // the length is still recalculated: −900 to 300 is 1200.
        Near(new Vector3(0, 700, 0), section.Buttons[0].Position, 1e-2f);
        Assert.Equal(1200f, spline.Length, 3);
    }

    private sealed class FakeSection : Component, ISplineSection
    {
        public readonly List<Transform> Buttons = new();
        public bool Snap = true;
        public List<Vector3>? Positions;

        public bool SnapButtonsToCurve => Snap;
        public int LevelButtonsCount => Buttons.Count;
        /// <summary>
        /// The interface only lets the positions be set, so they are kept in the public field for
        /// the test to read. That field stays null until the spline assigns it.
        /// </summary>
        List<Vector3> ISplineSection.Positions { set => Positions = value; }
        public Transform? LevelButtonTransform(int index) => Buttons[index];
    }
}
