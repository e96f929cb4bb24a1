/*
 * Checks a dinosaur component built on a bare object: how its health scales its meat, when damage
 * destroys it, and what it logs. The fixture supplies the running engine and the logger, and the
 * log lines are read back as part of the expected result.
 */
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class NormalDinoTests : IDisposable
{
    readonly GameFixture g = new(new[] { 1, 5 });
    readonly NormalDino dino;

    public NormalDinoTests()
    {
        g.Frames(1);
        dino = new GameObject("Dino").AddComponent<NormalDino>();
    }

    public void Dispose() => g.Dispose();

    List<string> Lines(int n) => g.Runtime.Logger.Recent(n).Select(l => l.Message).ToList();

    [Theory]
    [InlineData(50f, 10f, 5f)]
    [InlineData(-20f, 10f, 0f)]
    [InlineData(0f, 10f, 0f)]
    [InlineData(200f, 3f, 6f)]
    public void Meat_scales_with_health_as_a_percentage_and_never_goes_below_zero(float health, float meat, float expected)
    {
        dino.health = health;
        dino.meatAmount = meat;
        // Health counts as a percentage: 50 health turns 10 meat into 5, and 200 health turns 3
        // into 6. The result replaces meatAmount, so a second call would scale the scaled value.
        dino.UpdateMeatAmount();
        Assert.Equal(expected, dino.meatAmount, 4);
        Assert.Equal("Updated Meat Amount: " + expected.ToString(System.Globalization.CultureInfo.InvariantCulture), Lines(1)[0]);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(29.5f, false)]
    public void Damage_that_uses_up_the_health_destroys_the_dinosaur(float damage, bool dies)
    {
        dino.health = 30f;
        dino.meatAmount = 4f;
        dino.TakeDamage(damage);
        // Destruction is checked after a frame has run. Damage of 30 leaves exactly 0 and
        // destroys; 29.5 leaves 0.5 and does not.
        g.Frames(1);
        Assert.Equal(dies, dino.gameObject.IsDestroyed);
        Assert.Equal(30f - damage, dino.health, 4);
        if (dies) Assert.Equal("Dino defeated! Dropped 4 meat.", Lines(1)[0]);
    }

    [Fact]
    public void Updating_the_stats_logs_them_in_order()
    {
        dino.UpdateStats(1, 2, 3, 4);
        Assert.Equal(new[] { "Updated Dino Stats:", "Normal Walk Speed: 1", "Scared Run Speed: 2", "Health: 3", "Meat Amount: 4" }, Lines(5));
        dino.UpdateHealth(7.5f);
        Assert.Equal("Updated Dino Health: 7.5", Lines(1)[0]);
    }
}
