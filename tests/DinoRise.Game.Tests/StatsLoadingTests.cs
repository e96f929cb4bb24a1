/*
 * Checks how player and enemy stats are read from JSON and how bad values are reported. A test
 * writes one stats file into a temporary folder, builds a store over that folder and the game
 * assembly, and then loads. Bad input must end in a ContentException whose message names the file
 * and, where there is one, the field. xUnit makes a new instance for each case, so a file written
 * by one row can't reach another, and Dispose removes the folder afterwards.
 */
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class StatsLoadingTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dinorise-content-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    ContentStore Store() => new(dir, typeof(DinoRise.App.GameApp).Assembly);

    [Fact]
    public void The_shipped_data_loads_and_has_a_model_for_every_level()
    {
        // With null for the folder, the assembly is the only source given to the store, so the
        // temporary folder plays no part here.
        var data = GameData.Load(new ContentStore(null, typeof(DinoRise.App.GameApp).Assembly));
        Assert.True(data.Player.levelUpOnMeats.Count >= 5);
        Assert.True(data.Player.ScaleFactor > 0);
        Assert.NotEmpty(data.Enemy.levelUpOnMeats);
    }

    /// <summary>
    /// Each row holds the JSON, the field to be named and a piece of the message; a null problem
    /// marks input that must load. For thresholds the index points at the later value of the
    /// offending pair: [1, 5, 5] fails at index 2 because 5 is not above 5. 1e39 is beyond the
    /// largest float, about 3.4e38, and is refused as not being a number.
    /// </summary>
    [Theory]
    [InlineData("{ \"ScaleFactor\": 0.1, \"levelUpOnMeats\": [1, 5, 12] }", null, null)]
    [InlineData("{ \"ScaleFactor\": 0.1, \"levelUpOnMeats\": [] }", "'levelUpOnMeats'", "at least one")]
    [InlineData("{ \"ScaleFactor\": 0.1, \"levelUpOnMeats\": [1, 5, 5] }", "'levelUpOnMeats[2]'", "rise strictly")]
    [InlineData("{ \"ScaleFactor\": 0.1, \"levelUpOnMeats\": [5, 3] }", "'levelUpOnMeats[1]'", "rise strictly")]
    [InlineData("{ \"ScaleFactor\": 0.1, \"levelUpOnMeats\": [1, \"x\"] }", "'levelUpOnMeats[1]'", "integer")]
    [InlineData("{ \"levelUpOnMeats\": [1] }", "'ScaleFactor'", "missing")]
    [InlineData("{ \"ScaleFactor\": \"big\", \"levelUpOnMeats\": [1] }", "'ScaleFactor'", "number")]
    [InlineData("{ \"ScaleFactor\": 0.1, \"levelUpOnMeats\": [1], \"CameraPositions\": [[1, 2]] }", "'CameraPositions[0]'", "[x, y, z]")]
    [InlineData("{ \"ScaleFactor\": 0.1, ", null, "not valid JSON")]
    [InlineData("{ \"ScaleFactor\": 0, \"levelUpOnMeats\": [1, 5, 12] }", null, null)]
    [InlineData("{ \"ScaleFactor\": 50, \"levelUpOnMeats\": [1, 5, 12] }", null, null)]
    [InlineData("{ \"ScaleFactor\": -1, \"levelUpOnMeats\": [1] }", "'ScaleFactor'", "must be 0 or more, not -1")]
    [InlineData("{ \"ScaleFactor\": -0.001, \"levelUpOnMeats\": [1] }", "'ScaleFactor'", "must be 0 or more")]
    [InlineData("{ \"ScaleFactor\": 1e39, \"levelUpOnMeats\": [1] }", "'ScaleFactor'", "expected a number, found 1e39")]
    [InlineData("{ \"ScaleFactor\": 0.1, \"levelUpOnMeats\": [-4, 1] }", "'levelUpOnMeats[0]'", "between 0 and 1000000")]
    [InlineData("{ \"ScaleFactor\": 0.1, \"levelUpOnMeats\": [1, 2000000000] }", "'levelUpOnMeats[1]'", "between 0 and 1000000")]
    [InlineData("{ \"ScaleFactor\": 0.1, \"levelUpOnMeats\": [1], \"CameraPositions\": [[0, 1e9, 0]] }", "'CameraPositions[0]'", "between -1000 and 1000")]
    public void Player_stats_errors_name_the_file_and_the_field(string json, string? field, string? problem)
    {
        File.WriteAllText(Path.Combine(dir, PlayerStats.FileName), json);
        if (problem is null)
        {
            // The rows that must load share the list 1, 5, 12, so one expectation serves them,
            // including those with ScaleFactor 0 and 50.
            Assert.Equal(new[] { 1, 5, 12 }, PlayerStats.Load(Store()).levelUpOnMeats);
            return;
        }
        var ex = Assert.Throws<ContentException>(() => PlayerStats.Load(Store()));
        Assert.Contains(PlayerStats.FileName, ex.Message);
        // JSON that breaks off early has no field to blame, so that row checks the file name and
        // the problem alone.
        if (field is not null) Assert.Contains(field, ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    [Theory]
    [InlineData("{ \"ScaleFactor\": -1, \"levelUpOnMeats\": [1] }", "'ScaleFactor'")]
    [InlineData("{ \"ScaleFactor\": 1e39, \"levelUpOnMeats\": [1] }", "'ScaleFactor'")]
    [InlineData("{ \"ScaleFactor\": 0.1, \"levelUpOnMeats\": [1], \"healthValues\": [0] }", "'healthValues[0]'")]
    [InlineData("{ \"ScaleFactor\": 0.1, \"levelUpOnMeats\": [1], \"AnimationSpeedValues\": [1, -2] }", "'AnimationSpeedValues[1]'")]
    [InlineData("{ \"ScaleFactor\": 0.1, \"levelUpOnMeats\": [1], \"AnimationSpeedValues\": [1000] }", "'AnimationSpeedValues[0]'")]
    public void Enemy_sizes_and_rates_are_refused_outside_their_range(string json, string field)
    {
        File.WriteAllText(Path.Combine(dir, EnemyDinoStats.FileName), json);
        var ex = Assert.Throws<ContentException>(() => EnemyDinoStats.Load(Store()));
        // The file was written under the constant but is looked for here by its literal name, so
        // changing the constant fails the test.
        Assert.Contains("enemy-stats.json", ex.Message);
        Assert.Contains(field, ex.Message);
    }

    [Fact]
    public void Enemy_stats_follow_the_same_threshold_rule()
    {
        // 2 does not rise above 3, so the second entry, index 1, is the one reported.
        File.WriteAllText(Path.Combine(dir, EnemyDinoStats.FileName), "{ \"ScaleFactor\": 0.1, \"levelUpOnMeats\": [3, 2] }");
        var ex = Assert.Throws<ContentException>(() => EnemyDinoStats.Load(Store()));
        Assert.Contains("enemy-stats.json", ex.Message);
        Assert.Contains("levelUpOnMeats[1]", ex.Message);
    }

    [Fact]
    public void An_override_folder_that_does_not_exist_is_reported()
    {
        // The constructor itself must throw, before anything is loaded from the store.
        var ex = Assert.Throws<ContentException>(() => new ContentStore(Path.Combine(dir, "nope")));
        Assert.Contains("does not exist", ex.Message);
    }
}
