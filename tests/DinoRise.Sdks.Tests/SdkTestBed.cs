using System.Collections.Concurrent;
using DinoRise.Sdks.Presentation;
using DinoRise.Sdks.Scheduling;
using DinoRise.Sdks.Simulation;

namespace DinoRise.Sdks.Tests;

/// <summary>Fresh stand-ins over a manual clock, a scripted user and a temporary data dir.</summary>
internal sealed class SdkTestBed : IDisposable
{
    private readonly ConcurrentQueue<Exception> _errors = new();
    private readonly ConcurrentQueue<string> _log = new();

    public SdkTestBed(
        string? profileJson = null,
        int? seed = null,
        Func<bool>? isOnline = null,
        ScreenInfo? screen = null,
        Func<ISdkScheduler, IFullScreenAdPresenter>? presenter = null,
        Func<string, Stream>? openAppend = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "dinorise-sdks-tests", Guid.NewGuid().ToString("N"));
        Presenter = new ScriptedPresenter();
        Runtime = SdkHost.Reset(new SdkEnvironment
        {
            Scheduler = Scheduler,
            Profile = NetworkSimProfile.Parse(profileJson ?? TestProfiles.Uniform(), "test-profile.json"),
            Seed = seed,
            Presenter = presenter?.Invoke(Scheduler) ?? Presenter,
            DataDir = DataDir,
            IsOnline = isOnline ?? (() => true),
            Screen = () => screen ?? ScreenInfo.DefaultPortrait,
            Log = _log.Enqueue,
            OnError = _errors.Enqueue,
            OpenAppend = openAppend ?? SdkEnvironment.AppendToFile,
        });
    }

    public ManualSdkScheduler Scheduler { get; } = new();
    public ScriptedPresenter Presenter { get; }
    public SdkRuntime Runtime { get; }
    public string DataDir { get; }
    public int TestThreadId { get; } = Environment.CurrentManagedThreadId;
    public IReadOnlyList<string> LogLines => _log.ToArray();

    /// <summary>Errors reported to the environment so far (the bed fails a test that leaves any untaken).</summary>
    public IReadOnlyList<Exception> TakeErrors()
    {
        var taken = new List<Exception>();
        while (_errors.TryDequeue(out var e))
            taken.Add(e);
        return taken;
    }

    public void Advance(double milliseconds) => Scheduler.Advance(TimeSpan.FromMilliseconds(milliseconds));

    public void RunDue() => Scheduler.RunDue();

    public void Dispose()
    {
        try
        {
            Assert.Empty(_errors);
        }
        finally
        {
            if (Directory.Exists(DataDir))
                Directory.Delete(DataDir, recursive: true);
        }
    }
}

/// <summary>Events in the order they were raised, with the thread that raised them.</summary>
internal sealed class EventLog
{
    private readonly object _gate = new();
    private readonly List<(string Name, int ThreadId)> _entries = [];

    public void Add(string name)
    {
        lock (_gate)
            _entries.Add((name, Environment.CurrentManagedThreadId));
    }

    public IReadOnlyList<string> Names
    {
        get { lock (_gate) return _entries.Select(e => e.Name).ToArray(); }
    }

    public IReadOnlyList<int> ThreadIds
    {
        get { lock (_gate) return _entries.Select(e => e.ThreadId).ToArray(); }
    }
}

internal static class TestProfiles
{
    /// <summary>Every format of both networks alike; <paramref name="overrides"/> is the JSON of unitOverrides.</summary>
    public static string Uniform(
        double fillRate = 1,
        int latencyMs = 100,
        int? latencyMaxMs = null,
        long revenueMicros = 1000,
        long? revenueMicrosMax = null,
        double revenueUsd = 0.01,
        int refreshSeconds = 0,
        double adLengthSeconds = 5,
        string overrides = "[]",
        string dependencyStatus = "Available",
        int seed = 7)
    {
        string Format(string key, string revenue)
        {
            var extra = key switch
            {
                "banner" or "mrec" => $", \"refreshSeconds\": {refreshSeconds}",
                "rewarded" => $", \"adLengthSeconds\": {Num(adLengthSeconds)}, \"reward\": {{ \"label\": \"coins\", \"amount\": 2 }}",
                _ => $", \"adLengthSeconds\": {Num(adLengthSeconds)}",
            };
            return $"\"{key}\": {{ \"fillRate\": {Num(fillRate)}, \"latencyMs\": {{ \"min\": {latencyMs}, \"max\": {latencyMaxMs ?? latencyMs} }}, {revenue}{extra} }}";
        }

        string Formats(string revenue) => string.Join(",\n", new[] { "banner", "mrec", "interstitial", "rewarded", "appOpen" }
            .Select(k => Format(k, revenue)));

        var adMobRevenue = $"\"revenueMicros\": {{ \"min\": {revenueMicros}, \"max\": {revenueMicrosMax ?? revenueMicros} }}, \"currency\": \"EUR\", \"precision\": \"Precise\"";
        var maxRevenue = $"\"revenueUsd\": {{ \"min\": {Num(revenueUsd)}, \"max\": {Num(revenueUsd)} }}, \"networkNames\": [\"Unity Ads\"]";
        return $$"""
        {
          "seed": {{seed}},
          "admob": { "initLatencyMs": { "min": 50, "max": 50 }, "formats": { {{Formats(adMobRevenue)}} } },
          "applovinMax": { "initLatencyMs": { "min": 50, "max": 50 }, "formats": { {{Formats(maxRevenue)}} } },
          "firebase": { "dependencyCheckLatencyMs": { "min": 30, "max": 30 }, "dependencyStatus": "{{dependencyStatus}}" },
          "unitOverrides": {{overrides}}
        }
        """;
    }

    private static string Num(double value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
