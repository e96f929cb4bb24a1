/*
 * Reads the map from JSON and checks it before anything is built from it. Load goes through cell
 * size, areas, obstacles and prey in that order, because area sizes are limited by the cell size,
 * obstacle positions by the outermost area, and prey entries name an area by index. A failed check
 * throws a ContentException naming the file and field, so a caller never receives a partly valid
 * map. NavInput then turns the areas and obstacles into navigation input and leaves the prey out.
 */
using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>One area of the map: a square around the centre that opens at one player level.</summary>
public sealed record AreaData(float HalfSize, float Height, Color Color);

/// <summary>
/// Position holds world x and z, so its Y component is depth on the ground, not height. Radius is
/// what the navigation input blocks; Scale plays no part there.
/// </summary>
public sealed record ObstacleData(string Kind, Vector2 Position, float Radius, float Scale);

/// <summary>Prey placed in an area when the scene loads.</summary>
public sealed record PreyData(int Area, int Count, int Species, float Health, float WanderTime, float Speed);

/// <summary>The map: areas (index = player level), obstacles and the prey of the level.</summary>
public sealed class MapData
{
    public const string FileName = "map.json";
    public static readonly string[] ObstacleKinds = { "tree", "rock" };

    public float CellSize { get; init; } = 0.5f;
    public List<AreaData> Areas { get; init; } = new();
    public List<ObstacleData> Obstacles { get; init; } = new();
    public List<PreyData> Prey { get; init; } = new();

    /// <summary>
    /// Half the side of the largest area; an empty map gives 0, since Max would throw on an empty
    /// list.
    /// </summary>
    public float HalfSize => Areas.Count == 0 ? 0 : Areas.Max(a => a.HalfSize);

    /// <summary>Plain nested areas without obstacles or prey, for tests and tools.</summary>
    public static MapData Default(int levels) => new()
    {
        Areas = Enumerable.Range(0, Math.Max(1, levels)).Select(i => new AreaData(20f + 12f * i, 1f, Color.FromRgb(150, 200, 100))).ToList(),
    };

    /// <summary>The navigation mesh input: every area's floor (one region each) around the obstacles.</summary>
    public Engine.Navigation.NavMeshBuildInput NavInput()
    {
        // The area index doubles as the region number. The squares share one centre and overlap,
        // so each larger one also covers the ground of those before it.
        var input = new Engine.Navigation.NavMeshBuildInput();
        for (int i = 0; i < Areas.Count; i++)
            input.AddRectangle(i, new Vector2(-Areas[i].HalfSize), new Vector2(Areas[i].HalfSize));
        foreach (var o in Obstacles) input.AddCircle(o.Position, o.Radius);
        return input;
    }

    // Bounds well past anything a designer needs: past them start-up would hang or run out of memory.
    public const int MaxCellsPerSide = 1000;
    /// <summary>
    /// Load applies this limit twice: to the count of a single entry and to the sum over all
    /// entries.
    /// </summary>
    public const int MaxPrey = 500;
    public const int MaxObstacles = 2000;
    public const float MaxHeight = 100f;
    public const float MaxObstacleRadius = 100f;
    public const float MaxObstacleScale = 100f;
    public const float MaxHealth = 1_000_000f;
    public const float MaxWanderSeconds = 3600f;
    public const float MaxSpeed = 100f;

