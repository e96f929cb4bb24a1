using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>How many attackers the first wave of an area brings and how long the spawner waits between wave cycles.</summary>
public sealed record WaveSettings(int InitialEnemyCount, int LevelMultiple, float WaveDelay)
{
    public const string FileName = "waves.json";

    /// <summary>The most attackers one first wave may bring, so a typo cannot flood the map.</summary>
    public const int MaxWave = 500;
    public const float MaxWaveDelay = 3600f;

    public static readonly WaveSettings Default = new(6, 2, 30f);

    public static WaveSettings Load(ContentStore content, int levelCount)
    {
        using var doc = content.ReadJson(FileName);
        string file = content.SourceOf(FileName);
        var f = new JsonFields(doc.RootElement, file);
        int initial = f.Int(nameof(InitialEnemyCount));
        if (initial < 0) throw new ContentException(file, nameof(InitialEnemyCount), "must be 0 or more");
        int multiple = f.Int(nameof(LevelMultiple));
        if (multiple < 0) throw new ContentException(file, nameof(LevelMultiple), "must be 0 or more");
        JsonFields.InRange(file, nameof(LevelMultiple), multiple, 0, MaxWave);
        long largest = initial + (long)Math.Max(0, levelCount - 1) * multiple;
        if (largest > MaxWave)
            throw new ContentException(file, nameof(LevelMultiple), $"the first wave of the last level would bring {largest} attackers; at most {MaxWave}");
        float delay = f.Float(nameof(WaveDelay), Default.WaveDelay);
        if (delay < 0f) throw new ContentException(file, nameof(WaveDelay), "must be 0 or more seconds");
        JsonFields.InRange(file, nameof(WaveDelay), delay, 0f, MaxWaveDelay);
        return new WaveSettings(initial, multiple, delay);
    }
}
