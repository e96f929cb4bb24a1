/*
 * Checks the loading of wave settings and one rule that spans several data files. Files written to
 * the temporary folder take the place of the shipped ones, while the rest still comes from the
 * assembly, so a failure in GameData.Load can be traced to the single file a test wrote.
 */
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class WaveSettingsLoadingTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dinorise-waves-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    ContentStore Store() => new(dir, typeof(DinoRise.App.GameApp).Assembly);

    [Fact]
    public void The_shipped_waves_load_with_the_game_data()
    {
        // The folder is still empty here, so these are the shipped values.
        var data = GameData.Load(Store());
        Assert.True(data.Waves.InitialEnemyCount > 0);
        Assert.Equal(30f, data.Waves.WaveDelay);
    }

    /// <summary>
    /// In the row with 400 and 30, each number is within 500 on its own; it is the count grown by
    /// level that goes over, since 400 + 4 x 30 is already 520. LevelMultiple gets the blame.
    /// </summary>
    [Theory]
    [InlineData("""{ "InitialEnemyCount": 4, "LevelMultiple": 1 }""", null, null)]
    [InlineData("""{ "LevelMultiple": 1 }""", "'InitialEnemyCount'", "missing")]
    [InlineData("""{ "InitialEnemyCount": -1, "LevelMultiple": 1 }""", "'InitialEnemyCount'", "0 or more")]
    [InlineData("""{ "InitialEnemyCount": 2, "LevelMultiple": 1.5 }""", "'LevelMultiple'", "integer")]
    [InlineData("""{ "InitialEnemyCount": 2, "LevelMultiple": -3 }""", "'LevelMultiple'", "0 or more")]
    [InlineData("""{ "InitialEnemyCount": 400, "LevelMultiple": 30 }""", "'LevelMultiple'", "at most 500")]
    [InlineData("""{ "InitialEnemyCount": 2, "LevelMultiple": 1, "WaveDelay": -1 }""", "'WaveDelay'", "0 or more")]
    [InlineData("""{ "InitialEnemyCount": 2, "LevelMultiple": 1, "WaveDelay": "soon" }""", "'WaveDelay'", "number")]
    [InlineData("""{ "InitialEnemyCount": 2, "LevelMultiple": 1, "WaveDelay": 1e9 }""", "'WaveDelay'", "between 0 and 3600")]
    [InlineData("""{ "InitialEnemyCount": 2, "LevelMultiple": 2000000000 }""", "'LevelMultiple'", "between 0 and 500")]
    public void Wave_errors_name_the_file_and_the_field(string json, string? field, string? problem)
    {
        File.WriteAllText(Path.Combine(dir, WaveSettings.FileName), json);
        if (problem is null)
        {
            // The JSON of this row leaves out WaveDelay, so the expected 30 is the default.
            Assert.Equal(new WaveSettings(4, 1, 30f), WaveSettings.Load(Store(), 6));
            return;
        }
        var ex = Assert.Throws<ContentException>(() => GameData.Load(Store()));
        Assert.Contains(WaveSettings.FileName, ex.Message);
        // Field is null only in the row that has already returned above.
        Assert.Contains(field!, ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void Attackers_need_a_model_for_every_level()
    {
        // The seven thresholds rise strictly and so pass the threshold rule; what fails is the
        // number of levels against the number of models.
        File.WriteAllText(Path.Combine(dir, EnemyDinoStats.FileName), """{ "ScaleFactor": 0.1, "levelUpOnMeats": [1, 2, 3, 4, 5, 6, 7] }""");
        var ex = Assert.Throws<ContentException>(() => GameData.Load(Store()));
        Assert.Contains("enemy-stats.json", ex.Message);
        Assert.Contains("dinosaur models", ex.Message);
    }
}
