using DinoRise.Sdks.AdMob;

namespace DinoRise.Ads;

/// <summary>
/// The ads manager's AdMob adapter. Every SDK callback only queues its work for the main thread; the work
/// itself touches the adapter and the manager there.
/// </summary>
public sealed partial class AdNetworkAdmob : AdNetworkBase
{
    public override void Initialize()
    {
        AdsExtensions.LogDebug("Admob: Initializing");
        SetConfigurations();
        MobileAds.Initialize(HandleInitCompleteAction);
    }

    static void SetConfigurations() => MobileAds.SetRequestConfiguration(new RequestConfiguration());

    // Called by the SDK on one of its threads; the status is not needed.
    void HandleInitCompleteAction(InitializationStatus status) => MainThreadQueue.Enqueue(OnSdkReady);

    void OnSdkReady()
    {
        isInitialized = true;
        AdsExtensions.LogDebug("Admob: Initialized");
        RequestRewardedAd();
        RequestBanner();
        if (!AdsManager.AdsRemoved)
        {
            RequestInterstitial();
            RequestAppOpenAd();
        }
        AdsManager.RaiseAdmobInitSuccess();
    }

    // No loaded ad is held yet, so a ready adapter only starts a load when asked to.
    public override bool HasInterstitial(bool doRequest)
    {
        if (!isInitialized) return false;
        if (doRequest) RequestInterstitial();
        return false;
    }

    public override bool HasRewarded(bool doRequest)
    {
        if (!isInitialized) return false;
        if (doRequest) RequestRewardedAd();
        return false;
    }

    // The loads of each format live with that format.
    partial void RequestBanner();
    partial void RequestInterstitial();
    partial void RequestRewardedAd();
    partial void RequestAppOpenAd();
}
