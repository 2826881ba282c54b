/*
 * Checks the meshes that PathMeshGenerator2D and PathMeshGenerator3D build along a list of points,
 * first through CreateRoadMesh alone and then through whole generator components. Both lay a left
 * and a right vertex per point, so point i owns vertices 2i and 2i + 1, and join neighbouring
 * pairs with two triangles. The component tests set up an object with Generator, build a road from
 * a fixture path and look at the mesh in the filter, the repeat on the material and the log.
 */
using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Host;
using static Kestrel.Tests.Paths.PathFixtures;

namespace Kestrel.Tests.Paths;

/// <summary>The road strips both generators lay along a path, and the generators' repeat of the road texture.</summary>
public sealed class RoadMeshTests : WorldTest
{
    static readonly VectorComparer near = new(1e-4f);

    static Vector3[] Line(int count) => Enumerable.Range(0, count).Select(i => new Vector3(i, 0f, 0f)).ToArray();

    [Theory]
    [InlineData(false, false, 3)]
    [InlineData(false, true, 5)]
    [InlineData(true, false, 3)]
    [InlineData(true, true, 5)]
    public void A_strip_has_two_vertices_and_uvs_per_point_and_a_triangle_pair_per_gap(bool planar, bool closed, int n)
    {
        // Points on a circle of radius 4, laid in the x/y plane for the flat generator and in the
        // x/z plane for the ground one.
        var circle = Enumerable.Range(0, n).Select(i => new Vector3(MathF.Cos(i * 2f * MathF.PI / n), planar ? MathF.Sin(i * 2f * MathF.PI / n) : 0f, planar ? 0f : MathF.Sin(i * 2f * MathF.PI / n)) * 4f).ToArray();
        var mesh = planar
            ? new SceneObject("2D").AddComponent<PathMeshGenerator2D>().CreateRoadMesh(circle, closed)
            : PathMeshGenerator3D.CreateRoadMesh(circle, closed);

        Assert.Equal(2 * n, mesh.VertexCount);
        Assert.Equal(2 * n, mesh.Uvs.Length);
        // A loop has as many gaps as points and an open strip one fewer: 5 closed points give 30
        // indices, 3 open ones give 12.
        Assert.Equal(closed ? 6 * n : 6 * (n - 1), mesh.IndexCount);
        Assert.All(mesh.Indices.ToArray(), i => Assert.InRange(i, 0, 2 * n - 1));
        // For 5 closed points the last six indices are 8, 0, 9, 9, 0, 1, wrapping to the first
        // pair instead of running on to 10 and 11; for 3 open points they are 2, 4, 3, 3, 4, 5.
        var last = mesh.Indices.Slice(mesh.IndexCount - 6).ToArray();
        // the last pair joins the last point to the first on a loop, and the last two points otherwise
        Assert.Equal(closed ? new[] { 2 * n - 2, 0, 2 * n - 1, 2 * n - 1, 0, 1 } : new[] { 2 * n - 4, 2 * n - 2, 2 * n - 3, 2 * n - 3, 2 * n - 2, 2 * n - 1 }, last);
    }

    [Fact]
    public void A_flat_road_over_three_points_runs_across_y_in_the_xy_plane_with_v_rising_to_the_middle()
    {
        var generator = new SceneObject("2D").AddComponent<PathMeshGenerator2D>();
        // A width of 2 puts the sides 1 away from the middle line. The input's z of 5 is dropped:
        // the vertices lie at z = 0.
        generator.roadWidth = 2f;
        var mesh = generator.CreateRoadMesh(new[] { new Vector3(0f, 0f, 5f), new Vector3(1f, 0f, 5f), new Vector3(2f, 0f, 5f) }, false);

        Assert.Equal(12, mesh.IndexCount);
        // V climbs from 0 to 1 at the middle point and falls back to 0, the same for both vertices
        // of a point, while u is 0 on the left and 1 on the right.
        Assert.Equal(new[] { 0f, 0f, 1f, 1f, 0f, 0f }, mesh.Uvs.ToArray().Select(uv => uv.Y));
        Assert.Equal(new[] { 0f, 1f, 0f, 1f, 0f, 1f }, mesh.Uvs.ToArray().Select(uv => uv.X));
        Assert.Equal(new Vector3(1f, 1f, 0f), mesh.Vertices[2], near);
        Assert.Equal(new Vector3(1f, -1f, 0f), mesh.Vertices[3], near);
    }

    [Fact]
    public void A_ground_road_is_the_shared_road_width_across_with_its_first_vertex_on_the_left()
    {
        var points = new[] { new Vector3(0f, 0f, 0f), new Vector3(3f, 0f, 0f), new Vector3(3f, 0f, 3f) };
        var mesh = PathMeshGenerator3D.CreateRoadMesh(points, false);
        // heading along +x, left is +z; at the corner the side follows the mean of both directions
        Assert.Equal(new Vector3(0f, 0f, 2.5f), mesh.Vertices[0], near);
        Assert.Equal(new Vector3(0f, 0f, -2.5f), mesh.Vertices[1], near);
        // The directions +x and +z average to the diagonal (1, 0, 1), whose left is (-1, 0, 1). It
        // is normalised before scaling, so the vertex stays 2.5 from the point at the corner too.
        var diagonal = Vector3.Normalize(new Vector3(-1f, 0f, 1f)) * 2.5f;
        Assert.Equal(points[1] + diagonal, mesh.Vertices[2], near);

        // The static width is read when a mesh is built: 2 puts the left vertex 1 from the middle
        // line.
        PathMeshGenerator3D.staticRoadWidth = 2f;
        Assert.Equal(new Vector3(0f, 0f, 1f), PathMeshGenerator3D.CreateRoadMesh(points, false).Vertices[0], near);
    }

