/*
 * Checks how prey reacts to damage: its health bar, the meat it throws, the pause of its collider
 * and its death. The constructor builds one prey with health 1 under the first area, so a damage
 * figure is also the share of health lost. Time is then advanced in small steps to catch the
 * collider and the meat before and after they change.
 */
using System.Numerics;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class EnemyDamageTests : IDisposable
{
    readonly GameFixture g = new(new[] { 1, 5, 12 }, storedPower: 3);
    readonly GameObject prey;
    readonly Enemy enemy;

    public EnemyDamageTests()
    {
        g.Frames(1);
        var area = g.Runtime.FindByPath("Map/Areas/Area0")!;
        // Building inside Deferred and then running a frame lets the prey start up before a test
        // hits it.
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
        // The collider is still off at 0.15 seconds and back on by 0.25, so one contact can't hit
        // again straight away.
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
        // A full second is far longer than the pause after a light hit, so a collider still off
        // here will not be switched on by that pause.
        g.Runtime.RunSeconds(1);
        Assert.False(enemy.EnemyCollider!.enabled);
        foreach (var piece in Meats.Children)
        {
            var at = piece.position;
            // Pieces land at varying places, so only the bounds are checked: up to 10 units to
            // each side and 1 unit above the prey.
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
        // After 0.1 seconds the piece is still on its way; after 0.22 it rests at its landing
        // height.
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
        // A dot product above 0.99 means the display points within about 8 degrees of the camera,
        // which leaves room for the camera's move later in the frame.
        Assert.True(Vector3.Dot(display.forward, toCamera) > 0.99f);
    }
}
