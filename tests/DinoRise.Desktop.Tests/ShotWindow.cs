using DinoRise.App;
using DinoRise.Desktop.Ads;
using DinoRise.Desktop.Drawing;
using DinoRise.Desktop.Platform;
using DinoRise.Engine;
using Raylib_cs;

namespace DinoRise.Desktop.Tests;

/// <summary>
/// The game in a real window inside the test process: frames are stepped at a fixed 1/60 s (scene preparations
/// keep pace with them, as in headless runs), so each run gives the same frames; a test arranges the scene
/// between frames and draws a frame, with the window's scene and interface renderers, when it wants a picture.
/// Pictures go to <see cref="Folder"/>, next to the built tests, for a maintainer to look at. With the ad overlay,
/// full-screen ads go to the window's presenter and the overlay is drawn over the interface, as in the game.
/// </summary>
sealed class ShotWindow : IDisposable
{
    public const double Step = 1 / 60.0;

    readonly TempDir dir = new();
    readonly SceneRenderer scene;
    readonly UiRenderer ui;
    readonly AdOverlay? overlay;
    ReplayArt? replayArt;

    /// <summary>Where the pictures are written: window-shots/ beside the test assembly (inside bin/, which git ignores).</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "window-shots");

    public ShotWindow(params string[] args) : this(adOverlay: false, args)
    {
    }

    public ShotWindow(bool adOverlay, params string[] args)
    {
        var all = new List<string> { "--data-dir", dir.File("data"), "--seed", "7" };
        all.AddRange(args);
        if (adOverlay) Presenter = new DesktopAdPresenter();
        App = GameApp.Start(HostOptions.Parse(all), AppModules.All(Presenter), new Logger(toConsole: false));
        App.Runtime.Scenes.StepPreparationsWithFrames = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(WindowHost.DefaultWidth, WindowHost.DefaultHeight, "DinoRise window shots");
        if (!Raylib.IsWindowReady())
        {
            App.Dispose();
            throw new InvalidOperationException("The window did not open.");
        }
        App.Runtime.Screen.width = Raylib.GetScreenWidth();
        App.Runtime.Screen.height = Raylib.GetScreenHeight();
        scene = new SceneRenderer();
        ui = new UiRenderer(App.Runtime, scene.Portraits);
        if (Presenter is not null) overlay = new AdOverlay(Presenter, () => DinoRise.Ads.AdsManager.RewardedCloseCaption);
    }

    /// <summary>The window's presenter of full-screen ads, with the ad overlay; null without it.</summary>
    public DesktopAdPresenter? Presenter { get; }

    public GameApp App { get; }

    public EngineRuntime Runtime => App.Runtime;

    /// <summary>Seconds of the app's clock since start.</summary>
    public double Now => Runtime.Clock.realtimeSinceStartup;

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) App.Frame(Step);
    }

    public void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / Step));

    /// <summary>Steps frames until <paramref name="done"/> holds; fails, naming <paramref name="what"/>, if it has not by <paramref name="byTime"/> s after start.</summary>
    public void RunUntil(Func<bool> done, double byTime, string what)
    {
        while (!done())
        {
            Assert.True(Now < byTime, $"{what} had not happened by {byTime:0.0} s after start.");
            App.Frame(Step);
        }
    }

    public void Click(string name) => Assert.True(App.Ui.ClickByName(name), $"No active button named '{name}' at {Now:0.00} s.");

    public GameObject Find(string path) => Runtime.FindByPath(path) ?? throw new InvalidOperationException($"No object at '{path}'.");

    public T Get<T>(string path) where T : Component =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{path}'.");

    /// <summary>Draws the current frame as the window does and writes it to <see cref="Folder"/>/<paramref name="name"/>.png.</summary>
    public PngImage Shot(string name)
    {
        string path = Path.Combine(Folder, name + ".png");
        Raylib.BeginDrawing();
        scene.Draw(Runtime, Runtime.Screen.width, Runtime.Screen.height);
        ui.Draw(Runtime);
        overlay?.Draw(Runtime);
        return Capture(path);
    }

    /// <summary>
    /// Draws the current frame as <see cref="Shot"/> does while recording it, then draws the recording again in a
    /// frame of its own with art of its own, as the window benchmark's bare loop does; writes both pictures.
    /// </summary>
    public (PngImage Game, PngImage Replay, DrawRecording Frame) ShotAndReplay(string name)
    {
        var frame = DrawRecording.Begin();
        PngImage game;
        try
        {
            game = Shot(name);
        }
        finally
        {
            DrawRecording.End();
        }
        replayArt ??= new ReplayArt();
        var steps = frame.Prepare(replayArt);
        Raylib.BeginDrawing();
        foreach (var step in steps) step();
        return (game, Capture(Path.Combine(Folder, name + "-replayed.png")), frame);
    }

    PngImage Capture(string path)
    {
        bool saved = FrameCapture.Save(path, Runtime.Logger);
        Raylib.EndDrawing();
        Assert.True(saved, $"Could not write {path}.");
        return PngImage.Load(path);
    }

    public void Dispose()
    {
        replayArt?.Dispose();
        overlay?.Dispose();
        ui.Dispose();
        scene.Dispose();
        Raylib.CloseWindow();
        App.Shutdown();
        App.Dispose();
        dir.Dispose();
    }
}
