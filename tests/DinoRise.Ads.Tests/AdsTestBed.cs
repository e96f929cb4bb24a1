using DinoRise.Ads.Platform;
using DinoRise.Engine;
using DinoRise.Sdks;
using DinoRise.Sdks.Scheduling;
using DinoRise.Sdks.Simulation;

namespace DinoRise.Ads.Tests;

/// <summary>One logged line with the engine's real time and the thread that wrote it.</summary>
sealed record Line(double Realtime, LogLevel Level, string Text, int ThreadId);

/// <summary>
/// An engine and fresh SDK stand-ins over a manual clock, linked as the app links them: each frame lets the
/// SDKs' time pass by the frame's real seconds, applies cover changes and pumps the main-thread queue.
/// </summary>
sealed class AdsTestBed : IDisposable
{
    public const double Step = 1.0 / 60.0;

    readonly List<Line> lines = new();
    readonly List<Exception> sdkErrors = new();
    readonly List<string> sdkLines = new();

    public AdsTestBed(int memoryMb = 4096, bool online = true, string? profile = null, IPreferenceStore? prefs = null)
    {
        Logger = new Logger(toConsole: false);
        Logger.Written += l =>
        {
            var now = EngineRuntime.Current?.Clock.realtimeSinceStartup ?? -1;
            lock (lines) lines.Add(new Line(now, l.Level, l.Message, Environment.CurrentManagedThreadId));
        };
        Prefs = prefs ?? new MemoryPreferenceStore();
        Runtime = new EngineRuntime(new EngineOptions { Prefs = Prefs, Logger = Logger, Seed = 1 });
        Runtime.Device.ForceOnline(online);
        Runtime.Device.systemMemorySize = memoryMb;
        Link = new SdkEngineLink(Runtime, Scheduler);
        User = new ScriptedAdUser(Scheduler);
        Sdks = SdkHost.Reset(new SdkEnvironment
        {
            Scheduler = Scheduler,
            Profile = NetworkSimProfile.Parse(profile ?? Profiles.Quick(), "test-profile.json"),
            Presenter = User,
            IsOnline = Link.IsOnline,
            Screen = Link.Screen,
            OnError = e => { lock (sdkErrors) sdkErrors.Add(e); },
            Log = l => { lock (sdkLines) sdkLines.Add(l); },
        });
        Link.Connect();
    }

    public Logger Logger { get; }
    public IPreferenceStore Prefs { get; }
    public EngineRuntime Runtime { get; }
    public ManualSdkScheduler Scheduler { get; } = new();
    public SdkEngineLink Link { get; }
    public ScriptedAdUser User { get; }
    public SdkRuntime Sdks { get; }
    public int MainThreadId { get; } = Environment.CurrentManagedThreadId;

    public double Now => Runtime.Clock.realtimeSinceStartup;

    public IReadOnlyList<Line> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    /// <summary>The stand-ins' own diagnostic lines ("AdMob (simulated): loading ...").</summary>
    public IReadOnlyList<string> SdkLines
    {
        get { lock (sdkLines) return sdkLines.ToArray(); }
    }

    /// <summary>How many loads the stand-ins started for a unit.</summary>
    public int LoadsOf(string unitId) => SdkLines.Count(l => l.Contains(" loading ", StringComparison.Ordinal) && l.Contains($"\"{unitId}\"", StringComparison.Ordinal));

    public IReadOnlyList<Line> LinesOf(string text) => Lines.Where(l => l.Text == text).ToArray();

    public AdsManager CreateManager(AdsSetting? settings, AdUnits? units = null) =>
        AdsSceneObjects.CreateManager(settings, units ?? TestData.Units());

    /// <summary>Past the start-up: both adapters ready and their first loads (200 ms) done.</summary>
    public const double ReadySeconds = 3.0;

    /// <summary>A manager whose adapters are ready and whose first ads have loaded.</summary>
    public AdsManager ReadyManager(AdsSetting settings, AdUnits? units = null)
    {
        var m = CreateManager(settings, units);
        RunFor(ReadySeconds);
        return m;
    }

    /// <summary>Marks this as a later run of the app (the first run skips its first app-open occasion).</summary>
    public void NotTheFirstRun() => Prefs.SetInt("ShowAppOpenAfterwards", 1);

    public IReadOnlyList<string> Toasts => Runtime.Toasts.All.Select(t => t.Message).ToArray();

    /// <summary>The full-screen ad on screen now: "network format unit", or null.</summary>
    public string? OnScreen => User.Current is { } ad ? $"{ad.Network} {ad.Format} {ad.AdUnitId}" : null;

    /// <summary>The banners and MRECs on screen: "network format unit" each.</summary>
    public IReadOnlyList<string> Visible => Sdks.VisibleAds.Snapshot().Select(v => $"{v.Network} {v.Format} {v.AdUnitId}").ToArray();

    /// <summary>Closes the ad on screen early (or watches it to its end) and runs a few frames for its events.</summary>
    public void Finish(bool watch = false, double after = 0.1)
    {
        Assert.True(watch ? User.WatchToEnd() : User.Close(), "no full-screen ad on screen");
        RunFor(after);
    }

    public void Frame(double realSeconds = Step)
    {
        Link.BeforeFrame(realSeconds);
        Runtime.Tick(realSeconds);
    }

    /// <summary>Runs frames of <paramref name="step"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds, double step = Step)
    {
        double end = Now + seconds - 1e-9;
        while (Now < end) Frame(step);
    }

    public void Dispose()
    {
        Link.Dispose();
        Runtime.Dispose();
        Logger.Dispose();
        lock (sdkErrors) Assert.Empty(sdkErrors);
    }
}