    static (T generator, Material material) Generator<T>(bool withMaterial = true) where T : Component, new()
    {
        var obj = new SceneObject("Road");
        // The object stays inactive while it is put together, so the filter, renderer and material
        // are in place before the generator becomes active.
        obj.SetActive(false);
        obj.AddComponent<MeshFilter>();
        var renderer = obj.AddComponent<MeshRenderer>();
        var material = new Material("Dirt");
        if (withMaterial) renderer.SharedMaterial = material;
        var generator = obj.AddComponent<T>();
        obj.SetActive(true);
        return (generator, material);
    }

    /// <summary>A straight path that resamples at spacing 1 into exactly ten points: 0, 1, …, 8 and the end at 8.5.</summary>
    static GeneratedPath TenPoints() => Of(false, new(0f, 0f, 0f), new(3f, 0f, 0f), new(6f, 0f, 0f), new(8.5f, 0f, 0f));

    [Theory]
    [InlineData(5f, 2f)]     // 10 points × 5 × 0.05 = 2.5, halves go to the even number
    [InlineData(7f, 4f)]     // 3.5
    [InlineData(4.6f, 2f)]   // 2.3
    [InlineData(5.6f, 3f)]   // 2.8
    public void The_texture_repeats_the_nearest_whole_number_of_times_halves_to_even(float tiling, float repeat)
    {
        var (ground, groundMaterial) = Generator<PathMeshGenerator3D>();
        ground.path = TenPoints();
        ground.tiling = tiling;
        ground.UpdateRoad();
        // Twenty vertices confirm the ten points that the repeat is worked out from.
        Assert.Equal(20, ground.meshFilter.sharedMesh!.VertexCount);
        Assert.Equal(new Vector2(1f, repeat), groundMaterial.MainTextureScale);

        var (flat, flatMaterial) = Generator<PathMeshGenerator2D>();
        flat.textureTiling = tiling;
        flat.GeneratePathMesh(TenPoints());
        Assert.Equal(new Vector2(1f, repeat), flatMaterial.MainTextureScale);
    }

    [Fact]
    public void The_ground_generator_gives_its_road_to_the_filter_and_a_copy_to_the_path()
    {
        var (generator, _) = Generator<PathMeshGenerator3D>();
        generator.path = Loop();
        generator.UpdateRoad();
        var mesh = generator.meshFilter.sharedMesh!;
        Assert.Equal(mesh.Vertices.ToArray(), generator.path.meshVertices);
        Assert.Equal(mesh.Indices.ToArray(), generator.path.meshTriangles);
        Assert.Equal(mesh.Uvs.ToArray(), generator.path.meshUVs);
        // The road is sampled at spacing 1, and the closed loop gives six indices per point, the
        // gap back to the start included.
        Assert.Equal(6 * generator.path.CalculateEvenlySpacedPoints(1f).Length, mesh.IndexCount);
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void Without_a_material_the_generators_build_the_road_and_ask_for_one()
    {
        // A missing material must not stop the build: both meshes still reach their filters, and
        // each generator logs one error.
        var (ground, _) = Generator<PathMeshGenerator3D>(withMaterial: false);
        ground.path = TenPoints();
        ground.UpdateRoad();
        var (flat, _) = Generator<PathMeshGenerator2D>(withMaterial: false);
        flat.GeneratePathMesh(TenPoints());

        Assert.NotNull(ground.meshFilter.sharedMesh);
        Assert.NotNull(flat.meshFilter.sharedMesh);
        Assert.Equal(Enumerable.Repeat("Please assign material to MeshGenerator's MeshRenderer component.", 2), Lines(LogLevel.Error));
    }

    [Fact]
    public void The_evenly_spaced_points_are_shown_as_small_cubes_under_one_object()
    {
        var (generator, _) = Generator<PathMeshGenerator3D>();
        generator.path = Bent();
        // Point 0 is already at the origin, so the shape does not change; the move is made to fill
        // the cached points that the cubes are compared with below.
        generator.path.MovePoint(0, Vector3.Zero);
        var root = generator.GenerateEvenlySpacedPoints();

        Assert.Equal("Bent_EvenlySpacedPoints", root.Name);
        Assert.Equal(generator.path.cachedEvenlySpacedPoints, root.Transform.Children.Select(c => c.Position));
        Assert.All(root.Transform.Children, c => Assert.Equal(new Vector3(0.1f), c.LocalScale));
        Assert.All(root.Transform.Children, c => Assert.NotNull(c.GetComponent<MeshRenderer>()));
    }
}
