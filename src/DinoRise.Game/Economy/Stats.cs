/*
 * Loads and checks the growth data of the player and the attackers. Each Load reads one JSON
 * document through StatsRules, which throws ContentException naming the file and field when its
 * own checks find a bad value, so a stats object is returned only after its fields pass.
 * StatsRules.LevelFor then turns a power into a level using the checked thresholds.
 */
using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>The player's growth data: the power at which each level begins and the scale one point of power adds.</summary>
public sealed class PlayerStats
{
    /// <summary>
    /// The field names double as JSON keys through nameof in Load, so renaming one here also
    /// changes the key looked up in the content file.
    /// </summary>
    public float ScaleFactor;
    public List<int> levelUpOnMeats = new();
    public List<Vector3> CameraPositions = new();

    public const string FileName = "player-stats.json";

    public static PlayerStats Load(ContentStore content)
    {
        using var doc = content.ReadJson(FileName);
        var f = new JsonFields(doc.RootElement, content.SourceOf(FileName));
        var stats = new PlayerStats
        {
            ScaleFactor = StatsRules.ScaleFactor(f, nameof(ScaleFactor)),
            levelUpOnMeats = StatsRules.Thresholds(f, nameof(levelUpOnMeats)),
            CameraPositions = StatsRules.CameraPositions(f, nameof(CameraPositions)),
        };
        return stats;
    }
}

/// <summary>The attackers' growth data.</summary>
public sealed class EnemyDinoStats
{
    public float ScaleFactor;
    public List<int> levelUpOnMeats = new();
    public List<float> healthValues = new();
    public List<float> AnimationSpeedValues = new();

    public const string FileName = "enemy-stats.json";

    public static EnemyDinoStats Load(ContentStore content)
    {
        using var doc = content.ReadJson(FileName);
        var f = new JsonFields(doc.RootElement, content.SourceOf(FileName));
        return new EnemyDinoStats
        {
            ScaleFactor = StatsRules.ScaleFactor(f, nameof(ScaleFactor)),
            levelUpOnMeats = StatsRules.Thresholds(f, nameof(levelUpOnMeats)),
            healthValues = StatsRules.PerLevel(f, nameof(healthValues), 0.01f, 1_000_000f),
            AnimationSpeedValues = StatsRules.PerLevel(f, nameof(AnimationSpeedValues), 0.01f, 10f),
        };
    }
}

static class StatsRules
{
    /// <summary>The highest level whose threshold <paramref name="power"/> reaches; 0 below the first.</summary>
    public static int LevelFor(IReadOnlyList<int> thresholds, int power)
    {
        // Searches from the top so the first match is the highest level reached. With thresholds
        // 0, 10, 25 and power 12, 25 fails and 10 matches, giving level 1. This relies on the
        // rising order that Thresholds enforces.
        for (int i = thresholds.Count - 1; i >= 0; i--)
            if (power >= thresholds[i]) return i;
        // An empty list ends here too, so stats that were never loaded give level 0.
        return 0;
    }

    public const int MaxThreshold = 1_000_000;
    /// <summary>More entries than levels could ever use only cost memory.</summary>
    public const int MaxListed = 100;
    public const float MaxCameraOffset = 1000f;

    /// <summary>Growth per point of power: any finite number from 0 up; a negative one would shrink a dinosaur through zero.</summary>
    public static float ScaleFactor(JsonFields f, string field)
    {
        float v = f.Float(field);
        return v < 0f ? throw new ContentException(f.File, field, $"must be 0 or more, not {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}") : v;
    }

    /// <summary>Level thresholds must exist and rise strictly: level lookup and progress divide by their gaps.</summary>
    public static List<int> Thresholds(JsonFields f, string field)
    {
        var list = JsonFields.AtMost(f.File, field, f.IntList(field), MaxListed);
        if (list.Count == 0) throw new ContentException(f.File, field, "must list at least one threshold");
        for (int i = 0; i < list.Count; i++) JsonFields.InRange(f.File, $"{field}[{i}]", list[i], 0, MaxThreshold);
        // Starts at the second entry because each is compared with the one before; equal
        // neighbours such as 10, 10 are refused as well.
        for (int i = 1; i < list.Count; i++)
            if (list[i] <= list[i - 1])
                throw new ContentException(f.File, $"{field}[{i}]", $"thresholds must rise strictly, but {list[i]} follows {list[i - 1]}");
        return list;
    }

    /// <summary>
    /// The list is optional and may be empty, and its length is not compared with the thresholds,
    /// so code indexing it by level has to check Count first.
    /// </summary>
    public static List<float> PerLevel(JsonFields f, string field, float min, float max)
    {
        var list = JsonFields.AtMost(f.File, field, f.FloatList(field, optional: true), MaxListed);
        for (int i = 0; i < list.Count; i++) JsonFields.InRange(f.File, $"{field}[{i}]", list[i], min, max);
        return list;
    }

    public static List<Vector3> CameraPositions(JsonFields f, string field)
    {
        var list = JsonFields.AtMost(f.File, field, f.Vector3List(field, optional: true), MaxListed);
        // Checks the absolute value of each axis separately, so both limits are allowed: 1000
        // passes and -1000.5 throws.
        for (int i = 0; i < list.Count; i++)
            if (Math.Abs(list[i].X) > MaxCameraOffset || Math.Abs(list[i].Y) > MaxCameraOffset || Math.Abs(list[i].Z) > MaxCameraOffset)
                throw new ContentException(f.File, $"{field}[{i}]", $"each coordinate must lie between -{MaxCameraOffset} and {MaxCameraOffset}");
        return list;
    }
}
