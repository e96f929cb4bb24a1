/*
 * Drives computer-controlled attackers through a running game scene and checks how they are sized,
 * fed, killed, reused and steered. Each test places attackers through the fixture, advances
 * simulated time with Frames or RunSeconds, then reads the attacker's state, label, model and
 * agent. Contact is staged by putting two attackers on the same Spot, so a meal needs a few frames
 * to happen. The expected numbers rest on the fixture's thresholds 1, 5, 10 and 15 and its scale
 * factor of 0.1, so changing either means recomputing them.
 */
using System.Numerics;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class AttackerTests : IDisposable
{
    readonly GameFixture g = new(new[] { 1, 5, 10, 15 }, storedPower: 20, scaleFactor: 0.1f);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own scene,
    /// already one frame old when the test body starts.
    /// </summary>
    public AttackerTests() => g.Frames(1);

    public void Dispose() => g.Dispose();

    /// <summary>
    /// Attackers created here overlap at once; a test that must keep two apart gives the second one
    /// another position.
    /// </summary>
    static readonly Vector3 Spot = new(8, 0, 8);

    /// <summary>
    /// The level is the index of the last threshold the power has reached. Power 4 is short of 5
    /// and stays at level 0, 5 reaches it exactly and gives 1, 12 lies between 10 and 15 and gives
    /// 2. Power 0, below the first threshold, still gives 0, and 99 stops at the last index, 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(12, 2)]
    [InlineData(99, 3)]
    public void Enabling_derives_level_model_label_and_size_from_power(int power, int level)
    {
        var a = g.Attacker(power, Spot);
        Assert.Equal(level, a.Level);
        for (int i = 0; i < a.DinoStates.Length; i++) Assert.Equal(i == level, a.DinoStates[i].activeSelf);
        Assert.Same(a.DinoStates[level].GetComponent<Animator>(), a.animator);
        Assert.Equal("POW  " + power, a.enemyHealthData!.PowerText!.text);
        Assert.Equal(power, a.enemyHealthData.Health);
        // Size grows linearly from 1, so power 12 gives 1 + 0.1 * 12 = 2.2.
        Assert.Equal(1f + 0.1f * power, a.transform.localScale.X, 4);
        Assert.Equal(DinoState.Wandering, a.currentState);
    }

    /// <summary>
    /// These stats carry no threshold list, so even power 50 must fall back to the first model and
    /// not index past an empty list.
    /// </summary>
    [Fact]
    public void With_no_thresholds_every_power_is_level_zero()
    {
        var a = g.Attacker(50, Spot, new EnemyDinoStats { ScaleFactor = 0f });
        Assert.Equal(0, a.Level);
        Assert.True(a.DinoStates[0].activeSelf);
    }

    [Fact]
    public void Equal_powers_never_eat_each_other()
    {
        var a = g.Attacker(4, Spot);
        var b = g.Attacker(4, Spot);
        g.Frames(3);
        Assert.Equal(4, a.Power);
        Assert.Equal(4, b.Power);
        Assert.False(a.IsDead || b.IsDead);
    }

    /// <summary>
    /// The gain is fixed and does not depend on the prey: 6 eating 2 gives 7, not 8. The size goes
    /// up by one scale factor to match, from 1.6 to 1.7, and label and health follow the new power.
    /// The loser loses its tag as well as its life.
    /// </summary>
    [Fact]
    public void The_stronger_attacker_eats_gaining_one_power_and_one_growth_step()
    {
        var a = g.Attacker(6, Spot);
        var b = g.Attacker(2, Spot);
        float before = a.transform.localScale.X;
        g.Frames(2);
        Assert.Equal(7, a.Power);
        Assert.Equal("POW  7", a.enemyHealthData!.PowerText!.text);
        Assert.Equal(7f, a.enemyHealthData.Health);
        Assert.Equal(before + 0.1f, a.transform.localScale.X, 4);
        Assert.True(b.IsDead);
        Assert.Equal("Untagged", b.tag);
        Assert.Equal("Death", b.animator!.CurrentState);
    }

    [Fact]
    public void Attackers_in_the_spawners_pool_touch_each_other()
    {
        var pool = g.Runtime.FindByPath("Attackers")!.transform;
        var a = g.Attacker(6, Spot);
        var b = g.Attacker(2, Spot);
        // Keeping the world position leaves both on Spot after the change of parent, so they still
        // overlap and only the shared parent differs from the test above.
        a.transform.SetParent(pool, keepWorld: true);
        b.transform.SetParent(pool, keepWorld: true);
        g.Frames(2);
        Assert.Equal(7, a.Power);
        Assert.True(b.IsDead);
    }

    /// <summary>
    /// The meal takes 9 to 10, which is exactly the third threshold, so the model at index 2
    /// replaces the one at index 1.
    /// </summary>
    [Fact]
    public void A_meal_that_reaches_a_threshold_swaps_the_model()
    {
        var a = g.Attacker(9, Spot);
        g.Attacker(3, Spot);
        g.Frames(2);
        Assert.Equal(2, a.Level);
        Assert.True(a.DinoStates[2].activeSelf);
        Assert.False(a.DinoStates[1].activeSelf);
    }

    [Fact]
    public void A_dying_attacker_still_eats_a_weaker_live_one()
    {
        var a = g.Attacker(6, Spot);
        // The attacker is already dying for a frame before its prey appears, so the meal can't
        // have been decided while it was alive. Its power still goes from 6 to 7.
        a.Die();
        g.Frames(1);
        var b = g.Attacker(2, Spot);
        g.Frames(2);
        Assert.Equal(7, a.Power);
        Assert.True(b.IsDead);
    }

    /// <summary>
    /// The raises add up and are not undone by dying or re-arming. The expected figures fit 0.2 per
    /// level each time a level is applied: level 2 adds 0.4, the meal to 15 adds 0.6 for level 3,
    /// and re-arming at power 5 adds 0.2 for level 1, giving 1.2 in total.
    /// </summary>
    [Fact]
    public void Agent_speed_rises_with_every_model_change_and_re_arming()
    {
        const float s = GameSceneBuilder.AttackerBaseSpeed;
        var a = g.Attacker(14, Spot);
        var agent = a.GetComponent<NavMeshAgent>()!;
        Assert.Equal(s + 0.4f, agent.speed, 4);
        g.Attacker(1, Spot);
        g.Frames(2);
        Assert.Equal(3, a.Level);
        Assert.Equal(s + 1.0f, agent.speed, 4);

        a.Die();
        // The whole death has to run out first, because the attacker is only reused once its
        // object has been switched off.
        g.Runtime.RunSeconds(2.6);
        Assert.False(a.gameObject.activeSelf);
        a.Power = 5;
        a.transform.localScale = Vector3.One;
        a.ResetEnemy();
        Assert.Equal(s + 1.2f, agent.speed, 4);
    }

    [Fact]
    public void A_re_armed_attacker_is_sized_from_its_new_power_and_lives_again()
    {
        var a = g.Attacker(8, Spot);
        a.Die();
        g.Runtime.RunSeconds(2.6);
        // The caller sets the new power and puts the scale back to one before ResetEnemy, since
        // the death has shrunk the object. From there the size comes out as 1 + 0.1 * 3 = 1.3,
        // with nothing left of the earlier power 8.
        a.Power = 3;
        a.transform.localScale = Vector3.One;
        a.ResetEnemy();
        Assert.Equal(1.3f, a.transform.localScale.X, 4);
        Assert.False(a.IsDead);
        Assert.Equal("AttackerAi", a.tag);
        Assert.False(a.GetComponent<NavMeshAgent>()!.isStopped);
        Assert.Equal("POW  3", a.enemyHealthData!.PowerText!.text);
    }

    [Fact]
    public void Death_plays_once_shrinks_after_a_second_and_turns_the_attacker_off()
    {
        var a = g.Attacker(3, Spot);
        var burst = KillVFX.Instance!.KillVFXParticles!;
        // Plays are counted from here, so the second Die call below must add nothing: two calls,
        // one burst.
        int plays = burst.PlayCount;
        a.IsAssigned = a.CanAutoFindNextTarget = true;
        a.Die();
        a.Die();
        Assert.Equal(plays + 1, burst.PlayCount);
        Assert.True(a.GetComponent<NavMeshAgent>()!.isStopped);
        Assert.False(a.IsAssigned || a.CanAutoFindNextTarget);
        float full = a.transform.localScale.X;

        // The checks fall at 0.95, 1.75 and 2.6 seconds after death: still full size, partly
        // shrunk but active, then switched off. The object must not be destroyed at the end,
        // because it is meant to be armed again.
        g.Runtime.RunSeconds(0.95);
        Assert.Equal(full, a.transform.localScale.X, 4);
        g.Runtime.RunSeconds(0.8);
        Assert.InRange(a.transform.localScale.X, 0.01f, full - 0.01f);
        Assert.True(a.gameObject.activeSelf);
        g.Runtime.RunSeconds(0.85);
        Assert.False(a.gameObject.activeSelf);
        Assert.False(a.gameObject.IsDestroyed);
    }

    [Fact]
    public void The_label_component_kills_an_attacker_through_its_death()
    {
        var a = g.Attacker(3, Spot);
        // Health equals power, so 3 damage on a power of 3 is exactly lethal.
        a.enemyHealthData!.Damage(3f);
        Assert.True(a.IsDead);
        Assert.Equal("Untagged", a.tag);
    }

    [Fact]
    public void Without_a_target_an_attacker_wanders_on_every_three_to_five_seconds()
    {
        var a = g.Attacker(3, Spot);
        Assert.True(a.IsInvoking(nameof(AttackerAi.Wander)));
        Assert.Contains(a.WanderTimer, new[] { 3f, 4f, 5f });
        var agent = a.GetComponent<NavMeshAgent>()!;
        int before = agent.DestinationsSet;
        // The longest wait is 5 seconds, so 5.1 covers at least one new destination whichever wait
        // was drawn. The timer must also be running again afterwards, or the wandering would stop
        // after one round.
        g.Runtime.RunSeconds(5.1);
        Assert.True(agent.DestinationsSet > before);
        Assert.True(a.IsInvoking(nameof(AttackerAi.Wander)));
    }

    [Fact]
    public void With_the_player_as_target_no_further_wander_is_scheduled()
    {
        var a = g.Attacker(3, Spot);
        // Enabling has already scheduled a wander. Without this cancel the final check would see
        // that earlier call and not what Wander itself does.
        a.CancelInvoke(nameof(AttackerAi.Wander));
        a.targetDino = g.Player.transform;
        a.Wander();
        Assert.False(a.IsInvoking(nameof(AttackerAi.Wander)));
    }

    [Fact]
    public void Hunt_cancels_wandering_and_heads_for_where_the_target_stands()
    {
        var a = g.Attacker(6, Spot);
        // The prey stands well away from Spot, so no meal can interfere and the destination can be
        // told apart from the hunter's own position.
        var b = g.Attacker(2, new Vector3(-6, 0, -6));
        a.targetDino = b.transform;
        a.Hunt();
        Assert.False(a.IsInvoking(nameof(AttackerAi.Wander)));
        var dest = a.GetComponent<NavMeshAgent>()!.destination;
        Assert.True(Vector3.Distance(dest, b.transform.position) < 0.01f);
    }

    [Fact]
    public void The_run_flag_follows_the_agents_speed()
    {
        var a = g.Attacker(3, Spot);
        g.Runtime.RunSeconds(1);
        Assert.True(a.animator!.GetBool("Run"));
        // Stopping the agent brings its speed down without touching the animator, so the flag can
        // only change through the attacker's own per-frame update.
        a.GetComponent<NavMeshAgent>()!.isStopped = true;
        g.Frames(2);
        Assert.False(a.animator.GetBool("Run"));
    }
}
