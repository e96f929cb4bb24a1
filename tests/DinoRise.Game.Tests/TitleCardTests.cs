/*
 * Runs the same contact twice, on the first title card and again after a restart, to show that
 * touching dinosaurs change nothing until the player taps to play. Each pass puts prey, a weaker
 * attacker and a stronger one on the idle player, checks that power, diamonds, level and panels
 * are unchanged, then taps and eats one meal to prove that contact works once play begins.
 */
using System.Numerics;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

/// <summary>Left on the title card, at the first start or after a restart, the player plays nothing.</summary>
public class TitleCardTests
{
    [Fact]
    public void Dinosaurs_that_touch_the_idle_player_on_the_title_card_are_neither_eaten_nor_eat_it()
    {
        // One meal below level 1, so a meal would also evolve and ask for an interstitial.
        using var g = new GameFixture(new[] { 1, 5 }, storedPower: 4, waves: new WaveSettings(0, 0, 30), areas: 2);
        g.Frames(1);
        for (int start = 1; start <= 2; start++)
        {
            string step = start == 1 ? "first start" : "after a restart";
            g.Runtime.RunSeconds(1.2);
            Assert.True(g.Menus.clickPanel!.activeInHierarchy, $"{step}: TAP TO PLAY shows");
            var at = g.Player.transform.position;
            var prey = g.Runtime.Deferred(() => GameSceneBuilder.BuildOnePrey(null, "Snack", at, new PreyData(0, 1, 0, 1f, 100f, 0.1f), g.Area(0).transform));
            var weaker = g.Attacker(2, at);
            // The weaker attacker gets a second on the player before the stronger one arrives, so
            // both outcomes have their chance to happen.
            g.Runtime.RunSeconds(1);
            var stronger = g.Attacker(9, at);
            g.Runtime.RunSeconds(2);

            Assert.True(g.Player.isAlive, $"{step}: the stronger attacker ate the player");
            Assert.False(prey.GetComponent<EatableAi>()!.IsDead(), $"{step}: the prey was eaten");
            Assert.False(weaker.IsDead || stronger.IsDead, $"{step}: an attacker was eaten");
            Assert.Equal((4, 4, 0, 0), (g.Player.Power, g.Prefs.GetInt("CurrentPower"), GameManager.Diamonds, g.Player.Level));
            Assert.False(g.Menus.EvolvePanel!.activeSelf || g.Menus.LosePanel!.activeSelf, $"{step}: a panel came up over the title card");
            Assert.DoesNotContain("AdsManagerWrapper Is Not Initialized", g.LogLines());

            // Played, the same meal counts.
            Assert.True(g.Ui.ClickByName(GameSceneBuilder.TapToPlayName), $"{step}: TAP TO PLAY");
            // The meal is made 8 units away and then moved onto the player, so contact begins only
            // after it exists.
            var meal = g.Attacker(2, g.Player.transform.position + new Vector3(0, 0, 8));
            meal.transform.position = g.Player.transform.position;
            g.Frames(2);
            Assert.True(meal.IsDead, $"{step}: the meal after the tap");
            Assert.Equal(5, g.Prefs.GetInt("CurrentPower"));

            if (start == 1)
            {
                // The meal raised the stored power from 4 to 5, which is level 1. Putting back 4
                // and no diamonds lets the second pass start one meal short again and meet the
                // same expected values.
                g.Prefs.SetInt("CurrentPower", 4);
                g.Prefs.SetInt("Diamonds", 0);
                GameManager.Instance!.Restart();
                g.Frames(2);
            }
        }
    }
}
