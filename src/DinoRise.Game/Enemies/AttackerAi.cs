/*
 * Runs one attacker from activation to pooled reuse. OnEnable derives level, model, health and
 * size from Power and starts wandering; Wander keeps rescheduling itself until a target exists,
 * and Hunt cancels that schedule and heads for the target. Update drives the run animation and
 * asks the spawner for a target when there is none. OnTriggerEnter lets the stronger of two
 * attackers grow and calls Die on the weaker, which ends with the object inactive until ResetEnemy
 * activates it again.
 */
using System.Collections;
using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Game;

public enum DinoState
{
    Wandering = 0,
    Hunting = 1,
    ChasingPlayer = 2,
    Attacking = 3,
}

/// <summary>
/// An attacker dinosaur: its power sets its level, model and size; it roams its area, heads for the target
/// the spawner gives it, eats weaker attackers it touches and, once eaten, shrinks away and waits inactive in
/// the spawner's pool to be re-armed.
/// </summary>
public class AttackerAi : Behaviour
{
    public float AgentSpeedFactor = 0.2f;
    public bool IsAssigned;
    public bool CanAutoFindNextTarget;
    public DinoState currentState = DinoState.Wandering;
    public Enemy? enemyHealthData;
    public EnemyDinoStats enemyStats = new();
    public NavMeshAgent? agent;
    public Transform? player;
    public float detectionRadius = 15f;
    public float attackRange = 2f;
    public float wanderRadius = 10f;
    public Transform? navSurface;
    public Animator? animator;
    public float animationSpeedFactor = 1f;
    public Transform? targetDino;
    float wanderTimer;
    bool isAttacking;
    bool isDead;
    public GameObject[] DinoStates = Array.Empty<GameObject>();
    public int Power = 1;
    public int Level;
    public float attackCooldown = 2f;
#pragma warning disable CS0169 // The cooldown clocks of attacking and eating; no operation reads them yet.
    float nextAttackTime;
#pragma warning restore CS0169
    public int playerAttackDamage = 10;
    public int eatableAttackDamage = 5;
    float nearestDistance;
#pragma warning disable CS0169
    float lastEatTime;
#pragma warning restore CS0169
    public float eatCooldown = 1f;

    public bool IsDead => isDead;

    /// <summary>The name of the current target, for snapshots; null while it is missing.</summary>
    public string? TargetName => TargetMissing ? null : targetDino!.name;

    /// <summary>Seconds until the wander scheduled last; a whole number from 3 to 5.</summary>
    public float WanderTimer => wanderTimer;

    /// <summary>A target that was never set or whose object was destroyed; an inactive target is present.</summary>
    internal bool TargetMissing => !targetDino.IsAlive();

    /// <summary>
    /// Runs at each activation, pooled reuse included, so Power and the stats must be set
    /// beforehand. Level and agent are filled in before ChangeDino because it picks the model by
    /// Level and adds to the agent's speed.
    /// </summary>
    protected override void OnEnable()
    {
        Level = GetLevelFromPower();
        agent = GetComponent<NavMeshAgent>();
        enemyHealthData = GetComponent<Enemy>();
        ChangeDino();
        if (enemyHealthData is not null)
        {
            enemyHealthData.Health = Power;
            enemyHealthData.UpdatePowerText();
        }
        float s = enemyStats.ScaleFactor * Power;
        // Adds to the scale the object already has, so its starting scale must be in place before
        // activation. With a ScaleFactor of 0.02 and Power 10, each axis gains 0.2.
        transform.localScale += new Vector3(s, s, s);
        currentState = DinoState.Wandering;
        Wander();
    }

    protected override void Update()
    {
        if (isDead) return;
        if (TargetMissing && CanAutoFindNextTarget && RandomPlaceDinos.Instance is { } spawner)
        {
            int k = spawner.InstantiatedEnemies.IndexOf(gameObject);
            // Only pooled attackers have an index to ask with.
            if (k >= 0) spawner.SetEnemyTarget(k);
        }
        // Without an agent the speed counts as 0, which turns the run flag off.
        animator?.SetBool(Constants.RunAnimation, (agent?.velocity.Length() ?? 0f) > 0.1f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constants.AttackerAiTag)) return;
        var victim = other.GetComponent<AttackerAi>();
        // Both attackers may get this call, but only the strictly stronger one passes; with equal
        // power neither is eaten. Dead attackers are already ruled out above because Die changes
        // their tag.
        if (victim is null || victim.Power >= Power) return;

