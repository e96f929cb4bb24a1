/*
 * Drives the banner and the MREC that the MAX SDK keeps under their unit ids. Both are created
 * once the SDK is ready; from then on showing, hiding and destroying are calls by id, guarded by
 * one status flag per format. Hide and destroy act only while the flag is set and otherwise log an
 * error. Revenue events of these and of the full-screen formats go through one queued report.
 */
using DinoRise.Sdks;
using DinoRise.Sdks.AdMob;
using DinoRise.Sdks.AppLovinMax;

namespace DinoRise.Ads;

public sealed partial class AdNetworkAppLovin
{
    internal bool BannerShown => _bannerStatus;

    internal bool MrecShown => _mrecStatus;

    // The banner and the MREC are made once, hidden, when the SDK is ready; the SDK then loads and refreshes them.
    void InitializeBanner()
    {
        // Hooked before the create call below, so that events of the first load find their
        // handlers.
        MaxSdkCallbacks.Banner.OnAdRevenuePaidEvent += Banner_OnAdRevenuePaidEvent;
        MaxSdkCallbacks.Banner.OnAdLoadedEvent += (_, _) => AdsMainThread.RunOrQueue(CheckOnBannerLoadActions);
        AdsExtensions.LogDebug("Applovin: Initializing & Creating Banner");
        MaxSdk.CreateBanner(_bannerID, MaxBannerPosition.BottomCenter);
        // All zero, alpha included, which leaves the area behind the ad transparent.
        MaxSdk.SetBannerBackgroundColor(_bannerID, new SdkColor(0f, 0f, 0f, 0f));
    }

    void InitializeMRec()
    {
        MaxSdkCallbacks.MRec.OnAdRevenuePaidEvent += MREC_OnAdRevenuePaidEvent;
        AdsExtensions.LogDebug("Applovin: Initializing & Creating MRec");
        MaxSdk.CreateMRec(_mrecID, MaxBannerPosition.BottomCenter);
    }

    void CheckOnBannerLoadActions()
    {
        // The banner is created whichever network serves banners, so its load counts for the
        // manager only when the settings name AppLovin.
        if (Settings.bannerAdSdkType == AdSdkType.Applovin) Manager.CheckShowBannerOnLoad();
    }

    public void ShowBanner()
    {
        AdsExtensions.LogDebug("Applovin: Banner Called");
        if (!isInitialized)
        {
            AdsExtensions.LogDebug("Applovin : Not initialized");
            return;
        }
        if (_bannerStatus)
        {
            AdsExtensions.LogError("Banner is already visible, still trying to call Banner");
            return;
        }
        AdsExtensions.LogDebug("Applovin: Showing Banner");
        _bannerStatus = true;
        // BannerIsVisible is static and also set by the AdMob adapter, while _bannerStatus tells
        // only of this network's banner.
        AdsManager.BannerIsVisible = true;
        MaxSdk.ShowBanner(_bannerID);
    }

    public void HideBanner()
    {
        if (!_bannerStatus)
        {
            AdsExtensions.LogError("Banner is not visible, still trying to Hide it");
            return;
        }
        _bannerStatus = false;
        AdsManager.BannerIsVisible = false;
        MaxSdk.HideBanner(_bannerID);
    }

    public void DestroyBanner()
    {
        if (!_bannerStatus)
        {
            AdsExtensions.LogError("Banner is not visible, still trying to Destroy it");
            return;
        }
        _bannerStatus = false;
        MaxSdk.DestroyBanner(_bannerID);
    }

    public void ShowMREC()
    {
        // Unlike in ShowBanner, a repeated call returns without logging an error.
        if (_mrecStatus) return;
        _mrecStatus = true;
        MaxSdk.ShowMRec(_mrecID);
    }

    public void HideMREC()
    {
        if (!_mrecStatus)
        {
            AdsExtensions.LogError("Banner is not visible, still trying to Hide it");
            return;
        }
        _mrecStatus = false;
        MaxSdk.HideMRec(_mrecID);
    }

    public void DestroyMREC()
    {
        if (!_mrecStatus)
        {
            AdsExtensions.LogError("MREC is not visible, still trying to Destroy it");
            return;
        }
        _mrecStatus = false;
        MaxSdk.DestroyMRec(_mrecID);
    }

    void Banner_OnAdRevenuePaidEvent(string adUnitId, MaxAdInfo adInfo) => QueueRevenue(adInfo, AdFormat.Banner);

    void MREC_OnAdRevenuePaidEvent(string adUnitId, MaxAdInfo adInfo) => QueueRevenue(adInfo, AdFormat.MREC);

    /// <summary>
    /// Takes the format from the calling handler and the rest from the event's own info, so unlike
    /// AdMob it needs no record of the last request. An event without info reports nothing.
    /// </summary>
    static void QueueRevenue(MaxAdInfo? adInfo, AdFormat format) => MainThreadQueue.Enqueue(() =>
    {
        if (adInfo is not null) AdEventsManager.ReportRevenue_Applovin(adInfo, format);
    });
}
