/*
 * Holds the simulated AdMob's initialisation state and request configuration, and turns the
 * simulator's load plans into the values, errors and responses that ads report. Initialize opens
 * the action queue at once and completes after a simulated latency through the runtime's
 * scheduler. A load's outcome is settled in its plan, from which the later results are derived.
 */
using DinoRise.Sdks.Simulation;

namespace DinoRise.Sdks.AdMob;

/// <summary>State of the AdMob stand-in within one <see cref="SdkRuntime"/>.</summary>
public sealed class AdMobRuntime
{
    /// <summary>
    /// Guards the configuration and the completion flag, which are read and written under it.
    /// </summary>
    readonly object gate = new();
    RequestConfiguration requestConfiguration = new();
    bool initializationComplete;

    internal AdMobRuntime(SdkRuntime runtime) => Runtime = runtime;

    public MainThreadActionQueue ActionQueue { get; } = new();

    /// <summary>Initialize has been called (the main-thread queue runs from then on).</summary>
    public bool IsStarted => ActionQueue.IsOpen;

    /// <summary>The initialisation callback has been called.</summary>
    public bool IsInitializationComplete
    {
        get { lock (gate) return initializationComplete; }
    }

    public RequestConfiguration RequestConfiguration
    {
        get { lock (gate) return requestConfiguration; }
    }

    internal SdkRuntime Runtime { get; }

    internal void Initialize(Action<InitializationStatus>? onComplete)
    {
        // Opened before the latency starts, so IsStarted is true while IsInitializationComplete is
        // still false.
        ActionQueue.Open();
        var latency = Runtime.Simulator.InitLatency(SdkNetwork.AdMob);
        Runtime.Log("AdMob (simulated): initialising");
        Runtime.Schedule(latency, () =>
        {
            // Set before the callback is raised, so a callback that reads the flag finds it true;
            // the lock is released by then.
            lock (gate)
                initializationComplete = true;
            var status = new InitializationStatus(new Dictionary<string, AdapterStatus>
            {
                ["DinoRise.Sdks.AdMob"] = new(AdapterState.Ready, "simulated", latency),
            });
            Runtime.Raise(() => onComplete?.Invoke(status));
        });
    }

    internal void SetRequestConfiguration(RequestConfiguration configuration)
    {
        // A null throws here and leaves the previous configuration in place.
        ArgumentNullException.ThrowIfNull(configuration);
        // Stores a new object with its own list of device ids, so later changes to the caller's
        // list have no effect.
        lock (gate)
            requestConfiguration = new RequestConfiguration { TestDeviceIds = [.. configuration.TestDeviceIds] };
    }

    internal LoadPlan PlanLoad(SdkAdFormat format, string adUnitId)
    {
        var plan = Runtime.Simulator.PlanLoad(SdkNetwork.AdMob, format, adUnitId);
        Runtime.Log($"AdMob (simulated): loading {format} \"{adUnitId}\": {(plan.Fills ? "fills" : "fails")} in {plan.Latency.TotalMilliseconds} ms");
        return plan;
    }

    internal AdMobFormatProfile Profile(SdkAdFormat format) => Runtime.Simulator.Profile.AdMob.Formats[format];

    internal AdValue ValueOf(LoadPlan plan, SdkAdFormat format)
    {
        // Currency and precision come from the format's profile, the amount from the plan.
        var profile = Profile(format);
        return new AdValue(plan.RevenueMicros, profile.Currency, profile.Precision);
    }

    internal static LoadAdError ErrorOf(LoadPlan plan) =>
        new(plan.Failure.Code, plan.Failure.Message, new ResponseInfo(plan.ResponseId, "DinoRise.Sdks.AdMob.Simulated"));

    internal static ResponseInfo ResponseOf(LoadPlan plan) => new(plan.ResponseId, "DinoRise.Sdks.AdMob.Simulated");
}
