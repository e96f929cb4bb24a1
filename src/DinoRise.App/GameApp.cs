using System.Numerics;
using System.Reflection;
using System.Text.Json;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.App;

/// <summary>A part of the app that adds services, scenes or script actions at start-up (the ads layer, for one).</summary>
public interface IAppModule
{
    void Configure(GameApp app);
}

/// <summary>
/// The composition root shared by the window and the headless host: the engine runtime with its file-backed
/// preferences and log, the designer data, the scenes, the input script and the modules.
/// </summary>
public sealed class GameApp : IDisposable
{
    readonly List<IAppModule> modules = new();
    readonly NetworkWatch network = new();

    GameApp(HostOptions options, DataFolder folder, EngineRuntime runtime, ContentStore content, GameData data)
    {
        Options = options;
        DataFolder = folder;
        Runtime = runtime;
        Content = content;
        Data = data;
        Ui = UISystem.Of(runtime);
        RegisterScriptActions();
    }

    public HostOptions Options { get; }
    public DataFolder DataFolder { get; }
    public EngineRuntime Runtime { get; }
    public ContentStore Content { get; }
    public GameData Data { get; }
    public UISystem Ui { get; }
    public InputScript Script { get; } = new();
    public int FramesRun { get; private set; }

    /// <summary>True when a file asked for on the command line (snapshot, screenshot) could not be written.</summary>
    public bool OutputFailed { get; private set; }

    /// <summary>True when the save at quit failed: the preferences file keeps what the last save that worked wrote.</summary>
    public bool SaveFailed { get; private set; }

    /// <summary>The scene opened at start: the loading scene, unless the command line names another.</summary>
    public string FirstScene { get; private set; } = Constants.SplashScene;

    /// <summary>Raised each frame before the engine steps, with the real seconds about to pass.</summary>
    public event Action<double>? BeforeFrame;

    /// <summary>Raised when the app is closing, before preferences are written.</summary>
    public event Action? Closing;

    /// <summary>
    /// Starts the app: data folder (a folder that cannot be used throws <see cref="DataFolderException"/>, one that
    /// another copy holds <see cref="AlreadyRunningException"/>), log, preferences, designer data (a bad file throws
    /// <see cref="ContentException"/>), scenes, modules and the script, then opens the first scene.
    /// </summary>
    /// <param name="openFirstScene">
    /// False leaves the first scene to <see cref="OpenFirstScene"/>, so the rest of the start can run on another
    /// thread than the one that will run the frames (the window opens meanwhile).
    /// </param>
    public static GameApp Start(HostOptions options, IEnumerable<IAppModule>? modules = null, Logger? logger = null, bool openFirstScene = true)
    {
        var folder = DataFolder.Open(options.DataDir);
        try
        {
            return Start(options, folder, modules, logger ?? new Logger(toConsole: true), openFirstScene: openFirstScene);
        }
        catch
        {
            folder.Dispose();
            throw;
        }
    }

    /// <summary>Starts the app on a folder already opened (and locked); the app releases it when disposed.</summary>
    /// <param name="prefsFiles">The file operations of the preferences saves; tests make them fail as a full disk does.</param>
    public static GameApp Start(HostOptions options, DataFolder folder, IEnumerable<IAppModule>? modules, Logger logger, PreferenceFiles? prefsFiles = null, bool openFirstScene = true)
    {
        if (folder.Writable) OpenLog(logger, options.DataDir);
        foreach (string mended in folder.Mended) logger.Warning(mended);
        var content = new ContentStore(options.ContentDir, typeof(GameApp).Assembly);
        var data = GameData.Load(content);
        var loading = LoadingData.Load(content);

        var prefs = new FilePreferenceStore(options.DataDir, logger, prefsFiles);
        if (folder.ReadOnlyReason is { } why) prefs.DisableWrites(why + ".");
        var runtime = new EngineRuntime(new EngineOptions { Prefs = prefs, Logger = logger, Seed = options.Seed });
        var app = new GameApp(options, folder, runtime, content, data);
        app.ConfigureDevice();
        // Headless frames run unthrottled: a load on a worker must keep pace with them, not with the clock.
        runtime.Scenes.StepPreparationsWithFrames = options.Headless;

        runtime.Scenes.Register(LoadingSceneBuilder.Definition(loading));
        runtime.Scenes.Register(GameSceneBuilder.Definition(data));
        if (options.Scene is { } first)
        {
            if (!runtime.Scenes.Definitions.Any(d => d.Name == first))
                throw new UsageException($"--scene: no scene named '{first}'; the scenes are {string.Join(", ", runtime.Scenes.Definitions.Select(d => d.Name))}.");
            app.FirstScene = first;
        }
        foreach (var m in modules ?? Array.Empty<IAppModule>())
        {
            app.modules.Add(m);
            m.Configure(app);
        }
        if (options.ScriptFile is not null) app.Script.Load(options.ScriptFile);
        logger.Info($"DinoRise {runtime.Device.version} starting; data in {options.DataDir}.");
        if (openFirstScene) app.OpenFirstScene();
        return app;
    }

