using System.Globalization;
using System.Numerics;
using DinoRise.Ads;
using DinoRise.Engine;

namespace DinoRise.Game;

public partial class PlayerController
{
    /// <summary>Seconds the old model takes to shrink away, and the new one to grow in.</summary>
    public const float EvolveSwapSeconds = 1f;

    public const int EatVibrationMs = 50;
    public const int DeathVibrationMs = 100;

    /// <summary>The event handed to the analytics sink at each evolution, formatted with the new level.</summary>
    public const string EvolvedEventFormat = "Evolved_Level_{0}";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constants.EatableAiTag) && !other.CompareTag(Constants.AttackerAiTag)) return;
        if (!InPlay) return;
        var sound = SoundManager.Instance;
        sound?.PlayAttackSFX();
        sound?.PlayKillingSFX();

        if (other.GetComponent<Enemy>() is not { } enemy) return;
        if (other.GetComponent<AttackerAi>() is not { } attacker)
        {
            if (other.GetComponent<EatableAi>() is { } prey) EatPrey(enemy, prey);
            return;
        }

        if (Power < attacker.Power)
        {
            Vibrate(DeathVibrationMs);
            StrongerEnemy = attacker;
            TakeDamage(Power);
            return;
        }

        // Equal power eats too.
        Meal();
        attacker.Die();
    }

    /// <summary>
    /// Whether a contact is play: the player lives and the gameplay panel is up, with no win panel over it.
    /// A dead dinosaur takes no more bites: a second death would overwrite the power the revive gives back.
    /// Before TAP TO PLAY and from the start of an evolution until the new area stands the panel is hidden,
    /// so prey wandering into the idle player on the title card, or into it during an area swap, are not
    /// eaten (an evolution in the middle of a swap would raise the wrong area). Once the win panel is up the
    /// won game stays as it is: no meal, and no attacker of the waves still coming can eat the player.
    /// </summary>
    bool InPlay
    {
        get
        {
            if (!isAlive) return false;
            if (UIManager.Instance is not { } ui) return true;
            return ui.gamePlayPanel is not { activeSelf: false } && ui.WinPanel is not { activeSelf: true };
        }
    }

    /// <summary>
    /// Prey no stronger than the player (its label's power, equal included) is a meal like an attacker; its
    /// death and meat come through its label's damage. A stronger one is left alone: prey never bites.
    /// </summary>
    void EatPrey(Enemy enemy, EatableAi prey)
    {
        if (prey.IsDead() || enemy.Health > Power) return;
        Meal();
        enemy.Damage(enemy.Health);
    }

    /// <summary>What every meal gives: power (and an evolution at a threshold), a growth step and a diamond.</summary>
    void Meal()
    {
        Vibrate(EatVibrationMs);
        animator?.Play(Constants.RunAttackAnimation);
        IncreasePower();
        ScaleUpCharacter();
        GameManager.Diamonds += 1;
    }

    // The desktop has no motor; the device service counts the vibrations.
    void Vibrate(int milliseconds) => gameObject.Runtime?.Device.Vibrate(milliseconds);

    void IncreasePower()
    {
        Power += 1;
        WritePowerText();
        Prefs.SetInt(Constants.PlayerCurrentPowerKey, Power);
        CheckLevelUp();
    }

    /// <summary>One growth step: model scale, camera framing and shadow distance.</summary>
    void ScaleUpCharacter()
    {
        float a = scaleUpValue * CameraAdjustmentFactor;
        if (ToScaleObject is not null) ToScaleObject.localScale += Vector3.One * scaleUpValue;
        if (cameraFollow is not null) cameraFollow.FollowOffset += new Vector3(0, a, -a);
        if (Lens is { } lens)
        {
            lens.orthographicSize += a;
            lens.farClipPlane += lens.orthographicSize;
        }
        if (urpAsset is not null) urpAsset.shadowDistance += 2f * a;
    }

    void CheckLevelUp()
    {
        int n = GetLevelFromPower();
        if (n >= DinoStates.Length) return;
        if (n > Level)
        {
            int previous = Level;
            if (UIManager.Instance?.gamePlayPanel is { } hud) hud.SetActive(false);
            Level = n;
            if (RandomPlaceDinos.Instance is { } spawner)
            {
                spawner.CurrentSpawnArea = n;
                spawner.ClearAllEnemies();
            }
            SoundManager.Instance?.PlayLevelUpSFX();
            if (FbAnalytics.ins.IsAlive()) FbAnalytics.ins!.LogEvent(string.Format(CultureInfo.InvariantCulture, EvolvedEventFormat, Level));
            else Log.Error("FBAnalytics Is Not Initialized");
            EvolveParticles?.Play();
            // The model on show shrinks: after a rise of several levels at once that is the old level's, not the one just below.
            DinoStates[previous].transform.TweenScale(0f, EvolveSwapSeconds).SetEase(Ease.OutSine).OnComplete(ShrinkCompleted);
            WritePowerText();
        }
        if (levelBar is not null) levelBar.fillAmount = GetProgressToNextLevel();
    }

    void ShrinkCompleted()
    {
        // Every other model goes, so only the new one is on show whatever level the player left.
        for (int i = 0; i < DinoStates.Length; i++)
            if (i != Level) DinoStates[i].SetActive(false);
        var shown = DinoStates[Level];
        shown.SetActive(true);
        animator = shown.GetComponent<Animator>();
        // Two evolutions that end on the same level grow its model once.
        if (grownLevel == Level) return;
        grownLevel = Level;
        // Another evolution may have shrunk this model a moment ago, or be growing it still.
        DinoScale = Level < modelScales.Length ? modelScales[Level] : shown.transform.localScale.X;
        shown.transform.localScale = Vector3.Zero;
        int growing = Level;
        shown.transform.TweenScale(DinoScale, EvolveSwapSeconds).SetEase(Ease.OutSine).OnComplete(() => GrowCompleted(growing));
    }

    void GrowCompleted(int grown)
    {
        // A model overtaken by a later evolution: that one shows the evolve panel when its model has grown.
        if (grown != Level) return;
        UIManager.Instance?.ShowEvolvePanel(Level);
    }
}
