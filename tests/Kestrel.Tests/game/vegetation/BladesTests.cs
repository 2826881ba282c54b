/*
 * Steps the blades through showing, hiding and showing again with fixed frame lengths, and builds
 * their trail mesh directly. The checks rest on one relation: the radius is 0.5 plus twice the
 * current blade length, except that it reads 0 while the blades retract. Show and Hide start a
 * change that later frames carry out, so those tests run frames before reading the end state. The
 * fan test sets length and speed by hand and calls CalculateTrailMesh itself, so it needs no
 * frames.
 */
using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Game;

namespace Kestrel.Tests.Vegetation;

/// <summary>The blades' radius while they come out and retract, and the trail fan they leave.</summary>
public sealed class BladesTests : GameTest
{
    [Fact]
    public void Showing_from_rest_starts_at_half_a_unit_and_reaches_the_full_reach_in_half_a_second()
    {
        var blades = CreatePlayer(bladeLength: 1.5f).blades;
        Assert.Equal(0f, blades.Radius);
        Assert.False(blades.SceneObject.ActiveSelf);

        blades.Show();
        Assert.Equal(0.5f, blades.Radius);
        Assert.True(blades.SceneObject.ActiveSelf);
        // Halfway through the half second the radius need only be strictly on its way, so the
        // range leaves the easing free.
        Frames(1, 0.25f);
        Assert.InRange(blades.Radius, 0.6f, 3.4f);
        Frames(1, 0.25f);
        Assert.Equal(3.5f, blades.Radius);
        Assert.Equal(blades.maxSpeed, blades.speed);
        // the blades reach out to their tips: 0.5 plus twice the length
        Assert.Equal(new Vector3(-2f, 2f, 0f), blades.blade1.LocalPosition);
        // The centre checked above stands 0.5 + 1.5 = 2 from the axis, midway between 0.5 and the
        // tip at 3.5.
        Assert.Equal(1.5f, blades.blade2.LocalScale.Y);
    }

    [Fact]
    public void While_retracting_the_radius_is_zero_and_the_reach_never_changes()
    {
        var blades = CreatePlayer(bladeLength: 1.5f).blades;
        blades.Show();
        Frames(3, 0.25f);

        blades.Hide();
        // The checks fall at 0, 0.125, 0.25, 0.375 and 0.5 seconds; the frame after the last one
        // takes the time past the half second, when the object must be inactive.
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(0f, blades.Radius);
            Assert.Equal(3.5f, blades.MaxRadius);
            Frames(1, 0.125f);
        }
        Assert.False(blades.SceneObject.ActiveSelf);
        Assert.Equal(0f, blades.BladeLength);
    }

    [Fact]
    public void Showing_again_while_retracting_grows_back_from_where_the_blades_are()
    {
        var blades = CreatePlayer(bladeLength: 1.5f).blades;
        blades.Show();
        Frames(3, 0.25f);
        blades.Hide();
        Frames(1, 0.25f);
        float halfway = blades.BladeLength;
        Assert.InRange(halfway, 0.1f, 1.4f);

        blades.Show();
        // Show must not reset a length that is still above zero, or the blades would jump back to
        // a radius of 0.5.
        Assert.Equal(halfway * 2f + 0.5f, blades.Radius);
        Frames(4, 0.25f);
        Assert.True(blades.SceneObject.ActiveSelf);
        Assert.Equal(1.5f, blades.BladeLength);
    }

    /// <summary>
    /// A ring has 4 vertices and each gap between rings 12 indices: 11 rings give 44 and 120, 7
    /// rings give 28 and 72. At rest one ring is left, with no gap and so no indices. In the last
    /// case the inner rings are 6 degrees apart and the closing one goes from 30 straight to 90.
    /// </summary>
    [Theory]
    [InlineData(100f, 10f, 0f, 4, 0, new[] { 0f })]
    [InlineData(100f, 10f, 1f, 44, 120, new[] { 0f, -10f, -20f, -30f, -40f, -50f, -60f, -70f, -80f, -90f, -100f })]
    [InlineData(90f, 15f, 1f, 28, 72, new[] { 0f, -6f, -12f, -18f, -24f, -30f, -90f })]
    public void The_trail_fan_has_a_ring_per_step_and_a_closing_ring_at_the_arc(float maxAngle, float step, float speedShare,
        int vertices, int indices, float[] ringYaws)
    {
        var blades = CreatePlayer(bladeLength: 1f).blades;
        blades.trailMaxAngle = maxAngle;
        blades.trailAngleStep = step;
        blades.BladeLength = 1f;
        blades.speed = blades.maxSpeed * speedShare;

        blades.CalculateTrailMesh();

        var mesh = blades.trailMesh;
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(indices, mesh.IndexCount);
        var v = mesh.Vertices;
        for (int ring = 0; ring < ringYaws.Length; ring++)
        {
            // the outer right corner sits at the reach, turned by the ring's yaw (a negative yaw turns +x towards +z)
            Assert.Equal(2.5f, v[4 * ring].Length(), 4);
            Assert.Equal(-ringYaws[ring], NormalisedYaw(v[4 * ring]), 1);
            Assert.Equal(0.5f, v[4 * ring + 1].Length(), 4);
            Assert.Equal(-v[4 * ring].X, v[4 * ring + 3].X, 4);
        }
        var uv = mesh.Uvs;
        Assert.Equal(new Vector2(0f, 1f), uv[vertices - 4]);
        Assert.Equal(new Vector2(1f, 1f), uv[vertices - 3]);
        // Vertices 0 to 3 are the first ring and 4 to 7 the second. The first two triangles join
        // corners 0 and 1 to 4 and 5, the other two join 2 and 3 to 6 and 7 on the opposite side.
        // A single ring has nothing to slice.
        if (indices > 0) Assert.Equal(new[] { 0, 5, 4, 0, 1, 5, 6, 3, 2, 6, 7, 3 }, mesh.Indices[..12].ToArray());
    }

    /// <summary>The angle in degrees from +x towards +z of a point on the trail's plane.</summary>
    static float NormalisedYaw(Vector3 v) => MathF.Atan2(v.Z, v.X) * Maths.Rad2Deg;

    [Fact]
    public void The_trail_turns_with_the_blades_spinning_about_the_character()
    {
        var player = CreatePlayer(bladeLength: 1f);
        var blades = player.blades;
        PlayerBehavior.Position = new Vector3(4f, 0f, -3f);
        blades.Show();
        Frames(3, 0.25f);
        float before = blades.Transform.EulerAngles.Y;
        Frames(1, 0.1f);

        Assert.Equal(new Vector3(4f, 0f, -3f), blades.Transform.Position);
        // At full speed 0.1 seconds turn the blades by 72 degrees, which is 720 a second; the
        // remainder keeps the expected angle below 360 when the turn wraps.
        Assert.Equal((before + 72f) % 360f, blades.Transform.EulerAngles.Y, 2);
        Assert.Equal(44, blades.trailMesh.VertexCount);
    }
}
