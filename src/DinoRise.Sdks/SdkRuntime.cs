using DinoRise.Sdks.AdMob;
using DinoRise.Sdks.Analytics;
using DinoRise.Sdks.AppLovinMax;
using DinoRise.Sdks.AppsFlyer;
using DinoRise.Sdks.Firebase;
using DinoRise.Sdks.Presentation;
using DinoRise.Sdks.Simulation;

namespace DinoRise.Sdks;

/// <summary>One set of SDK stand-ins over one <see cref="SdkEnvironment"/>; the static facades reach the current one.</summary>
public sealed class SdkRuntime
{
    long nextViewId;

    internal SdkRuntime(SdkEnvironment environment)
    {
        Environment = environment ?? throw new ArgumentNullException(nameof(environment));
        Simulator = new NetworkSimulator(environment.Profile, environment.EffectiveSeed, environment.IsOnline);
        // Made by the first record written, so a folder that cannot be made is one reported write failure.
        var analyticsDir = environment.DataDir is null ? null : Path.Combine(environment.DataDir, "analytics");

        FullScreen = new FullScreenCoordinator(this);
        VisibleAds = new VisibleAdRegistry();
        AdMob = new AdMobRuntime(this);
        Max = new MaxRuntime(this);
        Firebase = new FirebaseRuntime(this, JsonlFile.In(analyticsDir, "firebase-events.jsonl", this));
        AppsFlyer = new AppsFlyerRuntime(this, JsonlFile.In(analyticsDir, "appsflyer-revenue.jsonl", this));
    }

    public SdkEnvironment Environment { get; }
    public FullScreenCoordinator FullScreen { get; }
    public VisibleAdRegistry VisibleAds { get; }
    public AdMobRuntime AdMob { get; }
    public MaxRuntime Max { get; }
    public FirebaseRuntime Firebase { get; }
    public AppsFlyerRuntime AppsFlyer { get; }

    internal NetworkSimulator Simulator { get; }

    internal long NextViewId() => Interlocked.Increment(ref nextViewId);

    [ThreadStatic]
    static SdkRuntime? raising;

    /// <summary>The runtime whose work or event handlers run on this thread right now, if any.</summary>
    internal static SdkRuntime? Raising => raising;

    internal void Schedule(TimeSpan delay, Action work) => Environment.Scheduler.Schedule(delay, () => AsRaiser(work));

    /// <summary>Runs <paramref name="work"/> with this runtime known as the one that raised what it does.</summary>
    internal void AsRaiser(Action work)
    {
        var previous = raising;
        raising = this;
        try
        {
            work();
        }
        finally
        {
            raising = previous;
        }
    }

    internal void Log(string line)
    {
        try
        {
            Environment.Log?.Invoke(line);
        }
        catch (Exception e)
        {
            ReportError(e);
        }
    }

    /// <summary>Calls the app's handlers; their exceptions are reported, not allowed to stop the simulation.</summary>
    internal void Raise(Action raise)
    {
        try
        {
            AsRaiser(raise);
        }
        catch (Exception e)
        {
            ReportError(e);
        }
    }

    internal void ReportError(Exception e) => Environment.ReportError(e);
}