        // A meal is worth one point whatever the victim's power, so an attacker of 5 that eats one
        // of 4 becomes 6.
        Power += 1;
        int n = GetLevelFromPower();
        // The model changes only when a threshold is crossed, since each ChangeDino call also
        // raises the agent's speed.
        if (n != Level)
        {
            Level = n;
            ChangeDino();
        }
        if (enemyHealthData is not null)
        {
            enemyHealthData.Health = Power;
            enemyHealthData.UpdatePowerText();
        }
        float f = enemyStats.ScaleFactor;
        // One point of power adds one ScaleFactor, matching the ScaleFactor times Power that
        // OnEnable added at the start.
        transform.localScale += new Vector3(f, f, f);
        victim.Die();
    }

    public void Wander()
    {
        Vector3 point = GetRandomNavMeshPoint();
        // A zero vector is the answer for no point found, so the agent then keeps its current
        // destination. A real point at the world origin is treated the same way.
        if (point.LengthSquared() >= 1e-10f) agent?.SetDestination(point);
        wanderTimer = Rand.Range(3, 6);
        // Repeats only while there is no target; once one is set, the next call moves the agent a
        // last time and the chain ends.
        if (TargetMissing) Invoke(nameof(Wander), wanderTimer);
    }

    /// <summary>Heads once for where the target stands now; the next target pass renews it.</summary>
    public void Hunt()
    {
        // Drops the pending wander, which would otherwise replace the hunting destination a few
        // seconds later.
        CancelInvoke(nameof(Wander));
        if (!TargetMissing) agent?.SetDestination(targetDino!.position);
    }

    public void Die()
    {
        // A second call must not start another shrink tween or death effect.
        if (isDead) return;
        // Losing the attacker tag makes other attackers' OnTriggerEnter ignore this body while it
        // is still shrinking.
        tag = Constants.EmptyTag;
        KillVFX.Instance?.ShowKillVFX(transform);
        isDead = true;
        if (agent is not null) agent.isStopped = true;
        animator?.Play(Constants.DeathAnimation);
        IsAssigned = false;
        CanAutoFindNextTarget = false;
        var self = gameObject;
        // The body stays for 1 second, shrinks for 1.5 and is switched off after about 2.5 seconds
        // in all. It is deactivated rather than destroyed so that ResetEnemy can bring it back.
        transform.TweenScale(Vector3.Zero, 1.5f).SetEase(Ease.OutSine).SetDelay(1f).OnComplete(() => self.SetActive(false));
    }

    public void ResetEnemy()
    {
        tag = Constants.AttackerAiTag;
        isDead = false;
        // Activation runs OnEnable, which reads Power and looks up the agent, so a new Power has
        // to be assigned before this call. The agent is released afterwards because Die left it
        // stopped and OnEnable does not restart it.
        gameObject.SetActive(true);
        if (agent is not null) agent.isStopped = false;
    }

    int GetLevelFromPower() => StatsRules.LevelFor(enemyStats.levelUpOnMeats, Power);

    /// <summary>
    /// DinoStates needs an entry for each level that levelUpOnMeats can give; a Level past its end
    /// throws on the lookup below.
    /// </summary>
    void ChangeDino()
    {
        foreach (var d in DinoStates) d.SetActive(false);
        var shown = DinoStates[Level];
        shown.SetActive(true);
        // Each model carries its own animator, so the reference and its playback speed are set
        // again after a swap.
        animator = shown.GetComponent<Animator>();
        if (animator is not null) animator.speed = animationSpeedFactor;
        // Adds to the current speed: a pooled attacker gets faster with every model change and re-arming.
        if (agent is not null) agent.speed += AgentSpeedFactor * Level;
    }

    Vector3 GetRandomNavMeshPoint()
    {
        if (!navSurface.IsAlive()) return Vector3.Zero;
        var surface = navSurface!.gameObject.GetComponent<ModelRenderer>();
        if (surface is null) return Vector3.Zero;
        var (min, max) = surface.bounds;
        float x = Rand.Range(min.X, max.X);
        float z = Rand.Range(min.Z, max.Z);
        // Samples at height 0 with a reach of 2 units, so a random spot with no navigation mesh
        // that near yields the zero vector.
        return Nav.SamplePosition(new Vector3(x, 0f, z), out var hit, 2f) ? hit.Position : Vector3.Zero;
    }

    // Kept for scene bindings and later behaviour; no code of the game calls these yet.

    void CheckForTargets()
    {
        if (isDead || (currentState == DinoState.Attacking && isAttacking)) return;
        Transform? found = null;
        var own = GetComponent<Collider>();
        foreach (var c in PhysicsQuery.OverlapSphere(transform.position, detectionRadius))
        {
            if (!c.CompareTag(Constants.AttackerAiTag) || c == own) continue;
            float d = Vector3.Distance(transform.position, c.transform.position);
            if (nearestDistance == 0f) nearestDistance = d;
            else if (d < nearestDistance && c.gameObject != gameObject)
            {
                nearestDistance = d;
                found = c.transform;
            }
        }
        if (found is not null && !isAttacking)
        {
            targetDino = found;
            currentState = DinoState.Hunting;
        }
        else if (currentState != DinoState.Attacking)
        {
            currentState = DinoState.Wandering;
        }
        if (animator is not null) animator.speed = animationSpeedFactor;
        // Attacking has no case, so in that state the agent's destination is left alone.
        switch (currentState)
        {
            case DinoState.Wandering: Wander(); break;
            case DinoState.Hunting: Hunt(); break;
            case DinoState.ChasingPlayer: ChasePlayer(); break;
        }
    }

    void ChasePlayer()
    {
        if (player.IsAlive()) agent?.SetDestination(player!.position);
    }

    void StopAttacking()
    {
        Log.Info("🚫 Attack interrupted. Resuming movement.");
        isAttacking = false;
        if (agent is not null) agent.isStopped = false;
        currentState = DinoState.Wandering;
    }

    void ResumeAfterAttack()
    {
        Log.Info("🔄 Resuming after attack.");
        isAttacking = false;
        if (agent is not null) agent.isStopped = false;
        // The target takes priority over the player when both are within attackRange. If neither
        // is, clearing targetDino makes TargetMissing true, which lets Update ask the spawner
        // again when CanAutoFindNextTarget is on.
        if (!TargetMissing && Vector3.Distance(transform.position, targetDino!.position) <= attackRange)
            currentState = DinoState.Hunting;
        else if (player.IsAlive() && Vector3.Distance(transform.position, player!.position) <= attackRange)
            currentState = DinoState.ChasingPlayer;
        else
        {
            targetDino = null;
            currentState = DinoState.Wandering;
        }
    }

    IEnumerator TurnOffAfterWait(float wait)
    {
        yield return new WaitForSeconds(wait);
        gameObject.SetActive(false);
    }
}
