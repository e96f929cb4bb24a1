using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>The designer data the game scene is built from, read and checked once at start-up.</summary>
public sealed class GameData
{
    public required PlayerStats Player { get; init; }
    public required EnemyDinoStats Enemy { get; init; }
    public MapData Map { get; init; } = MapData.Default(1);
    public WaveSettings Waves { get; init; } = WaveSettings.Default;

    /// <summary>How many distinct dinosaur models the game ships (one per level at the most).</summary>
    public const int SpeciesCount = 6;

    /// <summary>Reads every game data file; a bad value throws a <see cref="ContentException"/> naming file and field.</summary>
    public static GameData Load(ContentStore content)
    {
        var player = PlayerStats.Load(content);
        if (player.levelUpOnMeats.Count > SpeciesCount)
            throw new ContentException(content.SourceOf(PlayerStats.FileName), "levelUpOnMeats", $"lists {player.levelUpOnMeats.Count} levels but the game has {SpeciesCount} dinosaur models");
        var enemy = EnemyDinoStats.Load(content);
        // An attacker wears one model per level.
        if (enemy.levelUpOnMeats.Count > SpeciesCount)
            throw new ContentException(content.SourceOf(EnemyDinoStats.FileName), "levelUpOnMeats", $"lists {enemy.levelUpOnMeats.Count} levels but the game has {SpeciesCount} dinosaur models");
        return new GameData
        {
            Player = player,
            Enemy = enemy,
            Map = MapData.Load(content, player.levelUpOnMeats.Count, SpeciesCount),
            Waves = WaveSettings.Load(content, player.levelUpOnMeats.Count),
        };
    }
}
