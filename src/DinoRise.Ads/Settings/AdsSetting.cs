namespace DinoRise.Ads;

/// <summary>
/// The ads subsystem's one configuration record, filled by a designer (content/ads-settings.json). A fresh
/// record holds false, 0, <see cref="AdSdkType.Applovin"/> and <see cref="PaidEventsSDKs.None"/>. The five
/// network selectors may be rewritten while the app runs; nothing writes the record back to storage.
/// </summary>
public sealed class AdsSetting
{
    /// <summary>Allow AppLovin MAX on devices of 1.0 to 2.0 GB, as the manager rounds the memory.</summary>
    public bool showMediationOn2Gb;
    /// <summary>AdMob requests its published sample units; AppLovin MAX registers the test devices.</summary>
    public bool testAds;
    public bool autoplayInterstitial;
    /// <summary>The ads subsystem's debug and error lines reach the log only while this is on.</summary>
    public bool debugLogs;
    /// <summary>With <see cref="debugLogs"/> on, every debug line is also shown as a toast.</summary>
    public bool showDebugOnToast;
    public bool showAppOpenOnLoad;
    public bool showBannerOnLoad;
    public bool blockInterstitials;
    public bool blockBanner;
    /// <summary>Seconds of game time between interstitials.</summary>
    public int autoInterstitialGap;
    public AdSdkType bannerAdSdkType;
    public AdSdkType mrecAdSdkType;
    public AdSdkType interstitialAdPriority;
    public AdSdkType rewardedAdPriority;
    public AdSdkType appOpenSdkType;
    public PaidEventsSDKs paidEventsSDKs;
    /// <summary>Sprite the rewarded-ad button shows while no rewarded ad is ready; empty for none.</summary>
    public string adLoadingIcon = "";

    /// <summary>Routes every ad format to <paramref name="prioritySdk"/>.</summary>
    public void OverrideAllPrioritiesTo(AdSdkType prioritySdk)
    {
        appOpenSdkType = prioritySdk;
        bannerAdSdkType = prioritySdk;
        mrecAdSdkType = prioritySdk;
        interstitialAdPriority = prioritySdk;
        rewardedAdPriority = prioritySdk;
    }
}
