/*
 * Checks the triangles that WorldBatch builds on the CPU for particles and lines. Particles become
 * camera-facing quads, or copies of a piece mesh if the system has one, and a line becomes a
 * ribbon. The tests read the vertices back and rely on their order: the first particle emitted
 * comes first.
 */
using System.Numerics;
using Kestrel.Desktop;
using Kestrel.Host;

namespace Kestrel.Tests.Desktop;

public class WorldBatchTests : WorldTest
{
    /// <summary>
    /// Two particles of size 0.4 live for 2 seconds and are simulated for 1, so both are at half
    /// their life. With no speed or gravity they stay where they were emitted.
    /// </summary>
    static ParticleSystem System(Mesh? piece)
    {
        var obj = new SceneObject("Burst");
        var system = obj.AddComponent<ParticleSystem>();
        system.particleMesh = piece;
        system.endAlpha = 0f;
        system.endSizeFactor = 0.5f;
        system.gravity = 0f;
        system.Emit(new Vector3(1f, 2f, 3f), Vector3.Zero, 0.4f, 2f, new Color(1f, 0f, 0f, 1f));
        system.Emit(new Vector3(-1f, 0f, 0f), Vector3.Zero, 0.4f, 2f, new Color(0f, 1f, 0f, 1f));
        system.Simulate(1f);
        return system;
    }

    [Fact]
    public void Flat_particles_face_the_camera_at_their_size_and_fade_by_age()
    {
        var system = System(null);
        var batch = new WorldBatch();

        batch.AddParticles(system, Vector3.UnitX, Vector3.UnitY);

        // Two quads of two triangles each: 2 × 6 = 12 vertices.
        Assert.Equal(12, batch.Count);
        var quad = batch.Vertices[..6].ToArray();
        // half-way through its life the particle is 0.3 wide (size 0.4 shrinking to half) and half transparent
        Assert.Equal(0.3f, quad.Max(v => v.Position.X) - quad.Min(v => v.Position.X), 4);
        // The quad is spanned by the right and up vectors passed in, here X and Y, so its depth
        // stays at the particle's 3.
        Assert.All(quad, v => Assert.Equal(3f, v.Position.Z, 4));
        Assert.All(quad, v => Assert.Equal(GpuVertex.Pack(new Color(1f, 0f, 0f, 0.5f)), v.Color));
    }

    [Fact]
    public void A_piece_mesh_is_copied_once_per_particle_at_its_place_and_size()
    {
        var piece = Shapes.Box(Vector3.One);
        var system = System(piece);
        var batch = new WorldBatch();

        batch.AddParticles(system, Vector3.UnitX, Vector3.UnitY);

        // A box has 12 triangles, so 36 vertices per particle.
        Assert.Equal(2 * 36, batch.Count);
        var first = batch.Vertices[..36].ToArray();
        var centre = first.Aggregate(Vector3.Zero, (sum, v) => sum + v.Position) / 36f;
        Assert.Equal(1f, centre.X, 3);
        Assert.Equal(2f, centre.Y, 3);
        // A unit cube's corners lie √3 / 2 ≈ 0.866 from its centre; 0.87 leaves a little room, and
        // 0.3 is the particle's size at half its life.
        Assert.All(first, v => Assert.InRange(Vector3.Distance(v.Position, new Vector3(1f, 2f, 3f)), 0f, 0.3f * 0.87f));
    }

    [Fact]
    public void A_line_becomes_a_ribbon_whose_width_and_colour_run_from_start_to_end()
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.positions = new[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f) };
        line.startWidth = 0.4f;
        line.endWidth = 0f;
        line.startColor = Color.White;
        line.endColor = Color.Black;
        var batch = new WorldBatch();

        // The viewpoint is straight above a line along x, so the ribbon spreads along z and the x
        // values stay exact enough to select vertices by.
        batch.AddRibbon(line, new Vector3(1f, 5f, 0f));

        Assert.Equal(12, batch.Count);
        var start = batch.Vertices.ToArray().Where(v => v.Position.X == 0f).ToArray();
        Assert.Equal(0.4f, start.Max(v => v.Position.Z) - start.Min(v => v.Position.Z), 4);
        Assert.All(start, v => Assert.Equal(GpuVertex.White, v.Color));
        var end = batch.Vertices.ToArray().Where(v => v.Position.X == 2f).ToArray();
        // An end width of 0 brings both edges together on the line.
        Assert.All(end, v => Assert.Equal(0f, v.Position.Z, 4));
        Assert.All(end, v => Assert.Equal(GpuVertex.Pack(Color.Black), v.Color));
    }
}
