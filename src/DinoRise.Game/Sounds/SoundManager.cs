using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>The game scene's six sound sources: music from the start, and one play call for each effect.</summary>
public class SoundManager : Behaviour
{
    public static SoundManager? Instance;

    // Filled by the scene.
    internal AudioSource? BGMusic;
    internal AudioSource? ButtonSound;
    internal AudioSource? AttackSFX;
    internal AudioSource? KillingSFX;
    internal AudioSource? LevelUpSFX;
    internal AudioSource? UnlockAreaSound;

    protected override void Awake()
    {
        Instance = this;
        BGMusic?.Play();
    }

    public void PlayButtonSound() => ButtonSound?.Play();
    public void PlayAttackSFX() => AttackSFX?.Play();
    public void PlayKillingSFX() => KillingSFX?.Play();
    public void PlayLevelUpSFX() => LevelUpSFX?.Play();
    public void PlayAreaUnlockSound() => UnlockAreaSound?.Play();
}

/// <summary>Makes the button on its object click audibly.</summary>
public class BtnSound : Behaviour
{
    protected override void Start()
    {
        var button = GetComponent<Button>();
        // Bound to the sound manager of this moment; a scene without one clicks silently.
        var manager = SoundManager.Instance;
        button?.onClick.AddListener(() =>
        {
            if (manager.IsAlive()) manager!.PlayButtonSound();
        });
    }
}
