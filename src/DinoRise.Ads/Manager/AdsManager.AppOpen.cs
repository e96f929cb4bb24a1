using DinoRise.Sdks.AdMob;

namespace DinoRise.Ads;

public sealed partial class AdsManager
{
    internal const string AppOpenFailedMessage = "Ads Manager: App open failed to show";

    /// <summary>
    /// An app-open occasion (resume, first load, test panel). Skipped while one is on screen; one occasion is
    /// skipped after each interstitial or rewarded request and on the very first run; none with ads removed.
    /// </summary>
    public void ShowAppOpen()
    {
        if (adsSettings is null || ShowingAppOpen) return;
        if (!_canShowNextAppOpen)
        {
            _canShowNextAppOpen = true;
            return;
        }
        if (AdsRemoved) return;
        AdsExtensions.LogDebug("AdsManager: ShowApp open Called");
        if (Settings.appOpenSdkType == AdSdkType.Admob)
        {
            // The AdMob show follows at the queue's next pass.
            MainThreadQueue.Enqueue(() =>
            {
                AdsExtensions.LogDebug("AdsManager: Calling admob ShowAppOpen");
                admob!.ShowAppOpen();
            });
            return;
        }
        AdsExtensions.LogDebug("AdsManager: Calling applovin ShowAppOpen");
        applovin!.ShowAppOpen();
    }

    void BlockNextAppOpen() => _canShowNextAppOpen = false;

    internal void AppOpenDismissed()
    {
        AdsExtensions.LogDebug("Ads Manager: App open Dismissed");
        if (BannerIsVisible) ShowBanner();
        ShowingAppOpen = false;
    }

    /// <summary>
    /// An app-open ad whose banners were hidden could not come on screen. Without this the manager would think
    /// it on screen for the rest of the run (no later app-open ad, the banner hidden for good).
    /// </summary>
    internal void AppOpenFailedToShow()
    {
        if (!ShowingAppOpen) return;
        AdsExtensions.LogDebug(AppOpenFailedMessage);
        if (BannerIsVisible) ShowBanner();
        ShowingAppOpen = false;
    }

    internal void CheckFirstTimeAppOpen()
    {
        if (!_showAppOpenOnLoad) return;
        _showAppOpenOnLoad = false;
        Instance!.ShowAppOpen();
        SplashScreenManager.FillImmediately();
    }
}
