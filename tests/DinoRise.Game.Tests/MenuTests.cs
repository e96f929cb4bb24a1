/*
 * Follows the way from the main menu into play: the menu comes up first, a tap-to-play panel joins
 * it a little over a second later, and a tap swaps the menu for the gameplay panel and starts the
 * waves. xUnit builds a new instance per test case, so a test begins with its own fixture, one
 * frame in. Delays are checked by running game time to just before and just after the moment.
 */
using System.Numerics;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class MenuTests : IDisposable
{
    readonly GameFixture g = new(new[] { 1, 5 }, storedPower: 3, waves: new WaveSettings(3, 0, 30));
    GameObject Menu => g.Menus.mainMenuePanel!;
    GameObject Click => g.Menus.clickPanel!;
    GameObject Hud => g.Menus.gamePlayPanel!;

    public MenuTests() => g.Frames(1);

    public void Dispose() => g.Dispose();

    bool Tap() => g.Ui.ClickByName(GameSceneBuilder.TapToPlayName);

    [Fact]
    public void The_main_menu_shows_first_and_the_tap_to_play_panel_a_moment_later()
    {
        Assert.NotNull(UIManager.Instance);
        Assert.True(Menu.activeInHierarchy);
        Assert.False(Hud.activeSelf);
        g.Runtime.RunSeconds(1.0);
        // The two checks bracket the delay: 1.0 s is too early, and 0.15 s more is enough.
        Assert.False(Click.activeSelf);
        Assert.False(Tap());
        g.Runtime.RunSeconds(0.15);
        Assert.True(Click.activeInHierarchy);
    }

    [Fact]
    public void Tapping_hides_the_menu_shows_the_gameplay_panel_and_starts_the_waves()
    {
        g.Runtime.RunSeconds(1.2);
        Assert.False(g.Spawner.GameStarted);
        Assert.True(Tap());
        Assert.False(Menu.activeSelf);
        Assert.True(Hud.activeSelf);
        Assert.True(Click.activeSelf); // untouched, it goes with the menu
        Assert.False(Tap());
        Assert.True(g.Spawner.GameStarted);
        g.Runtime.RunSeconds(0.5);
        Assert.Equal(3, g.Spawner.InstantiatedEnemies.Count);
        Assert.Equal(1, g.Spawner.WaveCycles);
    }

    [Fact]
    public void Re_enabling_the_manager_shows_the_menu_again_and_schedules_the_panel_again()
    {
        g.Runtime.RunSeconds(1.2);
        Assert.True(Tap());
        // The panel keeps its own active flag through the tap, so it is cleared by hand; otherwise
        // the last check would pass without a new schedule.
        Click.SetActive(false);
        g.Menus.enabled = false;
        g.Menus.enabled = true;
        Assert.True(Menu.activeSelf);
        g.Runtime.RunSeconds(1.0);
        Assert.False(Click.activeSelf);
        g.Runtime.RunSeconds(0.15);
        Assert.True(Click.activeSelf);
    }

    [Fact]
    public void A_stopped_clock_holds_the_tap_to_play_panel_back()
    {
        g.Runtime.Clock.timeScale = 0f;
        g.Runtime.RunSeconds(3);
        Assert.False(Click.activeSelf);
        g.Runtime.Clock.timeScale = 1f;
        g.Runtime.RunSeconds(1.2);
        Assert.True(Click.activeSelf);
    }

    [Fact]
    public void The_stick_and_the_keys_move_the_player_only_once_play_has_started()
    {
        var start = g.Player.transform.position;
        // The stick pushes along X and the keys along Z, so the movement on each axis proves one
        // input source.
        g.Ui.ScriptedStick = new Vector2(1, 0);
        g.Runtime.Input.KeyAxes = new Vector2(0, 1);
        g.Runtime.RunSeconds(1.5);
        Assert.Equal(start, g.Player.transform.position);

        Assert.True(Tap());
        g.Runtime.RunSeconds(0.5);
        var moved = g.Player.transform.position - start;
        Assert.True(moved.X > 1f && moved.Z > 1f, $"moved by {moved}");
    }
}
