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
        // the instances are ordered by ground cell, so the kept points are compared as a set
        Assert.Equal(mesh.Vertices.ToArray().OrderBy(p => p.X), instances.Data.ToArray().Select(i => i.Position).OrderBy(p => p.X));
    }

    [Fact]
    public void Instances_are_grouped_by_cell_and_visible_cells_are_drawn_near_or_far_as_merged_ranges()
    {
        // three cells along x (one row), one along z further back, points interleaved across cells
        var points = new[]
        {
            new Vector3(0.5f, 0f, 0.5f), new Vector3(9f, 0f, 1f), new Vector3(5f, 0f, 2f), new Vector3(1f, 0f, 1f),
            new Vector3(9.5f, 0f, 0.2f), new Vector3(0.2f, 0f, 9f),
        };
        var mesh = new Mesh("Grass");
        mesh.SetVertices(points);
        mesh.SetPointIndices(points.Length);
        var instances = new GrassInstances();
        instances.Refresh(mesh, Matrix4x4.Identity, 0);

        var cells = instances.Cells.ToArray();
        Assert.Equal(4, cells.Length);
        Assert.Equal(new[] { 0, 2, 3, 5 }, cells.Select(c => c.Start));
        Assert.Equal(new[] { 2, 1, 2, 1 }, cells.Select(c => c.Count));
        // each cell holds its own points, in the order the mesh listed them, and knows their box
        Assert.Equal(new[] { points[0], points[3], points[2], points[1], points[4], points[5] }, instances.Data.ToArray().Select(i => i.Position));
        Assert.Equal(new Vector3(9f, 0f, 0.2f), cells[2].Min);
        Assert.Equal(new Vector3(9.5f, 0f, 1f), cells[2].Max);

        // a camera high above the row's near end looking down: the whole field in view
        var camera = new Vector3(0f, 10f, -1f);
        var view = Matrix4x4.CreateLookAt(camera, new Vector3(5f, 0f, 5f), Vector3.UnitY);
        var frustum = Frustum.FromViewProjection(view * Matrix4x4.CreatePerspectiveFieldOfView(2f, 1f, 0.1f, 200f));
        instances.Select(frustum, camera, camera, 0f, 0.5f, float.MaxValue);
        Assert.Equal(new[] { new GrassInstances.Run(0, 6) }, instances.NearRuns.ToArray());
        Assert.Empty(instances.FarRuns.ToArray());

        // far beyond 10 units: only the cell under the camera stays near; the others' far blades merge into one range
        instances.Select(frustum, camera, camera, 0f, 0.5f, 10f);
        Assert.Equal(new[] { new GrassInstances.Run(0, 2) }, instances.NearRuns.ToArray());
        int farOfOthers = cells[1].FarCount + cells[2].FarCount + cells[3].FarCount;
        Assert.True(farOfOthers > 0, "some of these points are far blades");
        Assert.Equal(new[] { new GrassInstances.Run(cells[1].FarStart, farOfOthers) }, instances.FarRuns.ToArray());

        // looking away from the field: nothing is drawn
        var away = Matrix4x4.CreateLookAt(camera, camera + new Vector3(0f, 0f, -10f), Vector3.UnitY);
        instances.Select(Frustum.FromViewProjection(away * Matrix4x4.CreatePerspectiveFieldOfView(0.6f, 1f, 0.1f, 200f)), camera, camera, 0f, 0.5f, 10f);
        Assert.Empty(instances.NearRuns.ToArray());
        Assert.Empty(instances.FarRuns.ToArray());
    }

    [Fact]
    public void Far_blades_are_a_share_of_each_cell_written_once_per_corner_and_stay_the_same_when_others_are_cut()
    {
        var points = new List<Vector3>();
        for (int x = 0; x < 100; x++)
            for (int z = 0; z < 100; z++) points.Add(new Vector3(x * 0.2f + 0.013f * z, 0f, z * 0.2f));
        var mesh = new Mesh("Grass") { IsDynamic = true };
        mesh.SetVertices(points.ToArray());
        mesh.SetPointIndices(points.Count);
        var instances = new GrassInstances();
        instances.Refresh(mesh, Matrix4x4.Identity, 0);

        var far = instances.FarVertices.ToArray();
        Assert.Equal(instances.FarCount * 3, far.Length);
        Assert.InRange(instances.FarCount, points.Count / GrassBlade.FarShare * 0.9, points.Count / GrassBlade.FarShare * 1.1);
        var data = instances.Data.ToArray();
        foreach (var cell in instances.Cells.ToArray())
        {
            var own = data[cell.Start..(cell.Start + cell.Count)].Where(i => GrassInstances.IsFarBlade(i.Position)).Select(i => i.Position);
            Assert.Equal(own, Enumerable.Range(cell.FarStart, cell.FarCount).Select(b => far[b * 3].Position));
            for (int b = cell.FarStart; b < cell.FarStart + cell.FarCount; b++)
                Assert.True(far[b * 3].Position == far[b * 3 + 1].Position && far[b * 3].Position == far[b * 3 + 2].Position);
        }
        Assert.True(instances.Cells.Length > 1, "a field this size spans several cells");

        // mowing a strip leaves every other far blade where it was: the far field does not shimmer while it is cut
        var before = far.Select(v => v.Position).Distinct().ToHashSet();
        var kept = points.Where(p => p.Z >= 4f).ToArray();
        mesh.SetVertices(kept);
        mesh.SetPointIndices(kept.Length);
        instances.Refresh(mesh, Matrix4x4.Identity, 0);
        var after = instances.FarVertices.ToArray().Select(v => v.Position).Distinct().ToHashSet();
        Assert.Equal(before.Where(p => p.Z >= 4f).ToHashSet(), after);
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
