using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Game;

namespace Kestrel.Tests.Vegetation;

/// <summary>How fields are generated: point counts, extents, the half shapes, the hexagon rule and the three point meshes.</summary>
public sealed class GrassGenerationTests : GameTest
{
    [Fact]
    public void A_rectangle_of_twenty_by_twenty_has_3200_points_on_the_ground_inside_it()
    {
        var field = CreateField(GrassShape.Rect, 20f, 20f, new Vector3(5f, 0f, 5f));

        Assert.Equal(3200, field.verts.Count);
        Assert.All(field.verts, p =>
        {
            Assert.Equal(0f, p.Y);
            Assert.InRange(p.X, -10f, 10f);
            Assert.InRange(p.Z, -10f, 10f);
        });
        Assert.Equal(Enumerable.Range(0, 3200), field.indices);

        var names = field.Transform.Children.Select(c => c.SceneObject.Name).ToArray();
        Assert.Equal(new[] { "Grass", "Cut Grass", "Growing Grass" }, names);
        Assert.Equal(3200, field.mesh.VertexCount);
        Assert.Equal(Topology.Points, field.mesh.Topology);
        Assert.True(field.mesh.IsDynamic);
        Assert.Equal(0, field.cutMesh.VertexCount);
        Assert.Equal(0, field.growingMesh.VertexCount);
        Assert.Same(field.grassType.cutGrassMat, field.cutRenderer.SharedMaterial);
    }

    [Fact]
    public void A_width_of_ten_point_two_makes_twenty_one_columns_that_fill_the_width()
    {
        var field = CreateField(GrassShape.Rect, 10.2f, 20f, Vector3.Zero);

        // 21 columns × 40 rows × 2 points
        Assert.Equal(21 * 40 * 2, field.verts.Count);
        float column = 10.2f / 21f;
        for (int i = 0; i < 21; i++)
        {
            float left = column * i - 5.1f;
            Assert.Equal(80, field.verts.Count(p => p.X >= left && p.X < left + column + 1e-5f));
        }
    }

    [Theory]
    [InlineData(GrassShape.HalfSphere, 10.5f, 10)]
    [InlineData(GrassShape.HalfHex, 10.5f, 10)]
    [InlineData(GrassShape.HalfSphere, 0.5f, 0)]
    public void Half_shapes_visit_only_the_rows_below_the_centre(GrassShape shape, float length, int rowsVisited)
    {
        var field = CreateField(shape, 10.5f, length, Vector3.Zero);
        int rows = (int)MathF.Ceiling(length / 0.5f);
        float rowHeight = length / rows;

        Assert.Equal(rowsVisited == 0, field.verts.Count == 0);
        if (rowsVisited == 0) return;
        // 21 rows: the lowest 10 are visited, so the last visited row's patches end a quarter below the centre
        int highest = field.verts.Max(p => (int)MathF.Floor((p.Z + length * 0.5f) / rowHeight));
        Assert.InRange(highest, rowsVisited - 1, rowsVisited);
        Assert.All(field.verts, p => Assert.True(p.Z < -0.25f + 1e-4f));
    }

    [Fact]
    public void A_hexagon_fills_exactly_the_cells_whose_corner_passes_the_hexagon_rule()
    {
        var field = CreateField(GrassShape.Hex, 24f, 20.8f, new Vector3(3f, 0f, -2f));

        // the columns are 0.5 wide like the patches, so each point names its column; 42 rows of 20.8 / 42
        var perColumn = new int[48];
        foreach (var p in field.verts) perColumn[(int)MathF.Floor((p.X + 12f) / 0.5f)]++;
        var expected = new int[48];
        for (int i = 0; i < 48; i++)
        {
            for (int j = 0; j < 42; j++)
            {
                float x = 0.5f * i - 12f, z = 20.8f / 42f * j - 10.4f;
                if (MathF.Abs(x) <= 12.0089f - 0.50037f * MathF.Abs(z)) expected[i] += 2;
            }
        }
        Assert.Equal(expected, perColumn);
        // the cell at (11, 0) is filled; at |z| ≈ 5 only up to |x| ≈ 9.5, the outermost rows only to |x| ≈ 6.8
        Assert.Contains(field.verts, p => p.X >= 11f && p.X < 11.5f && MathF.Abs(p.Z) < 0.5f);
        Assert.DoesNotContain(field.verts, p => p.X >= 10f && MathF.Abs(p.Z) > 4.95f && MathF.Abs(p.Z) < 5.45f);
        Assert.DoesNotContain(field.verts, p => MathF.Abs(p.X) > 7.5f && p.Z < -9.9f);
    }

    [Fact]
    public void A_disc_keeps_its_points_within_the_width_and_turns_with_its_rotation()
    {
        var turned = CreateField(GrassShape.HalfSphere, 10f, 10f, Vector3.Zero, rotation: Rotation.Euler(0f, 90f, 0f));

        Assert.NotEmpty(turned.verts);
        // the kept half lies on local z ≤ 0, which the quarter turn about y puts on x ≤ 0
        Assert.All(turned.verts, p =>
        {
            Assert.True(p.X <= 0.5f);
            Assert.True(new Vector2(p.X, p.Z).Length() <= 5f + 0.75f);
        });
    }
}
