/*
 * Checks the text and colour of a prey's power label against players of different stored power,
 * building a new scene for each case.
 */
using System.Numerics;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class EnemyLabelTests
{
    /// <summary>
    /// Equality counts as strong enough: prey 5 is green to a player of 5 and red to one of 4.
    /// Whole powers print without decimals, so 1 gives "POW  1", while 2.5 keeps its fraction.
    /// </summary>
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
