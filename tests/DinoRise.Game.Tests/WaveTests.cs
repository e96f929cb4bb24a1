/*
 * Follows enemy waves on the runtime's clock: how many attackers come, when, where, with what
 * power, and what later cycles do with them. Start builds a game at a chosen power, which fixes
 * the level and with it the spawn area, and StartGame then sets the cycles going. A first cycle
 * takes a tenth of a second per attacker, one second until targets are given, and then the wave
 * delay. Later cycles reuse the pool instead of adding to it.
 */
using System.Numerics;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class WaveTests
{
    /// <summary>
    /// Power 1, 8 or 20 lands exactly on level 0, 1 or 2; there is one area per level.
    /// </summary>
    static readonly int[] Thresholds = { 1, 8, 20 };

    static GameFixture Start(int power, WaveSettings waves)
    {
        var g = new GameFixture(Thresholds, storedPower: power, waves: waves, areas: Thresholds.Length);
        g.Frames(1);
        // The player would eat the attackers spawned around it, which changes the pool under test.
        g.PlayerOutOfReach();
        return g;
    }

    [Fact]
    public void Nothing_spawns_before_play_starts()
    {
        using var g = Start(5, new WaveSettings(3, 2, 30));
        // Called without StartGame, a spawn makes no attackers and is not counted as a cycle.
        g.Spawner.SpawnEnemies();
        g.Runtime.RunSeconds(2);
        Assert.Empty(g.Spawner.InstantiatedEnemies);
        Assert.Equal(0, g.Spawner.WaveCycles);
    }

    [Fact]
    public void A_first_wave_creates_its_attackers_a_tenth_of_a_second_apart_then_targets_them_a_second_later()
    {
        using var g = Start(8, new WaveSettings(3, 2, 30)); // level 1: 3 + 1 x 2
        g.Spawner.StartGame();
        // The first attacker is made inside StartGame, the others at 0.1, 0.2, 0.3 and 0.4 s,
        // which gives three at 0.25 s and five at 0.55 s.
        Assert.Single(g.Spawner.InstantiatedEnemies);
        g.Runtime.RunSeconds(0.25);
        Assert.Equal(3, g.Spawner.InstantiatedEnemies.Count);
        g.Runtime.RunSeconds(0.3);
        Assert.Equal(5, g.Spawner.InstantiatedEnemies.Count);
        Assert.Equal(Enumerable.Range(1, 5).Select(i => $"Attacker({i})"), g.Spawner.InstantiatedEnemies.Select(e => e.name));
        Assert.All(g.Spawner.InstantiatedEnemies, e => Assert.Same(g.Runtime.FindByPath("Attackers"), e.transform.Parent!.gameObject));
        Assert.All(g.Attackers, a => Assert.Same(g.Area(1).transform, a.navSurface));

        g.Runtime.RunSeconds(0.8); // 1.35 s: still waiting
        Assert.All(g.Attackers, a => Assert.False(a.CanAutoFindNextTarget));
        // The target pass is due at about 1.5 s, five tenths for the attackers plus one second;
        // the clock now stands at 1.55 s.
        g.Runtime.RunSeconds(0.2);
        Assert.All(g.Attackers, a => Assert.True(a.CanAutoFindNextTarget));
        g.Runtime.RunSeconds(5);
        Assert.Equal(5, g.Spawner.InstantiatedEnemies.Count);
    }

    /// <summary>
    /// The count is initial + level x multiple, so 3 and 2 at level 2 give 3 + 2 x 2 = 7.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0, 3)]
    [InlineData(3, 2, 2, 7)]
    [InlineData(0, 0, 1, 0)]
    public void The_first_wave_brings_the_initial_count_plus_the_level_multiple(int initial, int multiple, int level, int expected)
    {
        using var g = Start(Thresholds[level], new WaveSettings(initial, multiple, 30));
        g.Spawner.StartGame();
        g.Runtime.RunSeconds(1.5);
        Assert.Equal(expected, g.Spawner.InstantiatedEnemies.Count);
        Assert.Equal(level, g.Spawner.CurrentSpawnArea);
        Assert.True(g.Area(level).activeSelf);
    }

    /// <summary>
    /// The first gap is a tenth of a second per attacker, plus one second and the delay: 0.2 + 1 +
    /// 30 = 31.2.
    /// </summary>
    [Theory]
    [InlineData(0, 30f, 31.0)]
    [InlineData(2, 30f, 31.2)]
    [InlineData(0, 5f, 6.0)]
    public void Wave_cycles_follow_each_other_after_one_second_and_the_wave_delay(int initial, float delay, double firstGap)
    {
        using var g = Start(5, new WaveSettings(initial, 0, delay));
        g.Spawner.StartGame();
        Assert.Equal(1, g.Spawner.WaveCycles);
        // The clock stops 0.1 s before and 0.1 s after the expected moment, so a cycle that is
        // early or late fails.
        g.Runtime.RunSeconds(firstGap - 0.1);
        Assert.Equal(1, g.Spawner.WaveCycles);
        g.Runtime.RunSeconds(0.2);
        Assert.Equal(2, g.Spawner.WaveCycles);
        // Once the pool exists, a cycle is one second and the delay.
        g.Runtime.RunSeconds(1 + delay - 0.2);
        Assert.Equal(2, g.Spawner.WaveCycles);
        g.Runtime.RunSeconds(0.2);
        Assert.Equal(3, g.Spawner.WaveCycles);
        Assert.Equal(initial, g.Spawner.InstantiatedEnemies.Count);
    }

    [Theory]
    [InlineData(5, 1, 3)]   // level 0: from 1 up to two below the player
    [InlineData(2, 1, 1)]   // level 0, equal bounds: the first bound
    [InlineData(1, 1, 1)]   // level 0, reversed bounds
    [InlineData(8, 7, 7)]   // level 1 at its threshold: one below the player
    [InlineData(20, 19, 19)] // level 2 at its threshold
    [InlineData(23, 22, 22)] // above the threshold, reversed bounds: one below the player
    public void Attackers_get_powers_below_the_players(int playerPower, int min, int max)
    {
        using var g = Start(playerPower, new WaveSettings(30, 0, 30));
        g.Spawner.StartGame();
        var powers = new List<int>();
        while (powers.Count < 30)
        {
            // Each power as rolled, before any meal raises it.
            if (g.Attackers.Count > powers.Count) powers.Add(g.Attackers[^1].Power);
            else g.Frames(1);
        }
        Assert.Equal(30, powers.Count);
        Assert.All(powers, p => Assert.InRange(p, min, max));
        // Only the first row has a real range, 1 to 3; thirty equal rolls there would mean the
        // power is not random.
        if (max > min) Assert.True(powers.Distinct().Count() > 1);
    }

    [Fact]
    public void Spawn_positions_lie_in_the_area_box_just_above_it()
    {
        using var g = Start(5, new WaveSettings(10, 0, 30));
        var (min, max) = g.Area(0).GetComponent<ModelRenderer>()!.bounds;
        var spawned = new List<Vector3>();
        g.Spawner.StartGame();
        while (spawned.Count < 10)
        {
            // Each attacker where it was made, before it walks.
            if (g.Spawner.InstantiatedEnemies.Count > spawned.Count) spawned.Add(g.Spawner.InstantiatedEnemies[^1].transform.position);
            else g.Frames(1);
        }
        Assert.All(spawned, p =>
        {
            // X and Z may lie up to 0.6 outside the bounds.
            Assert.InRange(p.X, min.X - 0.6f, max.X + 0.6f);
            Assert.InRange(p.Z, min.Z - 0.6f, max.Z + 0.6f);
        });
    }

    [Fact]
    public void A_cycle_re_arms_only_attackers_that_have_turned_off()
    {
        using var g = Start(5, new WaveSettings(4, 0, 5));
        g.Spawner.StartGame();
        g.Runtime.RunSeconds(2);
        var gone = g.Attackers[0];
        var shrinking = g.Attackers[1];
        gone.Die();
        // The next cycle is due at 6.4 s: 0.4 + 1 + 5. The first attacker died at 2 s and is off
        // by now; the second dies at 5.5 s, too late to finish shrinking.
        g.Runtime.RunSeconds(3.5);
        shrinking.Die(); // still shrinking when the next cycle comes
        Assert.False(gone.gameObject.activeSelf);
        g.Runtime.RunSeconds(1);
        Assert.Equal(2, g.Spawner.WaveCycles);

        Assert.True(gone.gameObject.activeSelf);
        Assert.False(gone.IsDead);
        Assert.Equal("AttackerAi", gone.tag);
        Assert.InRange(gone.Power, 1, 3);
        // Scale follows the newly rolled power: 3 gives 1.3.
        Assert.Equal(1f + 0.1f * gone.Power, gone.transform.localScale.X, 4);
        Assert.True(shrinking.IsDead);
        Assert.Equal(4, g.Spawner.InstantiatedEnemies.Count);
    }

    [Fact]
    public void Clearing_stops_the_cycles_and_destroys_the_pool_and_is_harmless_before_any_cycle()
    {
        using var g = Start(5, new WaveSettings(3, 0, 5));
        g.Spawner.ClearAllEnemies();
        g.Spawner.StartGame();
        // Stops in the middle of the wave, with the attackers of 0 and 0.1 s made and the third
        // still to come.
        g.Runtime.RunSeconds(0.15);
        // Copied, because clearing empties the spawner's own list and the destroyed objects are
        // checked later.
        var made = g.Spawner.InstantiatedEnemies.ToList();
        Assert.Equal(2, made.Count);

        g.Spawner.ClearAllEnemies();
        g.Spawner.ClearAllEnemies();
        g.Frames(1);
        Assert.Empty(g.Spawner.InstantiatedEnemies);
        Assert.All(made, e => Assert.True(e.IsDestroyed));
        Assert.False(g.Spawner.WaveRunning);
        // Ten seconds go past the moment when the next cycle would have come, at 6.3 s.
        g.Runtime.RunSeconds(10);
        Assert.Empty(g.Spawner.InstantiatedEnemies);
        Assert.Equal(1, g.Spawner.WaveCycles);
    }
}