    public static MapData Load(ContentStore content, int levelCount, int speciesCount)
    {
        using var doc = content.ReadJson(FileName);
        string file = content.SourceOf(FileName);
        var f = new JsonFields(doc.RootElement, file);
        float cell = f.Float("cellSize", 0.5f);
        // The cell size is settled first because the largest allowed area is worked out from it.
        if (cell is < 0.1f or > 4f) throw new ContentException(file, "cellSize", $"must lie between 0.1 and 4, not {cell}");

        var areas = f.List("areas", (e, at) =>
        {
            var a = new JsonFields(e, file, at);
            float half = a.Float("halfSize");
            if (half <= 1f) throw new ContentException(file, $"{at}.halfSize", "must be more than 1");
            // The walkable grid of an area grows with the square of its cells per side.
            float maxHalf = MaxCellsPerSide * cell / 2f;
            // At the default cell of 0.5 the limit is 1000 * 0.5 / 2 = 250, a square 500 wide;
            // smaller cells lower it in proportion.
            if (half > maxHalf) throw new ContentException(file, $"{at}.halfSize", $"must be at most {maxHalf} ({MaxCellsPerSide} cells of {cell} per side)");
            float height = a.Float("height", 1f);
            // Rules out 0 itself; the range call below brings in the upper limit.
            if (height <= 0f) throw new ContentException(file, $"{at}.height", "must be above 0");
            JsonFields.InRange(file, $"{at}.height", height, 0f, MaxHeight);
            var rgb = a.IntList("color");
            // Checked before the byte casts below, which could not hold a value outside 0..255.
            if (rgb.Count != 3 || rgb.Any(c => c is < 0 or > 255)) throw new ContentException(file, $"{at}.color", "expected [r, g, b] with values 0..255");
            return new AreaData(half, height, Color.FromRgb((byte)rgb[0], (byte)rgb[1], (byte)rgb[2]));
        });
        // Areas are looked up by player level, so a missing one would leave a level without ground
        // and a spare one could never open.
        if (areas.Count != levelCount)
            throw new ContentException(file, "areas", $"needs one area per player level ({levelCount} in player-stats.json), found {areas.Count}");
        // Strict growth is what makes the last area the outermost, which the obstacle check relies
        // on. Sizes 20, 32, 32 fail at areas[2].
        for (int i = 1; i < areas.Count; i++)
            if (areas[i].HalfSize <= areas[i - 1].HalfSize)
                throw new ContentException(file, $"areas[{i}].halfSize", "each area must be larger than the one before it");

        var obstacles = f.List("obstacles", (e, at) =>
        {
            var o = new JsonFields(e, file, at);
            string kind = o.String("kind");
            // The match is exact and case-sensitive, so "Tree" is refused.
            if (!ObstacleKinds.Contains(kind)) throw new ContentException(file, $"{at}.kind", $"'{kind}' is not one of {string.Join(", ", ObstacleKinds)}");
            var p = o.FloatList("position");
            if (p.Count != 2) throw new ContentException(file, $"{at}.position", "expected [x, z]");
            // Only the centre has to lie within the outermost square; the radius may reach past
            // its edge.
            float far = areas[^1].HalfSize;
            JsonFields.InRange(file, $"{at}.position[0]", p[0], -far, far);
            JsonFields.InRange(file, $"{at}.position[1]", p[1], -far, far);
            float r = o.Float("radius");
            if (r <= 0f) throw new ContentException(file, $"{at}.radius", "must be above 0");
            JsonFields.InRange(file, $"{at}.radius", r, 0f, MaxObstacleRadius);
            float scale = o.FloatIn("scale", 0.01f, MaxObstacleScale, 1f);
            return new ObstacleData(kind, new Vector2(p[0], p[1]), r, scale);
        }, optional: true);
        JsonFields.AtMost(file, "obstacles", obstacles, MaxObstacles);

        var prey = f.List("prey", (e, at) =>
        {
            var p = new JsonFields(e, file, at);
            int area = p.Int("area");
            // The index starts at 0 and must name an area read above, so three areas accept 0 to
            // 2.
            if (area < 0 || area >= areas.Count) throw new ContentException(file, $"{at}.area", $"no area {area}");
            int count = p.Int("count");
            // A count of 0 is allowed and leaves the entry in the list without adding to the
            // total.
            if (count < 0) throw new ContentException(file, $"{at}.count", "must be 0 or more");
            JsonFields.InRange(file, $"{at}.count", count, 0, MaxPrey);
            int species = p.Int("species", 0);
            // Species defaults to 0 and stays below the caller's speciesCount, so it can serve as
            // an index into that many species.
            if (species < 0 || species >= speciesCount) throw new ContentException(file, $"{at}.species", $"must be 0..{speciesCount - 1}");
            float health = p.Float("health", 1f);
            if (health <= 0f) throw new ContentException(file, $"{at}.health", "must be above 0");
            JsonFields.InRange(file, $"{at}.health", health, 0f, MaxHealth);
            float wander = p.Float("wanderTime", 5f);
            // Unlike health and speed, a wander time of 0 is accepted.
            if (wander < 0f) throw new ContentException(file, $"{at}.wanderTime", "must be 0 or more");
            JsonFields.InRange(file, $"{at}.wanderTime", wander, 0f, MaxWanderSeconds);
            float speed = p.Float("speed", 3f);
            if (speed <= 0f) throw new ContentException(file, $"{at}.speed", "must be above 0");
            JsonFields.InRange(file, $"{at}.speed", speed, 0f, MaxSpeed);
            return new PreyData(area, count, species, health, wander, speed);
        }, optional: true);
        // Entries that pass one by one can still be too many together: two of 300 make 600 and are
        // refused. Summing as long keeps a very long list from overflowing int.
        long allPrey = prey.Sum(p => (long)p.Count);
        if (allPrey > MaxPrey) throw new ContentException(file, "prey", $"brings {allPrey} prey in all; at most {MaxPrey}");

        return new MapData { CellSize = cell, Areas = areas, Obstacles = obstacles, Prey = prey };
    }
}
