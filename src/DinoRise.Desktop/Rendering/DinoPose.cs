namespace DinoRise.Desktop.Rendering;

public enum DinoAnim
{
    Idle,
    Run,
    Death,
    RunAttack,
}

/// <summary>
/// What a dinosaur is doing. <paramref name="Time"/> is seconds since <paramref name="Anim"/> began;
/// <paramref name="Speed"/> scales playback (1 = a 0.5 s run cycle; negative counts as 0).
/// </summary>
public readonly record struct DinoPose(DinoAnim Anim, float Time, float Speed = 1f);
