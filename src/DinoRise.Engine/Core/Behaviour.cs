using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace DinoRise.Engine;

/// <summary>
/// A component with an enabled flag and the engine's life-cycle calls. The engine calls, in order:
/// <see cref="Awake"/> once when the object is first active, <see cref="OnEnable"/> each time it becomes
/// active and enabled, <see cref="Start"/> before its first frame, <see cref="Update"/> and then
/// <see cref="LateUpdate"/> every frame while active and enabled, <see cref="OnDisable"/>, and
/// <see cref="OnDestroy"/> at the end of the frame in which it was destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabledFlag = true;

    internal bool awoken;
    internal bool started;
    internal bool enableNotified;
    internal bool startQueued;
    // Added while a scene or prefab is being built: its first calls wait until the build is complete.
    internal bool activationDeferred;
    // The order in which its runtime took it in: the order of Start, Update and LateUpdate.
    internal int serial;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            gameObject.Runtime?.RefreshEnableState(this);
        }
    }

    /// <summary>True once <see cref="Start"/> has run.</summary>
    public bool HasStarted => started;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledFlag && !IsDestroyed && gameObject.activeInHierarchy;

    /// <summary>
    /// Has heard OnEnable and no OnDisable since: between life-cycle calls the same as
    /// <see cref="isActiveAndEnabled"/>, read from the behaviour alone, as the frame's passes ask it of all.
    /// </summary>
    internal bool Live => enableNotified;

    protected EngineRuntime Engine => gameObject.Runtime ?? throw new InvalidOperationException("The object is not in a running scene.");

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Starts a routine that runs now up to its first wait; it stops when this object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Engine.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => gameObject.Runtime?.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Engine.Invokes.Schedule(this, methodName, delaySeconds, repeatSeconds: 0f);

    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        Engine.Invokes.Schedule(this, methodName, delaySeconds, repeatSeconds);

    public void CancelInvoke(string methodName) => gameObject.Runtime?.Invokes.Cancel(this, methodName);

    public void CancelInvoke() => gameObject.Runtime?.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => gameObject.Runtime?.Invokes.IsPending(this, methodName) ?? false;

    /// <summary>The per-frame steps that <paramref name="type"/> overrides; looked up once per type.</summary>
    internal static FrameSteps StepsOf(Type type) => StepCache.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Update)) ? FrameSteps.Update : FrameSteps.None)
        | (Overrides(t, nameof(LateUpdate)) ? FrameSteps.LateUpdate : FrameSteps.None));

    static readonly ConcurrentDictionary<Type, FrameSteps> StepCache = new();

    static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType is { } declared
        && declared != typeof(Behaviour);
}

/// <summary>Which per-frame calls a behaviour type has; the frame loop calls only those.</summary>
[Flags]
enum FrameSteps : byte
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
}
