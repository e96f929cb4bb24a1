/*
 * Checks that map data is validated on loading and that a refusal names the file, the field and
 * the problem. Each row's JSON is written as the map file in a temporary directory and loaded
 * through a ContentStore for two player levels and the game's species count. A row without a
 * problem must load; the others must throw a ContentException.
 */
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class MapLoadingTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dinorise-map-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// These are constants because attribute arguments must be known at compile time. In this order
    /// the half sizes 20 and 30 grow as required; the row that swaps them is refused.
    /// </summary>
    const string Area = """{ "halfSize": 20, "color": [1, 2, 3] }""";
    const string Area2 = """{ "halfSize": 30, "color": [1, 2, 3] }""";

    /// <summary>
    /// The double dollar sign keeps single braces as JSON and makes double braces insert a
    /// constant. Some limits depend on the rest of the map: area 2 does not exist because two areas
    /// have indexes 0 and 1, and two prey entries of 300 pass the limit of 500 singly but not as a
    /// sum of 600. The half size limit of 250 gives a side of 500, which is 1000 cells of 0.5. The
    /// obstacle's range of -30 to 30 matches the half size of Area2.
    /// </summary>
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
            // The 2 is the number of player levels, which the number of areas has to match; the
            // row with a single area fails for that reason.
            Assert.Equal(2, MapData.Load(store, 2, GameData.SpeciesCount).Areas.Count);
            return;
        }
        var ex = Assert.Throws<ContentException>(() => MapData.Load(store, 2, GameData.SpeciesCount));
        Assert.Contains("map.json", ex.Message);
        // Rows that name a problem name a field too, so the null-forgiving mark holds. Matching
        // the quoted path, index included, shows that the right entry was blamed.
        Assert.Contains(field!, ex.Message);
        // Only a fragment is matched, so the wording around it may change but the limits quoted in
        // the rows may not.
        Assert.Contains(problem, ex.Message);
    }
}
