/*
 * Checks what happens when the player touches an attacker or a prey, and what a meal or a death
 * does to power, stored power, diamonds, sounds, vibration and growth. A test sets the stored
 * power, runs a frame so that set-up reads it, starts play, and then puts one creature on the
 * player. The waves are set to zero enemies, so the contacts come from the creatures the test
 * places. Counts are taken before a contact where the test compares the change.
 */
using System.Numerics;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class PlayerContactTests
{
    static readonly int[] Thresholds = { 1, 5, 12 };

    [Theory]
    [InlineData(3, 3, true)]  // equal power eats
    [InlineData(3, 2, true)]
    [InlineData(1, 1, true)]
    [InlineData(3, 4, false)] // a stronger attacker kills
    [InlineData(7, 8, false)]
    public void Touching_an_attacker_eats_it_or_kills_the_player(int power, int attackerPower, bool eats)
    {
        using var g = new GameFixture(Thresholds, storedPower: power, waves: new WaveSettings(0, 0, 30));
        g.Frames(1);
        g.Play();
        var device = g.Runtime.Device;
        var a = g.Touch(attackerPower);

        Assert.Equal(eats, g.Player.isAlive);
        Assert.Equal(eats, a.IsDead);
        // Both outcomes vibrate once; the length tells them apart, 50 ms for a meal and 100 ms for
        // a death.
        Assert.Equal(1, device.VibrationCount);
        if (eats)
        {
            Assert.Equal(50, device.LastVibrationMs);
            Assert.Equal(power + 1, g.Player.Power);
            Assert.Equal(power + 1, g.Prefs.GetInt("CurrentPower"));
            Assert.Equal(1, GameManager.Diamonds);
            Assert.Equal("RunAttack", g.Player.animator!.CurrentState);
            Assert.Null(g.Player.StrongerEnemy);
        }
        else
        {
            Assert.Equal(100, device.LastVibrationMs);
            // Three values differ after a death: the live power is 0, the stored power is 1, and
            // PowerBeforeDying keeps the old power for a revive.
            Assert.Equal(0, g.Player.Power);
            Assert.Same(a, g.Player.StrongerEnemy);
            Assert.Equal(power, g.Player.PowerBeforeDying);
            Assert.Equal(1, g.Prefs.GetInt("CurrentPower"));
            Assert.Equal(0, GameManager.Diamonds);
        }
    }

    [Fact]
    public void Each_meal_is_one_growth_step_of_model_framing_and_shadow()
    {
        using var g = new GameFixture(Thresholds, storedPower: 2, scaleFactor: 0.1f, waves: new WaveSettings(0, 0, 30));
        g.Frames(1);
        g.Play();
        var p = g.Player;
        var pipeline = p.urpAsset!;
        // Set-up has already grown these by the stored power of 2, so the values are taken here
        // and the meals are measured as differences.
        Vector3 scale = p.ToScaleObject!.localScale, offset = p.cameraFollow!.FollowOffset;
        float ortho = g.Lens.orthographicSize, far = g.Lens.farClipPlane, shadow = pipeline.shadowDistance;

        g.Touch(1);
        g.Touch(2);

        // One meal's camera step. Two meals move the offset and the lens by 2 * a, while the
        // shadow distance gains 2 * a per meal, so 4 * a in all.
        float a = 0.1f * p.CameraAdjustmentFactor;
        Assert.Equal(4, p.Power);
        AssertNear(scale + new Vector3(0.2f), p.ToScaleObject.localScale);
        AssertNear(offset + new Vector3(0, 2 * a, -2 * a), p.cameraFollow.FollowOffset);
        Assert.Equal(ortho + 2 * a, g.Lens.orthographicSize, 4);
        // The far plane grows by the lens size after each step.
        Assert.Equal(far + (ortho + a) + (ortho + 2 * a), g.Lens.farClipPlane, 3);
        Assert.Equal(shadow + 4 * a, pipeline.shadowDistance, 4);
        Assert.Equal("4/5", p.PowerText!.text);
        // The bar shows progress between the thresholds 1 and 5: (4 - 1) / (5 - 1) = 0.75.
        Assert.Equal(0.75f, p.levelBar!.fillAmount, 4);
        Assert.Equal(2, GameManager.Diamonds);
    }

    [Theory]
    [InlineData(3, 1f, true)]
    [InlineData(3, 3f, true)]   // equal power eats, as with attackers
    [InlineData(4, 2f, true)]   // the meal that reaches the next threshold evolves
    [InlineData(3, 3.5f, false)]
    [InlineData(3, 4f, false)]  // a stronger prey is left alone and does not bite
    public void Touching_prey_eats_it_like_an_attacker_unless_it_is_stronger(int power, float preyPower, bool eats)
    {
        using var g = new GameFixture(Thresholds, storedPower: power, waves: new WaveSettings(0, 0, 30), areas: 2);
        g.Frames(1);
        g.Play();
        var attack = g.Runtime.FindByPath("SoundManager/AttackSFX")!.GetComponent<AudioSource>()!;
        var kill = g.Runtime.FindByPath("SoundManager/KillingSFX")!.GetComponent<AudioSource>()!;
        int attacks = attack.PlayCount, kills = kill.PlayCount;
        var meats = g.Runtime.FindByPath("Meats")!.transform;
        // The prey is built right on the player, so the following frames bring the contact without
        // any steering.
        var prey = g.Runtime.Deferred(() => GameSceneBuilder.BuildOnePrey(null, "Snack", g.Player.transform.position, new PreyData(0, 1, 0, preyPower, 100f, 0.1f), g.Area(0).transform));
        g.Frames(2);

        // Both sounds play on contact whether or not the prey is eaten, so they cannot serve as a
        // sign of a meal.
        Assert.Equal(attacks + 1, attack.PlayCount);
        Assert.Equal(kills + 1, kill.PlayCount);
        Assert.True(g.Player.isAlive);
        Assert.Equal(eats, prey.GetComponent<EatableAi>()!.IsDead());
        if (eats)
        {
            Assert.Equal(power + 1, g.Player.Power);
            Assert.Equal(power + 1, g.Prefs.GetInt("CurrentPower", 0));
            Assert.Equal(1, GameManager.Diamonds);
            Assert.Equal(50, g.Runtime.Device.LastVibrationMs);
            // Only the case that starts at power 4 reaches the threshold 5 and so ends at level 1.
            Assert.Equal(power + 1 >= 5 ? 1 : 0, g.Player.Level);
            Assert.Equal(5, meats.childCount);
            // Growth from set-up and growth from the meal add up to one formula: 1 plus the scale
            // factor times the current power.
            Assert.Equal(1f + g.Data.Player.ScaleFactor * (power + 1), g.Player.ToScaleObject!.localScale.X, 4);
            // An eaten prey stays active while it dies and is switched off about a second later.
            g.Runtime.RunSeconds(1.1);
            Assert.False(prey.activeSelf);
        }
        else
        {
            Assert.Equal(power, g.Player.Power);
            Assert.Equal(0, GameManager.Diamonds);
            Assert.Equal(0, g.Runtime.Device.VibrationCount);
            Assert.Equal(0, meats.childCount);
        }
    }

    [Theory]
    [InlineData(false)] // it walks out of the player's reach and back while it dies
    [InlineData(true)]  // an earlier bite that left it alive switches its collider back on while it dies
    public void A_dying_prey_in_reach_again_is_not_eaten_twice(bool bittenBefore)
    {
        using var g = new GameFixture(Thresholds, storedPower: 3, waves: new WaveSettings(0, 0, 30), areas: 2);
        g.Frames(1);
        g.Play();
        var meats = g.Runtime.FindByPath("Meats")!.transform;
        // Twelve units is out of reach, so nothing is eaten until the test moves the prey.
        var away = g.Player.transform.position + new Vector3(12, 0, 0);
        var prey = g.Runtime.Deferred(() => GameSceneBuilder.BuildOnePrey(null, "Snack", away, new PreyData(0, 1, 0, 2f, 100f, 0.1f), g.Area(0).transform));
        g.Frames(1);
        var label = prey.GetComponent<Enemy>()!;
        if (bittenBefore)
        {
            // Two bites a tenth of a second apart: each switches the collider off and on again 0.2 s later.
            label.Damage(0.25f);
            g.Runtime.RunSeconds(0.1);
            label.Damage(0.25f);
        }
        // With earlier bites, 0.1 s has passed since the first one. Its collider returns at 0.2 s,
        // inside the next 0.15 s, and the meal happens then. The second bite switches the collider
        // on again at 0.3 s, when the prey is already dying.
        prey.transform.position = g.Player.transform.position;
        g.Runtime.RunSeconds(0.15);

        // Step 1: the meal.
        Assert.True(prey.GetComponent<EatableAi>()!.IsDead(), "Step 1: the prey was not eaten.");
        Assert.Equal(4, g.Player.Power);
        int meatPieces = meats.childCount;

        // Step 2: within its dying second the prey is in reach once more.
        if (!bittenBefore)
        {
            prey.transform.position = away;
            g.Frames(2);
            prey.transform.position = g.Player.transform.position;
        }
        g.Runtime.RunSeconds(0.3);
        // Guards the test itself: had the prey already been switched off, the checks below would
        // pass without a second contact.
        Assert.True(prey.activeSelf, "Step 2: the prey went before it was in reach again.");
        // Power, stored power, diamonds, vibrations and meat pieces must all still show one meal.
        Assert.Equal(4, g.Player.Power);
        Assert.Equal(4, g.Prefs.GetInt("CurrentPower"));
        Assert.Equal(1, GameManager.Diamonds);
        Assert.Equal(1, g.Runtime.Device.VibrationCount);
        Assert.Equal(meatPieces, meats.childCount);
    }

    [Fact]
    public void A_dead_player_takes_no_further_contacts_so_the_revive_still_gives_back_its_power()
    {
        using var g = new GameFixture(Thresholds, storedPower: 7, waves: new WaveSettings(0, 0, 30));
        g.Frames(1);
        g.Play();
        var killer = g.Touch(8);
        var attack = g.Runtime.FindByPath("SoundManager/AttackSFX")!.GetComponent<AudioSource>()!;
        // Taken after the fatal contact, so any further attack sound must come from the second
        // attacker.
        int sounds = attack.PlayCount;

        // Away from the killer, so the two attackers do not meet.
        killer.transform.position = g.Player.transform.position + new Vector3(10, 0, 0);
        g.Frames(1);
        var second = g.Touch(9);

        Assert.Same(killer, g.Player.StrongerEnemy);
        // The live power is already 0, so a second death would overwrite this 7 with 0 and the
        // revive would lose it.
        Assert.Equal(7, g.Player.PowerBeforeDying);
        Assert.False(second.IsDead);
        Assert.Equal(sounds, attack.PlayCount);
        GameManager.Instance!.RevivePlayer();
        // The revive gives back the power before dying plus one: 7 + 1 = 8.
        Assert.Equal(8, g.Player.Power);
    }

    /// <summary>
    /// Compares by distance because the expected and actual vectors are built up by different float
    /// sums.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
