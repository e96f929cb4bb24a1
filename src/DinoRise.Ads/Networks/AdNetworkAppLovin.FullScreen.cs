/*
 * Loads, shows and renews the interstitial, rewarded and app-open ads of AppLovin MAX. Each format
 * has one unit id under which the SDK holds the ad, so readiness is asked of the SDK and no ad
 * object is kept here. Once the SDK is ready, each format's events are hooked and its first load
 * is started; after that, a hidden ad leads to the next load. Closes, rewards and failed rewarded
 * or app-open shows are passed on to the manager.
 */
using DinoRise.Engine;
using DinoRise.Sdks.AdMob;
using DinoRise.Sdks.AppLovinMax;

namespace DinoRise.Ads;

public sealed partial class AdNetworkAppLovin
{
    // Hold nothing, so one of each serves every hook and queueing.
    static Action? appOpenLoadedAction;
    static Action? rewardReceivedAction;

    public override bool HasInterstitial(bool doRequest)
    {
        if (!isInitialized) return false;
        bool ready = MaxSdk.IsInterstitialReady(_interstitialID);
        // The result was read before this load starts, so the call still answers false.
        if (!ready && doRequest) RequestInterstitial();
        return ready;
    }

    public override bool HasRewarded(bool doRequest)
    {
        if (!isInitialized) return false;
        bool ready = MaxSdk.IsRewardedAdReady(_rewardedID);
        if (!ready && doRequest) RequestRewardedAd();
        return ready;
    }

    void InitializeInterstitialAds()
    {
        // Runs once, from OnSdkReady, and only when ads are not removed. A second run would attach
        // both handlers again, and each close and payment would be handled twice.
        MaxSdkCallbacks.Interstitial.OnAdHiddenEvent += Interstitial_OnAdHiddenEvent;
        MaxSdkCallbacks.Interstitial.OnAdRevenuePaidEvent += Interstitial_OnAdRevenuePaidEvent;
        RequestInterstitial();
    }

    void RequestInterstitial() => MaxSdk.LoadInterstitial(_interstitialID);

    /// <summary>Shows the interstitial; the manager asks <see cref="HasInterstitial"/> just before.</summary>
    public void ShowInterstitial() => MaxSdk.ShowInterstitial(_interstitialID, Application.version, null);

    // The manager hears of the close before the next interstitial is asked for.
    void Interstitial_OnAdHiddenEvent(string adUnitId, MaxAdInfo adInfo)
    {
        AdsMainThread.RunOrQueue(() => Manager.InterstitialDismissed());
        MainThreadQueue.Enqueue(RequestInterstitial);
    }

    void InitializeRewardedAds()
    {
        MaxSdkCallbacks.Rewarded.OnAdReceivedRewardEvent += Rewarded_OnAdReceivedRewardEvent;
        MaxSdkCallbacks.Rewarded.OnAdRevenuePaidEvent += Rewarded_OnAdRevenuePaidEvent;
        MaxSdkCallbacks.Rewarded.OnAdHiddenEvent += Rewarded_OnAdHiddenEvent;
        MaxSdkCallbacks.Rewarded.OnAdDisplayFailedEvent += Rewarded_OnAdDisplayFailedEvent;
        RequestRewardedAd();
    }

    void RequestRewardedAd() => MaxSdk.LoadRewardedAd(_rewardedID);

    public void ShowRewardedAd()
    {
        // The check starts a load when no ad is ready, and the miss is logged; the show call
        // follows either way. MAX takes its second argument, here the app version, as the
        // placement name.
        if (!HasRewarded(true)) AdsExtensions.LogError("Rewarded Ad is not available");
        MaxSdk.ShowRewardedAd(_rewardedID, Application.version, null);
    }

    void Rewarded_OnAdHiddenEvent(string adUnitId, MaxAdInfo adInfo) => MainThreadQueue.Enqueue(() =>
    {
        // Asks for the next ad first, then reports the close. False stands for the close alone: an
        // earned reward comes as a separate call with true.
        RequestRewardedAd();
        Manager.OnRewardedAdDismissed(false);
    });

