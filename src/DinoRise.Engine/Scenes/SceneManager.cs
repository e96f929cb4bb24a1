namespace DinoRise.Engine;

/// <summary>Registered scenes by name and build index, and their immediate and asynchronous loads.</summary>
public sealed class SceneManagerService
{
    readonly EngineRuntime runtime;
    readonly List<SceneDefinition> definitions = new();
    readonly List<AsyncOperation> pendingAsync = new();
    SceneDefinition? pendingImmediate;

    internal SceneManagerService(EngineRuntime runtime)
    {
        this.runtime = runtime;
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
    }

    public Scene? ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public IReadOnlyList<SceneDefinition> Definitions => definitions;

    /// <summary>
    /// When set (fixed-step runs), the end of each frame waits for every pending preparation, and a load's
    /// progress moves only there: a run gives the same frames on any machine. Off, a preparation runs in
    /// real time beside the frames and reports its progress live.
    /// </summary>
    public bool StepPreparationsWithFrames { get; set; }

    /// <summary>Raised on the main thread after a scene's objects were created.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers a scene; build indices follow registration order.</summary>
    public SceneDefinition Register(SceneDefinition def)
    {
        if (definitions.Exists(d => d.Name == def.Name)) throw new InvalidOperationException($"Scene '{def.Name}' is registered twice.");
        def.BuildIndex = definitions.Count;
        definitions.Add(def);
        return def;
    }

    public SceneDefinition Find(string name) =>
        definitions.Find(d => d.Name == name) ?? throw new ArgumentException($"Scene '{name}' is not registered. Registered: {string.Join(", ", definitions.Select(d => d.Name))}.", nameof(name));

    public SceneDefinition Find(int buildIndex) =>
        buildIndex >= 0 && buildIndex < definitions.Count ? definitions[buildIndex] : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has this build index.");

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void LoadScene(string name) => pendingImmediate = Find(name);

    public void LoadScene(int buildIndex) => pendingImmediate = Find(buildIndex);

    /// <summary>Prepares the scene on a worker thread and activates it at the end of the frame in which it is ready.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        var def = Find(name);
        var op = new AsyncOperation { Definition = def };
        // In step with the frames the worker's own reports would land at whatever moment it reaches them.
        Action<float> report = StepPreparationsWithFrames ? _ => { } : p => op.SetProgress(0.9f * p);
        op.Preparation = def.Prepare is null
            ? Task.FromResult<object?>(null)
            : Task.Run(() => def.Prepare(new SceneLoadContext(report, CancellationToken.None)));
        pendingAsync.Add(op);
        return op;
    }

    /// <summary>Loads a scene right now; used by hosts to open the first scene.</summary>
    public void LoadNow(string name) => Activate(Find(name), null, prepared: false);

    internal void EndOfFrame()
    {
        if (pendingImmediate is { } def)
        {
            pendingImmediate = null;
            Activate(def, null, prepared: false);
        }
        for (int i = 0; i < pendingAsync.Count; i++)
        {
            var op = pendingAsync[i];
            var task = op.Preparation!;
            if (StepPreparationsWithFrames) ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
            if (!task.IsCompleted) continue;
            if (task.IsFaulted)
            {
                pendingAsync.RemoveAt(i--);
                runtime.Logger.Error($"Loading scene '{op.Definition!.Name}' failed: {task.Exception!.GetBaseException().Message}");
                continue;
            }
            op.SetProgress(0.9f);
            if (!op.allowSceneActivation) continue;
            pendingAsync.RemoveAt(i--);
            Activate(op.Definition!, task.Result, prepared: true);
            op.Complete();
        }
    }

    void Activate(SceneDefinition def, object? preparedData, bool prepared)
    {
        object? data = prepared || def.Prepare is null
            ? preparedData
            : def.Prepare(new SceneLoadContext(_ => { }, CancellationToken.None));
        if (ActiveScene is { } old)
        {
            runtime.UnloadSceneObjects(old);
            old.isLoaded = false;
        }
        var scene = new Scene(def.Name, def.BuildIndex);
        ActiveScene = scene;
        runtime.BuildScene(scene, () => def.Build(scene, data));
        scene.isLoaded = true;
        runtime.Logger.Info($"Scene '{def.Name}' loaded.");
        SceneLoaded?.Invoke(scene);
    }
}

/// <summary>Game code's view of scene loading.</summary>
public static class SceneManager
{
    static SceneManagerService Service => EngineRuntime.Require().Scenes;

    public static Scene GetActiveScene() => Service.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");
    public static void LoadScene(string name) => Service.LoadScene(name);
    public static void LoadScene(int buildIndex) => Service.LoadScene(buildIndex);
    public static AsyncOperation LoadSceneAsync(string name) => Service.LoadSceneAsync(name);
}
