/*
 * Moves one prey dinosaur until it dies. Update counts wanderTimer down and calls Wander, which
 * sends the agent to a random navigation mesh point within the bounds of navSurface's collider.
 * Die sets isDead, which ends that loop, then stops the agent, plays the death animation and
 * deactivates the object a second later through a coroutine.
 */
using System.Collections;
using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>A prey dinosaur: wanders its area on the navigation mesh, re-planning on a timer, until it is killed.</summary>
public class EatableAi : Behaviour
{
    public Enemy? enemyHealthData;
    bool isDead;
    NavMeshAgent? agent;
    public float wanderRadius = 10f;
    public float wanderTime = 5f;
    float wanderTimer;
    public Transform? navSurface;
    public Animator? animator;
    public float animationSpeedFactor = 1f;

    public int Wanders { get; private set; }

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        enemyHealthData = GetComponent<Enemy>();
        if (animator is not null) animator.speed = animationSpeedFactor;
    }

    protected override void Update()
    {
        if (isDead) return;
        if (animator is not null) animator.speed = animationSpeedFactor;
        // The timer starts at 0, so the first Update plans a walk at once; with wanderTime at 5,
        // the next follows about five seconds later.
        wanderTimer -= Time.deltaTime;
        if (wanderTimer <= 0f)
        {
            Wander();
            wanderTimer = wanderTime;
        }
    }

    void Wander()
    {
        Wanders++;
        animator?.SetBool(Constants.RunAnimation, true);
        Vector3 point = GetRandomNavMeshPoint();
        // The zero vector means no point was found, so the old destination stands until the next
        // timer run.
        if (point.LengthSquared() >= 1e-10f) agent?.SetDestination(point);
    }

    Vector3 GetRandomNavMeshPoint()
    {
        if (navSurface is null) return Vector3.Zero;
        var surface = navSurface.gameObject.GetComponent<Collider>();
        if (surface is null) return Vector3.Zero;
        var (min, max) = surface.bounds;
        float x = Rand.Range(min.X, max.X);
        float z = Rand.Range(min.Z, max.Z);
        return Nav.SamplePosition(new Vector3(x, 0f, z), out var hit, 2f) ? hit.Position : Vector3.Zero;
    }

    public bool IsDead() => isDead;

    public void Die()
    {
        // With this set, Update returns early, so no later Wander can turn the run flag back on.
        isDead = true;
        if (agent is not null) agent.isStopped = true;
        animator?.SetBool(Constants.RunAnimation, false);
        animator?.Play(Constants.DeathAnimation);
        StartCoroutine(TurnOffAfterWait(1f));
    }

    IEnumerator TurnOffAfterWait(float wait)
    {
        yield return new WaitForSeconds(wait);
        gameObject.SetActive(false);
    }
}