    /// <summary>
    /// The manager is looked up when the queued action runs, not when the event arrives, which lets
    /// one delegate serve all rewards.
    /// </summary>
    void Rewarded_OnAdReceivedRewardEvent(string adUnitId, MaxReward reward, MaxAdInfo adInfo) =>
        MainThreadQueue.Enqueue(rewardReceivedAction ??= () => AdsManager.Instance!.OnRewardedAdDismissed(true));

    // A show that cannot happen reports neither reward nor hide; the manager settles the request instead.
    void Rewarded_OnAdDisplayFailedEvent(string adUnitId, MaxErrorInfo error, MaxAdInfo adInfo) => MainThreadQueue.Enqueue(() =>
    {
        RequestRewardedAd();
        Manager.RewardedAdFailedToShow();
    });

    void InitializeAppOpen()
    {
        MaxSdkCallbacks.AppOpen.OnAdHiddenEvent += OnAppOpenDismissedEvent;
        MaxSdkCallbacks.AppOpen.OnAdLoadedEvent += AppOpen_OnAdLoadedEvent;
        MaxSdkCallbacks.AppOpen.OnAdRevenuePaidEvent += AppOpen_OnAdRevenuePaidEvent;
        MaxSdkCallbacks.AppOpen.OnAdDisplayFailedEvent += AppOpen_OnAdDisplayFailedEvent;
        // The load comes last: when it finishes, the loaded handler starts the manager's
        // first-time check, so that handler must already be in place.
        LoadAppOpen();
    }

    void LoadAppOpen()
    {
        AdsExtensions.LogDebug("Applovin: Loading App open");
        MaxSdk.LoadAppOpenAd(_appOpenID);
    }

    /// <summary>
    /// Reloads end here too, not just the first load; telling the first time apart is left to the
    /// manager.
    /// </summary>
    void AppOpen_OnAdLoadedEvent(string adUnitId, MaxAdInfo adInfo) =>
        AdsMainThread.RunOrQueue(appOpenLoadedAction ??= () => AdsManager.Instance!.CheckFirstTimeAppOpen());

    /// <summary>
    /// Shows the ready app-open ad with the banners hidden; without one, starts a load and, as the app-open
    /// network, passes the occasion to AdMob (which never passes it back).
    /// </summary>
    public void ShowAppOpen()
    {
        AdsExtensions.LogDebug("Applovin: Show App open Called");
        // Asks the SDK itself; isInitialized turns true only later, when the queued OnSdkReady
        // runs.
        if (!MaxSdk.IsInitialized())
        {
            AdsExtensions.LogDebug("Applovin : Not Initialized");
            return;
        }
        if (MaxSdk.IsAppOpenAdReady(_appOpenID))
        {
            AdsExtensions.LogDebug("Applovin: Showing App open");
            Manager.HideAllBanners(true);
            MaxSdk.ShowAppOpenAd(_appOpenID, null, null);
            return;
        }
        AdsExtensions.LogDebug("Applovin: App open not ready");
        LoadAppOpen();
        // The setting names one network. With AppLovin chosen, AdMob's ShowAppOpen fails its own
        // test for AdMob and goes no further, so the two cannot call each other without end.
        if (Settings.appOpenSdkType == AdSdkType.Applovin) Manager.admob!.ShowAppOpen();
    }

    public void OnAppOpenDismissedEvent(string adUnitId, MaxAdInfo adInfo) => AdsMainThread.RunOrQueue(() =>
    {
        LoadAppOpen();
        Manager.AppOpenDismissed();
    });

    // The manager learns that the ad it hid the banners for is not on screen.
    void AppOpen_OnAdDisplayFailedEvent(string adUnitId, MaxErrorInfo error, MaxAdInfo adInfo) => AdsMainThread.RunOrQueue(() =>
    {
        LoadAppOpen();
        Manager.AppOpenFailedToShow();
    });

    void Interstitial_OnAdRevenuePaidEvent(string adUnitId, MaxAdInfo adInfo) => QueueRevenue(adInfo, AdFormat.Interstitial);

    void Rewarded_OnAdRevenuePaidEvent(string adUnitId, MaxAdInfo adInfo) => QueueRevenue(adInfo, AdFormat.Rewarded);

    void AppOpen_OnAdRevenuePaidEvent(string adUnitId, MaxAdInfo adInfo) => QueueRevenue(adInfo, AdFormat.AppOpen);
}
