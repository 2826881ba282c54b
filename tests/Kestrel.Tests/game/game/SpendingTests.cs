/*
 * Follows grass from the store into land tiles. A bridge enters PlayerBehavior.SpendingBridges
 * either by a direct StartSpending call or by moving the player onto the pad; frames then take one
 * step per point on every second frame, until the tile is paid, the grass runs short or the player
 * leaves. A paid tile opens a second later, which advances the stage and offers the next tile.
 * Later tests relaunch the game to check that partial and complete payments survive. Tests set
 * Grass after CreateLevel, and reload the level and player after a relaunch.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Game;

/// <summary>Paying grass into land tiles at their buying points: step sizes, shortage, leaving, two points, and the one report per purchase.</summary>
public sealed class SpendingTests : GameTest
{
    /// <summary>Runs frames one at a time and records the number of every frame in which grass left the store.</summary>
    static List<int> PayingFrames(int frames)
    {
        var paying = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            // Grass is compared around one single frame, so each payment can be tied to its frame
            // number.
            int before = Grass;
            int frame = Time.FrameCount;
            Engine.Frame(1f / 60f);
            if (Grass < before) paying.Add(frame);
        }
        return paying;
    }

    /// <summary>
    /// The step is cost / 40 rounded to a whole number, halves going to the even one, and at least
    /// 1: 100 / 40 = 2.5 gives 2, 60 / 40 = 1.5 gives 2, and 20 / 40 = 0.5 gives 1. A cost of 130
    /// takes 44 steps of 3, so 132 is spent.
    /// </summary>
    [Theory]
    [InlineData(400, 10, 40, 400)]
    [InlineData(100, 2, 50, 100)]
    [InlineData(60, 2, 30, 60)]
    [InlineData(20, 1, 20, 20)]
    [InlineData(130, 3, 44, 132)]
    public void A_tile_is_paid_in_steps_of_a_fortieth_of_its_cost_on_consecutive_odd_frames(int cost, int step, int steps, int spent)
    {
        var env = CreateLevel(0, cost);
        CreatePlayer();
        Grass = 10000;
        PlayerBehavior.StartSpending(BridgeOf(env.landTiles[1]));

        // Steps come on every second frame; the 20 extra frames would reveal a payment made after
        // the tile is full.
        var paying = PayingFrames(2 * steps + 20);

        Assert.Equal(step, PlayerBehavior.StepAmount(cost));
        Assert.Equal(steps, paying.Count);
        Assert.All(paying, f => Assert.Equal(1, f % 2));
        for (int i = 1; i < paying.Count; i++) Assert.Equal(2, paying[i] - paying[i - 1]);
        // the overshoot of the last step is spent, not given back
        Assert.Equal(10000 - spent, Grass);
        Assert.Equal(spent, env.landTiles[1].SpentAlready);
        Assert.Empty(PlayerBehavior.SpendingBridges);
    }

    [Fact]
    public void Without_grass_for_a_step_nothing_is_paid_and_nothing_flies_until_more_grass_arrives()
    {
        var env = CreateLevel(0, 400);
        var particles = CreateParticles();
        CreatePlayer(particles: particles);
        // A step for a cost of 400 is 10, so 5 grass buys nothing; a partial step is not taken.
        Grass = 5;
        PlayerBehavior.StartSpending(BridgeOf(env.landTiles[1]));

        Frames(20);
        Assert.Equal(5, Grass);
        Assert.Equal(0, particles.AliveCount);
        Assert.Equal(0f, env.landTiles[1].SpentAlready);

        // Four frames hold two paying ones: 25 - 2 × 10 leaves 5, again too little for a step.
        // Each step has sent off two pieces.
        Grass = 25;
        Frames(4);
        Assert.Equal(5, Grass);
        Assert.Equal(20f, env.landTiles[1].SpentAlready);
        Assert.Equal(4, particles.AliveCount);
    }

    [Fact]
    public void Leaving_the_point_keeps_what_was_paid_and_coming_back_continues_from_there()
    {
        var env = CreateLevel(0, 400);
        var player = CreatePlayer();
        var tile = env.landTiles[1];
        var pad = tile.byingPoint.Transform.Position;
        Grass = 1000;

        // Here the pad's trigger starts the spending, not a direct call. Its radius is 1.5, so the
        // later move of 10 units surely leaves it.
        PlayerBehavior.Position = pad;
        Frames(20);
        float paidOnce = tile.SpentAlready;
        // At least one step must be paid and the tile must be unfinished, or leaving and returning
        // would prove nothing.
        Assert.InRange(paidOnce, 10f, 399f);

        PlayerBehavior.Position = pad + new Vector3(0f, 0f, 10f);
        Frames(20);
        Assert.Equal(paidOnce, tile.SpentAlready);
        Assert.Empty(PlayerBehavior.SpendingBridges);

        PlayerBehavior.Position = pad;
        Frames(20);
        Assert.True(tile.SpentAlready > paidOnce);
        Assert.Equal(1000 - (int)tile.SpentAlready, Grass);
        _ = player;
    }

    [Fact]
    public void Two_points_at_once_are_paid_each_with_its_own_step_in_order_of_entry()
    {
        var env = CreateLevel(0, 400, 100);
        CreatePlayer();
        Grass = 13;
        // the third tile's point first: with 13 grass, its step of 2 is paid and the step of 10 still fits after it
        PlayerBehavior.StartSpending(BridgeOf(env.landTiles[2]));
        PlayerBehavior.StartSpending(BridgeOf(env.landTiles[1]));

        // Two consecutive frames contain exactly one odd frame, so each point is paid once: 13 - 2
        // - 10 = 1.
        Frames(2);

        Assert.Equal(2f, env.landTiles[2].SpentAlready);
        Assert.Equal(10f, env.landTiles[1].SpentAlready);
        Assert.Equal(1, Grass);
    }

    [Fact]
    public void A_purchase_is_reported_once_even_when_the_player_comes_back_during_the_wait()
    {
        var env = CreateLevel(0, 20, 400);
        CreatePlayer();
        var tile = env.landTiles[1];
        var pad = tile.byingPoint.Transform.Position;
        Grass = 1000;
        PlayerBehavior.Position = pad;

        FramesUntil(() => tile.IsPaid);
        int grassAtPayment = Grass;
        // off the point and back on it while the bridges wait for their second
        PlayerBehavior.Position = pad + new Vector3(0f, 0f, 10f);
        // These ten frames stay inside the one-second wait, so the player returns to a tile that
        // is paid but not yet open.
        Frames(5);
        PlayerBehavior.Position = pad;
        Frames(5);
        Assert.Equal(grassAtPayment, Grass);

        Frames(60);
        Assert.Equal(1, GameController.LevelStageId);
        Assert.Equal(2, env.count);
        Assert.True(env.landTiles[2].byingPoint.SceneObject.ActiveSelf);
        // A second report would log this line again and push the stage past 1.
        Assert.Single(Lines(LogLevel.Info), "Next To Buy");
        Assert.Equal(20f, tile.SpentAlready);
    }

    [Fact]
    public void Paying_into_a_paid_tile_schedules_no_second_opening()
    {
        var env = CreateLevel(0, 20, 400, 900);
        var tile = env.landTiles[1];

        Assert.True(tile.Buy(20f));
        // Buy still returns true for a tile already paid. A second opening would raise the stage
        // to 2 and reveal the fourth tile, which the checks below rule out.
        Assert.True(tile.Buy(5f));
        Frames(90);

        Assert.Equal(1, GameController.LevelStageId);
        Assert.Equal(2, env.count);
        Assert.False(env.landTiles[3].islandObj.ActiveSelf);
    }

    [Fact]
    public void The_tile_opens_one_second_after_its_last_step()
    {
        var env = CreateLevel(0, 20);
        CreatePlayer();
        var tile = env.landTiles[1];
        Grass = 100;
        PlayerBehavior.StartSpending(BridgeOf(tile));

        FramesUntil(() => tile.IsPaid);
        float paidAt = Now;
        Assert.False(tile.bridges[0].ActiveSelf);
        FramesUntil(() => tile.bridges[0].ActiveSelf);

        // The opening is seen only at frame ends, so up to one and a half frames of delay are
        // allowed.
        Assert.InRange(Now - paidAt, 1f, 1f + 1.5f / 60f);
        Assert.False(tile.byingPoint.SceneObject.ActiveSelf);
        Assert.Equal(1, GameController.LevelStageId);
    }

    [Fact]
    public void What_was_paid_into_the_tile_next_to_buy_survives_a_restart_and_the_rest_completes_it()
    {
        var env = CreateLevel(0, 4000, 900);
        CreatePlayer();
        Grass = 3600;
        PlayerBehavior.StartSpending(BridgeOf(env.landTiles[1]));
        // A step is 4000 / 40 = 100, so 3600 grass is gone after 36 steps, or about 72 frames.
        Frames(100);
        Assert.Equal(0, Grass);
        Assert.Equal(3600f, env.landTiles[1].SpentAlready);

        RelaunchGame();
        env = CreateLevel(0, 4000, 900);
        CreatePlayer();
        var tile = env.landTiles[1];
        Assert.Equal(3600f, tile.SpentAlready);
        Assert.Equal(0, Grass);
        Assert.False(tile.IsPaid);

        Grass = 400;
        PlayerBehavior.StartSpending(BridgeOf(tile));
        // The missing 400 takes four steps, about 8 frames, and the rest covers the one-second
        // wait.
        Frames(80);
        Assert.Equal(1, GameController.LevelStageId);
        Assert.Equal(0, Grass);
        Assert.True(env.landTiles[2].byingPoint.SceneObject.ActiveSelf);
        Assert.Empty(Lines(LogLevel.Warning));
    }

    /// <summary>
    /// At stage 1 the third tile, index 2, is next to buy. Payments stored for index 0 or 1 are
    /// ignored, as is a negative amount, and without a warning.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 300, 0f)]
    [InlineData(0, 1, 300, 0f)]
    [InlineData(2, 1, -50, 0f)]
    [InlineData(2, 1, 300, 300f)]
    public void A_stored_payment_counts_only_for_the_tile_next_to_buy(int storedTile, int stage, int storedAmount, float restored)
    {
        KeyValueStore.SetInt(GrassEconomyController.PAID_TILE_KEY, storedTile);
        KeyValueStore.SetInt(GrassEconomyController.PAID_AMOUNT_KEY, storedAmount);
        // Payment and stage must be stored before CreateLevel, which restores the tiles from them.
        GameController.LevelStageId = stage;

        var env = CreateLevel(0, 400, 900);

        Assert.Equal(restored, env.landTiles[2].SpentAlready);
        Assert.Equal(0f, env.landTiles[1].SpentAlready);
        Assert.Empty(Lines(LogLevel.Warning));
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void A_store_of_an_earlier_build_without_a_payment_starts_every_tile_unpaid()
    {
        File.WriteAllText(KeyValueStore.FilePath, """{ "settings_Grass": { "type": "int", "value": 50 }, "settings_LevelStageId": { "type": "int", "value": 0 } }""");
        // The file was written past the store, so it is reloaded before the relaunch begins with a
        // quit.
        KeyValueStore.Reload();
        RelaunchGame();

        var env = CreateLevel(0, 400, 900);

        Assert.All(env.landTiles, t => Assert.Equal(0f, t.SpentAlready));
        Assert.Equal(50, Grass);
        Assert.DoesNotContain(Log.Captured, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_quit_in_the_second_before_a_paid_tile_opens_opens_it_after_the_restart()
    {
        var env = CreateLevel(0, 20, 400);
        CreatePlayer();
        Grass = 100;
        PlayerBehavior.StartSpending(BridgeOf(env.landTiles[1]));
        FramesUntil(() => env.landTiles[1].IsPaid);
        int grass = Grass;

        RelaunchGame();
        env = CreateLevel(0, 20, 400);
        // The stage was not yet advanced at the quit, so the opening must follow from the restored
        // payment. The unchanged grass shows that nothing is paid twice.
        Assert.Equal(0, GameController.LevelStageId);
        Frames(70);

        Assert.Equal(1, GameController.LevelStageId);
        Assert.True(env.landTiles[1].bridges[0].ActiveSelf);
        Assert.Equal(grass, Grass);
    }

    GrassParticleSystem CreateParticles()
    {
        // The pool manager is shared through its static instance, so one is created only when none
        // exists.
        if (PoolManager.instance == null) new SceneObject("Pools").AddComponent<PoolManager>();
        var obj = new SceneObject("Flying Grass");
        obj.SetActive(false);
        var particles = obj.AddComponent<GrassParticleSystem>();
        // Equal bounds fix the lifetime at 5 seconds, so no piece expires before a test counts the
        // live ones.
        particles.durationRange = new DuoFloat(5f, 5f);
        particles.scaleRange = new DuoFloat(1f, 1f);
        particles.scaleCurve = KeyframeCurve.Linear(0f, 1f, 1f, 1f);
        obj.SetActive(true);
        return particles;
    }
}
