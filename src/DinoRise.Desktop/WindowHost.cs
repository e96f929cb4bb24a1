using System.Diagnostics;
using DinoRise.App;
using DinoRise.Desktop.Drawing;
using DinoRise.Desktop.Platform;
using Raylib_cs;

namespace DinoRise.Desktop;

/// <summary>The desktop window: draws the scene and the interface, reads input, maps focus to pause.</summary>
public static class WindowHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "DinoRise";
    const int FallbackFrameRate = 60;

    /// <summary>Opening a window without an X or Wayland display crashes the native library, so check first.</summary>
    public static bool DisplayAvailable(out string why)
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            why = "no display is set (DISPLAY and WAYLAND_DISPLAY are empty).";
            return false;
        }
        why = "";
        return true;
    }

    /// <summary>
    /// Opens the window while <paramref name="starting"/> starts the app (without its first scene) on another
    /// thread, then opens the first scene and runs the app in the window until it is closed (close button, Esc,
    /// Ctrl+Q), the game quits or the frame limit is reached; then shuts the app down (preferences, state
    /// snapshot) and disposes it. The window shows only once the app has started: a start that fails (bad data, a
    /// folder in use) ends with its message and exit code and no window ever seen.
    /// <paramref name="overlays"/> are made once the window is open and drawn over everything, in order.
    /// </summary>
    /// <param name="signals">Termination signals, listened to since before the app started.</param>
    /// <param name="started">Sees the app once its first scene is open, before its first frame.</param>
    public static int Run(HostOptions options, Task<(GameApp? App, int ExitCode)> starting, IReadOnlyList<Func<IWindowOverlay>> overlays, QuitSignals signals, Action<GameApp>? started = null)
    {
        ArtPreparation.Start();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // A cap from the command line is the only limit: vsync would hold a higher cap to the monitor's rate.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow;
        if (options.Fps is null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("DinoRise cannot open a window: the graphics driver refused it.");
            starting.GetAwaiter().GetResult().App?.Dispose();
            return Launcher.ExitStartFailed;
        }
        Raylib.SetWindowMinSize(480, 270);
        Raylib.SetExitKey(KeyboardKey.Escape);

        var audio = new AudioHost();
        SceneRenderer? scene = null;
        UiRenderer? ui = null;
        GameApp? app = null;
        var layers = new List<IWindowOverlay>();
        int exitCode = Launcher.ExitOk;
        bool shutDown = false;
        try
        {
            // The world's art uploads while the app may still be starting.
            scene = new SceneRenderer();
            (app, exitCode) = starting.GetAwaiter().GetResult();
            if (app is null) return exitCode;
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            audio.Init(app.Runtime.Logger);
            audio.Attach(app.Runtime);
            app.OpenFirstScene();
            started?.Invoke(app);
            ui = new UiRenderer(app.Runtime, scene.Portraits);
            foreach (var make in overlays) layers.Add(make());
            Loop(app, scene, ui, layers, audio, signals);
            shutDown = true;
            app.Shutdown();
            exitCode = Launcher.ExitCodeOf(app);
        }
        catch (Exception ex)
        {
            // The art can fail before the start is awaited: the app it made is still shut down and let go.
            app ??= StartedApp(starting);
            // The stack trace goes to the log file, not to the console.
            app?.Runtime.Logger.Error($"The window stopped on an error: {ex.Message}", ex);
            Console.Error.WriteLine($"DinoRise stopped on an error: {ex.Message}");
            exitCode = Launcher.ExitStartFailed;
            // Still save what can be saved.
            if (app is not null && !shutDown) TryShutdown(app);
        }
        finally
        {
            app?.Dispose();
            foreach (var layer in layers) layer.Dispose();
            ui?.Dispose();
            scene?.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>The app the start made, once it ends; null when it made none or failed outright.</summary>
    static GameApp? StartedApp(Task<(GameApp? App, int ExitCode)> starting)
    {
        try
        {
            return starting.GetAwaiter().GetResult().App;
        }
        catch (Exception)
        {
            return null;
        }
    }

    static void Loop(GameApp app, SceneRenderer scene, UiRenderer ui, List<IWindowOverlay> overlays, AudioHost audio, QuitSignals signals)
    {
        var runtime = app.Runtime;
        var background = new BackgroundWatcher();
        var clock = Stopwatch.StartNew();
        double last = 0;
        int fps = -1;
        bool firstFrameDrawn = false;
        while (true)
        {
            // Close requests arrive with the events polled at the end of the previous frame; that frame is
            // then drawn once more without a step so the screenshot shows what the player last saw.
            bool closing = Raylib.WindowShouldClose() || WindowInput.QuitKeyPressed() || signals.Requested;
            fps = ApplyTargetFrameRate(app.Options.Fps, runtime.TargetFrameRate, fps);
            runtime.Screen.width = Math.Max(1, Raylib.GetScreenWidth());
            runtime.Screen.height = Math.Max(1, Raylib.GetScreenHeight());
            bool minimised = Raylib.IsWindowMinimized();
            if (!closing)
            {
                // A full-screen ad keeps the app in the background until it closes, whatever the focus does.
                if (background.Update(Raylib.IsWindowFocused(), minimised) is bool paused && !DinoRise.Sdks.SdkHost.IsAppCovered) runtime.SetPaused(paused);
                bool overlayTakesPointer = false;
                foreach (var o in overlays) overlayTakesPointer |= o.HandleInput(runtime);
                WindowInput.Read(runtime.Input, pointerAllowed: !overlayTakesPointer);
                double now = clock.Elapsed.TotalSeconds;
                // Real time keeps running while paused; the engine skips the game step itself.
                app.Frame(now - last);
                last = now;
                audio.Update(runtime.IsPaused);
            }
            bool lastFrame = closing || app.ShouldStop;

            Raylib.BeginDrawing();
            if (!minimised || lastFrame)
            {
                scene.Draw(runtime, runtime.Screen.width, runtime.Screen.height);
                ui.Draw(runtime);
                foreach (var o in overlays) o.Draw(runtime);
            }
            if (lastFrame && app.Options.Screenshot is { } shot && !FrameCapture.Save(shot, runtime.Logger)) app.ReportOutputFailed();
            Raylib.EndDrawing();
            if (!firstFrameDrawn)
            {
                firstFrameDrawn = true;
                runtime.Logger.Info($"Window: first frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.000} s after the process started.");
                // The first frame never shows a portrait; render them now rather than before it or when the evolve panel opens.
                scene.Portraits.Render();
            }
            if (lastFrame) return;
        }
    }

    /// <summary>The command line's cap wins over the game's target; a game without one runs at the monitor's rate.</summary>
    static int ApplyTargetFrameRate(int? fromCommandLine, int gameTarget, int current)
    {
        int fps = fromCommandLine ?? (gameTarget > 0 ? gameTarget : MonitorRate());
        if (fps != current) Raylib.SetTargetFPS(fps);
        return fps;
    }

    static int MonitorRate()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : FallbackFrameRate;
    }

    static void TryShutdown(GameApp app)
    {
        try
        {
            app.Shutdown();
        }
        catch (Exception ex)
        {
            app.Runtime.Logger.Error($"Shutting down after the error failed too: {ex.Message}");
        }
    }
}
