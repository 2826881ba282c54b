/*
 * Spawns grass pieces from one or two particle systems and follows them through pooling, flight
 * and removal. CreateSystem sets up a game with a two-type grass database and a pool manager when
 * no controller exists, then adds a configured system; later calls reuse that game, which is how
 * two systems come to share pools. SpawnParticle takes a piece and records it in aliveParticles,
 * and the following frames move it. Durations and scales have equal ends, which makes the random
 * ranges exact.
 */
using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Game;

namespace Kestrel.Tests.Vegetation;

/// <summary>Pooled blade pieces flying along their curves, and the pools shared by every flying-grass component.</summary>
public sealed class FlyingGrassTests : GameTest
{
    /// <summary>
    /// Set when CreateSystem builds the game, so a test must call that before it spawns with this
    /// type.
    /// </summary>
    GrassType grass = null!;

    GrassParticleSystem CreateSystem(float duration = 0.5f, Vector3? position = null)
    {
        if (GameController.instance == null)
        {
            grass = TestGrass(name: "Meadow");
            var game = new SceneObject("Game");
            // Kept inactive until the database is assigned and the pool manager added, so
            // activation finds both.
            game.SetActive(false);
            var controller = game.AddComponent<GameController>();
            controller.database = new LevelDatabase { grassTypes = { grass, TestGrass(name: "Clover") } };
            // only the database is wanted here, not a level
            controller.Enabled = false;
            game.AddComponent<PoolManager>();
            game.SetActive(true);
        }
        var obj = new SceneObject("Flying Grass");
        // The system is likewise configured while inactive; its position and offset together give
        // the start point of its pieces.
        obj.SetActive(false);
        obj.Transform.Position = position ?? Vector3.Zero;
        var system = obj.AddComponent<GrassParticleSystem>();
        system.spawnOffset = new Vector3(0f, 1f, 0f);
        system.durationRange = new DuoFloat(duration, duration);
        system.scaleRange = new DuoFloat(1f, 1f);
        system.scaleCurve = KeyframeCurve.Linear(0f, 1f, 1f, 1f);
        obj.SetActive(true);
        return system;
    }

    [Fact]
    public void A_blade_flies_from_the_offset_start_onto_its_target_and_is_gone_the_frame_after()
    {
        var system = CreateSystem(duration: 0.5f);
        var target = new Vector3(0f, 3f, 10f);
        system.SpawnParticle(grass, target);
        var piece = system.aliveParticles[0].particle;
        Assert.Equal(new Vector3(0f, 1f, 0f), system.aliveParticles[0].startPoint);
        Assert.Equal(Vector3.Zero, piece.LocalScale);

        // Three frames reach 0.375 of the 0.5 seconds. The fourth lands exactly on the end, where
        // the piece is still shown at its target, and the fifth takes it away.
        for (int i = 0; i < 3; i++)
        {
            Frames(1, 0.125f);
            Assert.NotEqual(target, piece.Position);
        }
        Frames(1, 0.125f);
        Assert.Equal(target, piece.Position);
        Assert.Equal(new Vector3(0.3f, 2f, 0.3f), piece.LocalScale);
        Assert.True(piece.SceneObject.ActiveSelf);

        Frames(1, 0.125f);
        Assert.Equal(0, system.AliveCount);
        Assert.False(piece.SceneObject.ActiveSelf);
    }

    [Fact]
    public void More_blades_than_the_pool_holds_make_it_grow_and_none_is_dropped()
    {
        var system = CreateSystem(duration: 10f);
        // With a flight of 10 seconds no piece can land before the count is taken.
        for (int i = 0; i < 70; i++) system.SpawnParticle(grass, new Vector3(i, 0f, 5f));
        Frames(1);

        Assert.Equal(70, system.AliveCount);
        var pool = PoolManager.GetPoolByName("Prototype Grass Meadow")!;
        // Distinct transforms rule out a piece being handed out again while it is still flying.
        Assert.Equal(70, system.aliveParticles.Select(p => p.particle).Distinct().Count());
        Assert.All(system.aliveParticles, p => Assert.True(p.particle.SceneObject.ActiveSelf));
        Assert.NotNull(PoolManager.GetPoolByName("Prototype Grass Clover"));
        Assert.Equal("Prototype Grass Meadow", pool.Name);
    }

    [Fact]
    public void A_second_component_flies_blades_of_the_first_ones_pools()
    {
        var first = CreateSystem();
        // Counted between the two calls, so an extra pool made by the second system would show as
        // a difference.
        int pools = PoolManager.instance!.poolsList.Count;
        var second = CreateSystem(position: new Vector3(20f, 0f, 0f));

        Assert.Equal(pools, PoolManager.instance.poolsList.Count);
        Assert.Empty(Lines(LogLevel.Error));
        second.SpawnParticle(grass, Vector3.Zero);
        Assert.Equal(new Vector3(20f, 1f, 0f), second.aliveParticles[0].startPoint);
        Assert.StartsWith("Prototype Grass Meadow", second.aliveParticles[0].particle.SceneObject.Name);
        // The blueprint still hangs under the first system, so the second one took over the pool
        // without making its own template.
        Assert.Same(first.Transform, PoolManager.GetPoolByName("Prototype Grass Meadow")!.SinglePoolBlueprint!.Transform.Parent);
    }

    [Fact]
    public void After_the_scene_that_made_the_pools_is_gone_a_new_component_makes_them_again()
    {
        CreateSystem();
        SceneManager.Register("Again", () => { });
        SceneManager.LoadScene("Again");
        // This manager exists before CreateSystem runs, and the last assertion requires it to
        // remain the instance.
        var manager = new SceneObject("Pools").AddComponent<PoolManager>();
        var system = CreateSystem(duration: 1f);

        system.SpawnParticle(grass, new Vector3(0f, 0f, 5f));
        Frames(1);

        var piece = system.aliveParticles[0].particle.SceneObject;
        // A pool surviving from the old scene would hand out a destroyed piece, so the new one
        // must be alive, active in its hierarchy and drawable.
        Assert.False(piece.IsDestroyed);
        Assert.True(piece.ActiveInHierarchy);
        Assert.NotNull(piece.GetComponent<MeshRenderer>());
        Assert.Same(manager, PoolManager.instance);
    }
}
