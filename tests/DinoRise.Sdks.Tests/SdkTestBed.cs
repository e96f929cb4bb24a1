/*
 * Builds the environment that the SDK tests run in and checks it on disposal. The constructor
 * passes a manual scheduler, a parsed profile, a presenter and in-memory queues for log lines and
 * errors to SdkHost.Reset, which makes this the runtime behind the static SDK calls. Tests then
 * move time with Advance or RunDue.
 */
using System.Collections.Concurrent;
using DinoRise.Sdks.Presentation;
using DinoRise.Sdks.Scheduling;
using DinoRise.Sdks.Simulation;

namespace DinoRise.Sdks.Tests;

/// <summary>Fresh stand-ins over a manual clock, a scripted user and a temporary data dir.</summary>
sealed class SdkTestBed : IDisposable
{
    /// <summary>
    /// Concurrent queues, because scheduled work reports from a worker thread while the test thread
    /// reads.
    /// </summary>
    readonly ConcurrentQueue<Exception> errors = new();
    readonly ConcurrentQueue<string> log = new();

    public SdkTestBed(
        string? profileJson = null,
        int? seed = null,
        Func<bool>? isOnline = null,
        ScreenInfo? screen = null,
        Func<ISdkScheduler, IFullScreenAdPresenter>? presenter = null,
        Func<string, Stream>? openAppend = null)
    {
        // A random name keeps runs apart. The folder is not created here.
        DataDir = Path.Combine(Path.GetTempPath(), "dinorise-sdks-tests", Guid.NewGuid().ToString("N"));
        // Stays available as a property even when the caller supplies a presenter, but is then not
        // the one the runtime uses.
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
            Log = log.Enqueue,
            OnError = errors.Enqueue,
            OpenAppend = openAppend ?? SdkEnvironment.AppendToFile,
        });
    }

    public ManualSdkScheduler Scheduler { get; } = new();
    public ScriptedPresenter Presenter { get; }
    public SdkRuntime Runtime { get; }
    public string DataDir { get; }
    /// <summary>
    /// Taken on the thread that constructs the bed, for comparison with the threads callbacks
    /// arrive on.
    /// </summary>
    public int TestThreadId { get; } = Environment.CurrentManagedThreadId;
    public IReadOnlyList<string> LogLines => log.ToArray();

    /// <summary>Errors reported to the environment so far (the bed fails a test that leaves any untaken).</summary>
    public IReadOnlyList<Exception> TakeErrors()
    {
        // Drains the queue, so errors a test expected and took no longer fail it in Dispose.
        var taken = new List<Exception>();
        while (errors.TryDequeue(out var e))
            taken.Add(e);
        return taken;
    }

    public void Advance(double milliseconds) => Scheduler.Advance(TimeSpan.FromMilliseconds(milliseconds));

    public void RunDue() => Scheduler.RunDue();

    public void Dispose()
    {
        // The folder is deleted even when the assertion throws, and only if something created it.
        try
        {
            Assert.Empty(errors);
        }
        finally
        {
            if (Directory.Exists(DataDir))
                Directory.Delete(DataDir, recursive: true);
        }
    }
}
