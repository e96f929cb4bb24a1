namespace DinoRise.Engine;

/// <summary>
/// A dinosaur's animation state machine: states played by name, truth-valued parameters and a playback
/// speed. The renderer turns the current state and its time into a pose.
/// </summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    readonly HashSet<string> states;

    public Animator() : this("Idle", "Death", "RunAttack") { }

    public Animator(params string[] stateNames)
    {
        states = new HashSet<string>(stateNames, StringComparer.Ordinal);
        CurrentState = stateNames.Length > 0 ? stateNames[0] : "Idle";
    }

    /// <summary>Name of the state last played.</summary>
    public string CurrentState { get; private set; }

    /// <summary>Seconds of animation time since the current state began, advanced by game time × speed.</summary>
    public float StateTime { get; private set; }

    /// <summary>Seconds of animation time since the object was enabled; drives cyclic motion such as running.</summary>
    public float CycleTime { get; private set; }

    public float speed { get; set; } = 1f;

    public IReadOnlyCollection<string> States => states;

    public void Play(string stateName)
    {
        if (!states.Contains(stateName))
        {
            Log.Warning($"Animator.Play: state '{stateName}' does not exist on '{gameObject.name}'.");
            return;
        }
        CurrentState = stateName;
        StateTime = 0f;
    }

    public void SetBool(string parameter, bool value) => bools[parameter] = value;

    public bool GetBool(string parameter) => bools.TryGetValue(parameter, out bool v) && v;

    public bool Run => GetBool("Run");

    protected internal override void Update()
    {
        float step = Time.deltaTime * speed;
        StateTime += step;
        CycleTime += step;
    }
}
