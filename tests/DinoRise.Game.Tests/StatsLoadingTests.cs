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
        var data = GameData.Load(new ContentStore(null, typeof(DinoRise.App.GameApp).Assembly));
        Assert.True(data.Player.levelUpOnMeats.Count >= 5);
        Assert.True(data.Player.ScaleFactor > 0);
        Assert.NotEmpty(data.Enemy.levelUpOnMeats);
    }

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
            Assert.Equal(new[] { 1, 5, 12 }, PlayerStats.Load(Store()).levelUpOnMeats);
            return;
        }
        var ex = Assert.Throws<ContentException>(() => PlayerStats.Load(Store()));
        Assert.Contains(PlayerStats.FileName, ex.Message);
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
        Assert.Contains("enemy-stats.json", ex.Message);
        Assert.Contains(field, ex.Message);
    }

    [Fact]
    public void Enemy_stats_follow_the_same_threshold_rule()
    {
        File.WriteAllText(Path.Combine(dir, EnemyDinoStats.FileName), "{ \"ScaleFactor\": 0.1, \"levelUpOnMeats\": [3, 2] }");
        var ex = Assert.Throws<ContentException>(() => EnemyDinoStats.Load(Store()));
        Assert.Contains("enemy-stats.json", ex.Message);
        Assert.Contains("levelUpOnMeats[1]", ex.Message);
    }

    [Fact]
    public void An_override_folder_that_does_not_exist_is_reported()
    {
        var ex = Assert.Throws<ContentException>(() => new ContentStore(Path.Combine(dir, "nope")));
        Assert.Contains("does not exist", ex.Message);
    }
}

public class MapLoadingTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dinorise-map-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    const string Area = """{ "halfSize": 20, "color": [1, 2, 3] }""";
    const string Area2 = """{ "halfSize": 30, "color": [1, 2, 3] }""";

    [Theory]
    [InlineData($$"""{ "areas": [{{Area}}, {{Area2}}] }""", null, null)]
    [InlineData($$"""{ "areas": [{{Area}}] }""", "'areas'", "one area per player level")]
    [InlineData($$"""{ "areas": [{{Area2}}, {{Area}}] }""", "'areas[1].halfSize'", "larger than the one before")]
    [InlineData("""{ "areas": [{ "halfSize": 20, "color": [1, 2] }, { "halfSize": 30, "color": [1, 2, 3] }] }""", "'areas[0].color'", "[r, g, b]")]
    [InlineData($$"""{ "areas": [{{Area}}, {{Area2}}], "obstacles": [{ "kind": "tower", "position": [0, 0], "radius": 1 }] }""", "'obstacles[0].kind'", "'tower' is not one of tree, rock")]
    [InlineData($$"""{ "areas": [{{Area}}, {{Area2}}], "prey": [{ "area": 2, "count": 1 }] }""", "'prey[0].area'", "no area 2")]
    [InlineData($$"""{ "areas": [{{Area}}, {{Area2}}], "prey": [{ "area": 0, "count": 1, "species": 9 }] }""", "'prey[0].species'", "must be 0..5")]
    [InlineData($$"""{ "areas": [{{Area}}, {{Area2}}], "prey": [{ "area": 0, "count": 1, "wanderTime": -1 }] }""", "'prey[0].wanderTime'", "0 or more")]
    [InlineData($$"""{ "areas": [{{Area}}, {{Area2}}], "prey": [{ "area": 0, "count": 1000000000 }] }""", "'prey[0].count'", "between 0 and 500")]
    [InlineData($$"""{ "areas": [{{Area}}, {{Area2}}], "prey": [{ "area": 0, "count": 300 }, { "area": 1, "count": 300 }] }""", "'prey'", "600 prey in all; at most 500")]
    [InlineData($$"""{ "areas": [{{Area}}, {{Area2}}], "prey": [{ "area": 0, "count": 1, "speed": 1e30 }] }""", "'prey[0].speed'", "between 0 and 100")]
    [InlineData($$"""{ "areas": [{{Area}}, {{Area2}}], "prey": [{ "area": 0, "count": 1, "health": 1e30 }] }""", "'prey[0].health'", "between 0 and 1000000")]
    [InlineData($$"""{ "areas": [{{Area}}, {{Area2}}], "prey": [{ "area": 0, "count": 1, "wanderTime": 1e9 }] }""", "'prey[0].wanderTime'", "between 0 and 3600")]
    [InlineData($$"""{ "areas": [{{Area}}, { "halfSize": 100000, "color": [1, 2, 3] }] }""", "'areas[1].halfSize'", "at most 250 (1000 cells of 0.5 per side)")]
    [InlineData($$"""{ "areas": [{ "halfSize": 20, "height": 1e9, "color": [1, 2, 3] }, {{Area2}}] }""", "'areas[0].height'", "between 0 and 100")]
    [InlineData($$"""{ "areas": [{{Area}}, {{Area2}}], "obstacles": [{ "kind": "tree", "position": [0, 0], "radius": 1, "scale": -1 }] }""", "'obstacles[0].scale'", "between 0.01 and 100")]
    [InlineData($$"""{ "areas": [{{Area}}, {{Area2}}], "obstacles": [{ "kind": "tree", "position": [0, 0], "radius": 1000 }] }""", "'obstacles[0].radius'", "between 0 and 100")]
    [InlineData($$"""{ "areas": [{{Area}}, {{Area2}}], "obstacles": [{ "kind": "rock", "position": [0, 1e9], "radius": 1 }] }""", "'obstacles[0].position[1]'", "between -30 and 30")]
    public void Map_errors_name_the_field(string json, string? field, string? problem)
    {
        File.WriteAllText(Path.Combine(dir, MapData.FileName), json);
        var store = new ContentStore(dir, typeof(DinoRise.App.GameApp).Assembly);
        if (problem is null)
        {
            Assert.Equal(2, MapData.Load(store, 2, GameData.SpeciesCount).Areas.Count);
            return;
        }
        var ex = Assert.Throws<ContentException>(() => MapData.Load(store, 2, GameData.SpeciesCount));
        Assert.Contains("map.json", ex.Message);
        Assert.Contains(field!, ex.Message);
        Assert.Contains(problem, ex.Message);
    }
}

