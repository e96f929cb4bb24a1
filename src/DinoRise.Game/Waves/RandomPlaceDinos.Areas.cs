using DinoRise.Engine;

namespace DinoRise.Game;

public partial class RandomPlaceDinos
{
    /// <summary>Seconds each area takes to sink or to rise.</summary>
    public const float AreaMoveSeconds = 1.5f;

    /// <summary>
    /// After an evolution: the previous level's area sinks flat, the new one rises to its full height, then
    /// the spawn box moves to it, the area camera turns off, the gameplay panel returns and the new area's
    /// first wave starts; once the last area stands the win panel opens. <see cref="CurrentSpawnArea"/>
    /// already holds the new level.
    /// </summary>
    public void UnlockNewArea()
    {
        // With no area below the current one there is nothing to swap.
        if (AreaAt(OldArea()) is not { } old || AreaAt(CurrentSpawnArea) is null)
        {
            Log.Warning($"UnlockNewArea: no area pair at {CurrentSpawnArea - 1} and {CurrentSpawnArea}");
            return;
        }
        PlayUnlockSound();
        old.transform.TweenScaleY(0f, AreaMoveSeconds).SetEase(Ease.OutSine).OnComplete(OldAreaDown);
    }

    void OldAreaDown()
    {
        AreaAt(OldArea())?.SetActive(false);
        if (AreaAt(CurrentSpawnArea) is not { } next) return;
        var s = next.transform.localScale;
        YScale = s.Y;
        next.transform.localScale = new System.Numerics.Vector3(s.X, 0f, s.Z);
        next.SetActive(true);
        PlayUnlockSound();
        next.transform.TweenScaleY(YScale, AreaMoveSeconds).SetEase(Ease.OutSine).OnComplete(NewAreaUp);
    }

    void NewAreaUp()
    {
        if (AreaAt(CurrentSpawnArea)?.GetComponent<ModelRenderer>() is { } r) spawnBounds = ToBox(r.bounds);
        AreaCamera.Instance?.Camera?.SetActive(false);
        UIManager.Instance?.gamePlayPanel?.SetActive(true);
        SpawnEnemies();
        // The last area standing is the last level completed: the whole map is the player's.
        if (CurrentSpawnArea == SpawnAreas.Count - 1) GameManager.Instance?.LevelCompleted();
    }

    /// <summary>
    /// The area that sinks: the one below the new level, or, after a rise of several levels at once, the
    /// lower area still standing, so that no wall of it is left around the player.
    /// </summary>
    int OldArea()
    {
        for (int i = CurrentSpawnArea - 1; i >= 0; i--)
            if (AreaAt(i) is { activeSelf: true }) return i;
        return CurrentSpawnArea - 1;
    }

    static void PlayUnlockSound() => SoundManager.Instance?.PlayAreaUnlockSound();
}
