/*
 * Runs the editing operations of GeneratedPath on small fixture paths and compares the point list
 * they leave. The points form one flat list in which indices divisible by 3 are anchors and the
 * others are controls; n segments take 3n + 1 points when open and 3n when closed, where the last
 * two controls lead back to point 0. Later tests cover the evenly spaced resampling and the cached
 * points and road arrays made from it. Labelled paths carry their index as x, which shows which
 * points survived an edit.
 */
using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Host;
using static Kestrel.Tests.Paths.PathFixtures;

namespace Kestrel.Tests.Paths;

/// <summary>Editing a path: the point layout each operation leaves, and the automatic control points.</summary>
public sealed class GeneratedPathTests : WorldTest
{
    /// <summary>
    /// For results that went through averaging or normalising, where exact float equality is too
    /// strict.
    /// </summary>
    static readonly VectorComparer near = new(1e-4f);

    [Fact]
    public void Initialize_makes_one_segment_and_AddSegment_appends_a_mirrored_control_a_midpoint_and_a_flattened_anchor()
    {
        var path = new GeneratedPath();
        // From start s the points are s, s + (1, 0.5, 0), s + (1, -0.5, 0) and s + (2, 0, 0), a
        // shallow S along x.
        path.Initialize(new Vector3(1f, 2f, 3f));
        Assert.Equal(1, path.NumSegments);
        Assert.Equal(4, path.NumPoints);
        Assert.Equal(new[] { new Vector3(1f, 2f, 3f), new Vector3(2f, 2.5f, 3f), new Vector3(2f, 1.5f, 3f), new Vector3(3f, 2f, 3f) }, path.points);

        path.Initialize(Vector3.Zero);
        // The anchor's height of 3 is dropped first. Control 4 mirrors point 2 through anchor 3: 2
        // × (2, 0, 0) - (1, -0.5, 0) = (3, 0.5, 0). Control 5 is midway from there to the
        // flattened anchor (5, 0, 0), so its y is 0.25; with the raw height it would be 1.75.
        path.AddSegment(new Vector3(5f, 3f, 0f));
        Assert.Equal(7, path.NumPoints);
        Assert.Equal(2, path.NumSegments);
        Assert.Equal(new Vector3(3f, 0.5f, 0f), path[4]);
        Assert.Equal(new Vector3(4f, 0.25f, 0f), path[5]);
        Assert.Equal(new Vector3(5f, 0f, 0f), path[6]);
        Assert.Equal(new[] { path[3], path[4], path[5], path[6] }, path.GetPointsInSegment(1));
    }

