/*
 * Drives a player with joystick deflections over simulated frames and reads back its speed,
 * position, pose and triggers. Each test creates its own player, sets a deflection that stays in
 * force until the next one, then steps frames of a known length so that the expected numbers can
 * be worked out by hand. The zone test skips the frames and calls the static entry and exit
 * methods directly, because the blades depend on the shared list of fields.
 */
using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Game;

namespace Kestrel.Tests.Player;

/// <summary>The joystick turned into movement and animator triggers, and the zones that bring the blades out.</summary>
public sealed class PlayerMovementTests : GameTest
{
    static int Triggers(Animator animator, int hash) => animator.IsTriggerSet(hash) ? 1 : 0;

    /// <summary>
    /// The threshold applies to the squared deflection: 0.3 gives 0.09, which stays idle, and 0.32
    /// gives 0.1024, which runs.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.32f, true)]
    public void A_run_starts_only_above_a_squared_deflection_of_a_tenth(float deflection, bool runs)
    {
        var player = CreatePlayer();
        Deflect(deflection, 0f);

        Frames(10);

        Assert.Equal(runs, player.isRunning);
        Assert.Equal(runs, PlayerBehavior.Position.X > 0f);
        Assert.Equal(runs ? CharacterPose.RunState : Animator.StringToHash("Idle"), player.animator.CurrentState);
    }

    [Fact]
    public void Every_run_starts_from_rest_and_settles_at_the_top_speed()
    {
        var player = CreatePlayer(maxSpeed: 5f, acceleration: 10f);
        Deflect(0f, 1f);
        Frames(1, 0.1f);
        // One frame of 0.1 s at acceleration 10 adds 1 to a speed of zero. Twenty more frames
        // would reach 21, so the exact 5 below shows the cap.
        Assert.Equal(1f, player.speed, 4);
        Frames(20, 0.1f);
        Assert.Equal(5f, player.speed);
        Assert.Equal(1f, player.animator.GetFloat(PlayerBehavior.MOVEMENT_MULTIPLIER_HASH));
        // the character turns to face its way
        Assert.True(Vector3.Dot(PlayerBehavior.Forward, Vector3.UnitZ) > 0.99f);

        // One frame at rest must be enough to drop the speed to zero. Were it kept, the next frame
        // would read 5 and not 1.
        Deflect(0f, 0f);
        Frames(1, 0.1f);
        Deflect(1f, 0f);
        Frames(1, 0.1f);
        Assert.Equal(1f, player.speed, 4);
    }

    [Fact]
    public void The_travel_grows_with_the_square_of_the_deflection()
    {
        // The huge acceleration reaches the target within one frame, so only the deflection
        // matters: the speed is 4 * 0.5 = 2, and the step is scaled by 0.5 again, giving 0.1.
        var player = CreatePlayer(maxSpeed: 4f, acceleration: 1000f);
        Deflect(0.5f, 0f);
        Frames(1, 0.1f);
        Assert.Equal(2f, player.speed, 4);
        Assert.Equal(0.5f * 0.1f * 2f, PlayerBehavior.Position.X, 5);
    }

    [Fact]
    public void Letting_go_stops_at_once_while_the_blades_keep_to_the_character()
    {
        var player = CreatePlayer();
        Deflect(1f, 0f);
        Frames(30);
        Deflect(0f, 0f);
        Frames(1);
        // Taken after the single frame that sees the release, so any later drift would show as a
        // difference.
        var stopped = PlayerBehavior.Position;
        Frames(10);

        Assert.Equal(stopped, PlayerBehavior.Position);
        Assert.False(player.isRunning);
        Assert.Equal(stopped, player.blades.Transform.Position);
        Assert.Equal(Animator.StringToHash("Idle"), player.animator.CurrentState);
    }

    [Fact]
    public void A_transition_sends_one_trigger_pair()
    {
        var player = CreatePlayer();
        // an animator without states keeps its triggers, so what was sent can be read back
        player.animator.controller = null;
        Deflect(1f, 0f);
        Frames(3);
        Assert.Equal(1, Triggers(player.animator, PlayerBehavior.RUN_HASH));
        Assert.Equal(0, Triggers(player.animator, PlayerBehavior.IDLE_HASH));

        Deflect(0f, 0f);
        Frames(3);
        Assert.Equal(0, Triggers(player.animator, PlayerBehavior.RUN_HASH));
        Assert.Equal(1, Triggers(player.animator, PlayerBehavior.IDLE_HASH));
    }

    [Fact]
    public void Zones_reported_twice_are_counted_once_and_unknown_zones_change_nothing()
    {
        var player = CreatePlayer();
        var a = CreateField(GrassShape.Rect, 2f, 2f, new Vector3(100f, 0f, 0f));
        var b = CreateField(GrassShape.Rect, 2f, 2f, new Vector3(200f, 0f, 0f));
        var c = CreateField(GrassShape.Rect, 2f, 2f, new Vector3(300f, 0f, 0f));
        // the fields are far away: only these calls move the list
        a.Enabled = b.Enabled = c.Enabled = false;

        PlayerBehavior.Inside(a);
        PlayerBehavior.Inside(a);
        Assert.True(player.blades.IsActive);
        // One exit undoes both entries, which proves that the second entry was not stored.
        PlayerBehavior.Outside(a);
        Assert.Empty(PlayerBehavior.Fields);
        Assert.False(player.blades.IsActive);

        // c was never entered, so its exit must leave b in the list and the blades out.
        PlayerBehavior.Inside(b);
        PlayerBehavior.Outside(c);
        Assert.True(player.blades.IsActive);
        Assert.Single(PlayerBehavior.Fields);
    }

    [Fact]
    public void The_player_position_reaches_the_shaders_after_every_frame()
    {
        CreatePlayer();
        PlayerBehavior.Position = new Vector3(3f, 0f, -2f);
        Frames(1);
        Assert.Equal(new Vector4(3f, 0f, -2f, 0f), Shader.GetGlobalVector("_Player_Position"));
    }
}
