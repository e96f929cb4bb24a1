using DinoRise.Engine;
using DinoRise.Sdks.AdMob;

namespace DinoRise.Ads;

public sealed partial class AdNetworkAdmob
{
    // The dismissal and LoadNextAppOpen destroy the current ad before they request, and ShowAppOpen requests
    // only when there is none, so this request leaves the current ad alone.
    void RequestAppOpenAd()
    {
        AdsExtensions.LogDebug("Admob: Loading App open");
        string? unit = ChooseUnit(AdFormat.AppOpen, Manager.adUnits.appOpenIds, _appOpenIndex);
        if (string.IsNullOrEmpty(unit)) return;
        _loadingAppOpen = true;
        appOpenImp = new AdmobImpressionData(unit, AdFormat.AppOpen);
        var orientation = Screen.orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown
            ? AdOrientation.Portrait
            : AdOrientation.Landscape;
        AppOpenAd.LoadAd(unit, orientation, NewAdRequest, AppOpenResponse);
    }

    void AppOpenResponse(AppOpenAd? ad, LoadAdError? error) => MainThreadQueue.Enqueue(() => OnAppOpenResponse(ad, error));

    void OnAppOpenResponse(AppOpenAd? ad, LoadAdError? error)
    {
        _loadingAppOpen = false;
        if (error is not null || ad is null)
        {
            // An ad that came with an error is neither kept nor destroyed.
            AdsExtensions.LogDebug("Admob: App open Not Loaded");
            if (error is not null) AdsExtensions.LogDebug($"App open error is {error}");
            if (ad is not null) AdsExtensions.LogDebug($"App open responseInfo is {ad.GetResponseInfo()}");
            LoadNextAppOpen();
            return;
        }
        AdsExtensions.LogDebug("Admob: App open Loaded");
        _appOpenAd = ad;
        ad.OnAdDidPresentFullScreenContent += AppOpenAd_OnAdDidPresentFullScreenContent;
        ad.OnAdFailedToPresentFullScreenContent += AppOpenAd_OnAdFailedToPresentFullScreenContent;
        ad.OnAdDidDismissFullScreenContent += AppOpenAd_OnAdDidDismissFullScreenContent;
        ad.OnPaidEvent += AppOpenAd_OnPaidEvent;
        Manager.CheckFirstTimeAppOpen();
    }

    void LoadNextAppOpen()
    {
        _appOpenIndex++;
        AdsExtensions.LogDebug($"Loading Next App open : Index: {_appOpenIndex}");
        DestroyAppOpen();
        if (_appOpenIndex < Manager.adUnits.appOpenIds.Length) RequestAppOpenAd();
        else _appOpenIndex = 0;
    }

    /// <summary>
    /// Shows the loaded app-open ad with the banners hidden; without one, starts a load and, as the app-open
    /// network, passes the occasion to AppLovin MAX (which never passes it back).
    /// </summary>
    public void ShowAppOpen()
    {
        AdsExtensions.LogDebug("Admob: Show App open Called");
        if (!isInitialized || _mIsShowingAppOpenAd)
        {
            AdsExtensions.LogDebug("Admob: Either Not Initialized or Already Showing App open");
            return;
        }
        if (_appOpenAd is not null)
        {
            AdsExtensions.LogDebug("Admob: Showing App open");
            Manager.HideAllBanners(true);
            _appOpenAd.Show();
            return;
        }
        if (!_loadingAppOpen)
        {
            AdsExtensions.LogDebug("Admob: App open was null");
            RequestAppOpenAd();
        }
        if (_appOpenAd is null && Settings.appOpenSdkType == AdSdkType.Admob) Manager.applovin!.ShowAppOpen();
    }

    void AppOpenAd_OnAdDidPresentFullScreenContent(object? sender, EventArgs e) =>
        MainThreadQueue.Enqueue(() => _mIsShowingAppOpenAd = true);

    void AppOpenAd_OnAdDidDismissFullScreenContent(object? sender, EventArgs e) => MainThreadQueue.Enqueue(() =>
    {
        _appOpenIndex = 0;
        DestroyAppOpen();
        RequestAppOpenAd();
        Manager.AppOpenDismissed();
    });

    // The next load uses the unit after the one that failed to show; the manager learns that no ad is on screen.
    void AppOpenAd_OnAdFailedToPresentFullScreenContent(object? sender, AdErrorEventArgs e) => MainThreadQueue.Enqueue(() =>
    {
        LoadNextAppOpen();
        Manager.AppOpenFailedToShow();
    });

    void DestroyAppOpen()
    {
        AdsExtensions.LogDebug("Admob: Destroying App open");
        _mIsShowingAppOpenAd = false;
        _appOpenAd?.Destroy();
        _appOpenAd = null;
    }

    void AppOpenAd_OnPaidEvent(object? sender, AdValueEventArgs e) => QueueRevenue(e, a => a.appOpenImp);

    internal bool HasAppOpenAd => _appOpenAd is not null;
}
