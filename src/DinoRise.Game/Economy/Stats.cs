using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>The player's growth data: the power at which each level begins and the scale one point of power adds.</summary>
public sealed class PlayerStats
{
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
            ScaleFactor = f.Float(nameof(ScaleFactor)),
            levelUpOnMeats = StatsRules.Thresholds(f, nameof(levelUpOnMeats)),
            CameraPositions = f.Vector3List(nameof(CameraPositions), optional: true),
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
            ScaleFactor = f.Float(nameof(ScaleFactor)),
            levelUpOnMeats = StatsRules.Thresholds(f, nameof(levelUpOnMeats)),
            healthValues = f.FloatList(nameof(healthValues), optional: true),
            AnimationSpeedValues = f.FloatList(nameof(AnimationSpeedValues), optional: true),
        };
    }
}

static class StatsRules
{
    /// <summary>Level thresholds must exist and rise strictly: level lookup and progress divide by their gaps.</summary>
    public static List<int> Thresholds(JsonFields f, string field)
    {
        var list = f.IntList(field);
        if (list.Count == 0) throw new ContentException(f.File, field, "must list at least one threshold");
        for (int i = 1; i < list.Count; i++)
            if (list[i] <= list[i - 1])
                throw new ContentException(f.File, $"{field}[{i}]", $"thresholds must rise strictly, but {list[i]} follows {list[i - 1]}");
        return list;
    }
}
