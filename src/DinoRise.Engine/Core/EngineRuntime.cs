namespace DinoRise.Engine;

/// <summary>
/// A service the frame loop calls at fixed points of every frame that runs (not while paused), in the order
/// the services were added; docs/FRAME.md shows where these points fall in a frame.
/// </summary>
public interface IFrameSystem
{
    /// <summary>After the starts, before the behaviours' Update.</summary>
    void PreUpdate() { }
    /// <summary>After Update, the scheduled calls and the routines.</summary>
    void PostUpdate() { }
    /// <summary>After the behaviours' LateUpdate, for anything that reads final poses.</summary>
    void LateUpdate() { }
}

public sealed class EngineOptions
{
    public IPreferenceStore? Prefs { get; init; }
    public Logger? Logger { get; init; }
    public int? Seed { get; init; }
}

/// <summary>
/// One running engine: the objects, the clocks, the frame loop and the services game code reaches through
/// the static facades. <see cref="Tick"/> runs one frame; docs/FRAME.md gives the order of its steps.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    static EngineRuntime? current;

    readonly List<GameObject> objects = new();
    readonly List<Behaviour> behaviours = new();
    // Who has a per-frame step, known when each behaviour is added, so that a frame visits only those and
    // allocates nothing.
    readonly List<Behaviour> updaters = new();
    readonly List<Behaviour> lateUpdaters = new();
    // Who waits for its Start: awake, active and enabled, not started, in the order they were added. A
    // behaviour joins when it becomes active and enabled and leaves when it starts, or when the start pass
    // finds it inactive again (it joins anew when it comes back), so a frame visits no one else.
    readonly List<Behaviour> toStart = new();
    // Joined during a start pass behind the behaviour starting: they start next frame.
    readonly List<Behaviour> toStartNext = new();
    int startAt = -1;
    int serials;
    readonly List<IFrameSystem> systems = new();
    readonly HashSet<GameObject> destroyQueue = new();
    readonly List<Behaviour> deferred = new();
    int deferDepth;
    int stepping;
    Scene? buildingScene;
    bool anyDestroyed;
    double lastPrefsSave;

    public EngineRuntime(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Logger = options.Logger ?? new Logger(toConsole: false);
        Prefs = options.Prefs ?? new MemoryPreferenceStore();
        Random = new RandomSource(options.Seed);
        Clock = new GameClock();
        Logger.Clock = Clock;
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneManagerService(this);
        Toasts = new ToastService { Clock = () => Clock.realtimeSinceStartup, Logger = Logger };
        Device.Clock = () => Clock.realtimeSinceStartup;
        current = this;
    }

    /// <summary>The runtime that static facades and new objects use.</summary>
    public static EngineRuntime? Current => current;

    public static EngineRuntime Require() => current ?? throw new InvalidOperationException("No engine runtime is running.");

    public GameClock Clock { get; }
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    public SceneManagerService Scenes { get; }
    public IPreferenceStore Prefs { get; }
    public Logger Logger { get; }
    public RandomSource Random { get; }
    public InputState Input { get; } = new();
    public DeviceServices Device { get; } = new();
    public ToastService Toasts { get; }
    public ScreenInfo Screen { get; } = new();
    public PhysicsWorld Physics { get; } = new();

    /// <summary>Frames per second the host should aim for; -1 leaves it to the platform.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal Camera? MainCamera;
    internal int MainCameraFrame = -1;

    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }

    public IReadOnlyList<GameObject> Objects => objects;

    public void AddSystem(IFrameSystem system) => systems.Add(system);
    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        // A loop, not a query: game code asks for systems every frame.
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    public T GetOrAddSystem<T>(Func<T> create) where T : class, IFrameSystem
    {
        var s = GetSystem<T>();
        if (s is not null) return s;
        s = create();
        systems.Add(s);
        return s;
    }

    /// <summary>
    /// Advances real time by <paramref name="realDeltaSeconds"/> and, unless the app is paused, runs one frame.
    /// </summary>
    public void Tick(double realDeltaSeconds)
    {
        if (realDeltaSeconds < 0 || double.IsNaN(realDeltaSeconds)) throw new ArgumentOutOfRangeException(nameof(realDeltaSeconds));
        current = this;
        Clock.AdvanceReal(realDeltaSeconds);
        if (IsPaused) return;

        Clock.BeginFrame(realDeltaSeconds);
        RunStarts();
        // Systems by index: one may be added during the frame (the first tween of a contact, say).
        for (int i = 0; i < systems.Count; i++) systems[i].PreUpdate();
        RunSteps(updaters, late: false);
        Invokes.RunDue();
        Routines.RunFrame();
        for (int i = 0; i < systems.Count; i++) systems[i].PostUpdate();
        RunSteps(lateUpdaters, late: true);
        for (int i = 0; i < systems.Count; i++) systems[i].LateUpdate();
        EndOfFrame();
    }

    /// <summary>The app goes to the background (true) or comes back (false): every active component hears it.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        current = this;
        foreach (var b in Snapshot())
            if (b.isActiveAndEnabled && b.awoken) Guard(b, "OnApplicationPause", () => b.OnApplicationPause(paused));
        if (paused) Prefs.Save();
    }

    /// <summary>Ends the app: components hear it, preferences are written.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        foreach (var b in Snapshot())
            if (b.isActiveAndEnabled && b.awoken) Guard(b, "OnApplicationQuit", b.OnApplicationQuit);
        Prefs.Save();
    }

    /// <summary>Asks the host to stop after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    public GameObject? FindActive(string name) =>
        objects.Find(o => !o.IsDestroyed && o.name == name && o.activeInHierarchy);

    /// <summary>Finds an object by its path of names from a root ("Canvas/HUD/PowerText").</summary>
    public GameObject? FindByPath(string path)
    {
        var parts = path.Split('/');
        foreach (var root in objects)
        {
            if (root.IsDestroyed || root.transform.Parent is not null || root.name != parts[0]) continue;
            var t = root.transform;
            for (int i = 1; i < parts.Length && t is not null; i++) t = t.Find(parts[i]);
            if (t is not null) return t.gameObject;
        }
        return null;
    }

    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        // By index: objects made while a caller walks the list are seen too.
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            var list = o.Components;
            for (int j = 0; j < list.Count; j++)
                if (list[j] is T t && !list[j].IsDestroyed) yield return t;
        }
    }

    /// <summary>Builds something with the life-cycle calls held back until it is complete, and returns it.</summary>
    public T Deferred<T>(Func<T> build)
    {
        T result = default!;
        Deferred(() => { result = build(); });
        return result;
    }

    /// <summary>Runs <paramref name="build"/> with the life-cycle calls of everything it creates held back until it returns, as a scene load or a prefab does.</summary>
    public void Deferred(Action build)
    {
        deferDepth++;
        try
        {
            build();
        }
        finally
        {
            deferDepth--;
        }
        if (deferDepth == 0) FlushDeferred();
    }

    public void Dispose()
    {
        if (current == this) current = null;
    }

    // --- object and behaviour bookkeeping -------------------------------------------------------------

    internal void Register(GameObject go)
    {
        objects.Add(go);
        go.scene = buildingScene ?? Scenes.ActiveScene;
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        b.serial = ++serials;
        behaviours.Add(b);
        var steps = Behaviour.StepsOf(b.GetType());
        if ((steps & FrameSteps.Update) != 0) updaters.Add(b);
        if ((steps & FrameSteps.LateUpdate) != 0) lateUpdaters.Add(b);
        if (deferDepth > 0)
        {
            b.activationDeferred = true;
            deferred.Add(b);
        }
        else Activate(b);
    }

    void FlushDeferred()
    {
        var list = deferred.ToArray();
        deferred.Clear();
        foreach (var b in list) b.activationDeferred = false;
        foreach (var b in list) Activate(b);
    }

    void Activate(Behaviour b)
    {
        if (b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
        // Nothing wakes on an object that is being destroyed, whatever its last calls switch on or make
        // there, unless one of them moves it out.
        if (b.gameObject.Dying)
        {
            b.gameObject.syncPending = true;
            return;
        }
        if (!b.awoken)
        {
            b.awoken = true;
            Guard(b, "Awake", b.Awake);
        }
        if (b.enabled && !b.enableNotified && !b.IsDestroyed && b.gameObject.activeInHierarchy)
        {
            b.enableNotified = true;
            Guard(b, "OnEnable", b.OnEnable);
        }
        if (!b.started && b.enableNotified && b.isActiveAndEnabled) QueueStart(b);
    }

    void QueueStart(Behaviour b)
    {
        if (b.startQueued) return;
        b.startQueued = true;
        // Behind the one starting now: the pass has gone by its place, so it waits for the next frame.
        if (startAt >= 0 && b.serial < toStart[startAt].serial)
        {
            toStartNext.Add(b);
            return;
        }
        // Nearly always the newest; an older one coming back goes to its place.
        int at = toStart.Count;
        if (at > 0 && toStart[at - 1].serial > b.serial)
        {
            int lo = startAt + 1, hi = at;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (toStart[mid].serial < b.serial) lo = mid + 1;
                else hi = mid;
            }
            at = lo;
        }
        toStart.Insert(at, b);
    }

    void Deactivate(Behaviour b)
    {
        if (!b.enableNotified) return;
        b.enableNotified = false;
        Guard(b, "OnDisable", b.OnDisable);
    }

    internal void RefreshEnableState(Behaviour b)
    {
        if (b.activationDeferred) return;
        if (b.enabled) Activate(b);
        else Deactivate(b);
    }

    /// <summary>
    /// Brings every component at and below <paramref name="go"/> in line with the hierarchy flags as they
    /// stand when its turn comes: a call on the way may switch a part of the hierarchy again, and then the
    /// last state counts. Objects switched off themselves are visited too, as one of those calls may have
    /// switched one off before its components heard of the first change.
    /// </summary>
    internal void OnHierarchyActiveChanged(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.syncPending = false;
        // By index: a component added meanwhile has already been brought in line when it was added.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            if (!go.activeInHierarchy) Deactivate(b);
            else if (!b.activationDeferred) Activate(b);
        }
        if (!go.activeInHierarchy) Routines.StopAllOn(go);
        foreach (var child in go.transform.Children.ToArray()) OnHierarchyActiveChanged(child.gameObject);
    }

    internal void RequestDestroy(GameObject go)
    {
        go.destroyRequested = true;
        destroyQueue.Add(go);
    }

    internal void MarkPersistent(GameObject go)
    {
        var root = go.transform.root.gameObject;
        root.persistent = true;
        SetScene(root, Scenes.PersistentScene);

        static void SetScene(GameObject o, Scene s)
        {
            o.scene = s;
            foreach (var c in o.transform.Children) SetScene(c.gameObject, s);
        }
    }

    internal void UnloadSceneObjects(Scene scene)
    {
        foreach (var o in objects.ToArray())
            if (!o.IsDestroyed && o.transform.Parent is null && !o.persistent && o.scene == scene) DestroyNow(o);
        destroyQueue.RemoveWhere(o => o.IsDestroyed);
        Compact();
    }

    internal void BuildScene(Scene scene, Action build)
    {
        var previous = buildingScene;
        buildingScene = scene;
        try
        {
            Deferred(build);
        }
        finally
        {
            buildingScene = previous;
        }
    }

    void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.destroying = true;
        DestroyChildren(go);
        // By index: a component added by one of these calls goes too.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is Behaviour b)
            {
                Deactivate(b);
                if (b.awoken) Guard(b, "OnDestroy", b.OnDestroy);
            }
            c.IsDestroyed = true;
        }
        // Children made by those calls go with their parent.
        DestroyChildren(go);
        Routines.StopAllOn(go);
        Invokes.CancelAllOn(go);
        go.IsDestroyed = true;
        go.transform.RemoveFromParent();
        anyDestroyed = true;
    }

    void DestroyChildren(GameObject go)
    {
        // Each leaves the list as it goes.
        var children = go.transform.Children;
        for (int i = 0; i < children.Count;)
        {
            var child = children[i].gameObject;
            if (child.IsDestroyed) i++;
            else DestroyNow(child);
        }
    }

    void EndOfFrame()
    {
        if (destroyQueue.Count > 0)
        {
            var list = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var go in list) DestroyNow(go);
        }
        Scenes.EndOfFrame();
        Compact();
        if (Prefs is MemoryPreferenceStore { IsDirty: true } && Clock.realtimeSinceStartup - lastPrefsSave >= 1.0)
        {
            lastPrefsSave = Clock.realtimeSinceStartup;
            Prefs.Save();
        }
    }

    void Compact()
    {
        // Not while a step walks the lists by index; the end of the frame compacts them.
        if (!anyDestroyed || stepping > 0) return;
        anyDestroyed = false;
        objects.RemoveAll(static o => o.IsDestroyed);
        behaviours.RemoveAll(static b => b.IsDestroyed);
        updaters.RemoveAll(static b => b.IsDestroyed);
        lateUpdaters.RemoveAll(static b => b.IsDestroyed);
    }

    void RunStarts()
    {
        if (toStart.Count == 0) return;
        // Behaviours added from here on, by a Start say, wait for the next frame.
        int last = serials;
        stepping++;
        try
        {
            for (startAt = 0; startAt < toStart.Count; startAt++)
            {
                var b = toStart[startAt];
                if (b.serial > last) break;
                b.startQueued = false;
                if (b.started || !b.awoken || !b.isActiveAndEnabled) continue;
                b.started = true;
                Guard(b, "Start", b.Start);
            }
            toStart.RemoveRange(0, startAt);
        }
        finally
        {
            startAt = -1;
            stepping--;
        }
        if (toStartNext.Count == 0) return;
        foreach (var b in toStartNext)
        {
            b.startQueued = false;
            QueueStart(b);
        }
        toStartNext.Clear();
    }

    void RunSteps(List<Behaviour> list, bool late)
    {
        // By index up to the count at the start: behaviours added meanwhile have not started, so they wait.
        int n = list.Count;
        stepping++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = list[i];
                // Components made during this frame start next frame, before their first step.
                if (!b.started || !b.Live) continue;
                try
                {
                    if (late) b.LateUpdate();
                    else b.Update();
                }
                catch (Exception ex)
                {
                    Logger.Error($"{b}.{(late ? "LateUpdate" : "Update")} failed: {ex}");
                }
            }
        }
        finally
        {
            stepping--;
        }
    }

    Behaviour[] Snapshot() => behaviours.ToArray();

    void Guard(Behaviour b, string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            Logger.Error($"{b}.{what} failed: {ex}");
        }
    }
}
