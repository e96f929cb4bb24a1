using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>The designer data the game scene is built from, read and checked once at start-up.</summary>
public sealed class GameData
{
    public required PlayerStats Player { get; init; }
    public required EnemyDinoStats Enemy { get; init; }

    /// <summary>Reads every game data file; a bad value throws a <see cref="ContentException"/> naming file and field.</summary>
    public static GameData Load(ContentStore content) => new()
    {
        Player = PlayerStats.Load(content),
        Enemy = EnemyDinoStats.Load(content),
    };
}
