/*
 * Places a player with blades next to or inside generated fields and follows points as they move
 * between three lists: grown (verts), cut (cutVerts) and growing (growingVerts). Each list has its
 * own mesh and, where checked, indices running from 0 without gaps. A cut moves points out of the
 * grown and growing lists and pays for them in the same frame. While the player is inside,
 * lastCutTime keeps up with the clock; once the difference exceeds five seconds, the cut points
 * become growing ones and half a second later grown ones. Tests that need exact points let the
 * blades come out first and then replace the field's content with SetGrown.
 */
using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Game;

namespace Kestrel.Tests.Vegetation;

/// <summary>Cutting by the blades' radius, the pay per frame, and the regrowth five seconds after the player leaves.</summary>
public sealed class GrassCuttingTests : GameTest
{
    // exact in binary, so that game time lands on whole numbers
    const float Delta = 0.25f;

    /// <summary>The player with blades of length 1 (radius 2.5 once out) standing inside a small field at the origin.</summary>
    (PlayerBehavior player, GrassSpawner field) PlayerInField(float costPerCut = 1f)
    {
        var player = CreatePlayer(bladeLength: 1f);
        var field = CreateField(GrassShape.Rect, 4f, 4f, Vector3.Zero, TestGrass(costPerCut));
        return (player, field);
    }

    /// <summary>
    /// 100 units is far beyond the small fields and the blades' reach, so the field counts the
    /// player as gone.
    /// </summary>
    static void Away() => PlayerBehavior.Position = new Vector3(100f, 0f, 0f);

    [Fact]
    public void With_the_blades_put_away_nothing_is_cut_yet_the_field_holds_back_its_regrowth()
    {
        var (player, field) = PlayerInField();
        SetGrown(field, new Vector3(1f, 0f, 0f));
        field.cutVerts.Add(new Vector3(3f, 0f, 0f));
        field.cutIndices.Add(0);
        // entering brings the blades out at length 0 (radius 0.5); then they stay put away while the field is entered
        Frames(1, Delta);
        // 40 frames of 0.25 are 10 seconds, twice the regrowth wait, so the cut point would have
        // grown back if the player's presence did not hold it.
        for (int i = 0; i < 40; i++)
        {
            player.blades.IsActive = false;
            Assert.Equal(0f, PlayerBehavior.Radius);
            Frames(1, Delta);
        }

        Assert.Single(field.verts);
        Assert.Empty(field.growingVerts);
        Assert.Single(field.cutVerts);
        // Presence alone moves lastCutTime on, even though nothing was cut.
        Assert.Equal(Now, field.lastCutTime);
    }

    [Fact]
    public void A_blade_exactly_at_the_radius_stays_and_one_just_inside_is_cut()
    {
        var (_, field) = PlayerInField();
        // 0.75 seconds cover the half second the blades need. The points are set afterwards,
        // because the frames spent coming out already cut grass.
        Frames(3, Delta);
        Assert.Equal(2.5f, PlayerBehavior.Radius);
        // The comparison is strict: a distance of 2.5 is not below the radius of 2.5 and stays,
        // while 2.4999 is cut.
        SetGrown(field, new Vector3(2.5f, 0f, 0f), new Vector3(0f, 0f, -2.4999f));

        Frames(1, Delta);

        Assert.Equal(new[] { new Vector3(2.5f, 0f, 0f) }, field.verts);
        Assert.Equal(new[] { new Vector3(0f, 0f, -2.4999f) }, field.cutVerts);
        Assert.Equal(1, field.mesh.VertexCount);
        Assert.Equal(1, field.cutMesh.VertexCount);
    }

