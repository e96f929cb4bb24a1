/*
 * Pins down how the spawner hands targets to attackers, and when an attacker asks for one itself.
 * The constructor starts a wave of four and stops the clock once they exist but before the timed
 * target pass, so the tests can call SetEnemyTarget by hand on a quiet pool. Most of them first
 * overwrite the rolled powers, since the choice depends on who is weaker and who is already
 * claimed.
 */
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class TargetTests : IDisposable
{
    readonly GameFixture g = new(new[] { 1, 5, 12 }, storedPower: 11, waves: new WaveSettings(4, 0, 30));

    public TargetTests()
    {
        g.Frames(1);
        g.PlayerOutOfReach();
        g.Spawner.StartGame();
        g.Runtime.RunSeconds(0.45); // the pool is made; the target pass is still a second away
    }

    public void Dispose() => g.Dispose();

    /// <summary>
    /// Sets powers by pool index and wipes claims and targets, so no earlier assignment affects the
    /// choice. It must not be given more values than there are attackers.
    /// </summary>
    void Powers(params int[] powers)
    {
        for (int i = 0; i < powers.Length; i++)
        {
            g.Attackers[i].Power = powers[i];
            g.Attackers[i].IsAssigned = false;
            g.Attackers[i].targetDino = null;
        }
    }

    [Fact]
    public void Every_weaker_unclaimed_attacker_becomes_the_target_in_turn_and_the_last_one_stays()
    {
        Powers(5, 3, 2, 4);
        var a = g.Attackers;
        var agent = a[0].GetComponent<NavMeshAgent>()!;
        int before = agent.DestinationsSet;
        // Attacker 0 has power 5, so 3, 2 and 4 all match: each is claimed and sets a new
        // destination, three in total, and index 3 remains as the last.
        g.Spawner.SetEnemyTarget(0);
        Assert.Same(a[3].transform, a[0].targetDino);
        Assert.Equal(DinoState.Hunting, a[0].currentState);
        Assert.Equal(3, agent.DestinationsSet - before);
        Assert.True(a[1].IsAssigned && a[2].IsAssigned && a[3].IsAssigned);
        Assert.False(a[0].IsAssigned);
        Assert.True(a[0].CanAutoFindNextTarget);

        // Attacker 1 has power 3 and only the 2 is weaker, but that one is already claimed, so the
        // player becomes the target and the state stays Wandering.
        g.Spawner.SetEnemyTarget(1);
        Assert.Same(g.Player.transform, a[1].targetDino);
        Assert.Equal(DinoState.Wandering, a[1].currentState);
        // The wander scheduled before it had a target runs once more, and the chain ends there.
        g.Runtime.RunSeconds(5.1);
        Assert.Same(g.Player.transform, a[1].targetDino);
        Assert.False(a[1].IsInvoking(nameof(AttackerAi.Wander)));
    }

    [Fact]
    public void Equal_powers_make_no_target()
    {
        Powers(4, 4, 9, 9);
        g.Spawner.SetEnemyTarget(0);
        g.Spawner.SetEnemyTarget(2);
        Assert.Same(g.Player.transform, g.Attackers[0].targetDino);
        Assert.Same(g.Attackers[1].transform, g.Attackers[2].targetDino);
    }

    [Fact]
    public void A_hunter_that_finds_no_match_keeps_the_target_it_has()
    {
        Powers(5, 3, 2, 4);
        g.Spawner.SetEnemyTarget(0);
        // The first call claimed all three weaker attackers, so this one finds no match; a target
        // already held is kept, not swapped for the player.
        g.Spawner.SetEnemyTarget(0);
        Assert.Same(g.Attackers[3].transform, g.Attackers[0].targetDino);
    }

    [Fact]
    public void An_index_outside_the_pool_changes_nothing()
    {
        g.Spawner.SetEnemyTarget(-1);
        // Four attackers have indexes 0 to 3, so 4 is the first one past the end.
        g.Spawner.SetEnemyTarget(4);
        Assert.All(g.Attackers, a => Assert.Null(a.targetDino));
    }

    [Fact]
    public void Attackers_ask_for_a_missing_target_only_after_a_first_assignment()
    {
        g.Frames(10);
        Assert.All(g.Attackers, a => Assert.Null(a.targetDino));

        var a0 = g.Attackers[0];
        var decoy = new GameObject("Decoy");
        a0.targetDino = decoy.transform;
        // Setting the flag by hand stands for the first assignment; without it the ten frames
        // above left the targets null.
        a0.CanAutoFindNextTarget = true;
        GameObject.Destroy(decoy);
        g.Frames(2);
        Assert.NotNull(a0.targetDino);
        Assert.NotSame(decoy.transform, a0.targetDino);
    }

    [Fact]
    public void A_dead_target_still_counts_as_present()
    {
        Powers(5, 3, 2, 4);
        g.Spawner.SetEnemyTarget(0);
        var target = g.Attackers[3];
        target.Die();
        // Long enough for the dead attacker to turn off, yet the hunter still holds its transform.
        g.Runtime.RunSeconds(2.7);
        Assert.False(target.gameObject.activeSelf);
        Assert.Same(target.transform, g.Attackers[0].targetDino);
    }
}
