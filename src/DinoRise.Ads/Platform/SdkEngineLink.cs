using System.Collections.Concurrent;
using DinoRise.Engine;
using DinoRise.Sdks;
using DinoRise.Sdks.Scheduling;
using SdkScreen = DinoRise.Sdks.ScreenInfo;

namespace DinoRise.Ads.Platform;

/// <summary>
/// Ties the SDK stand-ins to one engine: their latencies run on the engine's real clock (the scheduler moves by
/// each frame's real seconds, also while paused), a full-screen ad pauses the app while it covers it, and the
/// device state they read is the engine's. Call <see cref="BeforeFrame"/> before every engine tick.
/// </summary>
public sealed class SdkEngineLink : IDisposable
{
    readonly EngineRuntime runtime;
    readonly ConcurrentQueue<bool> coverChanges = new();
    // Probing the machine's network costs about half a millisecond, so reachability is read a few times a second.
    const double ReachabilityReadSeconds = 0.5;

    double realSeconds;
    double nextReachabilityRead;
    volatile bool online;
    SdkScreen screen = SdkScreen.DefaultPortrait;
    readonly object screenGate = new();
    bool connected;

    public SdkEngineLink(EngineRuntime runtime, ManualSdkScheduler scheduler)
    {
        this.runtime = runtime;
        Scheduler = scheduler;
        ReadReachability();
        ReadScreen();
    }

    public ManualSdkScheduler Scheduler { get; }

    /// <summary>For the SDK environment: the engine's reachability as of the latest frame; safe from any thread.</summary>
    public bool IsOnline() => online;

    /// <summary>
    /// For the SDK environment: the screen in points. One point is one reference pixel of the interface
    /// (720 to the screen's height), so ads keep their size relative to the game's interface.
    /// </summary>
    public SdkScreen Screen()
    {
        lock (screenGate) return screen;
    }

    /// <summary>Listens to the current SDK stand-ins and pumps their main-thread queue; call after <see cref="SdkHost.Reset"/>.</summary>
    public void Connect()
    {
        if (connected) return;
        connected = true;
        SdkHost.AppCovered += OnAppCovered;
        runtime.AddSystem(new MainThreadQueuePump(runtime.Logger));
    }

    /// <summary>
    /// Before a frame of <paramref name="realDeltaSeconds"/>: reads the device, lets the SDKs' time pass (their
    /// events fire on a worker meanwhile), then applies the cover changes they reported as pause and resume.
    /// </summary>
    public void BeforeFrame(double realDeltaSeconds)
    {
        if (realSeconds >= nextReachabilityRead) ReadReachability();
        ReadScreen();
        realSeconds += realDeltaSeconds;
        // Whole ticks from the running total, so that 1/60 s steps do not drift.
        var target = TimeSpan.FromTicks((long)Math.Round(realSeconds * TimeSpan.TicksPerSecond));
        var step = target - Scheduler.Now;
        try
        {
            if (step >= TimeSpan.Zero) Scheduler.Advance(step);
        }
        catch (Exception e)
        {
            runtime.Logger.Error($"Ad SDK work failed: {e}");
        }
        while (coverChanges.TryDequeue(out bool covered)) runtime.SetPaused(covered);
    }

    // Raised on an SDK worker thread; the engine is only touched at the start of the next frame.
    void OnAppCovered(bool covered) => coverChanges.Enqueue(covered);

    void ReadReachability()
    {
        online = runtime.Device.internetReachability != NetworkReachability.NotReachable;
        nextReachabilityRead = realSeconds + ReachabilityReadSeconds;
    }

    void ReadScreen()
    {
        var s = runtime.Screen;
        float scale = Math.Max(1e-3f, UIElement.ScaleFactor(s));
        var points = new SdkScreen(Math.Max(1, (int)MathF.Round(s.width / scale)), Math.Max(1, (int)MathF.Round(s.height / scale)));
        lock (screenGate) screen = points;
    }

    public void Dispose()
    {
        if (!connected) return;
        connected = false;
        SdkHost.AppCovered -= OnAppCovered;
    }
}
