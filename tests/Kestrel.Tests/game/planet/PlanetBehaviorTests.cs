/*
 * Drives PlanetBehavior.Raycast against small hand-made meshes whose hits and normals can be
 * worked out by hand. Planet puts the same mesh in the filter and the collider and turns it
 * through the rigidbody; a test then casts against a given up direction and checks both the
 * returned normal and the hit point, which are in world space. A miss gives the origin and world
 * up, while a hit on a mesh without normals keeps the real point and gives world up.
 */
using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Host;

namespace Kestrel.Tests.Planet;

/// <summary>The planet's surface query: where the ray down lands and the smoothed, turned normal there.</summary>
public sealed class PlanetBehaviorTests : WorldTest
{
    static readonly VectorComparer near = new(1e-4f);

    /// <summary>A square of two triangles in the x/z plane, 4 wide around the origin, each corner with its own tilted normal.</summary>
    static Mesh Square(bool withNormals = true)
    {
        var mesh = new Mesh("Square");
        mesh.SetVertices(new[] { new Vector3(-2f, 0f, -2f), new Vector3(2f, 0f, -2f), new Vector3(2f, 0f, 2f), new Vector3(-2f, 0f, 2f) });
        // Corners 0 to 2 lean in different directions, so taking the wrong corner or weight
        // changes the result.
        if (withNormals)
            mesh.SetNormals(new[] { Vector3.Normalize(new Vector3(-1f, 2f, 0f)), Vector3.Normalize(new Vector3(1f, 2f, 0f)), Vector3.Normalize(new Vector3(0f, 2f, 1f)), Vector3.UnitY });
        // Both triangles face up and share the diagonal from corner 0 to corner 2, which is where
        // a ray through the origin lands.
        mesh.SetIndices(new[] { 0, 2, 1, 0, 3, 2 }, Topology.Triangles);
        return mesh;
    }

    static PlanetBehavior Planet(Mesh mesh, Quaternion rotation, Vector3 position = default)
    {
        var obj = new SceneObject("Planet");
        // Kept inactive until the mesh, the rotation and the planet's references are set, so that
        // the planet becomes active with its setup complete.
        obj.SetActive(false);
        obj.Transform.Position = position;
        var filter = obj.AddComponent<MeshFilter>();
        filter.sharedMesh = mesh;
        var collider = obj.AddComponent<MeshCollider>();
        collider.sharedMesh = mesh;
        var body = obj.AddComponent<Rigidbody>();
        body.Rotation = rotation;
        var planet = obj.AddComponent<PlanetBehavior>();
        planet.meshFilter = filter;
        planet.planetCollider = collider;
        planet.rigidbody = body;
        obj.SetActive(true);
        return planet;
    }

    [Fact]
    public void A_ray_that_misses_gives_the_origin_and_world_up()
    {
        // The square reaches only to x = 2, so a ray down at x = 10 passes beside it.
        var planet = Planet(Square(), Quaternion.Identity);
        var normal = planet.Raycast(new Vector3(10f, 3f, 0f), Vector3.UnitY, out var hit);
        Assert.Equal(Vector3.Zero, hit);
        Assert.Equal(Vector3.UnitY, normal);

        // just below the surface: the ray starts only 0.1 above the position, still under the square
        normal = planet.Raycast(new Vector3(0.5f, -0.2f, 0.5f), Vector3.UnitY, out hit);
        // The ray starts at y = -0.2 + 0.1 = -0.1 and runs down, so it cannot meet the square at y
        // = 0.
        Assert.Equal(Vector3.Zero, hit);
        Assert.Equal(Vector3.UnitY, normal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_hit_on_a_corner_gives_that_corners_normal_turned_with_the_planet(int corner)
    {
        var turn = Rotation.Euler(0f, 90f, 0f);
        var mesh = Square();
        var planet = Planet(mesh, turn, new Vector3(5f, 1f, 0f));
        // At a corner one weight is 1 and the others 0, so the result is that corner's own normal,
        // turned. The corner's world position includes both the turn and the offset of (5, 1, 0).
        var cornerWorld = planet.Transform.TransformPoint(mesh.Vertices[corner]);

        var normal = planet.Raycast(cornerWorld + Vector3.UnitY * 3f, Vector3.UnitY, out var hit);
        Assert.Equal(cornerWorld, hit, near);
        Assert.Equal(Vector3.Transform(mesh.Normals[corner], turn), normal, near);
    }

    [Fact]
    public void Inside_a_triangle_the_corner_normals_are_mixed_by_the_hit_points_weights()
    {
        var mesh = Square();
        var planet = Planet(mesh, Quaternion.Identity);
        // on the diagonal between corners 0 and 2: halfway, so half of each
        var normal = planet.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitY * 2f, out var hit);
        Assert.Equal(Vector3.Zero, hit, near);
        // The mix is not brought back to length 1: half of each normal gives about (-0.224, 0.894,
        // 0.224), whose length is about 0.95.
        Assert.Equal((mesh.Normals[0] + mesh.Normals[2]) * 0.5f, normal, near);
    }

    [Fact]
    public void A_planet_turned_a_quarter_about_x_turns_the_normal_and_gives_the_hit_in_world_space()
    {
        // a square standing in the local x/y plane, facing local +z; a quarter turn about x lays it down facing −y
        var mesh = new Mesh("Wall");
        mesh.SetVertices(new[] { new Vector3(-2f, -2f, 0f), new Vector3(2f, -2f, 0f), new Vector3(2f, 2f, 0f), new Vector3(-2f, 2f, 0f) });
        mesh.SetNormals(Enumerable.Repeat(Vector3.UnitZ, 4).ToArray());
        mesh.SetIndices(new[] { 0, 1, 2, 0, 2, 3 }, Topology.Triangles);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var planet = Planet(mesh, turn, new Vector3(0f, 1f, 0f));

        var normal = planet.Raycast(new Vector3(0.5f, 4f, 1.5f), Vector3.UnitY, out var hit);
        // The turn takes local y to world z, so local (0.5, 1.5, 0) lands at (0.5, 0, 1.5) and the
        // planet's position lifts it to y = 1.
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), hit, near);
        Assert.Equal(Vector3.Transform(Vector3.UnitZ, turn), normal, near);
        // The ray from above meets the back of the wall, yet the normal is not flipped towards it
        // and still points down.
        Assert.Equal(-Vector3.UnitY, normal, near);
    }

    [Fact]
    public void A_mesh_without_normals_gives_world_up_at_the_real_hit_point()
    {
        var planet = Planet(Square(withNormals: false), Rotation.Euler(0f, 30f, 0f));
        var normal = planet.Raycast(new Vector3(1f, 2f, 0.5f), Vector3.UnitY, out var hit);
        // A turn of 30 degrees about y leaves the square flat and still under this point, so the
        // hit is directly below the start.
        Assert.Equal(new Vector3(1f, 0f, 0.5f), hit, near);
        Assert.Equal(Vector3.UnitY, normal);
    }

    [Fact]
    public void New_normals_of_the_mesh_are_read_on_the_next_cast()
    {
        var mesh = Square();
        var planet = Planet(mesh, Quaternion.Identity);
        var corner = mesh.Vertices[1];
        // This first cast gives the planet a chance to keep the old normals; the second must still
        // see the new ones.
        planet.Raycast(corner + Vector3.UnitY, Vector3.UnitY, out _);

        mesh.SetNormals(Enumerable.Repeat(Vector3.UnitX, 4).ToArray());
        Assert.Equal(Vector3.UnitX, planet.Raycast(corner + Vector3.UnitY, Vector3.UnitY, out _), near);
    }
}