    /// <summary>
    /// Opens the first scene, for an app started without it; call on the thread that runs the frames (its objects
    /// wake there, and the ads manager takes it for the main thread).
    /// </summary>
    public void OpenFirstScene() => Runtime.Scenes.LoadNow(FirstScene);

    static void OpenLog(Logger logger, string dataDir)
    {
        string logs = Path.Combine(dataDir, "logs");
        try
        {
            logger.OpenFile(logs, dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            logger.Warning($"The log cannot be written under {logs} ({ex.Message}); it goes to the console only.");
        }
    }

    void ConfigureDevice()
    {
        var device = Runtime.Device;
        device.SetNetworkProbe(network.IsAvailable);
        if (Options.Offline) device.ForceOnline(false);
        device.systemMemorySize = Options.MemoryMb ?? (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        device.version = typeof(GameApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0";
    }

    void RegisterScriptActions()
    {
        Script.Handle("joystick", v =>
        {
            var xy = v.EnumerateArray().Select(n => (float)n.GetDouble()).ToArray();
            var stick = new Vector2(xy[0], xy[1]);
            Ui.ScriptedStick = stick == Vector2.Zero ? null : stick;
        }, InputScript.IsAxes);
        Script.Handle("click", v =>
        {
            string name = v.GetString()!;
            if (!Ui.ClickByName(name)) Runtime.Logger.Warning($"Script: no active button named '{name}' to click.");
        }, InputScript.IsText);
        Script.Handle("pause", v => Runtime.SetPaused(v.GetBoolean()), InputScript.IsBool);
        Script.Handle("online", v => Runtime.Device.ForceOnline(v.GetBoolean()), InputScript.IsBool);
    }

    /// <summary>Runs one frame: script events due by the end of it, then the engine.</summary>
    public void Frame(double realDeltaSeconds)
    {
        Script.RunDue(Runtime.Clock.realtimeSinceStartup + realDeltaSeconds);
        BeforeFrame?.Invoke(realDeltaSeconds);
        Runtime.Tick(realDeltaSeconds);
        FramesRun++;
    }

    public bool ShouldStop => Runtime.QuitRequested || (Options.Frames is int n && FramesRun >= n);

    /// <summary>Closes the app: components hear the quit, preferences are saved, the snapshot is written.</summary>
    public void Shutdown()
    {
        Closing?.Invoke();
        Runtime.Quit();
        if (Runtime.Prefs is FilePreferenceStore { UnsavedBecause: { } why } prefs)
        {
            SaveFailed = true;
            Runtime.Logger.Error($"Quitting without the last changes: they could not be saved to {prefs.FilePath} ({why}); it keeps the progress of the last save that worked.");
        }
        if (Options.StateOut is { } path && !StateSnapshot.TryWrite(Runtime, path)) OutputFailed = true;
    }

    /// <summary>Records that a file the command line asked for could not be written (already logged).</summary>
    public void ReportOutputFailed() => OutputFailed = true;

    public void Dispose()
    {
        foreach (var m in modules.OfType<IDisposable>()) m.Dispose();
        Runtime.Dispose();
        Runtime.Logger.Dispose();
        DataFolder.Dispose();
        network.Dispose();
    }
}