    [Fact]
    public void One_frame_pays_for_all_blades_it_cut_and_numbers_them_after_the_cut_ones()
    {
        var (_, field) = PlayerInField(costPerCut: 0.5f);
        Frames(3, Delta);
        // Three of these four points lie inside 2.5, and so do two of the three growing ones
        // below; the points at 9 are out of reach.
        SetGrown(field, new Vector3(0.1f, 0f, 0f), new Vector3(9f, 0f, 0f), new Vector3(0.2f, 0f, 0f), new Vector3(0.3f, 0f, 0f));
        field.cutVerts.AddRange(new[] { new Vector3(5f, 0f, 5f), new Vector3(6f, 0f, 6f) });
        field.cutIndices.AddRange(new[] { 0, 1 });
        field.growingVerts.AddRange(new[] { new Vector3(0f, 0f, 0.4f), new Vector3(0f, 0f, 0.5f), new Vector3(9f, 0f, 9f) });
        field.growingIndices.AddRange(new[] { 0, 1, 2 });

        // The earlier frames have already paid for grass, so only the difference counts.
        float before = PlayerBehavior.GrassAmmount;
        Frames(1, Delta);

        // Five blades at 0.5 each make 2.5; growing blades pay like grown ones.
        Assert.Equal(2.5f, PlayerBehavior.GrassAmmount - before);
        // The two points already cut keep 0 and 1, and the five new ones take 2 to 6.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, field.cutIndices);
        Assert.Equal(new[] { new Vector3(9f, 0f, 0f) }, field.verts);
        // The surviving point was at index 1 and is renumbered to 0, since an index must match the
        // position in the shortened list.
        Assert.Equal(new[] { 0 }, field.indices);
        Assert.Equal(new[] { new Vector3(9f, 0f, 9f) }, field.growingVerts);
        Assert.Equal(new[] { 0 }, field.growingIndices);
        Assert.Equal(7, field.cutMesh.VertexCount);
        Assert.Equal(1, field.growingMesh.IndexCount);
    }

    [Fact]
    public void Cut_grass_grows_back_on_the_first_frame_more_than_five_seconds_after_the_player_left()
    {
        var (_, field) = PlayerInField();
        // Taken before the first frame, while the field is still whole.
        int total = field.verts.Count;
        // Steps of 0.25 land exactly on 100, which becomes the last time the player was inside.
        FramesUntil(() => Now >= 100f, delta: Delta);
        Assert.Equal(100f, Now);
        Assert.NotEmpty(field.cutVerts);
        Away();

        // At 105 the difference is exactly 5, which is not yet more than five; the next frame, at
        // 105.25, starts the regrowth.
        FramesUntil(() => Now >= 105f, delta: Delta);
        Assert.False(field.isGrowing);
        Assert.Empty(field.growingVerts);

        Frames(1, Delta);
        Assert.True(field.isGrowing);
        Assert.Empty(field.cutVerts);
        Assert.Equal(0, field.cutMesh.VertexCount);
        Assert.NotEmpty(field.growingVerts);

        // 0.75 seconds outlast the half second of growing, after which the points are back in the
        // grown list and renumbered.
        Frames(3, Delta);
        Assert.False(field.isGrowing);
        Assert.Equal(total, field.verts.Count);
        Assert.Equal(Enumerable.Range(0, total), field.indices);
        // The height animated during growth is back at its starting value, ready for the next
        // regrowth.
        Assert.Equal(0.5f, field.growingRenderer.Material!.GetFloat(ShaderProperties.Height));
    }

    [Fact]
    public void Blades_cut_during_a_regrowth_stay_cut_and_grow_back_after_the_next_absence()
    {
        var (_, field) = PlayerInField();
        Frames(4, Delta);
        Away();
        FramesUntil(() => field.isGrowing, delta: 1f / 60f);
        int growing = field.growingVerts.Count;
        Assert.True(growing > 0);

        PlayerBehavior.Position = Vector3.Zero;
        // Blades that come out again start with a radius of 0.5, so one frame already reaches
        // points near the centre.
        Frames(1, 1f / 60f);
        // The cut list was emptied when the regrowth began, so its content now comes from the
        // growing points alone.
        int cutAgain = field.cutVerts.Count;
        Assert.True(cutAgain > 0);
        Assert.Equal(growing - cutAgain, field.growingVerts.Count);

        Away();
        FramesUntil(() => !field.isGrowing, delta: 1f / 60f);
        // Finishing the regrowth takes over the growing points and must leave those cut meanwhile
        // in the cut list.
        Assert.Equal(cutAgain, field.cutVerts.Count);
        Assert.Empty(field.growingVerts);
        float left = field.lastCutTime;

        FramesUntil(() => field.isGrowing, delta: 1f / 60f);
        // The wait ends on the first frame past five seconds, up to one frame late; the extra half
        // frame allows for 1/60 not being exact in binary.
        Assert.InRange(Now - left, 5f, 5f + 1.5f / 60f);
    }

    [Fact]
    public void A_field_with_nothing_cut_never_regrows()
    {
        var (_, field) = PlayerInField();
        // The player leaves before a frame has run, so nothing is cut. The 25 seconds below are
        // five times the wait.
        Away();
        int grown = field.verts.Count;
        Frames(100, Delta);
        Assert.False(field.isGrowing);
        Assert.Equal(grown, field.verts.Count);
    }