    [Fact]
    public void A_closed_path_takes_no_new_segment_at_its_end()
    {
        var path = Labelled(6, closed: true);
        path.AddSegment(new Vector3(9f, 0f, 9f));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, Labels(path));
    }

    [Fact]
    public void Closing_adds_a_segment_back_to_the_start_and_opening_removes_it_again()
    {
        var path = new GeneratedPath();
        path.Initialize(Vector3.Zero);
        var open = path.points.ToArray();

        // Closing adds two controls and no anchor: point 4 mirrors point 2 through anchor 3, and
        // point 5 mirrors point 1 through anchor 0, giving (-1, -0.5, 0). The new segment's end
        // anchor is point 0 itself.
        path.IsClosed = true;
        Assert.Equal(6, path.NumPoints);
        Assert.Equal(2, path.NumSegments);
        Assert.Equal(new Vector3(3f, 0.5f, 0f), path[4]);
        Assert.Equal(new Vector3(-1f, -0.5f, 0f), path[5]);
        Assert.Equal(new[] { path[3], path[4], path[5], path[0] }, path.GetPointsInSegment(1));
        // Setting the same value again must not append a second pair of controls.
        path.IsClosed = true;
        Assert.Equal(6, path.NumPoints);

        path.IsClosed = false;
        Assert.Equal(open, path.points);

        // with automatic control points the loop is smooth where it closes
        var auto = Bent();
        auto.AutoSetControlPoints = true;
        auto.IsClosed = true;
        Assert.Equal(9, auto.NumPoints);
        AssertSmoothAt(auto, 0);
        AssertSmoothAt(auto, 6);
        // Opening must also place the end controls anew, since they were set for the loop. An end
        // anchor has one neighbour only, so its control goes halfway between the anchor and the
        // segment's other control.
        auto.IsClosed = false;
        Assert.Equal(7, auto.NumPoints);
        Assert.Equal((auto[0] + auto[2]) * 0.5f, auto[1], near);
        Assert.Equal((auto[6] + auto[4]) * 0.5f, auto[5], near);
    }

    /// <summary>
    /// A middle anchor goes with the control on either side: deleting 3 of 7 removes 2, 3 and 4. An
    /// end anchor of an open path takes the three points at its end. On a closed path, deleting 0
    /// removes points 0 and 1 and moves point 2 into the last slot in place of 8, so that the list
    /// starts with an anchor again.
    /// </summary>
    [Theory]
    [InlineData(6, true, 0, new[] { 0, 1, 2, 3, 4, 5 })]           // a closed path keeps two segments
    [InlineData(6, true, 3, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(4, false, 0, new[] { 0, 1, 2, 3 })]                // an open path keeps one
    [InlineData(4, false, 3, new[] { 0, 1, 2, 3 })]
    [InlineData(7, false, 0, new[] { 3, 4, 5, 6 })]
    [InlineData(7, false, 6, new[] { 0, 1, 2, 3 })]
    [InlineData(7, false, 3, new[] { 0, 1, 5, 6 })]
    [InlineData(7, false, 1, new[] { 0, 1, 2, 3, 4, 5, 6 })]       // not an anchor
    [InlineData(7, false, 9, new[] { 0, 1, 2, 3, 4, 5, 6 })]       // past the end
    [InlineData(9, true, 0, new[] { 3, 4, 5, 6, 7, 2 })]           // the last control now leads into the new start
    [InlineData(9, true, 3, new[] { 0, 1, 5, 6, 7, 8 })]
    [InlineData(9, true, 6, new[] { 0, 1, 2, 3, 4, 8 })]
    public void DeleteSegment_removes_an_anchor_with_its_controls_while_enough_segments_remain(int count, bool closed, int anchor, int[] expected)
    {
        var path = Labelled(count, closed);
        path.DeleteSegment(anchor);
        Assert.Equal(expected, Labels(path));
    }

    [Fact]
    public void Splitting_by_hand_places_only_the_new_anchors_controls()
    {
        var path = Bent();
        var before = path.points.ToArray();
        var anchor = new Vector3(7f, 0f, 7f);
        // Segment 1 spans points 3 to 6, so the three new points go in at index 5: control,
        // anchor, control. Points 0 to 4 keep their places and the old 5 and 6 move on to 8 and 9.
        path.SplitSegment(anchor, 1);

        Assert.Equal(10, path.NumPoints);
        Assert.Equal(anchor, path[6]);
        Assert.Equal(before.Take(5), path.points.Take(5));
        Assert.Equal(before.Skip(5), path.points.Skip(8));
        AssertSmoothAt(path, 6);
        // each control reaches half way towards its neighbouring anchor's distance
        Assert.Equal(Vector3.Distance(path[3], anchor) * 0.5f, Vector3.Distance(path[5], anchor), 4);
        Assert.Equal(Vector3.Distance(path[9], anchor) * 0.5f, Vector3.Distance(path[7], anchor), 4);
    }

    [Fact]
    public void Splitting_with_automatic_control_points_keeps_the_curve_smooth_around_the_new_anchor()
    {
        var path = Bent();
        path.AutoSetControlPoints = true;
        // Splitting segment 0 makes the new anchor point 3 and pushes the old middle anchor to 6.
        // Both have changed neighbours, so both are checked for smoothness, as are the controls at
        // the ends.
        path.SplitSegment(new Vector3(1f, 0f, 3f), 0);

        Assert.Equal(10, path.NumPoints);
        Assert.Equal(new Vector3(1f, 0f, 3f), path[3]);
        foreach (int anchor in new[] { 3, 6 }) AssertSmoothAt(path, anchor);
        Assert.Equal((path[0] + path[2]) * 0.5f, path[1], near);
        Assert.Equal((path[9] + path[7]) * 0.5f, path[8], near);
    }

    [Fact]
    public void Turning_on_automatic_control_points_smooths_every_anchor()
    {
        var path = Bent();
        path.AutoSetControlPoints = true;
        AssertSmoothAt(path, 3);
        Assert.Equal((path[0] + path[2]) * 0.5f, path[1], near);
        Assert.Equal((path[6] + path[4]) * 0.5f, path[5], near);

        var loop = Loop();
        for (int anchor = 0; anchor < loop.NumPoints; anchor += 3) AssertSmoothAt(loop, anchor);
    }

    [Fact]
    public void With_automatic_control_points_a_control_point_stays_put_but_the_cache_is_still_refreshed()
    {
        var path = Bent();
        path.AutoSetControlPoints = true;
        var control = path[4];
        // Emptied so that a refresh can be seen even though the refused move changes no point.
        path.cachedEvenlySpacedPoints = Array.Empty<Vector3>();

        path.MovePoint(4, new Vector3(20f, 0f, 20f));
        Assert.Equal(control, path[4]);
        Assert.Equal(path.CalculateEvenlySpacedPoints(1f), path.cachedEvenlySpacedPoints);

        // Moving an anchor does take effect, and the controls around it are placed anew, including
        // the end control 5, which depends on point 4.
        path.MovePoint(3, new Vector3(6f, 0f, 1f));
        Assert.Equal(new Vector3(6f, 0f, 1f), path[3]);
        AssertSmoothAt(path, 3);
        Assert.Equal((path[6] + path[4]) * 0.5f, path[5], near);
        Assert.Equal(path.CalculateEvenlySpacedPoints(1f), path.cachedEvenlySpacedPoints);
    }

    [Fact]
    public void By_hand_an_anchor_carries_its_controls_and_a_control_keeps_the_opposite_one_in_line()
    {
        var path = Bent();
        var before = path.points.ToArray();
        var shift = new Vector3(1f, 0f, -2f);
        // Points 2 and 4 belong to anchor 3 and shift with it; point 1 belongs to anchor 0 and
        // stays.
        path.MovePoint(3, before[3] + shift);
        Assert.Equal(before[2] + shift, path[2]);
        Assert.Equal(before[4] + shift, path[4]);
        Assert.Equal(before[1], path[1]);

        var anchor = path[3];
        float oppositeDistance = Vector3.Distance(path[4], anchor);
        // Control 2 now lies on the -x side of the anchor, so control 4 swings to the +x side.
        // Only its direction changes: it keeps its own distance rather than copying the 3 units.
        path.MovePoint(2, anchor + new Vector3(-3f, 0f, 0f));
        AssertSmoothAt(path, 3);
        Assert.Equal(new Vector3(1f, 0f, 0f), Vector3.Normalize(path[4] - anchor), near);
        Assert.Equal(oppositeDistance, Vector3.Distance(path[4], anchor), 4);

        // on a loop the neighbours of point 0 and of the last point wrap around
        var loop = Loop();
        // The fixture turns automatic placement on, which would refuse moves of control points.
        loop.AutoSetControlPoints = false;
        var last = loop[loop.NumPoints - 1];
        loop.MovePoint(0, loop[0] + shift);
        Assert.Equal(last + shift, loop[loop.NumPoints - 1]);
        float distance = Vector3.Distance(loop[1], loop[0]);
        // The last point is the control before point 0, so its opposite is point 1. Pulling it to
        // -z sends point 1 to +z at its old distance.
        loop.MovePoint(loop.NumPoints - 1, loop[0] + new Vector3(0f, 0f, -2f));
        Assert.Equal(loop[0] + new Vector3(0f, 0f, distance), loop[1], near);
    }

    [Fact]
    public void A_straight_segment_is_resampled_at_the_spacing_and_ends_on_its_end_anchor()
    {
        // The controls at 3 and 7 make the curve run at uneven speed: x = 9t + 3t² - 2t³. Equal
        // steps of t would therefore not give equal gaps; the points must be placed by distance.
        // The rest of 1 after x = 9 becomes a shorter last gap.
        var path = Of(false, new(0f, 0f, 0f), new(3f, 0f, 0f), new(7f, 0f, 0f), new(10f, 0f, 0f));
        var points = path.CalculateEvenlySpacedPoints(3f, 1f);
        Assert.Equal(new[] { Vector3.Zero, new Vector3(3f, 0f, 0f), new Vector3(6f, 0f, 0f), new Vector3(9f, 0f, 0f), new Vector3(10f, 0f, 0f) }, points, new VectorComparer(1e-3f));
    }

    public static TheoryData<string, float> Curves => new() { { "bent", 0.5f }, { "bent", 1.3f }, { "loop", 0.5f }, { "loop", 2f } };

    [Theory]
    [MemberData(nameof(Curves))]
    public void On_a_curve_consecutive_points_lie_the_spacing_apart(string curve, float spacing)
    {
        var path = curve == "loop" ? Loop() : Bent();
        path.AutoSetControlPoints = true;
        var points = path.CalculateEvenlySpacedPoints(spacing, 1f);

        Assert.Equal(path[0], points[0]);
        // the points are spaced along the walked curve, so a chord across a bend is a little shorter
        for (int i = 1; i < points.Length - 1; i++)
            Assert.InRange(Vector3.Distance(points[i - 1], points[i]), spacing * 0.97f, spacing * 1.001f);
        // An open path ends on its last anchor, so this gap may be anything up to the spacing. A
        // loop does not repeat point 0 at the end, so its last listed gap is a full one and the
        // remainder lies between the last point and the first.
        float lastGap = Vector3.Distance(points[^2], points[^1]);
        if (path.IsClosed)
        {
            Assert.InRange(lastGap, spacing * 0.97f, spacing * 1.001f);
            // the loop closes from its last point back to point 0, within one spacing
            Assert.InRange(Vector3.Distance(points[^1], points[0]), 0f, spacing * 1.001f);
        }
        else
        {
            Assert.Equal(path[path.NumPoints - 1], points[^1]);
            Assert.InRange(lastGap, 0f, spacing * 1.001f);
        }
    }

    /// <summary>
    /// NaN needs its own case because comparisons such as NaN &lt;= 0 are false, so a plain test
    /// for zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void A_spacing_that_is_not_a_positive_distance_keeps_only_the_ends_and_says_so(float spacing)
    {
        var path = Bent();
        Assert.Equal(new[] { path[0], path[6] }, path.CalculateEvenlySpacedPoints(spacing, 1f));
        Assert.Single(Lines(LogLevel.Error));
    }

    [Fact]
    public void Updating_the_cached_values_logs_the_path_and_stores_its_resampling_and_road()
    {
        var path = Bent();
        // Set before the switch is turned on, because turning it on runs the update with this
        // spacing. The second assignment changes nothing and must not log again.
        path.cachedEvenlySpacedPointsSpacing = 2;
        path.AutoUpdateCachedValues = true;
        path.AutoUpdateCachedValues = true;

        Assert.Equal(new[] { "Updating cached values at: Bent" }, Lines(LogLevel.Info));
        Assert.Equal(path.CalculateEvenlySpacedPoints(2f), path.cachedEvenlySpacedPoints);
        // Two vertices and two UVs per point, and two triangles per gap of the open path: 5 points
        // would give 10 vertices and 24 indices.
        int n = path.cachedEvenlySpacedPoints.Length;
        Assert.Equal(2 * n, path.meshVertices.Length);
        Assert.Equal(2 * n, path.meshUVs.Length);
        Assert.Equal(6 * (n - 1), path.meshTriangles.Length);
    }

    [Fact]
    public void Resetting_a_path_controller_starts_its_path_over()
    {
        var controller = new SceneObject("Path").AddComponent<PathController>();
        controller.path = Bent();
        controller.Reset();
        Assert.Equal(4, controller.path.NumPoints);
        // (2, 0, 0) is the end anchor of a path initialised at the origin, which shows that the
        // bent path was replaced.
        Assert.Equal(new Vector3(2f, 0f, 0f), controller.path[3]);
        Assert.Equal(0.1f, controller.anchorDiameter);
    }
}
