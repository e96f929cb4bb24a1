/*
 * Follows an evolution from the meal that triggers it, through the change of models and the evolve
 * panel, to the opening of the next area. The player starts at power 4 with a threshold at 5, so
 * one touch of an equal attacker sets it off. The effects come in a fixed order: the level, label
 * and cleared spawner at once, then about a second each for the old model shrinking, the new one
 * growing and the panel appearing. After that the game waits for Continue, and until the new area
 * is open the gameplay panel stays hidden.
 */
using System.Numerics;
using DinoRise.Ads;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class EvolutionTests : IDisposable
{
    readonly GameFixture g = new(new[] { 1, 5, 12 }, storedPower: 4, waves: new WaveSettings(0, 0, 30), areas: 3);
    GameObject Hud => g.Menus.gamePlayPanel!;
    GameObject Model(int i) => g.Player.DinoStates[i];

    public EvolutionTests()
    {
        g.Frames(1);
        g.Runtime.RunSeconds(1.2);
        // Asserting the click makes a missing start button fail here and not later as a puzzling
        // error in each test.
        Assert.True(g.Ui.ClickByName(GameSceneBuilder.TapToPlayName));
        g.Frames(1);
    }

    public void Dispose()
    {
        // The sink persists beyond its scene and is held in a static field, so it has to be
        // destroyed and cleared while the runtime still exists.
        if (FbAnalytics.ins is { } sink) GameObject.Destroy(sink.gameObject);
        FbAnalytics.ins = null;
        g.Dispose();
    }

    [Fact]
    public void Reaching_a_threshold_evolves_at_once_and_clears_the_area()
    {
        var pooled = g.Attacker(1, new Vector3(15, 0, 15));
        // The attacker is placed far from the player and listed with the spawner by hand, so its
        // destruction can only come from the clearing of the area and not from a meal.
        g.Spawner.InstantiatedEnemies.Add(pooled.gameObject);
        var levelUp = g.Runtime.FindByPath("SoundManager/LevelUpSFX")!.GetComponent<AudioSource>()!;
        var particles = g.Player.EvolveParticles!;

        var eaten = g.Touch(4);

        Assert.Equal(1, g.Player.Level);
        // Power 4 + 1 = 5 meets the threshold exactly. The label then aims at the next one, 12,
        // and the bar starts again from empty.
        Assert.Equal(5, g.Player.Power);
        Assert.Equal("5/12", g.Player.PowerText!.text);
        Assert.Equal(0f, g.Player.levelBar!.fillAmount);
        Assert.False(Hud.activeSelf);
        Assert.Equal(1, g.Spawner.CurrentSpawnArea);
        Assert.Empty(g.Spawner.InstantiatedEnemies);
        Assert.True(pooled.IsDestroyed);
        Assert.True(eaten.IsDead);
        Assert.Equal(1, levelUp.PlayCount);
        Assert.Equal(1, particles.PlayCount);
        Assert.Equal(1, GameManager.Diamonds);
        Assert.Contains("FBAnalytics Is Not Initialized", g.LogLines());
    }

    /// <summary>An event sink that keeps what it is handed.</summary>
    sealed class KeptEvents : FbAnalytics
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Events are only collected and the base method is not called, so the list holds just what
        /// the player reported, in order.
        /// </summary>
        public override void LogEvent(string info) => Events.Add(info);
    }

    [Fact]
    public void A_live_event_sink_takes_each_evolution_with_the_new_level_and_nothing_for_other_meals()
    {
        var sink = new GameObject("FbAnalytics").AddComponent<KeptEvents>();
        g.Frames(1);

        g.Touch(4);  // 5: level 1
        Assert.Equal(1, g.Player.Level);
        Assert.Equal(new[] { "Evolved_Level_1" }, sink.Events);
        // Meals don't count while the gameplay panel is hidden, so the first evolution must be
        // finished before the player is fed again.
        g.ContinueToTheNewArea();
        // Each attacker equals the player's power at that moment and adds one, taking it from 5 to
        // 11 without reaching 12. No event may be sent on the way.
        for (int power = 5; power < 11; power++) g.Touch(power);
        Assert.Equal(new[] { "Evolved_Level_1" }, sink.Events);
        g.Touch(11); // 12: level 2
        Assert.Equal(2, g.Player.Level);
        Assert.Equal(new[] { "Evolved_Level_1", "Evolved_Level_2" }, sink.Events);
        Assert.DoesNotContain("FBAnalytics Is Not Initialized", g.LogLines());
    }

    [Fact]
    public void The_old_model_shrinks_the_new_one_grows_then_the_evolve_panel_and_the_ad_request_follow()
    {
        // The model's full scale is read before the evolution, because the growth starts from a
        // small size and has to end at this value.
        float full = Model(1).transform.localScale.X;
        g.Touch(4);
        Assert.True(Model(0).activeSelf);
        // The checks fall at 0.5 seconds with the old model half gone, 1.05 with the new one just
        // started, 2.05 with it full grown and 3.05 with the panel open. The ad request comes
        // after that, within the next second.
        g.Runtime.RunSeconds(0.5);
        Assert.InRange(Model(0).transform.localScale.X, 0.05f, 0.95f);

        g.Runtime.RunSeconds(0.55);
        Assert.False(Model(0).activeSelf);
        Assert.True(Model(1).activeSelf);
        Assert.Same(Model(1).GetComponent<Animator>(), g.Player.animator);
        Assert.InRange(Model(1).transform.localScale.X, 0f, 0.5f * full);
        Assert.Equal(full, g.Player.DinoScale);

        g.Runtime.RunSeconds(1.0);
        Assert.Equal(full, Model(1).transform.localScale.X, 4);
        Assert.Equal("dino:0", g.Menus.BeforeImg!.Sprite);
        Assert.Equal("dino:1", g.Menus.AfterImg!.Sprite);
        Assert.False(g.Menus.EvolvePanel!.activeSelf);

        g.Runtime.RunSeconds(1.0);
        Assert.True(g.Menus.EvolvePanel.activeSelf);
        Assert.DoesNotContain("AdsManagerWrapper Is Not Initialized", g.LogLines());
        // The continue button does not hold the interstitial request back.
        Assert.True(g.Ui.ClickByName(GameSceneBuilder.ContinueButtonName));
        g.Runtime.RunSeconds(1.0);
        Assert.Contains("AdsManagerWrapper Is Not Initialized", g.LogLines());
        Assert.False(Hud.activeSelf);
    }

    [Fact]
    public void Continue_flies_the_area_camera_out_and_opens_the_next_area()
    {
        g.Touch(4);
        // The evolve panel opens about 3 seconds after the meal, and its Continue button can't be
        // clicked before then.
        g.Runtime.RunSeconds(3.1);
        var p = g.Player;
        Assert.True(g.Ui.ClickByName(GameSceneBuilder.ContinueButtonName));

        Assert.False(g.Menus.EvolvePanel!.activeSelf);
        Assert.True(AreaCamera.Instance!.Camera!.activeSelf);
        // The camera's target moves back and up as the player's size grows. A factor of 1 would
        // give (-1, 11, -13).
        float factor = p.CameraAdjustmentFactor * (p.playerStats.ScaleFactor * p.Power);
        Assert.True(Vector3.Distance(p.transform.position, AreaCamera.Instance.transform.position) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(-factor, 10f + factor, -12f - factor), AreaCamera.Instance.Target) < 1e-3f);
        g.Runtime.RunSeconds(3.2);
        Assert.False(g.Area(0).activeSelf);
        Assert.True(g.Area(1).activeSelf);
        Assert.True(Hud.activeSelf);
        Assert.False(AreaCamera.Instance.Camera.activeSelf);
    }

    [Fact]
    public void Past_the_last_model_the_power_rises_but_nothing_evolves()
    {
        // Cutting the list to one model leaves nothing for level 1 to show. The power still rises
        // to 5 and is stored, but level, bar and panel stay as they were, and the label keeps the
        // threshold just reached, 5/5.
        g.Player.DinoStates = g.Player.DinoStates[..1];
        float bar = g.Player.levelBar!.fillAmount;
        g.Touch(4);
        Assert.Equal(5, g.Player.Power);
        Assert.Equal(0, g.Player.Level);
        Assert.Equal("5/5", g.Player.PowerText!.text);
        Assert.Equal(bar, g.Player.levelBar.fillAmount);
        Assert.True(Hud.activeSelf);
        Assert.Equal(5, g.Prefs.GetInt("CurrentPower"));
    }

    [Fact]
    public void A_rise_of_two_levels_leaves_only_the_new_model_on_show()
    {
        // A revive restores power without the level, so the next meal can cross two thresholds.
        g.Player.Power = 11;
        // The meal takes 11 to 12 while the level is still 0, so level 1 is passed over. With no
        // threshold beyond 12 the label shows the power alone.
        g.Touch(10);
        Assert.Equal(2, g.Player.Level);
        Assert.Equal("12", g.Player.PowerText!.text);
        g.Runtime.RunSeconds(0.5);
        Assert.InRange(Model(0).transform.localScale.X, 0.05f, 0.95f);
        g.Runtime.RunSeconds(0.6);
        Assert.Equal(new[] { false, false, true }, g.Player.DinoStates.Select(m => m.activeSelf).ToArray());
        g.Runtime.RunSeconds(1.0);
        // The panel pictures the level just below the new one, dino:1, even though the model that
        // shrank on screen was model 0.
        Assert.Equal("dino:1", g.Menus.BeforeImg!.Sprite);
        Assert.Equal("dino:2", g.Menus.AfterImg!.Sprite);
    }
}