    [Fact]
    public void A_field_that_grows_in_is_drawn_only_by_its_growing_mesh_for_half_a_second()
    {
        // Far from the player at the origin, so no blade is cut while the field grows in.
        var field = CreateField(GrassShape.Rect, 4f, 4f, new Vector3(50f, 0f, 0f));
        CreatePlayer();
        int count = field.verts.Count;

        field.GrowSpawn();
        Assert.Equal(0, field.mesh.VertexCount);
        Assert.Equal(count, field.growingMesh.VertexCount);
        Frames(1, 0.25f);
        Assert.Equal(0, field.mesh.VertexCount);
        Assert.True(field.growingRenderer.Material!.GetFloat(ShaderProperties.Height) > 0.5f);
        Frames(1, 0.25f);
        Assert.Equal(count, field.mesh.VertexCount);
        Assert.Equal(0, field.growingMesh.VertexCount);
        // the shared asset is untouched: only the renderer's own instance is animated
        Assert.Equal(0.5f, field.grassType.growingGrassMat.GetFloat(ShaderProperties.Height));
    }

    [Fact]
    public void The_burst_for_a_blade_is_emitted_above_its_pushed_out_position()
    {
        var burst = SceneObject.CreateTemplate("Burst");
        burst.AddComponent<ParticleSystem>();
        var field = CreateField(GrassShape.Rect, 10f, 10f, Vector3.Zero, burst: burst);
        CreatePlayer(bladeLength: 1f);
        PlayerBehavior.Position = new Vector3(1f, 0f, 0f);
        // Lets the blades come fully out; the radius is checked next because the cut below depends
        // on it.
        Frames(40);
        Assert.Equal(2.5f, PlayerBehavior.Radius);
        SetGrown(field, new Vector3(3f, 0f, 0f));
        // Drops the particles from grass cut while the blades came out, so that the count below
        // belongs to the single point.
        field.grassParticle.Clear();

        Frames(1);

        Assert.Empty(field.verts);
        // The blade at x = 3 is 2 units from the player at x = 1. Its burst stands 0.4 farther out
        // on the same line and 2 units up.
        Assert.Equal(new Vector3(3.4f, 2f, 0f), field.grassParticle.Transform.Position);
        Assert.Equal(1, field.grassParticle.ParticleCount);
        Assert.NotNull(field.grassParticle.particleMesh);
        Assert.Same(field.grassType.particleMaterial, field.grassParticle.material);
    }

    [Fact]
    public void A_full_field_loses_exactly_the_points_inside_the_radius_and_keeps_the_rest_in_order()
    {
        CreatePlayer(bladeLength: 1f);
        var field = CreateField(GrassShape.Rect, 20f, 20f, new Vector3(2f, 0f, -1f), rotation: Rotation.Euler(0f, 30f, 0f));
        field.Transform.Rotation = Rotation.Euler(0f, 30f, 0f);
        // the blades come out at a corner of the field, then the player jumps into uncut grass
        PlayerBehavior.Position = new Vector3(-6f, 0f, -9f);
        Frames(40);
        Assert.Equal(2.5f, PlayerBehavior.Radius);
        var before = field.verts.ToArray();
        int cutBefore = field.cutVerts.Count;
        var spot = new Vector3(4.3f, 0f, 1.7f);
        // The points are stored in the field's local space, so the world spot is shifted and
        // turned back before distances are compared.
        var local = Vector3.Transform(spot - field.Transform.Position, Quaternion.Inverse(field.Transform.Rotation));

        PlayerBehavior.Position = spot;
        Frames(1);

        var inside = before.Where(p => Vector3.DistanceSquared(p, local) < 2.5f * 2.5f).ToArray();
        // A 20 × 20 field holds 3200 points, or 8 per square unit, and a circle of radius 2.5
        // covers about 19.6, so roughly 157 are expected. The range guards against a spot that
        // misses the grass and makes the comparison empty.
        Assert.InRange(inside.Length, 100, 200);
        // Earlier cuts are skipped, and the new ones must follow in the order they had in the
        // grown list.
        Assert.Equal(inside, field.cutVerts.Skip(cutBefore));
        Assert.Equal(before.Where(p => Vector3.DistanceSquared(p, local) >= 2.5f * 2.5f), field.verts);
        Assert.Equal(Enumerable.Range(0, field.verts.Count), field.indices);
        Assert.Equal(field.verts.Count, field.mesh.VertexCount);
    }
}
