using System.Numerics;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

/// <summary>
/// From the start of an evolution until the new area stands the gameplay panel is hidden, and with it the
/// stick: nothing the player holds or meets then moves it, feeds it or starts another evolution, so each
/// Continue brings exactly one area swap and the player stays inside the walls that stand.
/// </summary>
public class EvolutionHoldsTests
{
    static readonly WaveSettings NoWaves = new(0, 0, 30);

    /// <summary>Nested areas a few units across, as a designer's map of tiny areas would have them.</summary>
    static MapData Tiny(int areas) => new()
    {
        Areas = Enumerable.Range(0, areas).Select(i => new AreaData(3f + i, 1f + 0.2f * i, Color.FromRgb(150, 200, 100))).ToList(),
    };

    [Fact]
    public void A_stick_and_keys_held_through_an_evolution_and_its_area_swap_leave_the_player_where_it_stood()
    {
        using var g = new GameFixture(new[] { 1, 5, 12 }, storedPower: 4, waves: NoWaves, areas: 3);
        g.Frames(1);
        g.Play();
        float half = g.Data.Map.Areas[0].HalfSize;

        // Step 1: the player pushes against the east wall of its area with the stick and a key.
        g.Ui.ScriptedStick = new Vector2(1, 0);
        g.Runtime.Input.KeyAxes = new Vector2(1, 0);
        g.Runtime.RunSeconds(5);
        Assert.True(g.Player.transform.position.X > half - 1.5f, $"Step 1: the player at x = {g.Player.transform.position.X}, not at the wall");

        // Step 2: it evolves and keeps pushing through the evolve panel (Continue as soon as it shows) and the swap.
        g.Touch(4);
        Assert.Equal(1, g.Player.Level);
        var stood = g.Player.transform.position;
        var hud = g.Menus.gamePlayPanel!;
        for (int f = 0; f < 60 * 10 && !hud.activeSelf; f++)
        {
            g.Ui.ClickByName(GameSceneBuilder.ContinueButtonName);
            g.Frames(1);
            var p = g.Player.transform.position;
            Assert.True(Vector3.Distance(stood, p) < 1e-3f, $"Step 2: at {g.Runtime.Clock.time:F2} s the player moved from {stood} to {p}");
        }
        Assert.True(hud.activeSelf, "Step 2: the gameplay panel came back");
        Assert.True(g.Area(1).activeSelf && !g.Area(0).activeSelf, "Step 2: area 1 stands");

        // Step 3: with the panel back the held key moves the player again, inside the new area.
        g.Runtime.RunSeconds(3);
        float x = g.Player.transform.position.X;
        Assert.True(x > stood.X + 1f && x < g.Data.Map.Areas[1].HalfSize, $"Step 3: the player at x = {x}");
    }

    [Theory]
    [InlineData(0.0, 3.0)] // in the frame of the meal that evolves
    [InlineData(0.5, 3.0)] // while the old model shrinks
    [InlineData(1.5, 3.0)] // while the new model grows
    [InlineData(3.5, 3.6)] // under the evolve panel
    [InlineData(4.5, 3.0)] // during the area swap
    public void A_dinosaur_touching_the_player_during_an_evolution_is_no_meal_and_each_continue_swaps_once(double touchAt, double tapsFrom)
    {
        // Thresholds one meal apart on tiny areas: any meal in the evolution would start the next one.
        using var g = new GameFixture(new[] { 1, 2, 3, 4 }, storedPower: 1, waves: NoWaves, areas: 4, map: Tiny(4));
        g.Frames(1);
        g.Play();
        var unlock = g.Runtime.FindByPath("SoundManager/UnlockAreaSound")!.GetComponent<AudioSource>()!;
        var hud = g.Menus.gamePlayPanel!;

        var first = g.Attacker(1, g.Player.transform.position);
        AttackerAi? second = touchAt == 0 ? g.Attacker(1, g.Player.transform.position) : null;
        double start = g.Runtime.Clock.time;
        int continues = 0;
        // The player taps Continue on every frame from tapsFrom on, as fast as it can.
        for (int f = 0; f < 60 * 10 && (f < 2 || !hud.activeSelf); f++)
        {
            double t = g.Runtime.Clock.time - start;
            if (second is null && t >= touchAt) second = g.Attacker(1, g.Player.transform.position);
            if (t >= tapsFrom && g.Ui.ClickByName(GameSceneBuilder.ContinueButtonName)) continues++;
            g.Frames(1);
        }

        Assert.True(first.IsDead, "the first attacker was eaten");
        Assert.False(second!.IsDead, "the attacker that touched the player during the evolution was eaten");
        Assert.Equal((2, 1, 1), (g.Player.Power, g.Player.Level, GameManager.Diamonds));
        Assert.Equal(1, continues);
        Assert.Equal(2, unlock.PlayCount); // one sound as the old area sinks, one as the new one rises
        Assert.True(hud.activeSelf, "the gameplay panel came back");
        for (int i = 0; i < 4; i++) Assert.Equal(i == 1, g.Area(i).activeSelf);
        Assert.Equal(g.Data.Map.Areas[1].Height, g.Area(1).transform.localScale.Y, 4);
        for (int i = 0; i < g.Player.DinoStates.Length; i++) Assert.Equal(i == 1, g.Player.DinoStates[i].activeSelf);

        // In play again, a meal counts.
        second.transform.position = g.Player.transform.position + new Vector3(0, 0, 2.5f);
        g.Frames(2);
        var meal = g.Attacker(2, g.Player.transform.position);
        g.Frames(2);
        Assert.True(meal.IsDead, "a meal after the swap");
        Assert.Equal(3, g.Player.Power);
    }
}
