/*
 * Checks the particle bursts and meat pieces that KillVFX shows for kills and for the player's
 * death. A fresh fixture is built and run for one frame before each test, because the bursts grow
 * from their current scale and position and would carry changes over. Tests read the transforms
 * first, trigger the effect at a made-up spot and compare the differences, or step simulated time
 * through the meat's delay and shrinking.
 */
using System.Numerics;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class KillEffectTests : IDisposable
{
    readonly GameFixture g = new(new[] { 1, 5, 12 }, storedPower: 12);
    KillVFX Vfx => KillVFX.Instance!;
    Transform Burst => Vfx.KillVFXParticles!.transform;

    public KillEffectTests() => g.Frames(1);

    public void Dispose() => g.Dispose();

    /// <summary>
    /// The 30 degree turn about Y lets a test tell a copied rotation from one left at identity.
    /// </summary>
    Transform Spot(Vector3 at)
    {
        var t = new GameObject("spot").transform;
        t.position = at;
        t.rotation = MathEx.AngleAxis(30, Vector3.UnitY);
        return t;
    }

    [Fact]
    public void Kills_grow_the_burst_and_lift_it_by_the_sum_of_the_levels()
    {
        // Three kills at level 2 sum to 6 levels. The expected 0.6 of scale is 0.1 per level, and
        // the 1.5 of rise is 0.25 per level.
        g.Player.Level = 2;
        var baseScale = Burst.localScale;
        float baseRise = Burst.localPosition.Y;
        for (int i = 0; i < 3; i++) Vfx.ShowKillVFX(Spot(new Vector3(i, 0, 0)));
        Near(baseScale + new Vector3(0.6f), Burst.localScale);
        Assert.Equal(baseRise + 1.5f, Burst.localPosition.Y, 4);
        Assert.Equal(3, Vfx.KillVFXParticles!.PlayCount);
        // The effect stands at the last spot, i = 2, and not at the first or at an average.
        Assert.Equal(new Vector3(2, 0, 0), Vfx.transform.position);
    }

    static void Near(Vector3 e, Vector3 a) => Assert.True(Vector3.Distance(e, a) < 1e-4f, $"expected {e}, got {a}");

    [Fact]
    public void Kills_at_level_zero_leave_the_burst_as_it_was()
    {
        g.Player.Level = 0;
        var scale = Burst.localScale;
        var pos = Burst.localPosition;
        Vfx.ShowKillVFX(Spot(Vector3.Zero));
        Vfx.ShowKillVFX(Spot(Vector3.One));
        Near(scale, Burst.localScale);
        Near(pos, Burst.localPosition);
    }

    [Fact]
    public void A_second_kill_during_the_delay_restarts_the_meat_cycle()
    {
        // By the last check of full size, 0.75 s have passed since the first kill but only 0.45 s
        // since the second. The pieces are shrinking 1.05 s after the second kill and gone at 1.65
        // s.
        Vfx.ShowKillVFX(Spot(Vector3.Zero));
        g.Runtime.RunSeconds(0.3);
        Assert.All(Vfx.MeatObjects, m => Assert.Equal(Vector3.One, m.transform.localScale));
        Vfx.ShowKillVFX(Spot(new Vector3(4, 0, 0)));
        // A restart that added new tweens beside the old ones would push this count above 5.
        Assert.Equal(5, Vfx.ActiveMeatTweens);
        g.Runtime.RunSeconds(0.45);
        Assert.All(Vfx.MeatObjects, m => Assert.Equal(Vector3.One, m.transform.localScale)); // still in the new delay
        g.Runtime.RunSeconds(0.6);
        Assert.All(Vfx.MeatObjects, m => Assert.InRange(m.transform.localScale.X, 0.01f, 0.99f));
        g.Runtime.RunSeconds(0.6);
        Assert.All(Vfx.MeatObjects, m => Assert.Equal(Vector3.Zero, m.transform.localScale));
    }

    [Fact]
    public void The_death_effect_grows_rises_along_the_burst_up_and_moves_to_the_player()
    {
        var death = Vfx.DeathVFXParticles!.transform;
        var scale = death.localScale;
        var local = death.localPosition;
        var where = Spot(new Vector3(7, 0, 3));

        // With level 3, the expected growth of 0.15 is 0.05 per level and the lift of 0.75 is 0.25
        // per level.
        Vfx.ShowDeathVFX(where, 3);

        Assert.Equal(scale + new Vector3(0.15f), death.localScale);
        Assert.Equal(where.position, Vfx.DeathVFXParent!.position);
        Assert.True(MathEx.Angle(where.rotation, Vfx.DeathVFXParent.rotation) < 0.01f);
        // Lifted 0.75 along the burst's up (world Y here) before its parent moved to the player.
        Assert.True(Vector3.Distance(local + new Vector3(0, 0.75f, 0), death.localPosition) < 1e-4f);
        // ShowDeathVFX only places and sizes the effect; it does not play these particles.
        Assert.Equal(0, Vfx.DeathVFXParticles!.PlayCount);
    }
}
