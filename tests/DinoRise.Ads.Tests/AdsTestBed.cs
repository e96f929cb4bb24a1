using System.Globalization;
using DinoRise.Ads.Platform;
using DinoRise.Engine;
using DinoRise.Sdks;
using DinoRise.Sdks.Presentation;
using DinoRise.Sdks.Scheduling;
using DinoRise.Sdks.Simulation;

namespace DinoRise.Ads.Tests;

/// <summary>One logged line with the engine's real time and the thread that wrote it.</summary>
internal sealed record Line(double Realtime, LogLevel Level, string Text, int ThreadId);

/// <summary>
/// An engine and fresh SDK stand-ins over a manual clock, linked as the app links them: each frame lets the
/// SDKs' time pass by the frame's real seconds, applies cover changes and pumps the main-thread queue.
/// </summary>
internal sealed class AdsTestBed : IDisposable
{
    public const double Step = 1.0 / 60.0;

    readonly List<Line> lines = new();
    readonly List<Exception> sdkErrors = new();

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

    public IReadOnlyList<Line> LinesOf(string text) => Lines.Where(l => l.Text == text).ToArray();

    public AdsManager CreateManager(AdsSetting? settings, AdUnits? units = null) =>
        AdsSceneObjects.CreateManager(settings, units ?? TestData.Units());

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

internal static class TestData
{
    public const string SdkKey = "test-max-key-7f3a9c";

    /// <summary>Settings with the debug lines on; <paramref name="change"/> adjusts them.</summary>
    public static AdsSetting Settings(Action<AdsSetting>? change = null)
    {
        var s = new AdsSetting
        {
            debugLogs = true,
            autoInterstitialGap = 30,
            bannerAdSdkType = AdSdkType.Applovin,
            mrecAdSdkType = AdSdkType.Applovin,
            interstitialAdPriority = AdSdkType.Applovin,
            rewardedAdPriority = AdSdkType.Applovin,
            appOpenSdkType = AdSdkType.Applovin,
            paidEventsSDKs = PaidEventsSDKs.Firebase | PaidEventsSDKs.Appsflyer,
        };
        change?.Invoke(s);
        return s;
    }

    public static AdUnits Units() => new()
    {
        bannerIds = ["admob-banner-1"],
        interstitialIds = ["admob-inter-1"],
        rewardedIds = ["admob-rewarded-1"],
        appOpenIds = ["admob-appopen-1"],
        maxSDKKey = new SecretSetting(SdkKey),
        maxBanner = "max-banner",
        maxInterstitial = "max-inter",
        maxRewarded = "max-rewarded",
        maxAppOpen = "max-appopen",
        maxMrecId = "max-mrec",
    };
}

internal static class Profiles
{
    /// <summary>
    /// Every format fills; loads take <paramref name="loadMs"/>, the SDK starts the given latencies, the
    /// Firebase check <paramref name="firebaseMs"/> with <paramref name="dependencyStatus"/>.
    /// </summary>
    public static string Quick(int admobInitMs = 300, int maxInitMs = 300, int firebaseMs = 0, string dependencyStatus = "Available", int loadMs = 200, double adLengthSeconds = 5)
    {
        string Formats(string revenue) => string.Join(",", new[] { "banner", "mrec", "interstitial", "rewarded", "appOpen" }.Select(k =>
            $"\"{k}\": {{ \"fillRate\": 1, \"latencyMs\": {{ \"min\": {loadMs}, \"max\": {loadMs} }}, {revenue}{(k is "banner" or "mrec" ? "" : $", \"adLengthSeconds\": {Num(adLengthSeconds)}")} }}"));
        string admob = "\"revenueMicros\": { \"min\": 1000, \"max\": 1000 }";
        string max = "\"revenueUsd\": { \"min\": 0.001, \"max\": 0.001 }, \"networkNames\": [\"AppLovin\"]";
        return $$"""
        {
          "seed": 5,
          "admob": { "initLatencyMs": { "min": {{admobInitMs}}, "max": {{admobInitMs}} }, "formats": { {{Formats(admob)}} } },
          "applovinMax": { "initLatencyMs": { "min": {{maxInitMs}}, "max": {{maxInitMs}} }, "formats": { {{Formats(max)}} } },
          "firebase": { "dependencyCheckLatencyMs": { "min": {{firebaseMs}}, "max": {{firebaseMs}} }, "dependencyStatus": "{{dependencyStatus}}" },
          "unitOverrides": []
        }
        """;
    }

    static string Num(double v) => v.ToString(CultureInfo.InvariantCulture);
}
