using System.Numerics;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

/// <summary>Once the win panel is up the won game stays won: only its two buttons lead on.</summary>
public class WonGameTests
{
    [Theory]
    [InlineData(GameSceneBuilder.Claim2xButtonName)]
    [InlineData(GameSceneBuilder.NoThanksButtonName)]
    public void Behind_the_win_panel_no_attacker_eats_the_player_and_the_next_game_starts_at_the_last_level(string button)
    {
        // Two levels, so the first evolution is the last; a small wave every two seconds keeps coming.
        using var g = new GameFixture(new[] { 1, 5 }, storedPower: 4, waves: new WaveSettings(2, 0, 2), areas: 2);
        g.Frames(1);
        g.Play();

        // Step 1: the meal that reaches the last level, its evolve panel, Continue and the last area: the win.
        g.Touch(4);
        g.ContinueToTheNewArea();
        var win = g.Menus.WinPanel!;
        Assert.True(win.activeSelf, "Step 1: the win panel is up");

        // Step 2: a stronger attacker and a weaker one walk into the player behind the panel.
        var stronger = g.Attacker(9, g.Player.transform.position, area: 1);
        g.Runtime.RunSeconds(1);
        var weaker = g.Attacker(2, g.Player.transform.position, area: 1);
        g.Runtime.RunSeconds(4);
        Assert.True(g.Player.isAlive, "Step 2: the player was eaten behind the win panel");
        Assert.False(weaker.IsDead || stronger.IsDead, "Step 2: the player ate behind the win panel");
        Assert.False(g.Menus.LosePanel!.activeSelf, "Step 2: the lose panel came up");
        Assert.Equal((5, 5, 1), (g.Player.Power, g.Prefs.GetInt("CurrentPower"), GameManager.Diamonds));
        Assert.True(win.activeSelf, "Step 2: the win panel stays");

        // Step 3: its button starts the next game, at the last level in the last area.
        Assert.True(g.Ui.ClickByName(button), $"Step 3: {button} can be pressed");
        g.Frames(2);
        Assert.False(g.Menus.WinPanel!.activeSelf, "Step 3: a new game");
        Assert.Equal(1, g.Player.Level);
        Assert.True(g.Area(1).activeSelf && !g.Area(0).activeSelf, "Step 3: in the last area");
    }
}
