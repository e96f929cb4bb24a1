using System.Numerics;
using DinoRise.Engine.Navigation;

namespace DinoRise.Engine;

/// <summary>
/// The scene's navigation mesh and its agents. Agents move after the routines of each frame, so a
/// destination set during the frame's step is followed in the same frame.
/// </summary>
public sealed class NavigationSystem : IFrameSystem
{
    readonly List<NavMeshAgent> agents = new();
    // What each agent's step reads, in the same order: the pass goes to the steering and the transform at
    // once instead of through the agent, as with thousands of agents each object looked at is a cache miss.
    readonly List<AgentStep> steps = new();

    public NavMesh? Mesh { get; private set; }

    public static NavigationSystem Of(EngineRuntime rt) => rt.GetOrAddSystem(() => new NavigationSystem());

    public IReadOnlyList<NavMeshAgent> Agents => agents;

    /// <summary>Installs a baked mesh; agents move onto it.</summary>
    public void SetMesh(NavMesh? mesh)
    {
        Mesh = mesh;
        for (int i = 0; i < agents.Count; i++)
        {
            agents[i].OnMeshChanged(mesh);
            steps[i] = agents[i].StepState;
        }
    }

    internal void Add(NavMeshAgent a)
    {
        if (agents.Contains(a)) return;
        agents.Add(a);
        steps.Add(a.StepState);
    }

    internal void Remove(NavMeshAgent a)
    {
        int i = agents.IndexOf(a);
        if (i < 0) return;
        agents.RemoveAt(i);
        steps.RemoveAt(i);
    }

    /// <summary>The agent's steering or its settings for the step changed.</summary>
    internal void Refresh(NavMeshAgent a)
    {
        int i = agents.IndexOf(a);
        if (i >= 0) steps[i] = a.StepState;
    }

    public void PostUpdate()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        // Only enabled agents on active objects are listed: they leave the list in OnDisable.
        for (int i = 0; i < steps.Count; i++) steps[i].Run(dt);
    }

    internal readonly record struct AgentStep(NavAgentMotion? Motion, Transform Transform, bool Rotate)
    {
        public void Run(float dt)
        {
            if (Motion is null) return;
            Vector3 p = Motion.Step(Transform.position, dt);
            Transform.position = p;
            if (Rotate && Motion.Velocity.LengthSquared() > 1e-6f) Transform.rotation = Motion.Rotation;
        }
    }
}

/// <summary>A dinosaur's path-following on the navigation mesh: it keeps to the mesh and eases its speed.</summary>
public sealed class NavMeshAgent : Behaviour
{
    NavAgentMotion? motion;
    float speedValue = 3.5f, accelerationValue = 8f, angularSpeedValue = 120f, stoppingValue;
    bool stopped;

    public float speed
    {
        get => speedValue;
        set { speedValue = value; Sync(); }
    }

    public float acceleration
    {
        get => accelerationValue;
        set { accelerationValue = value; Sync(); }
    }

    public float angularSpeed
    {
        get => angularSpeedValue;
        set { angularSpeedValue = value; Sync(); }
    }

    public float stoppingDistance
    {
        get => stoppingValue;
        set { stoppingValue = value; Sync(); }
    }

    /// <summary>While true the agent keeps its path but does not move.</summary>
    public bool isStopped
    {
        get => stopped;
        set
        {
            stopped = value;
            Sync();
        }
    }

    // The settings live here so they survive a mesh change; the steering gets a copy of all of them.
    void Sync()
    {
        if (motion is null) return;
        motion.Speed = speedValue;
        motion.Acceleration = accelerationValue;
        motion.AngularSpeed = angularSpeedValue;
        motion.StoppingDistance = stoppingValue;
        if (motion.IsStopped != stopped) motion.IsStopped = stopped;
    }

    /// <summary>Whether the agent turns its object to face where it goes.</summary>
    public bool updateRotation
    {
        get => rotates;
        set
        {
            if (rotates == value) return;
            rotates = value;
            if (Live) gameObject.Runtime?.GetSystem<NavigationSystem>()?.Refresh(this);
        }
    }

    bool rotates = true;

    internal NavigationSystem.AgentStep StepState => new(motion, transform, rotates);

    public Vector3 destination
    {
        get => motion?.Destination ?? transform.position;
        set => SetDestination(value);
    }

    public Vector3 velocity => motion?.Velocity ?? Vector3.Zero;
    public float remainingDistance => motion?.RemainingDistance ?? 0f;
    public bool hasPath => motion?.HasPath ?? false;
    public bool pathPending => false;
    public bool isOnNavMesh => motion?.IsOnMesh ?? false;
    public int DestinationsSet { get; private set; }

    public bool SetDestination(Vector3 target)
    {
        DestinationsSet++;
        return motion?.SetDestination(target) ?? false;
    }

    public void ResetPath() => motion?.ResetPath();

    public bool Warp(Vector3 position)
    {
        if (motion is null)
        {
            transform.position = position;
            return false;
        }
        bool ok = motion.Warp(position);
        transform.position = motion.Position;
        return ok;
    }

    protected internal override void OnEnable()
    {
        var nav = NavigationSystem.Of(Engine);
        OnMeshChanged(nav.Mesh);
        nav.Add(this);
    }

    protected internal override void OnDisable() => gameObject.Runtime?.GetSystem<NavigationSystem>()?.Remove(this);

    internal void OnMeshChanged(NavMesh? mesh)
    {
        if (mesh is null)
        {
            motion = null;
            return;
        }
        if (motion is null)
        {
            motion = new NavAgentMotion(mesh, transform.position);
            Sync();
        }
        else
        {
            motion.SetMesh(mesh);
            motion.Warp(transform.position);
        }
    }

}

/// <summary>Game code's view of the navigation mesh.</summary>
public static class Nav
{
    public const int AllAreas = -1;

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/>, over all areas; false when none or no mesh.</summary>
    public static bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, int areaMask = AllAreas)
    {
        var mesh = EngineRuntime.Require().GetSystem<NavigationSystem>()?.Mesh;
        if (mesh is null)
        {
            hit = default;
            return false;
        }
        return mesh.SamplePosition(point, maxDistance, out hit);
    }
}
