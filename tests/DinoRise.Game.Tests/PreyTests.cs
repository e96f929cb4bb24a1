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
        g.Runtime.RunSeconds(0.45);
        Assert.True(prey.activeSelf);
        g.Runtime.RunSeconds(0.1);
        Assert.False(prey.activeSelf);
        Assert.Equal(wanders, ai.Wanders);
    }
}

public class EnemyLabelTests
{
    [Theory]
    [InlineData(5f, 5, "POW  5", true)]
    [InlineData(5f, 4, "POW  5", false)]
    [InlineData(1f, 3, "POW  1", true)]
    [InlineData(2.5f, 3, "POW  2.5", true)]
    public void The_label_shows_the_power_green_when_the_player_is_at_least_as_strong(float health, int playerPower, string text, bool green)
    {
        using var g = new GameFixture(new[] { 1, 5, 12 }, storedPower: playerPower);
        var area = g.Runtime.FindByPath("Map/Areas/Area0")!;
        // Built with the scene, so its enabling comes before the player has restored its power.
        var prey = g.Runtime.Deferred(() => GameSceneBuilder.BuildOnePrey(null, "Prey", new Vector3(5, 0, 5), new PreyData(0, 1, 0, health, 5f, 3f), area.transform));
        g.Frames(2);
        var label = prey.GetComponent<Enemy>()!.PowerText!;
        Assert.Equal(text, label.text);
        Assert.Equal(green ? new Color(0, 1, 0, 1) : new Color(1, 0, 0, 1), label.color);
    }
}

public class EnemyDamageTests : IDisposable
{
    readonly GameFixture g = new(new[] { 1, 5, 12 }, storedPower: 3);
    readonly GameObject prey;
    readonly Enemy enemy;

    public EnemyDamageTests()
    {
        g.Frames(1);
        var area = g.Runtime.FindByPath("Map/Areas/Area0")!;
        prey = g.Runtime.Deferred(() => GameSceneBuilder.BuildOnePrey(null, "Prey", new Vector3(5, 0, 5), new PreyData(0, 1, 0, 1f, 5f, 3f), area.transform));
        enemy = prey.GetComponent<Enemy>()!;
        g.Frames(1);
    }

    public void Dispose() => g.Dispose();

    Transform Meats => GameManager.Instance!.meatParent!;

    [Fact]
    public void A_light_hit_shows_the_bar_throws_one_piece_and_pauses_the_collider()
    {
        enemy.Damage(0.5f);
        Assert.True(enemy.healthBar!.activeSelf);
        Assert.Equal(0.5f, enemy.healthBarfill!.fillAmount);
        Assert.False(enemy.EnemyCollider!.enabled);
        Assert.Equal(1, Meats.childCount);
        g.Runtime.RunSeconds(0.15);
        Assert.False(enemy.EnemyCollider.enabled);
        g.Runtime.RunSeconds(0.1);
        Assert.True(enemy.EnemyCollider.enabled);
        Assert.False(prey.GetComponent<EatableAi>()!.IsDead());
    }

    [Fact]
    public void A_lethal_hit_kills_throws_five_pieces_and_keeps_the_collider_off()
    {
        var p = prey.transform.position;
        enemy.Damage(1f);
        Assert.True(prey.GetComponent<EatableAi>()!.IsDead());
        Assert.False(enemy.healthBar!.activeSelf);
        Assert.Equal(5, Meats.childCount);
        g.Runtime.RunSeconds(1);
        Assert.False(enemy.EnemyCollider!.enabled);
        foreach (var piece in Meats.Children)
        {
            var at = piece.position;
            Assert.InRange(at.X, p.X - 10, p.X + 10);
            Assert.InRange(at.Z, p.Z - 10, p.Z + 10);
            Assert.Equal(p.Y + 1, at.Y, 3);
        }
    }

    [Fact]
    public void Meat_lands_after_a_fifth_of_a_second()
    {
        enemy.Damage(0.25f);
        var piece = Meats.GetChild(0);
        g.Runtime.RunSeconds(0.1);
        Assert.NotEqual(prey.transform.position.Y + 1, piece.position.Y, 3);
        g.Runtime.RunSeconds(0.12);
        Assert.Equal(prey.transform.position.Y + 1, piece.position.Y, 3);
    }

    [Fact]
    public void The_health_display_turns_to_the_camera_while_shown()
    {
        enemy.Damage(0.5f);
        var display = enemy.HealthPrefab!.transform;
        var before = display.rotation;
        g.Frames(1);
        // Aimed during the frame's step, before the camera's own late move.
        var toCamera = Vector3.Normalize(Camera.main!.transform.position - display.position);
        Assert.NotEqual(before, display.rotation);
        Assert.True(Vector3.Dot(display.forward, toCamera) > 0.99f);
    }
}

static class RuntimeTime
{
    public static void RunSeconds(this EngineRuntime rt, double seconds)
    {
        double end = rt.Clock.realtimeSinceStartup + seconds - 1e-9;
        while (rt.Clock.realtimeSinceStartup < end) rt.Tick(GameFixture.Step);
    }
}
