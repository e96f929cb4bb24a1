namespace DinoRise.Game;

/// <summary>The game's six sounds.</summary>
public enum GameClip
{
    BackgroundMusic,
    ButtonClick,
    Attack,
    Kill,
    LevelUp,
    AreaUnlock,
}
