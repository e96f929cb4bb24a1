using DinoRise.Sdks.Simulation;

namespace DinoRise.Sdks.AdMob;

/// <summary>
/// An app-open ad: made only by a successful <see cref="LoadAd"/>. A show raises presented and, once the
/// user continues to the app and the app is uncovered, dismissed; or failed-to-present when it cannot show.
/// All events come on worker threads.
/// </summary>
public sealed class AppOpenAd
{
    readonly FullScreenAdCore core;
    readonly ResponseInfo responseInfo;

    AppOpenAd(SdkRuntime runtime, string adUnitId, LoadPlan plan)
    {
        AdUnitId = adUnitId;
        responseInfo = AdMobRuntime.ResponseOf(plan);
        core = new FullScreenAdCore(runtime, SdkAdFormat.AppOpen, adUnitId);
        core.Adopt(plan);
        core.Attach(new FullScreenHooks(
            () => { },
            _ => { },
            e => OnAdFailedToPresentFullScreenContent?.Invoke(this, new AdErrorEventArgs(e)),
            () => OnAdDidPresentFullScreenContent?.Invoke(this, EventArgs.Empty),
            v => OnPaidEvent?.Invoke(this, new AdValueEventArgs(v)),
            _ => OnAdDidDismissFullScreenContent?.Invoke(this, EventArgs.Empty)));
    }

    public event EventHandler<EventArgs>? OnAdDidPresentFullScreenContent;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToPresentFullScreenContent;
    public event EventHandler<EventArgs>? OnAdDidDismissFullScreenContent;
    public event EventHandler<AdValueEventArgs>? OnPaidEvent;

    public string AdUnitId { get; }

    /// <summary>
    /// Loads an app-open ad. <paramref name="callback"/> is called once, on a worker thread after the
    /// load's latency, with the ad (error null) or with the error (ad null).
    /// </summary>
    public static void LoadAd(string adUnitId, AdOrientation orientation, AdRequest request,
        Action<AppOpenAd?, LoadAdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        var runtime = SdkHost.Current;
        var plan = runtime.AdMob.PlanLoad(SdkAdFormat.AppOpen, adUnitId);
        runtime.Schedule(plan.Latency, () =>
        {
            if (plan.Fills)
            {
                var ad = new AppOpenAd(runtime, adUnitId, plan);
                runtime.Raise(() => callback?.Invoke(ad, null));
            }
            else
            {
                var error = AdMobRuntime.ErrorOf(plan);
                runtime.Raise(() => callback?.Invoke(null, error));
            }
        });
    }

    public ResponseInfo GetResponseInfo() => responseInfo;

    public void Show() => core.Show();

    /// <summary>The ad raises no further events.</summary>
    public void Destroy() => core.Destroy();
}
