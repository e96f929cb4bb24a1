namespace DinoRise.Engine;

/// <summary>A loaded scene: its name and build index. Objects point back to the scene they belong to.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }

    public override string ToString() => $"{name} (#{buildIndex})";
}

/// <summary>Work a scene load reports its progress through; runs on a worker thread for asynchronous loads.</summary>
public sealed class SceneLoadContext
{
    readonly Action<float> report;
    internal SceneLoadContext(Action<float> report, CancellationToken token)
    {
        this.report = report;
        Cancellation = token;
    }

    public CancellationToken Cancellation { get; }

    /// <summary>Reports the share of the preparation done, 0..1.</summary>
    public void Report(float share) => report(MathEx.Clamp01(share));
}

/// <summary>
/// A scene built in code: <see cref="Prepare"/> does the slow work (reading data, baking) off the main thread
/// when loaded asynchronously; <see cref="Build"/> creates the objects on the main thread.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Scene, object?> build, Func<SceneLoadContext, object?>? prepare = null)
    {
        Name = name;
        Build = build;
        Prepare = prepare;
    }

    public string Name { get; }
    public int BuildIndex { get; internal set; } = -1;
    public Func<SceneLoadContext, object?>? Prepare { get; }
    public Action<Scene, object?> Build { get; }
}

/// <summary>An asynchronous scene load: <see cref="progress"/> runs to 0.9 while preparing and 1 once the scene is active.</summary>
public sealed class AsyncOperation
{
    float progressValue;
    internal SceneDefinition? Definition;
    internal Task<object?>? Preparation;

    public float progress => Volatile.Read(ref progressValue);
    public bool isDone { get; internal set; }

    /// <summary>While false, a prepared scene waits at 0.9 and does not replace the current one.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    internal void SetProgress(float p) => Volatile.Write(ref progressValue, p);

    internal void Complete()
    {
        SetProgress(1f);
        isDone = true;
        completed?.Invoke(this);
    }
}
