/*
 * Runs an AI dinosaur's power label, health bar, hits and dropped meat, with Health serving both
 * as hit points and as the power on the label. OnEnable records the starting health and writes the
 * label, whose colour may have to wait for Start. Damage lowers the bar and drops meat, then
 * either hands the death to the AttackerAi or EatableAi on the same object or reopens the collider
 * after a short delay.
 */
using System.Globalization;
using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>The power label, health bar and meat pieces of every AI dinosaur.</summary>
public class Enemy : Behaviour
{
    public float Health = 1f;
    float startingHealth;
    public GameObject? HealthPrefab;
    public Text? PowerText;
    public GameObject? healthBar;
    public Image? healthBarfill;
    bool showHealth;
    internal Prefab? meatPrefab;
    internal int numberOfMeatPieces = 5;
    internal float spawnRange = 10f;
    internal float attackDelayTime = 0.2f;
    public Collider? EnemyCollider;

    public static readonly Color Weaker = new(0, 1, 0, 1);
    public static readonly Color Stronger = new(1, 0, 0, 1);

    public bool ShowingHealth => showHealth;

    protected override void OnEnable()
    {
        // Health must hold its full value before enabling, because Damage divides by this copy to
        // fill the bar: 3 left of 4 gives 0.75.
        startingHealth = Health;
        healthBar?.SetActive(false);
        UpdatePowerText();
    }

    protected override void Update()
    {
        if (showHealth && HealthPrefab is not null && Camera.main is { } cam)
            HealthPrefab.transform.LookAt(cam.transform.position);
    }

    public void UpdatePowerText()
    {
        if (PowerText is null) return;
        PowerText.text = "POW  " + Health.ToString(CultureInfo.InvariantCulture);
        // The colour compares with the player's restored power. Dinosaurs placed in the scene are enabled
        // before the player has restored it, so they are coloured once, on their first frame, after the player's set-up.
        var player = GameManager.Instance?.PlayerDino;
        if (player is null || !player.HasStarted)
        {
            colourPending = true;
            return;
        }
        colourPending = false;
        // Equal power shows as weaker, matching PlayerController, which also eats at equal power.
        PowerText.color = Health <= player.Power ? Weaker : Stronger;
    }

    bool colourPending;

    protected override void Start()
    {
        if (colourPending) UpdatePowerText();
    }

    public void Damage(float damgeValue)
    {
        showHealth = true;
        healthBar?.SetActive(true);
        // The collider stays off until CanAttck reopens it attackDelayTime seconds later; a fatal
        // hit schedules no reopening.
        if (EnemyCollider is not null) EnemyCollider.enabled = false;
        Health -= damgeValue;
        if (healthBarfill is not null) healthBarfill.fillAmount = Health / startingHealth;
        if (Health <= 0f)
        {
            // With both components present only the attacker's death runs.
            if (GetComponent<AttackerAi>() is { } attacker) attacker.Die();
            else if (GetComponent<EatableAi>() is { } prey) prey.Die();
            SpawnMeatPieces(numberOfMeatPieces);
            showHealth = false;
            healthBar?.SetActive(false);
        }
        else
        {
            SpawnMeatPieces(1);
            Invoke(nameof(CanAttck), attackDelayTime);
        }
    }

    void CanAttck()
    {
        if (EnemyCollider is not null) EnemyCollider.enabled = true;
    }

    void SpawnMeatPieces(int numberOfMeatPieces)
    {
        var parent = GameManager.Instance?.meatParent;
        for (int i = 0; i < numberOfMeatPieces; i++)
        {
            // A piece starts at the dinosaur and slides to a random spot up to spawnRange away on
            // each axis, one unit higher.
            float dx = Rand.Range(-spawnRange, spawnRange);
            float dz = Rand.Range(-spawnRange, spawnRange);
            Vector3 p = transform.position;
            if (meatPrefab is null) continue;
            var piece = meatPrefab.Instantiate(p, Quaternion.Identity);
            piece.transform.SetParent(parent, keepWorld: true);
            piece.transform.TweenPosition(new Vector3(p.X + dx, p.Y + 1f, p.Z + dz), 0.2f).SetEase(Ease.InOutQuad).OnComplete(() => { });
        }
    }

    void OnMeatPieceColliderEnable()
    {
    }
}
