/*
 * Checks how one prey plans its walks and dies, on a game built by GameFixture. The constructor
 * runs one frame before building the prey under Area0, and the tests then share that prey, its AI
 * and its enemy component. Tests advance game time in frames or seconds and read the count of
 * wanders, the animator flags and the agent's path. Dispose releases the fixture afterwards.
 */
using System.Numerics;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class PreyTests : IDisposable
{
    readonly GameFixture g;
    readonly GameObject prey;
    readonly EatableAi ai;
    readonly Enemy enemy;

    public PreyTests()
    {
        g = new GameFixture(new[] { 1, 5, 12 }, storedPower: 3);
        g.Frames(1);
        var area = g.Runtime.FindByPath("Map/Areas/Area0")!;
        // The 5f is the wander time in seconds, which the timings in the tests below depend on.
        prey = g.Runtime.Deferred(() => GameSceneBuilder.BuildOnePrey(null, "Prey", new Vector3(5, 0, 5), new PreyData(0, 1, 0, 1f, 5f, 3f), area.transform));
        ai = prey.GetComponent<EatableAi>()!;
        enemy = prey.GetComponent<Enemy>()!;
    }

    public void Dispose() => g.Dispose();

    [Fact]
    public void A_prey_re_plans_in_its_first_frame_and_then_every_wander_time()
    {
        g.Frames(1);
        Assert.Equal(1, ai.Wanders);
        Assert.True(ai.animator!.GetBool("Run"));
        Assert.True(prey.GetComponent<NavMeshAgent>()!.hasPath);
        // With a 5 s wander time, 4.9 s leaves the count at 1, and the next 0.2 s passes the mark
        // and makes it 2.
        g.Runtime.RunSeconds(4.9);
        Assert.Equal(1, ai.Wanders);
        g.Runtime.RunSeconds(0.2);
        Assert.Equal(2, ai.Wanders);
    }

    [Fact]
    public void Stopped_time_stops_the_re_plans_and_a_zero_wander_time_re_plans_every_frame()
    {
        g.Frames(1);
        g.Runtime.Clock.timeScale = 0f;
        g.Runtime.RunSeconds(10);
        Assert.Equal(1, ai.Wanders);

        g.Runtime.Clock.timeScale = 1f;
        ai.wanderTime = 0f;
        g.Runtime.RunSeconds(5.1); // the pending countdown of 5 s runs out first
        int before = ai.Wanders;
        g.Frames(10);
        Assert.Equal(before + 10, ai.Wanders);
    }

    [Fact]
    public void The_prey_walks_toward_points_of_its_own_area()
    {
        var start = prey.transform.position;
        g.Runtime.RunSeconds(3);
        Assert.NotEqual(start, prey.transform.position);
        var (min, max) = g.Runtime.FindByPath("Map/Areas/Area0")!.GetComponent<Collider>()!.bounds;
        var dest = prey.GetComponent<NavMeshAgent>()!.destination;
        Assert.InRange(dest.X, min.X - 2, max.X + 2);
        Assert.InRange(dest.Z, min.Z - 2, max.Z + 2);
    }

    [Fact]
    public void A_prey_killed_twice_stops_plays_its_death_and_disappears_a_second_after_the_first_kill()
    {
        g.Frames(1);
        ai.Die();
        g.Runtime.RunSeconds(0.5);
        ai.Die();
        Assert.True(ai.IsDead());
        Assert.Equal("Death", ai.animator!.CurrentState);
        Assert.False(ai.animator.GetBool("Run"));
        Assert.True(prey.GetComponent<NavMeshAgent>()!.isStopped);
        int wanders = ai.Wanders;
        // Counted from the first kill this is 0.95 s, so the prey is still up; the next 0.1 s
        // makes 1.05 s. Had the second kill restarted the countdown, the prey would last until 1.5
        // s.
        g.Runtime.RunSeconds(0.45);
        Assert.True(prey.activeSelf);
        g.Runtime.RunSeconds(0.1);
        Assert.False(prey.activeSelf);
        Assert.Equal(wanders, ai.Wanders);
    }
}