public class WaveSettingsLoadingTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dinorise-waves-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    ContentStore Store() => new(dir, typeof(DinoRise.App.GameApp).Assembly);

    [Fact]
    public void The_shipped_waves_load_with_the_game_data()
    {
        var data = GameData.Load(Store());
        Assert.True(data.Waves.InitialEnemyCount > 0);
        Assert.Equal(30f, data.Waves.WaveDelay);
    }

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
            Assert.Equal(new WaveSettings(4, 1, 30f), WaveSettings.Load(Store(), 6));
            return;
        }
        var ex = Assert.Throws<ContentException>(() => GameData.Load(Store()));
        Assert.Contains(WaveSettings.FileName, ex.Message);
        Assert.Contains(field!, ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void Attackers_need_a_model_for_every_level()
    {
        File.WriteAllText(Path.Combine(dir, EnemyDinoStats.FileName), """{ "ScaleFactor": 0.1, "levelUpOnMeats": [1, 2, 3, 4, 5, 6, 7] }""");
        var ex = Assert.Throws<ContentException>(() => GameData.Load(Store()));
        Assert.Contains("enemy-stats.json", ex.Message);
        Assert.Contains("dinosaur models", ex.Message);
    }
}

public class LoadingDataTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dinorise-loading-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("""{ "DelayTime": 6, "LoadingInstructions": ["a", "b"] }""", null)]
    [InlineData("""{ "DelayTime": -1, "LoadingInstructions": [] }""", "'DelayTime'")]
    [InlineData("""{ "LoadingInstructions": ["a", 3] }""", "'LoadingInstructions[1]'")]
    [InlineData("""{ "DelayTime": 6 }""", "'LoadingInstructions'")]
    [InlineData("""{ "DelayTime": 1e9, "LoadingInstructions": ["a"] }""", "'DelayTime'")]
    public void Loading_data_errors_name_the_field(string json, string? field)
    {
        File.WriteAllText(Path.Combine(dir, LoadingData.FileName), json);
        var store = new ContentStore(dir, typeof(DinoRise.App.GameApp).Assembly);
        if (field is null)
        {
            Assert.Equal(new[] { "a", "b" }, LoadingData.Load(store).LoadingInstructions);
            return;
        }
        var ex = Assert.Throws<ContentException>(() => LoadingData.Load(store));
        Assert.Contains("loading.json", ex.Message);
        Assert.Contains(field, ex.Message);
    }

    [Fact]
    public void The_shipped_tips_stay_long_enough_to_read_and_the_load_starts_within_eight_seconds()
    {
        var data = LoadingData.Load(new ContentStore(null, typeof(DinoRise.App.GameApp).Assembly));
        Assert.NotEmpty(data.LoadingInstructions);
        float share = data.DelayTime / data.LoadingInstructions.Count;
        // About three words a second is a comfortable pace for a short line seen once.
        foreach (var tip in data.LoadingInstructions)
        {
            int words = tip.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
            Assert.True(share >= 2f && words <= share * 3.5f, $"\"{tip}\": {words} words in {share:0.##} s.");
        }
        // 2 s blank before the tips and 1 s at 0 % after them; the load itself takes well under a second.
        float beforeLoad = 2f + data.DelayTime + 1f;
        Assert.InRange(beforeLoad, 3f, 7.5f);
    }
}
