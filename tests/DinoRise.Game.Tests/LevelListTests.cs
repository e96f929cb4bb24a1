/*
 * Covers the kill-counted level list in GameManager. AddProgress counts kills against the current
 * level's enemies, steps the stored "Level" and swaps the active dinosaur model, while the
 * manager's set-up adds the enemies of passed levels to the player's power. Tests replace the
 * manager's level and models after the first frame, or add a second manager to run the set-up
 * again.
 */
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class LevelListTests : IDisposable
{
    readonly GameFixture g = new(new[] { 1, 5 }, storedPower: 2);
    GameManager M => GameManager.Instance!;

    public LevelListTests() => g.Frames(1);

    public void Dispose() => g.Dispose();

    /// <summary>
    /// The enemies are blank because these tests depend only on how many the list holds.
    /// </summary>
    static Level Needing(int kills) => new() { enemies = Enumerable.Range(0, kills).Select(_ => new Enemy()).ToList() };

    GameObject[] Models(int n)
    {
        var models = Enumerable.Range(0, n).Select(i =>
        {
            var go = new GameObject($"ListDino{i}");
            go.AddComponent(new Animator("Idle"));
            // Models start inactive, so an active one must have been switched on by a level step.
            go.SetActive(false);
            return go;
        }).ToArray();
        M.Dinos = models;
        return models;
    }

    [Fact]
    public void Kills_step_the_stored_level_once_the_target_is_reached_and_every_kill_after_it()
    {
        M.currentLevel = Needing(2);
        var models = Models(4);

        // With a target of 2, the first kill leaves the level at 0, the second makes it 1 and the
        // third makes it 2.
        M.AddProgress();
        Assert.Equal(0, g.Prefs.GetInt("Level"));
        M.AddProgress();
        Assert.Equal(1, g.Prefs.GetInt("Level"));
        Assert.True(models[1].activeSelf);
        Assert.Same(models[1].GetComponent<Animator>(), g.Player.animator);

        // The counter is never reset.
        M.AddProgress();
        Assert.Equal(2, g.Prefs.GetInt("Level"));
        Assert.False(models[1].activeSelf);
        Assert.True(models[2].activeSelf);
        Assert.Equal(3, M.EnemiesKilled);
    }

    [Fact]
    public void An_empty_kill_target_steps_at_the_first_kill_and_steps_past_the_models_do_no_harm()
    {
        // One kill already meets a target of 0. The step leads to index 1, but the only model has
        // index 0, so the player keeps the old animator.
        M.currentLevel = Needing(0);
        var models = Models(1);
        var animator = g.Player.animator;
        M.AddProgress();
        Assert.Equal(1, g.Prefs.GetInt("Level"));
        Assert.False(models[0].activeSelf);
        Assert.Same(animator, g.Player.animator);
    }

    /// <summary>
    /// Starting from a power of 2, one passed level gives 2 + 3 = 5 and two give 2 + 3 + 5 = 10.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 5)]
    [InlineData(2, 10)]
    [InlineData(3, 10)] // more steps stored than records: the records there are count
    public void The_set_up_adds_the_enemies_of_the_passed_levels_to_the_players_power_alone(int storedLevel, int power)
    {
        g.Prefs.SetInt("Level", storedLevel);
        string label = g.Player.PowerText!.text;
        // A second manager is needed because the scene's own one has already been through a frame.
        // Its set-up must change only the Power value: the stored power and the label are compared
        // with their earlier values.
        new GameObject("LaterManager").AddComponent(new GameManager { PlayerDino = g.Player, levels = new List<Level> { Needing(3), Needing(5) } });
        g.Frames(1);
        Assert.Equal(power, g.Player.Power);
        Assert.Equal(2, g.Prefs.GetInt("CurrentPower"));
        Assert.Equal(label, g.Player.PowerText.text);
    }
}
