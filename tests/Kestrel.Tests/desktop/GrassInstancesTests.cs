using System.Numerics;
using Kestrel.Desktop;
using Kestrel.Host;

namespace Kestrel.Tests.Desktop;

public class GrassInstancesTests
{
    static Mesh Field(int count)
    {
        var mesh = new Mesh("Grass") { IsDynamic = true };
        mesh.SetVertices(Enumerable.Range(0, count).Select(i => new Vector3(i, 0f, -i)).ToArray());
        mesh.SetPointIndices(count);
        return mesh;
    }

    [Fact]
    public void The_buffer_is_rebuilt_only_after_its_mesh_changed()
    {
        var mesh = Field(100);
        var instances = new GrassInstances();

        Assert.True(instances.Refresh(mesh, Matrix4x4.Identity, 0));
        Assert.False(instances.Refresh(mesh, Matrix4x4.Identity, 0));
        Assert.False(instances.Refresh(mesh, Matrix4x4.Identity, 0));

        // cutting: the last points leave the mesh
        mesh.SetVertices(mesh.Vertices[..60].ToArray());
        mesh.SetPointIndices(60);

        Assert.True(instances.Refresh(mesh, Matrix4x4.Identity, 0));
        Assert.False(instances.Refresh(mesh, Matrix4x4.Identity, 0));
        Assert.Equal(2, instances.Rebuilds);
        Assert.Equal(60, instances.Count);
        Assert.Equal(new Vector3(59f, 0f, -59f), instances.Data[59].Position);
    }

    [Fact]
    public void Instances_are_placed_in_the_world_and_rebuilt_when_the_field_moves()
    {
        var mesh = Field(3);
        var instances = new GrassInstances();
        var world = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 5f);

        Assert.True(instances.Refresh(mesh, world, 1));
        Assert.False(instances.Refresh(mesh, world, 1));
        var moved = instances.Data[1].Position;
        Assert.Equal(9f, moved.X, 4);
        Assert.Equal(4f, moved.Z, 4);

        Assert.True(instances.Refresh(mesh, Matrix4x4.CreateTranslation(0f, 1f, 0f), 2));
        Assert.Equal(new Vector3(1f, 1f, -1f), instances.Data[1].Position);
    }

    [Fact]
    public void Another_mesh_with_the_same_change_count_is_still_rebuilt()
    {
        var a = Field(10);
        var b = Field(20);
        var instances = new GrassInstances();

        instances.Refresh(a, Matrix4x4.Identity, 0);

        Assert.Equal(a.Version, b.Version);
        Assert.True(instances.Refresh(b, Matrix4x4.Identity, 0));
        Assert.Equal(20, instances.Count);
    }

    [Fact]
    public void Instances_follow_the_index_list_and_carry_the_point_colours()
    {
        var mesh = new Mesh("Grass");
        mesh.SetVertices(new[] { new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f) });
        mesh.SetColors(new[] { new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f, 0.5f) });
        mesh.SetIndices(new[] { 2, 0, 7 }, Topology.Points);
        var instances = new GrassInstances();

        instances.Refresh(mesh, Matrix4x4.Identity, 0);

        Assert.Equal(2, instances.Count);
        Assert.Equal(new Vector3(3f, 0f, 0f), instances.Data[0].Position);
        Assert.Equal(0x80FF0000u, instances.Data[0].Color);
        Assert.Equal(0xFF0000FFu, instances.Data[1].Color);
    }
}
