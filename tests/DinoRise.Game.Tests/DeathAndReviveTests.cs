/*
 * Covers what happens from the player's death to its return: the stored power, the effect, the
 * lose panel, the revive, the restart and the win panel. Most tests kill the player by touching it
 * with a stronger attacker, let the 1.5 second panel delay pass, then revive directly or click a
 * button. Two values must be kept apart throughout: the power in memory and the CurrentPower
 * preference, which drops to 1 at death while PowerBeforeDying keeps the earlier stored value. The
 * ads manager sits in a static field, so it is cleared after each test.
 */
using System.Numerics;
using DinoRise.Ads;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class DeathAndReviveTests : IDisposable
{
    /// <summary>
    /// A stored power of 7 lies between thresholds 5 and 12, hence the label 7/12 and an attacker
    /// of 8 as the smallest whole number that kills.
    /// </summary>
    readonly GameFixture g = new(new[] { 1, 5, 12 }, storedPower: 7, waves: new WaveSettings(0, 0, 30));
    GameObject LosePanel => g.Menus.LosePanel!;

    public DeathAndReviveTests()
    {
        g.Frames(1);
        g.Play();
    }

    public void Dispose()
    {
        // The order matters: the manager is destroyed while the runtime still lives, one frame
        // lets the destruction take effect, and only then are the static reference and the runtime
        // dropped. A leftover manager would change the result of the test that expects none.
        if (AdsManager.Instance is { } m) GameObject.Destroy(m.gameObject);
        g.Frames(1);
        AdsManager.Instance = null;
        g.Dispose();
    }

    [Fact]
    public void Death_plays_its_animation_stores_one_shows_the_effect_and_opens_the_lose_panel_after_one_and_a_half_seconds()
    {
        // The player is moved off its starting place so that the effect's position proves it was
        // brought to the player.
        g.Player.transform.position = new Vector3(3, 0, 2);
        g.Touch(8);
        var p = g.Player;
        Assert.False(p.isAlive);
        Assert.Equal("Death", p.animator!.CurrentState);
        Assert.Equal(7, p.PowerBeforeDying);
        Assert.Equal(1, g.Prefs.GetInt("CurrentPower"));
        Assert.True(p.GetComponent<Rigidbody>()!.isKinematic);
        var deathEffect = KillVFX.Instance!.DeathVFXParent!;
        Assert.True(Vector3.Distance(p.transform.position, deathEffect.position) < 1e-3f);
        Assert.Equal("7/12", p.PowerText!.text);

        // The two waits bracket the delay: closed at 1.4 seconds, open by 1.55.
        g.Runtime.RunSeconds(1.4);
        Assert.False(LosePanel.activeSelf);
        g.Runtime.RunSeconds(0.15);
        Assert.True(LosePanel.activeSelf);
    }

    [Fact]
    public void The_death_remembers_the_stored_power_not_the_power_in_memory()
    {
        // Two passed steps of the level-list progress add 3 + 5 to the power in memory only: 15 there, 7 stored.
        g.Prefs.SetInt("Level", 2);
        new GameObject("LaterManager").AddComponent(new GameManager
        {
            PlayerDino = g.Player,
            levels = new List<Level> { new() { enemies = Enumerable.Range(0, 3).Select(_ => new Enemy()).ToList() }, new() { enemies = Enumerable.Range(0, 5).Select(_ => new Enemy()).ToList() } },
        });
        g.Frames(1);
        Assert.Equal((15, 7), (g.Player.Power, g.Prefs.GetInt("CurrentPower")));

        // The killer must beat the 15 held in memory, so 16 is used although only 7 is stored.
        g.Touch(16);
        Assert.False(g.Player.isAlive);
        Assert.Equal(7, g.Player.PowerBeforeDying);
        Assert.Equal(1, g.Prefs.GetInt("CurrentPower"));

        // The revive builds on the remembered 7 and not on 15, so memory and preference agree
        // again at 7 + 1 = 8.
        g.Player.Revive();
        Assert.Equal((8, 8), (g.Player.Power, g.Prefs.GetInt("CurrentPower")));
    }

    /// <summary>
    /// Each case runs two deaths, so an effect that only works the first time, or that stays at its
    /// first position, is caught.
    /// </summary>
    [Theory]
    [InlineData(7, 3f)]
    [InlineData(1, 0f)] // a new player eaten where it started, at level 0: the effect is placed without moving
    public void The_death_effect_bursts_where_the_player_dies_each_time_it_dies(int power, float x)
    {
        using var d = new GameFixture(new[] { 1, 5, 12 }, storedPower: power, waves: new WaveSettings(0, 0, 30));
        d.Frames(1);
        d.Play();
        var particles = KillVFX.Instance!.DeathVFXParticles!;
        d.Player.transform.position = new Vector3(x, 0, 2);
        d.Frames(1);
        Assert.False(particles.isPlaying);

        for (int death = 1; death <= 2; death++)
        {
            // The killer is sized from the current power because each revive raises it: a player
            // of 7 meets 8, comes back with 8, then meets 9.
            d.Touch(d.Player.Power + 1);
            Assert.Equal(death, particles.PlayCount);
            Assert.True(particles.isPlaying);
            // Each particle is checked on its own, since particles could burst at an old place
            // even when their parent has already moved.
            Assert.All(particles.Particles, q => Assert.True(Vector3.Distance(q.Position, d.Player.transform.position) < 3f, $"particle at {q.Position}"));
            d.Runtime.RunSeconds(1.6);
            Assert.False(particles.isPlaying);
            d.Menus.LosePanel!.SetActive(false);
            d.Player.StrongerEnemy = null;
            d.Player.Revive();
            d.Frames(1);
        }
    }

    [Fact]
    public void A_dead_player_does_not_move()
    {
        // The stick is pushed fully to one side only after the death, so any movement would come
        // from input a dead player should ignore.
        g.Touch(8);
        var at = g.Player.transform.position;
        g.Ui.ScriptedStick = new Vector2(1, 0);
        g.Runtime.RunSeconds(0.5);
        Assert.Equal(at, g.Player.transform.position);
    }

    /// <summary>
    /// The limit is inclusive: a killer at 4.9 units survives the revive, one at exactly 5 dies.
    /// The remembered 7 comes back as 8 in memory and in the preference.
    /// </summary>
    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5f, true)]
    [InlineData(12f, true)]
    public void The_revive_gives_the_remembered_power_plus_one_and_kills_a_killer_five_units_away_or_more(float distance, bool killerDies)
    {
        var killer = g.Touch(8);
        // The killer's agent is halted so that it does not walk during the wait. The distance is
        // then set just before the revive, when it is measured.
        killer.GetComponent<NavMeshAgent>()!.isStopped = true;
        g.Runtime.RunSeconds(1.6);
        killer.transform.position = g.Player.transform.position + new Vector3(0, 0, distance);

        GameManager.Instance!.RevivePlayer();

        var p = g.Player;
        Assert.True(p.isAlive);
        Assert.Equal(8, p.Power);
        Assert.Equal(8, g.Prefs.GetInt("CurrentPower"));
        Assert.Null(p.StrongerEnemy);
        Assert.False(p.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal("Idle", p.animator!.CurrentState);
        Assert.Equal(killerDies, killer.IsDead);
        Assert.False(LosePanel.activeSelf);
        // Label, level and size wait for the next meal.
        Assert.Equal("7/12", p.PowerText!.text);
        // The meal raises 8 to 9 and refreshes the label, which jumps from 7/12 to 9/12 without
        // ever showing 8.
        g.Touch(1);
        Assert.Equal("9/12", p.PowerText.text);
    }

    [Fact]
    public void A_revive_with_no_killer_left_still_brings_the_player_back()
    {
        var killer = g.Touch(8);
        // The player still refers to this killer when it is destroyed. The revive has to cope with
        // a reference to a destroyed object and still give 7 + 1.
        GameObject.Destroy(killer.gameObject);
        g.Frames(1);
        GameManager.Instance!.RevivePlayer();
        Assert.True(g.Player.isAlive);
        Assert.Equal(8, g.Player.Power);
    }

    /// <summary>
    /// Damage below the current power only lowers the value in memory, 7 - 3 = 4, while the
    /// preference stays at 7. Two seconds outlast the panel delay, so a death that was started by
    /// mistake would show.
    /// </summary>
    [Fact]
    public void A_smaller_damage_lowers_the_power_and_nothing_else()
    {
        g.Player.TakeDamage(3);
        Assert.Equal(4, g.Player.Power);
        Assert.True(g.Player.isAlive);
        Assert.Equal(7, g.Prefs.GetInt("CurrentPower"));
        g.Runtime.RunSeconds(2);
        Assert.False(LosePanel.activeSelf);
    }

    [Fact]
    public void Without_an_ads_manager_the_revive_button_logs_and_the_player_stays_dead()
    {
        g.Touch(8);
        g.Runtime.RunSeconds(1.6);
        // The click itself succeeds, which shows the button was there and active; only the request
        // behind it goes nowhere.
        Assert.True(g.Ui.ClickByName(GameSceneBuilder.ReviveButtonName));
        Assert.Contains("AdsManagerWrapper Is Not Initialized!!!!", g.LogLines());
        Assert.False(g.Player.isAlive);
        Assert.True(LosePanel.activeSelf);
    }

    [Fact]
    public void With_a_live_ads_manager_the_revive_button_asks_it_for_a_rewarded_ad()
    {
        AdsSceneObjects.CreateManager(new AdsSetting(), new AdUnits());
        // Forcing the device offline gives a fixed answer, a toast, that can be told from the log
        // line written when no manager exists.
        g.Runtime.Device.ForceOnline(false);
        g.Frames(1);
        g.Touch(8);
        g.Runtime.RunSeconds(1.6);
        Assert.True(g.Ui.ClickByName(GameSceneBuilder.ReviveButtonName));
        // Offline, the manager says so and never calls back.
        Assert.Contains("No Internet Connection!", g.Runtime.Toasts.All.Select(t => t.Message));
        Assert.DoesNotContain("AdsManagerWrapper Is Not Initialized!!!!", g.LogLines());
        Assert.False(g.Player.isAlive);
    }

    /// <summary>
    /// The death has already stored 1, and the reloaded scene restores the player from that
    /// preference, so the 7 is gone. A different GameManager instance proves that the scene was
    /// really rebuilt and not just reset.
    /// </summary>
    [Fact]
    public void Restart_reloads_the_game_scene_at_power_one_and_asks_for_an_interstitial()
    {
        var before = GameManager.Instance;
        g.Touch(8);
        g.Runtime.RunSeconds(1.6);
        Assert.True(g.Ui.ClickByName(GameSceneBuilder.RestartButtonName));
        Assert.Contains(g.LogLines(), l => l.Contains("PlayInterstitialAd"));
        g.Frames(2);
        Assert.NotSame(before, GameManager.Instance);
        Assert.Equal("Game", g.Runtime.Scenes.ActiveScene!.name);
        Assert.Equal(1, g.Player.Power);
        Assert.True(g.Player.isAlive);
        Assert.False(g.Menus.LosePanel!.activeSelf);
    }

    [Theory]
    [InlineData(GameSceneBuilder.Claim2xButtonName)]
    [InlineData(GameSceneBuilder.NoThanksButtonName)]
    public void The_win_panel_opens_on_request_and_both_its_buttons_start_over(string button)
    {
        var before = GameManager.Instance!;
        before.LevelCompleted();
        Assert.True(g.Menus.WinPanel!.activeSelf);
        // The count is read after the level is completed, so the comparison covers only the click
        // and the reload. It is static and outlives the scene, and neither button changes it.
        int diamonds = GameManager.Diamonds;
        Assert.True(g.Ui.ClickByName(button));
        g.Frames(2);
        Assert.NotSame(before, GameManager.Instance);
        Assert.False(g.Menus.WinPanel!.activeSelf);
        Assert.Equal(diamonds, GameManager.Diamonds);
    }
}
