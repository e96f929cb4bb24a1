/*
 * Checks how the stick moves and turns the player: speed, dead zone, heading, easing, death and
 * map bounds. The constructor starts play before each test, since input does nothing until then.
 * Push holds the stick for a number of frames and leaves it set, so later frames keep the same
 * input until the next Push.
 */
using System.Numerics;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class PlayerMovementTests : IDisposable
{
    /// <summary>
    /// Power 7 lies between the thresholds 5 and 12, so the player is at level 1 and the level's
    /// part of the speed is not zero.
    /// </summary>
    readonly GameFixture g = new(new[] { 1, 5, 12 }, storedPower: 7, waves: new WaveSettings(0, 0, 30));

    public PlayerMovementTests()
    {
        g.Frames(1);
        g.Play();
    }

    public void Dispose() => g.Dispose();

    PlayerController P => g.Player;

    void Push(float x, float y, int frames)
    {
        g.Ui.ScriptedStick = new Vector2(x, y);
        g.Frames(frames);
    }

    /// <summary>
    /// Yaw in degrees: 0 is straight ahead along Z and 90 is right along X.
    /// </summary>
    float Heading => MathEx.ToEulerDegrees(P.transform.rotation).Y;

    [Fact]
    public void Speed_is_the_walk_speed_plus_lens_size_and_level()
    {
        var start = P.transform.position;
        Push(1, 0, 60);
        float speed = P.WalkSpeed + (g.Lens.orthographicSize + P.Level) * P.animationSpeedFactor;
        // Sixty frames make one second, so the distance covered equals the speed.
        Assert.Equal(speed, P.transform.position.X - start.X, 2);

        // Growth of the lens speeds the player up as well.
        g.Lens.orthographicSize += 5f;
        P.transform.position = new Vector3(-15, 0, 0);
        start = P.transform.position;
        Push(1, 0, 60);
        // The gain equals the 5 added to the lens as long as animationSpeedFactor is 1.
        Assert.Equal(speed + 5f, P.transform.position.X - start.X, 2);
    }

    [Fact]
    public void Inside_the_dead_zone_the_player_creeps_but_neither_runs_nor_turns()
    {
        var start = P.transform.position;
        var rot = P.transform.rotation;
        Push(0.05f, 0, 30);
        Assert.True(P.transform.position.X > start.X);
        Assert.False(P.animator!.GetBool("Run"));
        Assert.Equal(rot, P.transform.rotation);

        Push(0.2f, 0, 1);
        Assert.True(P.animator!.GetBool("Run"));
        Assert.Equal(P.AnimationSpeed, P.animator.speed);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 90f)]        // pure right
    [InlineData(-1f, 0f, 1f, 270f)]      // pure left
    [InlineData(0f, -1f, 1f, 180f)]      // back
    [InlineData(1f, 1f, 1f, 45f)]        // full weight: the stick's own direction
    [InlineData(1f, 0f, 0.01f, 90f)]     // sideways stays sideways whatever the weight
    [InlineData(1f, 1f, 0.01f, 0.573f)]  // a small weight pulls toward straight ahead...
    [InlineData(1f, -1f, 0.01f, 179.427f)] // ...or straight back
    public void Heading_follows_the_weighted_stick(float x, float y, float weight, float expected)
    {
        P.RotationSpeed = weight;
        // The turn is eased, so 120 frames give it time to settle. The weight scales the sideways
        // part: stick (1, 1) with 0.01 heads to atan(0.01 / 1), about 0.573 degrees.
        Push(x, y, 120);
        Assert.InRange(Heading, expected - 0.05f, expected + 0.05f);
    }

    [Fact]
    public void Turning_is_eased_over_frames_not_instant()
    {
        P.RotationSpeed = 1f;
        Push(1, 0, 1);
        Assert.InRange(Heading, 1f, 89f);
    }

    [Fact]
    public void A_dead_player_stays_put_and_keeps_its_run_flag()
    {
        // Running first sets the flag, so the last check can show that death leaves it alone.
        Push(1, 0, 5);
        P.isAlive = false;
        var pos = P.transform.position;
        Push(0, 1, 30);
        Assert.Equal(pos, P.transform.position);
        Assert.True(P.animator!.GetBool("Run"));
    }

    [Fact]
    public void Height_is_reset_to_the_ground_after_every_frame_alive_or_dead()
    {
        P.isAlive = false;
        P.transform.localPosition = new Vector3(3, 4, 5);
        g.Frames(1);
        // Only the height is reset; X and Z keep the values set above.
        Assert.Equal(new Vector3(3, 0, 5), P.transform.localPosition);
    }

    [Fact]
    public void The_map_bounds_stop_the_player()
    {
        Push(1, 0, 60 * 20);
        Assert.True(P.transform.position.X < g.Data.Map.Areas[0].HalfSize);
    }
}
