/*
 * Checks the 2D line geometry behind aiming: PolyLine for a path of joined segments and
 * LineSegment for one directed piece. Each test builds its shapes from literal points and compares
 * exact results, so no engine host or grid is needed. The polyline tests walk by distance, reverse
 * the path and look for self-crossings. The segment tests cover sides, intersections, sideways
 * offsets and construction from a direction, all of which depend on the order of the two end
 * points.
 */
using System.Numerics;

namespace Tidepop.Tests.Shooter;

/// <summary>Segments and polylines: positions along a line, point sides, crossings, offsets.</summary>
public class GeometryTests
{
    /// <summary>
    /// The legs of 3 and 4 meet at a right angle, so the running lengths are 0, 3, 7 and the
    /// straight line from start to end is 5 long. Several tests share this instance, so none may
    /// change it.
    /// </summary>
    private static readonly PolyLine Ell = new(new[] { new Vector2(0, 0), new Vector2(3, 0), new Vector2(3, 4) });

    /// <summary>
    /// Distance 3 falls on the corner and still counts as segment 0. Distance 5 uses up the first
    /// leg and goes 2 up the second, giving (3,2) in segment 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0)]
    [InlineData(2f, 2f, 0f, 0)]
    [InlineData(3f, 3f, 0f, 0)]
    [InlineData(5f, 3f, 2f, 1)]
    [InlineData(7f, 3f, 4f, 1)]
    [InlineData(9f, 3f, 4f, 0)] // beyond the end: the last vertex, segment 0
    [InlineData(-1f, -1f, 0f, 0)] // before the start: backwards along the first segment
    public void A_position_along_the_polyline_is_found_by_distance(float d, float x, float y, int segment)
    {
        Assert.Equal(new Vector2(x, y), Ell.GetPolyLinePosition(d, out var s));
        Assert.Equal(segment, s);
    }

    [Fact]
    public void The_polyline_keeps_running_lengths_and_its_overall_direction()
    {
        // There is one running length per vertex, starting at 0, so the last entry equals Length.
        // DirectionOne points from first to last vertex: (3,4) / 5 = (0.6, 0.8).
        Assert.Equal(new[] { 0f, 3f, 7f }, Ell.lengths);
        Assert.Equal(7f, Ell.Length);
        Assert.Equal(new Vector3(0.6f, 0.8f, 0), Ell.DirectionOne);
        Assert.Equal(new Vector3(0, 0, 0), Ell.Reverse().linePoints[^1]);
        // Reversed, the path runs (3,4), (3,0), (0,0), so distance 4 is the corner. This second
        // call also shows that Reverse leaves Ell as it was: flipping it in place would give (3,1)
        // here.
        Assert.Equal(new Vector2(3, 0), Ell.Reverse().GetPolyLinePosition(4f));
        Assert.Equal(0f, new PolyLine(Array.Empty<Vector2>()).Length);
        Assert.Equal(Vector3.Zero, new PolyLine(new[] { Vector2.One }).Direction);
        // Neighbours come back as segment indices. The foreign segment below starts on Ell's first
        // vertex yet has none, so touching the path is not enough.
        Assert.Equal(new List<int> { 0 }, Ell.GetNeighBornSegments(Ell.lineSegments[1]));
        Assert.Empty(Ell.GetNeighBornSegments(new LineSegment(Vector2.Zero, Vector2.One)));
    }

    /// <summary>
    /// The segment points along +X, so left is +Y. Points on its line are told apart by where they
    /// fall: x = -1 is behind, 3 is beyond, and the two ends have values of their own.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, LineSegment.PointPosition.LEFT)]
    [InlineData(1f, -1f, LineSegment.PointPosition.RIGHT)]
    [InlineData(-1f, 0f, LineSegment.PointPosition.BEHIND)]
    [InlineData(3f, 0f, LineSegment.PointPosition.BEYOND)]
    [InlineData(0f, 0f, LineSegment.PointPosition.ORIGIN)]
    [InlineData(2f, 0f, LineSegment.PointPosition.DESTINATION)]
    [InlineData(1f, 0f, LineSegment.PointPosition.BETWEEN)]
    public void A_point_is_classified_against_the_directed_segment(float x, float y, LineSegment.PointPosition expected) =>
        Assert.Equal(expected, new LineSegment(new Vector2(0, 0), new Vector2(2, 0)).Classify(new Vector2(x, y)));

    [Theory]
    [InlineData(1f, -1f, 1f, 1f, true)] // crossing
    [InlineData(2f, 0f, 3f, 1f, true)] // touching end points
    [InlineData(1f, 0f, 3f, 0f, true)] // collinear overlap
    [InlineData(3f, -1f, 3f, 1f, false)] // past the end
    [InlineData(0f, 1f, 2f, 1f, false)] // parallel
    public void Segments_intersect_when_they_share_a_point(float x1, float y1, float x2, float y2, bool expected) =>
        Assert.Equal(expected, new LineSegment(new Vector2(0, 0), new Vector2(2, 0))
            .IsIntersected(new LineSegment(new Vector2(x1, y1), new Vector2(x2, y2))));

    [Fact]
    public void Only_a_crossing_between_segments_that_are_not_neighbours_is_a_self_intersection()
    {
        // A zigzag whose neighbouring segments fold back over each other.
        var folded = new PolyLine(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(1, 0) });
        Assert.False(folded.IsSelfIntersected());
        var crossed = new PolyLine(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, -1) });
        // The third segment, (2,1) to (1,-1), cuts the first at (1.5, 0). Those two are not
        // neighbours, so the crossing counts.
        Assert.True(crossed.IsSelfIntersected());
        Assert.False(Ell.IsSelfIntersected());
    }

    [Theory]
    [InlineData(1f, -1f)] // positive: to the right of the direction
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0f)]
    public void An_offset_moves_both_ends_sideways(float distance, float y)
    {
        // Facing +X, right is -Y, so distance 1 moves both ends to y = -1.
        var moved = new LineSegment(new Vector2(0, 0), new Vector2(4, 0)).OffsetSegment(distance);
        Assert.Equal(new Vector2(0, y), moved.P1);
        Assert.Equal(new Vector2(4, y), moved.P2);
    }

    [Fact]
    public void A_segment_from_a_direction_and_a_length_ends_that_far_along_it()
    {
        // Only the heading of (0,10) matters: it is scaled to length 1 first, so the end is (1, 1
        // + 2.5). Used as it stands, it would put the end at (1, 26).
        var s = new LineSegment(new Vector2(1, 1), new Vector2(0, 10), 2.5f);
        Assert.Equal(new Vector2(1, 3.5f), s.P2);
        Assert.Equal(2.5f, s.Magnitude);
        Assert.Equal(new Vector2(1, 3.5f), new LineSegment(s, true).P2);
        Assert.Equal(new Vector2(1, 0), new LineSegment(new Vector2(0, 0), new Vector2(2, 0))
            .GetIntersectionPointWith(new LineSegment(new Vector2(1, -1), new Vector2(1, 1))));
    }
}
