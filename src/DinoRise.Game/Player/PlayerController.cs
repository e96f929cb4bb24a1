using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>
/// The player's dinosaur: its power and level, one model per level, joystick movement and turning, the
/// growth of model, camera framing and shadow distance with power; eating weaker attackers, evolving at each
/// threshold, dying to stronger ones and the revive.
/// </summary>
public partial class PlayerController : Behaviour
{
    public RenderPipelineSettings? urpAsset;
    public ParticleSystem? EvolveParticles;
    public PlayerStats playerStats = new();
    public CharacterController? controller;
    public GameObject[] DinoStates = Array.Empty<GameObject>();
    public Joystick? joystick;
    public Animator? animator;
    public float inputX;
    public float inputY;
    public Transform? ToScaleObject;
    public float WalkSpeed = 10f;
    public float RotationSpeed = 0.01f;
    public float AnimationSpeed = 1.2f;
    public float CameraAdjustmentFactor = 3f;
    public float CameraFarFactor = 10f;
    public int Power = 1;
    public int Level;
    public bool isAlive = true;
    public Text? PowerText;
    public float scaleUpValue = 0.01f;
    public float animationSpeedFactor = 1f;
    public FollowCameraRig? cameraFollow;
    public Image? levelBar;
    public float damgeValue = 1f;
    public AttackerAi? StrongerEnemy;
    public int PowerBeforeDying;
    public float DinoScale;

    // Each model's scale as the scene gives it: an evolution that overlaps another finds its model already
    // shrunk or still growing, and must grow it back to this.
    float[] modelScales = Array.Empty<float>();
    // The level whose model the evolution grew last.
    int grownLevel = -1;

    Camera? Lens => cameraFollow?.Lens;

    protected override void Start()
    {
        if (Prefs.GetInt(Constants.PlayerCurrentPowerKey, 1) < 0) Prefs.SetInt(Constants.PlayerCurrentPowerKey, 1);
        Power = Prefs.GetInt(Constants.PlayerCurrentPowerKey, 1);
        scaleUpValue = playerStats.ScaleFactor;
        modelScales = DinoStates.Select(d => d.transform.localScale.X).ToArray();
        Level = GetLevelFromPower();
        WritePowerText();
        ChangeDino();
        if (levelBar is not null) levelBar.fillAmount = GetProgressToNextLevel();
        if (ToScaleObject is not null) ToScaleObject.localScale += Vector3.One * (scaleUpValue * Power);

        float c = scaleUpValue * Power * CameraAdjustmentFactor;
        if (cameraFollow is not null) cameraFollow.FollowOffset += new Vector3(0, c, -c);
        if (Lens is { } lens) lens.orthographicSize += c;
        if (urpAsset is not null) urpAsset.shadowDistance = c * 10f + 20f;
        if (Lens is { } lens2) lens2.farClipPlane += lens2.orthographicSize * Power;
        Log.Error($"Player Level : {Level}");
    }

    protected override void Update()
    {
        if (!isAlive) return;
        inputX = joystick?.Horizontal ?? 0f;
        inputY = joystick?.Vertical ?? 0f;

        float speed = WalkSpeed + ((Lens?.orthographicSize ?? 0f) + Level) * animationSpeedFactor;
        controller?.Move(new Vector3(inputX * speed, 0f, inputY * speed) * Time.deltaTime);

        bool moving = new Vector3(inputX, 0f, inputY).Length() > 0.1f;
        animator?.SetBool(Constants.RunAnimation, moving);
        if (animator is not null) animator.speed = AnimationSpeed;

        if (moving)
        {
            float heading = MathF.Atan2(inputX * RotationSpeed, inputY) * MathEx.Rad2Deg;
            Quaternion target = MathEx.AngleAxis(heading, transform.up);
            transform.rotation = MathEx.Slerp(transform.rotation, target, Time.deltaTime * 15f);
        }
    }

    protected override void LateUpdate()
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, 0f, p.Z);
    }

    /// <summary>The highest level whose threshold the power reaches; 0 below the first.</summary>
    int GetLevelFromPower() => StatsRules.LevelFor(playerStats.levelUpOnMeats, Power);

    /// <summary>The power at which the next level begins, or -1 at the last level.</summary>
    int GetNextLevelRequirement()
    {
        var t = playerStats.levelUpOnMeats;
        return Level + 1 < t.Count ? t[Level + 1] : -1;
    }

    float GetProgressToNextLevel()
    {
        int start = playerStats.levelUpOnMeats[GetLevelFromPower()];
        int next = GetNextLevelRequirement();
        if (next == -1) return 1f;
        float x = (float)(Power - start) / (next - start);
        return x < 0f ? 0f : x > 1f ? 1f : x;
    }

    void WritePowerText()
    {
        if (PowerText is null) return;
        var t = playerStats.levelUpOnMeats;
        PowerText.text = Level + 1 < t.Count ? $"{Power}/{t[Level + 1]}" : $"{Power}";
    }

    void ChangeDino()
    {
        foreach (var d in DinoStates) d.SetActive(false);
        var shown = DinoStates[Level];
        shown.SetActive(true);
        animator = shown.GetComponent<Animator>();
    }
}
