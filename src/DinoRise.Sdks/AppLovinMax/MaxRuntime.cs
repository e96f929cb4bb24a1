/*
 * Holds the state of one simulated MAX SDK: key, test devices, initialisation progress and the
 * callback objects of each format. The app sets a key, then Initialize schedules completion after
 * a simulated latency and raises SdkInitialized; until then full-screen loads and shows fail with
 * NotInitializedError. MaxFullScreenAds calls back into this class for load plans, format profiles
 * and the info and error records that its events carry.
 */
using System.Security.Cryptography;
using System.Text;
using DinoRise.Sdks.Simulation;

namespace DinoRise.Sdks.AppLovinMax;

/// <summary>State of the AppLovin MAX stand-in within one <see cref="SdkRuntime"/>. The SDK key is kept, never shown.</summary>
public sealed class MaxRuntime
{
    /// <summary>
    /// Guards the four fields below; events are raised after it is released.
    /// </summary>
    readonly object gate = new();
    string? sdkKey;
    string[] testDeviceIds = [];
    /// <summary>
    /// True between an accepted Initialize and its scheduled completion, so a second call in that
    /// window is turned away.
    /// </summary>
    bool initializing;
    bool initialized;

    /// <summary>
    /// Runtime is set first because the two helpers receive this object and reach the scheduler and
    /// log through it.
    /// </summary>
    internal MaxRuntime(SdkRuntime runtime)
    {
        Runtime = runtime;
        AdViews = new MaxAdViews(this);
        FullScreen = new MaxFullScreenAds(this);
    }

    public event Action<MaxSdkConfiguration>? SdkInitialized;

    public MaxAdViewCallbacks Banner { get; } = new();
    public MaxAdViewCallbacks MRec { get; } = new();
    public MaxFullScreenCallbacks Interstitial { get; } = new();
    public MaxFullScreenCallbacks Rewarded { get; } = new();
    public MaxFullScreenCallbacks AppOpen { get; } = new();

    public bool IsInitialized
    {
        get { lock (gate) return initialized; }
    }

    public bool HasSdkKey
    {
        get { lock (gate) return !string.IsNullOrWhiteSpace(sdkKey); }
    }

    public IReadOnlyList<string> TestDeviceAdvertisingIdentifiers
    {
        // Returns a copy, so callers can neither change the stored list nor see later changes in
        // it.
        get { lock (gate) return testDeviceIds.ToArray(); }
    }

    internal SdkRuntime Runtime { get; }
    internal MaxAdViews AdViews { get; }
    internal MaxFullScreenAds FullScreen { get; }

    /// <summary>Whether <paramref name="candidate"/> is the key the app set, without exposing the key.</summary>
    public bool SdkKeyMatches(string? candidate)
    {
        string? key;
        lock (gate)
            key = sdkKey;
        if (key is null || candidate is null)
            return false;
        // Compares UTF-8 bytes, so case and surrounding spaces count. For equal lengths the time
        // taken does not depend on where the keys differ; different lengths return false at once.
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(candidate));
    }

    /// <summary>
    /// A null or blank key counts as cleared: HasSdkKey turns false and Initialize refuses.
    /// Clearing it after initialisation does not undo that.
    /// </summary>
    internal void SetSdkKey(string? key)
    {
        lock (gate)
            sdkKey = key;
        Runtime.Log(string.IsNullOrWhiteSpace(key)
            ? "AppLovin MAX (simulated): SDK key cleared"
            : "AppLovin MAX (simulated): SDK key set");
    }

    internal void SetTestDeviceIds(string[]? ids)
    {
        // Copied so that later edits to the caller's array have no effect; null becomes an empty
        // list, which means no test mode.
        lock (gate)
            testDeviceIds = ids?.ToArray() ?? [];
    }

    internal void Initialize()
    {
        bool testMode;
        lock (gate)
        {
            if (string.IsNullOrWhiteSpace(sdkKey))
            {
                Runtime.Log("AppLovin MAX (simulated): initialisation refused: no SDK key has been set");
                return;
            }
            if (initializing || initialized)
            {
                Runtime.Log("AppLovin MAX (simulated): already initialised or initialising");
                return;
            }
            initializing = true;
            // Test mode is fixed at this point: one id gives true, an empty list false, and ids
            // set later do not change the configuration that gets reported.
            testMode = testDeviceIds.Length > 0;
        }
        Runtime.Log("AppLovin MAX (simulated): initialising");
        Runtime.Schedule(Runtime.Simulator.InitLatency(SdkNetwork.AppLovinMax), () =>
        {
            // The flag is set before the event, so a handler that loads an ad straight away finds
            // the SDK initialised.
            lock (gate)
            {
                initializing = false;
                initialized = true;
            }
            var configuration = new MaxSdkConfiguration(true, testMode);
            Runtime.Raise(() => SdkInitialized?.Invoke(configuration));
        });
    }

    /// <summary>
    /// The outcome is decided and logged here, before the latency has passed; the caller must wait
    /// plan.Latency before acting on it.
    /// </summary>
    internal LoadPlan PlanLoad(SdkAdFormat format, string adUnitId)
    {
        var plan = Runtime.Simulator.PlanLoad(SdkNetwork.AppLovinMax, format, adUnitId);
        Runtime.Log($"AppLovin MAX (simulated): loading {format} \"{adUnitId}\": {(plan.Fills ? "fills" : "fails")} in {plan.Latency.TotalMilliseconds} ms");
        return plan;
    }

    internal MaxFormatProfile Profile(SdkAdFormat format) => Runtime.Simulator.Profile.AppLovinMax.Formats[format];

    internal MaxAdInfo InfoOf(LoadPlan plan, SdkAdFormat format, string adUnitId, string? placement) =>
        new(adUnitId, FormatLabel(format), plan.NetworkName, placement, plan.RevenueUsd,
            Profile(format).RevenuePrecision, plan.ResponseId);

    /// <summary>
    /// Used when a show fails with no ad to describe, so network and creative are empty and revenue
    /// is 0.
    /// </summary>
    internal static MaxAdInfo EmptyInfo(SdkAdFormat format, string adUnitId, string? placement) =>
        new(adUnitId, FormatLabel(format), "", placement, 0, "undefined", "");

    /// <summary>
    /// Meant for a plan that does not fill; Load calls it only on that branch.
    /// </summary>
    internal static MaxErrorInfo ErrorOf(LoadPlan plan) => new(plan.Failure.Code, plan.Failure.Message);

    internal static readonly MaxErrorInfo NotInitializedError =
        new(MaxErrorCode.SdkNotInitialized, "The SDK has not been initialised");

    static string FormatLabel(SdkAdFormat format) => format switch
    {
        SdkAdFormat.Banner => "BANNER",
        SdkAdFormat.Mrec => "MREC",
        SdkAdFormat.Interstitial => "INTER",
        SdkAdFormat.Rewarded => "REWARDED",
        _ => "APPOPEN",
    };
}
